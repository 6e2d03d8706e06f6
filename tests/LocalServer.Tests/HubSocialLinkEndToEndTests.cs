using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The hub's social-platform link against the local server, headless: the control shows while the player is not
/// signed in to the platform, its link restarts the login, and the next map entry shows the first-entry popups again.
/// </summary>
public sealed class HubSocialLinkEndToEndTests
{
    [Fact]
    public void The_hub_s_social_link_restarts_the_login_and_the_next_map_entry_shows_its_first_entry_popups_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db"), Clock = clock });
        GameRig.NewAccount(server, folder);
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        EnterTheMap(rig);
        rig.CloseAttendancePopups();
        rig.CloseFirstEntryPopups();
        StageMapManager map = rig.In(() => StageMapManager.Instance!);
        Assert.False(rig.In(() => map.IsFirstRuntime));

        UIMainState hub = rig.In(() => (UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!);
        Assert.True(rig.In(() => hub.Owner.FindChild("Buttons/Social")!.ActiveSelf));
        rig.Do(hub.OnClickFacebookButton);
        rig.Until(() => SceneManager.Instance!.IsChanging, "the login starts again after the link");
        Assert.True(rig.In(() => map.IsFirstRuntime));

        rig.UntilScene(SceneType.kLogin);
        // The notices the first entry showed are muted for their day: the entry after the link is the next day's.
        clock.Advance(TimeSpan.FromDays(1));
        rig.PressStart();
        EnterTheMap(rig);

        // The routine of the run's first entry again: its event notices come first.
        rig.Until(() => UIManager.Instance!.PopupList.Count > 0, "the first-entry popups");
        Assert.False(rig.In(() => map.IsFirstRuntime));
        Assert.IsType<Quvo.Game.Social.UIEventPopup>(rig.In(() => UIManager.Instance!.PopupList[0]));
    }

    private static void EnterTheMap(GameRig rig)
    {
        rig.UntilScene(SceneType.kMain);
        rig.Until(() => StageMapManager.Instance!.Input?.Enabled == true, "the map is placed");
    }
}
