using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>Stretches a loading scene's canvas on screens taller than the design.</summary>
public sealed class LoadingSceneCanvas : Component
{
    public RectTransform? m_topTransform;
    public RectTransform? m_bottomTransform;

    protected override void OnStart()
    {
        float ratio = (float)Host.Backend.Window.Height / Host.Backend.Window.Width;
        if (ratio > ScreenManager.TallScreenThreshold && Owner.Get<Canvas>() is { } canvas)
        {
            canvas.ReferenceResolution = new Vector2(ScreenManager.ReferenceWidth, ratio * ScreenManager.ReferenceWidth);

            // The notch margins apply on iPhones only; the desktop has none, so the two elements stay.
        }
    }
}
