using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The crash-report wrapper: its keys (user id, country, language) are set once, by whichever of
/// the service check and the country code comes second. The user id is the random install id.
/// </summary>
public sealed class VaroFirebase : Component
{
    public static bool IsInitialized { get => State?.IsInitialized ?? false; set => Need().IsInitialized = value; }

    public static bool IsCountryCodeReady { get => State?.IsCountryCodeReady ?? false; set => Need().IsCountryCodeReady = value; }

    public static bool IsCustomKeySettingComplete => State?.IsCustomKeySettingComplete ?? false;

    public static string CountryCode { get => State?.CountryCode ?? string.Empty; set => Need().CountryCode = value ?? string.Empty; }

    /// <summary>The keys set, for the log and tests.</summary>
    public static IReadOnlyDictionary<string, string> CustomKeys => State?.Keys ?? new Dictionary<string, string>();

    private static CrashReportState? State => EngineHost.Current?.Slots.Get<CrashReportState>();

    public static void SetCustomKeys()
    {
        EngineHost? host = EngineHost.Current;
        CrashReportState? state = State;
        if (host is null || state is null)
        {
            return;
        }

        lock (state)
        {
            if (!state.IsInitialized || !state.IsCountryCodeReady || state.IsCustomKeySettingComplete)
            {
                return;
            }

            state.IsCustomKeySettingComplete = true;
        }

        try
        {
            // The install id, never a device id: it is ours to make and forget.
            state.Keys["UserId"] = host.Device.InstallId;
            state.Keys["Country"] = state.CountryCode;
            state.Keys["Language"] = host.Device.LanguageCode;
            Logger.Log($"Crash-report keys: country {state.CountryCode}, language {host.Device.LanguageCode}");
        }
        catch (Exception e)
        {
            Logger.LogWarning($"The crash-report keys could not be set: {e.Message}");
        }
    }

    /// <summary>The service has reported its dependencies available.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        SetCustomKeys();
        Logger.Log("Analytics: login");
    }

    protected override void OnCreated()
    {
        Owner.SurviveSceneLoads();
        Need();

        // The desktop's reporting is the game's log, which is always available.
        Initialize();
    }

    private static CrashReportState Need() =>
        EngineHost.Current?.Slots.GetOrAdd(() => new CrashReportState())
        ?? throw new InvalidOperationException("The crash-report wrapper needs a current engine host.");

    private sealed class CrashReportState
    {
        public bool IsInitialized;
        public bool IsCountryCodeReady;
        public bool IsCustomKeySettingComplete;
        public string CountryCode = string.Empty;
        public readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal);
    }
}
