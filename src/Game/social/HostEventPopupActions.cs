/*
 * Carries out what a notice popup asks for: a sound, a link, the update prompt, a jump to another
 * popup or scene, or a banner picture. The managers are looked up at each call, and an action
 * whose manager is missing is skipped, whereas links and banners need a current engine host and
 * throw without one. A banner request is polled: its constructor tries the disk cache and
 * otherwise starts a download, and reading IsDone is what completes it.
 */
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Net;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>The notice popup's actions in a running game.</summary>
internal sealed class HostEventPopupActions : IEventPopupActions
{
    private static EngineHost Host => EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.");

    public string ClientVersion => ApplicationMain.ClientVersion ?? string.Empty;

    public void PlayButtonSound() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);

    public void OpenUrl(string url) => Host.Addresses.Open(url);

    public void ShowUpdatePrompt()
    {
        if (UIManager.Instance is not { } ui)
        {
            return;
        }

        if (ui.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            return;
        }

        // Read once as the prompt opens; the button's action uses this value and does nothing if
        // the address fails the openable check.
        string store = ui.StoreURL;
        popup.SetMassegePopUp(QuvoMessageType.kOk, Text("common.stage.bonus.notice"), Text("error.message.update.02"), Text("error.message.update.button"),
            string.Empty, string.Empty, false,
            () =>
            {
                if (EventBannerRules.IsOpenableUrl(store))
                {
                    Host.Addresses.Open(store);
                }
            },
            null, null, MessageXButtonType.kOk, false, null);
    }

    /// <summary>
    /// Without the text storage the key itself is shown, so the prompt never lacks a string.
    /// </summary>
    private static string Text(string key) => Data.LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Numbers outside 1 to 8 do nothing.
    /// </summary>
    public void RunShortcut(int shortcut)
    {
        UIManager? ui = UIManager.Instance;
        SceneManager? scenes = SceneManager.Instance;
        switch (shortcut)
        {
            case 1:
                ui?.Open(UIType.kGachaPopup);
                break;
            case 2:
                scenes?.ChangeScene(SceneType.kUserHome, null, false, SceneTransitionAnimationType.kFadeInOut, false);
                break;
            case 3:
                // The wheel deals a new one first when the player's is past its day, as its own button does.
                (ui?.GetUI(UIType.kDailyReward) as UIDailyReward)?.InitRoulette();
                break;
            case 4:
                ui?.Open(UIType.kShopPopup);
                break;
            case 5:
                scenes?.ChangeScene(SceneType.kCharacter, null, false, SceneTransitionAnimationType.kFadeInOut, false);
                break;
            case 6:
                if (ClientDataManager.Instance is { } player)
                {
                    // Cleared before the scene change, so the event stage scene starts with the
                    // flag already false. Without a player the scene still changes.
                    player.IsMaxEventStageCleared = false;
                }

                scenes?.ChangeScene(SceneType.kEventStage, null, false, SceneTransitionAnimationType.kFadeInOut, false);
                break;
            case 7:
                ui?.Open(UIType.kCharacterGachaPopup);
                break;
            case 8:
                (ui?.GetUI(UIType.kMainState) as Hub.UIMainState)?.OnClickWeekendButton();
                break;
        }
    }

    public IBannerRequest RequestBanner(string address, int version, string resource) => new HttpBannerRequest(Host, address, version);

    /// <summary>A banner picture over HTTP, kept on disk under its address and version when the version is not 0.</summary>
    private sealed class HttpBannerRequest : IBannerRequest
    {
        private readonly EngineHost m_host;
        /// <summary>
        /// Null when the cache supplied the picture, so no download exists to poll or abort.
        /// </summary>
        private readonly HttpOperation? m_fetch;
        private readonly EventBannerCache m_cache;
        private readonly string m_address;
        private readonly int m_version;
        /// <summary>
        /// Means finished, not successful; a failed request is done with a null Texture.
        /// </summary>
        private bool m_done;

        public HttpBannerRequest(EngineHost host, string address, int version)
        {
            m_host = host;
            m_cache = new EventBannerCache(Path.Combine(host.Folders.Cache, "EventBanner"));
            (m_address, m_version) = (address, version);
            if (m_cache.TryRead(address, version) is { } cached)
            {
                if (Decode(cached) is { } texture)
                {
                    Texture = texture;
                    m_done = true;
                    return;
                }

                // Cached bytes that no longer decode are dropped, and the picture is downloaded as
                // if it had never been stored.
                m_cache.Forget(address, version);
            }

            m_fetch = host.Http.Get(address);
        }

        public bool IsDone
        {
            get
            {
                if (!m_done && m_fetch is { IsDone: true } fetch)
                {
                    // Set before the result is examined, so a failed, oversized or undecodable
                    // body is handled once and not again at each poll. Only bytes that decoded
                    // reach the cache.
                    m_done = true;
                    if (fetch.IsSuccess && fetch.Body.Length <= EventBannerRules.kBannerMaxBytes && Decode(fetch.Body) is { } texture)
                    {
                        Texture = texture;
                        m_cache.Store(m_address, m_version, fetch.Body);
                    }
                }
                else if (!m_done && m_fetch?.ContentLength > EventBannerRules.kBannerMaxBytes)
                {
                    // Stops an oversized download as soon as its announced length is known. The
                    // request is not done yet; that follows at a later poll, when the operation
                    // reports its end.
                    m_fetch.Abort();
                }

                return m_done;
            }
        }

        public ITexture? Texture { get; private set; }

        public void Release()
        {
            // Goes by the last poll: a download that ended since then still counts as unfinished
            // here.
            if (!m_done)
            {
                m_fetch?.Abort();
            }
        }

        private ITexture? Decode(byte[] bytes) => m_host.Backend.Renderer.CreateTextureFromEncoded(bytes);
    }
}
