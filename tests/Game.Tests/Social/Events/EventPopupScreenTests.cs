/*
 * Drives the event popup through its taps, banner download and closing, with the outside world
 * replaced by Actions. WithPopup builds a small popup and a manager; a test then opens the popup,
 * hands it data and either taps or steps frames. Actions logs sounds, links, prompts and shortcuts
 * in call order and answers banner requests with FakeRequest. Opening comes before SetPopupData in
 * every test.
 */
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Game.Social;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social.Events;

public sealed class EventPopupScreenTests
{
    private sealed class Actions : IEventPopupActions
    {
        public List<string> Log { get; } = [];
        /// <summary>
        /// The default request is finished but has no texture, which the popup treats as a failed
        /// download. Tests replace it to stall or deliver by address.
        /// </summary>
        public Func<string, FakeRequest> Answer { get; set; } = _ => new FakeRequest { IsDone = true };
        public string ClientVersion { get; set; } = "1.4.37";
        public void PlayButtonSound() => Log.Add("sound");
        public void OpenUrl(string url) => Log.Add("open " + url);
        public void ShowUpdatePrompt() => Log.Add("update");
        public void RunShortcut(int shortcut) => Log.Add("shortcut " + shortcut);
        public IBannerRequest RequestBanner(string address, int version, string resource) => Answer(address);
    }

    /// <summary>
    /// IsDone false means still loading, done without a texture means failed, and done with one
    /// means delivered. Released lets a test see that an abandoned request was given up.
    /// </summary>
    private sealed class FakeRequest : IBannerRequest
    {
        public bool IsDone { get; set; }
        public ITexture? Texture { get; set; }
        public bool Released { get; private set; }
        public void Release() => Released = true;
    }

    private static void WithPopup(Action<HeadlessGame, UIEventPopup, Actions, EventPopupManager> test)
    {
        // A frame lasts a quarter of a second, so four steps make one second in the timing tests.
        using var game = new HeadlessGame(frameDelta: 0.25);
        var actions = new Actions();
        (UIEventPopup popup, EventPopupManager manager) = game.Build(_ =>
        {
            var view = new SceneObject("UIEventPopup");
            UIEventPopup p = view.Add<UIEventPopup>();
            p.m_contentImage = new SceneObject("Content", view).Add<RawImage>();
            p.m_toggle = new SceneObject("Toggle", view).Add<Toggle>();
            p.m_bannerLoading = new SceneObject("Loading", view).Add<Text>();
            // The widgets and Actions are set before Initialize runs. The manager is created in
            // the same game because a tap raises its stop flag, although the popup is not handed
            // it here.
            p.Actions = actions;
            p.Initialize();
            return (p, EventPopupManager.Create());
        });
        test(game, popup, actions, manager);
    }

