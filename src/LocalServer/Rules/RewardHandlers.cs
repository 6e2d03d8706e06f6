/*
 * Hands out rewards for the roulette, the mailbox, shares, attendance and adverts, and writes them
 * to the account's record. Register maps each message type to a private method that follows one
 * pattern: check the request, change the loaded record, grant the reward, then save once. A
 * refusal returns before SaveRecord, so changes made to the record up to then are not written by
 * that method. Daily limits are not cleared by a timer: each method compares a stored time with
 * meta.LastReset. The roulette takes two calls, since RefreshRoulette stores the board that Spin
 * later draws from.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.LocalServer.Rules;

/// <summary>The daily roulette, the mailbox, shares, attendance days and advert rewards.</summary>
internal sealed class RewardHandlers(MetaRules meta, bool sampleMailbox = false)
{
    /// <summary>
    /// An upper limit: the board is shorter when the table runs out of entries to pick.
    /// </summary>
    public const int kRouletteSlots = 8;

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kDailyRewardRefreshRequest] = (c, _) => RefreshRoulette(c);
        handlers[MessageType.kDailyRewardClaimRequest] = (c, m) => Spin(c, MetaRules.Decode<DailyRewardClaimRequest>(m));
        handlers[MessageType.kPostDataRequest] = (c, _) =>
        {
            // Delivered before the list is read, so new sample posts are in this same answer.
            if (sampleMailbox)
            {
                SampleMail.Deliver(c, meta);
            }

            return Results.Success(new PostDataResultMessage { PostList = LiveMails(c) });
        };
        handlers[MessageType.kPostReceiveRequest] = (c, m) => Receive(c, MetaRules.Decode<PostReceiveRequestMessage>(m));
        handlers[MessageType.kShareRewardRequest] = (c, m) => Share(c, MetaRules.Decode<ShareRewardRequest>(m));
        handlers[MessageType.kAttendanceRewardRequest] = (c, m) => Attend(c, MetaRules.Decode<AttendanceRewardRequest>(m));
        handlers[MessageType.kADRequest] = (c, m) => Advert(c, MetaRules.Decode<ADRequest>(m));
    }

    /// <summary>
    /// Decides which rewards get onto the board. Only the table's first row is used, and a missing
    /// one gives an empty list, which ends in a refusal.
    /// </summary>
    private IReadOnlyList<WeightedReward> RouletteTable =>
        meta.Tables.Roulette.DailyRewardDataDict.Values.FirstOrDefault()?.rewardProbData ?? [];

    /// <summary>
    /// From the same row, but used by Spin: it sets how a slot is weighted once it is on the board.
    /// </summary>
    private IReadOnlyList<WeightedReward> SpinTable =>
        meta.Tables.Roulette.DailyRewardDataDict.Values.FirstOrDefault()?.rouletteProbData ?? [];

    /// <summary>
    /// Used both to fill the board and to compare table entries with it, so both sides have the
    /// same form.
    /// </summary>
    private static RewardInfo Slot(RewardData reward) =>
        new() { RewardType = (RewardType)reward.RewardType, TypeID = reward.RewardId, Amount = reward.RewardAmount };

    /// <summary>A new board: slots chosen by their select weights, without repeats, until the next daily reset.</summary>
    private ResultPacket RefreshRoulette(RequestContext context)
    {
        DateTime now = context.Now.UtcDateTime;
        // A copy, because chosen entries are removed from it to prevent repeats. Removing them
        // from the shared table would shrink it for later boards.
        var left = RouletteTable.ToList();
        var board = new List<RewardInfo>();
        while (board.Count < kRouletteSlots && MetaTables.Pick(left, e => e.First, meta.Random) is { } chosen)
        {
            board.Add(Slot(chosen.Second));
            left.Remove(chosen);
        }

        if (board.Count == 0)
        {
            return Results.Refused(RequestErrorType.kDailyRewardInvalidReward);
        }

        UserLoginResultMessage record = context.LoadRecord();
        record.DailyRewardList = board;
        // The next reset, however late the board was drawn: with a last reset on Monday at 04:00
        // it runs until Tuesday at 04:00.
        record.DailyRewardExpireTime = meta.LastReset(now).AddDays(1);
        context.SaveRecord(record);
        return Results.Success(new DailyRewardRefreshResult { RoulletteList = board, ExpireTime = record.DailyRewardExpireTime });
    }

    private ResultPacket Spin(RequestContext context, DailyRewardClaimRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        List<RewardInfo> board = record.DailyRewardList ?? [];
        // A spin at the exact expiry time is still accepted.
        if (board.Count == 0 || now > record.DailyRewardExpireTime)
        {
            return Results.Refused(RequestErrorType.kDailyRewardExpired);
        }

        if (request.isAD)
        {
            if (meta.CountAdvert(record, ADType.kDailyReward, now) is { } overflow)
            {
                return Results.Refused(overflow);
            }
        }
        else if (request.isCash)
        {
            // Checked before Pay, which changes only the loaded record. The charge is stored
            // together with the reward by the one save at the end.
            if (MetaRules.CannotPay(record, meta.Constants.DailyRewardRefreshPriceType, meta.Constants.DailyRewardRefreshPrice) is { } refusal)
            {
                return Results.Refused(refusal);
            }

            MetaRules.Pay(record, meta.Constants.DailyRewardRefreshPriceType, meta.Constants.DailyRewardRefreshPrice);
        }
        else if (record.LastDailyRewardClaimTime > meta.LastReset(now))
        {
            // A claim exactly at the reset counts for the day before, as the client counts it.
            return Results.Refused(RequestErrorType.kDailyRewardNotAvailable);
        }

        // Each slot spins with the weight its table entry gives; a slot no entry matches never wins.
        IReadOnlyList<WeightedReward> weights = SpinTable;
        // The weight comes from the first matching entry, so two entries for the same reward don't
        // add up.
        RewardInfo? won = MetaTables.Pick(board, slot => weights.FirstOrDefault(w => RouletteSlotMatcher.IsSameEntry(Slot(w.Second), slot))?.First ?? 0, meta.Random);
        if (won is null)
        {
            return Results.Refused(RequestErrorType.kDailyRewardInvalidReward);
        }

        // An advert spin leaves the claim time alone and so doesn't use up the day's free spin.
        if (!request.isAD)
        {
            record.LastDailyRewardClaimTime = now;
        }

        // The won slot is not taken off the stored board, so a later spin can win it again.
        RewardResultInfo granted = meta.Grant(record, new RewardData(won.TypeID, (int)won.RewardType, won.Amount), now);
        context.SaveRecord(record);
        return Results.Success(new DailyRewardClaimResult { RewardResult = granted, ResultRewardInfo = won });
    }

    /// <summary>How long an expired post stays listed, shown as expired, before it is gone.</summary>
    public static readonly TimeSpan kExpiredListed = TimeSpan.FromDays(1);

    /// <summary>
    /// A post that expired on Monday at 12:00 is listed until just before Tuesday at 12:00. This
    /// only filters the answer and deletes nothing; Receive looks posts up without it.
    /// </summary>
    private static List<PostInfo> LiveMails(RequestContext context) =>
        [.. MetaStore.Posts(context).Where(p => p.ExpiredTime > context.Now.UtcDateTime - kExpiredListed)];

    /// <summary>
    /// All listed mails or none: an unknown one, an expired one (its reward is gone, however many are asked for)
    /// or lives over the cap refuses the lot.
    /// </summary>
    private ResultPacket Receive(RequestContext context, PostReceiveRequestMessage request)
    {
        DateTime now = context.Now.UtcDateTime;
        // Repeated ids are dropped, so a mail listed twice is paid once.
        List<string> wanted = [.. (request.PostList ?? []).Distinct(StringComparer.Ordinal)];
        if (wanted.Count == 0)
        {
            return Results.Refused(RequestErrorType.kPostReceiveInvalidData);
        }

        // Post ids must be unique within a mailbox, since ToDictionary throws on a duplicate key.
        Dictionary<string, PostInfo> mails = MetaStore.Posts(context).ToDictionary(p => p.UID ?? string.Empty, StringComparer.Ordinal);
        var picked = new List<PostInfo>();
        // This pass only checks and collects. Removal waits for the second loop, so one bad id
        // can't leave the request half done.
        foreach (string uid in wanted)
        {
            if (!mails.TryGetValue(uid, out PostInfo? mail))
            {
                return Results.Refused(RequestErrorType.kPostReceiveNotExists);
            }

            if (mail.ExpiredTime <= now)
            {
                return Results.Refused(RequestErrorType.kPostReceiveExpired);
            }

            picked.Add(mail);
        }

        UserLoginResultMessage record = context.LoadRecord();
        // Must come before the cap check, which reads the current number of lives from LifeInfo.
        PlayerRules.RefreshLives(record, meta.Constants, now);
        int lives = picked.Where(p => p.Reward?.RewardType == RewardType.kLife).Sum(p => p.Reward!.Amount);
        // With a cap of 100 and 98 lives, two mails of one life each pass (100) and three are
        // refused (101).
        if (lives > 0 && record.LifeInfo!.Value + lives > meta.Constants.MaxLife)
        {
            return Results.Refused(RequestErrorType.kRewardGiveFailed);
        }

        var granted = new RewardResultInfo();
        foreach (PostInfo mail in picked)
        {
            if (mail.Reward is { } reward)
            {
                // Rewards are resolved one by one but merged into a single result, so the record
                // is changed once by Give and the client gets one total. A mail without a reward
                // is simply removed.
                MetaTables.Merge(granted, meta.Tables.Resolve(new RewardData(reward.TypeID, (int)reward.RewardType, reward.Amount), meta.Rules, meta.Random));
            }

            MetaStore.RemovePost(context, mail.UID!);
        }

        meta.Give(record, granted, now);
        context.SaveRecord(record);
        return Results.Success(new PostReceiveResultMessage { RewardResult = granted });
    }

    private ResultPacket Share(RequestContext context, ShareRewardRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        // The lower bound of 1 lets an account that has cleared nothing share stage 1. After
        // clearing stage 12, stages 1 to 12 are accepted.
        if (request.Stage < 1 || request.Stage > Math.Max(1, record.LastClearStage))
        {
            return Results.Refused(RequestErrorType.kStageNotCleared);
        }

        // The count belongs to the day of the last share and restarts with the first share after a
        // reset. A share exactly at the reset already counts for the new day.
        if (record.ShareLastCheck < meta.LastReset(now))
        {
            record.ShareCount = 0;
        }

        if (record.ShareCount >= meta.Constants.ShareDailyLimit)
        {
            return Results.Refused(RequestErrorType.kShareLimit);
        }

        record.ShareCount++;
        record.ShareLastCheck = now;
        RewardResultInfo granted = meta.Grant(record, new RewardData(0, (int)RewardType.kGold, meta.Constants.ShareRewardGold), now);
        context.SaveRecord(record);
        return Results.Success(new ShareRewardResult { RewardResult = granted });
    }

    private ResultPacket Attend(RequestContext context, AttendanceRewardRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (!meta.Tables.Attendance.AttendanceDataDict.TryGetValue(request.AttendanceID, out AttendanceData? attendance))
        {
            return Results.Refused(RequestErrorType.kAttendanceInvalidID);
        }

        UserLoginResultMessage record = context.LoadRecord();
        if (!attendance.IsOpen(now, record.JoinDate))
        {
            // IsOpen gives no reason, so the dates are compared again: outside them the event is
            // closed, inside them the join date is taken as the cause.
            return Results.Refused(now < attendance.startTime || now > attendance.endTime
                ? RequestErrorType.kAttendanceNotTime
                : RequestErrorType.kAttendanceJoinNotTime);
        }

        record.AttendanceList ??= [];
        AttendanceInfo? info = record.AttendanceList.FirstOrDefault(a => a.AttendanceID == attendance.dataID);
        if (info is null)
        {
            // Asked only when the attendance is started, not on later days. An id of 0 means no
            // earlier attendance is needed.
            if (attendance.preAttendanceID > 0 && !Finished(record, attendance.preAttendanceID))
            {
                return Results.Refused(RequestErrorType.kAttendancePreAttendanceNotFinish);
            }

            info = new AttendanceInfo { AttendanceID = attendance.dataID };
            record.AttendanceList.Add(info);
        }
        else if (info.RewardLastcheck >= meta.LastReset(now))
        {
            return Results.Refused(RequestErrorType.kAttendanceRewardNotTime);
        }

        int days = attendance.dayData.Count;
        // An attendance without days is not finished; it falls through to the lookup of day 1,
        // which refuses it.
        bool finished = info.Day >= days && days > 0;
        if (finished && !attendance.repeat)
        {
            return Results.Refused(RequestErrorType.kAttendanceInvalidDay);
        }

        // With 7 days, day 3 leads to 4, and day 7 goes back to 1, which only a repeating
        // attendance reaches.
        int day = info.Day >= days ? 1 : info.Day + 1;
        if (!attendance.dayData.TryGetValue(day, out AttendanceDayData? dayData))
        {
            return Results.Refused(RequestErrorType.kAttendanceInvalidDay);
        }

        // Must run before RewardLastcheck is overwritten. With a reset at 04:00 and a claim on
        // Wednesday at 10:00, a last claim on Tuesday at 05:00 extends the streak and one at 03:00
        // restarts it at 1. A gap doesn't set Day back.
        info.Continuous = info.RewardLastcheck >= meta.LastReset(now).AddDays(-1) ? info.Continuous + 1 : 1;
        info.Day = day;
        info.RewardLastcheck = now;
        RewardResultInfo granted = meta.Grant(record, dayData.reward, now);
        context.SaveRecord(record);
        return Results.Success(new AttendanceRewardResult { RewardResult = granted });
    }

    /// <summary>
    /// False for an unknown attendance and for one the account never started.
    /// </summary>
    private bool Finished(UserLoginResultMessage record, int attendanceID) =>
        meta.Tables.Attendance.AttendanceDataDict.TryGetValue(attendanceID, out AttendanceData? earlier)
        && record.AttendanceList?.FirstOrDefault(a => a.AttendanceID == attendanceID) is { } info
        && info.Day >= earlier.dayData.Count;

    private ResultPacket Advert(RequestContext context, ADRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        if (meta.CountAdvert(record, request.adType, now) is { } refusal)
        {
            return Results.Refused(refusal);
        }

        // The null-forgiving operator relies on CountAdvert having refused an advert type without
        // a policy.
        ADPolicyData policy = meta.Tables.Adverts.GetADPolicyData((int)request.adType)!;
        // A policy without an amount grants nothing, but the advert is still counted and saved.
        RewardResultInfo granted = policy.reward.RewardAmount > 0 ? meta.Grant(record, policy.reward, now) : new RewardResultInfo();
        context.SaveRecord(record);
        return Results.Success(new ADResult { RewardResult = granted });
    }
}
