using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.World;

/// <summary>
/// The presentation state of one host: its cameras, canvases, event systems and sprite sheets, and
/// the frame systems that deliver pointer events and draw. Made on first use.
/// </summary>
internal sealed class Presentation
{
    private readonly IScreenProjection m_fallbackProjection;
    private readonly List<Camera> m_cameras = [];
    private readonly List<Canvas> m_canvases = [];
    private readonly List<EventSystem> m_eventSystems = [];

    private Presentation(EngineHost host)
    {
        Host = host;
        m_fallbackProjection = host.Projection;
        Drawer = new SceneDrawer(this);
        Pointer = new PointerDispatcher(this);
        host.AddSystem(FramePhase.Input, Pointer);
        host.AddSystem(FramePhase.Render, Drawer);
    }

    public EngineHost Host { get; }

    public SceneDrawer Drawer { get; }

    public PointerDispatcher Pointer { get; }

    /// <summary>Live cameras by depth (ties in the order they were enabled).</summary>
    public List<Camera> Cameras => m_cameras;

    public Camera? MainCamera { get; private set; }

    public List<Canvas> Canvases => m_canvases;

    /// <summary>The first live event system, which receives the pointer.</summary>
    public EventSystem? EventSystem => m_eventSystems.Count == 0 ? null : m_eventSystems[0];

    public Dictionary<string, SpriteSheet> SpriteSheets { get; } = new(StringComparer.Ordinal);

    /// <summary>The world-to-screen mapping of overlay canvases: the main camera's over the whole window.</summary>
    public ScreenMapping OverlayMapping
    {
        get
        {
            var window = Host.Backend.Window;
            var full = new RectF(0f, 0f, window.Width, window.Height);
            if (MainCamera is null)
            {
                return new ScreenMapping(Vector2.Zero, 1f, full);
            }

            ScreenMapping main = MainCamera.Mapping;
            return main with { PixelRect = full };
        }
    }

    public static Presentation For(EngineHost host) => HostRegistry<Presentation>.Get(host, static h => new Presentation(h));

    public void AddCamera(Camera camera)
    {
        m_cameras.Add(camera);
        CamerasChanged();
    }

    public void RemoveCamera(Camera camera)
    {
        m_cameras.Remove(camera);
        CamerasChanged();
    }

    public void CamerasChanged()
    {
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < m_cameras.Count; i++)
        {
            Camera item = m_cameras[i];
            int j = i - 1;
            while (j >= 0 && m_cameras[j].Depth > item.Depth)
            {
                m_cameras[j + 1] = m_cameras[j];
                j--;
            }

            m_cameras[j + 1] = item;
        }

        Camera? main = null;
        foreach (Camera camera in m_cameras)
        {
            if (camera.IsMain)
            {
                main = camera;
                break;
            }
        }

        MainCamera = main ?? (m_cameras.Count > 0 ? m_cameras[0] : null);
        Host.Projection = MainCamera ?? m_fallbackProjection;
    }

    public void AddCanvas(Canvas canvas) => m_canvases.Add(canvas);

    public void RemoveCanvas(Canvas canvas) => m_canvases.Remove(canvas);

    public void AddEventSystem(EventSystem system) => m_eventSystems.Add(system);

    public void RemoveEventSystem(EventSystem system) => m_eventSystems.Remove(system);

    /// <summary>Places every root canvas on its camera and lays out its tree.</summary>
    public void PrepareCanvases()
    {
        for (int i = 0; i < m_canvases.Count; i++)
        {
            Canvas canvas = m_canvases[i];
            if (canvas.IsRoot)
            {
                canvas.Place(this);
                UiLayout.Rebuild(canvas.RectTransform);
            }
            else
            {
                // A canvas moved under another one becomes an ordinary rectangle of it.
                canvas.RectTransform.DrivenByCanvas = false;
            }
        }
    }
}
