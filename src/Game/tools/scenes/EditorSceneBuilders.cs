using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.Tools;

/// <summary>Registers the editor's scenes with a host.</summary>
public static class EditorSceneBuilders
{
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(EditorScenes.StageEditor, BuildEditor);
        host.Scenes.Register(EditorScenes.EditorGameScene, EditorGameMain.BuildScene);
        host.Scenes.Register(EditorScenes.ScoreEditorScene, BuildScoreEditor);
    }

    private static void BuildEditor(EngineHost host)
    {
        host.ClearColor = EditorUI.Back;
        new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = 450f }).Owner.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
        new SceneObject("EventSystem").Add<Engine.UI.EventSystem>();
        new SceneObject(nameof(StageEditorMain)).Add<StageEditorMain>();
    }

    /// <summary>The score editor's scene: until it is built, a page that leads back to the editor.</summary>
    private static void BuildScoreEditor(EngineHost host)
    {
        host.ClearColor = EditorUI.Back;
        new SceneObject("EventSystem").Add<Engine.UI.EventSystem>();
        var canvasObject = new SceneObject("ScoreCanvas");
        Engine.UI.Canvas canvas = canvasObject.Add<Engine.UI.Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(StageEditorScreen.Width, StageEditorScreen.Height);
        EditorUI.Label(canvasObject, "Title", "Score editor", 600f, 360f, 400f, 60f, 32f, Engine.UI.Alignment.MiddleCenter);
        EditorUI.Button(canvasObject, "Back", "Back to the stage editor", 650f, 450f, 300f, 48f, () => host.Scenes.Load(EditorScenes.StageEditor));
    }
}
