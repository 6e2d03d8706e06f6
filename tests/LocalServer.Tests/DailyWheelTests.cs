/*
 * Drives the daily wheel popup frame by frame against a local server. A refresh request puts the
 * wheel and its expiry on the player, then the popup is built and opened over that data. One test
 * follows a free and a paid spin to their end, comparing the client's balances with the server's
 * record; the other lets the expiry pass and counts the requests that follow.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>The daily wheel against the local server: the reward lands only once the wheel has stopped.</summary>
[Collection(MetaServers.Name)]
public sealed class DailyWheelTests
{
    [Fact]
    public void A_free_then_a_paid_spin_each_apply_their_reward_only_after_the_seven_second_spin()
    {
        using var meta = new MetaRig();
        meta.Edit(r => r.Cash = 50);
        meta.LogIn();
        meta.Do(f => f.RefreshDailyReward(r => (meta.Player.DailyRewardInfo, meta.Player.DailyRewardExpireTime) = (r.RoulletteList, r.ExpireTime), null));
        UIDailyReward wheel = meta.Rig.Game.Build(_ => OpenWheel());
        Assert.Equal(8, meta.Player.DailyRewardInfo!.Count);

        // Balances are read afresh in each pass, since the first reward may change them. If the
        // free spin gives no cash, the paid one starts at 50 and shows 40 while turning.
        foreach (bool free in new[] { true, false })
        {
            int cash = meta.Player.Cash;
            int gold = meta.Player.Gold;
            meta.Do(_ => wheel.OnClickStart());
            Assert.True(wheel.IsSpinning);
            // The paid spin's price is taken at the claim; the reward waits for the wheel.
            Assert.Equal(free ? cash : cash - 10, meta.Player.Cash);
            // Taken while the wheel still turns: the server already holds the outcome that the
            // client may show only after the stop.
            UserLoginResultMessage stored = meta.Stored();
            Assert.True(meta.Rig.Game.Build(_ => wheel.OnBackPressed()));
            Assert.True(wheel.Owner.ActiveSelf);

            // 360 steps leave it turning and 450 find it stopped; at 60 a second, 6 and 7.5
            // seconds lie either side of seven.
            meta.Rig.Game.Step(60 * 6);
            Assert.True(wheel.IsSpinning);
            Assert.False(wheel.IsResultShown);
            Assert.Equal(gold, meta.Player.Gold);
            meta.Rig.Game.Step(90);

            Assert.False(wheel.IsSpinning);
            Assert.True(wheel.IsResultShown);
            Assert.Equal((stored.Gold, stored.Cash), (meta.Player.Gold, meta.Player.Cash));
            // Eight rewards share 360 degrees, so a wheel at rest stands on a multiple of 45.
            Assert.Equal(0f, wheel.BoardAngle % 45f);
            // The card plays its close, then hides.
            meta.Rig.Game.Build(_ => wheel.OnClickOk());
            meta.Rig.Game.Step(30);
            Assert.False(wheel.IsResultShown);
        }
    }

    [Fact]
    public void A_wheel_whose_day_runs_out_while_it_is_shown_is_dealt_anew_once()
    {
        using var meta = new MetaRig();
        meta.Do(f => f.RefreshDailyReward(r => (meta.Player.DailyRewardInfo, meta.Player.DailyRewardExpireTime) = (r.RoulletteList, r.ExpireTime), null));
        UIDailyReward wheel = meta.Rig.Game.Build(_ => OpenWheel());
        DateTime dealt = meta.Player.DailyRewardExpireTime;
        int answered = meta.Rig.Server.RequestsAnswered;

        meta.Rig.Game.Build(_ => meta.Player.DailyRewardExpireTime = Quvo.Game.Data.TimeUtility.ServerBaseUtcNow.AddSeconds(-1));
        meta.Rig.Game.Step(70);
        meta.Rig.Settle();
        meta.Rig.Game.Step(130);
        meta.Rig.Settle();
        // The expiry was moved into the past above, so finding the dealt time again shows that the
        // new answer was applied.
        Assert.Equal(dealt, meta.Player.DailyRewardExpireTime);
        Assert.Equal(answered + 1, meta.Rig.Server.RequestsAnswered);
        Assert.Matches(@"^New wheel in \d\d:\d\d:\d\d$", wheel.Timer!.target!.Value);
    }

    /// <summary>The wheel popup from its template under a bare popup canvas, opened.</summary>
    private static UIDailyReward OpenWheel()
    {
        var root = new SceneObject("Popups");
        root.Add<Canvas>();
        var view = new SceneObject(nameof(UIDailyReward), root);
        view.Add<RectTransform>().Stretch();
        new UIDailyRewardTemplate().Build(view);
        UIDailyReward popup = view.Get<UIDailyReward>()!;
        popup.Open();
        return popup;
    }
}
