using Quvo.Game.UI;

namespace Quvo.Game.Tools;

/// <summary>The tutorial director's view while the stage editor runs: the editor and the file it has open.</summary>
public sealed class EditorTutorialNeighbours : TutorialNeighbours
{
    public override bool IsStageEditorPresent => EditorScenes.IsEditorPresent;

    public override string? EditorFileName => StageEditorManager.Instance?.CurrentFileName;
}
