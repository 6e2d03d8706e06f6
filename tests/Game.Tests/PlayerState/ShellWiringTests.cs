/*
 * Checks how player state is joined to the rest of the game: the host's push switch slot, the two
 * managers that answer for notification delays, and the store that keeps used boosters on disk.
 * Tests that need a running host build a HeadlessGame and do their work inside the Build callback.
 * The others work on a PlayerStateFixture, whose services and player can be set up directly. The
 * restart test runs two games one after the other on the same root folder, so the folder is the
 * link between them.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.TestHost;

namespace Quvo.Game.Tests.PlayerState;

public sealed class ShellWiringTests
{
    [Fact]
    public void The_player_state_is_the_hosts_push_switch()
    {
        using var game = new HeadlessGame();
        using var f = new PlayerStateFixture();
        var pushes = new List<bool>();
        // Records each value handed to the platform hook, in order. It has to be set before Create
        // so that calls made during set-up are caught too.
        f.Services.SetPushEnable = pushes.Add;

        game.Build(host =>
        {
            ClientDataManager player = ClientDataManager.Create(f.Services);
            IPushSwitch push = host.Slots.Get<IPushSwitch>()!;
            Assert.Same(player, push);
            push.SetPushOn(false);
            Assert.False(push.IsPushOn);
        });

        // The test only asks for false, so the leading true comes from the wiring and must be
        // reported first.
        Assert.Equal([true, false], pushes);
    }

    [Fact]
    public void Each_notification_delay_comes_from_the_owner_of_its_fact()
    {
        using var f = new PlayerStateFixture();
        // Two hearts, last refreshed 1200 seconds ago: 4200 seconds still to wait plus 1200 gone
        // is 5400, which fits three missing hearts at 1800 seconds each.
        f.Player.LifeInfo = new RefreshableInfo { Value = 2, LastRefreshTime = PlayerStateFixture.Start.AddSeconds(-1200) };
        // Expiry is 7200 seconds away and the expected delay is 5400, so the notice is due 1800
        // seconds before the box expires. A delay of -1 in the table means that the manager has no
        // notification of that kind to give.
        f.Player.GiftBox = new GiftBoxInfo { ExpiredTime = PlayerStateFixture.Start.AddHours(2) };
        f.Player.AttendanceList.Add(new AttendanceInfo { AttendanceID = 11, Day = 1, RewardLastcheck = PlayerStateFixture.Start });
        var attendance = new AttendanceManager(f.Player);

        (NotificationKind Kind, double Player, double Attendance)[] expected =
        [
            (NotificationKind.HeartsFull, 4200, -1),
            (NotificationKind.AttendanceCharacterReward, -1, 24 * 3600),
            (NotificationKind.AttendanceNewUserCoupon, -1, -1),
            (NotificationKind.GiftBoxKeyLost, 5400, -1),
        ];
        Assert.Equal(expected, expected.Select(e => (e.Kind, f.Player.GetNotificationDelay(e.Kind), attendance.GetNotificationDelay(e.Kind))));
    }

    [Fact]
    public void Boosters_used_in_play_are_kept_by_the_account_store_across_a_restart()
    {
        string root = Path.Combine(Path.GetTempPath(), "quvo-used-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second starts, so what the second one lists
            // must have come from the root folder.
            using (var game = new HeadlessGame(rootFolder: root))
            {
                game.Build(_ =>
                {
                    UserManager.Create();
                    ClientDataManager player = ClientDataManager.Instance;
                    player.ItemInfos = [new ItemInfo { ItemID = (int)IngameItemType.hammer, Count = 2 }, new ItemInfo { ItemID = (int)IngameItemType.bomb, Count = 1 }];
                    Assert.True(player.UseUserItem(IngameItemType.hammer, 1));
                    Assert.True(player.UseUserItem(IngameItemType.bomb, 1));
                });
            }

            using var restarted = new HeadlessGame(rootFolder: root);
            List<ItemInfo> kept = restarted.Build(_ => UserManager.Create().GetItemUseList());
            // Two boosters were used, but one entry is expected back: item ID 1 with count 1.
            Assert.Equal([(1, 1)], kept.Select(i => (i.ItemID, i.Count)));
        }
        finally
        {
            // The restarted game is disposed on leaving the try block, before this runs, so it no
            // longer works in the folder being deleted.
            Directory.Delete(root, recursive: true);
        }
    }
}
