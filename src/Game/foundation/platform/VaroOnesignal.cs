/*
 * Passes settings, tags and switch changes to the host's push service. OnStart configures and
 * starts the service, then leaves a marker in the host's slots that IsInitialized reads, so the
 * started state belongs to the host. The static methods reach the service through the current
 * host; without one they do nothing, except the permission prompt, which returns a failed task.
 */
using System.Globalization;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The push wrapper: starts the service when its object starts, asks for permission once per
/// install, tags the device with the client version and user id, and follows the push switch.
/// </summary>
public sealed class VaroOnesignal : Component
{
    public const string kPushNotificationChecked = "PushNotificationChecked";

    /// <summary>
    /// These settings are copied to the service once, in OnStart, so they must be set before it
    /// runs.
    /// </summary>
    public int LogLevel = 3;
    public int AlertLevel;
    public bool RequireUserConsent;
    public bool ShareLocation;

    /// <summary>The push service has been started in this host.</summary>
    public static bool IsInitialized => EngineHost.Current?.Slots.Get<Started>() is not null;

    private static PushService? Service => EngineHost.Current is { } host ? PushService.For(host) : null;

    public static Task PromptForPushNotifications()
    {
        try
        {
            EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.");
            if (host.Preferences.GetInt(kPushNotificationChecked) != 0)
            {
                return Task.CompletedTask;
            }

            PushService service = PushService.For(host);
            PushPermission answer = service.Prompt(ShellSetup.For(host).PushPromptAnswer);
            bool authorized = answer == PushPermission.Authorized;
            if (authorized)
            {
                service.ConsentGranted = true;
            }

            host.Slots.Get<IPushSwitch>()?.SetPushOn(authorized);
            // Stored for a refusal too, so the player is not asked again. An exception before this
            // line leaves it unset, and the next call prompts again.
            host.Preferences.SetInt(kPushNotificationChecked, 1);
            host.Preferences.Save();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            // Failures travel in the task, so a caller that does not await it will not see them.
            return Task.FromException(e);
        }
    }

    public static void SetClientVersion(string? clientVersion) => Service?.SendTag("client_version", clientVersion ?? string.Empty);

    public static void SetUserID(string? user_id) => Service?.SendTag("user_id", user_id ?? string.Empty);

    public static void SetNightOption(bool isOK) => Service?.SendTag("night", (isOK ? 1 : 0).ToString(CultureInfo.InvariantCulture));

    public static void SetPushEnable(bool isEnable)
    {
        if (Service is not { } service)
        {
            return;
        }

        // The three flags move together, the last one inverted: false gives false, false, true.
        service.PushEnabled = isEnable;
        service.Subscribed = isEnable;
        service.PushDisabled = !isEnable;
    }

    public static void ClearOnesignalNotifications()
    {
        if (IsInitialized)
        {
            Service?.ClearShown();
        }
    }

    protected override void OnStart()
    {
        Owner.SurviveSceneLoads();
        PushService service = PushService.For(Host);
        service.LogLevel = LogLevel;
        service.AlertLevel = AlertLevel;
        service.RequiresUserConsent = RequireUserConsent;
        service.ShareLocation = ShareLocation;
        service.Start(ShellSetup.For(Host).PushApplicationId);
        // Set last, so IsInitialized stays false if starting the service throws.
        Host.Slots.Set(new Started());
    }

    private sealed class Started;
}
