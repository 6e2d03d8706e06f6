using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// Builds a scene's "UI Root": the main canvas, the popup dimmer, the touch blocker, the waiting
/// indicator, the toast, the skip area, and every view of the scene's table row. Each first segment
/// of a view path is a canvas of its own, drawn in a fixed order between the overlays.
/// </summary>
public static class UIRootTemplate
{
    /// <summary>Drawing order of the canvases; a group not named here draws just above "Canvas".</summary>
    public static readonly IReadOnlyList<string> CanvasOrder =
        ["Canvas", "Screens", "Top", "CanvasPopUp", "Popups", "CanvasOverUI", "TopmostCanvas"];

    // The canvases that carry the stage's HUD draw in the main camera in the game scene, so a HUD
    // element's position is a world position the board's flights can reach.
    private static readonly string[] s_cameraCanvases = ["Canvas", "Screens", "Top"];
    private const string kHudSortingLayer = "Foreground";

    /// <summary>Builds "UI Root" in the current scene with the views of the scene's table row.</summary>
    public static SceneObject Instantiate(SceneType scene) => Instantiate(scene, RowViews(scene));

    /// <summary>How many views a scene built over frames makes in one frame.</summary>
    public const int ViewsPerStep = 4;

    /// <summary>Builds "UI Root" in the current scene with the given views.</summary>
    public static SceneObject Instantiate(SceneType scene, IReadOnlyList<KeyValuePair<UIType, string>> uiList)
    {
        ArgumentNullException.ThrowIfNull(uiList);
        SceneObject root = Overlays(scene);
        foreach ((UIType _, string path) in uiList)
        {
            AddView(root, scene, path);
        }

        return root;
    }

    /// <summary>
    /// The same "UI Root", <see cref="ViewsPerStep"/> views a step, for a scene built over frames: the views are
    /// most of a scene's build.
    /// </summary>
    public static IEnumerator InstantiateInSteps(SceneType scene, IReadOnlyList<KeyValuePair<UIType, string>> uiList)
    {
        ArgumentNullException.ThrowIfNull(uiList);
        SceneObject root = Overlays(scene);
        for (int i = 0; i < uiList.Count; i++)
        {
            if (i > 0 && i % ViewsPerStep == 0)
            {
                yield return null;
            }

            AddView(root, scene, uiList[i].Value);
        }
    }

    /// <summary>The scene row's views, built a few a step.</summary>
    public static IEnumerator InstantiateInSteps(SceneType scene) => InstantiateInSteps(scene, RowViews(scene));

    private static IReadOnlyList<KeyValuePair<UIType, string>> RowViews(SceneType scene)
    {
        SceneData? data = null;
        LogicDataManager.Instance?.SceneDataStorage?.SceneDataDict.TryGetValue(scene, out data);
        return data?.uiList ?? [];
    }

    /// <summary>The root with its canvases and the overlays of every scene, before the views.</summary>
    private static SceneObject Overlays(SceneType scene)
    {
        var root = new SceneObject(UIManager.kUIRootName);
        foreach (string name in CanvasOrder)
        {
            AddCanvas(root, name, scene);
        }

        Templates.UIKit.Cover(root.FindChild("CanvasPopUp")!, "PopUpTouchDisableBackground", Color.Black.WithAlpha(0f)).Owner.SetActive(false);
        Templates.UIKit.Cover(root.FindChild(UIManager.kCanvasOverUIPath)!, "AlphaTouchDisabled", Color.Clear).Owner.SetActive(false);
        SceneObject topmost = root.FindChild(UIManager.kTopmostCanvasPath)!;
        Templates.UINetworkWaitTemplate.Build(topmost);
        SceneObject toast = Templates.UIKit.Stretched(topmost, UIManager.kToastName).Owner;
        UIToastMessageTemplate.Build(toast);
        Templates.UIKit.Cover(topmost, "SkipArea", Color.Clear).Owner.SetActive(false);
        return root;
    }

    private static void AddView(SceneObject root, SceneType scene, string path)
    {
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || root.FindChild(path) is not null)
        {
            return;
        }

        SceneObject parent = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            parent = parent.FindChild(parts[i]) ?? (i == 0 ? AddCanvas(root, parts[i], scene) : Templates.UIKit.Stretched(parent, parts[i]).Owner);
        }

        SceneObject view = Templates.UIKit.Stretched(parent, parts[^1]).Owner;
        Templates.UIViewTemplates.Build(view, parts[^1]);
    }

    private static SceneObject AddCanvas(SceneObject root, string name, SceneType scene)
    {
        if (root.FindChild(name) is { } existing)
        {
            return existing;
        }

        var made = new SceneObject(name, root);
        Canvas canvas = made.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(UIManager.kWidthScreen, UIManager.kHeightScreen);
        int order = IndexOf(name);
        canvas.SortingOrder = (order < 0 ? 1 : order * 10) * 10;
        if (scene == SceneType.kGame && Array.IndexOf(s_cameraCanvases, name) >= 0)
        {
            canvas.RenderMode = CanvasRenderMode.Camera;
            canvas.SortingLayerName = kHudSortingLayer;
        }

        if (order < 0)
        {
            // Other groups keep their place just above the main canvas, whatever order they come in.
            made.SiblingIndex = 1;
        }

        return made;
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < CanvasOrder.Count; i++)
        {
            if (CanvasOrder[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
