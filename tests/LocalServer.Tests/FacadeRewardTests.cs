/*
 * Checks rewards and purchases by calling the facade against a local server and comparing the
 * player state with the stored record. Some facade calls leave work to the caller: the roulette
 * passes the reward to its callback, which must give it to the player. Counters and captured
 * values in the callbacks show whether and when they ran. Record edits reach the client only
 * through a new login, so LogIn follows an edit wherever the client needs the new values.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>The roulette, mail, store rows, attendance, decorations, missions and their claim guard, from the facade to the local server.</summary>
[Collection(MetaServers.Name)]
public sealed class FacadeRewardTests
{
    [Fact]
    public void A_free_spin_stores_its_claim_time_a_paid_one_pays_once_and_the_won_slot_is_the_servers()
    {
        using var meta = new MetaRig();
        ClientDataManager player = meta.Player;
        DailyRewardRefreshResult? board = null;
        // The board is fetched first, because the won slot is later looked up in it.
        meta.Do(f => f.RefreshDailyReward(r => board = r, null));
        Assert.NotNull(board);
        RewardInfo? won = null;
        // The tuple does two jobs: it keeps the slot and gives the reward to the player, whose
        // result is dropped.
        meta.Do(f => f.GetDailyReward(true, (slot, reward) => (won, _) = (slot, player.GiveReward(reward)), null, false));
        Assert.Contains(board!.RoulletteList, s => RouletteSlotMatcher.IsSameEntry(s, won!));
        // Client and server times are compared with five seconds of tolerance in either direction,
        // not for equality.
        Assert.InRange((player.LastDailyRewardClaimTime - meta.Stored().LastDailyRewardClaimTime).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));

        // A second free spin is refused and changes nothing; a paid one pays the roulette price once.
        DateTime claimed = player.LastDailyRewardClaimTime;
        // This callback would set won to null, so a value still there shows that it never ran.
        meta.Do(f => f.GetDailyReward(true, (_, _) => won = null, null, false));
        Assert.NotNull(won);
        Assert.Equal(claimed, player.LastDailyRewardClaimTime);
        int cash = player.Cash;
        RewardResultInfo? paid = null;
        meta.Do(f => f.GetDailyReward(false, (_, r) => paid = r, null, false));
        // The price of 10 is checked before the reward is given, as a cash prize would change the
        // balance too.
        Assert.Equal(cash - 10, player.Cash);
        meta.Rig.Game.Build(_ => player.GiveReward(paid));
        // The totals agree only if price and prize were each counted once on both sides.
        Assert.Equal(meta.Stored().Cash, player.Cash);
    }

    [Fact]
    public void Mail_without_the_main_screen_is_stored_but_not_continued_and_a_store_row_rewards_before_its_callback()
    {
        using var meta = new MetaRig();
        using var http = new HttpClient();
        var friend = new ServerPlayer(meta.Rig.Server, http);
        Assert.Equal(RequestErrorType.kNoError, friend.Post(new PlatformSendLifeRequestMessage { FriendList = [meta.Account.UserUID!] }).ErrorType);
        int continued = 0;
        // The mail list is stored even without the main screen; only the callback is held back.
        meta.Do(f => f.GetPostData(() => continued++));
        Assert.Equal(0, continued);
        Assert.Single(meta.Player.PostInfos!);
        meta.Screens.HasMainState = true;
        meta.Do(f => f.GetPostData(() => continued++));
        Assert.Equal((1, "mail 1"), (continued, meta.Screens.Told[^1]));

        int received = 0;
        // An empty list of mail to receive must not run the callback.
        meta.Do(f => f.SendPostReceive([], _ => received++, null));
        Assert.Equal(0, received);

        meta.Edit(r => (r.Cash, r.LastClearStage) = (16, 30));
        meta.LogIn();
        int hammers = meta.Player.GetUserItemCount(Quvo.Game.Play.IngameItemType.hammer);
        int seen = -1;
        // The item count is read inside the callback, so it proves that the five hammers were
        // added before the callback ran. The price takes all 16 cash.
        meta.Do(f => f.TryStoreStockBuy(2, () => seen = meta.Player.GetUserItemCount(Quvo.Game.Play.IngameItemType.hammer), null));
        Assert.Equal(hammers + 5, seen);
        Assert.Equal(0, meta.Stored().Cash);
    }

    [Fact]
    public void An_attendance_day_a_decoration_and_new_daily_missions_reach_the_player_state()
    {
        using var meta = new MetaRig();
        // This record is the test's own object; the facade must raise its Day from 0 to 1 as well
        // as the server's.
        var record = new AttendanceInfo { AttendanceID = 1, Day = 0 };
        int attended = 0;
        meta.Do(f => f.SendAttendanceGetRewardMessage(record, () => attended++, null));
        Assert.Equal((1, 1), (attended, record.Day));
        Assert.Equal(1, meta.Stored().AttendanceList.Single().Day);

        meta.Edit(r => (r.Cash, r.StarScore) = (20, new VersionCacheInfo { Value = 40 }));
        meta.LogIn();
        DecorationData deco = meta.Rig.Game.Build(_ => LogicDataManager.Instance!.DecorationDataStorage!.DecorationDataDict[2]);
        int bought = 0;
        meta.Do(f => f.BuyDecorationItem(deco, false, () => bought++, null));
        // The purchase takes all 20 cash, and the new decoration starts with index -1.
        Assert.Equal((1, 0, -1), (bought, meta.Player.Cash, meta.Player.DecoInfoList.Single(d => d.DecoID == 2).Index));

        int fetched = 0;
        meta.Do(f => f.TryGetNewDailyMission(() => fetched++));
        Assert.Equal(1, fetched);
        Assert.Equal(meta.Stored().MissionExpireTime, meta.Player.MissionExpireTime);
        // The all-clear mission has its own row, outside the list.
        Assert.Equal(meta.Stored().MissionList.Count - 1, meta.Rig.Game.Build(_ => MissionManager.Instance!.MissionItemDataList.Count));
        Assert.NotNull(meta.Rig.Game.Build(_ => MissionManager.Instance!.AllClearMission));
    }

    [Fact]
    public void A_second_claim_while_one_is_out_is_dropped_and_every_failure_path_clears_the_guard()
    {
        using var meta = new MetaRig();
        meta.Edit(r =>
        {
            r.MissionList = [new() { MissionID = 4, Count = 150 }];
            r.MissionExpireTime = new DateTime(2026, 6, 2, 4, 0, 0, DateTimeKind.Utc);
        });
        int answered = meta.Rig.Server.RequestsAnswered;
        // All three claims run in one Build, before Settle lets an answer in. The first raises the
        // guard, which then drops the repeated mission claim and the achievement claim alike.
        meta.Rig.Game.Build(_ =>
        {
            meta.Facade.TryGetMissionReward(4);
            meta.Facade.TryGetMissionReward(4);
            meta.Facade.TryGetAchievementReward(31);
        });
        meta.Rig.Settle();
        Assert.Equal(answered + 1, meta.Rig.Server.RequestsAnswered);
        Assert.True(meta.Stored().MissionList.Single().IsClear);
        // The guard must be down after an answer, or every later claim would be dropped.
        Assert.False(meta.Facade.m_waitForServer);

        // A claim the server refuses (already taken) is handled in general; the next claim is still sent.
        meta.Do(f => f.TryGetMissionReward(4));
        Assert.False(meta.Facade.m_waitForServer);
        Assert.Single(meta.Rig.Presenter.Popups);
        meta.Do(f => f.TryGetAchievementReward(31));
        // Three answers in all: the first claim, the refused one and the achievement. A refusal
        // counts as an answer too.
        Assert.Equal(answered + 3, meta.Rig.Server.RequestsAnswered);
    }
}
