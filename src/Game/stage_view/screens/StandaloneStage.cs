using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// A stage played in the game scene on its own, without an account or a server: a list of stages, a player kept
/// in memory, continues granted at once. The desktop program's stage scene and the window tests use it.
/// </summary>
public static class StandaloneStage
{
    /// <summary>Builds the game scene in the current host and opens the stage's start; <paramref name="onLeave"/> runs when the player leaves the stage.</summary>
    public static GameStageScene Start(EngineHost host, IEnumerable<Record> stages, int stageNumber, ulong seed, GameConstantsData constants, ItemInfoDataStorage? items = null, LocalStagePlayer? player = null, Action? onLeave = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentNullException.ThrowIfNull(constants);
        player ??= new LocalStagePlayer();
        player.MaxPlayAbleStage = Math.Max(player.MaxPlayAbleStage, stageNumber);
        var random = new BoardRandom(seed);
        var none = new NoProgress();
        var stageManager = new StageManager(new StageCatalogueContext { Random = random }, none, none, LogicDataManager.Instance?.StringBagStorage);
        stageManager.SetStageSpecs([.. stages.Select(r =>
        {
            // The play may change its definition (and tests do): the caller's records stay as they are.
            var spec = new StageSpec(QuvoUtillity.CopyData<Record>(r), random);
            spec.Initialize();
            return spec;
        })]);
        stageManager.SetCurrentStageNum(PlayType.kNormal, stageNumber);
        if (SoundManager.Instance is null)
        {
            SoundManager.Create();
        }

        var screens = new StageScreenServices
        {
            Player = player,
            ItemInfo = items,
            GameConstants = constants,
            LeaveTo = _ => onLeave?.Invoke(),
        };
        GameStageScene scene = GameStageScene.Build(host, board => new StageServices
        {
            StageManager = stageManager,
            GameConstants = constants,
            Random = random,
            HintRandom = new BoardRandom(seed + 1),
            Effects = new StageBoardPresentation(board.Stage),
            Player = new LocalLives(player),
            Characters = LogicDataManager.Instance?.CharacterDataStorage,
            Skills = LogicDataManager.Instance?.SkillDataStorage,
            Missions = new MissionManager(),
        }, screens);
        scene.Start();
        return scene;
    }

    private sealed class LocalLives(LocalStagePlayer player) : IStagePlayer
    {
        private readonly Dictionary<(PlayType, int), int> m_best = [];

        public Character? CurrentCharacter => player.CurrentCharacter;

        public List<ItemInfo>? UsedItems => null;

        public bool IsUnlimitedLife() => player.UnlimitedLife;

        public void RefreshLives()
        {
        }

        public void LoseLife()
        {
        }

        public int GetBestScore(PlayType playType, int stageNum) => m_best.GetValueOrDefault((playType, stageNum), -1);

        public void SetStageClearInfo(PlayType playType, int stageNum, int bestScore, int starRate) =>
            m_best[(playType, stageNum)] = Math.Max(bestScore, m_best.GetValueOrDefault((playType, stageNum), -1));
    }

    private sealed class NoProgress : IStageCatalogueTables, IStageProgress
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
