/*
 * Checks that a reward given to the player reaches the currency bar with no further refresh call
 * from the test. UpdateCurrency first brings the bar level with the player's totals, then
 * GiveReward runs and the counter's text is read back.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

public sealed class CurrencyBarFollowsRewardsTests
{
    [Theory]
    [InlineData(0, 2, "Cash/Text")]
    [InlineData(150, 0, "Gold/Text")]
    public void A_reward_shows_on_the_currency_bar_at_once(int gold, int cash, string counter)
    {
        using var store = new StoreScreenFixture(SceneType.kMain, (UIType.kCurrency, "Top/UICurrency"));
        var bar = store.View<UICurrency>(UIType.kCurrency);
        store.Act(() => bar.UpdateCurrency(true));
        int before = store.Get(() => gold > 0 ? store.Player.Gold : store.Player.Cash);

        store.Act(() => store.Player.GiveReward(new RewardResultInfo { Gold = gold, Cash = cash }));

        string shown = store.Get(() => bar.Owner.FindChild(counter)!.Get<Quvo.Engine.UI.Text>()!.Value);
        // One of the two amounts is 0 in each case, so the sum adds only to the counter under
        // test.
        Assert.Equal((before + gold + cash).ToString("N0", System.Globalization.CultureInfo.CurrentCulture), shown);
    }
}
