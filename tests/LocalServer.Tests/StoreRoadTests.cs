/*
 * Drives the client's store requests (gacha, combining, collections, the treasure ladder and paid
 * products) through a MetaRig that joins the game to a local server. Each test edits the stored
 * record, logs in so that the client loads it, then runs each request through Do. The closing
 * checks compare the server's Stored record with the client's Player, so a change applied on one
 * side only fails. Stored gives the record at the moment of the call and has to be read again
 * after further requests. The edit must come before the login, or the client starts from other
 * figures.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.Store.Gacha;

namespace Quvo.LocalServer.Tests;

/// <summary>The gacha and character road from the client's store requests to the local server and back: both sides end in step.</summary>
[Collection(MetaServers.Name)]
public sealed class StoreRoadTests
{
    [Fact]
    public void Draws_a_change_a_combine_a_collection_and_a_ladder_step_leave_client_and_server_agreeing()
    {
        using var meta = new MetaRig();
        meta.Edit(r =>
        {
            (r.Gold, r.Cash, r.LastClearStage) = (10_000, 400, 30);
            // Fixed ids for the three characters the combine consumes, so that the end of the test
            // can check that exactly these are gone. They also come first in the record, which the
            // Skip(3) calls rely on to reach the drawn ones.
            r.CharacterInfos.AddRange([new() { UID = "m1", DataID = 1106 }, new() { UID = "m2", DataID = 1105 }, new() { UID = "m3", DataID = 1104 }]);
            // Collection 1 is completed below, which needs its characters to be registered here;
            // the completed list starts empty so that the entry found at the end is new.
            r.CharacterCollectionInfo = new CharacterCollectionInfo { CharacterList = [1101, 1102, 1103, 1104, 1105, 1106], CompletedCollectionList = [] };
        });
        meta.Rig.Clock.Advance(TimeSpan.FromDays(200)); // into the ladder's season of December 2026
        meta.LogIn();
        var requests = new FacadeStoreRequests();
        GachaStockData premium = meta.Rig.Game.Build(_ => LogicDataManager.Instance!.GachaStockDataStorage!.GachaStockDataPack[3]);
        CharacterData Record(int id) => meta.Rig.Game.Build(_ => LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(id)!);

        meta.Do(_ => requests.TryGachaCharacter(premium, false, false, false, false));
        meta.Do(_ => requests.TryGachaCharacter(premium, false, true, false, false));
        UserLoginResultMessage stored = meta.Stored();
        // One single draw and one draw of ten: 3 + 1 + 10 = 14.
        Assert.Equal(3 + 11, stored.CharacterInfos.Count);

        // Every drawn character is one the odds panel lists for that offer.
        HashSet<int> disclosed = meta.Rig.Game.Build(_ => GachaOddsRows.Build(
            LogicDataManager.Instance!.RandomTableDataStorage!.GetRandomTableData(premium.gachaID), LogicDataManager.Instance.CharacterDataStorage!).Select(r => r.CharacterData.ID).ToHashSet());
        Assert.All(stored.CharacterInfos.Skip(3), c => Assert.Contains(c.DataID, disclosed));

        // A character the combine below does not use, so that the one in play is never a material.
        int drawn = stored.CharacterInfos.Skip(3).First(c => c.DataID is not (1104 or 1105 or 1106)).DataID;
        meta.Do(_ => requests.ChangeCharacter(0, drawn));
        meta.Do(_ => requests.Combine([Record(1106), Record(1105), Record(1104)], meta.Rig.Game.Build(_ => LogicDataManager.Instance!.GachaStockDataStorage!.GachaStockDataPack[8])));
        // Starts as null so that a callback that never came cannot be taken for the code 0.
        int? code = null;
        meta.Do(_ => requests.CompleteCollection(1, (c, _) => code = c));
        Assert.Equal(0, code);
        bool stepped = false;
        meta.Do(_ => requests.SendTreasureBoxRequest(2, 1, () => stepped = true));
        Assert.True(stepped);

        stored = meta.Stored();
        ClientDataManager player = meta.Player;
        Assert.Equal((stored.Gold, stored.Cash), (player.Gold, player.Cash));
        // 10,000 - 3,000 + 1,000 + 500 = 8,500. The draws do not show here because they are paid
        // in cash, checked on the next line.
        Assert.Equal(10_000 - 3000 + 1000 + 500, stored.Gold);
        Assert.Equal(400 - premium.priceValue - premium.priceTenValue, stored.Cash);
        Assert.DoesNotContain(stored.CharacterInfos, c => c.UID is "m1" or "m2" or "m3");
        // Looks up each stored id on the client. An id the client lacks yields null and is dropped
        // by OfType, so the lists differ in length and the check fails.
        Assert.Equal(stored.CharacterInfos.Select(c => c.UID).Order(), meta.Rig.Game.Build(_ =>
            stored.CharacterInfos.Select(c => player.GetCharacter(c.UID)?.m_uid).OfType<string>().Order().ToList()));
        Assert.Equal(stored.CurrentCharacter, player.GetCurrentCharacter()!.m_uid);
        Assert.Equal(drawn, player.GetCurrentCharacter()!.m_id);
        Assert.Equal(1, stored.TreasureBoxInfo!.Count);
        Assert.Contains(1, stored.CharacterCollectionInfo!.CompletedCollectionList!);
    }

    [Fact]
    public void A_paid_ladder_step_bought_through_the_local_store_climbs_the_ladder_on_the_server_and_pays_its_package()
    {
        using var meta = new MetaRig();
        meta.Edit(r => (r.Cash, r.LastClearStage) = (100, 30));
        meta.Rig.Clock.Advance(TimeSpan.FromDays(200)); // into the ladder's season of December 2026
        meta.LogIn();
        List<string> offers = meta.OpenLocalStore();
        var requests = new FacadeStoreRequests();
        // The store's price text is kept, for a later start whose store has not answered yet.
        Assert.Equal("$0.99", meta.Rig.Game.Build(_ => requests.PriceText(21)));
        Assert.Equal("$0.99", meta.Rig.Game.Build(host => host.Preferences.GetString("pricestring_quvo_treasure_step_1")));

        string? bought = null;
        meta.Do(_ => requests.SendTreasureBoxRequest(2, 1, () => { }));
        meta.Do(_ => requests.IAPReadyRequest(22, error => bought = error)); // box 4's product while box 2 is next
        Assert.Equal(string.Empty, bought);
        // The early product was offered by the store, as the "$2.99" in the offers shows, yet the
        // ladder stays on its first step: a step is climbed only in its turn.
        Assert.Equal(1, meta.Stored().TreasureBoxInfo!.Count);
        meta.Do(_ => requests.IAPReadyRequest(21, error => bought = error));
        Assert.Equal(string.Empty, bought);
        Assert.Equal(["$2.99", "$0.99"], offers);

        UserLoginResultMessage stored = meta.Stored();
        Assert.Equal(2, stored.TreasureBoxInfo!.Count);
        Assert.Equal(100 + 40 + 120, stored.Cash);
        Assert.Equal(stored.Cash, meta.Player.Cash);
        // Rows with a count of zero are left out, and the client is asked for the same ids, so
        // this compares the amounts of every item the server holds after the package is paid.
        Assert.Equal(stored.ItemInfos.Where(i => i.Count > 0).Select(i => (i.ItemID, i.Count)).Order(),
            meta.Rig.Game.Build(_ => stored.ItemInfos.Where(i => i.Count > 0).Select(i => (i.ItemID, meta.Player.GetItemCount((IngameItemType)i.ItemID))).Order().ToList()));

        // With the paid step behind it, the ladder takes the next box by plain request again: the
        // count goes from 2 to 3.
        meta.Do(_ => requests.SendTreasureBoxRequest(2, 3, () => { }));
        Assert.Equal(3, meta.Stored().TreasureBoxInfo!.Count);
    }

    [Fact]
    public void A_purchase_paid_before_a_server_restart_is_credited_once_after_it()
    {
        using var meta = new MetaRig();
        meta.Edit(r => r.Cash = 100);
        meta.LogIn();
        // Holds the store's answer back. The purchase stays open until the test calls this, which
        // leaves room to restart the server between the request and the payment.
        Action<bool>? pay = null;
        meta.OpenLocalStore(buy => pay = buy);
        var requests = new FacadeStoreRequests();
        string? bought = null;
        meta.Do(_ => requests.IAPReadyRequest(1, error => bought = error));
        Assert.NotNull(pay);

        // The store signs its receipt with the key it was handed at start; the server comes back with the same one.
        meta.Rig.RestartServer();
        meta.Do(_ => pay!(true));
        Assert.Equal(string.Empty, bought);
        // 100 + 60 = 160, the amount of a single credit; a second one would show as 220.
        Assert.Equal(160, meta.Stored().Cash);
        Assert.Equal(160, meta.Player.Cash);
        // An entry left pending could be presented to the server again, so the credited purchase
        // must have been taken off the list.
        Assert.Empty(meta.Rig.Game.Build(_ => ((LocalStore)IAPManager.Instance!.Store!).Pending));
    }
}
