namespace Quvo.Game.Data;

/// <summary>The single record of global balance numbers.</summary>
public sealed class GameConstantsData
{
    /// <summary>The most lives a player holds.</summary>

    public int MaxLife { get; set; }

    /// <summary>Minutes for one life refill step.</summary>

    public int LifeRefreshMinute { get; set; }

    public int LifeRefreshAmount { get; set; }

    public int LastStage { get; set; }

    /// <summary>The daily reset hour of the server clock, 0 to 23.</summary>

    public int DailyRefreshTime { get; set; }

    public int DailyRewardRefreshPrice { get; set; }

    /// <summary>Currency of the roulette refresh price (CurrencyType value).</summary>

    public int DailyRewardRefreshPriceType { get; set; }

    public int StageContinuePrice { get; set; }

    public int StageContinuePriceType { get; set; }

    /// <summary>Ceiling of the retry chance when a new board is filled.</summary>

    public int TileBoardInitializeRetryProbMax { get; set; }

    /// <summary>Step by which that chance rises per play.</summary>

    public int TileBoardInitializeRetryProbPerPlay { get; set; }

    public int ShareDailyLimit { get; set; }

    public int ShareRewardGold { get; set; }

    /// <summary>Chance in 100 that a due normal special offer shows.</summary>

    public int SpecialOfferChance { get; set; }

    public int CashChestStartCash { get; set; }

    /// <summary>The cash chest's capacity; full at exactly this value.</summary>

    public int CashChestMaxCash { get; set; }

    public int CashChestMinStage { get; set; }

    public int CashChestStarToCash { get; set; }

    /// <summary>Reward of a new player (from NewUserRewardType, NewUserRewardAmount, NewUserRewardID).</summary>
    public RewardData NewUserReward { get; set; } = new();

    public int GiftBoxStage { get; set; }

    public int GIftBoxKeyStage { get; set; }

    public int GiftBoxMinStage { get; set; }

    public int GiftBoxRewardRandomTableID { get; set; }

    public int GiftBoxRewardCount { get; set; }

    /// <summary>Hours after which a waiting gift box expires.</summary>

    public int GiftBoxExpiredTime { get; set; }

    /// <summary>Hours after the last gift box before the next one shows.</summary>

    public int GiftBoxDelayTime { get; set; }

    /// <summary>Upper-case country codes where the special Android event popups show.</summary>
    public string GppCountry { get; set; } = string.Empty;

    /// <summary>Reads the record from the whole top dictionary; every key is required.</summary>
    public static GameConstantsData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new GameConstantsData
        {
            MaxLife = plist.GetInt("MaxLife"),
            LifeRefreshMinute = plist.GetInt("LifeRefreshMinute"),
            LifeRefreshAmount = plist.GetInt("LifeRefreshAmount"),
            LastStage = plist.GetInt("LastStage"),
            DailyRefreshTime = plist.GetInt("DailyRefreshTime"),
            DailyRewardRefreshPrice = plist.GetInt("DailyRewardRefreshPrice"),
            DailyRewardRefreshPriceType = plist.GetInt("DailyRewardRefreshPriceType"),
            StageContinuePrice = plist.GetInt("StageContinuePrice"),
            StageContinuePriceType = plist.GetInt("StageContinuePriceType"),
            TileBoardInitializeRetryProbMax = plist.GetInt("TileBoardInitializeRetryProbMax"),
            TileBoardInitializeRetryProbPerPlay = plist.GetInt("TileBoardInitializeRetryProbPerPlay"),
            ShareDailyLimit = plist.GetInt("ShareDailyLimit"),
            ShareRewardGold = plist.GetInt("ShareRewardGold"),
            SpecialOfferChance = plist.GetInt("SpecialOfferChance"),
            CashChestStartCash = plist.GetInt("CashChestStartCash"),
            CashChestMaxCash = plist.GetInt("CashChestMaxCash"),
            CashChestMinStage = plist.GetInt("CashChestMinStage"),
            CashChestStarToCash = plist.GetInt("CashChestStarToCash"),
            NewUserReward = RewardData.LoadFromPlist(plist, "NewUserRewardType", "NewUserRewardAmount", "NewUserRewardID"),
            GiftBoxStage = plist.GetInt("GiftBoxStage"),
            GIftBoxKeyStage = plist.GetInt("GIftBoxKeyStage"),
            GiftBoxMinStage = plist.GetInt("GiftBoxMinStage"),
            GiftBoxRewardRandomTableID = plist.GetInt("GiftBoxRewardRandomTableID"),
            GiftBoxRewardCount = plist.GetInt("GiftBoxRewardCount"),
            GiftBoxExpiredTime = plist.GetInt("GiftBoxExpiredTime"),
            GiftBoxDelayTime = plist.GetInt("GiftBoxDelayTime"),
            GppCountry = plist.GetString("GppCountry"),
        };
    }

    /// <summary>
    /// True when <paramref name="countryCode"/> is one of the whole codes of <see cref="GppCountry"/>
    /// (separated by anything but letters and digits), ignoring case. An empty code matches nothing.
    /// </summary>
    public bool IsGppCountry(string? countryCode)
    {
        if (string.IsNullOrWhiteSpace(countryCode))
        {
            return false;
        }
        var code = countryCode.Trim();
        foreach (var entry in GppCountry.Split(s_separators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (string.Equals(entry, code, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static readonly char[] s_separators = [',', ';', '|', ' ', '/', '\t', '\n', '\r'];
}
