using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The stage start popup against the local server: a replay in the game scene, the way back, the main scene's entry with a booster.</summary>
public sealed class StagePopupEndToEndTests
{
    [Fact]
    public void The_popup_replays_in_place_leaves_by_play_type_and_enters_from_the_stage_list_with_its_booster_taken_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kGame);
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);

        // In the game scene play replays the stage without a scene change.
        int answered = server.RequestsAnswered;
        rig.Do(() => UIManager.Instance!.Open(UIType.kStagePopup));
        rig.Until(() => popup.m_playButton!.Interactable, "the popup has dropped in");
        rig.Do(popup.OnClickPlay);
        rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle && server.RequestsAnswered > answered, "the replay's entry is answered");
        Assert.Equal(SceneType.kGame, rig.In(() => SceneManager.Instance!.CurrentScene));
        Assert.False(rig.In(() => SceneManager.Instance!.IsChanging));
        Assert.Empty(rig.Presenter.Errors);

        // Its close button leaves a normal stage for the main scene.
        rig.Until(() => !popup.IsActive(), "the popup has closed");
        rig.Do(() => UIManager.Instance!.Open(UIType.kStagePopup));
        rig.Until(() => popup.m_playButton!.Interactable, "the popup has dropped in again");
        rig.Do(popup.OnClickClose);
        rig.UntilScene(SceneType.kMain);

        // The stage list opens the popup; the chosen booster is sent and taken once, even with play pressed twice.
        popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Do(() =>
        {
            player.MaxPlayAbleStage = 8;
            player.AddUserItem(IngameItemType.missile, 1);
        });
        int missiles = rig.In(() => player.GetUserItemCount(IngameItemType.missile));
        rig.Do(() => StageMapManager.Instance!.OnStageSelected(1));
        rig.Until(() => popup.m_playButton!.Interactable, "the popup opens from the stage list");
        Assert.True(rig.In(() => UIManager.Instance!.GetUI(UIType.kRank)!.IsActive()));
        rig.Do(() => popup.m_startItemToggles[0]!.IsOn = true);
        rig.Do(() =>
        {
            popup.OnClickPlay();
            popup.OnClickPlay();
        });
        rig.UntilScene(SceneType.kGame);
        Assert.Equal(missiles - 1, rig.In(() => player.GetUserItemCount(IngameItemType.missile)));
        Assert.True(rig.In(() => GameManager.Instance!.m_useStartItemMissile));
        Assert.Equal(1, rig.In(() => StageCatalogues.Current!.StageManager!.CurrentStageNum));
        Assert.Empty(rig.Presenter.Errors);
        Directory.Delete(folder, recursive: true);
    }
}
