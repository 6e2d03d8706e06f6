/*
 * Holds the list that drives a load of the bundle tables and the typed properties through which
 * the rest of the game reads the result. loadLogicData walks the list from top to bottom, creates
 * and loads one storage per entry, and files it under its runtime type. Only after the last entry
 * succeeds does the finished dictionary replace m_tables, which Table looks up by the type each
 * property asks for. A new table therefore needs both an entry in the list and a property; with
 * the property alone, the lookup finds nothing and stays null even after a successful load.
 */
namespace Quvo.Game.Data;

// The bundle tables in load order, and one accessor each (null until the first whole load).
public sealed partial class LogicDataManager
{
    /// <summary>
    /// Each entry pairs the asset name, which is also the name put into load errors, with a factory
    /// rather than an instance: every load fills new objects, so a failure halfway cannot touch the
    /// set in use. A storage type may occur only once, because the tables are added to a dictionary
    /// by type and a second entry would throw ArgumentException outside the wrapping catch. Static
    /// initializers run in textual order, so this field must stay above LoadOrder, which reads it.
    /// </summary>
    private static readonly (string FileName, Func<LogicDataStorageBase> Create)[] s_loadOrder =
    [
        (MagicHatDefaultSpawnTableStorage.m_kPlistFileName, () => new MagicHatDefaultSpawnTableStorage()),
        (StageMapDataStorage.m_kPlistFileName, () => new StageMapDataStorage()),
        (ItemInfoDataStorage.m_kPlistFileName, () => new ItemInfoDataStorage()),
        (CharacterDataStorage.m_kPlistFileName, () => new CharacterDataStorage()),
        (SkillDataStorage.m_kPlistFileName, () => new SkillDataStorage()),
        (GameConstantsDataStorage.m_kPlistFileName, () => new GameConstantsDataStorage()),
        (GachaStockDataStorage.m_kPlistFileName, () => new GachaStockDataStorage()),
        (CharacterCombineDataStorage.m_kPlistFileName, () => new CharacterCombineDataStorage()),
        (BonusStageDataStorage.m_kPlistFileName, () => new BonusStageDataStorage()),
        (CharacterCollectionDataStorage.m_kPlistFileName, () => new CharacterCollectionDataStorage()),
        (TutorialDataStorage.m_kPlistFileName, () => new TutorialDataStorage()),
        (StoreStockDataStorage.m_kPlistFileName, () => new StoreStockDataStorage()),
        (DecorationDataStorage.m_kPlistFileName, () => new DecorationDataStorage()),
        (MissionDataStorage.m_kPlistFileName, () => new MissionDataStorage()),
        (AchievementDataStorage.m_kPlistFileName, () => new AchievementDataStorage()),
        (NpcDecorationDataStorage.m_kPlistFileName, () => new NpcDecorationDataStorage()),
        (IAPDataStorage.m_kPlistFileName, () => new IAPDataStorage()),
        (SpecialOfferDataStorage.m_kPlistFileName, () => new SpecialOfferDataStorage()),
        (EventMapStageNewDataStorage.m_kPlistFileName, () => new EventMapStageNewDataStorage()),
        (AttendanceDataStorage.m_kPlistFileName, () => new AttendanceDataStorage()),
        (RankingMapDataStorage.m_kPlistFileName, () => new RankingMapDataStorage()),
        (RankingRewardDataStorage.m_kPlistFileName, () => new RankingRewardDataStorage()),
        (WeekendMapDataStorage.m_kPlistFileName, () => new WeekendMapDataStorage()),
        (ADPolicyDataStorage.m_kPlistFileName, () => new ADPolicyDataStorage()),
        (PackageTableDataStorage.m_kPlistFileName, () => new PackageTableDataStorage()),
        (RandomTableDataStorage.m_kPlistFileName, () => new RandomTableDataStorage()),
        (TreasureBoxDataStorage.m_kPlistFileName, () => new TreasureBoxDataStorage()),
        (TreasureBoxGroupDataStorage.m_kPlistFileName, () => new TreasureBoxGroupDataStorage()),
    ];

