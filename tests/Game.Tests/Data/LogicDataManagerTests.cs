/*
 * Drives LogicDataManager through its two stages: Initialize reads the scene and text tables from
 * the resources, and LoadLogicData then reads the bundle tables. Make returns an initialized
 * manager together with a Bundles source that can swap single assets and logs each request. Tests
 * spoil or replace an asset, load, and compare the manager's table properties through
 * BundleTables. The rule they guard is that a load publishes a complete new set of tables or
 * leaves the earlier state as it was.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Data;

/// <summary>The manager loads the resources at start and the 28 bundle tables in order, whole or not at all.</summary>
public class LogicDataManagerTests
{
    /// <summary>The built bundle, with some assets replaced, recording which assets were asked for.</summary>
    private sealed class Bundles(IBundleAssetSource inner) : IBundleAssetSource
    {
        /// <summary>
        /// Keyed by asset name alone. Entries may be changed between loads, since they are looked
        /// up on each request.
        /// </summary>
        public Dictionary<string, string> Replaced { get; } = [];

        /// <summary>
        /// Filled before the lookup, so the asset that makes a load fail is the last entry.
        /// </summary>
        public List<string> Asked { get; } = [];

        public TextAsset? GetTextAsset(string bundleName, string assetName)
        {
            Asked.Add(assetName);
            return Replaced.TryGetValue(assetName, out var text) ? TextAsset.FromText(assetName, text) : inner.GetTextAsset(bundleName, assetName);
        }
    }

    /// <summary>
    /// Stops after Initialize, which leaves a test free to replace assets before it calls
    /// LoadLogicData itself.
    /// </summary>
    private static (LogicDataManager Manager, Bundles Bundles) Make()
    {
        var bundles = new Bundles(ContentFolder.LoadBundles());
        var environment = new StringBagEnvironment { Resources = ContentFolder.Resources, SystemCulture = new("ko-KR") };
        var manager = new LogicDataManager(ContentFolder.Resources, bundles, environment);
        manager.Initialize();
        return (manager, bundles);
    }

    /// <summary>
    /// Captures the current table references in an array, so a result taken before a reload still
    /// holds the old instances. The fixed order lets two captures be compared position by position.
    /// </summary>
    private static object?[] BundleTables(LogicDataManager m) =>
    [
        m.MagicHatDefaultSpawnTableStorage, m.StageMapDataStorage, m.ItemInfoDataStorage, m.CharacterDataStorage, m.SkillDataStorage,
        m.GameConstantsDataStorage, m.GachaStockDataStorage, m.CharacterCombineDataStorage, m.BonusStageDataStorage,
        m.CharacterCollectionDataStorage, m.TutorialDataStorage, m.StoreStockDataStorage, m.DecorationDataStorage,
        m.MissionDataStorage, m.AchievementDataStorage, m.NpcDecorationDataStorage, m.IAPDataStorage, m.SpecialOfferDataStorage,
        m.EventMapDataStorage, m.AttendanceDataStorage, m.RankingMapDataStorage, m.RankingRewardDataStorage,
        m.WeekendMapDataStorage, m.ADPolicyDataStorage, m.PackageTableDataStorage, m.RandomTableDataStorage,
        m.TreasureBoxDataStorage, m.TreasureBoxGroupDataStorage,
    ];

    [Fact]
    public void BeforeTheBundleLoadOnlyTheSceneAndTextTablesAreThere()
    {
        var (manager, _) = Make();
        Assert.All(BundleTables(manager), Assert.Null);
        Assert.False(manager.IsLogicDataLoaded);
        Assert.Equal("MainScene", manager.SceneDataStorage!.SceneDataDict[SceneType.kMain].sceneName);
        Assert.Equal(SupportLanguage.kKorean, manager.StringBagStorage!.CurrentLanguage);
        Assert.Equal("LogicData/", LogicDataManager.DatabasePath);
    }

    [Fact]
    public void LoadLogicDataLoadsAllTwentyEightTablesInOrderFromTheBuiltBundle()
    {
        var (manager, bundles) = Make();
        manager.LoadLogicData();
        // Equality with LoadOrder proves the order and also that no asset is skipped or requested
        // twice.
        Assert.Equal(LogicDataManager.LoadOrder, bundles.Asked);
        Assert.Equal(28, bundles.Asked.Count);
        Assert.Equal(["MagicHatSpawnTable", "StageMapData", "ItemInfoData"], bundles.Asked.Take(3));
        Assert.Equal("TreasureBoxGroupData", bundles.Asked[^1]);
        Assert.All(BundleTables(manager), Assert.NotNull);
        Assert.True(manager.IsLogicDataLoaded);
    }

    /// <summary>
    /// The cases break the first table, one in between and the last one. The last case is unclosed
    /// XML that fails before any entry is reached, so it has no entry to compare.
    /// </summary>
    [Theory]
    [InlineData("MagicHatSpawnTable", "<plist><dict><key>1</key><string>x</string></dict></plist>", "1")]
    [InlineData("RankingMapData", "<plist><dict><key>1</key><dict/></dict></plist>", "1/people")]
    [InlineData("TreasureBoxGroupData", "<plist><dict>", null)]
    public void ABrokenTableStopsTheFirstLoadAndLeavesNothingHalfLoaded(string file, string text, string? entry)
    {
        var (manager, bundles) = Make();
        bundles.Replaced[file] = text;
        var e = Assert.Throws<LogicDataException>(manager.LoadLogicData);
        Assert.Equal(file, e.FileName);
        if (entry is not null)
        {
            Assert.Equal(entry, e.Entry);
        }
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        // Nothing is requested after the broken table.
        Assert.Equal(file, bundles.Asked[^1]);
        Assert.False(manager.IsLogicDataLoaded);
        // Tables that had already been read before the failure must not show up either.
        Assert.All(BundleTables(manager), Assert.Null);
    }

    [Fact]
    public void AFailedReloadKeepsThePreviousWholeSetAndAGoodOneReplacesIt()
    {
        var (manager, bundles) = Make();
        manager.LoadLogicData();
        // Taken before the failed reload, to be compared with the state after it.
        var before = BundleTables(manager);

        // An empty record lacks the fields an offer needs, so this table fails after others have
        // been read again.
        bundles.Replaced["SpecialOfferData"] = "<plist><dict><key>1</key><dict/></dict></plist>";
        Assert.Equal("SpecialOfferData", Assert.Throws<LogicDataException>(manager.LoadLogicData).FileName);
        Assert.Equal(before, BundleTables(manager));

        // Without this the broken offer table would also fail the next load.
        bundles.Replaced.Clear();
        bundles.Replaced["ItemInfoData"] =
            "<plist><dict><key>7</key><dict><key>DescriptionID</key><string>item.desc.7</string><key>UnlockStageNum</key><integer>20</integer></dict></dict></plist>";
        manager.LoadLogicData();
        Assert.Equal([7], manager.ItemInfoDataStorage!.ItemInfoDataPack.Keys);
        Assert.Equal(20, manager.ItemInfoDataStorage.ItemInfoDataPack[7].UnlockStageNum);
        // Tables whose text did not change are new instances too, so a caller that kept a
        // reference from before the reload still sees the old data.
        Assert.All(BundleTables(manager).Zip(before), p => Assert.NotSame(p.First, p.Second));
    }

    /// <summary>
    /// The bundle source is empty, so the first table in load order is the one reported.
    /// </summary>
    [Fact]
    public void AMissingBundleTableIsNamed()
    {
        var manager = new LogicDataManager(ContentFolder.Resources, new LoadedBundles());
        var e = Assert.Throws<LogicDataException>(manager.LoadLogicData);
        Assert.Equal("MagicHatSpawnTable", e.FileName);
    }

    [Fact]
    public void ABrokenSceneTableFailsTheStart()
    {
        // The integer under uiList is not a valid entry, and the path 3/uiList/1 leads from the
        // scene key down to it.
        var resources = new OverlaySource(ContentFolder.Resources, "LogicData/Scene",
            "<plist><dict><key>3</key><dict><key>sceneName</key><string>MainScene</string><key>preloadSceneName</key><string></string>"
            + "<key>assetBundles</key><array/><key>initializeMethods</key><array/><key>uiList</key><dict><key>1</key><integer>5</integer></dict></dict></dict></plist>");
        // The bundle source may be null here because the start fails before any bundle table is
        // wanted.
        var manager = new LogicDataManager(resources, null, new StringBagEnvironment { Resources = ContentFolder.Resources });
        var e = Assert.Throws<LogicDataException>(manager.Initialize);
        Assert.Equal(("LogicData/Scene", "3/uiList/1"), (e.FileName, e.Entry));
        Assert.Null(manager.SceneDataStorage);
    }

    /// <summary>
    /// Replaces the one asset whose name matches exactly and passes other requests on to the
    /// wrapped source.
    /// </summary>
    private sealed class OverlaySource(ITextAssetSource inner, string name, string text) : ITextAssetSource
    {
        public TextAsset? GetTextAsset(string assetName) => assetName == name ? TextAsset.FromText(name, text) : inner.GetTextAsset(assetName);
    }
}
