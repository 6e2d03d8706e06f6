/*
 * Checks character draws, combines and changes by calling the facade and then comparing the
 * server's stored record with the client's player state. A test usually edits the record, logs in
 * so that the client takes it over, runs a facade call through Do, and reads both sides again.
 * Screens.Told shows what the screens were told, and the presenter collects errors and popups. The
 * shared collection keeps these tests from running in parallel with others in it.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.LocalServer.Tests;

/// <summary>Draws, combines and character changes from the facade to the local server and back into the player state.</summary>
[Collection(MetaServers.Name)]
public sealed class FacadeGachaTests
{
    /// <summary>
    /// Looks an offer up by its stock number in the loaded game data, so it is called inside Do,
    /// where the game's instances are in place.
    /// </summary>
    private static GachaStockData Offer(int stock) => LogicDataManager.Instance!.GachaStockDataStorage!.GachaStockDataPack[stock];

    [Fact]
    public void A_draw_adds_the_server_s_character_and_takes_the_price_and_a_refused_one_changes_nothing()
    {
        using var meta = new MetaRig();
        meta.Screens.IsCharacterGachaPopupActive = true;
        meta.Edit(r => r.Gold = 2500);
        meta.LogIn();
        meta.Do(f => f.TryGachaCharacter(Offer(1), false, false, false, false));
        UserLoginResultMessage stored = meta.Stored();
        ClientDataManager player = meta.Player;
        // The draw costs 2000: 2500 becomes 500 on both sides.
        Assert.Equal((500, 500), (player.Gold, stored.Gold));
        CharacterInfo drawn = Assert.Single(stored.CharacterInfos);
        Assert.NotNull(meta.Rig.Game.Build(_ => player.GetCharacter(drawn.UID)));
        Assert.Equal($"character gacha {drawn.DataID} True", Assert.Single(meta.Screens.Told));

        // The player state thinks it can pay; the server knows better, and the general error popup says so.
        meta.Rig.Game.Build(_ => player.Gold = 5000);
        // The client now holds 5000 against a price of 2000, but the record still has 500, so the
        // refusal comes from the server.
        meta.Do(f => f.TryGachaCharacter(Offer(1), false, false, false, false));
        Assert.Equal("error.message.network2", Assert.Single(meta.Rig.Presenter.Popups).Message);
        // A refusal neither takes the price nor pulls the client's gold down to the server's 500.
        Assert.Equal(5000, player.Gold);
        Assert.Single(meta.Screens.Told);
        Assert.Single(meta.Stored().CharacterInfos);
    }

    [Fact]
    public void A_successful_draw_without_a_character_charges_nothing_and_shows_the_error()
    {
        // Replaces the server's handler with one that reports success but whose reward holds no
        // character, so only the client can notice the problem.
        using var meta = new MetaRig(new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kCharacterGachaBuyRequest] = (_, _) => Results.Success(new CharacterGachaBuyResult { reward = new RewardResultInfo() }),
        });
        int gold = meta.Player.Gold;
        meta.Do(f => f.TryGachaCharacter(Offer(1), false, true, false, false));
        Assert.Equal(gold, meta.Player.Gold);
        Assert.Equal("kCharacterGachaInvalidProbData", Assert.Single(meta.Rig.Presenter.Errors).Message);
        Assert.Empty(meta.Screens.Told);
    }

    [Fact]
    public void A_combine_sends_distinct_copies_and_a_change_to_a_character_not_owned_sends_nothing()
    {
        using var meta = new MetaRig();
        meta.Edit(r =>
        {
            // Three copies of 1001 serve as material, while "d" is in use and must survive the
            // combine.
            r.Gold = 1000;
            r.CharacterInfos.AddRange([new() { UID = "a", DataID = 1001 }, new() { UID = "b", DataID = 1001 }, new() { UID = "c", DataID = 1001 }, new() { UID = "d", DataID = 1002 }]);
            r.CurrentCharacter = "d";
        });
        meta.LogIn();
        int answered = meta.Rig.Server.RequestsAnswered;
        // No copy of 1301 is owned, so the call returns null and the count of answered requests
        // stays the same.
        Assert.Null(meta.Rig.Game.Build(_ => meta.Facade.ChangeCharacter(1001, 1301)));
        Assert.Equal(answered, meta.Rig.Server.RequestsAnswered);

        CharacterData material = meta.Rig.Game.Build(_ => LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(1001)!);
        // The same data object is passed three times, so the facade itself has to find a different
        // owned copy for each entry.
        meta.Do(f => f.Combine([material, material, material], Offer(7)));
        // Only the first two words of each entry are compared, which leaves out the rest of the
        // combine entry, as its result can vary.
        Assert.Equal(["currency", "combine 3"], meta.Screens.Told.Take(2).Select(t => string.Join(' ', t.Split(' ').Take(2))));
        UserLoginResultMessage stored = meta.Stored();
        Assert.Equal(0, stored.Gold);
        // Copies "a", "b" and "c" are gone and the new character is last. Had one UID been sent
        // twice, a copy of 1001 would remain.
        Assert.Equal(["d", stored.CharacterInfos[^1].UID], stored.CharacterInfos.Select(c => c.UID));
        Assert.Equal(0, meta.Player.Gold);

        // The change names data IDs, while the record and the player state keep the UID of the
        // copy in use.
        meta.Do(f => f.ChangeCharacter(1002, stored.CharacterInfos[^1].DataID));
        Assert.Equal(stored.CharacterInfos[^1].UID, meta.Stored().CurrentCharacter);
        Assert.Equal(stored.CharacterInfos[^1].UID, meta.Player.CurrentCharacter!.m_uid);
    }

    [Fact]
    public void A_first_character_becomes_the_one_in_use_and_a_login_without_one_picks_the_first_owned()
    {
        using var meta = new MetaRig();
        meta.Screens.IsCharacterGachaPopupActive = true;
        meta.Edit(r => r.Gold = 2500);
        meta.LogIn();
        // Without an owned character nothing is in use, so the value checked after the draw can
        // only come from the draw.
        Assert.Null(meta.Player.CurrentCharacter);
        meta.Do(f => f.TryGachaCharacter(Offer(1), false, false, false, false));
        CharacterInfo drawn = Assert.Single(meta.Stored().CharacterInfos);
        Assert.Equal(drawn.UID, meta.Stored().CurrentCharacter);
        Assert.Equal(drawn.UID, meta.Player.CurrentCharacter?.m_uid);

        // A later draw keeps the character in use.
        meta.Do(f => f.TryGachaCharacter(Offer(1), false, false, false, false));
        Assert.Equal(drawn.UID, meta.Stored().CurrentCharacter);

        // Records saved with no character in use, or one since lost, get the first owned copy at login.
        foreach (string? current in new[] { "", "gone" })
        {
            meta.Edit(r => r.CurrentCharacter = current);
            meta.LogIn();
            // The login has to repair the stored record too, not just the client's choice, so both
            // are compared.
            Assert.Equal(drawn.UID, meta.Stored().CurrentCharacter);
            Assert.Equal(drawn.UID, meta.Player.CurrentCharacter?.m_uid);
        }
    }
}
