/*
 * Drives the advert spin through its three states in order on one open wheel: hidden, offered with
 * a count, and greyed out. Each step changes the player's state, then calls SetADButton so the
 * buttons are worked out afresh.
 */
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

/// <summary>The wheel's advert spin: offered only once the day's free spin is used, greyed when none is left.</summary>
public sealed class WheelAdvertTests
{
    [Fact]
    public void The_advert_spin_shows_after_the_free_spin_with_the_days_count_and_greys_out_when_none_is_left()
    {
        using var game = new HeadlessGame(width: 750, height: 1334);
        (SocialStage stage, UIDailyReward wheel) = game.Build(host =>
        {
            var social = new SocialStage(host);
            return (social, WheelPopup.Open());
        });
        Assert.Equal((false, false), (wheel.IsADButtonShown, wheel.IsADButtonDisabledShown));

        var player = stage.Base.Player;
        int left = game.Build(_ =>
        {
            // A claim stamped with the server's current time uses up today's free spin.
            player.LastDailyRewardClaimTime = player.Services.Clock.ServerBaseUtcNow;
            wheel.SetADButton();
            return player.GetAdEnableCount(ProtoBufClientData.ADType.kDailyReward);
        });
        // With nothing left, the loop below would spend nothing and the greyed state would prove
        // little.
        Assert.True(left > 0);
        Assert.Equal((true, false), (wheel.IsADButtonShown, wheel.IsADButtonDisabledShown));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.m_adRemainCountText!.Value);

        game.Build(_ =>
        {
            // Spends exactly the number read earlier, so the test does not depend on the daily
            // limit's value.
            for (int i = 0; i < left; i++)
            {
                player.AddAdRequestInfo(ProtoBufClientData.ADType.kDailyReward);
            }

            wheel.SetADButton();
        });
        Assert.Equal((false, true), (wheel.IsADButtonShown, wheel.IsADButtonDisabledShown));
    }
}
