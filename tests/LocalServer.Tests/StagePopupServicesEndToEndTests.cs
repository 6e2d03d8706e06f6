using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// What the stage popups ask of the running game, through the game's own composition against the local server:
/// a life bought and one watched for at none, a start booster bought at none owned, the tutorial step after the
/// popup, the map held while the entry is out, and an advert-boost replay in the game scene.
/// </summary>
public sealed class StagePopupServicesEndToEndTests
{
    private const int Gold = 5000;

    [Fact]
    public void Lives_a_booster_the_tutorial_and_the_advert_boost_reach_the_real_services()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);
        DateTime now = DateTime.UtcNow;
        server.EditRecord(uid, r =>
        {
            // Stage 8 is the highest playable: the boosters are open and its popup has a tutorial step after it.
            r.LastClearStage = 7;
            r.Gold = Gold;
            r.Cash = 100;
            r.LifeInfo = new RefreshableInfo { Value = 0, LastRefreshTime = now };
            r.ItemInfos.RemoveAll(i => i.ItemID == (int)IngameItemType.star);
            r.CharacterInfos.Add(new CharacterInfo { UID = "mirel-1", DataID = 1006 });
            r.CurrentCharacter = "mirel-1";
        });
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        StageMapManager map = rig.In(() => StageMapManager.Instance!);
        rig.Until(() => map.Input?.Enabled == true, "the map is placed");
        rig.CloseAttendancePopups();
        rig.CloseFirstEntryPopups();
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        Assert.Equal((8, 0), rig.In(() => (player.MaxPlayAbleStage, player.LifeInfo!.Value)));
        // The entry's rewards may have added coins.
        int gold = rig.In(() => player.Gold);
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        UINoHeartLeft noHeart = rig.In(() => (UINoHeartLeft)UIManager.Instance!.GetUI(UIType.kNoHeartLeft)!);
        UICurrency bar = rig.In(() => (UICurrency)UIManager.Instance!.GetUI(UIType.kCurrency)!);
        SceneObject barParent = rig.In(() => bar.Owner.Parent!);

        // Play at no lives: the no-heart popup with the currency bar raised over it.
        OpenStage(rig, popup, map, 3);
        rig.Do(popup.OnClickPlay);
        rig.Until(() => noHeart.IsActive() && bar.Owner.Parent == noHeart.Owner.Parent, "the no-heart popup with the bar over it");
        Assert.Equal(UICurrency.AlignType.kDouble, rig.In(() => bar.Align));
        rig.Until(() => !popup.IsActive(), "the stage popup waits beneath");

        // Short of coins, "Buy 1 life" opens the shop on the coins' tab over the popup; the unlimited lives on the packages'.
        StoreStockData stock = rig.In(() => noHeart.m_storeStockData!);
        Assert.Equal((CurrencyType.kGold, 1), ((CurrencyType)stock.priceType, stock.amount));
        UIShopPopup shop = rig.In(() => (UIShopPopup)UIManager.Instance!.GetUI(UIType.kShopPopup)!);
        rig.Do(() => player.Gold = 0);
        rig.Do(noHeart.OnClickBuyHeart);
        rig.Until(() => shop.IsActive(), "the shop");
        Assert.Equal(CurrencyType.kGold, rig.In(() => shop.Tab));
        Assert.True(rig.In(noHeart.IsActive));
        rig.Do(shop.Close);
        // The shop's close opens the popup below it again, which raises the bar over it again at the frame's end.
        rig.Until(() => !shop.IsActive() && noHeart.IsActive(), "the shop closed");
        rig.Game.Step(2);
        Assert.Equal((UICurrency.AlignType.kDouble, noHeart.Owner.Parent), rig.In(() => (bar.Align, bar.Owner.Parent)));
        rig.Do(() => player.Gold = gold);

        // "Buy 1 life": the coins go, one life comes, the stage popup is back and the bar is given back.
        rig.Do(noHeart.OnClickBuyHeart);
        rig.Until(() => player.LifeInfo!.Value == 1 && QuvoNetworkManager.Instance!.Network.IsIdle, "the life bought");
        Assert.Equal(gold - stock.priceValue, rig.In(() => player.Gold));
        int stored = 0;
        server.EditRecord(uid, r => stored = r.Gold);
        Assert.Equal(gold - stock.priceValue, stored);
        rig.Until(() => popup.IsActive() && !noHeart.IsActive(), "the stage popup back");
        Assert.Equal(rig.In(() => (bar.BaseAlign, barParent)), rig.In(() => (bar.Align, bar.Owner.Parent!)));
        CloseMessages(rig);

        // The advert life through the advert stand-in and the server's reward.
        rig.Do(() => UIManager.Instance!.Open(UIType.kNoHeartLeft));
        rig.Until(() => noHeart.IsActive(), "the no-heart popup again");
        int lifeAdverts = rig.In(() => player.ADRequestInfoList?.FirstOrDefault(a => a.ADType == ADType.kLife)?.Count ?? 0);
        WatchAdvert(rig, noHeart.OnClickAdHeart);
        rig.Until(() => player.LifeInfo!.Value == 2 && QuvoNetworkManager.Instance!.Network.IsIdle, "the advert's life");
        Assert.Equal(lifeAdverts + 1, rig.In(() => player.ADRequestInfoList!.First(a => a.ADType == ADType.kLife).Count));
        rig.Do(noHeart.Close);
        rig.Until(() => !noHeart.IsActive() && popup.IsActive(), "the no-heart popup closed");

        // The colour-cube booster at none owned: the buy popup for it, bought, then the stage popup again.
        Assert.Equal(0, rig.In(() => player.GetUserItemCount(IngameItemType.star)));
        UIBuyItemPopUp buy = rig.In(() => (UIBuyItemPopUp)UIManager.Instance!.GetUI(UIType.kBuyItemPopUp)!);
        rig.Until(() => popup.m_startItemToggles[2]!.Owner.ActiveInHierarchy, "the booster row");
        rig.Do(() => popup.m_startItemToggles[2]!.IsOn = true);
        rig.Until(() => buy.IsActive() && !popup.IsActive(), "the buy popup");
        Assert.Equal((RewardType.kItem, (int)IngameItemType.star), rig.In(() => ((RewardType)buy.Single!.reward.RewardType, buy.Single.reward.RewardId)));
        Assert.Equal(UIType.kStagePopup, buy.ReturnTo);
        Assert.False(rig.In(() => popup.m_startItemToggles[2]!.IsOn));
        // The server sells a stage's booster once that stage is cleared: stage 8 is, as far as it knows.
        server.EditRecord(uid, r => r.LastClearStage = 8);
        rig.Do(() => buy.OnClickBuytem(1));
        rig.Until(() => player.GetUserItemCount(IngameItemType.star) == 1 && QuvoNetworkManager.Instance!.Network.IsIdle, "the booster bought");
        CloseMessages(rig);
        rig.Until(() => popup.IsActive() && !buy.IsActive(), "the stage popup after the purchase");
        rig.Do(popup.Close);
        rig.Until(() => !popup.IsActive(), "the popup closed");

        // The highest playable stage's popup shows its tutorial step once it has dropped in; the start boosters'
        // step waits for a player holding three of each.
        rig.Do(() =>
        {
            foreach (IngameItemType item in new[] { IngameItemType.missile, IngameItemType.bomb, IngameItemType.star })
            {
                player.AddUserItem(item, Math.Max(0, 3 - player.GetUserItemCount(item)));
            }
        });
        OpenStage(rig, popup, map, 8);
        rig.Until(() => TutorialMananger.Instance is { IsShowingTutorial: true }, "the step after the stage popup");
        Assert.Equal("tutorial.desc.801", rig.In(() => TutorialMananger.Instance!.CurrentTutorialData!.DescriptionID));
        rig.Game.Step(60);
        rig.Game.Tap(new Vector2(270f, 480f));
        rig.Until(() => TutorialMananger.Instance is { IsShowingTutorial: false }, "the step is answered");

        // Play: the map takes no taps while the entry is out, then the game scene.
        rig.Do(popup.OnClickPlay);
        Assert.False(rig.In(() => map.Input!.Enabled));
        Assert.False(rig.In(() => QuvoNetworkManager.Instance!.Network.IsIdle));
        rig.UntilScene(SceneType.kGame);
        Assert.Empty(rig.Presenter.Errors);

        // The HUD's skill button shows what the character's skill aims at.
        UIGame hud = rig.In(() => (UIGame)UIManager.Instance!.GetUI(UIType.kGame)!);
        CharacterData character = rig.In(() => LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(player.GetCurrentCharacter()!.m_id)!);
        Assert.NotNull(rig.In(() => SpriteManager.Instance!.GetSkillTargetSprite(character)));
        Assert.Same(rig.In(() => SpriteManager.Instance!.GetSkillTargetSprite(character)), rig.In(() => hud.m_skillTarget.Sprite));

        // The advert boost replays the stage in place with one start booster drawn.
        popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        int boosts = rig.In(() => player.ADRequestInfoList?.FirstOrDefault(a => a.ADType == ADType.kStartBoost)?.Count ?? 0);
        rig.Do(() => GameManager.Instance!.m_useStartItemColorCube = false);
        rig.Do(() => UIManager.Instance!.Open(UIType.kStagePopup));
        rig.Until(() => popup.m_playButton!.Interactable, "the popup in the game scene");
        WatchAdvert(rig, popup.OnClickADBoostPlay);
        rig.Until(() => !popup.IsActive() && QuvoNetworkManager.Instance!.Network.IsIdle, "the boosted replay");
        Assert.Equal(boosts + 1, rig.In(() => player.ADRequestInfoList!.First(a => a.ADType == ADType.kStartBoost).Count));
        Assert.Equal(1, rig.In(() => new[] { GameManager.Instance!.m_useStartItemMissile, GameManager.Instance.m_useStartItemBomb, GameManager.Instance.m_useStartItemColorCube }.Count(b => b)));
        Assert.Equal(SceneType.kGame, rig.In(() => SceneManager.Instance!.CurrentScene));
        Assert.Empty(rig.Presenter.Errors);
        Directory.Delete(folder, recursive: true);
    }

    private static void OpenStage(GameRig rig, UIStagePopUp popup, StageMapManager map, int stage)
    {
        rig.Do(() => map.OnStageSelected(stage));
        rig.Until(() => popup.m_playButton!.Interactable, "the popup of stage " + stage);
    }

    /// <summary>Presses the button once the stand-in has an advert ready, then watches it to the end.</summary>
    private static void WatchAdvert(GameRig rig, Action press)
    {
        rig.Until(() => ADManager.Instance!.CanShowRewardBasedVideoAd(), "an advert ready");
        rig.Do(press);
        rig.Until(() => ADManager.Instance!.Showing is { } shown && shown.CanClose, "the advert watched");
        rig.Do(() => ADManager.Instance!.Showing!.OnClickClose());
    }

    /// <summary>The purchase's success message, closed as the player does.</summary>
    private static void CloseMessages(GameRig rig)
    {
        rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "the purchase answered");
        rig.Game.Step(5);
        if (rig.In(() => UIManager.Instance!.GetUI(UIType.kMessagePopUp)!.IsActive()))
        {
            rig.Do(() => UIManager.Instance!.GetUI(UIType.kMessagePopUp)!.Close());
        }
    }
}
