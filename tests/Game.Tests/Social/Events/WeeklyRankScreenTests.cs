/*
 * Tests the weekly ranking screen as the player meets it: standings, stage rows, tabs, countdown,
 * nickname panel and layout. Each test creates a Screen with a time and a ranking group, may
 * adjust the player, and only then calls Open, which fills the view from that state. Later input
 * goes through Fixture.Act, and Wait or Step lets time pass. Scene changes are collected in Scenes
 * instead of being carried out.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Social.Weekly;
using Quvo.Game.Store;
using Quvo.Game.Tests.PlayerState;
using Quvo.Game.Tests.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Social.Events;

/// <summary>The weekly ranking screen built from its template over the sample season 2 (stages 4-9, closing 60 minutes early).</summary>
public sealed class WeeklyRankScreenTests
{
    private static readonly DateTime s_during = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The moment play shuts: 90 seconds before it the countdown still reads one minute, and one
    /// second after it the scene reloads.
    /// </summary>
    private static readonly DateTime s_closing = new(2027, 12, 27, 3, 0, 0, DateTimeKind.Utc);

    private sealed class Screen : IDisposable
    {
        public Screen(DateTime now, params RankingUserInfo[] group)
            : this(540, 960, now, group)
        {
        }

        public Screen(int width, int height, DateTime now, params RankingUserInfo[] group)
        {
            // Only the ranking screen and the currency bar are registered, the latter because the
            // layout test measures its gold counter.
            Fixture = new StoreScreenFixture(width, height, SceneType.kWeelkyRank, (UIType.kWeeklyRank, "Screens/UIWeeklyRank"), (UIType.kCurrency, "Top/UICurrency"));
            Fixture.Act(() =>
            {
                // The game's clock is replaced before the ranking group is set, so everything
                // afterwards reads the stepped clock. "me" is the UID by which the screen finds
                // the player's own entry.
                TimeUtility.Clock = new ServerClock(Clock);
                Fixture.Player.UserUID = "me";
                Fixture.Player.Nickname = "Sunny";
                WeeklyRankManager.Create().SetRankingUserInfoList([.. group]);
            });
            // Setup runs at the mid-season time, and the test's own time takes over before the
            // view is fetched and opened.
            Clock.Now = now;
            View = Fixture.View<UIWeeklyRank>(UIType.kWeeklyRank);
            View.SceneChange = Scenes.Add;
        }

        public StoreScreenFixture Fixture { get; }

        public SteppedClock Clock { get; } = new(s_during);

        public UIWeeklyRank View { get; }

        public List<SceneType> Scenes { get; } = [];

        public void Open() => Fixture.Act(() => Fixture.Manager.Open(UIType.kWeeklyRank));

        /// <summary>
        /// Read afresh from the view on each call. It needs an opened screen, since the game panel
        /// is assumed to exist.
        /// </summary>
        public List<string> StageRanks => [.. View.GamePanel!.Stages.Select(s => s!.RankText)];

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>Every ranking stage's stars at 100, 200 and 300 points.</summary>
    private sealed class RankingStars : Quvo.Game.Net.IStageDefinitions
    {
        public int TotalStages => 0;

        public int? CurrentEventID => null;

        public int WeekendSeasonID => 0;

        /// <summary>
        /// Only ranking stages have thresholds here. A score of 250 passes 100 and 200 but not 300,
        /// which makes two stars.
        /// </summary>
        public Quvo.Game.Net.StageStarScores? GetStarScores(PlayType stageType, int stageNum) =>
            stageType == PlayType.kRanking ? new(100, 200, 300) : null;

        public int GetEventStageIndex(int stageNum) => -1;
    }

    /// <summary>
    /// Scores are listed by stage, the first for stage 4 and the sixth for stage 9. The nickname
    /// repeats the UID so rows can be recognised by name.
    /// </summary>
    private static RankingUserInfo Entry(string uid, params int[] scores) =>
        new() { UID = uid, Nickname = uid, Lastcheck = s_during, ScoreList = [.. scores] };

    /// <summary>
    /// A player missing from the group has no score at all, while one with only zeros has a total
    /// of 0 but no rank. In the last case 900 + 1 = 901 beats the other's 30 for rank 1; by stage,
    /// 900 beats 5 and 1 loses to it.
    /// </summary>
    public static TheoryData<RankingUserInfo[], string, string, string[]> Standings() => new()
    {
        { [Entry("a", 5, 5, 5, 5, 5, 5)], "-", "-", ["-", "-", "-", "-", "-", "-"] },
        { [Entry("a", 5, 5, 5, 5, 5, 5), Entry("me", 0, 0, 0, 0, 0, 0)], "0", "-", ["-", "-", "-", "-", "-", "-"] },
        { [Entry("a", 5, 5, 5, 5, 5, 5), Entry("me", 0, 900, 1, 0, 0, 0)], "901", "1", ["-", "Rank 1/2", "Rank 2/2", "-", "-", "-"] },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void The_standing_and_the_stage_rows_show_dash_without_a_score(RankingUserInfo[] group, string score, string rank, string[] stageRanks)
    {
        using var screen = new Screen(s_during, group);
        screen.Open();
        Assert.Equal((score, rank), (screen.View.MyScoreText, screen.View.MyRankText));
        Assert.Equal(stageRanks, screen.StageRanks);
        Assert.Equal([4, 5, 6, 7, 8, 9], screen.View.GamePanel!.Stages.Select(s => s!.m_rankingStageNum));
        Assert.False(screen.View.GamePanel.IsDisabled);
    }

    [Fact]
    public void A_row_without_a_score_still_shows_the_stars_of_its_clear()
    {
        using var screen = new Screen(s_during, Entry("me", 0, 0, 0, 0, 0, 0));
        screen.Fixture.Act(() =>
        {
            // The star thresholds and the clear must be in place before Open, which fills the
            // rows.
            screen.Fixture.Player.Services.Stages = new RankingStars();
            screen.Fixture.Player.StageClearInfos.Add(new StageClearInfo { PlayType = PlayType.kRanking, EventID = 2, Stage = 4, Score = 250 });
        });
        screen.Open();
        UIWeeklyRankStage first = screen.View.GamePanel!.Stages[0]!;
        // Rank and stars come from different places: the group's zero score gives the dash, and
        // the player's own clear of stage 4 in season 2, with 250 points, gives two stars.
        Assert.Equal(("-", 2), (first.RankText, first.ShownStars));
        Assert.Equal(0, screen.View.GamePanel.Stages[1]!.ShownStars);
    }

    [Fact]
    public void After_the_closing_time_the_stage_cover_blocks_play_while_the_other_tabs_work()
    {
        // Five minutes past closing, the screen still opens, with the end text in place of the
        // countdown.
        using var screen = new Screen(s_closing.AddMinutes(5), Entry("me", 1, 0, 0, 0, 0, 0));
        screen.Open();
        Assert.True(screen.View.GamePanel!.IsDisabled);
        Assert.Equal(CharacterViews.Text("ranking.ui.description.end"), screen.View.RemainText);
        // Turning a tab on shows its panel and hides the game panel, so the cover over the stages
        // does not reach the ranking or the rewards.
        screen.Fixture.Act(() => screen.View.OnChangeRankToggle(true));
        Assert.True(screen.View.RankPanel!.Owner.ActiveSelf);
        Assert.False(screen.View.GamePanel.Owner.ActiveSelf);
        Assert.Single(screen.View.RankPanel.Rows);
        screen.Fixture.Act(() => screen.View.OnChangeRewardToggle(true));
        Assert.True(screen.View.RewardPanel!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_countdown_reloads_the_scene_once_the_season_closes()
    {
        using var screen = new Screen(s_closing.AddSeconds(-90), Entry("me", 1, 0, 0, 0, 0, 0));
        screen.Open();
        screen.Fixture.Wait(0.2);
        // The countdown cuts off seconds: 90 seconds read as one minute, not two.
        Assert.StartsWith(CharacterViews.Text("ranking.ui.description.time.remain") + " 0d 00h 01m", screen.View.RemainText, StringComparison.Ordinal);
        Assert.Empty(screen.Scenes);

        screen.Clock.Now = s_closing.AddSeconds(1);
        // The wait leaves time for the countdown to notice the new clock. Exactly one entry is
        // expected, so a reload requested again on a later tick would fail.
        screen.Fixture.Wait(1.2);
        Assert.Equal([SceneType.kWeelkyRank], screen.Scenes);
    }

    [Fact]
    public void The_ranking_rows_follow_the_total_order_and_the_rewards_read_as_tiers()
    {
        // The group is given in reverse, so the expected order can only come from sorting by
        // total.
        using var screen = new Screen(s_during, Entry("zero", 0, 0, 0, 0, 0, 0), Entry("me", 10, 0, 0, 0, 0, 0), Entry("top", 50, 0, 0, 0, 0, 0));
        screen.Open();
        screen.Fixture.Act(() => screen.View.OnChangeRankToggle(true));
        screen.Fixture.Wait(0.1);
        List<UIWeeklyRankItem> rows = [.. screen.View.RankPanel!.List!.ActiveElements];
        // A total of 0 still gets a row, at the end and with rank -1 instead of 3.
        Assert.Equal([("top", 1, false), ("me", 2, true), ("zero", -1, false)], rows.Select(r => (r.ShownName, r.UserRank, r.IsMine)));
        // Ranks 1 to 5 each have a reward of their own; from 6 on, a tier shows its first and last
        // rank on two lines.
        Assert.Equal(["1", "2", "3", "4", "5", "6\n~10", "11\n~20", "21\n~30", "31\n~50"], screen.View.RewardPanel!.RankTexts.Select(t => t!.Value));
    }

    [Fact]
    public void The_nickname_panel_accepts_only_a_valid_name_and_the_back_key_closes_it_first()
    {
        using var screen = new Screen(s_during);
        screen.Open();
        Assert.True(screen.View.CanChangeNickname);
        UIWeeklyNicknameChangePanel panel = screen.View.NicknamePanel!;
        screen.Fixture.Act(screen.View.OnClickChangeNickName);
        Assert.Equal((true, false, string.Empty), (panel.IsOpen, panel.CanSend, panel.Description));

        string possible = CharacterViews.Text("ranking.ui.error.nickname.possible");
        string impossible = CharacterViews.Text("ranking.ui.error.nickname.impossible");
        // One letter is too short and a space is not allowed, while an underscore is. An empty
        // field cannot be sent either, but it shows no message, the same state in which the panel
        // opens.
        foreach ((string typed, bool ok, string description) in new[] { ("a", false, impossible), ("Sunny_Lark", true, possible), ("Sunny Lark", false, impossible), (string.Empty, false, string.Empty) })
        {
            screen.Fixture.Act(() => panel.InputField!.Value = typed);
            screen.Fixture.Act(panel.ValidateNickname);
            Assert.True((ok, description) == (panel.CanSend, panel.Description), typed);
        }

        // Back reports that it was handled and closes just the panel. The screen stays active and
        // no scene change is requested, so the player is not thrown out of the ranking.
        Assert.True(screen.Fixture.Get(screen.View.OnBackPressed));
        Assert.False(panel.IsOpen);
        Assert.True(screen.View.Owner.ActiveSelf);
        Assert.Empty(screen.Scenes);
    }

    [Fact]
    public void A_changed_nickname_hides_the_change_button()
    {
        using var screen = new Screen(s_during);
        // One change already made is enough to withdraw the offer, and it has to be recorded
        // before the screen opens.
        screen.Fixture.Act(() => screen.Fixture.Player.NicknameChangeCount = 1);
        screen.Open();
        Assert.False(screen.View.CanChangeNickname);
    }

    public static TheoryData<string, string, string, string[]> Names() => new()
    {
        // The card takes the player state's nickname first, the row the group's; "Me" until one is chosen.
        { "Sunny", "Old", "Sunny", ["top", "Old"] },
        { string.Empty, "Old", "Old", ["top", "Old"] },
        { "Sunny", string.Empty, "Sunny", ["top", "Sunny"] },
        { string.Empty, string.Empty, "Me", ["top", "Me"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_players_card_and_own_row_show_the_players_name(string nickname, string inGroup, string card, string[] rows)
    {
        RankingUserInfo me = Entry("me", 10, 0, 0, 0, 0, 0);
        // Entry names the player "me", so the group's name is overwritten here, and the player
        // state's "Sunny" is overwritten below. Both can then be empty, which leads to "Me".
        me.Nickname = inGroup;
        using var screen = new Screen(s_during, Entry("top", 50, 0, 0, 0, 0, 0), me);
        screen.Fixture.Act(() => screen.Fixture.Player.Nickname = nickname);
        screen.Open();
        screen.Fixture.Act(() => screen.View.OnChangeRankToggle(true));
        screen.Fixture.Wait(0.1);
        Assert.Equal(rows, screen.View.RankPanel!.List!.ActiveElements.Select(r => r.ShownName));
        Assert.Equal(card, screen.View.m_textUserName!.Value);
        Assert.StartsWith(CharacterViews.Text("ranking.ui.description.weekly.character") + ": ", screen.View.m_textWeeklyCharacter!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Titles in Latin, Korean and Thai script take a space after the colon, and Japanese and
    /// Chinese ones do not. An empty name leaves the colon last, without a trailing space.
    /// </summary>
    [Theory]
    [InlineData("This week's star", "Toffa", "This week's star: Toffa")]
    [InlineData("이번 주의 주인공", "Toffa", "이번 주의 주인공: Toffa")]
    [InlineData("ดาวประจำสัปดาห์", "Toffa", "ดาวประจำสัปดาห์: Toffa")]
    [InlineData("今週の主役", "トッファ", "今週の主役:トッファ")]
    [InlineData("本週明星", "Toffa", "本週明星:Toffa")]
    [InlineData("Star der Woche", "", "Star der Woche:")]
    public void The_featured_character_reads_with_the_spacing_of_its_language(string title, string name, string text) =>
        Assert.Equal(text, WeeklyRankSeason.FeaturedText(title, name));

    /// <summary>
    /// A tall and a wide window. Only in the wide one do the screen's column and the window's edges
    /// lie far apart, so that is where a counter tied to a window corner would give itself away.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void The_counters_keep_above_the_header_in_any_window_shape(int width, int height)
    {
        using var screen = new Screen(width, height, s_during);
        screen.Open();
        screen.Fixture.Game.Step(2);

        (RectF back, RectF gold) = screen.Fixture.Get(() =>
        {
            SceneObject root = screen.Fixture.Manager.UIRoot!;
            // Both rectangles are taken in screen units from the same UI root, so they can be
            // compared although they belong to different screens.
            RectF Of(string child) => root.FindChild(child)!.Get<RectTransform>()!.ScreenRect();
            return (Of("Screens/UIWeeklyRank/TopPanel/ButtonBack"), Of("Top/UICurrency/Gold"));
        });

        // The coins take the right of the column whose left the back button keeps, not a corner of the window.
        float middle = width / 2f;
        // The back button's distance from the middle is mirrored to the right, with half its width
        // as slack. In the 1200 wide window the middle is 600: a 60 wide button starting at 350
        // would let the coins end at 600 + 250 + 30 = 880 at most.
        Assert.True(gold.X > middle && gold.X + gold.Width - middle <= middle - back.X + (back.Width / 2f), $"the coins {gold} over the column of the back button {back}");
    }
}
