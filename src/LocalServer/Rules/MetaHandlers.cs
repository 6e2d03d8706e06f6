using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>Registers the meta answers, and makes a stage clear carry the mission and achievement progress its play log moves.</summary>
internal static class MetaHandlers
{
    public static void Register(IDictionary<MessageType, RequestHandler> handlers, GameRules rules, MetaTables tables, Coupons coupons,
        GoogleTokens tokens, byte[] receiptKey)
    {
        var meta = new MetaRules(rules, tables, Random.Shared);
        new SocialHandlers(meta, tokens).Register(handlers);
        new GachaHandlers(meta).Register(handlers);
        new RewardHandlers(meta).Register(handlers);
        new ShopHandlers(meta, coupons, receiptKey).Register(handlers);
        new HomeHandlers(meta).Register(handlers);

        var progress = new GoalProgress(tables);
        if (handlers.TryGetValue(MessageType.kStageClearRequest, out RequestHandler? clear))
        {
            handlers[MessageType.kStageClearRequest] = (context, message) =>
            {
                ResultPacket result = clear(context, message);
                if (result.ErrorType != RequestErrorType.kNoError)
                {
                    return result;
                }

                UserLoginResultMessage record = context.LoadRecord();
                result.UpdateInfo = progress.Apply(record, GoalProgress.OfPlay(MetaRules.Decode<StageClearRequestMessage>(message)), context.Now.UtcDateTime);
                context.SaveRecord(record);
                return result;
            };
        }
    }
}
