using Quvo.Content.Stages;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.Tests.Board.Catalogue;
using Quvo.Game.Tests.Board.Core;
using Quvo.Game.Tests.Board.StageSource;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Play;

/// <summary>
/// A stage played headless on a stepped clock: the game manager with the headless board views, a catalogue of
/// stages, and stand-ins for the popups, the server reports and the player state that record what they were
/// asked. The start-goal popup hands over as soon as play is opened; the continue popup answers with
/// <see cref="ContinueChoice"/> (null: the scene has no continue popup).
/// </summary>
internal sealed class PlayFixture : IDisposable, IStageFlow, IStageReports, IStagePlayer
{
    /// <summary>Frames a test waits for a move or an end before it gives up.</summary>
    public const int FrameBudget = 60 * 120;

    private static readonly Lazy<(CharacterDataStorage, SkillDataStorage)> s_tables = new(() =>
    {
        var characters = new CharacterDataStorage();
        characters.setDataType(false);
        characters.Load(CharacterDataStorage.m_kPlistFileName, ContentFolder.Resources, ContentFolder.LoadBundles());
        var skills = new SkillDataStorage();
        skills.setDataType(false);
        skills.Load(SkillDataStorage.m_kPlistFileName, ContentFolder.Resources, ContentFolder.LoadBundles());
        return (characters, skills);
    });

