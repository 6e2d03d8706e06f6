using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>The rules of the home shop's rows: each decoration's state and the two orders of the lists.</summary>
public static class DecorationShop
{
    /// <summary>The top star condition; no star score reaches it, so such a piece is never bought by stars.</summary>
    public const int m_kMaxUnlockStageNum = 9999;

    public const string m_kSortKey = "m_currentDecoSortType";

    /// <summary>Placed, owned, affordable by the stars so far, or still locked.</summary>
    public static DecorationCurrentStatType StateOf(DecorationData deco, IEnumerable<DecoInfo> owned, int stars)
    {
        ArgumentNullException.ThrowIfNull(deco);
        ArgumentNullException.ThrowIfNull(owned);
        if (owned.FirstOrDefault(d => d.DecoID == deco.DecoID) is { } record)
        {
            return record.Index >= 0 ? DecorationCurrentStatType.kPlaced : DecorationCurrentStatType.kCollected;
        }

        return deco.UnlockStar < m_kMaxUnlockStageNum && stars >= deco.UnlockStar ? DecorationCurrentStatType.kBuyAble : DecorationCurrentStatType.kLock;
    }

    /// <summary>
    /// Which of a piece's two prices a purchase takes, the same on both ends since the request names only
    /// the piece: the unlock price when the balance covers it, else the base price. A row offers only that one.
    /// </summary>
    public static bool PaysUnlockPrice(DecorationData deco, Func<int, int, bool> canPay)
    {
        ArgumentNullException.ThrowIfNull(deco);
        ArgumentNullException.ThrowIfNull(canPay);
        return canPay(deco.CurrencyTypeUnlock, deco.CurrencyValueUnlock);
    }

    /// <summary>
    /// The order of a list: owned first, or by character kind; then by id. A decoration compared with
    /// itself is 0, so the sort never meets an inconsistent comparison.
    /// </summary>
    public static Comparison<DecorationData> Order(UIUserHome.SortDecoType sort, Func<int, bool> isOwned)
    {
        ArgumentNullException.ThrowIfNull(isOwned);
        return (a, b) =>
        {
            if (ReferenceEquals(a, b) || a.DecoID == b.DecoID)
            {
                return 0;
            }

            int first = sort == UIUserHome.SortDecoType.kCharacter
                ? a.CharacterType.CompareTo(b.CharacterType)
                : isOwned(b.DecoID).CompareTo(isOwned(a.DecoID));
            return first != 0 ? first : a.DecoID.CompareTo(b.DecoID);
        };
    }

    /// <summary>A stored sort number, or the owned-first sort for anything unknown.</summary>
    public static UIUserHome.SortDecoType SortFromStored(int stored) =>
        stored == (int)UIUserHome.SortDecoType.kCharacter ? UIUserHome.SortDecoType.kCharacter : UIUserHome.SortDecoType.kCollected;

    /// <summary>Every table decoration in the list of its kind, table order; each list then sorted.</summary>
    public static Dictionary<DecorationType, List<DecorationData>> Lists(IEnumerable<DecorationData> table, UIUserHome.SortDecoType sort, Func<int, bool> isOwned)
    {
        ArgumentNullException.ThrowIfNull(table);
        var lists = new Dictionary<DecorationType, List<DecorationData>>();
        for (var type = DecorationType.kWallpaper; type < DecorationType.kEnd; type++)
        {
            lists[type] = [];
        }

        foreach (DecorationData deco in table)
        {
            if (lists.TryGetValue((DecorationType)deco.Type, out List<DecorationData>? list))
            {
                list.Add(deco);
            }
        }

        Sort(lists, sort, isOwned);
        return lists;
    }

    public static void Sort(Dictionary<DecorationType, List<DecorationData>> lists, UIUserHome.SortDecoType sort, Func<int, bool> isOwned)
    {
        ArgumentNullException.ThrowIfNull(lists);
        Comparison<DecorationData> order = Order(sort, isOwned);
        foreach (List<DecorationData> list in lists.Values)
        {
            list.Sort(order);
        }
    }
}
