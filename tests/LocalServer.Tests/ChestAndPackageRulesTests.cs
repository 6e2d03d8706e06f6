/*
 * Buys the limited products by direct requests to the server, without a game client. Each purchase
 * first asks for a payload and then validates a receipt made for it, so a product not on sale is
 * refused at the first step. The tests set the account's record by hand to reach each state.
 */
using ProtoBufClientData;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Tests;

/// <summary>The products the server sells only at times: the one-time package and the cash chest.</summary>
[Collection(MetaServers.Name)]
public sealed class ChestAndPackageRulesTests
{
    private static T Read<T>(ResultPacket packet) where T : class, IProtoContract<T>
    {
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<T>(packet.ResultMessage?.Payload ?? [])!;
    }

    /// <summary>
    /// The receipt is made with the server's own key over the transaction, product and payload, so
    /// the payload must come from the ready request just before.
    /// </summary>
    private static RewardResultInfo Buy(ServerPlayer player, int iapID, string transaction)
    {
        string payload = Read<IAPReadyResult>(player.Post(new IAPReadyRequest { IapID = iapID })).DeveloperPayload!;
        return Read<IAPValidationResult>(player.Post(new IAPValidationRequest
        {
            IapID = iapID, DeveloperPayload = payload, Receipt = LocalStoreReceipt.Make(player.Server.ReceiptKey, transaction, iapID, payload),
        })).RewardResult!;
    }

    [Fact]
    public void The_chest_is_sold_only_when_full_pays_out_what_it_holds_and_the_package_only_once()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // 59 is refused and 60 is sold, which pins the limit from both sides.
        player.Edit(r => r.CashChest = 59);
        Assert.Equal(RequestErrorType.kIAPInvalidID, player.Post(new IAPReadyRequest { IapID = 17 }).ErrorType);

        player.Edit(r => (r.CashChest, r.Cash) = (60, 5));
        Assert.Equal(60, Buy(player, 17, "tx-chest").Cash);
        UserLoginResultMessage after = player.Login();
        // 5 + 60 = 65, and the emptied chest is refused again below.
        Assert.Equal((65, 0), (after.Cash, after.CashChest));
        Assert.Equal(RequestErrorType.kIAPInvalidID, player.Post(new IAPReadyRequest { IapID = 17 }).ErrorType);

        Buy(player, 13, "tx-package");
        Assert.Equal(RequestErrorType.kIAPInvalidID, player.Post(new IAPReadyRequest { IapID = 13 }).ErrorType);
    }
}
