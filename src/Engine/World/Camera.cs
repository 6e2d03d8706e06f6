using System.Numerics;

namespace Quvo.Engine.World;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position. It draws the objects
/// whose layer is in <see cref="CullingMask"/> into <see cref="Viewport"/>; cameras draw in order of
/// <see cref="Depth"/>. The main camera (the first with <see cref="IsMain"/>, else the lowest depth)
/// becomes the host's projection.
/// </summary>
public sealed class Camera : Component, IScreenProjection
{
    private float m_orthographicSize = 5f;
    private bool m_isMain;
    private float m_depth;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            m_orthographicSize = value;
        }
    }

    /// <summary>Part of the window drawn into, from 0 to 1, top-left origin.</summary>
    public RectF Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float Depth
    {
        get => m_depth;
        set
        {
            m_depth = value;
            Registry?.CamerasChanged();
        }
    }

    /// <summary>
    /// Null: the camera draws before every overlay canvas. A value: it draws among them, after those
    /// whose sorting order is below the value and before the rest, so a highlight layer can show
    /// above one overlay (a dim) and below another (its captions).
    /// </summary>
    public int? OverlaySortingOrder { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Marks the camera that converts the pointer and places overlay canvases.</summary>
    public bool IsMain
    {
        get => m_isMain;
        set
        {
            m_isMain = value;
            Registry?.CamerasChanged();
        }
    }

    /// <summary>The window pixels the camera draws into (top-left origin).</summary>
    public RectF PixelRect
    {
        get
        {
            var window = Host.Backend.Window;
            RectF v = Viewport;
            return new RectF(v.X * window.Width, v.Y * window.Height, v.Width * window.Width, v.Height * window.Height);
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * m_orthographicSize);

    /// <summary>The current world-to-screen mapping.</summary>
    public ScreenMapping Mapping
    {
        get
        {
            Vector3 position = Owner.Position;
            RectF rect = PixelRect;
            return new ScreenMapping(new Vector2(position.X, position.Y), rect.Height / (2f * m_orthographicSize), rect);
        }
    }

    internal Presentation? Registry { get; private set; }

    /// <summary>True when objects on the layer are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>True when the screen point lies in the camera's pixel rectangle (right and bottom edges excluded).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        RectF r = PixelRect;
        return screen.X >= r.X && screen.X < r.Right && screen.Y >= r.Y && screen.Y < r.Bottom;
    }

    /// <inheritdoc/>
    public Vector2 WorldToScreen(Vector3 world) => Mapping.WorldToScreen(new Vector2(world.X, world.Y));

    /// <inheritdoc/>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector2 p = Mapping.ScreenToWorld(screen);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Registry = Presentation.For(Host);

    /// <inheritdoc/>
    protected override void OnEnabled() => Registry!.AddCamera(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Registry!.RemoveCamera(this);
}
