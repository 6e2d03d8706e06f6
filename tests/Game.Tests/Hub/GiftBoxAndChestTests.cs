/*
 * Tests what the stage map shows for two rewards, the timed gift box with its key and the cash
 * chest, by calling the map's checks directly instead of running the entry sequence. A test puts
 * the player into a state through EntryRig, places the map where needed, calls a check, and then
 * looks at the returned bool, the recorded screens, and the popup's contents or the player's
 * balance. Flags in the preferences remember which notices were given, so tests also seed and read
 * them.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Hub;

public sealed class GiftBoxAndChestTests
{
    public enum Box { None, Running, Ended }

    /// <summary>
    /// A flag is an int preference that counts as set at 1; a missing key reads as 0, so as not
    /// set.
    /// </summary>
    private static bool Flag(EntryRig rig, string key) => rig.Fixture.Game.Build(host => host.Preferences.GetInt(key, 0) == 1);

    private static void SetFlag(EntryRig rig, string key, bool on) => rig.Fixture.Game.Build(host => host.Preferences.SetInt(key, on ? 1 : 0));

    /// <summary>
    /// The box belongs to stage 20 and its key to stage 25. Of the cleared counts, 12 lies before
    /// both, 20 is the moment of finding, 22 lies between, and 25 with a held reward is the
    /// opening. For a box that ended, -3 hours still gets a message and -13 does not.
    /// </summary>
    public static TheoryData<string, Box, int, double, bool, bool, string, bool, string?> GiftBoxCases => new()
    {
        // name, box, cleared, hours from expiry (negative = ended), reward held, walk, flags set before, shown, popup (or "lost")
        { "no box", Box.None, 12, 0, false, true, "", false, null },
        { "placed, first notice after a walk", Box.Running, 12, 5, false, true, "", true, "kAppearPresentBox" },
        { "placed, notice already given", Box.Running, 12, 5, false, true, UserManager.kShowGiftBoxAppear, false, null },
        { "placed, no walk", Box.Running, 12, 5, false, false, "", false, null },
        { "found: the box stage just cleared", Box.Running, 20, 5, false, true, UserManager.kShowGiftBoxAppear, true, "kGetPresentBox" },
        { "found, no walk", Box.Running, 20, 5, false, false, "", false, null },
        { "found earlier, walking on", Box.Running, 22, 5, false, true, UserManager.kShowGiftBoxAppear, false, null },
        { "opened after the key stage", Box.Ended, 25, 0, true, true, UserManager.kShowGiftBoxAppear, true, "kOpenPresentBox" },
        { "lost within the delay, no walk needed", Box.Ended, 22, -3, false, false, UserManager.kShowGiftBoxAppear, true, "lost" },
        { "lost long ago: ends silently", Box.Ended, 22, -13, false, true, "", false, null },
        { "lost, already handled", Box.Ended, 22, -3, false, true, UserManager.kShowGiftBoxDisappear, false, null },
    };

    [Theory]
    [MemberData(nameof(GiftBoxCases))]
    public void The_gift_box_check_shows_what_the_box_state_asks_for(string name, Box box, int cleared, double hours, bool reward, bool walk, string flagSet, bool shown, string? popup)
    {
        using var rig = new EntryRig(cleared + 1, setUp: p =>
        {
            // Expiry is counted from the server clock, so hours = 5 leaves the box running and -3
            // has it ended three hours ago.
            p.GiftBox = box == Box.None ? null : new GiftBoxInfo { GiftBoxStage = 20, KeyStage = 25, ExpiredTime = p.Services.Clock.ServerBaseUtcNow.AddHours(hours) };
            p.GiftBoxReward = reward ? new RewardResultInfo { Cash = 5, Gold = 100 } : null;
        });
        if (flagSet.Length > 0)
        {
            SetFlag(rig, flagSet, true);
        }

        rig.Fixture.Place();
        bool result = rig.Fixture.Game.Build(_ =>
        {
            // Written after Place and in the same Build as the check, so the row's own value is
            // what CheckGiftBox finds.
            rig.Map.isMaxAbleStageClear = walk;
            return rig.Map.CheckGiftBox();
        });

        Assert.True(shown == result, name);
        // A lost box is told through the image message popup, so there is no reward popup type to
        // compare. The other notices share one popup and differ by its CurrentType.
        if (popup == "lost")
        {
            Assert.Equal([UIType.kImageMessagePopup], rig.Screens.Opened);
        }
        else if (popup is not null)
        {
            Assert.Equal([UIType.kSpecialRewardPopup], rig.Screens.Opened);
            Assert.Equal(popup, rig.RewardPopup.CurrentType.ToString());
        }
        else
        {
            Assert.Empty(rig.Screens.Opened);
        }

        // Ending a box swaps the two flags even when nothing is shown, as in the -13 hours row.
        // The row already handled at -3 hours meets neither condition and is left out.
        if (box == Box.Ended && (shown || hours < -12))
        {
            Assert.True(Flag(rig, UserManager.kShowGiftBoxDisappear), name);
            Assert.False(Flag(rig, UserManager.kShowGiftBoxAppear), name);
        }
    }

    [Fact]
    public void The_box_stands_after_its_stage_until_cleared_then_the_key_after_the_key_stage_and_both_hide_when_the_box_ends()
    {
        using var rig = new EntryRig(13, setUp: p => p.GiftBox = new GiftBoxInfo { GiftBoxStage = 20, KeyStage = 25, ExpiredTime = p.Services.Clock.ServerBaseUtcNow.AddHours(26) });
        rig.Fixture.Place();
        Assert.NotNull(rig.Map.GiftBoxIcon);
        Assert.Null(rig.Map.GiftBoxKeyIcon);
        // The box icon takes the x of stage 21, one past its own stage 20; further down the key
        // takes that of 26, one past 25.
        Assert.Equal(rig.Fixture.Game.Build(_ => rig.Map.getStagePos(21).X), rig.Fixture.Game.Build(_ => rig.Map.GiftBoxIcon!.LocalPosition.X));

        rig.Fixture.Game.Build(_ =>
        {
            rig.Player.LastClearedStage = 21;
            rig.Player.MaxPlayAbleStage = 22;
        });
        rig.Fixture.Place();
        Assert.Null(rig.Map.GiftBoxIcon);
        SceneObjectTexts(rig, out string countdown);
        // 26 hours are one day and two hours. Time may pass before the text is read, so 1d
        // 01:59:59 is accepted as well as 1d 02:00:00.
        Assert.Matches(@"^1d 0[12]:\d\d:\d\d$", countdown);
        Assert.Equal(rig.Fixture.Game.Build(_ => rig.Map.getStagePos(26).X), rig.Fixture.Game.Build(_ => rig.Map.GiftBoxKeyIcon!.LocalPosition.X));

        rig.Fixture.Game.Build(_ => rig.Player.GiftBox!.ExpiredTime = rig.Now.AddHours(-1));
        rig.Fixture.Game.Build(_ => rig.Map.CheckGiftBox());
        // The expiry was moved an hour into the past and one check hides the key. The icon object
        // is still there, hence a look at ActiveSelf and not a null test.
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.GiftBoxKeyIcon!.ActiveSelf));
    }

    private static void SceneObjectTexts(EntryRig rig, out string countdown)
    {
        rig.Fixture.Game.Step(2);
        countdown = rig.Fixture.Game.Build(_ => rig.Map.GiftBoxKeyIcon!.FindChild("Time")!.Get<Engine.World.WorldText>()!.Value);
    }

    [Fact]
    public void The_opened_box_lists_gems_gold_items_then_lives_and_gives_the_reward_once()
    {
        var reward = new RewardResultInfo { Cash = 0, Gold = 0, ItemInfos = [new ItemInfo { ItemID = 2, Count = 2 }, new ItemInfo { ItemID = 5, Count = 0 }, new ItemInfo { ItemID = 3, Count = 3 }], UnlimitedLife = 0, Life = 4 };
        // Zero amounts get no slot: cash, gold and item 5 drop out. Life shows as 4 because
        // unlimited life is 0; in the next list six unlimited hours take the place of the same 4
        // lives.
        Assert.Equal(["x2", "x3", "4"], UISpecialRewardPopup.RewardSlots(reward).Select(s => s.Value));
        Assert.Equal(["7", "90", "x1", "6h"], UISpecialRewardPopup.RewardSlots(new RewardResultInfo { Cash = 7, Gold = 90, ItemInfos = [new ItemInfo { ItemID = 1, Count = 1 }], UnlimitedLife = 6, Life = 4 }).Select(s => s.Value));

        using var rig = new EntryRig(26, setUp: p =>
        {
            p.GiftBox = new GiftBoxInfo { GiftBoxStage = 20, KeyStage = 25, ExpiredTime = p.Services.Clock.ServerBaseUtcNow };
            p.GiftBoxReward = new RewardResultInfo { Cash = 5, Gold = 100, ItemInfos = [new ItemInfo { ItemID = 2, Count = 2 }] };
        });
        // Balances from before the check, so that the reward of 5 cash and 100 gold shows up as a
        // difference.
        int cash = rig.Player.Cash, gold = rig.Player.Gold;
        rig.Fixture.Place();
        rig.Fixture.Game.Build(_ =>
        {
            rig.Map.isMaxAbleStageClear = true;
            rig.Map.CheckGiftBox();
        });
        Assert.Equal(["5", "100", "x2"], rig.RewardPopup.RewardTexts);
        Assert.Equal((cash + 5, gold + 100), (rig.Player.Cash, rig.Player.Gold));
        // With the held reward gone, a later check has nothing to pay out a second time.
        Assert.Null(rig.Player.GiftBoxReward);
    }

    [Fact]
    public void The_chest_is_introduced_once_from_its_stage_and_never_where_purchases_are_blocked()
    {
        using var rig = new EntryRig(10);
        rig.Fixture.Place();
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.CheckCashChestGet()));
        rig.Fixture.Game.Build(_ => rig.Player.LastClearedStage = 10);
        // Stage 10 is cleared and the chest is due, but the block holds it back. The blocked call
        // must not use up the introduction, or the call after the block is lifted would return
        // false.
        rig.Map.IsIAPBlockCountry = () => true;
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.CheckCashChestGet()));
        rig.Map.IsIAPBlockCountry = () => false;
        Assert.True(rig.Fixture.Game.Build(_ => rig.Map.CheckCashChestGet()));
        Assert.Equal(UISpecialRewardPopup.popupType.kGetCashChest, rig.RewardPopup.CurrentType);
        Assert.True(Flag(rig, UserManager.kShowCashChest));
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.CheckCashChestGet()));
    }

    [Fact]
    public void A_full_chest_is_announced_once_a_run_only_after_a_clear_that_filled_it_and_again_after_a_purchase()
    {
        // Both amounts at 60 mean the chest was already full before the last clear, so there is no
        // notice. Lowering the earlier amount to 57 makes that clear the one that filled it; the
        // call after the notice is silent again.
        using var rig = new EntryRig(20, setUp: p => (p.CashChest, p.PreCashChest) = (60, 60));
        rig.Fixture.Place();
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.CheckCachChesetFull()));
        rig.Fixture.Game.Build(_ => rig.Player.PreCashChest = 57);
        Assert.True(rig.Fixture.Game.Build(_ => rig.Map.CheckCachChesetFull()));
        Assert.Equal([UIType.kImageMessagePopup], rig.Screens.Opened);
        Assert.False(rig.Fixture.Game.Build(_ => rig.Map.CheckCachChesetFull()));

        // The message leads to the full chest; its effect plays once for this fill.
        UISpecialRewardPopup chest = rig.RewardPopup;
        rig.Fixture.Game.Build(_ =>
        {
            UIManager.Instance!.Open(UIType.kSpecialRewardPopup);
            chest.SetInfo(UISpecialRewardPopup.popupType.kOpenCashChest);
        });
        Assert.True(chest.m_effectGos.All(e => e.ActiveSelf));
        // Showing the full chest brings the earlier amount up to the current 60 and sets the flag
        // for this fill.
        Assert.Equal(60, rig.Player.PreCashChest);
        Assert.True(Flag(rig, UserManager.kOpenFullCashChest));

        // An invalid receipt or a cancel leaves the 60 in the chest. The third call, which brings
        // a reward, empties it, closes the popup and clears the flag; after that the rise from 50
        // to 60 is announced again.
        rig.Fixture.Game.Build(_ => chest.OnChestPurchased(nameof(RequestErrorType.kIAPInvalidReceipt), null));
        Assert.Equal(60, rig.Player.CashChest);
        rig.Fixture.Game.Build(_ => chest.OnChestPurchased("UserCancelled", null));
        Assert.Equal(60, rig.Player.CashChest);
        rig.Fixture.Game.Build(_ => chest.OnChestPurchased(string.Empty, new RewardResultInfo { Cash = 60 }));
        Assert.Equal(0, rig.Player.CashChest);
        Assert.False(chest.IsActive());
        Assert.False(Flag(rig, UserManager.kOpenFullCashChest));

        // The list still holds the earlier popups, so it is emptied to let the last comparison
        // cover the new notice alone.
        rig.Screens.Opened.Clear();
        rig.Fixture.Game.Build(_ => (rig.Player.PreCashChest, rig.Player.CashChest) = (50, 60));
        Assert.True(rig.Fixture.Game.Build(_ => rig.Map.CheckCachChesetFull()));
        Assert.Equal([UIType.kImageMessagePopup], rig.Screens.Opened);
    }

    /// <summary>
    /// The bar is 227.2 wide when full at 60: 30 gives half of it, 113.6, and 80 is held at full
    /// width while the text still says 80/60.
    /// </summary>
    [Theory]
    [InlineData(30, 113.6f, "30/60")]
    [InlineData(80, 227.2f, "80/60")]
    [InlineData(0, 0f, "0/60")]
    public void The_filling_chest_draws_its_gauge_never_past_full(int cash, float width, string text)
    {
        using var rig = new EntryRig(20, setUp: p => p.CashChest = cash);
        UISpecialRewardPopup chest = rig.RewardPopup;
        rig.Fixture.Game.Build(_ => chest.SetInfo(UISpecialRewardPopup.popupType.kCloseCashChest));
        Assert.Equal(width, chest.m_cashChestBarRect!.SizeDelta.X, 0.01f);
        Assert.Equal(text, chest.m_cashChestBarText!.Value);
        // kCloseCashChest shows no green button at any of the three amounts, even 80; the gray
        // price button and the close button are on instead.
        Assert.False(chest.m_greenButtonGo!.ActiveSelf);
        Assert.True(chest.m_grayPriceButtonGo!.ActiveSelf);
        Assert.True(chest.m_closeButtonGo!.ActiveSelf);
    }
}
