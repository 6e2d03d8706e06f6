using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>Sets the pointer-event system's drag threshold from centimetres and the screen's dots per inch.</summary>
public sealed class EventSystemTouchSensitivity : Component
{
    public const float inchToCm = 2.54f;

    public EventSystem? eventSystem;
    public float dragThresholdCM = 0.5f;

    protected override void OnCreated() => SetDragThreshold();

    public void SetDragThreshold()
    {
        eventSystem = Owner.Get<EventSystem>();
        if (eventSystem is not null)
        {
            eventSystem.DragThreshold = DragThresholdPixels(dragThresholdCM, Host.Backend.Window.Dpi);
        }
    }

    /// <summary>The threshold in whole pixels, truncated toward zero.</summary>
    public static int DragThresholdPixels(float centimetres, float dpi) => (int)(centimetres * dpi / inchToCm);
}
