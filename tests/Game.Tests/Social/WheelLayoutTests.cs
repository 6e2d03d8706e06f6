/*
 * Measures the built wheel popup in screen coordinates instead of trusting its template's numbers.
 * Each test calls Open for a fresh headless game with a known set of eight rewards, changes the
 * wheel or player inside Build, and steps the game before measuring so that the layout has caught
 * up. The caller of Open owns the game and must dispose of it.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

/// <summary>The wheel as built from its template: each slot's count beside its own picture, and the buttons inside the frame.</summary>
public sealed class WheelLayoutTests
{
    private static RewardInfo Reward(RewardType type, int id, int amount) => new() { RewardType = type, TypeID = id, Amount = amount };

    /// <summary>A wheel like the one the server deals, with one item of three.</summary>
    private static readonly (RewardInfo Reward, string Count)[] s_wheel =
    [
        (Reward(RewardType.kGold, 0, 100), "100"), (Reward(RewardType.kGold, 0, 300), "300"),
        (Reward(RewardType.kCash, 0, 3), "3"), (Reward(RewardType.kItem, 6, 1), string.Empty),
        (Reward(RewardType.kItem, 7, 3), "x3"), (Reward(RewardType.kItem, 8, 1), string.Empty),
        (Reward(RewardType.kLife, 0, 1), string.Empty), (Reward(RewardType.kCash, 0, 20), "20"),
    ];

    /// <summary>
    /// The game is returned still running, so each test wraps it in a using block.
    /// </summary>
    private static (HeadlessGame Game, SocialStage Stage, UIDailyReward Wheel) Open()
    {
        var game = new HeadlessGame(width: 750, height: 1334);
        (SocialStage stage, UIDailyReward wheel) = game.Build(host =>
        {
            var social = new SocialStage(host);
            // Must come before the popup opens, so that the slots are filled from these rewards.
            social.Base.Player.DailyRewardInfo = [.. s_wheel.Select(w => w.Reward)];
            return (social, WheelPopup.Open());
        });
        // Past the popup's opening scale.
        game.Step(60);
        return (game, stage, wheel);
    }

    [Fact]
    public void The_wheel_counts_down_to_the_next_wheel_under_its_board()
    {
        (HeadlessGame game, SocialStage stage, UIDailyReward wheel) = Open();
        using (game)
        {
            game.Build(_ => stage.Base.Player.DailyRewardExpireTime = stage.Base.Player.Services.Clock.ServerBaseUtcNow.AddHours(5).AddMinutes(30));
            // Gives the countdown time to draw with the new expiry. The clock may move on
            // meanwhile, so the pattern below accepts minute 29 as well as 30.
            game.Step(70);
            Text timeLeft = wheel.Timer!.target!;
            Assert.True(timeLeft.Owner.ActiveInHierarchy);
            Assert.Matches("^New wheel in 05:(29|30):[0-5][0-9]$", timeLeft.Value);
            RectF board = game.Build(_ => wheel.m_hiddenHand!.Get<RectTransform>()!.ScreenRect());
            // Screen Y grows downwards, so the text's top edge must be at or past the board's
            // bottom edge, give or take one unit.
            Assert.True(game.Build(_ => timeLeft.RectTransform.ScreenRect()).Y >= board.Bottom - 1f);
        }
    }

    [Fact]
    public void Every_slot_shows_its_count_level_and_next_to_its_own_picture_at_any_turn_of_the_wheel()
    {
        (HeadlessGame game, _, UIDailyReward wheel) = Open();
        using (game)
        {
            Assert.Equal(s_wheel.Select(w => w.Count), wheel.m_dailyRewardItems.Select(i => i.AmountText));
            Assert.All(wheel.m_dailyRewardItems, i => Assert.NotNull(i.m_image!.Sprite));

            // At rest, mid-spin, and resting on slot 5 after the whole turns.
            foreach ((float hand, float board) in new[] { (0f, 0f), (0f, 1000f), (225f, Roulette.RestAngle) })
            {
                // The hand and the board turn separately and their angles add up. 225 is slot 5 at
                // 45 degrees a slot, and RestAngle is where the board ends after its whole turns.
                game.Build(_ => (wheel.m_hiddenHand!.LocalRotation, wheel.m_boardPivotTransform!.LocalRotation) = (hand, board));
                game.Step();
                Vector2[] pictures = [.. wheel.m_dailyRewardItems.Select(i => i.m_image!.RectTransform.ScreenRect().Center)];
                for (int slot = 0; slot < s_wheel.Length; slot++)
                {
                    // A reward of one has a blank count, so there is no text to place.
                    if (s_wheel[slot].Count.Length == 0)
                    {
                        continue;
                    }

                    RectF count = wheel.m_dailyRewardItems[slot].m_text!.RectTransform.ScreenRect();
                    Matrix3x2 world = Affine.World(wheel.m_dailyRewardItems[slot].m_text!.Owner);
                    string where = $"slot {slot} at {hand + board}°";
                    // These two terms carry the sine of the turn: text tilted by 45 degrees would
                    // give about 0.7 times its scale, far over the limit.
                    Assert.True(MathF.Abs(world.M12) < 1e-3f && MathF.Abs(world.M21) < 1e-3f, where + ": the count is turned");
                    Assert.True(count.Width > count.Height, where + ": the count's box stands on end");
                    // Looks for the closest picture among all the slots, so a count that has
                    // drifted towards a neighbour fails and the message names that neighbour.
                    int nearest = Array.IndexOf(pictures, pictures.MinBy(p => Vector2.Distance(p, count.Center)));
                    Assert.True(nearest == slot, $"{where}: the count sits by slot {nearest}'s picture");
                }
            }
        }
    }

    [Fact]
    public void The_start_button_and_the_advert_spin_beside_it_stay_inside_the_frame()
    {
        (HeadlessGame game, SocialStage stage, UIDailyReward wheel) = Open();
        using (game)
        {
            // Screen rectangles let objects under different parents be compared directly.
            RectF Rect(SceneObject o) => o.Get<RectTransform>()!.ScreenRect();
            RectF frame = Rect(wheel.Owner.FindChild("Panel")!);
            SceneObject start = wheel.m_ButtonStart!.Owner;
            // While the advert spin is hidden, the start button stands alone in the middle of the
            // frame.
            Assert.Equal(frame.Center.X, Rect(start).Center.X, 1f);

            var player = stage.Base.Player;
            int left = game.Build(_ =>
            {
                // The day's free spin is used: the price on the start button and the advert spin beside it.
                player.LastDailyRewardClaimTime = player.Services.Clock.ServerBaseUtcNow;
                // Both refreshes are needed after the claim time changes: this one for the start
                // button and its price, the next for the advert button.
                wheel.updateGetDailyRewardState();
                wheel.SetADButton();
                return player.GetAdEnableCount(ADType.kDailyReward);
            });
            AssertPair(wheel.m_buttonADStart!.Owner);

            game.Build(_ =>
            {
                for (int i = 0; i < left; i++)
                {
                    player.AddAdRequestInfo(ADType.kDailyReward);
                }

                wheel.SetADButton();
            });
            // Once the adverts are spent, a different object takes the advert button's place, so
            // its position is checked separately.
            AssertPair(wheel.m_buttonADStartDisabled!);

            void AssertPair(SceneObject advert)
            {
                // The buttons have only just been switched, so a step has to pass before their
                // places are read.
                game.Step();
                Assert.True(advert.ActiveInHierarchy);
                RectF a = Rect(advert);
                RectF s = Rect(start);
                Assert.True(a.X >= frame.X && a.Right <= frame.Right && s.X >= frame.X && s.Right <= frame.Right, $"{advert.Name} {a} or start {s} leaves {frame}");
                Assert.True(s.Right <= a.X, $"{advert.Name} {a} overlaps start {s}");
                // The pair is centred as a whole: the midpoint between the start button's left
                // edge and the advert's right edge is the frame's centre.
                Assert.Equal(frame.Center.X, (s.X + a.Right) / 2f, 1f);
                // The start button's disabled look is a separate object and has to move aside with
                // it.
                Assert.Equal(s.Center.X, Rect(wheel.m_disableButtonGo!).Center.X, 1f);
            }
        }
    }
}
