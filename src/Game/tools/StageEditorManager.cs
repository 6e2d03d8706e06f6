/*
 * Builds the editor's panels and fills them from the stage being shown. Initialize creates the
 * panels, hooks up the portal callbacks and starts loadfirst, which waits for the stage store,
 * fills the file and stage lists and calls ChangeStage. ChangeStage looks the stage up, copies its
 * values into fields and panels, then runs AfterStageShown and raises StageShown; a drop in the
 * stage list and the all-stages capture come back through it. The current file name, stage number
 * and spec are shared state, and the panels exist only once Initialize has run.
 */
using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The controller of the stage editor screen: which file and stage are shown, the palette tile painting places,
/// the one ordered data check through which the screen's values reach the stage, saving, the keyboard
/// shortcuts and the play-test character. Kept for the whole process once the editor has started.
/// </summary>
public sealed partial class StageEditorManager : TMonoSingleton<StageEditorManager>
{
    public const int kMaxRowCol = 9;
    /// <summary>
    /// Bounds the colour indices to 0 to 7: SetCurrentTileEvent ignores a tile colour outside that
    /// range, and OnKeyColorDown wraps within it.
    /// </summary>
    public const int m_kToggleColorNum = 8;
    /// <summary>
    /// A count, not a last index: the score loops run i from 0 to 3, so m_scoreInputfields and the
    /// scores array in ChangeStage both need four entries.
    /// </summary>
    public const int m_kScoreMaxIndex = 4;
    public const int m_kDefaultCharacterID = 1006;
    public const string kStageDataString = "StageData";
    public const float kButtonScaleValue = 0.385f;
    public const int kBowlingPinSize = 2;
    public const int kTestBossSIze = 4;
    /// <summary>
    /// Preference keys: ChangeStage writes the stage and file on each show and loadfirst reads them
    /// back, so renaming a key loses the remembered value.
    /// </summary>
    public const string kCurrentEditorStage = "CurrentEditorStage";
    public const string kCurrentFileName = "CurrentFileName";
    public const string kCurrentCharacter = "CurrentCharacter";

    /// <summary>
    /// The order Star1, Star2, Star3, StarMax is fixed by ChangeStage, which fills the fields by
    /// index, and it is also their Tab order.
    /// </summary>
    private readonly EditorField[] m_scoreInputfields =
        [new("Star1", "1500"), new("Star2", "3000"), new("Star3", "4500"), new("StarMax", "6000")];

    private string m_currentFileName = "";
    private int m_currentStageNum = 1;
    /// <summary>
    /// Sets the step of the list's scroll bar: stage n lies at 1 - (n - 1) / max, so stage 6 of 20
    /// scrolls to 0.75. It is 0 until loadfirst has read the store, hence the checks before each
    /// division.
    /// </summary>
    private int m_currentStageMax;
    /// <summary>
    /// Null when the store has no such stage; the fields then show defaults and nothing is written
    /// back to a stage.
    /// </summary>
    private StageSpec? m_currentStageSpec;
    private int m_currentCharacterId = m_kDefaultCharacterID;

    private StageEditorManager()
    {
    }

    /// <summary>Raised after a stage is shown, so the screen redraws everything.</summary>
    public event Action? StageShown;

    public string CurrentFileName => m_currentFileName;

    public int CurrentStageNum => m_currentStageNum;

    public StageSpec? CurrentStageSpec => m_currentStageSpec;

    public int CurrnetCharacterId => m_currentCharacterId;

    /// <summary>True once the first stage has been shown.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Null until Initialize runs, despite its type, as are the panels below. BlockCountPopup keeps
    /// the StageMain it sees on first use, so it must not be read earlier.
    /// </summary>
    public EditorStageMainPanel StageMain { get; private set; } = null!;

    public EditorKindPanel KindPanel { get; private set; } = null!;

    public EditorClearCondition ClearCondition { get; private set; } = null!;

