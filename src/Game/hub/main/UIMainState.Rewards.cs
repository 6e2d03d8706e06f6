using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Hub.Art;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The gift box and cash chest buttons' popup and the pictures the map's messages borrow.
public sealed partial class UIMainState
{
    /// <summary>The key picture of the lost-key message.</summary>
    public Sprite PresentKeySprite => MapSprites.For(Host)["present_key"];

    /// <summary>The chest picture of the full-chest message.</summary>
    public Sprite CachChestSprite => HudSprites.For(Host)["ChestOpen"];

    private void OpenSpecialReward(UISpecialRewardPopup.popupType type) =>
        (UIManager.Instance?.Open(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)?.SetInfo(type);
}
