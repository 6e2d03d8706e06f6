/*
 * Runs a purchase through the game's UI manager to check that the store's question can be answered
 * while the purchase is under way. It shares the table, key and ReceiptServer with PurchaseRig,
 * but uses LocalStoreDialog and GameIAPNeighbours, so the dialog and wait cover are the game's
 * own. The state is checked twice: while the dialog is open, and after the player has answered.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Store.Shop;

public sealed class StoreDialogOverWaitCoverTests
{
    public enum Answer
    {
        Buy,
        Cancel,
        Escape,
    }

    // The store's own dialog is asked while the purchase is under way: the wait cover must not sit over it.
    [Theory]
    [InlineData(Answer.Buy, "")]
    [InlineData(Answer.Cancel, LocalStore.kUserCancelled)]
    [InlineData(Answer.Escape, LocalStore.kUserCancelled)]
    public void The_store_dialog_of_a_purchase_answers_the_player_and_the_cover_shows_only_while_nothing_asks(Answer answer, string expected)
    {
        using var screens = new StoreScreenFixture(SceneType.kMain);
        UIManager ui = screens.Manager;
        var server = new Quvo.Game.Tests.Shop.ReceiptServer(Quvo.Game.Tests.Shop.PurchaseRig.s_key);
        IAPDataStorage table = Quvo.Game.Tests.Shop.PurchaseRig.Table;
        var store = new LocalStore(screens.Game.Host, Quvo.Game.Tests.Shop.PurchaseRig.s_key,
            p => table.FindIAPData(p, out _) is { } row ? new LocalStoreOffer(p, row.title, row.price_en) : null)
        {
            // Leaves the purchase open until the player acts, unlike the rig's dialog, which
            // answers within the call.
            Dialog = LocalStoreDialog.Ask,
        };
        store.SetPurchaseIds(table.IAPDataDict.Select(r => KeyValuePair.Create(r.Value.google, r.Key)));
        IAPManager manager = screens.Get(IAPManager.Create);
        screens.Act(() =>
        {
            (manager.Table, manager.Store, manager.Server, manager.Neighbours) = (table, store, server, new GameIAPNeighbours(screens.Game.Host));
            manager.SetProducts([.. table.IAPDataDict.Values.Select(r => new PurchasingData(r.google, PurchasingProductType.Consumable))]);
        });
        screens.Game.Step(2);

        // Null means no answer yet; a success answers with an empty text, so the two can be told
        // apart.
        string? heard = null;
        screens.Act(() => manager.IAPReadyRequest(1, (error, _) => heard = error));
        screens.Wait(1);

        var dialog = Assert.IsType<UIMessagePopUp>(ui.GetUI(UIType.kMessagePopUp));
        Assert.Contains(dialog, ui.PopupList);
        // The purchase is still running here, but the cover must be off while the dialog asks.
        Assert.False(ui.IsLoadingActive());
        Assert.Null(heard);

        switch (answer)
        {
            case Answer.Buy: screens.Game.TapUI(dialog.m_buttonOk!.Get<RectTransform>()!); break;
            case Answer.Cancel: screens.Game.TapUI(dialog.m_buttonCancel!.Get<RectTransform>()!); break;
            // Uses the back handler instead of a button, and must end as a cancelled purchase,
            // just like Cancel.
            case Answer.Escape: screens.Act(ui.OnBackPressed); break;
        }

        screens.Wait(1);
        Assert.Equal(expected, heard);
        // Only a confirmed purchase may be credited: product 1 once for Buy, and nothing after
        // Cancel or Escape.
        Assert.Equal(answer == Answer.Buy ? [1] : [], server.Credited);
        Assert.False(ui.IsLoadingActive());
        Assert.DoesNotContain(dialog, ui.PopupList);
    }
}
