/*
 * Buys ten-draws of one offer through the server and tallies the grade of each character drawn,
 * looked up in the same character table the game loads. The shares are then held against the
 * probabilities of that offer's stock entry. Both tables come from the logicdata folder, and the
 * rig is given a fixed draw seed.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Tests;

/// <summary>The server draws by the very list the odds panel discloses.</summary>
[Collection(MetaServers.Name)]
public sealed class GachaOddsTests
{
    private const int kPremiumStock = 3;
    private const int kTenDraws = 1000;

    [Fact]
    public void Ten_thousand_seeded_draws_of_one_offer_match_its_disclosed_grade_odds_within_a_point()
    {
        string root = GameServerOptions.FindContentRoot();
        var characters = new CharacterDataStorage();
        characters.Load(PList.Parse(File.ReadAllText(Path.Combine(root, "logicdata", "Character.plist")), "Character"));
        var stocks = new GachaStockDataStorage();
        stocks.Load(PList.Parse(File.ReadAllText(Path.Combine(root, "logicdata", "GachaStock.plist")), "GachaStock"));
        GachaStockData offer = stocks.GachaStockDataPack[kPremiumStock];

        using var rig = new Rig(drawSeed: 31);
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Either balance alone covers all the purchases, so the loop cannot run short whichever
        // currency the offer charges.
        player.Edit(r => (r.Gold, r.Cash) = (offer.priceTenValue * kTenDraws, offer.priceTenValue * kTenDraws));
        // Indexed by grade, 1 to 4; slot 0 stays unread.
        var grades = new int[5];
        for (int i = 0; i < kTenDraws; i++)
        {
            ResultPacket result = player.Post(new CharacterGachaBuyRequest { GachaType = (CharacterGachaType)offer.gachaType, StockId = offer.stockId, IsTen = true });
            Assert.Equal(RequestErrorType.kNoError, result.ErrorType);
            foreach (CharacterInfo drawn in ProtobufUtility.Deserialize<CharacterGachaBuyResult>(result.ResultMessage?.Payload ?? [])!.reward!.CharacterInfos)
            {
                grades[characters.GetCharacterData(drawn.DataID)!.grade]++;
            }
        }

        int[] disclosed = [offer.probC, offer.probB, offer.probA, offer.probS];
        for (int grade = 1; grade <= 4; grade++)
        {
            // With 10,000 draws, 100 characters make one percentage point: a grade disclosed at 5
            // passes with 400 to 600 of them.
            double share = grades[grade] * 100.0 / (kTenDraws * 10);
            Assert.InRange(share, disclosed[grade - 1] - 1.0, disclosed[grade - 1] + 1.0);
        }
    }
}
