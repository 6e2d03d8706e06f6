/*
 * Has the advert manager initialize when the component starts and again after each tracking
 * answer, whose JSON is reduced to one flag.
 */
using System.Text.Json;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Store;

namespace Quvo.Game.Foundation;

/// <summary>Receives the player's answer to the advertising-tracking question and starts the advert service.</summary>
public sealed class AppTrackingAuthorization : Component
{
    public Text? appTrackingStatus;
    public Text? advertisingIdentifier;

    /// <summary>The advertiser-tracking flag of the social network's advert service.</summary>
    public bool AdvertiserTrackingEnabled { get; private set; }

    public void DoOnCallBackAuthorization(string myStatusData)
    {
        AppTrackingTransparency.AppTrackingCallBackData data;
        try
        {
            // A null argument becomes the JSON text null, which deserializes to null and so falls
            // back to default data with statusCode 0; empty or malformed text throws JsonException
            // and ends with the same default.
            data = JsonSerializer.Deserialize<AppTrackingTransparency.AppTrackingCallBackData>(myStatusData ?? "null")
                ?? new AppTrackingTransparency.AppTrackingCallBackData();
        }
        catch (JsonException e)
        {
            Logger.LogWarning($"The tracking answer could not be read: {e.Message}");
            data = new AppTrackingTransparency.AppTrackingCallBackData();
        }

        ADManager.Instance?.ManualInitialize(0);
        // Unreadable answers leave statusCode at 0, so they give false.
        AdvertiserTrackingEnabled = data.statusCode == 3;
    }

    public void OnCallBackAuthorizationForNoneIOS(string myStatus)
    {
    }

    protected override void OnStart() => ADManager.Instance?.ManualInitialize(0);
}
