/*
 * Feeds tables one broken record at a time and checks that the load fails with a
 * LogicDataException pointing at the fault. BadRecords supplies a loader name, a document and the
 * expected path; the test looks the loader up in s_loaders and runs it on the document. The sample
 * records are valid ones that With and Without spoil in one place, so the path can name just that
 * place.
 */
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.SampleRecords;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>A malformed record fails its table's load, naming the file and the path to the bad entry.</summary>
public class BadTableRecordTests
{
    /// <summary>
    /// Each loader passes "BrokenTable" as the file name, which the test expects back in the
    /// exception. Returning object lets tables of different types share one dictionary. A new table
    /// needs an entry here before BadRecords can name it.
    /// </summary>
    private static readonly Dictionary<string, Func<string, object>> s_loaders = new()
    {
        ["tutorial"] = d => Load<TutorialDataStorage>(d, "BrokenTable"),
        ["magichat"] = d => Load<MagicHatDefaultSpawnTableStorage>(d, "BrokenTable"),
        ["stagemap"] = d => Load<StageMapDataStorage>(d, "BrokenTable"),
        ["bonus"] = d => Load<BonusStageDataStorage>(d, "BrokenTable"),
        ["event"] = d => Load<EventMapStageNewDataStorage>(d, "BrokenTable"),
        ["iap"] = d => Load<IAPDataStorage>(d, "BrokenTable"),
        ["offer"] = d => Load<SpecialOfferDataStorage>(d, "BrokenTable"),
        ["package"] = d => Load<PackageTableDataStorage>(d, "BrokenTable"),
        ["random"] = d => Load<RandomTableDataStorage>(d, "BrokenTable"),
        ["treasure"] = d => Load<TreasureBoxDataStorage>(d, "BrokenTable"),
        ["steps"] = d => Load<TreasureBoxGroupDataStorage>(d, "BrokenTable"),
        ["achievement"] = d => Load<AchievementDataStorage>(d, "BrokenTable"),
        ["npc"] = d => Load<NpcDecorationDataStorage>(d, "BrokenTable"),
        ["attendance"] = d => Load<AttendanceDataStorage>(d, "BrokenTable"),
        ["rankreward"] = d => Load<RankingRewardDataStorage>(d, "BrokenTable"),
        ["scene"] = d => Load<SceneDataStorage>(d, "BrokenTable"),
        ["give"] = d => Load<DefaultGiveDataStorage>(d, "BrokenTable"),
        ["social"] = d => Load<SocialConfigDataStorage>(d, "BrokenTable"),
    };

    /// <summary>
    /// Complete except for the day key "x", which is not a number.
    /// </summary>
    private static readonly Rec s_attendance = new(
        ("type", 3), ("preAttendance", 0), ("joinStartTime", "0"), ("joinEndTime", "0"), ("startTime", "0"), ("endTime", "0"),
        ("name", "attendance.name.winter"), ("repeat", 0), ("AttendanceReward", new Rec(("x", Reward()))));

    /// <summary>
    /// Complete except for item 6, whose count is a text instead of a number.
    /// </summary>
    private static readonly Rec s_give = new(
        ("gold", 1), ("cash", 1), ("life", 5), ("characterGachaStock", 0), ("item", new Rec(("6", "one"))), ("deco", new Rec()));

