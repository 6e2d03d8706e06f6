/*
 * Backs the catalogue tests from memory: one object answers as bundle source, table source and
 * player progress, so a test passes the same fixture for several constructor arguments. Tests fill
 * the public collections, build a manager from Context, and then read its results or the recorded
 * Warnings and InitLastClearedCalls. Time moves only when a test sets Clock.Now.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Board.Catalogue;

/// <summary>Stage files in a bundle, small tables, a player's stars and a fixed server clock for the catalogue tests.</summary>
internal sealed class CatalogueFixture : IBundleAssetSource, IStageCatalogueTables, IStageProgress
{
    public Dictionary<string, byte[]> Files { get; } = [];

    public List<string> Warnings { get; } = [];

    public bool EditorRunning { get; set; }

    public int StageMapSectionCount { get; set; } = 10;

    public int LastStage { get; set; } = 1000;

    public int ServerLastStage { get; set; } = 1000;

    /// <summary>
    /// Both interfaces have a LastStage; the explicit implementation lets the tables' limit and the
    /// server's limit differ.
    /// </summary>
    int IStageProgress.LastStage => ServerLastStage;

    public Dictionary<int, BonusStageData> BonusRows { get; } = [];

    public Dictionary<int, int> NormalStars { get; } = [];

    public List<EventMapData> EventMapList { get; } = [];

    public List<WeekendMapData> WeekendMapList { get; } = [];

    public Dictionary<int, CharacterData> Characters { get; } = [];

    public int InitLastClearedCalls { get; private set; }

    public FixedClock Clock { get; } = new(new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc));

    public IEnumerable<EventMapData> EventMaps => EventMapList;

    public IEnumerable<WeekendMapData> WeekendMaps => WeekendMapList;

    /// <summary>
    /// Every read builds a new context with its generator reseeded to 1, but EditorRunning is
    /// looked up when the delegate is called, so later changes are seen.
    /// </summary>
    public StageCatalogueContext Context => new()
    {
        Bundles = this,
        Random = new BoardRandom(1),
        IsStageEditorRunning = () => EditorRunning,
        Warn = Warnings.Add,
    };

    public ServerClock ServerClock => new(Clock);

    public static Record Stage(int number) => new() { Number = number, Row = 1, Column = 1, TileKindPreset = [1] };

    public void AddStageData(int version, params int[] numbers) =>
        Files["StageData"] = ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = version, Specs = [.. numbers.Select(Stage)] });

    public void AddList(string assetName, params int[] numbers) =>
        Files[assetName] = ProtoBufClientData_Compiler.WriteStageList(numbers.Select(Stage));

    public StageManager NewStageManager() => new(Context, this, this);

    /// <summary>
    /// Another bundle name or an unknown asset gives null, which is how a test makes a file
    /// missing.
    /// </summary>
    public TextAsset? GetTextAsset(string bundleName, string assetName) =>
        bundleName == StageCatalogueContext.StageDataBundle && Files.TryGetValue(assetName, out byte[]? bytes) ? new TextAsset(assetName, bytes) : null;

    public BonusStageData? GetBonusStageData(int id) => BonusRows.GetValueOrDefault(id);

    /// <summary>
    /// Only the last stage carries lastReward; with stages [1, 2] stage 1 gets an empty RewardData.
    /// </summary>
    public static EventMapData EventMap(int id, DateTime start, DateTime end, int[] stages, RewardData? lastReward = null) => new()
    {
        eventID = id,
        startTime = start,
        endTime = end,
        eventStageDataList = [.. stages.Select((n, i) => new EventStageData { eventStage = n, reward = i == stages.Length - 1 && lastReward is not null ? lastReward : new RewardData() })],
    };

    public static WeekendMapData WeekendMap(int id, DateTime start, DateTime end) => new() { SeasonID = id, startTime = start, endTime = end };

    public CharacterData? GetCharacterData(int id) => Characters.GetValueOrDefault(id);

    /// <summary>
    /// Fails the test if stars are asked for outside normal play; a stage with no entry counts 0.
    /// </summary>
    public int GetStarTier(PlayType stageType, int stageNum)
    {
        Assert.Equal(PlayType.kNormal, stageType);
        return NormalStars.GetValueOrDefault(stageNum);
    }

    public void InitLastClearedEventStage() => InitLastClearedCalls++;

    internal sealed class FixedClock(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        /// <summary>
        /// Now has to be of UTC kind: the one-argument DateTimeOffset constructor would apply the
        /// machine's offset to another kind.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Now);
    }
}
