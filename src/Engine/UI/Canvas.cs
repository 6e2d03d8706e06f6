using System.Numerics;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// The root of a UI tree. Each frame a root canvas sizes its rectangle to its screen area divided by
/// <see cref="ScaleFactor"/> and places itself in the world over that area, so UI and sprites share
/// one world space. In camera mode it sorts with the camera's sprites by sorting layer and order;
/// overlay canvases draw after every camera by order alone. A canvas inside another one joins it,
/// unless <see cref="OverrideSorting"/> gives it an order of its own.
/// </summary>
public sealed class Canvas : SortedComponent
{
    private float m_scaleFactor = 1f;
    private Vector2 m_referenceResolution = new(800f, 600f);

    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The camera of <see cref="CanvasRenderMode.Camera"/> mode; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>For a nested canvas: draw with its own <see cref="SortingOrder"/> instead of inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The design resolution of <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            m_referenceResolution = value;
        }
    }

    /// <summary>0 matches the reference width, 1 the height; between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit; set it in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            m_scaleFactor = value;
        }
    }

    /// <summary>The canvas size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (SceneObject? node = Owner.Parent; node is not null; node = node.Parent)
            {
                Canvas? above = node.Get<Canvas>();
                if (above is not null && above.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The outermost enabled canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (SceneObject? node = Owner.Parent; node is not null; node = node.Parent)
            {
                Canvas? above = node.Get<Canvas>();
                if (above is not null && above.IsActiveAndEnabled)
                {
                    root = above;
                }
            }

            return root;
        }
    }

    internal ScreenMapping Mapping { get; private set; } = new(Vector2.Zero, 1f, new RectF(0f, 0f, 1f, 1f));

    internal Camera? DrawCamera { get; private set; }

    /// <summary>Places and lays out every canvas of the host now instead of at the next drawing.</summary>
    public static void ForceUpdateAll(EngineHost host) => Presentation.For(host).PrepareCanvases();

    /// <summary>The scale factor that fits a reference resolution to a screen size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }

    internal void Place(Presentation presentation)
    {
        Camera? camera = RenderMode == CanvasRenderMode.Camera ? Camera ?? presentation.MainCamera : null;
        if (camera is not null && !camera.IsActiveAndEnabled)
        {
            camera = null;
        }

        ScreenMapping mapping = camera?.Mapping ?? presentation.OverlayMapping;
        if (mapping.PixelRect.Width <= 0f || mapping.PixelRect.Height <= 0f)
        {
            // A minimised window has no area: keep the last placement.
            return;
        }

        DrawCamera = camera;
        Mapping = mapping;
        var pixels = new Vector2(mapping.PixelRect.Width, mapping.PixelRect.Height);
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            m_scaleFactor = ScaleFor(pixels, m_referenceResolution, MatchWidthOrHeight);
        }

        Size = pixels / m_scaleFactor;
        float unit = m_scaleFactor / mapping.PixelsPerUnit;
        SceneObject owner = Owner;
        Vector3 parentScale = owner.Parent?.WorldScale ?? Vector3.One;
        var scale = new Vector3(unit / parentScale.X, unit / parentScale.Y, 1f);
        if (owner.LocalScale != scale)
        {
            owner.LocalScale = scale;
        }

        owner.LocalRotation = 0f;
        Vector3 position = owner.Position;
        if (position.X != mapping.Center.X || position.Y != mapping.Center.Y)
        {
            owner.Position = new Vector3(mapping.Center.X, mapping.Center.Y, position.Z);
        }

        RectTransform.DrivenByCanvas = true;
        RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Presentation.For(Host);
        RectTransform = Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Presentation.For(Host).AddCanvas(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Presentation.For(Host).RemoveCanvas(this);
        RectTransform.DrivenByCanvas = false;
    }
}