    /// <summary>The bundle tables' file names in load order.</summary>
    public static IReadOnlyList<string> LoadOrder { get; } = [.. s_loadOrder.Select(t => t.FileName)];

    /// <summary>
    /// The lookup is repeated on each read, so a storage kept in a variable still shows the old set
    /// after a reload, and two reads around the end of an asynchronous load can come from different
    /// sets.
    /// </summary>
    public MagicHatDefaultSpawnTableStorage? MagicHatDefaultSpawnTableStorage => Table<MagicHatDefaultSpawnTableStorage>();
    public StageMapDataStorage? StageMapDataStorage => Table<StageMapDataStorage>();
    /// <summary>
    /// Null here means no whole load has finished, whereas null from GetItemInfoData on the
    /// returned storage means that the table has no row for that booster.
    /// </summary>
    public ItemInfoDataStorage? ItemInfoDataStorage => Table<ItemInfoDataStorage>();
    public CharacterDataStorage? CharacterDataStorage => Table<CharacterDataStorage>();
    public SkillDataStorage? SkillDataStorage => Table<SkillDataStorage>();
    public GameConstantsDataStorage? GameConstantsDataStorage => Table<GameConstantsDataStorage>();
    public GachaStockDataStorage? GachaStockDataStorage => Table<GachaStockDataStorage>();
    public CharacterCombineDataStorage? CharacterCombineDataStorage => Table<CharacterCombineDataStorage>();
    public BonusStageDataStorage? BonusStageDataStorage => Table<BonusStageDataStorage>();
    public CharacterCollectionDataStorage? CharacterCollectionDataStorage => Table<CharacterCollectionDataStorage>();
    public TutorialDataStorage? TutorialDataStorage => Table<TutorialDataStorage>();
    public StoreStockDataStorage? StoreStockDataStorage => Table<StoreStockDataStorage>();
    public DecorationDataStorage? DecorationDataStorage => Table<DecorationDataStorage>();
    public MissionDataStorage? MissionDataStorage => Table<MissionDataStorage>();
    public AchievementDataStorage? AchievementDataStorage => Table<AchievementDataStorage>();
    public NpcDecorationDataStorage? NpcDecorationDataStorage => Table<NpcDecorationDataStorage>();
    public IAPDataStorage? IAPDataStorage => Table<IAPDataStorage>();
    public SpecialOfferDataStorage? SpecialOfferDataStorage => Table<SpecialOfferDataStorage>();

    /// <summary>The event-map table.</summary>
    public EventMapStageNewDataStorage? EventMapDataStorage => Table<EventMapStageNewDataStorage>();

    public AttendanceDataStorage? AttendanceDataStorage => Table<AttendanceDataStorage>();
    public RankingMapDataStorage? RankingMapDataStorage => Table<RankingMapDataStorage>();
    public RankingRewardDataStorage? RankingRewardDataStorage => Table<RankingRewardDataStorage>();
    public WeekendMapDataStorage? WeekendMapDataStorage => Table<WeekendMapDataStorage>();
    public ADPolicyDataStorage? ADPolicyDataStorage => Table<ADPolicyDataStorage>();
    public PackageTableDataStorage? PackageTableDataStorage => Table<PackageTableDataStorage>();
    public RandomTableDataStorage? RandomTableDataStorage => Table<RandomTableDataStorage>();
    public TreasureBoxDataStorage? TreasureBoxDataStorage => Table<TreasureBoxDataStorage>();
    /// <summary>
    /// Last of the 28 entries to load: if it fails, the 27 storages built before it are dropped too
    /// and every property keeps its earlier result.
    /// </summary>
    public TreasureBoxGroupDataStorage? TreasureBoxGroupDataStorage => Table<TreasureBoxGroupDataStorage>();
}
