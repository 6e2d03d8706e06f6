using System.Globalization;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>How the shop rows and the offer panels write the amount of one thing they sell.</summary>
public static class StoreRewardText
{
    public const string kFullLivesKey = "store.ui.life.full";
    public const string kHourFormatKey = "common.ui.store.hourformat";

    /// <summary>
    /// A hearts refill (as many as the maximum or more, which the payout caps) reads "Full", unlimited hearts their hours,
    /// a package nothing; any other amount is <paramref name="prefix"/> and the number.
    /// </summary>
    public static string Amount(RewardData? reward, string prefix, int maxLife, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (reward is not { RewardAmount: > 0 })
        {
            return string.Empty;
        }

        return (RewardType)reward.RewardType switch
        {
            RewardType.kPackage => string.Empty,
            RewardType.kLife when maxLife > 0 && reward.RewardAmount >= maxLife => text(kFullLivesKey),
            RewardType.kUnlimitedLife => Hours(reward.RewardAmount, text),
            _ => prefix + reward.RewardAmount.ToString("N0", CultureInfo.CurrentCulture),
        };
    }

    /// <summary>Hours of unlimited hearts in the player's language ("{0}h" where the text has no placeholder).</summary>
    public static string Hours(int hours, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string format = text(kHourFormatKey);
        format = format.Contains("{0}", StringComparison.Ordinal) ? format : "{0}h";
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, hours);
        }
        catch (FormatException)
        {
            return hours.ToString(CultureInfo.CurrentCulture) + "h";
        }
    }

    /// <summary>The picture of one kind of goods (a package has none of its own here).</summary>
    public static Engine.World.Sprite? Icon(RewardType type, int rewardId) => type switch
    {
        RewardType.kPackage or RewardType.kInvalid => null,
        RewardType.kUnlimitedLife => SpriteManager.Instance?.RewardUnlimitedLife,
        _ => SpriteManager.Instance?.GetRewardSprite(type, rewardId, true),
    };

    /// <summary>A package whose first part is hearts: its row shows a heart rather than a gift.</summary>
    public static bool LeadsWithHearts(RewardData? reward) =>
        reward is { RewardType: (int)RewardType.kPackage }
        && LogicDataManager.Instance?.PackageTableDataStorage?.GetPackageTableData(reward.RewardId)?.rewardList is [{ RewardType: (int)RewardType.kLife }, ..];

    /// <summary>The same with the loaded tables' maximum of hearts and texts.</summary>
    public static string Amount(RewardData? reward, string prefix) => Amount(
        reward,
        prefix,
        LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData?.MaxLife ?? 0,
        key => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key);
}
