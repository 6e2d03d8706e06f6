using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>
/// Runs the guided steps: at fixed check points a screen asks whether a step is due for a stage, and
/// the director shows it over the dim of <see cref="UITutorial"/> with its target lifted, waits for
/// the step's end, walks the chain and records the step as seen by its repeat rule. It hands taps on
/// lifted tiles to the board and, when a tutorial ends, lets a waiting stage begin. The parts live in
/// TutorialMananger.*.cs: the gates (here), showing a step, and the touch check with the ends.
/// </summary>
public sealed partial class TutorialMananger : TMonoSingleton<TutorialMananger>, ITutorialTileCheck, Quvo.Game.Play.ITutorialState
{
    public const int KtutorialLayerNumber = 9;
    public const float m_touchSkipTime = 3.0f;
    public const float m_blockArrowMargin = 15.0f;
    public const string m_kGoalBackStr = "GoalBack";
    public const int m_kGachaTutorialStage = 4;
    public const int m_kStartItemTutorialStage = 8;
    public const int m_kMaxItemCount = 3;
    public const int kEventTutorialStage = 9;
    public const int kWeeklyTutorialStage = 10;
    public const string kTutorialCameraName = "TutorialCamera";
    public const string kEditorStageFileName = "StageData";

    /// <summary>The start items the stage-8 step teaches.</summary>
    public static readonly IReadOnlyList<int> m_startItemTypes = [6, 7, 8];

    /// <summary>Stage of the booster tutorial of boosters 1-5.</summary>
    public static readonly IReadOnlyList<int> m_itemTutorialStages = [10, 13, 20, 25, 28];

    private readonly Dictionary<int, TutorialData> m_stageTutorialPack = [];
    private IReadOnlyDictionary<int, TutorialData> m_tutorialDataPack = new Dictionary<int, TutorialData>();
    private readonly List<int> m_seenTutorialList = [];
    private TutorialData? m_currentTutorialData;
    private int m_currentTutorialKey;
    private RepeatType m_currentTutorialRepeatType;
    private ITutorialNeighbours m_neighbours = new TutorialNeighbours();
    private bool m_skipTutorial;
    private bool m_isShowingTutorial;
    private bool m_isSameOverObject;
    private bool m_isChangeSceneEvent;

    private TutorialMananger()
    {
    }

    /// <summary>The scene's "TutorialCamera", which draws the highlight layer above the dim.</summary>
    public Camera? TutorialCamera { get; private set; }

    /// <summary>The gacha step (stage 4, before the stage popup) was shown; the gacha popup reads and clears it.</summary>
    public bool IsShowGachaTutorial { get; set; }

    /// <summary>A step is on screen.</summary>
    public bool IsShowingTutorial => m_isShowingTutorial;

    /// <summary>The step that is due or shown.</summary>
    public TutorialData? CurrentTutorialData => m_currentTutorialData;

    /// <summary>Steps seen: the device's read list plus the steps seen in this run.</summary>
    public IReadOnlyList<int> SeenTutorialList => m_seenTutorialList;

    /// <summary>The last broken step the director gave up on, with why; null while none was.</summary>
    public string? LastWarning { get; private set; }

