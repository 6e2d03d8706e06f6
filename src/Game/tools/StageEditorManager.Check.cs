using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

// The data check, the save and the list operations.
public sealed partial class StageEditorManager
{
    /// <summary>
    /// The one way the screen's values reach the stage: every field is checked into a copy of the stage, and the
    /// stage takes the copy in one step only when all pass; a failing step shows its message and alters nothing.
    /// A check that stopped half-way would leave a stage that fails its own rules (a move limit from the screen
    /// beside star scores out of order) for the next save and play-test to carry; the copy keeps the designer's last
    /// good stage whole instead.
    /// </summary>
    public bool CheckStageDatas()
    {
        EditorStageDataManager? store = EditorStageDataManager.Instance;
        m_currentStageSpec = store?.GetStageSpec(m_currentStageNum, m_currentFileName);
        if (m_currentStageSpec is not { } stage)
        {
            PopUp.SetMassegePopUp("Check Stage");
            return false;
        }

        var scratch = new StageSpec(EditorStageFiles.CopyRecord(stage.ProtoBufData), store!.Files.Random, store.Files.MagicHatDefaultTable);
        string? failure = Fill(scratch, out int character);
        if (failure is not null)
        {
            PopUp.SetMassegePopUp(failure);
            return false;
        }

        CopyInto(scratch.ProtoBufData, stage.ProtoBufData);
        stage.Initialize();
        m_currentCharacterId = character;
        Host.Preferences.SetInt(kCurrentCharacter, character);
        if (ClientDataManager.Existing is { } player)
        {
            player.SetCurrentCharacter(player.AddNewCharacter(character, DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            foreach (IngameItemType item in Enum.GetValues<IngameItemType>())
            {
                player.AddUserItem(item, 99);
            }
        }

        return true;
    }

    /// <summary>Saves every file when the check passes; the message names any file that kept its old bytes.</summary>
    public bool SaveCurrentStage()
    {
        if (!CheckStageDatas())
        {
            return false;
        }

        NextBlockPanel.DisableMagicPanel();
        StageMain.DisableToggles();
        EditorSaveResult result = EditorStageDataManager.Instance!.SaveData();
        if (result.Succeeded && EditorCaptureScreenMananger.Instance is not null)
        {
            StartCapture(true, result.Message);
        }
        else
        {
            PopUp.SetMassegePopUp(result.Message);
        }

        return result.Succeeded;
    }

    // The list operations, the file change and the stage field run no check: what the screen holds and no check has
    // taken is replaced by the stage shown next. Only a stage entry's click, a save, the play-test and the score
    // editor check first.
    public void InsertStage()
    {
        EditorStageDataManager.Instance!.InsertStage(m_currentStageNum);
        addStageList();
        ChangeStage(m_currentStageNum + 1);
    }

    public void RemoveStage()
    {
        EditorStageDataManager store = EditorStageDataManager.Instance!;
        if (store.TotalStages <= 1)
        {
            // A file keeps at least one stage, so that the editor always has one to show.
            PlayErrorSound();
            return;
        }

        store.RemoveStage(m_currentStageNum);
        if (store.TotalStages < m_stageToggleList.Count)
        {
            m_stageToggleList[store.TotalStages].Visible = false;
        }

        ChangeStage(Math.Max(m_currentStageNum - 1, 1));
    }

    public void CopyStage() => EditorStageDataManager.Instance!.CopyStageData(m_currentStageNum);

    public bool CanPaste => EditorStageDataManager.Instance?.Files.HasClipboard == true;

    public void PasteStage()
    {
        if (EditorStageDataManager.Instance!.PasteStage(m_currentStageNum))
        {
            ChangeStage(m_currentStageNum);
        }
    }

    /// <summary>Shows stage 1 of another file.</summary>
    public void ChangeSpecFile(string name)
    {
        EditorStageDataManager store = EditorStageDataManager.Instance!;
        if (store.Files.GetStageSpecList(name) is null)
        {
            return;
        }

        m_currentFileName = name;
        store.GetStageSpec(1, name);
        m_currentStageMax = store.TotalStages;
        AdjustStageList();
        ChangeStage(1);
    }

    /// <summary>The stage field: shows stage n of the current file when the file has it.</summary>
    public void OnEndEditStage(string text)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            || EditorStageDataManager.Instance?.GetStageSpecList(m_currentFileName)?.Any(s => s.Number == n) != true)
        {
            StageNumField.SetNumber(m_currentStageNum);
            PlayErrorSound();
            return;
        }

        if (isEnableStage(m_currentFileName, n))
        {
            ChangeStage(n);
        }
        else
        {
            StageNumField.SetNumber(m_currentStageNum);
        }
    }

