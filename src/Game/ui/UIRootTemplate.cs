using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>The "UI Root" of a scene: its canvases, the fixed overlays and the scene's views (empty until their screens exist).</summary>
public static class UIRootTemplate
{
    public static SceneObject Instantiate(SceneType scene)
    {
        var root = new SceneObject("UI Root");
        MakeCanvas(root, "Canvas", 0);
        _ = new SceneObject("PopUpTouchDisableBackground", MakeCanvas(root, "CanvasPopUp", 10).Owner);
        _ = new SceneObject("AlphaTouchDisabled", MakeCanvas(root, "CanvasOverUI", 20).Owner);
        SceneObject topmost = MakeCanvas(root, "TopmostCanvas", 30).Owner;
        _ = new SceneObject("UINetworkWait", topmost);
        _ = new SceneObject("UIToastMessage", topmost);
        _ = new SceneObject("SkipArea", topmost);
        if (LogicDataManager.Instance?.SceneDataStorage?.SceneDataDict.TryGetValue(scene, out SceneData? row) == true)
        {
            foreach ((UIType _, string path) in row.uiList)
            {
                SceneObject parent = root;
                foreach (string segment in path.Split('/'))
                {
                    parent = parent.FindChild(segment) ?? new SceneObject(segment, parent);
                }
            }
        }

        return root;
    }

    private static Canvas MakeCanvas(SceneObject root, string name, int order)
    {
        Canvas canvas = new SceneObject(name, root).Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(750f, 1334f);
        canvas.SortingOrder = order;
        return canvas;
    }
}
