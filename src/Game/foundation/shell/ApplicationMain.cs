using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Velmora.Native;

namespace Quvo.Game.Foundation;

/// <summary>
/// The start-up object of the logo scene: creates the long-lived managers in order, learns the
/// country and the client version, shows the logos and changes to the login scene.
/// </summary>
public sealed class ApplicationMain : Component
{
    /// <summary>Room the tween service keeps for tweens from the start.</summary>
    public const int TweenCapacity = 200;

    public Image?[]? m_logos;
    public float m_logoFadeInTime = 1f;
    public float m_logoShowTime = 1f;
    public float m_logoFadeOutTime = 1f;
    public bool ResetUserData;
    public CountryCodeType m_countryCodeType = CountryCodeType.Nothing;

    private VaroNativeInstance? m_bridge;

    /// <summary>The client version: "Version.txt" trimmed; null until read or when it cannot be read.</summary>
    public static string? ClientVersion
    {
        get => Facts?.ClientVersion;
        set => Need().ClientVersion = value;
    }

    /// <summary>Upper-case country code from the best source that has answered; null until one has.</summary>
    public static string? CountryCode
    {
        get => Facts?.CountryCode;
        set => Need().CountryCode = value;
    }

    public static DevicePlatformType Platform
    {
        get => Facts?.Platform ?? DevicePlatformType.kGoogle;
        set => Need().Platform = value;
    }

    /// <summary>True exactly in the country where real-money purchases are left out.</summary>
    public static bool IsIAPBlockCountry => string.Equals(CountryCode, "CN", StringComparison.Ordinal);

    /// <summary>Set when the start routine has asked for the login scene.</summary>
    public bool LoginRequested { get; private set; }

    private static ApplicationFacts? Facts => EngineHost.Current?.Slots.GetOrAdd(() => new ApplicationFacts());

    public void setNetworkCountryIso(string country)
    {
        if (string.IsNullOrEmpty(country))
        {
            return;
        }

        CountryCode = country.ToUpperInvariant();
        m_countryCodeType = CountryCodeType.Network;
    }

    public void setSimCountryIsoEvent(string country)
    {
        if (string.IsNullOrEmpty(country) || m_countryCodeType == CountryCodeType.Network)
        {
            return;
        }

        CountryCode = country.ToUpperInvariant();
        m_countryCodeType = CountryCodeType.Sim;
    }

    public void setDeviceCountryIsoEvent(string country)
    {
        if (m_countryCodeType != CountryCodeType.Nothing || country is null)
        {
            return;
        }

        CountryCode = country.ToUpperInvariant();
        m_countryCodeType = CountryCodeType.Device;
    }

    protected override void OnCreated()
    {
        VaroNative.Init();
        m_bridge = VaroNative.Instance;
        if (m_bridge is not null)
        {
            m_bridge.OnNetworkContryIsoEvent += setNetworkCountryIso;
            m_bridge.OnSimCountryIsoEvent += setSimCountryIsoEvent;
            m_bridge.OnDeviceCountryIsoEvent += setDeviceCountryIsoEvent;
        }
    }

    protected override void OnStart() => StartRoutine(StartUp());

    protected override void OnDestroyed()
    {
        if (m_bridge is not null)
        {
            m_bridge.OnNetworkContryIsoEvent -= setNetworkCountryIso;
            m_bridge.OnSimCountryIsoEvent -= setSimCountryIsoEvent;
            m_bridge.OnDeviceCountryIsoEvent -= setDeviceCountryIsoEvent;
        }
    }

    private IEnumerator StartUp()
    {
        // The first frame shows the bare panel: a process's first draw sets up the driver, and that with the
        // managers made in the same frame would hold it far past its time. The managers come in the next frames.
        HideLogos();
        yield return null;
        Platform = OperatingSystem.IsIOS() ? DevicePlatformType.kApple : DevicePlatformType.kGoogle;

        // Multi-touch stays off without a switch: the engine's input carries one pointer (the mouse, or a first
        // touch), so a second finger never reaches the board. The tween service keeps no unsafe mode, recycles
        // nothing and has no sequences to keep room for (TweenService.Reserve says why); it keeps room for tweens.
        Host.Tweens.Reserve(TweenCapacity);
        yield return CreateManagers();
        yield return SetCountryCode();
        yield return ReadClientVersion();
        VaroOnesignal.SetClientVersion(ClientVersion);
        ADManager.Create();
        if (m_logos is null || m_logos.Length == 0)
        {
            yield return Wait.ForSeconds(2);
        }
        else
        {
            foreach (Image? logo in m_logos)
            {
                if (logo is not null)
                {
                    yield return FadeAction(m_logoFadeInTime, m_logoShowTime, m_logoFadeOutTime, logo);
                }
            }
        }

        LoginRequested = true;
        SceneManager.Instance!.ChangeScene(SceneType.kLogin, null, false, SceneTransitionAnimationType.kBasic, true);
        SetVaroFirebaseCustomKeys();
    }

