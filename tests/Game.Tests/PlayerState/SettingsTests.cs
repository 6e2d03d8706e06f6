/*
 * Checks that the sound and push switches and the rating answer survive a restart. A second store
 * or fixture on the same folder shows what was really saved.
 */
using Quvo.Engine.Platform;
using Quvo.Game.Net;

namespace Quvo.Game.Tests.PlayerState;

public sealed class SettingsTests
{
    [Fact]
    public void The_switches_default_on_and_are_saved_and_read_back()
    {
        using var f = new PlayerStateFixture();
        var pushes = new List<bool>();
        f.Services.SetPushEnable = pushes.Add;
        Assert.True(f.Player.PushOn);

        f.Player.SetPush(false);
        f.Player.SetBGM(false);
        // The switches change in memory first; nothing reaches the folder before SaveSettingValue.
        Assert.False(new PreferenceStore(f.Folder).HasKey(PreferenceKeys.Push));
        f.Player.SaveSettingValue();

        var stored = new PreferenceStore(f.Folder);
        Assert.Equal((0, 1, 0), (stored.GetInt(PreferenceKeys.Bgm), stored.GetInt(PreferenceKeys.Sound), stored.GetInt(PreferenceKeys.Push)));
        // Turning push off and saving passes the value on once, not twice.
        Assert.Equal([false], pushes);

        using var restarted = new PlayerStateFixture(folder: f.Folder);
        Assert.False(restarted.Player.PushOn);
    }

    [Fact]
    public void A_rating_answered_for_good_counts_from_the_next_start()
    {
        using var f = new PlayerStateFixture(PlayerStateFixture.Utc(3, 10, 23));
        Assert.False(f.Player.IsAlreadyRateToday());
        f.Player.SaveRateToday();
        f.Player.SaveAlreadyRate();
        f.Preferences.Save();
        Assert.True(f.Player.IsAlreadyRateToday());

        f.At(PlayerStateFixture.Utc(3, 11, 1));
        // The final answer is stored but not yet applied to this player, so the new day asks
        // again.
        Assert.False(f.Player.IsAlreadyRateToday());

        using var restarted = new PlayerStateFixture(PlayerStateFixture.Utc(4, 2, 1), f.Folder);
        Assert.True(restarted.Player.IsAlreadyRateToday());
        // Holds the day of the month of the last rating, 10 March, while the restart falls on 2
        // April.
        Assert.Equal(10, restarted.Player.m_lastRatingDay);
    }
}
