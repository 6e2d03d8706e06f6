/*
 * Builds plist records whose keys and values tests feed to the table loaders, so a test only has
 * to state what it changes. Every member creates a new Rec on each use, so a change made by one
 * test cannot reach another; keep the arrow form, since a stored instance would be shared.
 * Parameters cover the values tests vary most, and everything else is fixed.
 */
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>One valid record per table, for tests that change a key or two.</summary>
internal static class SampleRecords
{
    /// <summary>
    /// The key for the amount is a parameter because tables name it differently: steps below use
    /// "rewardAmount" and products use "amount".
    /// </summary>
    public static Rec Reward(string amountKey = "rewardValue") => new(("rewardType", 1), ("rewardID", 0), (amountKey, 100));

    public static Rec Tutorial => new(
        ("StageNum", 1), ("CheckType", 3), ("ObjectType", 4), ("OverObjectName", "MoveCount"), ("NextTutorialID", 102),
        ("EndType", 2), ("AnimationPrefabName", ""), ("BlockArrowPosition", 24), ("ArrowDirection", 4), ("TextPanelPos", 2),
        ("CharacterSpriteType", 1), ("ArrowSpriteID", 1), ("SkipEnable", 1), ("RepeatType", 2), ("DisableTouchTime", 0.5f),
        ("DescriptionID", "tutorial.step.101"));

    public static Rec MagicHat(int kind, int color, int count, int weight) =>
        new(("TileKind", kind), ("TileColor", color), ("TileCount", count), ("Probability", weight));

    /// <summary>
    /// List lengths agree where entries belong together: two X with two Y positions, and one bonus
    /// prefab with one X and one Y.
    /// </summary>
    public static Rec StageMap => new(
        ("BgResourceStr", "map_bg_1"), ("ObjectPrefabList", new object[] { "MapTree" }),
        ("StagePositionXList", new object[] { 10f, 20f }), ("StagePositionYList", new object[] { 100f, 200f }),
        ("EnableStageIconList", new object[] { "open_a", "open_b" }), ("DisableStageIconList", new object[] { "locked" }),
        ("BonusPrefabList", new object[] { "BonusStageIcon" }), ("BonusPrefabXPosList", new object[] { 5f }),
        ("BonusPrefabYPosList", new object[] { 50f }));

    /// <summary>
    /// The three rewards are flat keys told apart by the suffixes 1 to 3, not a nested list.
    /// </summary>
    public static Rec Bonus => new(
        ("bonusStageNumber", 1), ("startStage", 1), ("endStage", 15), ("needStar", 30),
        ("rewardType1", 1), ("rewardID1", 0), ("rewardValue1", 100), ("rewardType2", 1), ("rewardID2", 0), ("rewardValue2", 200),
        ("rewardType3", 2), ("rewardID3", 0), ("rewardValue3", 5));

    /// <summary>
    /// The default stage keys run 5, 3, 8, so a reader that sorts them gives a different result
    /// from one that keeps file order. Only null selects this default; an empty Rec passed in stays
    /// empty.
    /// </summary>
    public static Rec EventMap(Rec? stages = null) => new(
        ("mapType", 3), ("eventType", 2), ("startTime", "2026-12-01 00:00:00"), ("endTime", "2027-12-31 23:59:59"),
        ("themePrefab1", "ThemeA"), ("themePrefab2", ""), ("themePrefab3", "ThemeC"), ("themePrefab4", "ThemeD"),
        ("eventStage", stages ?? new Rec(("5", Reward()), ("3", Reward()), ("8", Reward()))), ("icon", ""));

    /// <summary>
    /// Only the google id and the sale window vary. Two records made with different google ids
    /// still share the apple id "a", which matters when testing for duplicate ids.
    /// </summary>
    public static Rec Iap(string google = "quvo_cash_60", string start = "", string end = "") => new(
        ("title", "iap.title.cash_1"), ("google", google), ("apple", "a"), ("taptap", "t"), ("kakao_google", "kg"),
        ("kakao_apple", "ka"), ("base_price", 1200), ("base_kakao_google_price", 1200f), ("base_kakao_apple_price", 1200f),
        ("price_kr", "₩1,200"), ("price_en", "$0.99"), ("price_jp", "¥160"), ("price_cn", "¥6"), ("price_tw", "NT$30"),
        ("price_de", "1,09 €"), ("price_br", "R$ 5,90"), ("price_fr", "1,09 €"), ("price_es", "1,09 €"), ("price_ru", "99 ₽"),
        ("price_taptap", "¥6"), ("rewardType", 2), ("rewardID", 0), ("amount", 60), ("buyType", 1), ("buyCount", 1),
        ("promotion_enable", 1), ("treasurebox_order_id", 0), ("startTime", start), ("endTime", end));

    /// <summary>
    /// The window runs from the start of 2026 to the start of 2028, and required is 0, so no other
    /// purchase is asked for.
    /// </summary>
    public static Rec Offer => new(
        ("type", 3), ("resource", "UISpecialOffer_Starter"), ("iapID", 11), ("prob", 0), ("order", 0), ("closeDelay", 24),
        ("buyDelay", 72), ("start_time", "2026-01-01 00:00:00"), ("end_time", "2028-01-01 00:00:00"), ("required", 0));

    public static Rec Step(int group, int order, int getType = 2) => new(
        ("groupID", group), ("orderID", order), ("getType", getType), ("iapID", 0),
        ("rewardType", 1), ("rewardID", 0), ("rewardAmount", 300));

    /// <summary>
    /// The weight is relative to the other entries of the table: weights 1 and 3 give shares of 25
    /// and 75 percent.
    /// </summary>
    public static Rec RandomEntry(int weight) => new(("prob", weight), ("rewardType", 21), ("rewardID", 1001), ("amount", 1));

    /// <summary>
    /// Pass 0 for an achievement that depends on no other.
    /// </summary>
    public static Rec Achievement(int prerequisite) => new(
        ("name", "achievement.name.stars"), ("desc", "achievement.desc.stars"), ("icon", "achieve_star"), ("isOneLevel", 0),
        ("goalType", 1), ("goalCount", 10), ("prerequisiteID", prerequisite), ("objectValue", 0), ("displayValue", 10),
        ("achievementGoogleID", "CgkI"), ("achievementAppleID", "quvo_a"), ("rewardType", 1), ("rewardID", 0), ("rewardValue", 300));

    public static Rec Decoration => new(
        ("Type", 5), ("NameID", "deco.name.9"), ("Width", 2), ("Height", 2), ("CharacterType", 3), ("UnlockStar", 30),
        ("CurrencyTypeOriginal", 2), ("CurrencyValueOriginal", 25), ("CurrencyTypeUnlock", 1), ("CurrencyValueUnlock", 2500),
        ("DescriptionID", "deco.desc.furniture"), ("SpriteID", "deco_furniture_9"));

    /// <summary>
    /// Pass arrays of equal length, because the decoration at position i goes into the slot at
    /// position i.
    /// </summary>
    public static Rec Npc(object[] decorations, object[] slots) => new(("decoIDs", decorations), ("indexs", slots));

    /// <summary>
    /// The assetBundles array mixes a string and an int, which is why it is an object array.
    /// </summary>
    public static Rec Scene(Rec uiList) => new(
        ("sceneName", "MainScene"), ("preloadSceneName", ""), ("assetBundles", new object[] { "logicdata", 3 }),
        ("initializeMethods", new object[] { "StageSceneInitialize" }), ("uiList", uiList));
}
