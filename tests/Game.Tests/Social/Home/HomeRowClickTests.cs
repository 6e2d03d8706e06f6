using ProtoBufClientData;
using Quvo.Engine.UI;
using Quvo.TestHost;
using S = Quvo.Game.Social.DecorationCurrentStatType;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>
/// A row's buttons pressed where they are drawn, through the event system: rows are copies of one
/// template row, and each copy's buttons must act on that copy's decoration.
/// </summary>
public sealed class HomeRowClickTests
{
    // Wallpapers 1 (placed), 2 (owned), 11 (buyable at 40 stars).
    [Theory]
    [InlineData(11, "ButtonPreview", true, null)]
    [InlineData(2, "ButtonPlace", true, null)]
    [InlineData(1, "ButtonRelease", false, S.kCollected)]
    public void A_tapped_row_button_acts_on_its_own_decoration(int id, string button, bool placing, S? state)
    {
        using var home = new HomeScreenFixture((1, 0), (2, -1));
        home.Act(() => home.Player.StarScore = new VersionCacheInfo { Value = 40 });
        home.Act(() => home.Home.SetUserHome(null));
        home.Game.Step();
        home.Game.TapUI(home.Get(() => home.Row(id).Owner.FindDescendant(button, includeInactive: false)!.Get<RectTransform>()!));

        Assert.Equal(placing, home.Get(() => home.Home.Placement!.IsOpen));
        if (placing)
        {
            Assert.Equal(id, home.Get(() => home.Home.Placement!.m_currentPlaceDecorationData!.DecoID));
        }

        if (state is { } expected)
        {
            Assert.Equal(expected, home.Row(id).m_currentStatType);
        }
    }

    // Wallpaper 11 costs 500 gold, or 5 cash once the gold falls short: a row offers only the price taken.
    [Theory]
    [InlineData(5000, 0, "ButtonGold", "buy 11 gold")]
    [InlineData(500, 0, "ButtonGold", "buy 11 gold")]
    [InlineData(499, 60, "ButtonCash", "buy 11 cash")]
    public void Tapping_the_offered_price_then_ok_buys_it(int gold, int cash, string offered, string request)
    {
        using var home = new HomeScreenFixture((1, 0));
        home.Act(() => (home.Player.StarScore, home.Player.Gold, home.Player.Cash) = (new VersionCacheInfo { Value = 40 }, gold, cash));
        home.Act(() => home.Home.SetUserHome(null));
        home.Game.Step();
        Assert.Equal([offered], home.Get(() => new[] { "ButtonGold", "ButtonCash" }.Where(b => home.Row(11).Owner.FindDescendant(b, includeInactive: false) is not null).ToList()));
        home.Game.TapUI(home.Get(() => home.Row(11).Owner.FindDescendant(offered, includeInactive: false)!.Get<RectTransform>()!));
        Assert.True(home.Get(() => home.Message.Owner.ActiveInHierarchy));

        // The popup grows in before its buttons sit where they are drawn.
        home.Game.Step(20);
        home.Game.TapUI(home.Get(() => home.Message.Owner.FindDescendant("ButtonOk")!.Get<RectTransform>()!));
        Assert.Equal([request], home.Requests.Log);
        Assert.Equal(S.kCollected, home.Row(11).m_currentStatType);
    }

    [Fact]
    public void A_press_on_a_price_the_balance_no_longer_picks_asks_nothing_and_shows_the_right_one()
    {
        using var home = new HomeScreenFixture((1, 0));
        home.Act(() => (home.Player.StarScore, home.Player.Gold, home.Player.Cash) = (new VersionCacheInfo { Value = 40 }, 100, 60));
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() => home.Player.Gold = 5000);
        home.Act(() => home.Row(11).OnClickBuyItem(isGold: false));
        Assert.False(home.Get(() => home.Message.Owner.ActiveInHierarchy));
        Assert.Empty(home.Requests.Log);
        Assert.Equal((true, false), home.Get(() => (home.Row(11).m_buttonGold!.ActiveSelf, home.Row(11).m_buttonCash!.ActiveSelf)));
    }
}
