/*
 * Plays a watched chest advert through a game rig and a local server that share one temporary
 * folder. The account is made before the rig starts, and the main screen is then told that the
 * advert was watched. Client and server record must both end at the old balance plus the policy
 * table's amount.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

public sealed class AdvertChestEndToEndTests
{
    [Fact]
    public void A_watched_chest_advert_pays_its_gems_on_the_screen_and_in_the_servers_record()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        rig.CloseFirstEntryPopups();
        int amount = rig.In(() => LogicDataManager.Instance!.ADPolicyDataStorage!.GetADPolicyData((int)ADType.kTreasureChest)!.reward.RewardAmount);
        int before = rig.In(() => ClientDataManager.Instance.Cash);
        Assert.True(amount > 0);

        rig.Do(() => ((UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!).OnTreasureAdWatched());

        rig.Until(() => ClientDataManager.Instance.Cash == before + amount, "the chest's gems");
        int stored = 0;
        // The callback only reads: it copies the stored cash out and changes nothing in the
        // record.
        server.EditRecord(uid, r => stored = r.Cash);
        Assert.Equal(before + amount, stored);
        Assert.Empty(rig.Presenter.Errors);
    }
}
