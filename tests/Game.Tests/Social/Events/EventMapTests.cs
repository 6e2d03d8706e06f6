/*
 * Tests the event map in two layers. The rules for layout, countdown and progress are called
 * directly with numbers; the screen itself runs in a UI fixture, stepped frame by frame while its
 * marker log, touch lock and popups are watched. Progress supplies what the map asks of the rest
 * of the game, and it must be set together with the map data before Open. The last class times the
 * character reveal in the same way.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social.Event;
using Quvo.Game.Tests.UI;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Social.Events;

/// <summary>The event map: its layout for a progress, the arrival's advance with its times, and the countdown.</summary>
public sealed class EventMapTests
{
    private sealed class Progress : IEventStageNeighbours
    {
        public int LastClearedEventStage { get; set; }
        public bool IsMaxEventStageCleared { get; set; }
        public CharacterData? CurrentCharacter { get; set; }
        public DateTime ServerNow { get; set; } = new(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
        public SceneType PreScene { get; set; } = SceneType.kGame;
        public Quvo.Engine.World.Sprite? RewardCharacterSprite => null;
    }

    /// <summary>
    /// Stages are numbered from 101 and chained by beforeStage: stage 102 names 101, and the first
    /// one names 0. The two theme entries are what the Christmas test counts later.
    /// </summary>
    private static EventMapData Map(EventMapType type, int stages, DateTime end) => new()
    {
        eventID = 1,
        mapType = type,
        startTime = end.AddDays(-30),
        endTime = end,
        themePrefabList = ["ThemeSnowTree", "ThemeSnowman"],
        eventStageDataList = [.. Enumerable.Range(1, stages).Select(i => new EventStageData { eventStage = 100 + i, beforeStage = i == 1 ? 0 : 99 + i })],
    };

    /// <summary>
    /// Cleared stages and the one after them are open. With 2 of 3 cleared the marker stands on
    /// stage 3. With nothing left to play, even when the progress runs past the list or the list is
    /// empty, it stands on the reward.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "1 - -", "stage 1")]
    [InlineData(2, 3, "1v 2v 3", "stage 3")]
    [InlineData(3, 3, "1v 2v 3v", "reward")]
    [InlineData(9, 3, "1v 2v 3v", "reward")]
    [InlineData(0, 0, "", "reward")]
    public void Layout_opens_the_cleared_stages_and_the_next_one_and_puts_the_marker_there(int last, int buttons, string expected, string marker)
    {
        (StageButtonState[] states, MarkerPlace place) = EventMapLayout.Layout(last, buttons);
        // A dash is a locked button, a number an open one, and v marks it as cleared.
        string shown = string.Join(' ', states.Select((s, i) => !s.Interactable ? "-" : (i + 1) + (s.Checked ? "v" : string.Empty)));
        Assert.Equal(expected, shown);
        Assert.Equal(marker, place.ToString());
    }

    /// <summary>
    /// Texts come for as long as time is left, 60 s apart. From 90 s there are two, at 90 and 30,
    /// both showing zero; from 60 s only one. Take(3) cuts the long countdown short.
    /// </summary>
    [Theory]
    [InlineData(90, "0D:00:00|0D:00:00")]
    [InlineData(60, "0D:00:00")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(((2 * 86400) + (3 * 3600) + (4 * 60) + 59), "2D:03:03|2D:03:02|2D:03:01")]
    public void The_countdown_shows_a_minute_less_than_the_time_left_from_its_first_text(long seconds, string expected) =>
        Assert.Equal(expected, string.Join('|', EventMapLayout.CountdownTexts(seconds).Take(3)));

    /// <summary>
    /// The flag is true only when a clear moves the progress, as from 1 to 2. Clearing position 2
    /// again changes nothing. A fail resets to 0 only under kNotAllowContinue; otherwise the
    /// progress stays.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2, EventContiuneType.kInvalid, 2, true)]
    [InlineData(2, true, 2, EventContiuneType.kInvalid, 2, false)]
    [InlineData(3, true, 1, EventContiuneType.kInvalid, 3, false)]
    [InlineData(2, true, 0, EventContiuneType.kInvalid, 2, false)]
    [InlineData(2, false, 3, EventContiuneType.kNotAllowContinue, 0, false)]
    [InlineData(2, false, 3, EventContiuneType.kInvalid, 2, false)]
    public void A_result_raises_the_progress_only_past_it_and_a_fail_restarts_a_no_continue_map(int last, bool cleared, int position, EventContiuneType rule, int after, bool flag) =>
        Assert.Equal((after, flag), EventStageProgress.Apply(last, cleared, position, rule));

    /// <summary>
    /// After a raising clear the marker is first laid out at its new place, set back to the cleared
    /// stage at 0.5 s, and arrives again at 1.8 s. The stage popup follows only if there is a next
    /// stage, so not when the marker ends on the reward.
    /// </summary>
    public static TheoryData<int, bool, SceneType, string, bool, double> Arrivals => new()
    {
        // Progress, flag, came from: marker places with their times, whether the stage popup opened, when touch comes back.
        { 0, false, SceneType.kMain, "0.0 stage 1", false, 1.3 },
        { 2, false, SceneType.kGame, "0.0 stage 3", false, 0.5 },
        { 2, true, SceneType.kGame, "0.0 stage 3|0.5 stage 2|1.8 stage 3", true, 2.1 },
        { 3, true, SceneType.kGame, "0.0 reward|0.5 stage 3|1.8 reward", false, 2.1 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_arrival_plays_the_advance_only_after_a_raising_clear(int last, bool raised, SceneType from, string places, bool stagePopup, double unlocked)
    {
        using var ui = new UiFixture(SceneType.kEventStage, (UIType.kEventStage, "Screens/UIEventStage"), (UIType.kStagePopup, "Popups/RecordingScreen"));
        // This screen records the calls it gets, which is how the test learns whether the map
        // opened the stage popup.
        RecordingScreen stagePopupStandIn = ui.Place<RecordingScreen>("Popups/RecordingScreen");
        stagePopupStandIn.Type = UIType.kStagePopup;
        ui.Bind();
        UIEventStage map = ui.View<UIEventStage>(UIType.kEventStage);
        var progress = new Progress { LastClearedEventStage = last, IsMaxEventStageCleared = raised, PreScene = from };
        double start = 0;
        ui.Act(() =>
        {
            map.Neighbours = progress;
            map.m_currentEventMapData = Map(EventMapType.kNormal, 3, progress.ServerNow.AddDays(3));
            // Read right before Open, because the marker and touch times below are relative to it.
            start = map.Host.Time.Elapsed;
            map.Open();
        });

        double? touchBack = null;
        // The frames must reach past 2.1 s, the latest unlock in the table, or touchBack would
        // stay null.
        for (int frame = 0; frame < 60; frame++)
        {
            ui.Game.Step();
            // Only the first frame with touch enabled is kept; later ones must not overwrite it.
            if (touchBack is null && !ui.Manager.IsTouchDisabled())
            {
                touchBack = map.Host.Time.Elapsed - start;
            }
        }

        string[] expected = places.Split('|');
        Assert.Equal(expected.Length, map.MarkerLog.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The limit of 2 splits at the first blank only, so 0.5 stage 2 gives 0.5 and stage 2.
            string[] parts = expected[i].Split(' ', 2);
            Assert.Equal(parts[1], map.MarkerLog[i].Place.ToString());
            // The window is wider above than below because an event is seen on the first frame
            // after its due time. The invariant culture keeps the decimal point readable on
            // systems that use a comma.
            Assert.InRange(map.MarkerLog[i].Time - start, double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) - 0.01, double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) + 0.11);
        }

        Assert.Equal(stagePopup, stagePopupStandIn.Calls.Contains("Open"));
        Assert.NotNull(touchBack);
        Assert.InRange(touchBack.Value, unlocked - 0.01, unlocked + 0.11);
        // The button index counts from 0, so the progress is also the index of the next stage; the
        // cap of 2 stays on the last of three buttons once they are cleared.
        Assert.True(map.StageButtons[Math.Min(last, 2)].Interactable);
        Assert.Equal(last > 0, map.StageButtons[0].Owner.FindChild("Check")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_off_the_list_does_nothing_and_a_christmas_map_brings_its_scenes_and_back_button()
    {
        using var ui = new UiFixture(SceneType.kEventStage, (UIType.kEventStage, "Screens/UIEventStage"), (UIType.kStagePopup, "Popups/RecordingScreen"));
        RecordingScreen stagePopupStandIn = ui.Place<RecordingScreen>("Popups/RecordingScreen");
        stagePopupStandIn.Type = UIType.kStagePopup;
        ui.Bind();
        UIEventStage map = ui.View<UIEventStage>(UIType.kEventStage);
        var progress = new Progress();
        ui.Act(() =>
        {
            map.Neighbours = progress;
            // 150 s gives a countdown short enough to run out within the steps below.
            map.m_currentEventMapData = Map(EventMapType.kChristmas, 3, progress.ServerNow.AddSeconds(150));
            map.Open();
        });
        ui.Game.Step(20);
        // Stage indexes start at 0, so 3 is one past the end of three stages and -1 lies before
        // the start. Both must be ignored without an exception.
        ui.Act(() => map.OnStageEnter(3));
        ui.Act(() => map.OnStageEnter(-1));
        Assert.DoesNotContain("Open", stagePopupStandIn.Calls);
        ui.Act(() => map.OnStageEnter(0));
        Assert.Contains("Open", stagePopupStandIn.Calls);

        SceneObjectNames(map, out bool xmasBase, out bool opening, out bool xmasBack, out bool back);
        Assert.True(xmasBase && opening && xmasBack);
        Assert.False(back);
        // The Christmas scene takes the place of the ordinary base object, which has to be hidden.
        Assert.False(map.m_baseInObject!.ActiveSelf);
        Assert.Equal(2, map.m_prefabsTrasform!.ChildCount);

        // 150 seconds left: the first text counts a minute less (one minute), then none, then it stops and keeps its text.
        Assert.Equal("0D:00:01", map.RemainTimeText);
        // The texts fall due with 150, 90 and 30 s left and read one minute, none and none.
        ui.Game.Step(1200);
        Assert.Equal("0D:00:00", map.RemainTimeText);
        ui.Game.Step(1400);
        Assert.Equal("0D:00:00", map.RemainTimeText);
    }

    [Theory]
    [InlineData(0)] // a new player: no character in use yet
    [InlineData(1104)]
    public void The_marker_carries_the_character_in_use_or_the_default_one(int current)
    {
        using var ui = new UiFixture(SceneType.kEventStage, (UIType.kEventStage, "Screens/UIEventStage"));
        // The managers are created and the sprites loaded before the map opens, as both the marker
        // and the expected value take their picture from them.
        ui.Act(() =>
        {
            ResourceManager.Create();
            SpriteManager.Create().SetSprites();
        });
        ui.Bind();
        UIEventStage map = ui.View<UIEventStage>(UIType.kEventStage);
        var progress = new Progress
        {
            CurrentCharacter = current == 0 ? null : new CharacterData { ID = current, image = "char_sapphe_4" },
        };
        ui.Act(() =>
        {
            map.Neighbours = progress;
            map.m_currentEventMapData = Map(EventMapType.kNormal, 3, progress.ServerNow.AddDays(3));
            map.Open();
        });
        ui.Game.Step(2);

        Quvo.Engine.World.Sprite? expected = ui.Game.Build(_ => current == 0
            ? SpriteManager.Instance!.GetCharacterSprite(SpriteManager.DefaultCharacter)
            : SpriteManager.Instance!.GetCharacterSprite(progress.CurrentCharacter!));
        // A missing model or image gives null here instead of an exception, so the failure shows
        // up in the comparison.
        Quvo.Engine.World.Sprite? shown = ui.Game.Build(_ => map.m_myIconHolder!.FindChild(Quvo.Game.Store.CharacterViews.ModelName)?.Get<Quvo.Engine.UI.Image>()?.Sprite);
        // Without this check two nulls would count as the same sprite and the test would pass with
        // no picture at all.
        Assert.NotNull(expected);
        Assert.Same(expected, shown);
    }

    /// <summary>
    /// Looks for the Christmas prefabs by name, with 0 at the end under the base and 1 under the
    /// opening, and reads which of the two back buttons is active.
    /// </summary>
    private static void SceneObjectNames(UIEventStage map, out bool xmasBase, out bool opening, out bool xmasBack, out bool back)
    {
        xmasBase = map.m_basePrefabTransform!.FindChild(UIEventStage.m_kXmasPrefabName + "0") is not null;
        opening = map.m_openingPrefabTrasform!.FindChild(UIEventStage.m_kXmasPrefabName + "1") is not null;
        xmasBack = map.m_xmasBackButton!.ActiveSelf;
        back = map.m_BackButton!.ActiveSelf;
    }
}

/// <summary>The character reveal: the intro only in the event-stage scene, then the reveal, then the result.</summary>
public sealed class EventRewardRevealTests
{
    /// <summary>
    /// The difference between the rows, 12.22 - 7.22 = 5 s, is the intro, which plays only in the
    /// event-stage scene.
    /// </summary>
    [Theory]
    [InlineData(SceneType.kEventStage, 12.22)]
    [InlineData(SceneType.kMain, 7.22)]
    public void The_result_shows_after_the_intro_and_the_reveal_and_touch_returns_half_a_second_later(SceneType scene, double resultAt)
    {
        using var ui = new UiFixture(scene, (UIType.kEventRewardPopup, "Popups/UIEventRewardPopup"));
        ui.Bind();
        var popup = ui.View<Quvo.Game.Social.UIEventRewardPopup>(UIType.kEventRewardPopup);
        double start = 0;
        ui.Act(() =>
        {
            start = popup.Host.Time.Elapsed;
            ui.Manager.Open(UIType.kEventRewardPopup);
        });
        // Returns the number of steps taken, with 400 as the limit before the wait fails.
        int shownAt = ui.Game.RunUntil(() => popup.IsResultShown, 400, "the result panel");
        Assert.InRange(popup.Host.Time.Elapsed - start, resultAt - 0.01, resultAt + 0.06);
        Assert.True(ui.Manager.IsTouchDisabled());
        // The step count separates the two cases again: more than 200 steps are needed only when
        // the intro plays.
        Assert.Equal(scene == SceneType.kEventStage, shownAt > 200);
        // Covers the half second for which touch stays off after the result; the back key is tried
        // only after that.
        ui.Game.Step(11);
        Assert.False(ui.Manager.IsTouchDisabled());
        ui.Act(ui.Manager.OnBackPressed);
        Assert.False(popup.IsActive());
    }
}
