/*
 * Applies a cleared play to the loaded account record and reports the gains in the clear result.
 * Apply is the entry: it notes the state before the clear, stores the best score, then branches by
 * play type. Normal stages move progress, stars, cash chest and gift box; bonus and weekend stages
 * pay star tiers; event stages pay once. Changes are made on the record in memory, and the caller
 * must save it afterwards.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>What a cleared play changes on the record: best scores, progress, stars, rewards, chest and gift box.</summary>
internal sealed class StageClearRewards(GameRules rules, UserLoginResultMessage record, RequestContext context, DateTime now)
{
    private GameConstantsData Constants => rules.Constants;

    /// <summary>
    /// The three values together identify an entry; a missing list reads as not cleared.
    /// </summary>
    public static StageClearInfo? Find(UserLoginResultMessage record, PlayType playType, int stage, int eventID) =>
        record.StageClearInfos?.FirstOrDefault(s => s.PlayType == playType && s.Stage == stage && s.EventID == eventID);

    /// <summary>Stars held on the normal stages from <paramref name="first"/> to <paramref name="last"/>.</summary>
    public static int StarsOver(GameRules rules, UserLoginResultMessage record, int first, int last) =>
        (record.StageClearInfos ?? [])
            .Where(s => s.PlayType == PlayType.kNormal && s.Stage >= first && s.Stage <= last)
            .Sum(s => rules.StarTier(PlayType.kNormal, s.Stage, s.Score));

    public void Apply(StageClearRequestMessage clear, StageClearResultMessage result)
    {
        // This and the star count must be taken before KeepBest, which adds the entry and raises
        // the score. Taken later, no clear would look like a first one and no stars would look
        // gained.
        StageClearInfo? before = Find(record, clear.PlayType, clear.Stage, clear.EventID);
        bool firstClear = before is null;
        int starsBefore = StarsOver(rules, record, 1, int.MaxValue);
        StageClearInfo best = KeepBest(clear);
        if (clear.PlayType is PlayType.kNormal or PlayType.kRanking)
        {
            // Passes the kept best, not this play's score, so a weaker replay sends the old best
            // again.
            PlayTables.SaveBest(context, clear.PlayType, clear.Stage, clear.EventID, best.Score);
        }

        // Ranking has no case because its clear changes nothing beyond the best score. A repeated
        // event clear matches no case either and grants nothing.
        switch (clear.PlayType)
        {
            case PlayType.kNormal:
                ClearNormal(clear.Stage, firstClear, starsBefore, result);
                break;
            case PlayType.kBonus:
                GiveTiers(best, rules.BonusStages.GetValueOrDefault(clear.Stage)?.rewardDatas, result);
                break;
            case PlayType.kWeekendEvent:
                GiveTiers(best, rules.WeekendMaps.GetValueOrDefault(clear.EventID)?.rewardDatas, result);
                break;
            case PlayType.kEvent when firstClear:
                if (rules.EventMaps.GetValueOrDefault(clear.EventID)?.eventStageDataList.FirstOrDefault(s => s.eventStage == clear.Stage) is { } step)
                {
                    // Tier 0 marks a reward that belongs to no star tier.
                    Grant(step.reward, 0, result);
                }

                break;
        }
    }

    /// <summary>
    /// Returns the entry that sits in the record itself, so GiveTiers can note the received tier on
    /// it.
    /// </summary>
    private StageClearInfo KeepBest(StageClearRequestMessage clear)
    {
        record.StageClearInfos ??= [];
        StageClearInfo? entry = Find(record, clear.PlayType, clear.Stage, clear.EventID);
        if (entry is null)
        {
            entry = new StageClearInfo { Stage = clear.Stage, PlayType = clear.PlayType, EventID = clear.EventID, Score = clear.Score };
            record.StageClearInfos.Add(entry);
        }

        entry.Score = Math.Max(entry.Score, clear.Score);
        return entry;
    }

    private void ClearNormal(int stage, bool firstClear, int starsBefore, StageClearResultMessage result)
    {
        if (firstClear && stage == 1)
        {
            Grant(Constants.NewUserReward, 0, result);
        }

        // Progress moves one stage at a time: with 10 as the last clear, stage 11 moves it and a
        // replay of stage 3 does not.
        if (stage == record.LastClearStage + 1)
        {
            record.LastClearStage = stage;
        }

        // Recounted from the scores instead of added up, so the stored total cannot drift from
        // them.
        int stars = StarsOver(rules, record, 1, int.MaxValue);
        record.StarScore ??= new VersionCacheInfo();
        record.StarScore.Value = stars;
        // Rises with each normal clear, also when the star total stays the same.
        record.StarScore.Version++;
        // LastClearStage is already updated, so the clear that reaches the minimum stage fills the
        // chest too.
        if (record.LastClearStage >= Constants.CashChestMinStage && stars > starsBefore)
        {
            // Computed as long so a large product cannot overflow. The cap is the larger of the
            // maximum and the present content, so a chest above the maximum is not cut: with a
            // maximum of 100, 95 + 10 gives 100, while 120 + 10 stays 120.
            long chest = record.CashChest + (long)(stars - starsBefore) * Constants.CashChestStarToCash;
            record.CashChest = (int)Math.Min(Math.Max(Constants.CashChestMaxCash, record.CashChest), chest);
        }

        result.CashChest = record.CashChest;
        GiftBox(result);
    }

    // A box stands some stages ahead with its key further on; clearing the key stage before the
    // box expires opens it. After a box ends the next one waits for the delay.
    private void GiftBox(StageClearResultMessage result)
    {
        GiftBoxInfo? box = record.GiftBox;
        bool running = box is { GiftBoxStage: > 0 } && box.ExpiredTime > now;
        int cleared = record.LastClearStage;
        if (running && cleared >= box!.KeyStage)
        {
            RewardResultInfo opened = new();
            // Each round draws from the random table separately, at least once. The draws are
            // merged so they are given and reported as one reward.
            for (int i = 0; i < Math.Max(1, Constants.GiftBoxRewardCount); i++)
            {
                RewardResultInfo one = PlayerRules.Resolve(new RewardData(Constants.GiftBoxRewardRandomTableID, (int)RewardType.kRandomTable, 1), rules, Random.Shared);
                Merge(opened, one);
            }

            PlayerRules.Give(record, opened, Constants, now);
            result.GiftBoxReward = opened;
            // Expiring the box now both stops it from opening again and starts the wait for the
            // next one.
            box.ExpiredTime = now;
            return;
        }

        // The configured stages serve as distances. With minimum 10, box 15 and key 18, a box
        // started at stage 20 stands at 25 with its key at 28.
        int ahead = Math.Max(1, Constants.GiftBoxStage - Constants.GiftBoxMinStage);
        int keyAhead = Math.Max(1, Constants.GIftBoxKeyStage - Constants.GiftBoxStage);
        bool waited = box is null || box.GiftBoxStage == 0 || now >= box.ExpiredTime.AddHours(Constants.GiftBoxDelayTime);
        // The key stage must exist, so no box starts too close to the last normal stage.
        if (!running && waited && cleared >= Constants.GiftBoxMinStage && cleared + ahead + keyAhead <= rules.NormalStageCount)
        {
            record.GiftBox = new GiftBoxInfo
            {
                GiftBoxStage = cleared + ahead,
                KeyStage = cleared + ahead + keyAhead,
                ExpiredTime = now.AddHours(Constants.GiftBoxExpiredTime),
            };
            result.GiftBox = record.GiftBox;
        }
    }

    /// <summary>
    /// Pays the tiers not yet received, judged by the best score: with tier 1 received and tier 3
    /// reached, tiers 2 and 3 are paid.
    /// </summary>
    private void GiveTiers(StageClearInfo best, IReadOnlyDictionary<int, RewardData>? tiers, StageClearResultMessage result)
    {
        int reached = rules.StarTier(best.PlayType, best.Stage, best.Score);
        for (int tier = best.ReceivedRewardTier + 1; tier <= reached; tier++)
        {
            if (tiers?.GetValueOrDefault(tier) is { } reward)
            {
                Grant(reward, tier, result);
            }
        }

        // Tiers without a reward count as received too, and the mark never falls.
        best.ReceivedRewardTier = Math.Max(best.ReceivedRewardTier, reached);
        result.ReceivedRewardTier = best.ReceivedRewardTier;
    }

    /// <summary>
    /// The reward is resolved once and that same result is given and reported, so a random reward
    /// shows the client what the record got.
    /// </summary>
    private void Grant(RewardData reward, int tier, StageClearResultMessage result)
    {
        RewardResultInfo granted = PlayerRules.Resolve(reward, rules, Random.Shared);
        PlayerRules.Give(record, granted, Constants, now);
        result.RewardInfos.Add(new StageClearRewardInfo { Tier = tier, RewardResult = granted });
    }

    /// <summary>
    /// Copies field by field, so a reward kind not listed here would be missing from a gift box.
    /// List entries are appended, not combined.
    /// </summary>
    private static void Merge(RewardResultInfo into, RewardResultInfo from)
    {
        into.Gold += from.Gold;
        into.Cash += from.Cash;
        into.Life += from.Life;
        into.UnlimitedLife += from.UnlimitedLife;
        into.ItemInfos.AddRange(from.ItemInfos);
        into.CharacterInfos.AddRange(from.CharacterInfos);
        into.DecoInfos.AddRange(from.DecoInfos);
    }
}
