using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

// Currencies and items: the server charges and grants; these keep the client's copy in step.
public sealed partial class ClientDataManager
{
    /// <summary>Boosters used during play have ids up to this one; their use is kept until reported.</summary>
    private const int kLastInPlayBooster = (int)IngameItemType.mirrorBall;

    public int GetCurrency(CurrencyType cType) => cType switch
    {
        CurrencyType.kCash => Cash,
        CurrencyType.kGold => Gold,
        _ => 0,
    };

    /// <summary>Whether the balance covers the price; any other currency type always does.</summary>
    public bool CheckBuyAbleCurrency(CurrencyType cType, int value) => cType switch
    {
        CurrencyType.kCash => Cash >= value,
        CurrencyType.kGold => Gold >= value,
        _ => true,
    };

    /// <summary>Takes a price the server charged; false, with no change, when the balance is short.</summary>
    public bool DecreaseCurrency(CurrencyType cType, int value)
    {
        switch (cType)
        {
            case CurrencyType.kCash:
                if (Cash < value)
                {
                    return false;
                }

                Cash -= value;
                return true;
            case CurrencyType.kGold:
                if (Gold < value)
                {
                    return false;
                }

                Gold -= value;
                return true;
            default:
                return true;
        }
    }

    public void AddUserItem(IngameItemType itemType, int count)
    {
        if (ItemInfos is null)
        {
            return;
        }

        FindOrAddItem(ItemInfos, (int)itemType).Count += count;
    }

    /// <summary>
    /// Takes owned items for use and counts one use. Boosters of play are handed to the local account store at
    /// once, so a play that never reaches the server still reports them. False, changing nothing, when too few
    /// are owned (an item never owned included).
    /// </summary>
    public bool UseUserItem(IngameItemType itemType, int count)
    {
        int id = (int)itemType;
        ItemInfo? owned = ItemInfos?.Find(i => i.ItemID == id);
        if (owned is null || owned.Count < count)
        {
            return false;
        }

        FindOrAddItem(m_usedItemInfoList, id).Count += 1;
        owned.Count -= count;
        if (!IsStageEditorRunning && id <= kLastInPlayBooster)
        {
            m_services.SetItemUse(m_usedItemInfoList);
        }

        return true;
    }

    public void ClearUsedItemInfo() => m_usedItemInfoList.Clear();

    public int GetUserItemCount(IngameItemType itemType) =>
        ItemInfos?.Find(i => i.ItemID == (int)itemType)?.Count ?? 0;

    public int GetItemCount(IngameItemType itemType) => GetUserItemCount(itemType);

    public bool HasFreeGachaCoupon() =>
        ItemInfos?.Exists(i => i.ItemID is (int)IngameItemType.NormalCoupon or (int)IngameItemType.PremiumCoupon && i.Count > 0) ?? false;

    /// <summary>
    /// Applies a reward the server resolved: currencies, hearts (capped by a refresh), characters, items,
    /// unlimited hearts (a running period extended), decorations once each. False for no reward.
    /// </summary>
    public bool GiveReward(RewardResultInfo? rewardResult)
    {
        if (rewardResult is null)
        {
            return false;
        }

        GameConstantsData constants = m_services.Tables.Constants;
        Gold += rewardResult.Gold;
        Cash += rewardResult.Cash;
        // A login without a lives record still gets its rewarded hearts counted from now.
        LifeInfo ??= new RefreshableInfo { LastRefreshTime = Now };
        LifeInfo.Value += rewardResult.Life;
        RefreshLife(constants);

        foreach (CharacterInfo character in rewardResult.CharacterInfos ?? [])
        {
            AddGrantedCharacter(character.DataID, character.UID);
        }

        ItemInfos ??= [];
        foreach (ItemInfo item in rewardResult.ItemInfos ?? [])
        {
            if (ItemInfos.Find(i => i.ItemID == item.ItemID) is { } owned)
            {
                owned.Count += item.Count;
            }
            else
            {
                ItemInfos.Add(item);
            }
        }

        if (rewardResult.UnlimitedLife > 0)
        {
            DateTime now = Now;
            DateTime from = UnlimitedLife > now ? UnlimitedLife : now;
            UnlimitedLife = from.AddHours(rewardResult.UnlimitedLife);
        }

        m_services.Views.UpdateCurrency();
        m_services.Views.UpdateSetItemInfo();
        foreach (DecoInfo deco in rewardResult.DecoInfos ?? [])
        {
            AddDecoInfo(deco);
        }

        return true;
    }

    /// <summary>Appends a decoration unless one of its id is already owned.</summary>
    public void AddDecoInfo(DecoInfo dInfo)
    {
        ArgumentNullException.ThrowIfNull(dInfo);
        if (!DecoInfoList.Exists(d => ReferenceEquals(d, dInfo) || d.DecoID == dInfo.DecoID))
        {
            DecoInfoList.Add(dInfo);
        }
    }

    private static ItemInfo FindOrAddItem(List<ItemInfo> list, int id)
    {
        ItemInfo? entry = list.Find(i => i.ItemID == id);
        if (entry is null)
        {
            entry = new ItemInfo { ItemID = id, Count = 0 };
            list.Add(entry);
        }

        return entry;
    }
}
