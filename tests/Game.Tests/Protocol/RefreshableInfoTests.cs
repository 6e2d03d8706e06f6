/*
 * Checks how Refresh grows a counter by whole elapsed periods. The tests build a fresh
 * RefreshableInfo, call Refresh with an amount, a period in seconds, a cap and a reference time,
 * then read the Value and LastRefreshTime it changed in place. They share only the fixed start
 * time.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

public class RefreshableInfoTests
{
    private static readonly DateTime s_start = new(2026, 12, 26, 6, 0, 0);

    /// <summary>
    /// With 1800 s periods, 5399 s hold two whole ones: 1 becomes 3, the time moves 3600 s and 1799
    /// s stay for later. A value above the cap is cut even when no period has passed, as 7 to 5
    /// after 10 s.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3599.0, 4, 1800)]
    [InlineData(3, 5, 3600.0, 5, 3600)]
    [InlineData(3, 5, 5400.0, 5, 5400)]
    [InlineData(1, 5, 5399.0, 3, 3600)]
    [InlineData(3, 5, 1799.9, 3, 0)]
    [InlineData(7, 5, 10.0, 5, 0)]
    [InlineData(7, 5, 1799.9, 5, 0)]
    [InlineData(3, 5, 0.0, 3, 0)]
    public void Whole_periods_add_up_to_the_cap_and_carry_the_remainder(int value, int max, double elapsed, int expectedValue, int movedSeconds)
    {
        var lives = new RefreshableInfo { Value = value, LastRefreshTime = s_start };
        lives.Refresh(1, 1800, max, s_start.AddSeconds(elapsed));
        Assert.Equal(expectedValue, lives.Value);
        Assert.Equal(s_start.AddSeconds(movedSeconds), lives.LastRefreshTime);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    public void A_reference_time_before_the_stored_time_takes_nothing_away(int value, int expected)
    {
        // A server clock 10 s behind the stored time: no period has passed, so no life is removed.
        var lives = new RefreshableInfo { Value = value, LastRefreshTime = s_start };
        var reference = s_start.AddSeconds(-10);
        lives.Refresh(1, 1800, 5, reference);
        Assert.Equal(expected, lives.Value);
        // The stored time moves back to the reference, so later periods count from there.
        Assert.Equal(reference, lives.LastRefreshTime);
    }

    [Fact]
    public void Extreme_spans_neither_overflow_nor_throw()
    {
        var lives = new RefreshableInfo { Value = 1, LastRefreshTime = DateTime.MinValue };
        lives.Refresh(int.MaxValue, 1, int.MaxValue, DateTime.MaxValue);
        // The uncapped sum is far beyond an int, so the value must land exactly on the cap.
        Assert.Equal(int.MaxValue, lives.Value);
        Assert.True(lives.LastRefreshTime <= DateTime.MaxValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => lives.Refresh(1, 0, 5, s_start));
    }
}
