namespace Quvo.Engine.UI;

/// <summary>
/// Shows its object's descendants only where the object's <see cref="Image"/> is opaque, so a
/// rounded panel or a portrait frame cuts what lies inside it to its own shape. Pointer targets
/// inside are clipped to the mask's rectangle. With <see cref="ShowMaskGraphic"/> off, the image
/// shapes the mask without being drawn itself.
/// </summary>
public sealed class ImageMask : Component
{
    private Image? m_image;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Whether the image is drawn as well as used as the mask; true unless set.</summary>
    public bool ShowMaskGraphic
    {
        get => Shape?.Enabled ?? true;
        set
        {
            if (Shape is { } image)
            {
                image.Enabled = value;
            }
        }
    }

    /// <summary>The image that shapes the mask; null when the object has none.</summary>
    internal Image? Shape => m_image is not null && !m_image.IsDestroyed ? m_image : m_image = Owner.Get<Image>();

    /// <summary>True when the screen point lies inside the mask's rectangle now.</summary>
    public bool Contains(System.Numerics.Vector2 screen) => RectTransform.ScreenRect().Contains(screen);

    /// <inheritdoc/>
    protected override void OnCreated() => RectTransform = Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();
}
