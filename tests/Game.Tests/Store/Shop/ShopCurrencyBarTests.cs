/*
 * Checks that the shop popup borrows the shared currency bar while open and gives it back on
 * closing. The bar's alignment and parent show who holds it.
 */
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.Tests.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Shop;

public sealed class ShopCurrencyBarTests
{
    [Fact]
    public void The_shop_borrows_the_bar_once_however_often_it_comes_back_on_top_and_closes_at_once()
    {
        using var store = new StoreScreenFixture(SceneType.kMain, (UIType.kCurrency, "Top/UICurrency"), (UIType.kShopPopup, "Popups/UIShopPopup"));
        var bar = store.View<UICurrency>(UIType.kCurrency);
        var shop = store.View<UIShopPopup>(UIType.kShopPopup);
        // Starts from an alignment the shop doesn't use, so the return at the end can be told from
        // no change.
        store.Act(() => bar.SetPanelInfo(UICurrency.AlignType.kLeftTriple));

        store.Act(() => store.Manager.Open(UIType.kShopPopup));
        store.Wait(0.2);
        Assert.Equal(UICurrency.AlignType.kCenterTriple, bar.Align);
        Assert.Equal(shop.Owner.Parent, bar.Owner.Parent);
        Assert.True(bar.Owner.SiblingIndex > shop.Owner.SiblingIndex);

        // A popup over the shop leaves the stack and opens the shop again: the bar is not taken a second time.
        store.Act(shop.Open);
        store.Wait(0.2);
        Assert.True(shop.Owner.ActiveSelf);

        // No wait follows, so hiding, leaving the stack and returning the bar must all happen
        // within Close.
        store.Act(shop.Close);
        Assert.False(shop.Owner.ActiveSelf);
        Assert.DoesNotContain(shop, store.Manager.PopupList);
        // Had the second Open saved the bar's state again, it would have saved the shop's own
        // centre alignment and restored that here.
        Assert.Equal(UICurrency.AlignType.kLeftTriple, bar.Align);
        Assert.NotEqual(shop.Owner.Parent, bar.Owner.Parent);
    }
}