    public EditorNextBlockPanel NextBlockPanel { get; private set; } = null!;

    public EditorNextLimitPanel NextLimitPanel { get; private set; } = null!;

    public EditorMagicBoxPanel MagicHatPanel { get; private set; } = null!;

    public EditorLineBlockPopUp LineBlockPanel { get; private set; } = null!;

    public EditorPopUp PopUp { get; private set; } = null!;

    public StageEditorPortalManager Portals { get; private set; } = null!;

    public StageEditorConveyorPortalManager ConveyorPortals { get; private set; } = null!;

    public EditorField MovesField { get; } = new("Moves", "20");

    public IReadOnlyList<EditorField> ScoreFields => m_scoreInputfields;

    public EditorField CharacterField { get; } = new("Character", m_kDefaultCharacterID.ToString(CultureInfo.InvariantCulture));

    public EditorField StageNumField { get; } = new("Stage", "1");

    public EditorField CountField { get; } = new("Count", "0");

    public string SkillText { get; private set; } = "";

    public string CurrentStageLabel { get; private set; } = "";

    /// <summary>Whether a Shift key is held; the screen and scripts may replace it.</summary>
    public Func<bool> IsShiftHeld { get; set; } = static () => false;

    /// <summary>Whether the character table holds an id; the static tables' when not set.</summary>
    public Func<int, bool>? CharacterKnown { get; set; }

    /// <summary>How many times the error sound was played (the screen plays it).</summary>
    public int ErrorSoundCount { get; private set; }

    public event Action? ErrorSound;

    public override void Initialize()
    {
        Portals = StageEditorPortalManager.Create();
        ConveyorPortals = StageEditorConveyorPortalManager.Create();
        // The field is read when the callback runs, so the list goes to the stage shown at that
        // moment and is dropped when there is none.
        Portals.SetStagePortalList = list =>
        {
            if (m_currentStageSpec is not null)
            {
                m_currentStageSpec.PortalList = list;
            }
        };
        ConveyorPortals.Prompt = SetPortalWarnning;
        ConveyorPortals.PairCompleted = AddConveyorPortalListItem;
        m_currentStageNum = Host.Preferences.GetInt(kCurrentEditorStage, 1);
        PopUp = new EditorPopUp();
        StageMain = new EditorStageMainPanel(this);
        StageMain.Initialize();
        KindPanel = new EditorKindPanel();
        ClearCondition = new EditorClearCondition(this);
        LineBlockPanel = new EditorLineBlockPopUp(this);
        NextBlockPanel = new EditorNextBlockPanel(this);
        NextLimitPanel = new EditorNextLimitPanel(this);
        MagicHatPanel = new EditorMagicBoxPanel(this);
        for (int i = 0; i < m_kScoreMaxIndex; i++)
        {
            // Gives 1500, 3000, 4500 and 6000 until ChangeStage puts in the stage's own scores.
            m_scoreInputfields[i].SetNumber(1500 * (i + 1));
        }

        SetPortalWarnning("", false);
        ResetTileState();
        // Keeps OnUpdate from handling palette keys until loadfirst has shown a stage.
        IsReady = false;
        // A repeated Initialize must not leave two loaders running, each ending in its own
        // ChangeStage.
        StopRoutines(nameof(loadfirst));
        StartRoutine(loadfirst(), nameof(loadfirst));
    }

    public override void Destroy()
    {
    }