    /// <summary>Where the director reads the play, the player and the board; replaceable for checks.</summary>
    public ITutorialNeighbours Neighbours
    {
        get => m_neighbours;
        set => m_neighbours = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The step key of a stage and check point.</summary>
    public static int GetKey(int stageNum, CheckType type) => stageNum + ((int)type * 10000);

    public override void Initialize() =>
        Load(LogicDataManager.Instance?.TutorialDataStorage?.TutorialDataPack, UserManager.Instance?.UserProperty.ReadTutorialList);

    public override void Destroy()
    {
    }

    /// <summary>Builds the step table by key and the seen list from the device's read list.</summary>
    /// <exception cref="LogicDataException">Two steps share a stage and check point.</exception>
    public void Load(IReadOnlyDictionary<int, TutorialData>? table, IEnumerable<int>? readList)
    {
        m_tutorialDataPack = table ?? new Dictionary<int, TutorialData>();
        m_stageTutorialPack.Clear();
        foreach ((int id, TutorialData data) in m_tutorialDataPack)
        {
            if (data.CheckType == CheckType.kInvaild)
            {
                continue;
            }

            int key = GetKey(data.StageNum, data.CheckType);
            if (!m_stageTutorialPack.TryAdd(key, data))
            {
                throw new LogicDataException(TutorialDataStorage.m_kPlistFileName, id.ToString(CultureInfo.InvariantCulture),
                    $"a second step for stage {data.StageNum} at check point {data.CheckType}");
            }
        }

        m_seenTutorialList.Clear();
        m_seenTutorialList.AddRange(readList ?? []);
    }

    /// <summary>Keeps the scene's tutorial camera, set to draw the highlight layer among the overlays.</summary>
    public void InitTutorialCamera()
    {
        TutorialCamera = Host.FindByName(kTutorialCameraName, includeInactive: true)?.Get<Camera>();
        if (TutorialCamera is { } camera)
        {
            camera.CullingMask = 1 << KtutorialLayerNumber;
            camera.OverlaySortingOrder = UITutorial.kHighlightOrder;
            camera.Enabled = false;
        }
    }

    /// <summary>Wall-clock seconds between the character or home scene's initialiser and its load step.</summary>
    public const float SceneLoadTutorialDelay = 1.6f;

    /// <summary>
    /// A scene's initialiser: keeps the scene's tutorial camera, and in the character and home scenes shows
    /// the step of their load that is due for the highest playable stage, <see cref="SceneLoadTutorialDelay"/>
    /// later; whether one is due.
    /// </summary>
    public bool OnSceneInitialized(SceneType scene, int maxPlayAbleStage)
    {
        InitTutorialCamera();
        CheckType? check = scene switch
        {
            SceneType.kCharacter => CheckType.kCharacterSceneLoad,
            SceneType.kUserHome => CheckType.kTutorailLoad,
            _ => null,
        };
        if (check is not { } type || !CheckTutorial(maxPlayAbleStage, type))
        {
            return false;
        }

        StartRoutine(QuvoUtillity.SleepEndEvent(() => ShowTutorial(false), SceneLoadTutorialDelay));
        return true;
    }

    /// <summary>Whether a step is due at the check point for the stage; when true it is current.</summary>
    public bool CheckTutorial(int stageNum, CheckType cType)
    {
        // Made before the static data arrived: the table is read at the first check.
        if (m_tutorialDataPack.Count == 0 && LogicDataManager.Instance?.TutorialDataStorage?.TutorialDataPack is { Count: > 0 } table)
        {
            Load(table, UserManager.Instance?.UserProperty.ReadTutorialList);
        }

        SetCameraOn(false);
        if (m_isShowingTutorial)
        {
            return false;
        }

        if (cType is CheckType.kGameStart or CheckType.kGameClear && m_neighbours.CurrentPlayType != PlayType.kNormal)
        {
            return false;
        }

        m_currentTutorialData = null;
        int key = GetKey(stageNum, cType);
        if (m_neighbours.IsStageEditorPresent)
        {
            if (m_neighbours.EditorFileName != kEditorStageFileName)
            {
                return false;
            }
        }
        else if (m_seenTutorialList.Contains(key))
        {
            return false;
        }

        if (stageNum == m_kGachaTutorialStage && cType == CheckType.kBeforeStagePopup)
        {
            if (!m_neighbours.IsGachaTutorialAble())
            {
                return false;
            }
        }
        else if (stageNum == m_kStartItemTutorialStage && m_startItemTypes.Any(item => m_neighbours.GetItemCount(item) < m_kMaxItemCount))
        {
            return false;
        }

        int booster = IndexOf(m_itemTutorialStages, stageNum);
        if (booster >= 0 && m_neighbours.GetItemCount(booster + 1) < m_kMaxItemCount)
        {
            return false;
        }

        m_skipTutorial = false;
        if (!m_stageTutorialPack.TryGetValue(key, out TutorialData? data))
        {
            return false;
        }

        m_currentTutorialData = data;
        m_currentTutorialKey = key;
        m_currentTutorialRepeatType = data.RepeatType;
        if (data.RepeatType == RepeatType.kNone && m_neighbours.LastClearedStage >= stageNum)
        {
            return ClearCurrent();
        }

        if (data.ObjectType == ObjectType.kSceneChangeEventUI && stageNum is kEventTutorialStage or kWeeklyTutorialStage
            && Host.FindByName(data.OverObjectName ?? string.Empty) is not { ActiveInHierarchy: true })
        {
            return ClearCurrent();
        }

        return true;
    }

    /// <summary>Ends the step being shown at the next frame, skipping the rest of its chain.</summary>
    public void SkipTutorial() => m_skipTutorial = true;

    /// <summary>Whether the board index is one of the tiles of the last board step.</summary>
    public bool CheckIsThisTileForTutorial(int tileIndex) => m_currentTileList.Contains(tileIndex);

    private bool ClearCurrent()
    {
        m_currentTutorialData = null;
        m_currentTutorialKey = 0;
        m_currentTutorialRepeatType = RepeatType.kInvaild;
        return false;
    }

    private void SetCameraOn(bool on)
    {
        if (TutorialCamera is { IsDestroyed: false } camera)
        {
            camera.Enabled = on;
        }
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
