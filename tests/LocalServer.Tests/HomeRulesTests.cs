/*
 * Drives the server's goal and decoration rules through real requests and checks error codes,
 * replies and the stored record. Each test starts its own rig and player, shapes the account
 * directly with Edit, sends requests with Post, and reads the result back with Login. The steps
 * within a test build on each other: balances, claimed rewards and mission counts carry over from
 * one request to the next, so reordering them changes the expected numbers.
 */
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's decorations, daily missions and the progress and rewards of missions and achievements.</summary>
[Collection(MetaServers.Name)]
public sealed class HomeRulesTests
{
    /// <summary>
    /// Checks for success before decoding, so a refused request fails on its error code and not on
    /// an empty payload. A missing payload is read as zero bytes, which gives a message with
    /// default values.
    /// </summary>
    private static T Read<T>(ResultPacket packet) where T : class, IProtoContract<T>
    {
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<T>(packet.ResultMessage?.Payload ?? [])!;
    }

    [Fact]
    public void An_account_holds_the_first_level_of_each_achievement_chain_from_its_first_login_and_never_a_second_copy()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        static List<(int, int, bool)> Held(UserLoginResultMessage r) =>
            [.. (r.AchievementList ?? []).Select(a => (a.AchievementID, a.Count, a.IsClear)).OrderBy(a => a.AchievementID)];

        // One open level for each of the six chains, with nothing counted yet. The second login
        // must give the same list, which catches chains being added again on each login.
        List<(int, int, bool)> firsts = [(1, 0, false), (11, 0, false), (21, 0, false), (31, 0, false), (41, 0, false), (51, 0, false)];
        Assert.Equal(firsts, Held(player.Login()));
        Assert.Equal(firsts, Held(player.Login()));

