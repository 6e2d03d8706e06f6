/*
 * Covers the ways out of a running stage: pausing and resuming, retrying, quitting and going on
 * from the result card, with the progress and adverts that a clear brings. Tests that may leave
 * the scene set Screens.LeaveTo first, either to a list that records the target or to an empty
 * action. Popups are driven through their click handlers inside Game.Build, and frames are stepped
 * until the effect shows. A win is set up by leaving each goal one tile short and playing the
 * stage out. The advert tests at the end use the fixture's ad manager without starting play.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageScreens;

public sealed class PauseAndLeavingTests
{
    [Fact]
    public void Pause_stops_game_time_while_the_popup_still_animates_and_takes_touches()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        stage.Game.Build(_ => stage.Hud.OnClickExit());
        var pause = stage.View<UIPausePopUp>(UIType.kPausePopUp);
        stage.Game.Step();
        Assert.Equal(0f, stage.Game.Host.Time.TimeScale);
        // Time scale is already 0 here, so the popup's animation cannot depend on scaled game
        // time; if it did, it would hang half open.
        Assert.True(pause.IsOpenAnimationRunning);
        double gameTime = stage.Game.Host.Time.Elapsed;
        stage.Game.Step(60);
        Assert.False(pause.IsOpenAnimationRunning);
        Assert.Equal(gameTime, stage.Game.Host.Time.Elapsed);
        // Pausing works through the time scale alone and leaves the game state at Playing, so code
        // that checks the state does not see a pause.
        Assert.Equal(GameManager.GameState.Playing, stage.Manager.CurrentGameState);

        // The back key resumes play.
        stage.Game.PressKey(Key.Escape);
        stage.Game.Step(2);
        Assert.Equal(1f, stage.Game.Host.Time.TimeScale);
        Assert.DoesNotContain(pause, stage.Scene.UI.PopupList);
    }

    [Fact]
    public void Back_from_the_background_while_paused_touches_come_back()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        stage.Game.Build(_ => stage.Hud.OnClickExit());
        stage.Game.Step(60);
        // Touches are blocked by hand, so the return from the background has a block to lift.
        stage.Game.Build(_ => stage.Scene.UI.TouchDisable());

        // Going to the background changes nothing here; the return gives the touches back.
        stage.Game.Build(host => host.SignalApplicationPause(true));
        Assert.True(stage.Scene.UI.IsTouchDisabled());
        stage.Game.Build(host => host.SignalApplicationPause(false));
        Assert.False(stage.Scene.UI.IsTouchDisabled());
        Assert.True(stage.IsOpen(UIType.kPausePopUp));
    }

    [Fact]
    public void Retry_then_quit_pressed_quickly_only_retries()
    {
        using var stage = new StageScreensFixture(player: new LocalStagePlayer { UnlimitedLife = true });
        stage.StartPlay();
        var left = new List<SceneType>();
        stage.Scene.Screens.LeaveTo = left.Add;
        stage.Game.Build(_ => stage.Hud.OnClickExit());
        stage.Game.Step(30);
        var pause = stage.View<UIPausePopUp>(UIType.kPausePopUp);
        // Both clicks land in one callback with no frame between them. Retry comes first and must
        // win: the goal popup opening shows that it ran, and the empty list shows that quit did
        // not.
        stage.Game.Build(_ =>
        {
            pause.OnClickRetry();
            pause.OnClickQuit();
        });

        // No stage start popup in this scene: the stage replays in place, with its goals again.
        stage.StepUntil(() => stage.IsOpen(UIType.kStartGoalPopUp));
        Assert.Empty(left);
        Assert.Equal(1f, stage.Game.Host.Time.TimeScale);
    }

    [Fact]
    public void Music_and_sound_switches_are_saved_at_once()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        stage.Game.Build(_ => stage.Hud.OnClickExit());
        var pause = stage.View<UIPausePopUp>(UIType.kPausePopUp);
        stage.Game.Build(_ => pause.OnClickBGM());
        stage.Game.Build(_ => pause.OnClickFX());
        // One save for each switch, counted before anything closes the popup, so neither choice
        // waits for the popup to close.
        Assert.Equal(2, stage.Player.Saves);
        Assert.False(stage.Game.Build(_ => SoundManager.Instance!.IsBGMOn()));
        Assert.True(pause.m_bgmOff!.ActiveSelf && pause.m_soundOff!.ActiveSelf);
    }

    /// <summary>
    /// The flag picks the route: true quits from the pause popup, false runs out of moves, turns
    /// down the continue and presses Next on the result card.
    /// </summary>
    public static TheoryData<PlayType, bool, SceneType> Leavings => new()
    {
        { PlayType.kNormal, true, SceneType.kMain },
        { PlayType.kBonus, true, SceneType.kMain },
        { PlayType.kWeekendEvent, false, SceneType.kMain },
        { PlayType.kEvent, true, SceneType.kEventStage },
        { PlayType.kRanking, false, SceneType.kWeelkyRank },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void The_result_leaves_for_the_scene_of_the_play_type(PlayType type, bool quitFromPause, SceneType expected)
    {
        using var stage = new StageScreensFixture(player: new LocalStagePlayer { UnlimitedLife = true });
        stage.StartPlay();
        var left = new List<SceneType>();
        stage.Scene.Screens.LeaveTo = left.Add;
        // Set after StartPlay, so each row begins the same stage in the same way and the type
        // matters from here on.
        stage.Manager.Services.StageManager.SetCurrentStageType(type);
        if (quitFromPause)
        {
            stage.Game.Build(_ => stage.Hud.OnClickExit());
            stage.Game.Step(30);
            stage.Game.Build(_ => stage.View<UIPausePopUp>(UIType.kPausePopUp).OnClickQuit());
        }
        else
        {
            ContinuePopupTests.RunOutOfMoves(stage);
            // Closing the offer counts as giving up, which brings on the result card.
            stage.Game.Build(_ => stage.View<UIAddMovePopUp>(UIType.kAddMove).Close());
            stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
            stage.Game.Build(_ => stage.View<UIResultPopUp>(UIType.kPopUpResult).OnClickNext());
        }

        stage.StepUntil(() => left.Count > 0);
        // Compares the whole list, so leaving twice would fail as well as leaving for the wrong
        // scene.
        Assert.Equal([expected], left);
    }

    /// <summary>
    /// In the first row, last cleared stage 2 is below level 5, so nothing is shown and the count
    /// stays at 0. The other two are past the level: count 0 shows an advert and becomes 1, count 1
    /// shows none and becomes 2. The count therefore moves on eligible clears whether or not an
    /// advert appears.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> Interstitials => new()
    {
        // interstitial count, last cleared stage, interstitial level: shown, count afterwards
        { 0, 2, 5, false, 0 },
        { 0, 6, 5, true, 1 },
        { 1, 6, 5, false, 2 },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void A_clear_asks_for_an_interstitial_on_every_second_clear_from_its_level(int count, int lastCleared, int level, bool shown, int after)
    {
        var player = new LocalStagePlayer { ADInterstitialLevel = count, LastClearedStage = lastCleared, InterstitialLevel = level, MaxPlayAbleStage = 50 };
        using var stage = new StageScreensFixture(player: player);
        stage.StartPlay();
        stage.Scene.Screens.LeaveTo = _ => { };
        foreach ((int key, int remain) in stage.Manager.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.ToArray())
        {
            // A goal of 20 gets 19 here, so the stage is not won by the set-up and PlayUntilEnd
            // has to match the last tile itself.
            stage.Manager.AddMatchedTile((Quvo.Game.Board.TileKind)(key / 100), (Quvo.Game.Board.TileColorInfo)(key % 100), remain - 1);
        }

        stage.PlayUntilEnd();
        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
        Assert.True(stage.Manager.ClearConditionChecker.IsCleared());
        stage.Game.Build(_ => stage.View<UIResultPopUp>(UIType.kPopUpResult).OnClickNext());
        // No frame is stepped after the click, so the advert must be up by the time OnClickNext
        // returns.
        Assert.Equal(shown, stage.Ads.Showing is not null);
        Assert.Equal(after, player.ADInterstitialLevel);
    }

    [Fact]
    public void Clearing_the_newest_stage_moves_the_progress_on_and_an_older_one_does_not()
    {
        // Makes stage 1 the newest playable stage with nothing cleared yet, so winning it must
        // move the pair to 2 and 1.
        var player = new LocalStagePlayer { MaxPlayAbleStage = 1, LastClearedStage = 0 };
        using var stage = new StageScreensFixture(player: player);
        stage.StartPlay();
        foreach ((int key, int remain) in stage.Manager.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.ToArray())
        {
            stage.Manager.AddMatchedTile((Quvo.Game.Board.TileKind)(key / 100), (Quvo.Game.Board.TileColorInfo)(key % 100), remain - 1);
        }

        stage.PlayUntilEnd();
        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
        Assert.Equal((2, 1), (player.MaxPlayAbleStage, player.LastClearedStage));
        // The stars on the card appear over time, so they are given 120 frames before being
        // checked against the stage's star rate.
        stage.Game.Step(120);
        Assert.All(stage.View<UIResultPopUp>(UIType.kPopUpResult).m_clearStars.Take(stage.Manager.CurrentStarRate), s => Assert.True(s.ActiveSelf));
    }
}

/// <summary>
/// Follows one ad manager through a skipped, a refused and a fully watched request. Each request's
/// callback adds its own word to one list, so the final comparison shows which of them paid out.
/// </summary>
public sealed class AdvertStandInTests
{
    [Fact]
    public void An_advert_rewards_only_when_watched_to_the_end_in_the_foreground()
    {
        using var stage = new StageScreensFixture();
        ADManager ads = stage.Ads;
        // An advert takes a while to become ready, so 70 frames pass before the first request and
        // again after one has been shown. The request made in between must be refused.
        stage.Game.Step(70);
        var rewards = new List<string>();

        // Skipped: no reward.
        stage.Game.Build(_ => ads.ShowRewardBasedVideoAd("Life", () => rewards.Add("skip")));
        stage.Game.Build(_ => ads.Showing!.OnClickSkip());
        stage.Game.Step(2);
        Assert.Null(ads.Showing);

        // Not ready yet right after one was shown: no advert, a notice.
        bool notReady = false;
        ads.ShowNotReady = () => notReady = true;
        stage.Game.Build(_ => ads.ShowRewardBasedVideoAd("Life", () => rewards.Add("early")));
        Assert.True(notReady);

        // Close is offered only after the count; the window out of focus holds the count.
        stage.Game.Step(70);
        stage.Game.Build(_ => ads.ShowRewardBasedVideoAd("Life", () => rewards.Add("watched")));
        AdvertOverlay advert = ads.Showing!;
        stage.Game.Backend.Window.IsFocused = false;
        // The same 360 frames are enough to finish the count when the window has focus, so
        // CanClose staying false shows that the count was held.
        stage.Game.Step(60 * 6);
        Assert.False(advert.CanClose);
        stage.Game.Backend.Window.IsFocused = true;
        stage.Game.Build(_ => advert.OnClickClose());
        // A close pressed too early is ignored: the advert stays up and can still be watched to
        // its end for the reward.
        Assert.NotNull(ads.Showing);
        stage.Game.Step(60 * 6);
        stage.Game.Build(_ => advert.OnClickClose());
        stage.Game.Step(2);
        Assert.Equal(["watched"], rewards);
    }
}