    public static TheoryData<int, string[], bool> Shortcuts()
    {
        // Shortcut 0 does nothing at all, and 6 runs without the button sound. Values outside 1 to
        // 8, here 9 and -1, only make the sound and let the remaining notices go on.
        var data = new TheoryData<int, string[], bool> { { 0, [], false }, { 6, ["shortcut 6"], true }, { 9, ["sound"], false }, { -1, ["sound"], false } };
        foreach (int s in new[] { 1, 2, 3, 4, 5, 7, 8 })
        {
            data.Add(s, [$"shortcut {s}", "sound"], true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_tap_runs_its_shortcut_with_its_sound_and_stops_the_remaining_notices(int shortcut, string[] expected, bool stops) =>
        WithPopup((game, popup, actions, manager) => game.Build(_ =>
        {
            popup.Open();
            popup.SetPopupData(new EventPopupData { shortcut = shortcut, resource = "x" }, _ => { });
            // Anything logged while the popup opened is dropped, so the comparison covers the tap
            // alone.
            actions.Log.Clear();
            popup.OnClickContentImage();
            Assert.Equal(expected, actions.Log);
            Assert.Equal(stops, manager.m_IsStopNoticePopup);
        }));

    /// <summary>
    /// The last part of the client version is compared with the notice's version: 37 is below 38
    /// and asks for an update, while 38 is enough. "dev" has no such number and fails even against
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("1.4.37", 38, "update", false)]
    [InlineData("1.4.38", 38, "open https://example.org/e", true)]
    [InlineData("dev", 1, "update", false)]
    public void The_version_gate_asks_for_an_update_before_the_link_opens(string client, int version, string expected, bool tappableAgain) =>
        WithPopup((game, popup, actions, _) => game.Build(_ =>
        {
            actions.ClientVersion = client;
            popup.Open();
            // Shortcut 4 is set as well, yet the expected log holds one entry: neither the link
            // nor the update prompt lets the shortcut run.
            popup.SetPopupData(new EventPopupData { version = version, url = "https://example.org/e", shortcut = 4, resource = "x" }, _ => { });
            actions.Log.Clear();
            popup.OnClickContentImage();
            Assert.Equal([expected], actions.Log);
            Assert.Equal(tappableAgain, popup.m_contentImage!.RaycastTarget);
        }));

    /// <summary>
    /// Only the scheme differs from the link that opens in the version test. The refused tap leaves
    /// no log entry, not even a sound.
    /// </summary>
    [Fact]
    public void A_plain_http_link_stays_shut_and_the_banner_stays_tappable() => WithPopup((game, popup, actions, _) => game.Build(_ =>
    {
        popup.Open();
        popup.SetPopupData(new EventPopupData { url = "http://example.org/e", resource = "x" }, _ => { });
        actions.Log.Clear();
        popup.OnClickContentImage();
        Assert.Empty(actions.Log);
        Assert.True(popup.m_contentImage!.RaycastTarget);
    }));

    [Fact]
    public void A_first_banner_stalled_five_seconds_falls_to_the_second_address() => WithPopup((game, popup, actions, _) =>
    {
        var stalled = new FakeRequest();
        var texture = game.Build(h => h.Backend.Renderer.CreateTexture(1, 1, new byte[4]));
        // The first address never finishes and the second delivers at once, so the switch can only
        // come from the time limit.
        actions.Answer = address => address.StartsWith("https://cdn", StringComparison.Ordinal) ? stalled : new FakeRequest { IsDone = true, Texture = texture };
        game.Build(_ =>
        {
            popup.Open();
            popup.SetPopupData(new EventPopupData { path = "https://cdn.example/", path2 = "http://127.0.0.1:9/", resource = "sale" }, _ => { });
        });

        // 19 frames are 4.75 seconds, just short of the limit, so one address has been asked.
        // Three more make 5.5 seconds, which passes it and leaves a frame for the new banner to
        // appear.
        game.Step(19);
        Assert.Single(popup.RequestedAddresses);
        Assert.True(popup.m_bannerLoading!.Owner.ActiveSelf, "the frame stands blank while the banner loads");
        game.Step(3);
        Assert.False(popup.m_bannerLoading.Owner.ActiveSelf);
        // An address is the path, then the platform folder, then the resource name.
        Assert.Equal(["https://cdn.example/Android/sale", "http://127.0.0.1:9/Android/sale"], popup.RequestedAddresses);
        Assert.True(stalled.Released);
        Assert.Same(texture, popup.m_contentImage!.Texture);
        Assert.True(popup.m_contentImage.Enabled);
    });

    /// <summary>
    /// Two ways to end without a banner: both addresses fail, or there is no address to ask.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/", "http://127.0.0.1:9/")]
    [InlineData("", "")]
    public void A_notice_whose_banner_never_comes_closes_itself_without_muting(string path, string path2) => WithPopup((game, popup, actions, _) =>
    {
        var muted = new List<EventPopupData>();
        actions.Answer = _ => new FakeRequest { IsDone = true };
        UIManager ui = game.Build(_ => UIManager.Create());
        game.Build(_ =>
        {
            popup.Open();
            // Registering the popup with the UI manager is what lets IsPopupOpened report
            // afterwards that it closed itself.
            ui.OpenPopUp(popup);
            popup.SetPopupData(new EventPopupData { path = path, path2 = path2, resource = "sale" }, muted.Add);
        });

        game.Step(4);
        Assert.False(game.Build(_ => ui.IsPopupOpened()));
        // The player never saw the notice, so it must not be muted and can be tried again.
        Assert.Empty(muted);
    });

    [Fact]
    public void Closing_with_the_toggle_on_mutes_the_notice() => WithPopup((game, popup, _, _) => game.Build(_ =>
    {
        var muted = new List<EventPopupData>();
        var data = new EventPopupData { resource = "x" };
        popup.Open();
        popup.SetPopupData(data, muted.Add);
        // The first close, with the toggle off, is the counter-check: without it, a popup that
        // muted on every close would pass.
        popup.Close();
        Assert.Empty(muted);

        popup.Open();
        popup.SetPopupData(data, muted.Add);
        popup.m_toggle!.IsOn = true;
        popup.Close();
        // The callback must receive the same data object that was shown, since the mute mark is
        // derived from it.
        Assert.Same(data, Assert.Single(muted));
    }));
}