    private void HideLogos()
    {
        foreach (Image? logo in m_logos ?? [])
        {
            logo?.Color = Color.White.WithAlpha(0f);
        }
    }

    /// <summary>
    /// The eleven managers, in the order the rest of the game relies on, a frame apart where one takes
    /// tens of milliseconds (the account record, the tables and fonts, the sound); none of them needs
    /// a later one in between.
    /// </summary>
    private IEnumerator CreateManagers()
    {
        LocalizationManager localization = LocalizationManager.Create();
        QualityManager.Create().ApplyFramerate(Quality.High);
        ResourceManager.Create();
        UserManager users = UserManager.Create();
        if (ResetUserData)
        {
            users.ResetUserData();
        }

        yield return null;
        EnsureLogicData(Host, localization, Platform);
        yield return null;
        UpdateManager.Create();
        SystemManager.Create();
        SceneManager.Create();
        ScreenManager.Create();
        yield return null;
        SoundManager.Create();
        UIManager.Create();
    }

    /// <summary>The static data manager of the host, made with the shell's resources and texts when there is none.</summary>
    internal static void EnsureLogicData(EngineHost host, LocalizationManager localization, DevicePlatformType platform)
    {
        if (LogicDataManager.Instance is null)
        {
            ShellSetup setup = ShellSetup.For(host);
            ITextAssetSource resources = setup.Resources ?? LogicDataAssets.Resources;
            StringBagEnvironment environment = StringBagEnvironment.FromEngine(host, (int)platform, resources, localization.LoadFontAsset);
            if (setup.SystemCulture is { } culture)
            {
                environment = new StringBagEnvironment
                {
                    Preferences = environment.Preferences,
                    SystemCulture = culture,
                    Platform = environment.Platform,
                    Resources = environment.Resources,
                    LoadFontAsset = environment.LoadFontAsset,
                };
            }

            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(resources, null, environment));
        }
    }

    private IEnumerator SetCountryCode()
    {
        VaroNativeInstance? bridge = VaroNative.Instance;
        bridge?.GetNetworkContryIso();
        bridge?.GetSimCountryIso();
        bridge?.GetDeviceCountryIso();
        yield return null;
    }

    private IEnumerator ReadClientVersion()
    {
        string path = Path.Combine(ShellSetup.For(Host).StreamingAssetsFolder, ShellSetup.VersionFileName);
        try
        {
            // Trimmed: a trailing line break would otherwise fail every version gate of the server.
            ClientVersion = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"The client version could not be read from '{path}': {e.Message}");
        }

        yield return null;
    }

    private IEnumerator FadeAction(float fadeInTime, float showTime, float fadeOutTime, Image logo)
    {
        fadeInTime = Math.Abs(fadeInTime) < 1e-5f ? 1f : fadeInTime;
        fadeOutTime = Math.Abs(fadeOutTime) < 1e-5f ? 1f : fadeOutTime;
        float alpha = 0f;
        while (alpha < 1f)
        {
            alpha += Time.DeltaTime / fadeInTime;
            logo.Color = logo.Color.WithAlpha(alpha);
            yield return null;
        }

        yield return Wait.ForSeconds(showTime);
        while (alpha > 0f)
        {
            alpha -= Time.DeltaTime / fadeOutTime;
            logo.Color = logo.Color.WithAlpha(alpha);
            yield return null;
        }
    }

    private static void SetVaroFirebaseCustomKeys()
    {
        try
        {
            VaroFirebase.IsCountryCodeReady = true;
            VaroFirebase.CountryCode = CountryCode ?? string.Empty;
            VaroFirebase.SetCustomKeys();
        }
        catch (Exception e)
        {
            Logger.LogWarning($"The crash-report keys could not be set: {e.Message}");
        }
    }

    private static ApplicationFacts Need() =>
        EngineHost.Current?.Slots.GetOrAdd(() => new ApplicationFacts())
        ?? throw new InvalidOperationException("The application facts need a current engine host.");
}
