using System.Collections;
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>What a notice popup reaches outside itself: sounds, the banner store, the browser and the shortcut screens. Tests set their own.</summary>
public interface IEventPopupActions
{
    void PlayButtonSound();

    /// <summary>The client version text ("1.4.37"); its last number is the build.</summary>
    string ClientVersion { get; }

    /// <summary>Opens a checked https address in the browser.</summary>
    void OpenUrl(string url);

    /// <summary>The "update the game" message whose OK opens the store page.</summary>
    void ShowUpdatePrompt();

    /// <summary>Shortcuts 1-8: the gacha, home, roulette, shop, characters, event map, character gacha, weekend map.</summary>
    void RunShortcut(int shortcut);

    /// <summary>Starts fetching a banner; the cache keeps it under its address and version.</summary>
    IBannerRequest RequestBanner(string address, int version, string resource);
}

/// <summary>A banner fetch in flight.</summary>
public interface IBannerRequest
{
    bool IsDone { get; }

    /// <summary>The decoded banner; none when the fetch failed.</summary>
    ITexture? Texture { get; }

    void Release();
}

/// <summary>One event notice: a banner from the banner store, or the event map's reward character; a tap opens a page or a screen.</summary>
public sealed class UIEventPopup : UIPopupBase, IEventPopupView
{
    /// <summary>How long the first banner address may take before the second is tried.</summary>
    public const float kFirstBannerSeconds = 5f;

    internal Animator? m_animator;
    internal RawImage? m_contentImage;
    internal Toggle? m_toggle;
    internal Text? m_bannerTitle;

    /// <summary>"Loading…" in the banner's frame until its picture arrives.</summary>
    internal Text? m_bannerLoading;
    internal SceneObject? m_eventContentImageGo;
    internal Image? m_contentBottomImage;
    internal RawImage? m_rewardCharacterImage;
    internal Text? m_textName;
    internal Text? m_textLabel;

    private EventPopupData? m_data;
    private Action<EventPopupData>? m_setDelayFunc;
    private IEventPopupActions? m_actions;