    /// <summary>The steps of the check, each into the copy; the first failing one's message, or null.</summary>
    private string? Fill(StageSpec scratch, out int character)
    {
        character = m_currentCharacterId;
        if (!MovesField.TryInt(out int moves) || moves <= 0)
        {
            return "Check Moves!!";
        }

        scratch.MoveLimit = moves;
        if (!ClearCondition.SaveClearCondition(scratch))
        {
            return "Check clearCondition!!";
        }

        int[] scores = new int[m_kScoreMaxIndex];
        for (int i = 0; i < m_kScoreMaxIndex; i++)
        {
            if (!m_scoreInputfields[i].TryInt(out scores[i]) || scores[i] <= 0)
            {
                return "Check score!!";
            }
        }

        (scratch.Star1Score, scratch.Star2Score, scratch.Star3Score, scratch.StarMaxScore) = (scores[0], scores[1], scores[2], scores[3]);
        if (!(scores[0] < scores[1] && scores[1] < scores[2] && scores[2] < scores[3]))
        {
            return "Check Star Score!!";
        }

        if (!NextBlockPanel.SaveNextTiles(scratch))
        {
            return "Check next tiles!!";
        }

        if (!StageMain.SaveMainStage(scratch))
        {
            return "Check Main";
        }

        if (!NextLimitPanel.CanSave())
        {
            return "Check next limits!!";
        }

        if (!MagicHatPanel.CanSave())
        {
            return "Check magic hat!!";
        }

        NextLimitPanel.SaveSpawnTileLimit(scratch);
        MagicHatPanel.SaveMagicHatTiles(scratch);
        LineBlockPanel.SaveLineSpawn(scratch);
        if (Portals.UnpairedIds().Any() || ConveyorPortals.isBatching)
        {
            return "Check Portal!!";
        }

        try
        {
            scratch.Initialize();
        }
        catch (InvalidDataException)
        {
            return "Check next tiles!!";
        }

        if (!CharacterField.TryInt(out character) || !IsCharacterKnown(character))
        {
            return "Check Character";
        }

        return null;
    }

    /// <summary>The stage takes every field of the checked copy; its portal list stays the one the portal manager edits.</summary>
    private static void CopyInto(Record from, Record to)
    {
        to.Column = from.Column;
        to.Row = from.Row;
        to.MoveLimit = from.MoveLimit;
        to.Star1Score = from.Star1Score;
        to.Star2Score = from.Star2Score;
        to.Star3Score = from.Star3Score;
        to.StarMaxScore = from.StarMaxScore;
        to.clearCondition = from.clearCondition;
        to.SpawnableTileInfos = from.SpawnableTileInfos;
        to.SpawnableTileInfoIndexByColumn = from.SpawnableTileInfoIndexByColumn;
        to.SpawnTileLimits = from.SpawnTileLimits;
        to.MagicHatTileInfos = from.MagicHatTileInfos;
        to.TileKindPreset = from.TileKindPreset;
        to.TileColorPreset = from.TileColorPreset;
        to.TileCountPreset = from.TileCountPreset;
        to.TileWrapperPreset = from.TileWrapperPreset;
        to.TileWrapperCountPreset = from.TileWrapperCountPreset;
        to.TileUnderlayPreset = from.TileUnderlayPreset;
        to.TileUnderlayCountPreset = from.TileUnderlayCountPreset;
        to.MultiTiles = from.MultiTiles;
        to.UnderlayObjects = from.UnderlayObjects;
    }
}
