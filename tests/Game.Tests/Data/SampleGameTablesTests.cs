/*
 * Loads the sample tables once and checks their rows against each other, against enums and against
 * the stage files. Every test reads through M, whose factory runs on first use and whose manager
 * is then shared, so tests must leave it unchanged. Date checks count from the fixed s_today
 * rather than the clock, which keeps results the same on any day. The reference test takes the
 * rewards collected by AllRewards and looks up each id in the table its type calls for.
 */
using System.Text.RegularExpressions;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Data;

/// <summary>The sample tables hang together and their seasons and events are open around the present day.</summary>
public partial class SampleGameTablesTests
{
    /// <summary>
    /// The factory runs once, at the first read of M. Lazy also keeps an exception thrown by it, so
    /// one broken table makes every test that touches M fail with the same error.
    /// </summary>
    private static readonly Lazy<LogicDataManager> s_manager = new(() =>
    {
        var manager = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(),
            new StringBagEnvironment { Resources = ContentFolder.Resources });
        manager.Initialize();
        manager.LoadLogicData();
        return manager;
    });

    private static LogicDataManager M => s_manager.Value;

    /// <summary>
    /// This date is a Saturday, and the draw expectations below depend on that weekday. Moving it
    /// means choosing new expected ids and checking again which rows are open or closed.
    /// </summary>
    private static readonly DateTime s_today = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The offsets land on Saturday 26 December 2026, Thursday 24 June 2027 and Sunday 21 November
    /// 2027, so both weekend and weekday rows are exercised.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(180)]
    [InlineData(330)]
    public void SeasonsAndEventsAreOpenAroundTodayForAYear(int daysLater)
    {
        var t = s_today.AddDays(daysLater);
        Assert.NotEqual(0, M.RankingMapDataStorage!.GetSeasonID(t));
        Assert.NotNull(M.TreasureBoxDataStorage!.GetCurrentData(t));
        // Each pool kind listed here needs an offer on sale at all three dates; a gap in one pool
        // fails the run for that date.
        foreach (var kind in new[] { 101, 102, 103, 201, 202, 203, 204, 301, 302 })
        {
            Assert.NotNull(M.GachaStockDataStorage!.GetGachaDataFromPool(kind, t));
        }
        // Windows include their start and exclude their end, so an event ending at the instant the
        // next one starts hands over without overlap.
        Assert.Contains(M.EventMapDataStorage!.EventMapStageNewDataDict.Values, e => e.startTime <= t && t < e.endTime);
        // Weekend stages run at weekends: one opens within the week.
        Assert.Contains(M.WeekendMapDataStorage!.WeekendMapDataDict.Values, w => w.startTime <= t.AddDays(7) && t < w.endTime);
        // This covers all weekend rows, not just the one near t: none may last longer than three
        // days.
        Assert.All(M.WeekendMapDataStorage.WeekendMapDataDict.Values, w => Assert.True(w.endTime - w.startTime <= TimeSpan.FromDays(3), $"weekend {w.StageNum} from {w.startTime}"));
        // The pattern both rejects a null season and names it, so the length is only read when a
        // season exists. The length must be exactly seven days.
        Assert.True(M.RankingMapDataStorage.GetSeasonData(t) is { } week && week.endTime - week.startTime == TimeSpan.FromDays(7), "a weekly season");
        Assert.Contains(M.SpecialOfferDataStorage!.SpecialOfferDataDict.Values, o => o.start_time <= t && t < o.end_time);
        // The join date hangs on s_today, not on t. In the last run the account is therefore 333
        // days old and must still find an open event of each type.
        var joined = s_today.AddDays(-3);
        foreach (var type in new[] { AttendanceType.kNewUser, AttendanceType.kNormal, AttendanceType.kEvent })
        {
            Assert.Contains(M.AttendanceDataStorage!.AttendanceDataDict.Values, a => a.type == type && a.IsOpen(t, joined));
        }
        Assert.True(M.AttendanceDataStorage!.AttendanceDataDict[11].IsOpen(t, joined));
    }

    [Fact]
    public void EveryAttendanceEventCanOpenForSomePlayer()
    {
        // "0" is the earliest time here, not an open end: an event ending at "0" is never offered.
        Assert.All(M.AttendanceDataStorage!.AttendanceDataDict.Values, a =>
        {
            // A window whose start lies after its end contains no instant, so nobody could join or
            // see the event. Equal ends are accepted.
            Assert.True(a.joinStartTime <= a.joinEndTime, $"event {a.dataID}: no join date is offered");
            Assert.True(a.startTime <= a.endTime, $"event {a.dataID}: never open");
        });
        // "Welcome Back" is for accounts older than its season, never a new player's.
        Assert.True(M.AttendanceDataStorage.AttendanceDataDict[13].IsOpen(s_today, new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.False(M.AttendanceDataStorage.AttendanceDataDict[13].IsOpen(s_today, s_today.AddDays(-3)));
    }

    [Fact]
    public void SomeWindowsAreClosedToday()
    {
        // The row ids from here on are fixed examples of closed windows. Changing the dates of one
        // so that it covers s_today breaks this test even if the table is otherwise valid.
        Assert.False(M.TreasureBoxDataStorage!.GetTreasureBoxData(1)!.IsRunning(s_today));
        Assert.False(M.TreasureBoxDataStorage.GetTreasureBoxData(3)!.IsRunning(s_today));
        Assert.False(M.RankingMapDataStorage!.RankingMapDataDict[1].IsRunning(s_today));
        // Here the account is two years old on s_today, and event 12 must refuse it.
        Assert.False(M.AttendanceDataStorage!.AttendanceDataDict[12].IsOpen(s_today, s_today.AddYears(-2)));
        Assert.False(M.GachaStockDataStorage!.GachaStockDataPack[6].IsOnSale(s_today));
        // This negates the open test as a whole, so an event that is already over and one that has
        // yet to start both count.
        Assert.Contains(M.EventMapDataStorage!.EventMapStageNewDataDict.Values, e => !(e.startTime <= s_today && s_today < e.endTime));
        // Saturday: the weekend half-price draw replaces the normal one; on Monday the normal one is back.
        Assert.Equal(2, M.GachaStockDataStorage.GetGachaDataFromPool(101, s_today)!.stockId);
        Assert.Equal(1, M.GachaStockDataStorage.GetGachaDataFromPool(101, s_today.AddDays(2))!.stockId);
    }

    [Fact]
    public void TheWorldMapHoldsTheStagesAndOneBonusStagePerSection()
    {
        var sections = M.StageMapDataStorage!.StageMapDataPack;
        // Keys must come out as 0, 1, 2 and so on, in that order and without gaps. The loop below
        // relies on it when it turns a section key into a bonus row id.
        Assert.Equal(Enumerable.Range(0, sections.Count), sections.Keys);
        Assert.True(sections.Count >= 3);
        Assert.All(sections.Values, s => Assert.Equal(15, s.StagePositionXList.Count));
        Assert.All(sections.Values, s => Assert.Equal(s.StagePositionXList.Count, s.StagePositionYList.Count));
        // The sections together must hold exactly LastStage positions: three sections of 15 need a
        // LastStage of 45. Adding a section means raising the constant too.
        Assert.Equal(M.GameConstantsDataStorage!.GameConstantsData.LastStage, sections.Values.Sum(s => s.StagePositionXList.Count));
        foreach (var (k, section) in sections)
        {
            Assert.Equal(section.BonusPrefabList.Count, section.BonusPrefabXPosList.Count);
            // Sections count from 0 and bonus rows from 1. Section 2 uses row 3, which must span
            // stages 31 to 45. A missing row throws here and so fails the test.
            var bonus = M.BonusStageDataStorage!.BonusStageDataDict[k + 1];
            Assert.Equal((15 * k + 1, 15 * k + 15), (bonus.startStage, bonus.endStage));
            Assert.InRange(bonus.needStar, 1, 45);
        }
    }

    [Fact]
    public void EveryReferenceBetweenTablesResolves()
    {
        var iap = M.IAPDataStorage!.IAPDataDict;
        Assert.All(M.GachaStockDataStorage!.GachaStockDataPack.Values, s => Assert.NotNull(M.RandomTableDataStorage!.GetRandomTableData(s.gachaID)));
        // The pool is looked up for s_today, so it is not enough that an offer of this gachaType
        // exists: one must be on sale on that date.
        Assert.All(M.CharacterCombineDataStorage!.CharacterCombineDataDict.Values,
            c => Assert.NotNull(M.GachaStockDataStorage.GetGachaDataFromPool(c.gachaType, s_today)));
        // A required value of 0 means no other product is needed first; any other value must be a
        // key of the product table.
        Assert.All(M.SpecialOfferDataStorage!.SpecialOfferDataDict.Values, o => Assert.True(iap.ContainsKey(o.iapID) && (o.required == 0 || iap.ContainsKey(o.required))));
        Assert.All(M.TreasureBoxDataStorage!.TreasureBoxDataDict.Values, s => Assert.NotNull(M.TreasureBoxGroupDataStorage!.GetTreasureBoxGroupData(s.groupID)));
        foreach (var steps in M.TreasureBoxGroupDataStorage!.TreasureBoxGroupDataDict.Values)
        {
            // The orderIDs must read 1, 2, 3 and so on in list order, so a gap such as 1, 2, 4
            // fails and so does 2, 1. An unsorted list is not tidied up first.
            Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.orderID));
            Assert.All(steps.Where(s => s.IsIAP), s => Assert.True(iap.ContainsKey(s.iapID)));
        }
        Assert.All(M.NpcDecorationDataStorage!.NpcDecorationDataPack.Values.SelectMany(h => h.DecoIDList),
            d => Assert.True(M.DecorationDataStorage!.DecorationDataDict.ContainsKey(d)));
        // Every rival's home is a room that stands: pieces in their grids, none overlapping.
        Assert.All(M.NpcDecorationDataStorage.NpcDecorationDataPack.Values, h => Assert.Null(Quvo.Game.Social.DecorationLayout.Problem(
            h.DecoIDList.Select((id, i) => new ProtoBufClientData.DecoInfo { DecoID = id, Index = h.IndexList[i] }),
            id => M.DecorationDataStorage!.DecorationDataDict.GetValueOrDefault(id))));
        // Achievements with prerequisite 0 start a chain and are left out of the lookup.
        Assert.All(M.AchievementDataStorage!.AchievementDataDict.Values.Where(a => a.prerequisiteID != 0),
            a => Assert.NotNull(M.AchievementDataStorage.GetAchievementData(a.prerequisiteID)));
        Assert.NotNull(M.RandomTableDataStorage!.GetRandomTableData(M.GameConstantsDataStorage!.GameConstantsData.GiftBoxRewardRandomTableID));
        // The reward type decides which table RewardId belongs to, so the same number can be valid
        // for an item and unknown as a character.
        foreach (var reward in AllRewards())
        {
            switch ((RewardType)reward.RewardType)
            {
                case RewardType.kCharacter:
                    Assert.NotNull(M.CharacterDataStorage!.GetCharacterData(reward.RewardId));
                    break;
                case RewardType.kItem:
                    Assert.True(M.ItemInfoDataStorage!.ItemInfoDataPack.ContainsKey(reward.RewardId), $"item {reward.RewardId}");
                    break;
                case RewardType.kPackage:
                    Assert.NotNull(M.PackageTableDataStorage!.GetPackageTableData(reward.RewardId));
                    break;
                case RewardType.kDeco:
                    Assert.True(M.DecorationDataStorage!.DecorationDataDict.ContainsKey(reward.RewardId));
                    break;
                // Types not named above have no table to look in here; their amount must lie
                // between 0 and 100000, both included.
                default:
                    Assert.InRange(reward.RewardAmount, 0, 100000);
                    break;
            }
        }
    }

    [Fact]
    public void EveryKindHasItsRows()
    {
        // Comparing the full sequences works both ways: a new ADType member without a row fails,
        // and so does a row whose key is no member.
        Assert.Equal(Enum.GetValues<ADType>().Where(t => t != ADType.kInvalid).Select(t => (int)t), M.ADPolicyDataStorage!.ADPolicyDataDict.Keys.Order());
        Assert.Equal([1, 2, 3, 4, 5], M.DecorationDataStorage!.DecorationDataDict.Values.Select(d => d.Type).Distinct().Order());
        Assert.Equal([1, 2, 3, 4, 5, 6], M.NpcDecorationDataStorage!.NpcDecorationDataPack.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 8), M.ItemInfoDataStorage!.ItemInfoDataPack.Keys.Order());
        Assert.All(M.IAPDataStorage!.IAPDataDict.Values, p => Assert.All(
            new[] { p.price_kr, p.price_en, p.price_jp, p.price_cn, p.price_tw, p.price_de, p.price_br, p.price_fr, p.price_es, p.price_ru, p.price_taptap },
            price => Assert.False(string.IsNullOrWhiteSpace(price))));
        var scenes = M.SceneDataStorage!.SceneDataDict;
        Assert.Equal(Enum.GetValues<SceneType>().Where(s => s != SceneType.kInvalid), scenes.Keys.Order());
        // Joining the two bundle lists lets one check require that both are empty for every scene.
        Assert.All(scenes.Values, s => Assert.Empty(s.preloadBundle.Concat(s.disposeBundle)));
        // The leading slash makes the whole last path segment match: for a view called Shop,
        // "ui/Shop" passes and "ui/BigShop" does not.
        Assert.All(scenes.Values.SelectMany(s => s.uiList), v => Assert.EndsWith("/" + Quvo.Game.UI.UITypeViews.ViewName(v.Key), v.Value, StringComparison.Ordinal));
        Assert.Equal(["LoginSceneInitialize"], scenes[SceneType.kLogin].initializeMethods);
        Assert.Equal(["RankSceneInitialize"], scenes[SceneType.kWeelkyRank].initializeMethods);
    }

    [Fact]
    public void ARepeatingPackGivesAtLeastTheCashOfTheCashPackOfItsPrice()
    {
        // Packs bought once a day, week or month are the better deal, not a worse one.
        var products = M.IAPDataStorage!.IAPDataDict.Values;
        // Store-front copies of a cash pack share its price: the largest pack of a price is the one to beat.
        var cashPacks = products.Where(p => p.reward.RewardType == (int)RewardType.kCash).GroupBy(p => p.base_price).ToDictionary(g => g.Key, g => g.Max(p => p.reward.RewardAmount));
        // Limited products that pay cash directly are not picked here. They already count among
        // the cash packs, where they can set the amount to beat.
        var repeating = products.Where(p => p.buy_type != IAPBuyType.kNoLimit && p.reward.RewardType == (int)RewardType.kPackage).ToList();
        // Assert.All passes on an empty list, so without this line the test would succeed when the
        // filter finds nothing.
        Assert.NotEmpty(repeating);
        Assert.All(repeating, p =>
        {
            var cash = M.PackageTableDataStorage!.GetPackageTableData(p.reward.RewardId)!.rewardList
                .Where(r => r.RewardType == (int)RewardType.kCash).Sum(r => r.RewardAmount);
            // If the cash packs priced 1200 give 60 and 66, a repeating pack at 1200 needs at
            // least 66. Only cash inside the package counts. A price that no cash pack has throws
            // at the lookup and fails the test.
            Assert.True(cash >= cashPacks[p.base_price], $"{p.google}: {cash} cash for the price of {cashPacks[p.base_price]}");
        });
    }

    [Fact]
    public void EveryStoreProductIdNamesOneRow()
    {
        // A completed purchase is matched to the first row of its store id: a shared id would credit the wrong product.
        var products = M.IAPDataStorage!.IAPDataDict.Values;
        // Each store column is grouped separately, so one row may use the same id for both stores.
        // The repeated ids themselves are what a failure prints.
        Assert.All(new Func<IAPData, string>[] { p => p.google, p => p.apple }, column =>
            Assert.Empty(products.GroupBy(column).Where(g => g.Count() > 1).Select(g => g.Key)));
    }

    [Fact]
    public void ATreasureBoxFinalPrizeIsNoneOfItsLaddersRewards()
    {
        // A package is replaced by its contents, one level deep, and any other reward stands for
        // itself. Amounts are dropped, so one copy of a character equals five when compared.
        IEnumerable<(int, int)> Contents(RewardData r) => r.RewardType == (int)RewardType.kPackage
            ? M.PackageTableDataStorage!.GetPackageTableData(r.RewardId)!.rewardList.Select(p => (p.RewardType, p.RewardId))
            : [(r.RewardType, r.RewardId)];
        // Only seasons whose final prize is a character are checked; a final prize of another type
        // may also appear on the steps.
        Assert.All(M.TreasureBoxDataStorage!.TreasureBoxDataDict.Values.Where(s => s.reward.RewardType == (int)RewardType.kCharacter), season =>
            Assert.DoesNotContain((season.reward.RewardType, season.reward.RewardId),
                M.TreasureBoxGroupDataStorage!.GetTreasureBoxGroupData(season.groupID)!.SelectMany(step => Contents(step.reward))));
    }

    /// <summary>
    /// Takes exactly six or eight hex digits with no leading sign: "FFCC00" and "FFCC0080" match,
    /// "#FFCC00" and "FFC" do not.
    /// </summary>
    [GeneratedRegex("^([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex HexColour();

    [Fact]
    public void PanelColoursAreBareHexPairs()
    {
        // Offers with an empty colour are skipped. The check after this makes sure some colours
        // remain to be matched.
        var colours = M.GachaStockDataStorage!.GachaStockDataPack.Values.Select(s => s.colorBg).Where(c => c.Length > 0).ToList();
        Assert.NotEmpty(colours);
        Assert.All(colours, c => Assert.Matches(HexColour(), c));
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line, so the number line need not come first in
    /// the file. From "number 12" the group captures 12.
    /// </summary>
    [GeneratedRegex(@"^number\s+(\d+)", RegexOptions.Multiline)]
    private static partial Regex StageNumber();

    [Fact]
    public void EventRankingWeekendAndTutorialStagesExist()
    {
        // Stage numbers come from the text of each file, not from its name. A file without a
        // number line leaves the group empty, so int.Parse throws and the test fails.
        int[] Numbers(string list) =>
            [.. Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "stages", list), "*.stage")
                .Select(f => int.Parse(StageNumber().Match(File.ReadAllText(f)).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];
        var events = Numbers("event");
        Assert.All(M.EventMapDataStorage!.EventMapStageNewDataDict.Values.SelectMany(e => e.eventStageDataList), s => Assert.Contains(s.eventStage, events));
        // Ranking stages are looked up among the event stage files; they have no folder of their
        // own here.
        Assert.All(M.RankingMapDataStorage!.RankingMapDataDict.Values.SelectMany(r => r.rankingStageDataList), s => Assert.Contains(s.rankingStage, events));
        Assert.All(M.WeekendMapDataStorage!.WeekendMapDataDict.Values, w => Assert.Contains(w.StageNum, Numbers("weekend")));
        Assert.All(M.BonusStageDataStorage!.BonusStageDataDict.Keys, b => Assert.Contains(b, Numbers("bonus")));
        // Tutorial stages belong to the main map, so they are checked against the range up to
        // LastStage instead of against files.
        Assert.All(M.TutorialDataStorage!.TutorialDataPack.Values, s => Assert.InRange(s.StageNum, 1, M.GameConstantsDataStorage!.GameConstantsData.LastStage));
    }

    /// <summary>
    /// Flattens the rewards of many tables into one list for the reference test. When a table gains
    /// a reward column, add it here, or its ids go unchecked. In random tables the reward is
    /// Second, because First holds the weight.
    /// </summary>
    private static IEnumerable<RewardData> AllRewards() =>
    [
        .. M.BonusStageDataStorage!.BonusStageDataDict.Values.SelectMany(b => b.rewardDatas.Values),
        .. M.WeekendMapDataStorage!.WeekendMapDataDict.Values.SelectMany(w => w.rewardDatas.Values),
        .. M.EventMapDataStorage!.EventMapStageNewDataDict.Values.SelectMany(e => e.eventStageDataList.Select(s => s.reward)),
        .. M.StoreStockDataStorage!.StoreStockDataDict.Values.Select(s => s.reward),
        .. M.IAPDataStorage!.IAPDataDict.Values.Select(p => p.reward),
        .. M.PackageTableDataStorage!.PackageTableDataDict.Values.SelectMany(p => p.rewardList),
        .. M.RandomTableDataStorage!.RandomTableDataDict.Values.SelectMany(l => l.Select(p => p.Second)),
        .. M.TreasureBoxDataStorage!.TreasureBoxDataDict.Values.Select(s => s.reward),
        .. M.TreasureBoxGroupDataStorage!.TreasureBoxGroupDataDict.Values.SelectMany(l => l.Select(s => s.reward)),
        .. M.MissionDataStorage!.MissionDataDict.Values.Select(m => m.reward),
        .. M.AchievementDataStorage!.AchievementDataDict.Values.Select(a => a.reward),
        .. M.AttendanceDataStorage!.AttendanceDataDict.Values.SelectMany(a => a.dayData.Values.Select(d => d.reward)),
        .. M.RankingMapDataStorage!.RankingMapDataDict.Values.SelectMany(r => r.rankingStageDataList.Select(s => s.reward)),
        .. M.RankingRewardDataStorage!.RankingRewardDataDict.Values.SelectMany(r => r.rewardDataDict.Values),
        .. M.ADPolicyDataStorage!.ADPolicyDataDict.Values.Select(p => p.reward),
    ];
}