    public IEventPopupActions Actions
    {
        get => m_actions ??= new HostEventPopupActions();
        set => m_actions = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The platform folder of the banner store.</summary>
    public string PlatformFolder { get; set; } = AssetBundleDownLoader.GetPlatformName();

    /// <summary>The language whose banner is fetched; the manager's neighbours' by default.</summary>
    public Func<Quvo.Game.Data.SupportLanguage> Language { get; set; } =
        static () => EventPopupManager.Instance?.Neighbours.Language ?? Quvo.Game.Data.SupportLanguage.kEnglish;

    public EventPopupData? Data => m_data;

    /// <summary>The banner addresses tried so far, for the one shown now.</summary>
    public List<string> RequestedAddresses { get; } = [];

    public override void Initialize()
    {
        m_animator ??= Owner.Get<Animator>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kEventPopup;

    public override void Open()
    {
        if (m_contentImage is { } image)
        {
            image.Texture = null;
            image.Enabled = false;
            image.RaycastTarget = true;
        }

        m_bannerTitle?.Owner.SetActive(false);
        m_bannerLoading?.Owner.SetActive(false);
        m_toggle?.SetIsOnWithoutNotify(false);
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close()
    {
        StopRoutines(nameof(downloadBanner));
        StopRoutines(nameof(downloadBanner2));
        if (m_toggle is { IsOn: true } && m_setDelayFunc is { } mute && m_data is { } data)
        {
            mute(data);
        }

        ClosePopUp(m_animator, false, false);
    }

    public void SetPopupData(EventPopupData data, Action<EventPopupData> setDelayFunc)
    {
        ArgumentNullException.ThrowIfNull(data);
        (m_data, m_setDelayFunc) = (data, setDelayFunc);
        RequestedAddresses.Clear();
        m_eventContentImageGo?.SetActive(false);
        m_contentImage?.Owner.SetActive(true);
        if (m_bannerTitle is { } title)
        {
            string key = EventBannerRules.TitleKey(data);
            title.Value = Quvo.Game.Data.LogicDataManager.Instance?.StringBagStorage is { } texts && texts.ContainsKey(key) ? texts.GetString(key) : string.Empty;
        }

        m_bannerLoading?.Owner.SetActive(true);
        StartRoutine(downloadBanner(data), nameof(downloadBanner));
    }

    public void SetEventStagePopupData(EventPopupData data, Action<EventPopupData> setDelayFunc)
    {
        ArgumentNullException.ThrowIfNull(data);
        (m_data, m_setDelayFunc) = (data, setDelayFunc);
        m_eventContentImageGo?.SetActive(true);
        m_contentImage?.Owner.SetActive(false);
        int type = int.TryParse(data.resource, NumberStyles.None, CultureInfo.InvariantCulture, out int t) ? t : 0;
        EventCharacterForm.Apply(this, type);
    }

    public void OnClickCancel() => Close();

    public void OnClickContentImage()
    {
        if (m_data is not { } data)
        {
            return;
        }

        if (m_contentImage is { } image)
        {
            image.RaycastTarget = false;
        }

        if (data.version != 0 && BuildNumber(Actions.ClientVersion) < data.version)
        {
            Actions.ShowUpdatePrompt();
            return;
        }

        if (!string.IsNullOrEmpty(data.url))
        {
            if (EventBannerRules.IsOpenableUrl(data.url))
            {
                Actions.OpenUrl(data.url);
            }

            if (m_contentImage is { } tappable)
            {
                tappable.RaycastTarget = true;
            }

            return;
        }

        int shortcut = data.shortcut;
        if (shortcut is >= 1 and <= 8)
        {
            EventPopupManager.Instance?.SeStopNoticePopup();
            Close();
            Actions.RunShortcut(shortcut);
        }

        if (shortcut is not (0 or 6))
        {
            Actions.PlayButtonSound();
        }
    }

    /// <summary>The integer after the last '.' of a version text; 0 when there is none.</summary>
    public static int BuildNumber(string? version)
    {
        string tail = version is null ? string.Empty : version[(version.LastIndexOf('.') + 1)..];
        return int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out int build) ? build : 0;
    }

    private IEnumerator downloadBanner(EventPopupData eData)
    {
        IBannerRequest? request = Request(eData.path, 1, eData);
        float waited = 0f;
        while (request is { IsDone: false } && waited <= kFirstBannerSeconds)
        {
            waited += Time.DeltaTime;
            yield return null;
        }

        ITexture? texture = request is { IsDone: true } ? request.Texture : null;
        request?.Release();
        if (texture is not null)
        {
            ShowBanner(texture);
        }
        else
        {
            StartRoutine(downloadBanner2(eData), nameof(downloadBanner2));
        }
    }

    private IEnumerator downloadBanner2(EventPopupData eData)
    {
        IBannerRequest? request = Request(eData.path2, 0, eData);
        while (request is { IsDone: false })
        {
            yield return null;
        }

        ITexture? texture = request?.Texture;
        request?.Release();
        if (texture is not null)
        {
            ShowBanner(texture);
        }
        else
        {
            // A notice is its banner: with neither address answering there is nothing to show.
            Close();
        }
    }

    private IBannerRequest? Request(string? baseAddress, int version, EventPopupData eData)
    {
        string name = EventPopupManager.GetResourceName(eData, Language());
        if (EventBannerRules.BannerAddress(baseAddress, PlatformFolder, name) is not { } address)
        {
            return null;
        }

        RequestedAddresses.Add(address);
        return Actions.RequestBanner(address, version, name);
    }

    private void ShowBanner(ITexture texture)
    {
        if (m_contentImage is { } image)
        {
            image.Texture = texture;
            image.Enabled = true;
        }

        m_bannerLoading?.Owner.SetActive(false);

        // The title is lettered only on a banner that has arrived, and only when the notice has one.
        if (m_bannerTitle is { } title)
        {
            title.Owner.SetActive(title.Value.Length > 0);
        }
    }
}
