namespace Quvo.Game.Tools;

/// <summary>The editor's three scenes, loaded by name.</summary>
public static class EditorScenes
{
    public const string StageEditor = "StageEditor";
    public const string EditorGameScene = "EditorGameScene";
    public const string ScoreEditorScene = "ScoreEditorScene";

    /// <summary>True while the editor's store exists: the stage flow then sends nothing and returns to the editor.</summary>
    public static bool IsPlayTest => EditorStageDataManager.Instance is not null;

    /// <summary>True while the editor's controller exists.</summary>
    public static bool IsEditorPresent => StageEditorManager.Instance is not null;
}
