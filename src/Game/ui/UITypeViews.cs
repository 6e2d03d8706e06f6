/*
 * Turns a UIType value into the name of its view as a plain string. The table is filled once when
 * the class is initialised and is only read afterwards, through ViewName, so callers have no
 * set-up step to run first. A type without an entry gives null instead of an exception, so callers
 * must be ready for that result.
 */
namespace Quvo.Game.UI;

/// <summary>The view class that reports each type; the scene table's paths end with these names.</summary>
public static class UITypeViews
{
    /// <summary>
    /// The names are spelled out because they can't be derived from the enum members: kLoginBase
    /// gives "UILogin" and kAddMove gives "UIAddMovePopUp". As they are strings, the compiler won't
    /// notice when a view class is renamed, so the entry must be changed by hand. A key repeated in
    /// this indexer form silently replaces the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<UIType, string> s_views = new()
    {
        [UIType.kMainState] = "UIMainState",
        [UIType.kStagePopup] = "UIStagePopUp",
        [UIType.kGame] = "UIGame",
        [UIType.kPopUpResult] = "UIResultPopUp",
        [UIType.kStartGoalPopUp] = "UIStartGoalPopUp",
        [UIType.kMessagePopUp] = "UIMessagePopUp",
        [UIType.kBuyItemPopUp] = "UIBuyItemPopUp",
        [UIType.kPausePopUp] = "UIPausePopUp",
        [UIType.kRank] = "UIRank",
        [UIType.kGachaPopup] = "UIGachaPopup",
        [UIType.kReward] = "UIReward",
        [UIType.kRankingUp] = "UIRankingUp",
        [UIType.kDailyReward] = "UIDailyReward",
        [UIType.kHeart] = "UIHeart",
        [UIType.kNoHeartLeft] = "UINoHeartLeft",
        [UIType.kAddMove] = "UIAddMovePopUp",
        [UIType.kPostPopup] = "UIPostPopup",
        [UIType.kFriendInfo] = "UIFriendInfo",
        [UIType.kUserHome] = "UIUserHome",
        [UIType.kGetRewardPopup] = "UIGetRewardPopup",
        [UIType.kTutorial] = "UITutorial",
        [UIType.kSetting] = "UISettingPopup",
        [UIType.kCharacterSelect] = "UICharacterSelect",
        [UIType.kCharacterInfoPopup] = "UICharacterInfoPopup",
        [UIType.kCurrency] = "UICurrency",
        [UIType.kCharacterCombine] = "UICharacterCombine",
        [UIType.kRatingPopup] = "UIRatingPopup",
        [UIType.kEventPopup] = "UIEventPopup",
        [UIType.kScrollEventPopup] = "UIScrollEventPopup",
        [UIType.kShopPopup] = "UIShopPopup",
        [UIType.kLoginBase] = "UILogin",
        [UIType.kNotice] = "UINotice",
        [UIType.kSpecialOffer] = "UISpecialOffer",
        [UIType.kEventStage] = "UIEventStage",
        [UIType.kAttendancePopup] = "UIAttendanceEventPopup",
        [UIType.kEventRewardPopup] = "UIEventRewardPopup",
        [UIType.kNewUserRewardPopup] = "UINewUserRewardPopup",
        [UIType.kWeeklyRank] = "UIWeeklyRank",
        [UIType.kCharacterGachaPopup] = "UICharacterGachaPopup",
        [UIType.kImageMessagePopup] = "UIImageMessagetPopup",
        [UIType.kSpecialRewardPopup] = "UISpecialRewardPopup",
        [UIType.kADRewardPopup] = "UIADRewardPopup",
        [UIType.kTreasureBox] = "UITreasureBoxPopup",
    };

    /// <summary>The view class name of a type, or null for a type that no view reports.</summary>
    public static string? ViewName(UIType type) => s_views.GetValueOrDefault(type);
}
