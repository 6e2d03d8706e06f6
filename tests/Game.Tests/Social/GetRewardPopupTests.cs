/*
 * Takes the reward popup, built from its template, through opening, filling, refilling and
 * closing. Changes run inside Build, and a Step lets a frame pass before the children are counted.
 * AfterClose is replaced by a counter, which shows that one close leads on exactly once.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

public sealed class GetRewardPopupTests
{
    [Fact]
    public void Pending_rewards_give_one_row_each_and_closing_leaves_none_and_leads_on_to_the_stage_popup()
    {
        using var game = new HeadlessGame();
        int followed = 0;
        UIGetRewardPopup popup = game.Build(_ =>
        {
            var root = new SceneObject("Popups");
            root.Add<Canvas>();
            var view = new SceneObject(nameof(UIGetRewardPopup), root);
            view.Add<RectTransform>().Stretch();
            new UIGetRewardPopupTemplate().Build(view);
            UIGetRewardPopup made = view.Get<UIGetRewardPopup>()!;
            made.AfterClose = () => followed++;
            made.Open();
            made.SetGetRewardInfo([new() { RewardType = RewardType.kGold, Amount = 300 }, new() { RewardType = RewardType.kItem, TypeID = 6, Amount = 3 }, new() { RewardType = RewardType.kLife, Amount = 1 }]);
            return made;
        });
        // Gold shows its bare amount, an item puts an x before its count, and a life of 1 shows no
        // text.
        Assert.Equal(["300", "x3", ""], popup.Rows.Select(r => r.AmountText));

        game.Build(_ => popup.SetGetRewardInfo([new() { RewardType = RewardType.kCash, Amount = 5 }]));
        game.Step();
        Assert.Equal(RewardType.kCash, Assert.Single(popup.Rows).Reward!.RewardType);
        // Counting the layout's children shows that the three old row objects are gone too, not
        // merely dropped from Rows.
        Assert.Equal(1, popup.Owner.FindChild("Panel")!.FindChild("ItemLayout")!.ChildCount);

        game.Build(_ => popup.Close());
        game.Step();
        Assert.Empty(popup.Rows);
        Assert.Equal(1, followed);
    }
}
