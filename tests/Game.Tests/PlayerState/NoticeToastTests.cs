/*
 * Shows two toasts in a headless game, one through the player state's views and one directly, and
 * checks their text, stacking and removal. Time passes only by stepping frames of 0.1 seconds.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.PlayerState;

public sealed class NoticeToastTests
{
    [Fact]
    public void Notices_stack_while_showing_and_fade_away_by_themselves()
    {
        using var game = new HeadlessGame(frameDelta: 0.1);
        (NoticeToast first, NoticeToast second) = game.Build(_ =>
        {
            NoPlayerStateViews.Instance.ShowNotice("Mission complete!", "Clear 3 stages");
            var shown = new List<NoticeToast>();
            // Searched before the second toast is shown, so shown[0] can only be the first.
            game.Host.FindComponents(shown);
            return (shown[0], NoticeToast.Show("Achievement unlocked!", "Collect 10 stars"));
        });

        Assert.Equal(("Mission complete!", "Clear 3 stages"), (first.Title, first.Description));
        float Top(NoticeToast t) => t.Owner.FindChild("Panel")!.Get<Image>()!.RectTransform.AnchoredPosition.Y;
        Assert.True(Top(second) < Top(first));

        // Both are still up after 20 frames (2 seconds) and gone after 30 (3 seconds).
        game.Step(20);
        Assert.False(first.IsDestroyed);
        game.Step(10);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }
}
