namespace Quvo.Game.Net;

/// <summary>
/// Every key the game keeps in the device's preference store. Integer keys hold 32-bit integers, text keys
/// texts, flags 0 or 1. Format keys take their parts through <see cref="string.Format(string, object?[])"/>.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Text: the local account record (the password lives in the secret store).</summary>
    public const string UserProperty = "UserProperty";

    /// <summary>Text: standard base64 of the encoded used-item cache, boosters not yet reported.</summary>
    public const string kItemInfoString = "kItemInfoString";

    public const string kShowCashChest = "kShowCashChest";
    public const string kShowGiftBoxAppear = "kShowGiftBoxAppear";
    public const string kShowGiftBoxDisappear = "kShowGiftBoxDisappear";
    public const string kOpenFullCashChest = "kOpenFullCashChest";

    /// <summary>Integer: the sign-in platform type of the last login.</summary>
    public const string kPlatformKey = "kPlatformKey";

    public const string PushNotificationChecked = "PushNotificationChecked";

    /// <summary>Integer: the chosen text language.</summary>
    public const string StringBagLanguage = "StringBagLanguage";

    public const string AutoJapaneseSetting = "AutoJapaneseSetting";
    public const string TermAgree = "TermAgree";
    public const string FirstLoginFlag = "FirstLoginFlag";

    /// <summary>Text: standard base64 of the friend and NPC cache.</summary>
    public const string clientChasingData = ClientDataManager.m_kClientChasingData;

    /// <summary>Flag, default 1: music on.</summary>
    public const string Bgm = "Bgm";

    /// <summary>Flag, default 1: sound effects on.</summary>
    public const string Sound = "Sound";

    /// <summary>Flag, default 1: push notifications wanted.</summary>
    public const string Push = "Push";

    /// <summary>Integer 1-31: the day of the month (device UTC) the rating prompt was last considered.</summary>
    public const string LastRatingDay = "LastRatingDay";

    /// <summary>Integer: 1 means never prompt for a rating again.</summary>
    public const string AlreadyRated = "AlreadyRated";

    public const string AppleSignUserID = "AppleSignUserID";
    public const string GoogleSignUserID = "GoogleSignUserID";
    public const string CharacterSortTypeKey = "CharacterSortTypeKey";
    public const string m_currentDecoSortType = "m_currentDecoSortType";

    /// <summary>Text: 100-nanosecond ticks of the last treasure-chest advert.</summary>
    public const string AdTreasureBoxKey = "AdTreasureBoxKey";

    /// <summary>Text, Unix seconds: {0} the offer's product id, {1} the user UID.</summary>
    public const string specialOffer = "specialOffer_{0}_{1}";

    /// <summary>Text, Unix seconds: {0} the banner's resource name, {1} the user UID.</summary>
    public const string hudeventpopup = "hudeventpopup_{0}_{1}";

    public const string WeekendBannerKey = "WeekendBannerKey";
    public const string m_kShowNewUserRewardKey = "m_kShowNewUserRewardKey";

    /// <summary>Text: the promotional purchases waiting to be sent.</summary>
    public const string IAPPromoData = "IAPPromoData";

    /// <summary>Prefix of the pending purchase validation; the user UID follows.</summary>
    public const string PurchaseValidationRequestKeyString = "PurchaseValidationRequestKeyString";

    /// <summary>Text: {0} the store product id; the store's localised price.</summary>
    public const string pricestring = "pricestring_{0}";

    public const string CurrentEditorStage = "CurrentEditorStage";
    public const string CurrentFileName = "CurrentFileName";
    public const string CurrentCharacter = "CurrentCharacter";
}
