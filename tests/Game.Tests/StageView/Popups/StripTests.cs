/*
 * Checks the horizontal strips in the rank and reward popups: scroll position, row contents, icon
 * scale and amount labels. Formulas are called directly with numbers, while the row and label
 * tests go through popups of a StagePopupStage built for the main scene. Work on live widgets runs
 * inside Build, followed by frames where layout has to catch up.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageView.Popups;

public sealed class StripTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.05, width: 540, height: 960);
    private readonly StagePopupStage m_stage;

    public StripTests() => m_stage = m_game.Build(host => new StagePopupStage(host, SceneType.kMain));

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The position is the row's index divided by the last index: row 3 of 10 gives 3 / 9. A single
    /// entry would divide by zero, so it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 10, 0f)]
    [InlineData(3, 10, 3f / 9f)]
    [InlineData(9, 10, 1f)]
    [InlineData(1, 2, 1f)]
    public void The_list_scrolls_to_the_players_row_and_a_single_entry_stays_at_its_start(int mine, int entries, float position) =>
        Assert.Equal(position, UIRank.ScrollPosition(mine, entries), 5);

    [Fact]
    public void Ten_entries_add_rows_to_the_seven_medal_the_first_three_and_mark_the_player()
    {
        var rank = m_stage.View<UIRank>(UIType.kRank);
        // Scores fall from 12,000 in steps of 1,000. Entry 4 is the player and entry 6 has an
        // empty id, which must come out as the temporary user name.
        var list = Enumerable.Range(0, 10).Select(i => new ScoreInfo { UID = i == 4 ? "player-1" : i == 6 ? "" : "u" + i, Score = 12000 - (i * 1000) }).ToList();
        m_game.Build(_ =>
        {
            m_stage.Manager.Open(UIType.kRank);
            rank.ShowCurrentRank(list);
        });
        m_game.Step(2);

        Assert.Equal(10, rank.m_currentRankList.Count);
        UIRankUser[] rows = [.. rank.m_currentRankList];
        // Ranks one to three show a medal, so their number text is hidden; from the fourth row on
        // the number appears.
        Assert.Equal([false, false, false, true, true, true, true, true, true, true], rows.Select(r => r.m_textUserRank!.Owner.ActiveSelf));
        Assert.Equal(("10", "12,000"), (rows[9].m_textUserRank!.Value, rows[0].m_textFriendScore!.Value));
        Assert.Equal((m_stage.Tables.StringBagStorage!.GetString("ui.me"), true), (rows[4].m_textMyName!.Value, rows[4].m_myRankTrans!.ActiveSelf));
        Assert.Equal(UIRankUser.kTempUser, rows[6].m_textFriendName!.Value);
        // The player's row 4 of 10 puts the strip at 4 / 9, which it reaches within the frames
        // stepped above.
        Assert.Equal(4f / 9f, rank.m_rankScrollRect!.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Square or tall icons scale to a height of 45: 45 / 90 = 0.5. Wide ones fit a width of 90, so
    /// 100 by 50 gives 0.9, and those in between a width of 45, so 100 by 60 gives 0.45. The 60 and
    /// 59 rows enclose the border.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f, 0.5f)]
    [InlineData(45f, 90f, 0.5f)]
    [InlineData(100f, 50f, 0.9f)]
    [InlineData(100f, 60f, 0.45f)]
    [InlineData(100f, 59f, 0.9f)]
    [InlineData(50f, 40f, 0.9f)]
    public void Reward_icons_scale_tall_by_height_wide_by_width_and_between_by_width(float w, float h, float scale) =>
        Assert.Equal(scale, UIRewardItem.IconScale(w, h), 4);

    /// <summary>
    /// Text that is not a number hides the label, just like an amount of one.
    /// </summary>
    [Theory]
    [InlineData("1", false)]
    [InlineData("5", true)]
    [InlineData("x", false)]
    public void An_amount_shows_only_above_one(string amount, bool shown)
    {
        var reward = m_stage.View<UIReward>(UIType.kReward);
        UIRewardItem item = reward.m_rewardItems[0]!;
        m_game.Build(_ => item.SetText(amount));
        Assert.Equal(shown, item.m_text!.Owner.ActiveSelf);
    }
}
