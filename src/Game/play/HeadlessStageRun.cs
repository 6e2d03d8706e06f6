using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Social;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Play;

/// <summary>How a stage played headless ended.</summary>
public readonly record struct StageOutcome(int Stage, bool Cleared, int MovesLeft, int GoalsMissed, int Score, int Stars, int Taps, int Frames);

/// <summary>
/// Plays stages with <see cref="SimpleTapPolicy"/> on a host of its own (headless backend, stepped clock, the
/// headless board views), without popups, HUD or server: a failure ends as a declined continue. For measuring
/// the stages and the cost of play.
/// </summary>
public sealed class HeadlessStageRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-stage-run-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock m_clock = new();
    private readonly EngineHost m_host;
    private readonly GameManager m_manager;
    private readonly StageManager m_stages;
    private readonly BoardRandom m_random;
    private readonly MissionManager m_missions = new();
    private readonly HeadlessStageViews m_views;

    /// <param name="stages">The normal stages to play, by number.</param>
    /// <param name="seed">Seed of the board's random source.</param>
    public HeadlessStageRun(IEnumerable<Record> stages, ulong seed)
    {
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = m_clock, Folders = AppFolders.Under(m_folder) });
        m_random = new BoardRandom(seed);
        var none = new NoProgress();
        m_stages = new StageManager(new StageCatalogueContext { Random = m_random }, none, none);
        m_stages.SetStageSpecs([.. stages.Select(r => Wrap(r))]);
        EngineHost? previous = EngineHost.SwapCurrent(m_host);
        try
        {
            m_manager = GameManager.Create();
            HeadlessStageViews views = m_views = m_host.CreateObject("TileBoard").Add(new HeadlessStageViews());
            m_manager.Services = new StageServices
            {
                StageManager = m_stages,
                GameConstants = new GameConstantsData(),
                Random = m_random,
                HintRandom = new BoardRandom(seed + 1),
                Effects = new HeadlessBoardPresentation(seed: seed),
                Views = views,
                Missions = m_missions,
            };
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }
    }

    public GameManager Manager => m_manager;

    public HeadlessStageViews Views => m_views;

    /// <summary>Called with the board at rest before each tap, for checks over a whole play.</summary>
    public Action<GameManager>? BeforeTap { get; set; }

    /// <summary>Plays one stage from its start to its end (or the frame limit) and tells how it ended.</summary>
    public StageOutcome Play(int stageNumber, int maxFrames = 60 * 60 * 20)
    {
        EngineHost? previous = EngineHost.SwapCurrent(m_host);
        try
        {
            m_stages.SetCurrentStageNum(PlayType.kNormal, stageNumber);
            m_manager.SetGameStateInvaild();
            if (!m_manager.LoadStartStage())
            {
                return new StageOutcome(stageNumber, false, 0, -1, 0, 0, 0, 0);
            }

            m_manager.ChangeGameState(GameManager.GameState.StartItemSetting);
            m_manager.StageStart();
            int frames = 0, taps = 0;
            while (frames < maxFrames && !Ended())
            {
                if (m_manager.Inputable && m_manager.CurrentGameState == GameManager.GameState.Playing)
                {
                    // A board whose only groups are specials that never go off alone leaves the policy nothing.
                    if (!SimpleTapPolicy.Choose(m_manager, out int row, out int column))
                    {
                        break;
                    }

                    BeforeTap?.Invoke(m_manager);
                    m_manager.TapCell(row, column);
                    taps++;
                }

                m_clock.Advance(FrameSeconds);
                m_host.Step();
                frames++;
            }

            ClearConditionChecker goals = m_manager.ClearConditionChecker!;
            int missed = goals.ClearCondition!.m_clearConditionDictionary.Values.Sum();
            bool cleared = m_manager.CurrentGameState == GameManager.GameState.Clear;
            int movesLeft = cleared ? m_manager.RemainMovesForAnalytics : 0;
            return new StageOutcome(stageNumber, cleared, movesLeft, missed, m_manager.CurrentScore, m_manager.CurrentStarRate, taps, frames);
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }
    }

    public void Dispose()
    {
        m_host.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private bool Ended() =>
        m_manager.CurrentGameState is GameManager.GameState.Clear or GameManager.GameState.GameOver && m_manager.RunningRoutineCount == 0;

    private StageSpec Wrap(Record record)
    {
        var spec = new StageSpec(record, m_random);
        spec.Initialize();
        return spec;
    }

    /// <summary>No map sections, no progress: the stage list is set directly.</summary>
    /// <summary>No map, event or progress tables: every stage is open and no tier is held.</summary>
    internal sealed class NoProgress : IStageCatalogueTables, IStageProgress
    {
        public int StageMapSectionCount => 0;

        public int LastStage => 0;

        public IEnumerable<EventMapData> EventMaps => [];

        public IEnumerable<WeekendMapData> WeekendMaps => [];

        public BonusStageData? GetBonusStageData(int id) => null;

        public CharacterData? GetCharacterData(int id) => null;

        public int GetStarTier(PlayType stageType, int stageNum) => 0;

        public void InitLastClearedEventStage()
        {
        }
    }
}
