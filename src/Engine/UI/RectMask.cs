namespace Quvo.Engine.UI;

/// <summary>Clips the drawing and the pointer targets of its object's descendants to its rectangle.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>True when the screen point lies inside the mask now.</summary>
    public bool Contains(System.Numerics.Vector2 screen) => RectTransform.ScreenRect().Contains(screen);

    /// <inheritdoc/>
    protected override void OnCreated() => RectTransform = Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();
}
