using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The pieces every scene is built from: cameras, the UI root, the scene master and a few views.</summary>
internal static class SceneKit
{
    /// <summary>"Main Camera" and "TutorialCamera", the event system, the UI root and the scene master.</summary>
    public static SceneObject Standard(SceneType scene, Color background, bool withMaster = true)
    {
        Cameras(background);
        SceneObject root = UIRootTemplate.Instantiate(scene);
        if (withMaster)
        {
            new SceneObject(SceneTransition.MasterObjectName).Add<SceneMaster>();
        }

        return root;
    }

    /// <summary>The same objects in the same order for a scene built over frames, the views a few a step.</summary>
    public static IEnumerator StandardInSteps(SceneType scene, Color background)
    {
        Cameras(background);
        IEnumerator views = UIRootTemplate.InstantiateInSteps(scene);
        while (views.MoveNext())
        {
            yield return null;
        }

        new SceneObject(SceneTransition.MasterObjectName).Add<SceneMaster>();
    }

    private static void Cameras(Color background)
    {
        EngineHost host = EngineHost.Current!;
        host.ClearColor = background;
        var main = new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize });
        main.Owner.LocalPosition = new Vector3(0f, 0f, -10f);

        // Draws only the tutorial's layer, over the main camera, until the tutorial uses it.
        var tutorial = new SceneObject("TutorialCamera").Add(new Camera { OrthographicSize = ScreenManager.PortraitCameraSize, CullingMask = 0, Depth = 1f });
        tutorial.Owner.LocalPosition = new Vector3(0f, 0f, -10f);
        new SceneObject("EventSystem").Add<EventSystem>();
    }

    public static Canvas MainCanvas(SceneObject uiRoot) =>
        uiRoot.FindChild("Canvas")?.Get<Canvas>() ?? throw new InvalidOperationException("The UI root has no main canvas.");

    public static Image Picture(string name, SceneObject parent, Sprite sprite, Vector2 position, Vector2? size = null)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size ?? sprite.NativeSize);
        return image;
    }

    public static Text Label(string name, SceneObject parent, string text, float size, Color color, Vector2 position, float width = 680f)
    {
        Text label = new SceneObject(name, parent).Add<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        label.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(width, size * 3.2f));
        return label;
    }

    /// <summary>A full-screen rectangle of one colour.</summary>
    public static Image Backdrop(string name, SceneObject parent, Color color)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Color = color;
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>Soft hills along the bottom of the screen, the game's outdoor look.</summary>
    public static Image Hills(SceneObject parent)
    {
        Image hills = new SceneObject("Hills", parent).Add<Image>();
        hills.Sprite = ShellSprites.For(parent.Host).Hills;
        hills.RaycastTarget = false;
        hills.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 400f));
        return hills;
    }

    public static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? StringBagStorage.kKeyNotFound;
}
