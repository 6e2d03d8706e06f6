using ProtoBufClientData;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// What the server's stage and ranking answers read of the static data: the same tables and stage
/// files the client loads, so prices, rewards and stars agree on both sides.
/// </summary>
public sealed class GameRules
{
    private readonly Dictionary<(PlayType, int), (int One, int Two, int Three)> m_stars = [];

    private GameRules(GameConstantsData constants)
    {
        Constants = constants;
    }

    public GameConstantsData Constants { get; }

    /// <summary>Playable normal stages: the smaller of the stage file and the constants' last stage.</summary>
    public int NormalStageCount { get; private set; }

    public IReadOnlyDictionary<int, BonusStageData> BonusStages { get; private set; } = new Dictionary<int, BonusStageData>();

    public IReadOnlyDictionary<int, WeekendMapData> WeekendMaps { get; private set; } = new Dictionary<int, WeekendMapData>();

    public IReadOnlyDictionary<int, EventMapData> EventMaps { get; private set; } = new Dictionary<int, EventMapData>();

    public RankingMapDataStorage RankingMaps { get; private set; } = new();

    public RankingRewardDataStorage RankingRewards { get; private set; } = new();

    public RandomTableDataStorage RandomTables { get; private set; } = new();

    public CharacterDataStorage Characters { get; private set; } = new();

    /// <summary>Reads the tables from content/logicdata and the stage files from the built "stagedata" bundle.</summary>
    public static GameRules Load(string contentRoot, BuiltContent built)
    {
        ArgumentNullException.ThrowIfNull(built);
        var constants = Table(contentRoot, new GameConstantsDataStorage(), GameConstantsDataStorage.m_kPlistFileName);
        AssetBundle tables = AssetBundle.Open(LogicDataAssets.LogicDataBundle, built.GetBundle(LogicDataAssets.LogicDataBundle));
        var rules = new GameRules(constants.GameConstantsData)
        {
            BonusStages = Table(contentRoot, new BonusStageDataStorage(), BonusStageDataStorage.m_kPlistFileName).BonusStageDataDict,
            // The calendar as the client gets it: rolled to the server's clock.
            WeekendMaps = Table(tables, new WeekendMapDataStorage(), WeekendMapDataStorage.m_kPlistFileName).WeekendMapDataDict,
            EventMaps = Table(tables, new EventMapStageNewDataStorage(), EventMapStageNewDataStorage.m_kPlistFileName).EventMapStageNewDataDict,
            RankingMaps = Table(tables, new RankingMapDataStorage(), RankingMapDataStorage.m_kPlistFileName),
            RankingRewards = Table(contentRoot, new RankingRewardDataStorage(), RankingRewardDataStorage.m_kPlistFileName),
            RandomTables = Table(contentRoot, new RandomTableDataStorage(), RandomTableDataStorage.m_kPlistFileName),
            Characters = Table(contentRoot, new CharacterDataStorage(), CharacterDataStorage.m_kPlistFileName),
        };

        AssetBundle stages = AssetBundle.Open(Content.Stages.StageDataStep.kBundleName, built.GetBundle(Content.Stages.StageDataStep.kBundleName));
        int normal = rules.ReadStars(stages, "StageData", PlayType.kNormal, versioned: true);
        rules.ReadStars(stages, "BonusStageData", PlayType.kBonus, versioned: false);
        rules.ReadStars(stages, "EventStageData", PlayType.kEvent, versioned: false);
        rules.ReadStars(stages, "WeekendStageData", PlayType.kWeekendEvent, versioned: false);
        rules.NormalStageCount = Math.Max(0, Math.Min(normal, rules.Constants.LastStage));
        return rules;
    }

    /// <summary>Whether the stage exists in the catalogue of the play type (ranking stages are event stages).</summary>
    public bool HasStage(PlayType playType, int stage) => m_stars.ContainsKey((Catalogue(playType), stage));

    /// <summary>The star tier 0 to 3 a score reaches on a stage; 0 for a stage without a definition.</summary>
    public int StarTier(PlayType playType, int stage, int score)
    {
        if (!m_stars.TryGetValue((Catalogue(playType), stage), out var stars))
        {
            return 0;
        }

        return score >= stars.Three ? 3 : score >= stars.Two ? 2 : score >= stars.One ? 1 : 0;
    }

    /// <summary>The score range a rival's score on the stage is drawn from.</summary>
    public (int Low, int High) RivalScoreRange(int eventStage)
    {
        (int one, int _, int three) = m_stars.GetValueOrDefault((PlayType.kEvent, eventStage), (1000, 2000, 3000));
        return (Math.Max(1, one / 2), Math.Max(2, three + three / 3));
    }

    public EventMapData? RunningEventMap(int eventID, DateTime now) =>
        EventMaps.TryGetValue(eventID, out EventMapData? map) && map.startTime <= now && now < map.endTime ? map : null;

    public WeekendMapData? RunningWeekendMap(DateTime now) =>
        WeekendMaps.Values.FirstOrDefault(w => w.startTime <= now && now < w.endTime);

    private static PlayType Catalogue(PlayType playType) => playType == PlayType.kRanking ? PlayType.kEvent : playType;

    private int ReadStars(AssetBundle bundle, string asset, PlayType playType, bool versioned)
    {
        byte[] bytes = bundle.GetAssetBytes(asset) ?? throw new InvalidDataException($"the stage bundle has no \"{asset}\"");
        List<StageSpec> specs = (versioned
            ? ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, asset).Specs
            : ProtoBufClientData_Compiler.ReadStageList(bytes, asset)) ?? [];
        foreach (StageSpec spec in specs)
        {
            m_stars.TryAdd((playType, spec.Number), (spec.Star1Score, spec.Star2Score, spec.Star3Score));
        }

        return specs.Count;
    }

    private static T Table<T>(AssetBundle bundle, T table, string fileName) where T : LogicDataStorageBase
    {
        byte[] bytes = bundle.GetAssetBytes(fileName) ?? throw new InvalidDataException($"the table bundle has no \"{fileName}\"");
        table.Load(PList.Parse(bytes, fileName));
        return table;
    }

    private static T Table<T>(string contentRoot, T table, string fileName) where T : LogicDataStorageBase
    {
        table.Load(new PList(Path.Combine(contentRoot, "logicdata", fileName + ".plist")));
        return table;
    }
}
