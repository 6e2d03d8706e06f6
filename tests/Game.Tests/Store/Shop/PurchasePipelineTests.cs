/*
 * Follows a purchase from the request through the local store and the receipt server to the
 * credit, and checks what stays behind when a step fails. PurchaseRig joins the manager, store,
 * server and game neighbours, whose counters and lists the tests read. A paid purchase leaves a
 * pending record and a store entry until the server settles it, and a later start picks up what is
 * left. Starting routines is not enough: the game must also be stepped before their results can be
 * read.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store;

namespace Quvo.Game.Tests.Shop;

public sealed class PurchasePipelineTests
{
    /// <summary>
    /// The point at which a purchase goes wrong. Each value is turned into one change to the rig
    /// before the purchase starts.
    /// </summary>
    public enum Fault
    {
        None,
        Cancel,
        UnknownProduct,
        Unavailable,
        StoreFailure,
        ReadyRefused,
        WrongKey,
        Network,
    }

    // fault, answer, credited, popup message, back to login, pending records left, store purchases left
    public static TheoryData<Fault, string, int, string?, bool, int, int> Cases => new()
    {
        { Fault.None, "", 1, "uimessage.purchase.success", false, 0, 0 },
        { Fault.Cancel, LocalStore.kUserCancelled, 0, null, false, 0, 0 },
        { Fault.UnknownProduct, IAPManager.kInvalidProduct, 0, null, false, 0, 0 },
        { Fault.Unavailable, IAPManager.kNotAvailable, 0, null, false, 0, 0 },
        { Fault.StoreFailure, "PaymentDeclined", 0, null, false, 0, 0 },
        { Fault.ReadyRefused, nameof(RequestErrorType.kIAPInvalidID), 0, "kIAPInvalidID", true, 0, 0 },
        { Fault.WrongKey, nameof(RequestErrorType.kIAPInvalidReceipt), 0, "kIAPInvalidReceipt", true, 0, 0 },
        { Fault.Network, nameof(RequestErrorType.kNetworkError), 0, null, false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_purchase_ends_in_one_answer_and_keeps_what_is_not_settled(
        Fault fault, string answer, int credited, string? popup, bool login, int pending, int storeLeft)
    {
        using var rig = new PurchaseRig();
        switch (fault)
        {
            case Fault.Cancel: rig.Buy = false; break;
            // The manager learns its products when it initializes, so the store is changed first
            // and the manager then started again, with two steps to finish.
            case Fault.UnknownProduct: rig.Store.UnknownProducts.Add(rig.Google(1)); rig.Game.Build(_ => rig.Manager.Reinitialize(null)); rig.Game.Step(2); break;
            case Fault.Unavailable: rig.Store.UnavailableProducts.Add(rig.Google(1)); rig.Game.Build(_ => rig.Manager.Reinitialize(null)); rig.Game.Step(2); break;
            case Fault.StoreFailure: rig.Store.FailNextPurchase = "PaymentDeclined"; break;
            case Fault.ReadyRefused: rig.Server.RefuseReady = answer; break;
            // Manager and rig both take the new server, so the credit checks below read the one
            // that really saw the receipt.
            case Fault.WrongKey: rig.Manager.Server = rig.Server = new ReceiptServer(new byte[32]); break;
            // A network failure settles nothing: the player may have paid, so the record and the
            // store's purchase both stay for another try. The other faults leave neither.
            case Fault.Network: rig.Server.FailValidation = answer; break;
        }

        Assert.Equal(answer, rig.Purchase(1));
        Assert.Equal(credited, rig.Server.Credited.Count);
        // One credit of product 1 is worth 10 cash.
        Assert.Equal(credited * 10, rig.Neighbours.Cash);
        Assert.Equal(popup is null ? [] : [popup], rig.Neighbours.Messages);
        Assert.Equal(login ? 1 : 0, rig.Neighbours.Logins);
        Assert.Equal(pending, rig.PendingRecords.Count);
        Assert.Equal(storeLeft, rig.Store.Pending.Count);
        // No waiting cover may stay over the screen, whichever way the purchase ended.
        Assert.Equal(0, rig.Neighbours.Covers);
        // The receipt's signature must not reach the log in any spelling of upper and lower case.
        Assert.All(rig.Neighbours.Log, line => Assert.DoesNotContain("signature", line, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_store_that_does_not_start_runs_no_purchase_and_a_second_request_replaces_the_first()
    {
        using var rig = new PurchaseRig(failStart: true);
        // Null means that no answer came at all, which differs from the empty string of a
        // successful purchase.
        Assert.Null(rig.Purchase(1));
        Assert.Empty(rig.Offers);

        rig.Store.FailStart = null;
        // "none" marks a callback that was never called, since null and the empty string could
        // both be passed to it.
        string? first = "none", second = "none";
        rig.Game.Build(_ => rig.Manager.IAPReadyRequest(1, (e, _) => first = e));
        // Asked without a step in between, so the first request is still waiting. It is dropped
        // without even an error, and only product 2 is credited.
        rig.Game.Build(_ => rig.Manager.IAPReadyRequest(2, (e, _) => second = e));
        rig.Game.Step(2);
        Assert.Equal(("none", ""), (first, second));
        Assert.Equal([2], rig.Server.Credited);
    }

    [Fact]
    public void A_purchase_paid_before_a_stop_is_credited_once_at_the_next_start()
    {
        // Both rigs use this folder, so the second finds what the first had saved. The random name
        // keeps parallel runs apart.
        string root = Path.Combine(Path.GetTempPath(), "quvo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The server outlives both rigs and keeps its list of credits, which is how a double
            // credit would show.
            var server = new ReceiptServer(PurchaseRig.s_key);
            using (var before = new PurchaseRig(root, server: server))
            {
                // The server gives no answer, as if the game had stopped after payment: the
                // purchase ends without a result, and its record and store entry remain.
                server.Swallow = true;
                Assert.Null(before.Purchase(1));
                Assert.Single(before.PendingRecords);
                Assert.Single(before.Store.Pending);
            }

            // Must be cleared before the second rig is built, because building it is already the
            // start that redeems the old purchase.
            server.Swallow = false;
            using var after = new PurchaseRig(root, server: server);
            Assert.Equal([1], after.Server.Credited);
            Assert.Equal(10, after.Neighbours.Cash);
            Assert.Empty(after.PendingRecords);
            Assert.Empty(after.Store.Pending);

            // The same receipt again (the login screen's copy, a second delivery) is refused and credits nothing.
            string? again = null;
            // The request is written to text and read back, the way a stored copy would return.
            // Its receipt is made with the server's own key, and the refusal names the payload.
            after.Game.Build(_ => after.Manager.RequestIAPValidation(
                IAPManager.DeserializeValidationRequest(IAPManager.SerializeValidationRequest(new IAPValidationRequest
                {
                    IapID = 1, DeveloperPayload = "x", Receipt = LocalStoreReceipt.Make(PurchaseRig.s_key, "LS.replayed", 1, "x"),
                }))!, (e, _) => again = e));
            Assert.Equal(nameof(RequestErrorType.kIAPInvalidDeveloperPayload), again);
            Assert.Equal([1], after.Server.Credited);
        }
        finally
        {
            // The second rig is disposed at the end of the try block, so its folder is no longer
            // in use when it is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Promotions_bought_outside_the_main_scene_are_queued_and_each_credited_once_there()
    {
        using var rig = new PurchaseRig();
        rig.Neighbours.IsMainScene = false;
        rig.Game.Build(_ =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The same product three times: the queue has to keep each delivery and not merge
                // them by product.
                rig.Store.DeliverPromotion(rig.Google(4));
            }
        });
        Assert.Empty(rig.Server.Credited);
        // The store has already let go of the purchases, so from here on the saved queue is what
        // holds them.
        Assert.Empty(rig.Store.Pending);

        rig.Neighbours.IsMainScene = true;
        rig.Game.Build(h => h.Routines.Start(rig.Manager.ProcessPromoPurchase(), "promotions"));
        rig.Game.Step(10);
        Assert.Equal([4, 4, 4], rig.Server.Credited);
        Assert.Equal([4, 4, 4], rig.Neighbours.Counted);
        // Product 4 is worth 40 cash, and 3 × 40 = 120. With the queue empty, its saved key is
        // removed as well.
        Assert.Equal(120, rig.Neighbours.Cash);
        Assert.False(rig.Game.Host.Preferences.HasKey(IAPManager.kPromoDataKey));
        Assert.Empty(rig.PendingRecords);
    }

    [Fact]
    public void Unreadable_records_are_kept_aside_and_an_older_single_record_still_reads()
    {
        using var rig = new PurchaseRig();
        var request = new IAPValidationRequest { IapID = 2, DeveloperPayload = "p", Receipt = "r" };
        string single = IAPManager.SerializeValidationRequest(request);
        var prefs = rig.Game.Host.Preferences;
        // The older form is one bare record under the key and not a list; it has to read as a list
        // of one.
        prefs.SetString(IAPManager.kPendingKey + rig.Neighbours.UserUID, single);
        Assert.Equal([single], rig.PendingRecords);

        prefs.SetString(IAPManager.kPromoDataKey, "not a record");
        rig.Game.Build(h => h.Routines.Start(rig.Manager.ProcessPromoPurchase(), "promotions"));
        rig.Game.Step(2);
        // Text that cannot be read is moved to a backup key and credits nothing, so it is not
        // lost.
        Assert.Equal("not a record", prefs.GetString(IAPManager.kPromoDataKey + IAPManager.kBackupSuffix));
        Assert.Empty(rig.Server.Credited);
    }

    /// <summary>
    /// Korean has its own column, while Thai gets the dollar text. The last case shows that a
    /// cached price wins even where the language has a column.
    /// </summary>
    [Theory]
    [InlineData(SupportLanguage.kThailand, false, "$0.99")]
    [InlineData(SupportLanguage.kKorean, false, "₩1,200")]
    [InlineData(SupportLanguage.kKorean, true, "cached")]
    public void A_price_text_is_the_cached_one_else_the_table_column_of_the_language(SupportLanguage language, bool cached, string expected)
    {
        using var rig = new PurchaseRig();
        rig.Neighbours.Language = language;
        if (cached)
        {
            rig.Game.Build(_ => rig.Manager.SavePriceString(rig.Google(1), "cached"));
        }

        Assert.Equal(expected, rig.Game.Build(_ => rig.Manager.LoadPriceString(rig.Google(1), PurchaseRig.Table.IAPDataDict[1])));
    }
}
