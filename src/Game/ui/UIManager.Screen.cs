using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Extra reference height of a screen taller than 16:9; 0 otherwise.</summary>
    public float ResoultionMargin() => m_resolutionMargin;

    /// <summary>Never on the desktop: the notch margins belong to one phone family.</summary>
    public bool IsIphoneX() => m_resolutionMargin > 0f && IsIphonePlatform;

    /// <summary>On a notched phone, moves a top bar down or a bottom bar up by the safe-area margin.</summary>
    public void CheckIphoneXTransform(SceneObject? uiTransform, bool isTop)
    {
        if (uiTransform is null || !IsIphoneX())
        {
            return;
        }

        Vector3 position = uiTransform.LocalPosition;
        position.Y += isTop ? -kIphoneXTopMargin : kIphoneXBottomMargin;
        uiTransform.LocalPosition = position;
    }

    /// <summary>The main canvas's reference resolution: landscape or portrait.</summary>
    public void SetCanvasScaleOrientation(bool isLandscape)
    {
        Canvas? canvas = m_mainCanvasScaler is { IsDestroyed: false } bound ? bound : CurrentRoot()?.FindChild(kMainCanvasPath)?.Get<Canvas>();
        if (canvas is not null)
        {
            canvas.ReferenceResolution = isLandscape ? new Vector2(kHeightScreen, kWidthScreen) : new Vector2(kWidthScreen, kHeightScreen);
        }
    }

    /// <summary>Reference resolution 750 × height on every active canvas below "UI Root".</summary>
    public void SetReferenceResolution(float height)
    {
        if (CurrentRoot() is not { } root || !(height > 0f))
        {
            return;
        }

        var canvases = new List<Canvas>();
        root.GetAllInChildren(canvases);
        foreach (Canvas canvas in canvases)
        {
            canvas.ReferenceResolution = new Vector2(kWidthScreen, height);
        }
    }

    /// <summary>
    /// How every canvas below "UI Root" matches the window: by height when the window is wider than the
    /// 750 × 1334 design (a landscape or squat window), so the whole design height shows; by width otherwise.
    /// </summary>
    public void FitCanvasesToWindow(float width, float height)
    {
        if (CurrentRoot() is not { } root)
        {
            return;
        }

        float match = CanvasMatchFor(width, height);
        var canvases = new List<Canvas>();
        root.GetAllInChildren(canvases);
        foreach (Canvas canvas in canvases)
        {
            canvas.MatchWidthOrHeight = match;
        }
    }

    /// <summary>1 (match height) for a window plainly wider than the design's ratio, else 0 (match width); a 9:16 window keeps 0.</summary>
    public static float CanvasMatchFor(float width, float height) =>
        width > 0f && height > 0f && width / height > kWidthScreen / kHeightScreen * 1.01f ? 1f : 0f;

    /// <summary>The extra reference height of a tall screen: h / w × 750 − 1334 above a ratio of 1.78, else 0.</summary>
    public static float TallScreenMargin(float width, float height) =>
        width > 0f && height / width > 1.78f ? (height / width * kWidthScreen) - kHeightScreen : 0f;

    // Before the binding (the screen set-up runs as a scene starts) the scene's root is looked up.
    private SceneObject? CurrentRoot() => m_uiRoot is { IsDestroyed: false } root ? root : Host.FindByName(kUIRootName);

    // The desktop build has no phone platform.
    private static bool IsIphonePlatform => false;
}
