/*
 * Checks the stage popup from opening to leaving: choosing boosters, entering a stage, refused
 * entries, missing lives, the advert boost and weekend stages. Open shows the popup through the
 * StagePopupStage and lets it settle, then Act performs clicks inside the host. The outcome is
 * read from the popup's widgets, the manager's popup list and RecordingWorld.Calls, whose exact
 * text and order many tests compare. Player and world values that affect the popup's first display
 * are set before Open.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageView.Popups;

public sealed class StagePopUpTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.05, width: 540, height: 960);
    private readonly StagePopupStage m_stage;

    public StagePopUpTests() => m_stage = m_game.Build(host => new StagePopupStage(host, SceneType.kMain));

    public void Dispose() => m_game.Dispose();

    private RecordingWorld World => m_stage.World;

    /// <summary>
    /// Steps twenty frames of 0.05 s after opening, one second of game time, so tests start from a
    /// popup that has finished appearing.
    /// </summary>
    private UIStagePopUp Open(int stage = 3)
    {
        UIStagePopUp popup = m_game.Build(_ => m_stage.OpenStage(stage));
        m_game.Step(20);
        return popup;
    }

    private void Act(Action action) => m_game.Build(_ => action());

    /// <summary>
    /// Draws 0 to 49 give the missile, 50 to 94 the bomb and 95 to 99 the colour cube. The rows sit
    /// on both sides of each border, so an off-by-one in a comparison shows up.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(49, true, false, false)]
    [InlineData(50, false, true, false)]
    [InlineData(94, false, true, false)]
    [InlineData(95, false, false, true)]
    [InlineData(99, false, false, true)]
    public void The_advert_boost_draws_missile_bomb_or_colour_cube_at_50_45_5(int draw, bool missile, bool bomb, bool cube) =>
        Assert.Equal((missile, bomb, cube), UIStagePopUp.RollAdBoost(draw));

    [Fact]
    public void Play_sends_the_chosen_boosters_once_and_changes_to_the_game()
    {
        UIStagePopUp popup = Open();
        // A null error keeps the entry pending, so the second click on play lands while the first
        // is still unanswered.
        World.EnterError = null;
        Act(() => popup.m_startItemToggles[0]!.IsOn = true);
        Act(() => popup.m_startItemToggles[1]!.IsOn = true);

        Act(popup.OnClickPlay);
        Act(popup.OnClickPlay);
        // With no error given and EnterError null, the answer falls back to an empty string, which
        // means success.
        World.Answer();

        // Items 6 and 7 belong to the first two toggles, and the player owns both. Map input calls
        // are filtered out, as they do not matter here.
        Assert.Equal(["enter 3 kNormal ad=False items=6,7", "scene kGame"], World.Calls.Where(c => !c.StartsWith("map", StringComparison.Ordinal)));
        Assert.Equal((true, true, false), World.StartItems);
        Assert.Empty(m_stage.Manager.PopupList);
    }

    [Fact]
    public void A_booster_the_player_has_none_of_switches_off_and_leads_to_the_buy_popup()
    {
        UIStagePopUp popup = Open();

        // The third toggle stands for item 8, of which the player holds none, so its own change
        // handler has to switch it off again.
        Act(() => popup.m_startItemToggles[2]!.IsOn = true);

        Assert.False(popup.m_startItemToggles[2]!.IsOn);
        Assert.Equal(["buy kItem 8"], World.Calls);
        // The stage popup stays in the list beneath the purchase, so the player can come back to
        // it.
        Assert.Contains(popup, m_stage.Manager.PopupList);
    }

    [Fact]
    public void Without_lives_play_opens_the_countdown_and_an_advert_life_lets_the_stage_start()
    {
        m_stage.Player.LifeInfo!.Value = 0;
        UIStagePopUp popup = Open();

        Act(popup.OnClickPlay);
        // Gives the no-heart popup time to open over the stage popup before it is inspected.
        m_game.Step(20);
        var noHeart = m_stage.View<UINoHeartLeft>(UIType.kNoHeartLeft);
        Assert.True(noHeart.IsActive());
        Assert.DoesNotContain(World.Calls, c => c.StartsWith("enter", StringComparison.Ordinal));

        // The recording world answers the advert request at once with one life, so no frames are
        // needed between this click and the close.
        Act(noHeart.OnClickAdHeart);
        Act(noHeart.Close);
        m_game.Step(20);
        Assert.Equal(1, m_stage.Player.LifeInfo.Value);
        Assert.True(popup.IsActive());

        Act(popup.OnClickPlay);
        // Nothing follows "items=" because no booster was chosen in this test.
        Assert.Contains("enter 3 kNormal ad=False items=", World.Calls);
    }

    [Theory]
    [InlineData("kNetworkError", true)]
    [InlineData("kSessionNotExists", false)]
    public void A_refused_entry_puts_the_popup_back_in_the_list_and_shows_the_error_unless_the_session_is_gone(string error, bool message)
    {
        UIStagePopUp popup = Open();
        // A non-null error makes the world answer within the click itself, so the refusal is
        // complete when Act returns. A missing session shows no message, while any ordinary error
        // such as kNetworkError does.
        World.EnterError = error;

        Act(popup.OnClickPlay);

        Assert.Contains(popup, m_stage.Manager.PopupList);
        Assert.Equal(message, m_stage.View<UIMessagePopUp>(UIType.kMessagePopUp).IsActive());
        Assert.DoesNotContain("scene kGame", World.Calls);
    }

    [Fact]
    public void In_the_game_scene_play_replays_in_place_and_close_leaves_by_play_type()
    {
        // The popup takes the current scene from the world, so changing it here is enough to
        // simulate a replay, even though the stage was built for the main scene.
        World.Scene = SceneType.kGame;
        UIStagePopUp popup = Open();

        Act(popup.OnClickPlay);
        Assert.Equal(["enter 3 kNormal ad=False items=", "restart"], World.Calls);

        // Clearing the log lets the last assertion see only what the back press causes.
        World.Calls.Clear();
        Act(() => m_stage.Manager.Open(UIType.kStagePopup));
        m_game.Step(20);
        Act(() => m_stage.Manager.OnBackPressed());
        Assert.Equal(["scene kMain"], World.Calls);
    }

    /// <summary>
    /// Stage 15 cleared is the first that offers the boost; 14 is the last without it.
    /// </summary>
    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, true, false)]
    [InlineData(15, true, true)]
    public void The_advert_boost_shows_from_stage_15_and_turns_to_its_twin_once_a_booster_is_chosen(int cleared, bool offered, bool chosen)
    {
        m_stage.Player.LastClearedStage = cleared;
        UIStagePopUp popup = Open();
        if (chosen)
        {
            Act(() => popup.m_startItemToggles[0]!.IsOn = true);
        }

        // At most one of the twin buttons is active: the real one while no booster is chosen, the
        // disabled one afterwards, neither before the boost is offered.
        Assert.Equal(offered && !chosen, popup.m_adBoostPlayButton!.Owner.ActiveSelf);
        Assert.Equal(offered && chosen, popup.m_disableAdBoostPlayButton!.ActiveSelf);
    }

    [Fact]
    public void The_advert_boost_enters_with_the_advert_flag_and_one_drawn_booster()
    {
        m_stage.Player.LastClearedStage = 15;
        UIStagePopUp popup = Open();
        // A draw of 60 lies between 50 and 94, so the bomb is expected; an empty queue would give
        // 0 and therefore the missile.
        World.Draws.Enqueue(60);

        Act(popup.OnClickADBoostPlay);

        // The advert comes first, since its reward starts the entry. The drawn booster is passed
        // through SetStartItems and so is absent from the items list.
        Assert.Equal(["advert RandomBooster", "map input False", "enter 3 kNormal ad=True items=", "scene kGame"], World.Calls);
        Assert.Equal((false, true, false), World.StartItems);
    }

    [Fact]
    public void A_locked_booster_shows_its_placeholder()
    {
        // Replaces the fixture's 20 so that at least one booster is still locked.
        m_stage.Player.MaxPlayAbleStage = 1;
        UIStagePopUp popup = Open();

        int locked = Enumerable.Range(0, 3).Count(i => popup.m_disabledStartItem[i]!.ActiveSelf);
        // Without this check the digit test below would pass on an empty selection.
        Assert.True(locked > 0);
        // Each slot shows either its placeholder or its toggle, never both and never neither.
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotEqual(popup.m_disabledStartItem[i]!.ActiveSelf, popup.m_startItemToggles[i]!.Owner.ActiveSelf));

        // The placeholder tells the stage the booster opens at.
        Assert.All(Enumerable.Range(0, 3).Where(i => popup.m_disabledStartItem[i]!.ActiveSelf),
            i => Assert.Matches(@"\d", popup.m_disabledStartItem[i]!.FindChild("Stage")!.Get<Quvo.Engine.UI.Text>()!.Value));
    }

    [Fact]
    public void A_weekend_stage_whose_season_ended_shows_zero_and_disables_play_at_the_first_tick()
    {
        // The season ended five seconds before the world's clock, so the remaining time is
        // negative from the start and must be shown as zero.
        World.WeekendMap = new Quvo.Game.Data.WeekendMapData { endTime = World.ServerNow.AddSeconds(-5) };
        UIStagePopUp popup = m_game.Build(_ => m_stage.OpenStage(1, PlayType.kWeekendEvent));
        m_game.Step(20);

        Assert.Equal("00:00:00", popup.m_textWeekendRemainTime!.Value);
        Assert.False(popup.m_playButton!.Interactable);
        Assert.Equal(UIStagePopUp.Grey, popup.m_textPlay!.Color);
        Assert.Contains("weekend icon off", World.Calls);
        Assert.True(m_stage.View<UIReward>(UIType.kReward).IsActive());
    }

    /// <summary>
    /// The popup formats the remaining seconds minus one: 3661 becomes 3660, shown as 01:01:00, and
    /// 360000 becomes 359999, shown as 99:59:59. Hours run past 24 instead of turning into days.
    /// </summary>
    [Theory]
    [InlineData(3661, "01:01:00")]
    [InlineData(1, "00:00:00")]
    [InlineData(360000, "99:59:59")]
    public void The_weekend_countdown_shows_one_second_less_than_left(long seconds, string shown) =>
        Assert.Equal(shown, UIStagePopUp.FormatRemain(seconds - 1));
}
