using Quvo.Game.Data;

namespace Quvo.Game.UI.Popups;

/// <summary>The text keys of the small popups, and their look-up in the current language.</summary>
internal static class PopupTexts
{
    public const string RatingTitle = "ui.popup.rating.title";
    public const string RatingMessage = "ui.popup.rating.message";
    public const string RatingOk = "ui.popup.rating.ok";
    public const string RatingCancel = "ui.popup.rating.cancel";
    public const string NewUserTitle = "ui.popup.newuser.title";
    public const string NewUserMessage = "ui.popup.newuser.message";
    public const string NewUserClose = "ui.popup.newuser.close";
    public const string NoticeTitle = "ui.popup.notice.title";
    public const string NoticeOk = "common.ui.ok";

    /// <summary>The tips of the scroll notice, in order.</summary>
    public static readonly string[] NoticeTips =
        ["ui.popup.notice.tip.1", "ui.popup.notice.tip.2", "ui.popup.notice.tip.3", "ui.popup.notice.tip.4", "ui.popup.notice.tip.5"];

    /// <summary>The text in the current language; the key itself before the texts are loaded.</summary>
    public static string Get(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
