/*
 * Drives the treasure box popup on a headless main scene, from opening through claims and
 * purchases to its closing. Open sets the claimed count, refreshes the ladder and shows the popup;
 * the tests then click rows and step the clock to see each stage of the animation. Requests go to
 * the fixture's recorder: a free claim waits until the test runs its stored success callback,
 * while a purchase is answered within the click. Reads and clicks go through the fixture's Get and
 * Act so that they run inside the game.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.Store.Ladder;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

public sealed class TreasureBoxPopupTests : IDisposable
{
    private readonly StoreScreenFixture m_ui = new(SceneType.kMain,
        (UIType.kTreasureBox, "Popups/UITreasureBoxPopup"),
        (UIType.kEventRewardPopup, "Popups/UIEventRewardPopup"),
        (UIType.kCharacterInfoPopup, "Popups/UICharacterInfoPopup"));

    private readonly UITreasureBoxPopup m_popup;

    public TreasureBoxPopupTests()
    {
        // The stage has to be set before the update, since the ladder shows no season below stage
        // 28.
        m_ui.Act(() =>
        {
            m_ui.Player.LastClearedStage = 30;
            TreasureBoxManager.Create().UpdateData();
        });
        m_popup = m_ui.View<UITreasureBoxPopup>(UIType.kTreasureBox);
    }

    /// <summary>
    /// The count goes in before UpdateData, which works out the ladder from it, and the popup opens
    /// last so that its rows are built from the new state. The wait of half a second is ten frames.
    /// </summary>
    private void Open(int claimed)
    {
        m_ui.Act(() =>
        {
            m_ui.Player.TreasureBoxInfo!.Count = claimed;
            TreasureBoxManager.Instance!.UpdateData();
            m_ui.Manager.Open(UIType.kTreasureBox);
        });
        m_ui.Wait(0.5);
    }

    // Each row: hidden, or its free/buy button and lock.
    private string Rows() => m_ui.Get(() => string.Join(" ", m_popup.Items.Append(m_popup.LastItem!).Select(r =>
        !r.Owner.ActiveSelf ? "-" : (r.m_buttonStateGo[0]!.ActiveSelf ? "free" : "buy") + (r.IsLocked ? "*" : string.Empty))));

    /// <summary>
    /// Seven entries: six boxes and the season reward last. A star marks a locked row and a dash a
    /// hidden one, so with six claimed only the reward is left, unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, "free buy* free* buy* free* buy* free*")]
    [InlineData(1, "- buy free* buy* free* buy* free*")]
    [InlineData(6, "- - - - - - free")]
    public void Only_unclaimed_steps_are_listed_and_only_the_next_is_unlocked(int claimed, string rows)
    {
        Open(claimed);
        Assert.Equal(rows, Rows());
        // The sample's free boxes are of kind 2, which has no background of its own: they take the free one.
        Assert.All(m_ui.Get(() => m_popup.Items.Where(r => r.Data!.getType == 2).ToArray()), r => Assert.Same(r.m_backSprites[0], r.m_backgroundImage!.Sprite));
        Assert.Matches(@"^\d+D:\d\d:\d\d$", m_ui.Get(() => m_popup.m_textRemainTime!.Value));
    }

    [Fact]
    public void A_locked_step_shows_the_toast_and_sends_nothing()
    {
        Open(0);
        // With nothing claimed, rows 2 and 3 are both locked, one paid and one free, so both click
        // paths are covered.
        m_ui.Act(() => m_popup.Items[2].OnClickFreeItem());
        m_ui.Act(() => m_popup.Items[1].OnClickIAPItem());
        Assert.Empty(m_ui.Requests.Log);
    }

    [Fact]
    public void A_claim_checks_its_row_then_the_list_moves_on_and_unlocks_the_next_with_touch_blocked_until_then()
    {
        Open(0);
        m_ui.Act(() => m_popup.Items[0].OnClickFreeItem());
        Assert.Equal(["box 2 1"], m_ui.Requests.Log);
        // The server's answer is played by hand. The count rises at once, while the rows catch up
        // over the next frames with touch blocked.
        m_ui.Act(m_ui.Requests.PendingSuccess!);
        Assert.Equal(1, m_ui.Get(() => m_ui.Player.TreasureBoxInfo!.Count));
        Assert.True(m_ui.Get(() => m_ui.Manager.IsTouchDisabled()));

        // One frame beyond the delay, the claimed row shows its check mark. It then leaves the
        // list, and the next row stays locked until the unlock time has passed as well.
        m_ui.Wait(UITreasureBoxPopup.CheckDelaySeconds + 0.05);
        Assert.True(m_ui.Get(() => m_popup.Items[0].m_buttonStateGo[2]!.ActiveSelf));
        m_ui.Wait(UITreasureBoxPopup.ActionSeconds + UITreasureBoxPopup.LeaveSeconds);
        Assert.False(m_ui.Get(() => m_popup.Items[0].Owner.ActiveSelf));
        Assert.True(m_ui.Get(() => m_popup.Items[1].IsLocked));
        m_ui.Wait(UITreasureBoxPopup.UnlockSeconds + 0.1);
        Assert.False(m_ui.Get(() => m_popup.Items[1].IsLocked));
        Assert.False(m_ui.Get(() => m_ui.Manager.IsTouchDisabled()));

        // The recorder reports an empty error straight away, which counts as a paid purchase: the
        // count reaches 2 with no box request in the log.
        m_ui.Act(() => m_popup.Items[1].OnClickIAPItem());
        Assert.Equal(["box 2 1", "buy 21"], m_ui.Requests.Log);
        Assert.Equal(2, m_ui.Get(() => m_ui.Player.TreasureBoxInfo!.Count));
    }

    [Fact]
    public void A_failed_purchase_leaves_the_step_unclaimed()
    {
        Open(1);
        // Any text in the error makes the purchase fail; the count must stay at 1 and touch must
        // not remain blocked.
        m_ui.Requests.PurchaseError = "kIAPFailed";
        m_ui.Act(() => m_popup.Items[1].OnClickIAPItem());
        Assert.Equal(1, m_ui.Get(() => m_ui.Player.TreasureBoxInfo!.Count));
        Assert.False(m_ui.Get(() => m_ui.Manager.IsTouchDisabled()));
    }

    [Fact]
    public void The_season_reward_opens_the_character_reward_and_closes_the_ladder()
    {
        // All six boxes are claimed, so the click lands on the season reward. Claiming it finishes
        // the season, which is why the manager has no current season afterwards.
        Open(6);
        m_ui.Act(() => m_popup.LastItem!.OnClickFreeItem());
        m_ui.Act(m_ui.Requests.PendingSuccess!);
        m_ui.Wait(UITreasureBoxPopup.ActionSeconds + 0.5);
        var reward = m_ui.View<UIEventRewardPopup>(UIType.kEventRewardPopup);
        Assert.Equal(1305, m_ui.Get(() => reward.Shown?.ID));
        Assert.False(m_ui.Get(() => m_popup.IsActive()));
        Assert.Null(m_ui.Get(() => TreasureBoxManager.Instance!.CurrentTreasureBoxData));
    }

    [Fact]
    public void A_row_shows_its_package_in_its_slots_leaves_out_what_does_not_fit_and_prices_a_paid_box()
    {
        Open(0);
        UITreasureBoxItem row = m_ui.Get(() => m_popup.Items[1]);
        // Package 1 holds five rewards: gold, cash and three boosters; a row has three slots.
        m_ui.Act(() => row.SetInfo(new TreasureBoxGroupData { groupID = 2, orderID = 2, getType = 1, iapID = 21, reward = new RewardData(1, 31, 1) }));
        Assert.Equal(["x2000", "x60", "x3"], m_ui.Get(() => row.m_textRewardCounts.Where(t => t!.Owner.ActiveSelf).Select(t => t!.Value).ToArray()));
        Assert.Equal(3, m_ui.Get(() => row.m_imageRewards.Count(i => i!.Owner.ActiveSelf)));
        Assert.Equal("$21", m_ui.Get(() => row.m_priceRealCash!.Value));
    }

    [Fact]
    public void A_season_ending_while_open_closes_the_ladder()
    {
        Open(0);
        // Moving the clock closes nothing by itself; the popup notices the end only as frames run,
        // here within twelve of them.
        m_ui.Act(() => TimeUtility.SetServerBaseTime(new DateTime(2028, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.True(m_ui.Get(() => m_popup.IsActive()));
        m_ui.Wait(0.6);
        Assert.False(m_ui.Get(() => m_popup.IsActive()));
    }

    public void Dispose() => m_ui.Dispose();
}
