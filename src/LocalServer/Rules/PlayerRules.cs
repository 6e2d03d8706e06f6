using ProtoBufClientData;
using Quvo.Game.Data;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.LocalServer.Rules;

/// <summary>The server's side of the player-state rules: lives, items and granted rewards on the stored record.</summary>
internal static class PlayerRules
{
    /// <summary>Adds the lives regenerated since the running period began, as the client counts them.</summary>
    public static void RefreshLives(UserLoginResultMessage record, GameConstantsData constants, DateTime now)
    {
        record.LifeInfo ??= new RefreshableInfo { Value = constants.MaxLife, LastRefreshTime = now };
        if (record.LifeInfo.Value < constants.MaxLife && constants.LifeRefreshMinute > 0)
        {
            record.LifeInfo.Refresh(constants.LifeRefreshAmount, constants.LifeRefreshMinute * 60, constants.MaxLife, now);
        }
    }

    public static bool IsUnlimitedLife(UserLoginResultMessage record, DateTime now) => record.UnlimitedLife > now;

    /// <summary>Takes one life; a full count starts the regeneration period now.</summary>
    public static void TakeLife(UserLoginResultMessage record, GameConstantsData constants, DateTime now)
    {
        RefreshLives(record, constants, now);
        RefreshableInfo life = record.LifeInfo!;
        if (life.Value >= constants.MaxLife)
        {
            life.LastRefreshTime = now;
        }

        life.Value = Math.Max(0, life.Value - 1);
    }

    /// <summary>False when the counts of one item in a use list add up past what a count can hold: a damaged request.</summary>
    public static bool IsCountable(IEnumerable<ItemInfo>? items) =>
        (items ?? []).GroupBy(i => i.ItemID).All(wanted => Total(wanted) <= int.MaxValue) && Total(items ?? []) <= int.MaxValue;

    /// <summary>The uses of a list added up; negative counts are none.</summary>
    public static long Total(IEnumerable<ItemInfo> items) => items.Sum(i => (long)Math.Max(0, i.Count));

    /// <summary>True when the record owns every listed item in the listed counts (entries of one id add up).</summary>
    public static bool Owns(UserLoginResultMessage record, IEnumerable<ItemInfo>? items)
    {
        foreach (IGrouping<int, ItemInfo> wanted in (items ?? []).GroupBy(i => i.ItemID))
        {
            long need = Total(wanted);
            if (need > 0 && Count(record, wanted.Key) < need)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the listed items; call <see cref="Owns"/> first.</summary>
    public static void Take(UserLoginResultMessage record, IEnumerable<ItemInfo>? items)
    {
        foreach (ItemInfo used in items ?? [])
        {
            if (used.Count > 0 && record.ItemInfos?.FirstOrDefault(i => i.ItemID == used.ItemID) is { } owned)
            {
                owned.Count = Math.Max(0, owned.Count - used.Count);
            }
        }
    }

    public static int Count(UserLoginResultMessage record, int itemID) =>
        (int)Math.Clamp(record.ItemInfos?.Where(i => i.ItemID == itemID).Sum(i => (long)i.Count) ?? 0, int.MinValue, int.MaxValue);

    /// <summary>Adds a granted reward to the record, as the client's reward rule adds it to the player state.</summary>
    public static void Give(UserLoginResultMessage record, RewardResultInfo reward, GameConstantsData constants, DateTime now)
    {
        record.Gold += reward.Gold;
        record.Cash += reward.Cash;
        record.LifeInfo ??= new RefreshableInfo { Value = constants.MaxLife, LastRefreshTime = now };
        // Hearts bought or given fill up to the maximum as the client's player state does; none are taken away.
        record.LifeInfo.Value = reward.Life > 0 ? Math.Max(record.LifeInfo.Value, Math.Min(record.LifeInfo.Value + reward.Life, constants.MaxLife)) : record.LifeInfo.Value + reward.Life;
        if (constants.LifeRefreshMinute > 0)
        {
            record.LifeInfo.Refresh(constants.LifeRefreshAmount, constants.LifeRefreshMinute * 60, constants.MaxLife, now);
        }

        record.ItemInfos ??= [];
        foreach (ItemInfo item in reward.ItemInfos ?? [])
        {
            if (record.ItemInfos.FirstOrDefault(i => i.ItemID == item.ItemID) is { } owned)
            {
                owned.Count += item.Count;
            }
            else
            {
                record.ItemInfos.Add(new ItemInfo { ItemID = item.ItemID, Count = item.Count });
            }
        }

        record.CharacterInfos ??= [];
        foreach (CharacterInfo character in reward.CharacterInfos ?? [])
        {
            MetaRules.AddCharacter(record, character);
        }

        record.DecoList ??= [];
        foreach (DecoInfo deco in reward.DecoInfos ?? [])
        {
            record.DecoList.Add(new DecoInfo { DecoID = deco.DecoID, Index = deco.Index, UID = deco.UID });
        }

        if (reward.UnlimitedLife > 0)
        {
            DateTime from = record.UnlimitedLife > now ? record.UnlimitedLife : now;
            record.UnlimitedLife = from.AddHours(reward.UnlimitedLife);
        }
    }

    /// <summary>A table reward as the granted record the client applies; a random table draws one entry.</summary>
    public static RewardResultInfo Resolve(RewardData reward, GameRules rules, Random random)
    {
        var result = new RewardResultInfo();
        AddTo(result, reward, rules, random, depth: 0);
        return result;
    }

    private static void AddTo(RewardResultInfo result, RewardData reward, GameRules rules, Random random, int depth)
    {
        switch ((RewardType)reward.RewardType)
        {
            case RewardType.kGold:
                result.Gold += reward.RewardAmount;
                break;
            case RewardType.kCash:
                result.Cash += reward.RewardAmount;
                break;
            case RewardType.kLife:
                result.Life += reward.RewardAmount;
                break;
            case RewardType.kUnlimitedLife:
                result.UnlimitedLife += reward.RewardAmount;
                break;
            case RewardType.kItem:
                result.ItemInfos.Add(new ItemInfo { ItemID = reward.RewardId, Count = reward.RewardAmount });
                break;
            case RewardType.kCharacter:
                for (int i = 0; i < Math.Max(1, reward.RewardAmount); i++)
                {
                    result.CharacterInfos.Add(new CharacterInfo { UID = Guid.NewGuid().ToString("N"), DataID = reward.RewardId });
                }

                break;
            case RewardType.kDeco:
                result.DecoInfos.Add(new DecoInfo { DecoID = reward.RewardId, Index = -1, UID = Guid.NewGuid().ToString("N") });
                break;
            case RewardType.kRandomTable when depth < 4:
                for (int i = 0; i < Math.Max(1, reward.RewardAmount); i++)
                {
                    if (Draw(rules.RandomTables.GetRandomTableData(reward.RewardId), random) is { } drawn)
                    {
                        AddTo(result, drawn, rules, random, depth + 1);
                    }
                }

                break;
        }
    }

    private static RewardData? Draw(IReadOnlyList<WeightedReward>? table, Random random)
    {
        if (table is null || table.Count == 0)
        {
            return null;
        }

        int total = table.Sum(e => Math.Max(0, e.First));
        if (total <= 0)
        {
            return null;
        }

        int pick = random.Next(total);
        foreach (WeightedReward entry in table)
        {
            pick -= Math.Max(0, entry.First);
            if (pick < 0)
            {
                return entry.Second;
            }
        }

        return null;
    }
}