    private PlayFixture(IEnumerable<Record> stages, ulong seed, GameConstantsData? constants, Character? character)
    {
        Game = new HeadlessGame();
        var catalogue = new CatalogueFixture();
        catalogue.Files["StageData"] = ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = 1, Specs = [.. stages] });
        var random = new BoardRandom(seed);
        var context = new StageCatalogueContext { Bundles = catalogue, Random = random };
        var stageManager = new StageManager(context, catalogue, catalogue);
        stageManager.Initialize();
        CurrentCharacter = character;
        Missions = new MissionManager();
        Effects = new HeadlessBoardPresentation(seed: seed);
        Game.Build(host =>
        {
            Manager = GameManager.Create();
            Views = host.CreateObject("TileBoard").Add(new HeadlessStageViews());
        });
        Manager.Services = new StageServices
        {
            StageManager = stageManager,
            GameConstants = constants ?? new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 },
            Characters = s_tables.Value.Item1,
            Skills = s_tables.Value.Item2,
            Random = random,
            HintRandom = new BoardRandom(seed + 1),
            Effects = Effects,
            Views = Views,
            Flow = this,
            Reports = this,
            Player = this,
            Missions = Missions,
        };
    }

    public HeadlessGame Game { get; }

    public GameManager Manager { get; private set; } = null!;

    public HeadlessStageViews Views { get; private set; } = null!;

    public HeadlessBoardPresentation Effects { get; }

    public MissionManager Missions { get; }

    /// <summary>Take (true) or decline (false) the continue offer; null for a scene without the popup.</summary>
    public bool? ContinueChoice { get; set; } = false;

    /// <summary>Popups opened and reports sent, in order.</summary>
    public List<string> Events { get; } = [];

    public List<StageClearRequestMessage> Reports { get; } = [];

    public List<ContinueOffer> Offers { get; } = [];

    public bool ServerPresent { get; set; } = true;

    public int Lives { get; set; } = 5;

    public bool Unlimited { get; set; }

    public Dictionary<int, int> BestScores { get; } = [];

    public Character? CurrentCharacter { get; set; }

    public List<ItemInfo>? UsedItems => null;

    public bool SendsNothing => !ServerPresent;

    public bool ResultShown => Events.Contains("Result");

    public static PlayFixture Sample(int stageNumber, ulong seed, Character? character = null) =>
        Start(SampleStages.File("StageData").Stages, stageNumber, seed, null, character);

    /// <summary>A stage from its source text, numbered 1.</summary>
    /// <param name="setUp">Runs before the stage loads: the services, the character or the start boosters of the play.</param>
    public static PlayFixture FromSource(string source, ulong seed = 1, GameConstantsData? constants = null, Action<PlayFixture>? setUp = null) =>
        Start([StageSourceParser.Parse(source, "normal/001.stage")], 1, seed, constants, null, setUp);

    public static PlayFixture Start(IEnumerable<Record> stages, int stageNumber, ulong seed, GameConstantsData? constants, Character? character,
        Action<PlayFixture>? setUp = null)
    {
        var fixture = new PlayFixture(stages, seed, constants, character);
        fixture.Manager.Services.StageManager.SetCurrentStageNum(PlayType.kNormal, stageNumber);
        setUp?.Invoke(fixture);
        fixture.Events.Clear();
        Assert.True(fixture.Manager.LoadStartStage());
        fixture.HandOverStartGoal();
        return fixture;
    }

    /// <summary>The start-goal popup's close: the start items may be placed, play starts.</summary>
    public void HandOverStartGoal()
    {
        Manager.ChangeGameState(GameManager.GameState.StartItemSetting);
        Manager.StageStart();
        StepUntil(() => Manager.CurrentGameState == GameManager.GameState.Playing);
    }

    public TileBoard Board => Manager.TileBoard!;

    /// <summary>Taps the cell and steps until the board takes taps again or the stage has ended.</summary>
    public void Tap(int row, int column)
    {
        Manager.TapCell(row, column);
        StepUntil(Settled);
    }

    /// <summary>Plays the bench's simple policy until the stage clears or fails; returns the taps made.</summary>
    public List<(int Row, int Column)> PlayOut(int maxTaps = 500)
    {
        var taps = new List<(int, int)>();
        while (Manager.CurrentGameState == GameManager.GameState.Playing && Manager.Inputable && taps.Count < maxTaps)
        {
            Assert.True(SimpleTapPolicy.Choose(Manager, out int row, out int column));
            taps.Add((row, column));
            Tap(row, column);
        }

        return taps;
    }

    public void StepUntil(Func<bool> condition, int frames = FrameBudget)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Game.Step();
        }

        Assert.Fail($"still waiting after {frames} frames; state {Manager.CurrentGameState}, input {Manager.Inputable}");
    }

    /// <summary>The board, score, moves and play log as one text, for comparing runs.</summary>
    public string Snapshot()
    {
        StageClearRequestMessage? report = Manager.LastReport;
        PlayLogInfo? log = report?.PlayLog;
        return $"{BoardFixture.Render(Board)} | score {Manager.CurrentScore} stars {Manager.CurrentStarRate} moves {Manager.RemainMoves} "
            + $"| report {report?.IsSuccess} {report?.Score} | log {log?.BrokenBlocks} {log?.CreatedPowerBlocks} {log?.ClearLevelTouchNumber} {log?.ClearLevelLastTouch} {log?.BrokenBlocksOneTouch} {log?.UseSkills}";
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Taps are taken again, or the stage has ended and nothing of it runs any more.</summary>
    private bool Settled() =>
        Manager.Inputable || ResultShown
        || (Manager.RunningRoutineCount == 0 && Manager.CurrentGameState != GameManager.GameState.Playing);

    void IStageFlow.OpenStartOfPlay() => Events.Add("StartOfPlay");

    bool IStageFlow.OpenContinuePopUp(ContinueOffer offer)
    {
        if (ContinueChoice is not { } take)
        {
            return false;
        }

        Offers.Add(offer);
        Events.Add("Continue");
        if (take)
        {
            offer.OnAddMove();
        }
        else
        {
            offer.OnClose();
        }

        return true;
    }

    void IStageFlow.OpenResultPopUp() => Events.Add("Result");

    void IStageFlow.TouchDisable() => Events.Add("TouchDisable");

    void IStageFlow.ShowReportFailure(string requestName, string errorName, Action onOk)
    {
        Events.Add($"ReportFailure {requestName} {errorName}");
        onOk();
    }

    void IStageFlow.ShowStageError(PlayType playType, int stageNum, string reason) => Events.Add($"StageError {playType} {stageNum}: {reason}");

    /// <summary>Errors the server gives the next reports, one a report; success once they run out.</summary>
    public Queue<string> ReportErrors { get; } = [];

    /// <summary>The event id the play was entered with.</summary>
    public int EnteredEventID { get; set; }

    int IStageReports.EventIdOfPlay(PlayType playType, int stageNum) => EnteredEventID;

    void IStageReports.SendStageClear(StageClearRequestMessage report, Action onSuccess, Action<string, string> onFailure)
    {
        if (ReportErrors.TryDequeue(out string? error))
        {
            Events.Add("Report refused");
            onFailure(GameManager.StageClearRequestName, error);
            return;
        }

        Reports.Add(report);
        Events.Add(report.IsSuccess ? "Report clear" : "Report fail");
        onSuccess();
    }

    bool IStagePlayer.IsUnlimitedLife() => Unlimited;

    /// <summary>Frames in which the stage asked for the lives to be brought up to date.</summary>
    public int LifeRefreshes { get; private set; }

    void IStagePlayer.RefreshLives() => LifeRefreshes++;

    void IStagePlayer.LoseLife()
    {
        if (!Unlimited)
        {
            Lives--;
        }
    }

    int IStagePlayer.GetBestScore(PlayType playType, int stageNum) => BestScores.GetValueOrDefault(stageNum, -1);

    void IStagePlayer.SetStageClearInfo(PlayType playType, int stageNum, int bestScore, int starRate) =>
        BestScores[stageNum] = Math.Max(BestScores.GetValueOrDefault(stageNum, -1), bestScore);
}