    /// <summary>Waits for the store, then shows the remembered stage of the remembered file (else stage 1 of "StageData").</summary>
    public IEnumerator loadfirst()
    {
        // Covers both a store that does not exist yet and one still loading, which is why Instance
        // can be used without a null check afterwards.
        yield return Wait.Until(() => EditorStageDataManager.Instance is { IsDataLoaded: true });
        EditorStageDataManager store = EditorStageDataManager.Instance!;
        m_currentStageNum = Host.Preferences.GetInt(kCurrentEditorStage, 1);
        m_currentFileName = Host.Preferences.GetString(kCurrentFileName, kStageDataString);
        StageSpec? found = store.GetStageSpec(m_currentStageNum, m_currentFileName);
        // Only a file the store does not have is swapped for the default one. With stage 12
        // remembered in a file of 8 stages, the lookup fails but the file is kept, and stage 1 is
        // shown below.
        if (found is null && store.Files.GetStageSpecList(m_currentFileName) is null)
        {
            m_currentFileName = kStageDataString;
            found = store.GetStageSpec(m_currentStageNum, m_currentFileName);
        }

        m_currentStageMax = store.TotalStages;
        // SetFileNameScroll only appends, so a second load would list each file twice without
        // this.
        m_fileNameList.Clear();
        foreach (string file in store.Files.FileNames)
        {
            SetFileNameScroll(file);
        }

        // Must come before ChangeStage: AfterStageShown scrolls to entry n - 1 and skips that step
        // when the entry does not exist.
        AdjustStageList();
        foreach ((string file, string reason) in store.Files.Unreadable)
        {
            PopUp.SetMassegePopUp($"{file}.bytes could not be read and is left as it is: {reason}");
        }

        yield return Wait.ForSeconds(0.3);
        if (found is null)
        {
            m_currentStageNum = 1;
        }

        ChangeStage(m_currentStageNum);
        IsReady = true;
    }

    /// <summary>Shows stage n of the current file: fields, grid, goals and spawn panels.</summary>
    public void ChangeStage(int n)
    {
        // Runs while m_currentStageSpec is still the outgoing stage; after the lookup, a portal
        // list handed over by the callback would land in the incoming one.
        CancelPortalPlacing();
        m_currentStageNum = n;
        Host.Preferences.SetInt(kCurrentEditorStage, n);
        Host.Preferences.SetString(kCurrentFileName, m_currentFileName);
        StageNumField.SetNumber(n);
        CurrentStageLabel = "STAGE" + n.ToString(CultureInfo.InvariantCulture);
        EditorStageDataManager? store = EditorStageDataManager.Instance;
        m_currentStageSpec = store?.GetStageSpec(n, m_currentFileName);
        if (store is not null && store.Files.CurrentFileName is null)
        {
            m_currentFileName = kStageDataString;
        }

        StageSpec? spec = m_currentStageSpec;
        MovesField.text = spec is null ? "20" : spec.MoveLimit.ToString(CultureInfo.InvariantCulture);
        // Read again on each show, so an id typed into the character field but not stored is
        // replaced by the stored one.
        m_currentCharacterId = Host.Preferences.GetInt(kCurrentCharacter, m_kDefaultCharacterID);
        SkillText = DescribeSkill(m_currentCharacterId) ?? "NoCharacter";
        CharacterField.SetNumber(m_currentCharacterId);
        int[] scores = spec is null ? [1000, 2000, 4000, 6000] : [spec.Star1Score, spec.Star2Score, spec.Star3Score, spec.StarMaxScore];
        for (int i = 0; i < m_kScoreMaxIndex; i++)
        {
            m_scoreInputfields[i].SetNumber(scores[i]);
        }

        // Without a stage the grid is left as it stands, while the panels below are still called
        // with null.
        if (spec is not null)
        {
            StageMain.ReSetStageMain();
            StageMain.InitTiles(spec);
        }

        ClearCondition.SetClearCondition(spec);
        NextBlockPanel.InitPanel(spec);
        NextLimitPanel.InitPanel(spec);
        MagicHatPanel.InitPanel(spec);
        LineBlockPanel.InitPanel(spec);
        NextBlockPanel.DisableMagicPanel();
        StageMain.DisableToggles();
        // Reads the panels' Overflow counts for this stage, so it has to follow their InitPanel
        // calls.
        ReportOverflow(spec);
        // During an all-stages capture this starts the routine that later calls ChangeStage for n
        // + 1. The routine first waits a frame, so StageShown is raised before the image is taken.
        AfterStageShown(n);
        StageShown?.Invoke();
    }

