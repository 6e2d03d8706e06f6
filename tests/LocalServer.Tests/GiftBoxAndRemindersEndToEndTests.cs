/*
 * Runs the whole game against a local server to test what happens around a gift box whose key runs
 * out, and which reminders are scheduled when the game goes to the background. OnTheMap does the
 * shared preparation: it makes an account, edits its stored record and starts the same device
 * again so that the login brings the edits in. The tests then act on the live UI through the rig.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The gift box's end and the background reminders, on the main scene the login road builds.</summary>
public sealed class GiftBoxAndRemindersEndToEndTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-giftbox-" + Guid.NewGuid().ToString("N"));
    private readonly GameServer m_server;

    public GiftBoxAndRemindersEndToEndTests() => m_server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db") });

    public void Dispose()
    {
        // The server goes first because its data file lies in the folder deleted next. A folder
        // that cannot be removed is left behind without failing the test.
        m_server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The account's first rig is disposed inside NewAccount before the record is edited, and the
    /// second rig uses the same folder to log in as the same player. With stage 6 cleared, the
    /// login leads to the map, not into stage 1. The caller's edit runs last and may override that
    /// stage.
    /// </summary>
    private GameRig OnTheMap(Action<UserLoginResultMessage> edit)
    {
        string uid = GameRig.NewAccount(m_server, m_folder);
        Assert.True(m_server.EditRecord(uid, r =>
        {
            r.LastClearStage = 6;
            edit(r);
        }));
        var rig = new GameRig(m_server, m_folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        rig.CloseFirstEntryPopups();
        return rig;
    }

    /// <summary>
    /// A popup that exists but is not active counts as none, so waiting for null means waiting for
    /// it to close.
    /// </summary>
    private static UIImageMessagetPopup? ShownMessage() =>
        UIManager.Instance!.GetUI(UIType.kImageMessagePopup) is UIImageMessagetPopup { } popup && popup.IsActive() ? popup : null;

    private static string Text(string key) => LogicDataManager.Instance!.StringBagStorage!.GetString(key);

    [Fact]
    public void Going_to_the_background_schedules_the_hearts_full_and_the_gift_box_reminders()
    {
        DateTime now = DateTime.UtcNow;
        using GameRig rig = OnTheMap(r =>
        {
            // Two hearts refreshed just now leave the refill still to come, and the key below has
            // three hours left, so both reminders lie in the future.
            r.LifeInfo = new RefreshableInfo { Value = 2, LastRefreshTime = now };
            r.GiftBox = new GiftBoxInfo { GiftBoxStage = 6, KeyStage = 8, ExpiredTime = now.AddHours(3) };
        });

        rig.Do(() => rig.Game.Host.SignalApplicationPause(true));
        List<string> texts = rig.In(() => LocalNotificationCenter.For(rig.Game.Host).Scheduled.Select(n => n.Text).ToList());
        Assert.Contains(rig.In(() => Text("message.push.heart.full")), texts);
        Assert.Contains(rig.In(() => Text("giftbox_push_description_lostkey")), texts);
    }

    [Fact]
    public void A_gift_box_countdown_at_zero_and_a_chest_message_closed_by_its_x_both_reach_the_map_s_gift_box_check()
    {
        using GameRig rig = OnTheMap(_ => { });
        UIMainState hub = rig.In(() => (UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!);

        // A key running out in two seconds: the hub's countdown hides its button and the map announces the loss.
        rig.Do(() =>
        {
            ClientDataManager player = ClientDataManager.Instance;
            // The expiry is set on the game's server-based clock, not the system's.
            player.GiftBox = new GiftBoxInfo { GiftBoxStage = 6, KeyStage = 8, ExpiredTime = TimeUtility.Clock.ServerBaseUtcNow.AddSeconds(2) };
            UserManager.Instance!.SetShowGiftBoxAppear(true);
            hub.Open();
        });
        // Checked before another frame runs, while the two seconds are still left.
        Assert.True(rig.In(() => hub.IsButtonShown("GiftBox")));
        rig.Until(() => ShownMessage() is not null, "the lost-key message", seconds: 30);
        Assert.False(rig.In(() => hub.IsButtonShown("GiftBox")));
        Assert.False(rig.In(() => ShownMessage()!.IsCashChestBoxMessage));
        rig.Do(() => ShownMessage()!.OnClickButton());
        rig.Until(() => ShownMessage() is null, "the message closes", seconds: 10);

        // The cash chest's message closed otherwise than by its button goes on to the same check.
        rig.Do(() =>
        {
            // Resets the flag set around the first announcement, as the second half waits for the
            // same message again.
            UserManager.Instance!.SetShowGiftBoxDisAppear(false);
            var chest = (UIImageMessagetPopup)UIManager.Instance!.Open(UIType.kImageMessagePopup)!;
            chest.SetInfo("jewelbox_ui_title", null, "jewelbox_ui_description_buynow", "ok", false, true, null);
            // Close is called directly and OnClickButton is skipped, which is the path the X
            // takes.
            chest.Close();
        });
        // The chest's message uses the same popup type, so the pattern asks for one that is not
        // the chest's.
        rig.Until(() => ShownMessage() is { IsCashChestBoxMessage: false }, "the lost-key message again", seconds: 30);
    }
}
