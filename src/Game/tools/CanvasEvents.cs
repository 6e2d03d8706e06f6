/*
 * Connects the stage editor's buttons and fields to the editor manager, and exports the stage
 * goals as comma-separated text. Most handlers pass straight through. Play test and score editor
 * go through Leave, which checks the stages before the scene changes. The export collects its text
 * with ExportText, writes it through AtomicFile and reports the outcome in the editor's popup.
 */
using System.Globalization;
using System.Text;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Platform;

namespace Quvo.Game.Tools;

/// <summary>The handlers of the editor screen's buttons and fields; they forward to the controller and its panels.</summary>
public sealed class CanvasEvents
{
    public const string kExportFileName = "StageClearConditionData.csv";

    /// <summary>
    /// Seven fixed columns and four goals of three columns each, 19 in all. The order must match
    /// the order in which ExportText adds its values.
    /// </summary>
    private static readonly string[] Header =
    [
        "StageType", "StageNumber", "Score1", "Score2", "Score3", "Score4", "Moves",
        "Type1", "Color1", "Count1", "Type2", "Color2", "Count2", "Type3", "Color3", "Count3", "Type4", "Color4", "Count4",
    ];

    private readonly StageEditorManager m_editor;

    public CanvasEvents(StageEditorManager editor)
    {
        m_editor = editor;
    }

    /// <summary>Loads a scene by name (the play-test, the score editor, the editor again).</summary>
    public Action<string> LoadScene { get; set; } = static _ => { };

    public void OnClickInsert() => m_editor.InsertStage();

    public void OnClickRemove() => m_editor.RemoveStage();

    public void OnClicCopy() => m_editor.CopyStage();

    public void OnClickPaste() => m_editor.PasteStage();

    public void OnClickSaveButton() => m_editor.SaveCurrentStage();

    /// <summary>Play-tests the stage once it passes its check.</summary>
    public bool OnClickPlayButton() => Leave(EditorScenes.EditorGameScene);

    public bool OnClickScoreEditor() => Leave(EditorScenes.ScoreEditorScene);

    /// <summary>
    /// Goes to LoadScene directly, without the stage check that Leave makes, so unchecked stages do
    /// not hold it back.
    /// </summary>
    public void OnClickLoadScene() => LoadScene(EditorScenes.StageEditor);

    public void OnEndEditCount(string text) => m_editor.OnEndEditCount(text);

    public void OnEndEditCharacter(string text)
    {
        // The text travels through the field, as the call below passes only 0; the field must
        // therefore be set first.
        m_editor.CharacterField.text = text;
        m_editor.SetCurrnetCharacter(0);
    }

    public void OnEndEditStage(string text) => m_editor.OnEndEditStage(text);

    public void OnClickAddPortal() => m_editor.OnClickAddPortal();

    public void OnClickDeletePortal() => m_editor.OnClickDeletePortalItem();

    public void OnClickAddConveyorPortal() => m_editor.OnClickAddConveyorPortal();

    public void OnClickDeleteConveyorPortal() => m_editor.OnClickDeleteConveyorPortalItem();

    public void OnClickFillButton() => m_editor.StageMain.FillTileList();

    /// <summary>Writes every stage's goals of every file into the export file, in one step; a failure keeps the old file.</summary>
    public bool OnClickExportCVSFile(string? folder = null)
    {
        // Without a store there is nothing to export, and the result is false with no message in
        // the popup.
        EditorStageDataManager? store = EditorStageDataManager.Instance;
        if (store is null)
        {
            return false;
        }

        // The settings and the current engine host are read only when no folder is given, so a
        // caller that names a folder needs no running host.
        string path = Path.Combine(folder ?? EditorToolSettings.For(EngineHost.Current!).ExportFolder, kExportFileName);
        try
        {
            // The full text is built in memory before the write begins, and is encoded as UTF-8
            // without a byte order mark. Only I/O and access errors become a message; others pass
            // on to the caller.
            AtomicFile.Write(Path.GetFullPath(path), new UTF8Encoding(false).GetBytes(ExportText(store.Files)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            m_editor.PopUp.SetMassegePopUp($"Export failed: {error.Message}");
            return false;
        }

        m_editor.PopUp.SetMassegePopUp("Export success!");
        return true;
    }

    /// <summary>The export's text: the header, then one line per stage of every file; lines end in CR LF.</summary>
    public static string ExportText(EditorStageFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var text = new StringBuilder();
        text.Append(string.Join(',', Header)).Append("\r\n");
        foreach (string file in files.FileNames)
        {
            foreach (Board.StageSpec stage in files.StageSpecDict[file])
            {
                // Six numbers that follow the file name, in header order from StageNumber to
                // Moves.
                var fields = new List<int> { stage.Number, stage.Star1Score, stage.Star2Score, stage.Star3Score, stage.StarMaxScore, stage.MoveLimit };
                foreach ((int key, int count) in stage.ClearCondition?.m_clearConditionDictionary ?? [])
                {
                    // Each goal adds three values, and a stage without a clear condition adds
                    // none. Lines are not padded: two goals give 1 + 6 + 6 = 13 fields under a
                    // header of 19.
                    fields.AddRange([ClearCondition.GetKind(key), ClearCondition.GetColorInfo(key), count]);
                }

                text.Append(file);
                foreach (int value in fields)
                {
                    // The invariant culture keeps the form of the numbers the same on every
                    // machine, whatever its regional settings.
                    text.Append(',').Append(value.ToString(CultureInfo.InvariantCulture));
                }

                text.Append("\r\n");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Returns whether the scene change was requested. If the check fails, nothing is touched and
    /// the editor stays open; otherwise the magic panel and the toggles are shut down before the
    /// load. LoadScene does nothing until a host assigns it, yet the result is still true.
    /// </summary>
    private bool Leave(string scene)
    {
        if (!m_editor.CheckStageDatas())
        {
            return false;
        }

        m_editor.NextBlockPanel.DisableMagicPanel();
        m_editor.StageMain.DisableToggles();
        LoadScene(scene);
        return true;
    }
}