    /// <summary>
    /// Also false when there is no store; the all-stages capture ends at the first number for which
    /// this is false.
    /// </summary>
    public bool isEnableStage(string fileName, int stageNum) =>
        EditorStageDataManager.Instance?.GetStageSpec(stageNum, fileName) is not null;

    /// <summary>The character field: reads the id and shows its skill; stored only by a passing check.</summary>
    public void SetCurrnetCharacter(int id)
    {
        // The argument is ignored: the id is taken from CharacterField, which must hold the typed
        // text before the call.
        _ = id;
        if (!CharacterField.TryInt(out int typed) || typed <= 1)
        {
            PopUp.SetMassegePopUp("Check Character");
            return;
        }

        // An id the table lacks is still taken over; only SkillText then keeps its former value.
        m_currentCharacterId = typed;
        if (DescribeSkill(typed) is { } skill)
        {
            SkillText = skill;
        }

        StageShown?.Invoke();
    }

    public void PlayErrorSound()
    {
        ErrorSoundCount++;
        ErrorSound?.Invoke();
    }

    /// <summary>Called by a button after it took a tile, so the screen can redraw.</summary>
    internal void OnPainted(TileButton button) => Painted?.Invoke(button);

    public event Action<TileButton>? Painted;

    /// <summary>
    /// The null test binds tighter than the ?? operator, so a CharacterKnown that is set decides
    /// alone, even with false. Otherwise the table is asked, and a missing table counts as unknown.
    /// </summary>
    private bool IsCharacterKnown(int id) => CharacterKnown?.Invoke(id)
        ?? LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(id) is not null;

    /// <summary>The skill text of a character: "NoSkill" without a skill; null when the table has no such character.</summary>
    private string? DescribeSkill(int id)
    {
        if (!IsCharacterKnown(id))
        {
            return null;
        }

        LogicDataManager? data = LogicDataManager.Instance;
        CharacterData? character = data?.CharacterDataStorage?.GetCharacterData(id);
        SkillData? skill = character is null ? null : data?.SkillDataStorage?.GetSkillData(character.skill);
        // NoSkill also covers a missing string table, and an id CharacterKnown accepts although
        // the character table has no entry for it.
        return skill is null || data?.StringBagStorage is not { } strings ? "NoSkill" : CharacterData.GetCharacterDescription(skill, strings);
    }

    private void ReportOverflow(StageSpec? spec)
    {
        if (spec is null)
        {
            return;
        }

        // Gathers the panels' excesses first, so one message names them all.
        var over = new List<string>();
        if (ClearCondition.Overflow > 0)
        {
            // Overflow counts only the entries beyond the panel's limit, so the limit is added
            // back to give the stage's total: 2 over a limit of 4 would read as 6.
            over.Add($"{ClearCondition.Overflow + EditorClearCondition.m_kConditionMaxNum} goals (the panel holds {EditorClearCondition.m_kConditionMaxNum})");
        }

        if (NextBlockPanel.Overflow > 0)
        {
            over.Add($"{NextBlockPanel.Overflow + EditorNextBlockPanel.m_kListMaxNum} spawn entries (the panel holds {EditorNextBlockPanel.m_kListMaxNum})");
        }

        if (MagicHatPanel.Overflow > 0)
        {
            over.Add($"{MagicHatPanel.Overflow + EditorMagicBoxPanel.m_kItemMaxNum} hat entries (the panel holds {EditorMagicBoxPanel.m_kItemMaxNum})");
        }

        if (over.Count > 0)
        {
            PopUp.SetMassegePopUp($"Stage {spec.Number} holds {string.Join(", ", over)}; it cannot be saved from here");
        }
    }
}
