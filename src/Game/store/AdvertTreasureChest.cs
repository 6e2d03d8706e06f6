using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The advert treasure chest of the main screen and of the shop: when another advert may be watched, and what the
/// server's answer to a watched one claims. Both read and write the time of the last chest under one key.
/// </summary>
public static class AdvertTreasureChest
{
    public const string Placement = "TreasureBox";

    /// <summary>Sends the advert request of the chest; the server grants its reward.</summary>
    public delegate void Request(Action<RewardResultInfo?> onReward, Action<RequestErrorType> onFail);

    public static readonly Request SendRequest = static (onReward, onFail) =>
    {
        if (QuvoNetworkManager.Instance is not { } network)
        {
            onFail(RequestErrorType.kNetworkError);
            return;
        }

        network.SendRequestAD(ADType.kTreasureChest, result => onReward(result.RewardResult), onFail);
    };

    /// <summary>The advert policy allows one more chest and adverts may be shown here and now.</summary>
    public static bool CanWatch(ClientDataManager? player) =>
        player is not null && player.CanRequestAD(ADType.kTreasureChest) && player.IsAdEnable(false);

    /// <summary>The last chest's time; the start of time when none is stored or the stored text is not a tick count.</summary>
    public static DateTime LastReward(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return long.TryParse(preferences.GetString(PreferenceKeys.AdTreasureBoxKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks > 0 && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : DateTime.MinValue;
    }

    /// <summary>A life's refresh time has passed since the last chest, by the server's clock.</summary>
    public static bool IsRested(ClientDataManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        DateTime last = LastReward(player.Services.Preferences);
        int minutes = player.Services.Tables.Constants.LifeRefreshMinute;
        return (DateTime.MaxValue - last).TotalMinutes > minutes && last.AddMinutes(minutes) < player.Services.Clock.ServerBaseUtcNow;
    }

    /// <summary>
    /// Asks the server for the chest of a watched advert. Its answer counts the advert, gives the reward and stores the
    /// server time at once, then <paramref name="claimed"/> runs; a refusal shows its name and changes nothing.
    /// </summary>
    public static void Claim(ClientDataManager? player, Request send, Action claimed, Action<string, string>? showError = null)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(claimed);
        send(reward =>
        {
            if (player is null)
            {
                return;
            }

            player.AddAdRequestInfo(ADType.kTreasureChest);
            if (reward is not null)
            {
                player.GiveReward(reward);
            }

            PreferenceStore preferences = player.Services.Preferences;
            preferences.SetString(PreferenceKeys.AdTreasureBoxKey, player.Services.Clock.ServerBaseUtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            preferences.Save();
            claimed();
        }, error => (showError ?? ShowError)(error.ToString(), error.ToString()));
    }

    private static void ShowError(string title, string message) => UIManager.Instance?.OpenErrorMessage(title, message, string.Empty, null);
}
