/*
 * Connects the editor's scene names to the methods that fill those scenes with objects. Register
 * has to run on a host before one of these scenes is loaded there by name; the play-test scene's
 * builder lives in EditorGameMain.
 */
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

    /// <summary>
    /// Unlike BuildEditor, this adds no camera object itself and leaves the rest of the scene to
    /// ScoreEditorScreen.
    /// </summary>
    private static void BuildScoreEditor(EngineHost host)
    {
        host.ClearColor = EditorUI.Back;
        new SceneObject("EventSystem").Add<Engine.UI.EventSystem>();
        ScoreEditorScreen.Build(host);
    }
}
