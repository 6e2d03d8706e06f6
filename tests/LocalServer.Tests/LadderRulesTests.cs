/*
 * Drives the season's box ladder of a local server through one player's requests and checks the
 * step after the moves. Boxes 1, 3 and 5 climb by a claim, boxes 2, 4 and 6 by a validated
 * receipt, and box 7 pays the character. The local functions share the player and the transaction
 * counter, and each call builds on the step the earlier ones left, so their order matters.
 */
using ProtoBufClientData;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Tests;

/// <summary>The treasure-box ladder on the server: free steps in order, paid steps by their purchase, then the season's character.</summary>
[Collection(MetaServers.Name)]
public sealed class LadderRulesTests
{
    private const int kSeason = 2;

    [Fact]
    public void Steps_climb_in_order_a_purchase_climbs_only_its_own_next_box_and_the_season_reward_comes_last()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        player.Edit(r => r.LastClearStage = 30);
        rig.Clock.Advance(TimeSpan.FromDays(200));
        player.Login();
        int transaction = 0;
        void Buy(int iap)
        {
            string payload = Deserialize<IAPReadyResult>(player.Post(new IAPReadyRequest { IapID = iap, PlatformType = IAPPlatformType.kGooglePlay })).DeveloperPayload!;
            // The counter gives each receipt its own transaction id, so the two purchases of
            // product 22 arrive as "tx-1" and "tx-3".
            string receipt = LocalStoreReceipt.Make(rig.Server.ReceiptKey, "tx-" + ++transaction, iap, payload);
            Deserialize<IAPValidationResult>(player.Post(new IAPValidationRequest { DeveloperPayload = payload, IapID = iap, Receipt = receipt }));
        }

        // Logs in again to read the step, so the number is the server's and not one kept by the
        // test.
        int Step() => player.Login().TreasureBoxInfo!.Count;
        RequestErrorType Claim(int order) => player.Post(new TreasureBoxRequestMessage { id = kSeason, orderID = order }).ErrorType;

        Assert.Equal(RequestErrorType.kNoError, Claim(1));
        Buy(22); // box 4's product while box 2 is next: credited, the ladder stays
        Assert.Equal(1, Step());
        Buy(21);
        Assert.Equal(2, Step());
        Assert.Equal(RequestErrorType.kTreasureBoxIndexDiffrent, Claim(7));
        Assert.Equal(RequestErrorType.kNoError, Claim(3));
        // Box 4 is next only now: the product that left the step at 1 before lifts it from 3 to 4.
        Buy(22);
        Assert.Equal(RequestErrorType.kNoError, Claim(5));
        Buy(23);
        Assert.Equal(6, Step());

        ResultPacket reward = player.Post(new TreasureBoxRequestMessage { id = kSeason, orderID = 7 });
        Assert.Equal(1305, Assert.Single(Deserialize<TreasureBoxResultMessage>(reward).RewardResult!.CharacterInfos).DataID);
        Assert.Equal(RequestErrorType.kTreausreBoxAlreadyGetLastItem, Claim(7));
        Assert.Equal(7, Step());
    }

    private static T Deserialize<T>(ResultPacket packet)
        where T : class, IProtoContract<T>
    {
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<T>(packet.ResultMessage?.Payload ?? [])!;
    }
}
