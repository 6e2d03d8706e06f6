/*
 * Runs a stage play from start to end. Enter checks that the stage is open and that lives and
 * items suffice, then stores a PlayInfo; Continue and Clear accept a request only if it names the
 * stage, play type and event of that stored play. Clear hands a success to StageClearRewards or
 * charges a life for a failure, then saves the record and removes the play. Refusals return before
 * the record is saved.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Stage enter, continue and clear: the play is checked, remembered and closed on the server, and
/// the clear grants only what the client applies (the first clear of stage 1, bonus and weekend
/// tiers, event stages, the cash chest and the gift box).
/// </summary>
internal sealed class StageHandlers(GameRules rules)
{
    /// <summary>
    /// Limits the price to 65536 times the base. Without a limit the shift would misbehave at high
    /// counts, since a long shift uses the low six bits of its count and 64 would give the base
    /// price again.
    /// </summary>
    private const int kContinueDoublingCap = 16;

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kStageEnterRequest] = (context, message) => Enter(context, Decode<StageEnterRequestMessage>(message));
        handlers[MessageType.kStageContinueRequest] = (context, message) => Continue(context, Decode<StageContinueRequestMessage>(message));
        handlers[MessageType.kStageClearRequest] = (context, message) => Clear(context, Decode<StageClearRequestMessage>(message));
    }

    /// <summary>
    /// A missing payload is read as an empty one, and a null result becomes a wire format error, so
    /// handlers can rely on a non-null message.
    /// </summary>
    internal static T Decode<T>(MessagePacket message) where T : class, IProtoContract<T> =>
        ProtobufUtility.Deserialize<T>(message.Payload ?? []) ?? throw new Quvo.Game.Protocol.Wire.WireFormatException("empty message");

    private GameConstantsData Constants => rules.Constants;

    /// <summary>
    /// Takes the chosen items at once but only requires a life; the life is charged in Clear if the
    /// play fails.
    /// </summary>
    public ResultPacket Enter(RequestContext context, StageEnterRequestMessage enter)
    {
        // Checked before the item list is used for Owns and Take.
        if (!PlayerRules.IsCountable(enter.ItemUse))
        {
            return Results.Refused(RequestErrorType.kInvalidRequestMessage);
        }

        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        if (Unlocked(record, enter.PlayType, enter.Stage, enter.EventID, now) is { } refusal)
        {
            return Results.Refused(refusal);
        }

        // Must come before the check below, which needs lives brought up to the present time and
        // reads LifeInfo as not null.
        PlayerRules.RefreshLives(record, Constants, now);
        if (record.LifeInfo!.Value < 1 && !PlayerRules.IsUnlimitedLife(record, now))
        {
            return Results.Refused(RequestErrorType.kStageEnterUserLifeNotEnough);
        }

        if (!PlayerRules.Owns(record, enter.ItemUse))
        {
            return Results.Refused(RequestErrorType.kItemNotEnough);
        }

        PlayerRules.Take(record, enter.ItemUse);
        context.SaveRecord(record);
        // Later requests are matched against this entry, so stage, play type and event must be
        // stored exactly as they were checked.
        PlayTables.SavePlay(context, new PlayInfo
        {
            Stage = enter.Stage,
            PlayType = enter.PlayType,
            EventID = enter.EventID,
            StartTime = now,
            PlayID = Guid.NewGuid().ToString("N"),
        });
        return Results.Success(new StageEnterResultMessage());
    }

    /// <summary>
    /// Continues the open play, paid by a counted ad or by cash. The play itself stays open, so it
    /// can be continued again.
    /// </summary>
    public ResultPacket Continue(RequestContext context, StageContinueRequestMessage request)
    {
        PlayInfo? play = PlayTables.LoadPlay(context);
        if (play is null || play.Stage != request.Stage || play.PlayType != request.PlayType || play.EventID != request.EventID)
        {
            return Results.Refused(RequestErrorType.kStageContinueInvalidStage);
        }

        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        if (request.IsAD)
        {
            record.ADRequestInfoList ??= [];
            // One entry per ad type is kept and counted up, and it is added on first use.
            ADRequestInfo? counted = record.ADRequestInfoList.FirstOrDefault(a => a.ADType == ADType.kStageContinue);
            if (counted is null)
            {
                counted = new ADRequestInfo { ADType = ADType.kStageContinue };
                record.ADRequestInfoList.Add(counted);
            }

            counted.Count++;
            counted.LastCheck = now;
        }
        else
        {
            // The price doubles with each earlier continue: a base of 10 gives 10, 20, 40, and 80
            // after three. It is computed as long and cut to the int range.
            int price = ContinuePrice(play.ContinueCount);
            if (record.Cash < price)
            {
                return Results.Refused(RequestErrorType.kUserCashNotEnough);
            }

            record.Cash -= price;
        }

        // Ad continues count as well, so they raise the price of the next cash continue.
        play.ContinueCount++;
        play.ContinueTime = now;
        context.SaveRecord(record);
        PlayTables.SavePlay(context, play);
        return Results.Success(new StageContinueResultMessage());
    }

    /// <summary>The cash price of the play's next continue: the base price doubled for every earlier one.</summary>
    public int ContinuePrice(int earlierContinues) =>
        (int)Math.Min(int.MaxValue, (long)Constants.StageContinuePrice << Math.Clamp(earlierContinues, 0, kContinueDoublingCap));

    /// <summary>
    /// Closes the open play whether it was won or lost. A refused request leaves the play open, so
    /// a corrected one can still close it.
    /// </summary>
    public ResultPacket Clear(RequestContext context, StageClearRequestMessage clear)
    {
        if (!PlayerRules.IsCountable(clear.ItemUse))
        {
            return Results.Refused(RequestErrorType.kInvalidRequestMessage);
        }

        if (clear.Score < 0)
        {
            return Results.Refused(RequestErrorType.kStageInvalidData);
        }

        PlayInfo? play = PlayTables.LoadPlay(context);
        if (play is null)
        {
            return Results.Refused(RequestErrorType.kStageNotStarted);
        }

        // The stored play decides what may be cleared; the unlock rules are not checked again, so
        // an event that ends during the play can still be cleared.
        if (play.Stage != clear.Stage || play.PlayType != clear.PlayType || play.EventID != clear.EventID)
        {
            return Results.Refused(RequestErrorType.kStageClearInvalidStage);
        }

        DateTime now = context.Now.UtcDateTime;
        UserLoginResultMessage record = context.LoadRecord();
        if (!PlayerRules.Owns(record, clear.ItemUse))
        {
            return Results.Refused(RequestErrorType.kItemNotEnough);
        }

        // Items used during the play are taken on a loss too, apart from those Enter already took.
        PlayerRules.Take(record, clear.ItemUse);
        var result = new StageClearResultMessage();
        if (clear.IsSuccess)
        {
            var reward = new StageClearRewards(rules, record, context, now);
            // Works on the same record instance, so the single save below covers items and rewards
            // together.
            reward.Apply(clear, result);
        }
        else if (!PlayerRules.IsUnlimitedLife(record, now))
        {
            // A failed play costs a life unless unlimited life is running at the time of the
            // clear.
            PlayerRules.TakeLife(record, Constants, now);
        }

        context.SaveRecord(record);
        // With the play gone, repeating the same clear is refused as not started and cannot pay
        // twice.
        PlayTables.ClearPlay(context);
        return Results.Success(result);
    }

    /// <summary>Null when the stage of that play type is open to the record, else the refusal.</summary>
    private RequestErrorType? Unlocked(UserLoginResultMessage record, PlayType playType, int stage, int eventID, DateTime now)
    {
        switch (playType)
        {
            case PlayType.kNormal:
                // With 7 as the last clear, stages 1 to 8 are open; after the final stage the
                // stage count is the limit.
                return stage >= 1 && stage <= Math.Min(record.LastClearStage + 1, rules.NormalStageCount)
                    ? null : RequestErrorType.kStageEnterStageNotUnlocked;
            case PlayType.kBonus:
                // Needs an entry in the bonus table, an existing stage, and enough stars on the
                // normal stages of that entry's own range.
                return rules.BonusStages.TryGetValue(stage, out BonusStageData? bonus) && rules.HasStage(PlayType.kBonus, stage)
                    && StageClearRewards.StarsOver(rules, record, bonus.startStage, bonus.endStage) >= bonus.needStar
                    ? null : RequestErrorType.kStageEnterStageNotUnlocked;
            case PlayType.kEvent:
                if (rules.RunningEventMap(eventID, now) is not { } map)
                {
                    return RequestErrorType.kEventMapExpired;
                }

                // A beforeStage of 0 means no condition. Otherwise that stage must have been
                // cleared under the same event ID, so clears from another event do not count.
                return map.eventStageDataList.FirstOrDefault(s => s.eventStage == stage) is { } step && rules.HasStage(PlayType.kEvent, stage)
                    && (step.beforeStage == 0 || StageClearRewards.Find(record, PlayType.kEvent, step.beforeStage, eventID) is not null)
                    ? null : RequestErrorType.kStageEnterStageNotUnlocked;
            case PlayType.kWeekendEvent:
                // The running weekend map must be the one the client names, so a request with an
                // old season's ID is refused as expired.
                if (rules.RunningWeekendMap(now) is not { } weekend || weekend.SeasonID != eventID)
                {
                    return RequestErrorType.kWeekendMapExpired;
                }

                // A weekend map has a single stage, so the number must match it exactly.
                return weekend.StageNum == stage && rules.HasStage(PlayType.kWeekendEvent, stage) ? null : RequestErrorType.kStageEnterStageNotUnlocked;
            case PlayType.kRanking:
                // Both the season's data and its ID are looked up for the same moment, and the ID
                // must match the request.
                if (rules.RankingMaps.GetSeasonData(now) is not { } season || rules.RankingMaps.GetSeasonID(now) != eventID)
                {
                    return RequestErrorType.kRankingMapExpired;
                }

                return season.rankingStageDataList.Any(s => s.rankingStage == stage) && rules.HasStage(PlayType.kRanking, stage)
                    ? null : RequestErrorType.kStageEnterStageNotUnlocked;
            default:
                return RequestErrorType.kStageInvalidPlayType;
        }
    }
}
