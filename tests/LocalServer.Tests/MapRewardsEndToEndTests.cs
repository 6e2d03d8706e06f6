using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The game headless against the local server: a stage clear, the walk on the map, the chest, a gem pack bought.</summary>
public sealed class MapRewardsEndToEndTests
{
    private static int ServerCash(GameServer server, string uid)
    {
        int cash = -1;
        Assert.True(server.EditRecord(uid, r => cash = r.Cash));
        return cash;
    }

    [Fact]
    public void A_new_player_clears_stage_10_walks_on_meets_the_chest_and_buys_gems_with_client_and_server_agreeing()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);

        // Stages 1 to 9 behind the player; the next start lands on the map.
        Assert.True(server.EditRecord(uid, r => r.LastClearStage = 9));
        using var rig = new GameRig(server, folder);

        // The desktop hands the local server's receipt key to its store in process.
        rig.Do(() => StoreSettings.For(rig.Game.Host).ReceiptKey = server.ReceiptKey);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        rig.CloseFirstEntryPopups();
        StageMapManager map = rig.In(() => StageMapManager.Instance!);
        rig.Do(() =>
        {
            map.OpenStagePopup = _ => false;
            map.OnStageSelected(10);
        });
        rig.UntilScene(SceneType.kGame);
        // The goals met at once (the board's play is the stage tests' business); from there the game's own end runs.
        // No clear before the server has the stage's start: a loaded machine answers it late.
        rig.Until(() => GameManager.Instance is { CurrentGameState: GameManager.GameState.Playing or GameManager.GameState.Tutorial, CurrentStage: not null }
            && QuvoNetworkManager.Instance!.Network.IsIdle, "the stage plays", seconds: 60);
        rig.Do(() =>
        {
            // Every goal met, so the result is a clear whatever the left moves' specials go on to break.
            OrderedDictionary<int, int> goals = GameManager.Instance!.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary;
            foreach (int key in goals.Keys.ToList())
            {
                goals[key] = 0;
            }

            GameManager.Instance.StageClear();
        });
        rig.Until(() => ClientDataManager.Instance.StageClearInfos.Any(c => c.Stage == 10) && QuvoNetworkManager.Instance!.Network.IsIdle, "the report is answered", seconds: 60);
        rig.Until(() => UIManager.Instance?.GetUI(UIType.kPopUpResult) is UIResultPopUp result && result.IsActive(), "the result popup", seconds: 60);
        rig.Game.Step(120);
        rig.Do(() => ((UIResultPopUp)UIManager.Instance!.GetUI(UIType.kPopUpResult)!).OnClickNext());
        rig.UntilScene(SceneType.kMain);
        map = rig.In(() => StageMapManager.Instance!);
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        Assert.Equal((10, 11), (player.LastClearedStage, player.MaxPlayAbleStage));

        // The marker walks on to stage 11, then the chest is introduced.
        rig.Until(() => map.isMaxAbleStageClear, "the walk to stage 11", seconds: 60);
        Assert.Equal(rig.In(() => map.getStagePos(11).Y), rig.In(() => map.MyIcon!.LocalPosition.Y), 0.5f);
        UISpecialRewardPopup chest = rig.In(() => (UISpecialRewardPopup)UIManager.Instance!.GetUI(UIType.kSpecialRewardPopup)!);
        rig.Until(() => chest.IsActive() && !UIManager.Instance!.IsTouchDisabled(), "the chest's popup with touch back", seconds: 60);
        Assert.Equal(UISpecialRewardPopup.popupType.kGetCashChest, chest.CurrentType);
        rig.Do(chest.OnClickGreenButton);
        rig.Game.Step(10);

        // A gem pack through the local store's own dialog: no money, Buy pressed.
        rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "every request answered", seconds: 60);
        int before = player.Cash;
        Assert.Equal(before, ServerCash(server, uid));
        string? answer = null;
        rig.Do(() => IAPManager.Instance!.IAPReadyRequest(1, (error, reward) =>
        {
            answer = error;
            IAPManager.Instance.ProcessIAP(1, error, reward);
        }));
        UILocalStoreDialog? dialog = null;
        rig.Until(() => answer is not null || (dialog = UILocalStoreDialog.For(rig.Game.Host)) is { } shown && shown.IsActive(), "the store's dialog", seconds: 60);
        Assert.Null(answer);
        Assert.NotNull(dialog!.Offer);
        rig.Do(dialog.OnClickBuy);
        rig.Until(() => answer is not null && QuvoNetworkManager.Instance!.Network.IsIdle, "the purchase's answer", seconds: 60);
        Assert.Equal(string.Empty, answer);
        Assert.True(player.Cash > before);
        Assert.Equal(player.Cash, ServerCash(server, uid));
        Assert.Empty(rig.In(() => IAPManager.Instance!.GetValidationRequestMessages(uid)));
        Directory.Delete(folder, recursive: true);
    }
}