        // A record from before the chains (none held), and one further along a chain (level 2 open, level 1 claimed long ago and gone).
        player.Edit(r => r.AchievementList = []);
        Assert.Equal(firsts, Held(player.Login()));
        // Level 2 stands in for the first chain, so level 1 must not come back beside it.
        // Achievement 31 is complete but still held, so its chain gets no new entry either; only
        // the four chains with nothing held are filled in.
        player.Edit(r => r.AchievementList = [new AchievementInfo { AchievementID = 2, Count = 20 }, new AchievementInfo { AchievementID = 31, Count = 10, IsClear = true }]);
        Assert.Equal([(2, 20, false), (11, 0, false), (21, 0, false), (31, 10, true), (41, 0, false), (51, 0, false)], Held(player.Login()));
    }

    [Fact]
    public void A_decoration_is_bought_once_at_a_price_the_balance_covers_and_placed_only_when_owned()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // One short in both currencies: piece 2 is refused at 1999 gold and 19 cash, and goes
        // through below once the cash reaches 20 while the gold is still short.
        player.Edit(r => (r.Gold, r.Cash, r.StarScore) = (1999, 19, new VersionCacheInfo { Value = 100 }));
        Assert.Equal(RequestErrorType.kUserCashNotEnough, player.Post(new DecoBuyRequest { DecoID = 2 }).ErrorType);
        // Stars first: a piece above the player's stars, and one at the top condition, are not for sale.
        Assert.Equal(RequestErrorType.kDecoInvalidID, player.Post(new DecoBuyRequest { DecoID = 22 }).ErrorType);
        Assert.Equal(RequestErrorType.kDecoInvalidID, player.Post(new DecoBuyRequest { DecoID = 27 }).ErrorType);
        Assert.Equal(RequestErrorType.kDecoInvalidID, player.Post(new DecoBuyRequest { DecoID = 999 }).ErrorType);
        // Piece 1 was never bought in this test; the account already holds it from the start.
        Assert.Equal(RequestErrorType.kDecoAlreadyHave, player.Post(new DecoBuyRequest { DecoID = 1 }).ErrorType);
        player.Edit(r => r.Cash = 20);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new DecoBuyRequest { DecoID = 2 }).ErrorType);
        player.Edit(r => r.Gold = 2000);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new DecoBuyRequest { DecoID = 4 }).ErrorType);
        UserLoginResultMessage record = player.Login();
        // Both purchases took exactly the balance: 20 cash for piece 2, then 2000 gold for piece
        // 4.
        Assert.Equal((0, 0), (record.Gold, record.Cash));
        // A bought piece is stored as put away until a placement report gives it a position.
        Assert.Equal(-1, record.DecoList.Single(d => d.DecoID == 2).Index);

        // Two different refusals: piece 5 is not owned, while piece 2 is owned but position 400 is
        // out of range.
        Assert.Equal(RequestErrorType.kDecoNotExists, player.Post(new DecoEquipRequest { decoList = [new DecoInfo { DecoID = 5, Index = 3 }] }).ErrorType);
        Assert.Equal(RequestErrorType.kDecoInvalidID, player.Post(new DecoEquipRequest { decoList = [new DecoInfo { DecoID = 2, Index = 400 }] }).ErrorType);
        // Taking wallpaper 1 down and putting 2 up must travel in one report, since the room is
        // judged as the report leaves it.
        Assert.Equal(RequestErrorType.kNoError, player.Post(new DecoEquipRequest { decoList = [new DecoInfo { DecoID = 1, Index = -1 }, new DecoInfo { DecoID = 2, Index = 0 }] }).ErrorType);
        Assert.Equal(0, player.Login().DecoList.Single(d => d.DecoID == 2).Index);
    }

    [Fact]
    public void A_stage_clear_moves_the_daily_missions_its_play_log_meets_and_each_reward_is_claimed_once()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // The request itself brings the day's set, without a login before it. Mission 1 closes the
        // list, and no mission appears twice.
        MissionInfoResult day = Read<MissionInfoResult>(player.Post(new MissionInfoRequest()));
        Assert.Equal(4, day.MissionInfoList.Count);
        Assert.Equal(1, day.MissionInfoList[^1].MissionID);
        Assert.Equal(day.MissionInfoList.Count, day.MissionInfoList.Select(m => m.MissionID).Distinct().Count());
        Assert.Equal(new DateTime(2026, 6, 2, 4, 0, 0, DateTimeKind.Utc), day.MissionExpireTime);

        // Replaces the drawn set with known missions, so that the counts below do not depend on
        // the draw.
        player.Edit(r => r.MissionList = [new() { MissionID = 1 }, new() { MissionID = 4 }, new() { MissionID = 6 }, new() { MissionID = 9 }]);
        Assert.Equal(RequestErrorType.kMissionNotCompleted, player.Post(new MissionRewardRequest { MissionID = 4 }).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        StageClearRequestMessage clear = ServerPlayer.Report(1, 5000, true);
        clear.PlayLog!.BrokenBlocks = 200;
        ResultPacket cleared = player.Post(clear);
        Assert.Equal(RequestErrorType.kNoError, cleared.ErrorType);
        // 200 broken blocks count as 150 because progress stops at the goal, which the claim below
        // confirms as reached. Missions 1 and 6 are absent: the update carries only missions that
        // moved.
        Assert.Equal([(4, 150), (9, 1)], cleared.UpdateInfo!.MissionList!.Select(m => (m.MissionID, m.Count)).OrderBy(m => m.MissionID));

        // Read after the clear, so gold earned by the clear itself stays out of the difference
        // checked below.
        UserLoginResultMessage before = player.Login();
        ResultPacket claimed = player.Post(new MissionRewardRequest { MissionID = 4 });
        Assert.Equal(120, Read<MissionRewardResult>(claimed).RewardResult!.Gold);
        // Claiming mission 4 moves mission 1, which counts claimed missions. It is the only entry
        // in the update; the claimed mission's own flag is read from the record further down.
        Assert.Equal((1, 1), (claimed.UpdateInfo!.MissionList!.Single().MissionID, claimed.UpdateInfo.MissionList!.Single().Count));
        Assert.Equal(RequestErrorType.kMissionAlreadyCleared, player.Post(new MissionRewardRequest { MissionID = 4 }).ErrorType);
        // Mission 2 exists but is not in today's set, whereas 99 is no mission at all, so the two
        // errors differ.
        Assert.Equal(RequestErrorType.kMissionNotExists, player.Post(new MissionRewardRequest { MissionID = 2 }).ErrorType);
        Assert.Equal(RequestErrorType.kMissionInvalidID, player.Post(new MissionRewardRequest { MissionID = 99 }).ErrorType);
        UserLoginResultMessage after = player.Login();
        Assert.Equal(before.Gold + 120, after.Gold);
        Assert.True(after.MissionList.Single(m => m.MissionID == 4).IsClear);

        // Past the daily reset, until a login brings the new set, the day's missions have expired.
        player.Edit(r => r.MissionExpireTime = rig.Clock.GetUtcNow().UtcDateTime.AddMinutes(-1));
        Assert.Equal(RequestErrorType.kMissionExpired, player.Post(new MissionRewardRequest { MissionID = 9 }).ErrorType);
        // The login replaced the expired set, so the claimed mark on mission 4 is gone with it.
        Assert.DoesNotContain(player.Login().MissionList, m => m.IsClear);
    }

    [Fact]
    public void Ten_draws_complete_an_achievement_whose_claim_opens_the_next_level_with_the_progress_so_far()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Exactly the price of ten draws: the balance ends at 800, which is the achievement's
        // reward alone.
        player.Edit(r => r.Gold = 18_000);
        ResultPacket drawn = player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = 1, IsTen = true });
        // The draws count for the gacha chain; the characters they brought move the characters' award as well.
        Assert.Equal(10, drawn.UpdateInfo!.AchivementList!.Single(a => a.AchievementID == 31).Count);
        Assert.Contains(drawn.UpdateInfo.AchivementList!, a => a.AchievementID == 21 && a.Count > 0);
        Assert.Equal(RequestErrorType.kAchievementNotCompleted, player.Post(new AchievementRewardRequest { AchievementID = 1 }).ErrorType);

        AchievementRewardResult reward = Read<AchievementRewardResult>(player.Post(new AchievementRewardRequest { AchievementID = 31 }));
        Assert.Equal(800, reward.RewardResult!.Gold);
        // Level 32 opens with the 10 draws already made instead of 0, and still needs more before
        // it can be claimed.
        Assert.Equal((32, 10, false), (reward.NextAchievement!.AchievementID, reward.NextAchievement.Count, reward.NextAchievement.IsClear));
        Assert.Equal(RequestErrorType.kAchievementAlreadyCleared, player.Post(new AchievementRewardRequest { AchievementID = 31 }).ErrorType);
        Assert.Equal(RequestErrorType.kAchievementNotCompleted, player.Post(new AchievementRewardRequest { AchievementID = 32 }).ErrorType);
        // Level 2 of the stars chain is not held until level 1 has been claimed, so it is reported
        // as missing and not as incomplete.
        Assert.Equal(RequestErrorType.kAchievementNotExists, player.Post(new AchievementRewardRequest { AchievementID = 2 }).ErrorType);
        Assert.Equal(800, player.Login().Gold);
    }

    [Fact]
    public void The_next_level_of_an_award_over_what_the_account_holds_starts_from_the_standing()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // The login gives the record its achievement chains; the edit below looks up achievement 1
        // and would throw without it.
        player.Login();

        // The stars award's first level stopped counting at its goal of 10; the account holds 11 stars.
        player.Edit(r =>
        {
            r.StarScore = new VersionCacheInfo { Value = 11 };
            r.AchievementList!.Single(a => a.AchievementID == 1).Count = 10;
        });
        AchievementRewardResult reward = Read<AchievementRewardResult>(player.Post(new AchievementRewardRequest { AchievementID = 1 }));
        // The new level takes 11 from the stars held, not the 10 at which the old level stopped.
        // The login after it shows that the stored record has the same count as the reply.
        Assert.Equal((2, 11), (reward.NextAchievement!.AchievementID, reward.NextAchievement.Count));
        Assert.Equal(11, player.Login().AchievementList.Single(a => a.AchievementID == 2).Count);
    }
}
