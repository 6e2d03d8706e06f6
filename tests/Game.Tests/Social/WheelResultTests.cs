/*
 * Covers the card shown after a spin: which picture a reward gets, and how OK puts the card away.
 * The picture rule is called directly with loaded sprites, while the close runs on an open popup
 * because it needs the animator and game steps.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.UI.Templates;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

/// <summary>The wheel's result card: its picture by reward type, and its OK, which plays the card's close.</summary>
public sealed class WheelResultTests
{
    [Fact]
    public void The_card_shows_the_daily_pictures_or_the_items_and_keeps_its_picture_for_other_rewards()
    {
        using var game = new HeadlessGame();
        SpriteManager sprites = game.Build(_ =>
        {
            SpriteManager made = SpriteManager.Create();
            made.SetSprites();
            return made;
        });

        Assert.Same(sprites.DailyRewardItemGold, UIDailyReward.ResultPicture(sprites, new RewardInfo { RewardType = RewardType.kGold, Amount = 100 }));
        Assert.Same(sprites.DailyRewardItemApple, UIDailyReward.ResultPicture(sprites, new RewardInfo { RewardType = RewardType.kLife, Amount = 1 }));
        // An item's picture is looked up by its TypeID.
        Assert.Same(sprites.GetItemSprite(IngameItemType.hammer),
            UIDailyReward.ResultPicture(sprites, new RewardInfo { RewardType = RewardType.kItem, TypeID = (int)IngameItemType.hammer, Amount = 1 }));
        // Null tells the card to leave its present picture in place.
        Assert.Null(UIDailyReward.ResultPicture(sprites, new RewardInfo { RewardType = RewardType.kCharacter, TypeID = 1001, Amount = 1 }));
    }

    [Fact]
    public void The_cards_ok_plays_its_close_which_hides_it()
    {
        using var game = new HeadlessGame(width: 750, height: 1334);
        UIDailyReward wheel = game.Build(_ => WheelPopup.Open());
        // Shows the card directly, without a spin.
        game.Build(_ => wheel.m_dialogPanel!.SetActive(true));
        Assert.True(wheel.IsResultShown);

        game.Build(_ => wheel.OnClickOk());
        // The click only starts the close animation. The card is still shown at this point and is
        // hidden within the 30 steps that follow.
        Assert.Equal(PopupAnimations.CloseState, wheel.m_resultPanelAnimator!.GetCurrentStateName());
        Assert.True(wheel.IsResultShown);
        game.Step(30);
        Assert.False(wheel.IsResultShown);
    }
}
