using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The home against the local server, headless and through the real scenes: a piece bought, placed, moved,
/// mirrored and confirmed is held by the server after leaving, stands in the next stage's backdrop and in
/// the room on the next visit;
/// a report the server refuses puts the records back and the leave goes on.
/// </summary>
public sealed class HomeEndToEndTests
{
    private const int Pot = 24;

    [Fact]
    public void A_placement_reaches_the_server_on_leaving_and_a_refused_one_is_put_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);

        server.EditRecord(uid, r =>
        {
            (r.Gold, r.StarScore) = (10000, new VersionCacheInfo { Value = 100 });
            (r.CharacterInfos, r.CurrentCharacter) = ([new CharacterInfo { UID = "mine", DataID = 1003 }], "mine");
        });
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);

        UIUserHome home = Visit(rig);
        rig.Do(() => home.ChangeDecoTypeByToggle(DecorationType.kFurniture));
        rig.Do(() => Row(home, Pot).OnClickBuyItem(isGold: true));
        rig.Do(() => ((UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!).OnClickOk());
        rig.Until(() => Row(home, Pot).m_currentStatType == DecorationCurrentStatType.kCollected, "the purchase");
        rig.Do(() =>
        {
            Row(home, Pot).OnClickPlaceDecoration();
            home.OnBeginDrag();
            home.Placement!.OnDrag(3, 1);
            home.OnClickReverseDecoItem();
            home.OnClickPlaceDecoItem();
            home.Close();
        });
        rig.UntilScene(SceneType.kMain);
        rig.Until(() => Stored(server, uid, Pot) == 33 && Held(Pot) == 33, "the report is kept");

        // The room stands behind the next stage, the player's character in it as the start of the skill trails.
        UIStagePopUp stagePopup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Do(() => StageMapManager.Instance!.OnStageSelected(1));
        rig.Until(() => stagePopup.m_playButton!.Interactable, "the stage popup");
        rig.Do(stagePopup.OnClickPlay);
        rig.UntilScene(SceneType.kGame);
        DecorationManager backdrop = rig.In(() => rig.Game.Host.FindByName(DecorationManager.kObjectName)!.Get<DecorationManager>()!);
        Assert.True(rig.In(() => backdrop.PlacedItems.Any(i => i.Owner.Name == "deco_furniture_24" && i.Owner.ActiveInHierarchy)));
        Assert.IsType<RoomCharacterView>(rig.In(() => GameManager.Instance!.Services.CharacterFigure));

        // The next visit shows the pot where it was put, unmirrored; taking it away is refused once the server lost it.
        home = Visit(rig);
        Assert.True(rig.In(() => home.Room!.PlacedItems.Single(i => i.Owner.Name == "deco_furniture_24") is { Owner.ActiveSelf: true, FlipX: false }));
        server.EditRecord(uid, r => r.DecoList.RemoveAll(d => d.DecoID == Pot));
        rig.Do(() =>
        {
            home.ChangeDecoTypeByToggle(DecorationType.kFurniture);
            Row(home, Pot).ReleaseDecoration();
            home.Close();
        });
        Assert.Equal(33, rig.In(() => Held(Pot)));
        int popups = rig.Presenter.Popups.Count;
        rig.UntilScene(SceneType.kMain);
        rig.Until(() => rig.Presenter.Popups.Count > popups, "the refusal's popup");
        Assert.Equal(33, rig.In(() => Held(Pot)));
    }

    // The pot costs 800 gold, or 8 cash: the request names only the piece, so both ends pick the price alike.
    [Theory]
    [InlineData(10000, 3, true)]
    [InlineData(100, 30, false)]
    public void A_purchase_leaves_the_same_balances_on_both_ends(int gold, int cash, bool paysGold)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);
        server.EditRecord(uid, r => (r.Gold, r.Cash, r.StarScore) = (gold, cash, new VersionCacheInfo { Value = 100 }));
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);

        UIUserHome home = Visit(rig);
        rig.Do(() => home.ChangeDecoTypeByToggle(DecorationType.kFurniture));
        // The login's gift may have come in first, so the price is counted from the balances before the purchase.
        (int Gold, int Cash) before = (0, 0);
        server.EditRecord(uid, r => before = (r.Gold, r.Cash));
        Assert.Equal(paysGold, rig.In(() => Row(home, Pot).m_buttonGold!.ActiveSelf));
        rig.Do(() => Row(home, Pot).OnClickBuyItem(Row(home, Pot).m_buttonGold!.ActiveSelf));
        rig.Do(() => ((UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!).OnClickOk());
        rig.Until(() => Row(home, Pot).m_currentStatType == DecorationCurrentStatType.kCollected, "the purchase");

        (int Gold, int Cash) stored = (0, 0);
        server.EditRecord(uid, r => stored = (r.Gold, r.Cash));
        Assert.Equal(paysGold ? (before.Gold - 800, before.Cash) : (before.Gold, before.Cash - 8), stored);
        Assert.Equal(stored, rig.In(() => (ClientDataManager.Instance.Gold, ClientDataManager.Instance.Cash)));
    }

    private static int Held(int id) => ClientDataManager.Instance.DecoInfoList.Single(d => d.DecoID == id).Index;

    private static UIUserHome Visit(GameRig rig)
    {
        rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kUserHome, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        rig.UntilScene(SceneType.kUserHome);
        return rig.In(() => (UIUserHome)UIManager.Instance!.GetUI(UIType.kUserHome)!);
    }

    private static UIDecorationItem Row(UIUserHome home, int id) => home.ShownRows.Single(r => r.m_decoData!.DecoID == id);

    private static int? Stored(GameServer server, string uid, int id)
    {
        int? index = null;
        server.EditRecord(uid, r => index = r.DecoList?.FirstOrDefault(d => d.DecoID == id)?.Index);
        return index;
    }
}
