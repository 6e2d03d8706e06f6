/*
 * Wires the request handlers into one dictionary and wraps some of them so that a successful
 * answer also moves missions and achievements. Registration comes first, because a wrapper takes
 * the handler already stored under its message type and puts itself in its place. On a request the
 * wrapper runs that inner handler, then applies the goal moves to the record and saves it. The
 * returned delegate prepares a record's goals in place and leaves saving to its caller.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>Registers the meta answers, and makes a stage clear carry the mission and achievement progress its play log moves.</summary>
internal static class MetaHandlers
{
    /// <returns>What a new account and each login do to the record's goals: the achievement chains' first levels, the day's missions.</returns>
    public static Action<UserLoginResultMessage, DateTime> Register(IDictionary<MessageType, RequestHandler> handlers, GameRules rules, MetaTables tables,
        Coupons coupons, GoogleTokens tokens, byte[] receiptKey, Random random, bool sampleMailbox = false)
    {
        var meta = new MetaRules(rules, tables, random);
        new SocialHandlers(meta, tokens).Register(handlers);
        new GachaHandlers(meta).Register(handlers);
        new RewardHandlers(meta, sampleMailbox).Register(handlers);
        new ShopHandlers(meta, coupons, receiptKey).Register(handlers);
        var home = new HomeHandlers(meta);
        home.Register(handlers);

        var progress = new GoalProgress(tables, rules);
        Moves(handlers, progress, MessageType.kStageClearRequest, m => progress.OfPlay(MetaRules.Decode<StageClearRequestMessage>(m)), standing: true);
        Moves(handlers, progress, MessageType.kCharacterGachaBuyRequest,
            m => [(GoalType.gachaNumbers, MetaRules.Decode<CharacterGachaBuyRequest>(m).IsTen ? GachaHandlers.kTenDraws : 1, 0)], standing: true);
        Moves(handlers, progress, MessageType.kCharacterCombineRequest, _ => [(GoalType.combineNumbers, 1, 0)], standing: true);
        // Repeated friend ids count once, so a, a, b moves the goal by 2; a missing list gives 0,
        // which moves nothing.
        Moves(handlers, progress, MessageType.kPlatformSendLifeRequest,
            m => [(GoalType.sendHearts, MetaRules.Decode<PlatformSendLifeRequestMessage>(m).FriendList?.Distinct(StringComparer.Ordinal).Count() ?? 0, 0)]);
        Moves(handlers, progress, MessageType.kDailyRewardClaimRequest, _ => [(GoalType.useRoulette, 1, 0)]);
        return (record, now) =>
        {
            // Seeding comes first, since raising to the standing only touches achievements already
            // in the list.
            progress.SeedAchievements(record);
            progress.RaiseToStanding(record);
            home.RefreshMissionsAtLogin(record, now);
        };
    }

    /// <summary>After a success of the message type, moves the goals it meets and carries them in the result's update.</summary>
    private static void Moves(IDictionary<MessageType, RequestHandler> handlers, GoalProgress progress, MessageType type,
        Func<MessagePacket, List<(GoalType Goal, int Amount, int Value)>> moves, bool standing = false)
    {
        // Without a stored handler there is nothing to wrap, and the type stays unregistered.
        if (!handlers.TryGetValue(type, out RequestHandler? inner))
        {
            return;
        }

        handlers[type] = (context, message) =>
        {
            // Must be taken before the inner handler changes the record: with 11 stars before and
            // 14 after, a daily star mission gains 3, while an achievement rises towards 14.
            List<(GoalType, int)>? before = standing ? progress.Standing(context.LoadRecord()) : null;
            ResultPacket result = inner(context, message);
            if (result.ErrorType != RequestErrorType.kNoError)
            {
                return result;
            }

            // Loaded again so that the moves build on what the inner handler saved.
            UserLoginResultMessage record = context.LoadRecord();
            result.UpdateInfo = progress.Apply(record, moves(message), context.Now.UtcDateTime, before);
            // Saved even when the update is null, as Apply may have seeded achievements without
            // reporting them.
            context.SaveRecord(record);
            return result;
        };
    }
}
