using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>What every meta answer shares: the tables, prices checked before anything is given, rewards granted and advert counts.</summary>
internal sealed class MetaRules(GameRules rules, MetaTables tables, Random random)
{
    public GameRules Rules => rules;

    public MetaTables Tables => tables;

    public Random Random => random;

    public GameConstantsData Constants => rules.Constants;

    public static T Decode<T>(MessagePacket message) where T : class, IProtoContract<T> => StageHandlers.Decode<T>(message);

    public DateTime LastReset(DateTime now) => MetaTables.LastReset(Constants, now);

    /// <summary>The refusal for a price the balance cannot pay; null when it can (a price of 0 always can).</summary>
    public static RequestErrorType? CannotPay(UserLoginResultMessage record, int priceType, int price) =>
        price <= 0 ? null
        : (CurrencyType)priceType switch
        {
            CurrencyType.kGold => record.Gold >= price ? null : RequestErrorType.kUserGoldNotEnough,
            CurrencyType.kCash => record.Cash >= price ? null : RequestErrorType.kUserCashNotEnough,
            _ => RequestErrorType.kRewardInvalidType,
        };

    /// <summary>Takes a price that <see cref="CannotPay"/> accepted.</summary>
    public static void Pay(UserLoginResultMessage record, int priceType, int price)
    {
        if (price <= 0)
        {
            return;
        }

        if ((CurrencyType)priceType == CurrencyType.kGold)
        {
            record.Gold -= price;
        }
        else if ((CurrencyType)priceType == CurrencyType.kCash)
        {
            record.Cash -= price;
        }
    }

    /// <summary>Resolves a table reward, adds it to the record and returns what was granted.</summary>
    public RewardResultInfo Grant(UserLoginResultMessage record, RewardData reward, DateTime now)
    {
        RewardResultInfo granted = tables.Resolve(reward, rules, random);
        Give(record, granted, now);
        return granted;
    }

    public void Give(UserLoginResultMessage record, RewardResultInfo granted, DateTime now) => PlayerRules.Give(record, granted, Constants, now);

    /// <summary>
    /// The placement's counter in its policy period, started afresh after a daily reset; null when the
    /// placement has no policy. The caller refuses when the count has reached the policy's.
    /// </summary>
    public (ADRequestInfo Counter, ADPolicyData Policy)? AdCounter(UserLoginResultMessage record, ADType type, DateTime now)
    {
        if (tables.Adverts.GetADPolicyData((int)type) is not { } policy)
        {
            return null;
        }

        record.ADRequestInfoList ??= [];
        ADRequestInfo? counter = record.ADRequestInfoList.FirstOrDefault(a => a.ADType == type);
        if (counter is null)
        {
            counter = new ADRequestInfo { ADType = type, LastCheck = now };
            record.ADRequestInfoList.Add(counter);
        }

        if ((ADRefreshType)policy.refreshType == ADRefreshType.kDaily && counter.LastCheck < LastReset(now))
        {
            counter.Count = 0;
            counter.LastCheck = now;
        }

        return (counter, policy);
    }

    /// <summary>Counts one watched advert; refuses with 500001 when the policy period's views are used up.</summary>
    public RequestErrorType? CountAdvert(UserLoginResultMessage record, ADType type, DateTime now)
    {
        if (AdCounter(record, type, now) is not { } found)
        {
            return RequestErrorType.kADRequestInvalidType;
        }

        if ((ADRefreshType)found.Policy.refreshType is ADRefreshType.kDaily or ADRefreshType.kOnce && found.Counter.Count >= found.Policy.count)
        {
            return RequestErrorType.kADRequestOverflow;
        }

        found.Counter.Count++;
        found.Counter.LastCheck = now;
        return null;
    }

    /// <summary>Adds a character copy to the record and its id to the collection's list of ever-gained ids.</summary>
    public static void AddCharacter(UserLoginResultMessage record, CharacterInfo copy)
    {
        record.CharacterInfos ??= [];
        record.CharacterInfos.Add(new CharacterInfo { UID = copy.UID, DataID = copy.DataID });
        record.CharacterCollectionInfo ??= new CharacterCollectionInfo { CharacterList = [], CompletedCollectionList = [] };
        record.CharacterCollectionInfo.CharacterList ??= [];
        if (!record.CharacterCollectionInfo.CharacterList.Contains(copy.DataID))
        {
            record.CharacterCollectionInfo.CharacterList.Add(copy.DataID);
        }

        EnsureCurrentCharacter(record);
    }

    /// <summary>A player who owns characters always has one in use: the first owned copy when none (or a lost one) is set.</summary>
    public static void EnsureCurrentCharacter(UserLoginResultMessage record)
    {
        if (record.CharacterInfos is not { Count: > 0 } owned || owned.Exists(c => c.UID == record.CurrentCharacter))
        {
            return;
        }

        record.CurrentCharacter = owned[0].UID;
    }
}