    /// <summary>
    /// A path is made of record id, field, and then list index or inner key, so a whole number in
    /// second place of a list of reals gives "0/StagePositionXList/1". Where the record as a whole
    /// is at fault, as with empty position lists, the path stops at the id. Inner keys are compared
    /// as numbers, so "05" after "5" is a duplicate and the second one is named. The give table has
    /// no record ids, so its path starts at the field. Unlike attendance, the iap and offer tables
    /// refuse "0" as a start time.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { "tutorial", Doc(("101", Tutorial.With("DisableTouchTime", 1))), "101/DisableTouchTime" },
        { "tutorial", Doc(("101", Tutorial.Without("AnimationPrefabName"))), "101/AnimationPrefabName" },
        { "magichat", Doc(("4", MagicHat(1, 1, 0, -1))), "4/Probability" },
        { "stagemap", Doc(("0", StageMap.With("StagePositionXList", new object[] { 10f, 120 }))), "0/StagePositionXList/1" },
        { "stagemap", Doc(("0", StageMap.With("BonusPrefabList", "BonusStageIcon"))), "0/BonusPrefabList" },
        { "stagemap", Doc(("0", StageMap), ("1", StageMap.With("StagePositionYList", new object[] { 100f }))), "1" },
        { "stagemap", Doc(("0", StageMap.With("StagePositionXList", Array.Empty<object>()).With("StagePositionYList", Array.Empty<object>()))), "0" },
        { "bonus", Doc(("1", Bonus.Without("rewardValue3"))), "1/rewardValue3" },
        { "event", Doc(("1", EventMap().Without("themePrefab2"))), "1/themePrefab2" },
        { "event", Doc(("1", EventMap(new Rec(("5", Reward().Without("rewardID")))))), "1/eventStage/5/rewardID" },
        { "event", Doc(("1", EventMap(new Rec(("5", Reward()), ("05", Reward()))))), "1/eventStage/05" },
        { "event", Doc(("1", EventMap().With("endTime", "soon"))), "1/endTime" },
        { "event", Doc(("1", EventMap().With("endTime", "23:59:59"))), "1/endTime" },
        { "iap", Doc(("1", Iap().With("base_kakao_google_price", 1200))), "1/base_kakao_google_price" },
        { "iap", Doc(("1", Iap(start: "0"))), "1/startTime" },
        { "iap", Doc(("1", Iap(start: "12:00 PM"))), "1/startTime" },
        { "offer", Doc(("1", Offer.With("start_time", "0"))), "1/start_time" },
        { "offer", Doc(("1", Offer.With("end_time", ""))), "1/end_time" },
        { "offer", Doc(("1", Offer.With("start_time", "10:00"))), "1/start_time" },
        { "package", Doc(("3", new object[] { Reward("amount"), 7 })), "3/1" },
        { "package", Doc(("3", Reward("amount"))), "3" },
        { "random", Doc(("101", new object[] { RandomEntry(5).Without("prob") })), "101/0/prob" },
        { "treasure", Doc(("1", SeasonWindowTests.TreasureBox("0", "yesterday"))), "1/endTime" },
        { "steps", Doc(("1", Step(1, 1)), ("2", Step(1, 2).Without("iapID"))), "2/iapID" },
        { "achievement", Doc(("1", Achievement(0)), ("2", Achievement(1)), ("3", Achievement(1))), "3/prerequisiteID" },
        { "npc", Doc(("2", Npc([1, 2], [0]))), "2/indexs" },
        { "npc", Doc(("2", Npc([1, "2"], [0, 1]))), "2/decoIDs/1" },
        { "attendance", Doc(("11", s_attendance)), "11/AttendanceReward/x" },
        { "rankreward", Doc(("1", new Rec(("rankingType", 1), ("rankReward", new Rec(("1", Reward()), ("01", Reward())))))), "1/rankReward/01" },
        { "scene", Doc(("3", Scene(new Rec(("1", "Screens/UIMainState"), ("2", 5))))), "3/uiList/2" },
        { "give", "<plist>" + s_give + "</plist>", "item/6" },
        { "social", Doc(("1", new Rec(("resetHour", 4), ("friendsLimit", 3)))), "1/friendsLimit" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ABadRecordFailsNamingFileAndEntry(string table, string document, string entry)
    {
        // The load has to run inside the lambda, since the table throws while it is being read.
        // Both parts are compared exactly, so a failure reported at the parent entry or at a
        // neighbouring one does not pass.
        var e = Assert.Throws<LogicDataException>(() => s_loaders[table](document));
        Assert.Equal("BrokenTable", e.FileName);
        Assert.Equal(entry, e.Entry);
        Assert.Contains("BrokenTable", e.Message, StringComparison.Ordinal);
    }
}
