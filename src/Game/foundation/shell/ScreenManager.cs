using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// Watches the screen's orientation and sets the cameras' sizes and the UI's reference resolution
/// for the scene and the screen's shape. The UI is laid out for a 750 × 1334 portrait screen;
/// taller screens keep the width and gain height.
/// </summary>
public sealed class ScreenManager : TMonoSingleton<ScreenManager>
{
    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;
    public const float TallScreenThreshold = 1.78f;
    public const float DesignRatio = 1.7786f;
    public const float PortraitCameraSize = 677f;
    public const float MapWidthFactor = 302.6263f;
    public const float LandscapeGameCameraSize = 500f;
    public const float LandscapeMapCameraSize = 320f;
    public const string UIRootName = "UI Root";
    public const string MainCanvasPath = "UI Root/Canvas";

    private ScreenOrientation m_currentOrientation;
    private bool m_isUpdate;
    private (int Width, int Height) m_fittedSize;

    private ScreenManager() { }

    /// <summary>Told when a map scene applies its scroll limits: (is landscape, is initial).</summary>
    public event Action<bool, bool>? MapOrientationApplied;

    public ScreenOrientation CurrentOrientation => m_currentOrientation;

    /// <summary>The window's shape as an orientation: wider than tall is landscape.</summary>
    public ScreenOrientation ScreenOrientationNow =>
        Host.Backend.Window.Width > Host.Backend.Window.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public override void Initialize() => m_isUpdate = true;

    public override void Destroy()
    {
    }

    public static bool IsLandscape(ScreenOrientation orientation) =>
        orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    /// <summary>The portrait camera size of a scene for a height ÷ width ratio.</summary>
    public static float PortraitCameraSizeFor(SceneType scene, float ratio) => scene switch
    {
        SceneType.kLogo => PortraitCameraSize,
        SceneType.kMain or SceneType.kEventStage => ratio * MapWidthFactor,
        _ => ratio > TallScreenThreshold ? ratio * PortraitCameraSize / DesignRatio : PortraitCameraSize,
    };

    public void setCheckOrientation(bool isUpdate)
    {
        m_isUpdate = isUpdate;
        if (isUpdate)
        {
            m_currentOrientation = ScreenOrientationNow;
            setOrientation(true);
        }
    }

    public void setOrientation(bool isInit)
    {
        if (IsLandscape(m_currentOrientation))
        {
            UseLandscapeCameraSettings(isInit);
        }
        else
        {
            UsePortraitCameraSettings(isInit);
        }
    }

    public void UseLandscapeCameraSettings(bool isInit)
    {
        SceneType scene = CurrentScene;
        if (scene != SceneType.kGame)
        {
            // The other scenes keep their portrait design in a wide window, fitted by its height so
            // nothing is cut off at the top or bottom.
            UIManager.Instance?.SetCanvasScaleOrientation(false);
            UIManager.Instance?.SetReferenceResolution(ReferenceHeight);
            FitCanvases();
        }

        if (scene is not (SceneType.kGame or SceneType.kMain))
        {
            return;
        }

        if (scene == SceneType.kGame)
        {
            UIManager.Instance?.SetCanvasScaleOrientation(true);
        }

        // The map's scroll limits come from the camera size it is shown at: taken from the portrait size, the first
        // stages would stay below the bottom bar.
        SetCameraSize("Main Camera", scene == SceneType.kGame ? LandscapeGameCameraSize : LandscapeMapCameraSize);
        if (scene == SceneType.kMain)
        {
            MapOrientationApplied?.Invoke(true, isInit);
        }
    }

    public void UsePortraitCameraSettings(bool isInit)
    {
        SceneType scene = CurrentScene;
        float ratio = (float)Host.Backend.Window.Height / Host.Backend.Window.Width;

        // Back from landscape the main canvas takes the portrait design again.
        UIManager.Instance?.SetCanvasScaleOrientation(false);
        if (scene != SceneType.kLogo && ratio > TallScreenThreshold)
        {
            UIManager.Instance?.SetReferenceResolution(ratio * ReferenceWidth);
        }

        if (scene != SceneType.kGame)
        {
            FitCanvases();
        }

        float size = PortraitCameraSizeFor(scene, ratio);
        SetCameraSize("Main Camera", size);
        SetCameraSize("TutorialCamera", size);
        if (scene == SceneType.kMain)
        {
            MapOrientationApplied?.Invoke(false, isInit);
        }
    }

    protected override void OnUpdate()
    {
        if (!m_isUpdate)
        {
            return;
        }

        ScreenOrientation now = ScreenOrientationNow;
        if (now != m_currentOrientation)
        {
            m_currentOrientation = now;
            setOrientation(false);
        }
        else if (WindowSize != m_fittedSize && CurrentScene != SceneType.kGame)
        {
            // A window resized within its orientation may cross the design's ratio.
            FitCanvases();
        }
    }

    private (int Width, int Height) WindowSize => (Host.Backend.Window.Width, Host.Backend.Window.Height);

    private void FitCanvases()
    {
        m_fittedSize = WindowSize;
        UIManager.Instance?.FitCanvasesToWindow(m_fittedSize.Width, m_fittedSize.Height);
    }

    private SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kLogo;

    private void SetCameraSize(string objectName, float size)
    {
        if (Host.FindByName(objectName)?.Get<Camera>() is { } camera)
        {
            camera.OrthographicSize = size;
        }
    }
}
