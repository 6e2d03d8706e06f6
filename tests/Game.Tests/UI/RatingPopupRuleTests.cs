/*
 * Tests when the UI manager may open the rating prompt, and the manager's screen measurements. The
 * rule tests set the conditions on the fixture's Neighbours, raise the chance and call
 * CheckRatingPopup, with RatingStandIn counting how often the prompt was opened. The screen tests
 * compare margins and canvas resolutions with fixed values.
 */
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

public sealed class RatingPopupRuleTests
{
    /// <summary>
    /// The first row meets each condition. The second moves only the stage from 149 to 150, and
    /// each later row breaks one other condition: rated today, no chance, another popup open, a
    /// tutorial showing.
    /// </summary>
    [Theory]
    [InlineData(149, false, 100, false, false, true)]
    [InlineData(150, false, 100, false, false, false)]
    [InlineData(20, true, 100, false, false, false)]
    [InlineData(20, false, 0, false, false, false)]
    [InlineData(20, false, 100, true, false, false)]
    [InlineData(20, false, 100, false, true, false)]
    public void The_prompt_opens_only_below_stage_150_once_a_day_with_nothing_else_up(
        int lastCleared, bool ratedToday, int chance, bool popupOpen, bool tutorial, bool opens)
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kRatingPopup, "Popups/RatingStandIn"), (UIType.kSetting, "Popups/ReopeningPopup"));
        var rating = ui.PlacePopup<RatingStandIn>("Popups/RatingStandIn");
        ui.PlacePopup<ReopeningPopup>("Popups/ReopeningPopup");
        ui.Bind();
        ui.Neighbours.LastClearedStage = lastCleared;
        ui.Neighbours.RatedToday = ratedToday;
        ui.Neighbours.IsShowingTutorial = tutorial;
        ui.Act(() => ui.Manager.RaiseRatingPopupChance(chance));
        if (popupOpen)
        {
            ui.Act(() => ui.Manager.Open(UIType.kSetting));
        }

        bool opened = ui.Game.Build(_ => ui.Manager.CheckRatingPopup());

        Assert.Equal(opens, opened);
        Assert.Equal(opens ? 1 : 0, rating.Opens);
        // Opening uses the chance up and sets it back to 0, while a refused check leaves it as it
        // was, so a later check can still succeed.
        Assert.Equal(opens ? 0 : chance, ui.Manager.RatingPopupChance);
        Assert.Equal(opens ? 1 : 0, ui.Neighbours.RateDaysSaved);
        // The prompt must stay out of the manager's history of opened views even when it did open.
        Assert.DoesNotContain(rating, ui.Manager.Histories.Select(h => h.ui));
    }

    /// <summary>
    /// The chance is cut at both ends: 0 + 250 gives 100, and 100 - 300 gives 0.
    /// </summary>
    [Fact]
    public void The_chance_stays_within_0_and_100_and_the_prompt_never_opens_twice_a_day()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kRatingPopup, "Popups/RatingStandIn"));
        var rating = ui.PlacePopup<RatingStandIn>("Popups/RatingStandIn");
        ui.Bind();
        ui.Act(() => ui.Manager.RaiseRatingPopupChance(250));
        Assert.Equal(100, ui.Manager.RatingPopupChance);
        ui.Act(() => ui.Manager.RaiseRatingPopupChance(-300));
        Assert.Equal(0, ui.Manager.RatingPopupChance);

        ui.Act(() => ui.Manager.RaiseRatingPopupChance(100));
        Assert.True(ui.Game.Build(_ => ui.Manager.CheckRatingPopup()));
        ui.Act(rating.Close);
        // The chance is full again and the prompt is closed, so only the day's earlier prompt can
        // stop this second check.
        ui.Act(() => ui.Manager.RaiseRatingPopupChance(100));
        Assert.False(ui.Game.Build(_ => ui.Manager.CheckRatingPopup()));
        Assert.Equal(1, rating.Opens);
    }

    /// <summary>
    /// The expected 291 is the height scaled to a width of 750, 2340 × 750 / 1080 = 1625, less
    /// 1334. The other screens come to 1334 or slightly less, such as 1920 × 750 / 1080 = 1333.3,
    /// and get 0 rather than a negative margin.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 291f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(540, 960, 0f)]
    [InlineData(750, 1334, 0f)]
    public void A_tall_screen_gets_the_margin_of_its_extra_height(int width, int height, float margin)
    {
        Assert.Equal(margin, UIManager.TallScreenMargin(width, height), 2);
    }

    /// <summary>
    /// On the desktop CheckIphoneXTransform must leave the position alone.
    /// </summary>
    [Fact]
    public void The_desktop_has_no_safe_area_offsets_and_the_reference_resolution_follows_the_orientation()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        ui.Bind();
        var bar = ui.Root.FindChild("Canvas")!;
        var before = bar.LocalPosition;
        ui.Act(() => ui.Manager.CheckIphoneXTransform(bar, true));
        Assert.Equal(before, bar.LocalPosition);
        Assert.False(ui.Manager.IsIphoneX());

        var main = bar.Get<Quvo.Engine.UI.Canvas>()!;
        ui.Act(() => ui.Manager.SetCanvasScaleOrientation(true));
        // Landscape swaps the sides of the 750 by 1334 reference.
        Assert.Equal(new System.Numerics.Vector2(1334f, 750f), main.ReferenceResolution);
        ui.Act(() => ui.Manager.SetReferenceResolution(1500f));
        // The given height goes to each canvas in CanvasOrder with a width of 750, which also
        // takes the main canvas out of the landscape size set just before.
        Assert.All(UIRootTemplate.CanvasOrder, name => Assert.Equal(new System.Numerics.Vector2(750f, 1500f), ui.Root.FindChild(name)!.Get<Quvo.Engine.UI.Canvas>()!.ReferenceResolution));
    }
}

/// <summary>
/// Answers to the rating prompt's type, so the manager opens it as that prompt, and counts its
/// openings through the inherited Opens.
/// </summary>
internal sealed class RatingStandIn : ReopeningPopup
{
    public override UIType GetUIType() => UIType.kRatingPopup;
}
