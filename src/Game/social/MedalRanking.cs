using ProtoBufClientData;
using Quvo.Engine.Backend;

namespace Quvo.Game.Social;

/// <summary>One row of the medal ranking: the player's own when it has no friend record.</summary>
public sealed class UIMedalRankData
{
    public FriendInfo? FriendInfo;
    public string UserName = string.Empty;
    public int StarScore;
    public ITexture? UserTexture;

    public bool IsMine => FriendInfo is null;
}

/// <summary>The medal ranking's order and list: the player among their friends by stars.</summary>
public static class MedalRanking
{
    /// <summary>
    /// More stars first; on equal stars the player's own entry, then friends by user id. A total order, so a
    /// friend who happens to be named like the player cannot break the sort.
    /// </summary>
    public static int IsCompareMedalRank(UIMedalRankData dataA, UIMedalRankData dataB)
    {
        ArgumentNullException.ThrowIfNull(dataA);
        ArgumentNullException.ThrowIfNull(dataB);
        if (dataA.StarScore != dataB.StarScore)
        {
            return dataA.StarScore > dataB.StarScore ? -1 : 1;
        }

        if (dataA.IsMine != dataB.IsMine)
        {
            return dataA.IsMine ? -1 : 1;
        }

        return string.CompareOrdinal(dataA.FriendInfo?.UID, dataB.FriendInfo?.UID);
    }

    /// <summary>The player's entry and one per friend, in medal order.</summary>
    public static List<UIMedalRankData> createMedalRanks(UIMedalRankData mine, IEnumerable<FriendInfo>? friends,
        Func<FriendInfo, string> nameOf, Func<FriendInfo, ITexture?> pictureOf)
    {
        var ranks = new List<UIMedalRankData> { mine };
        if (friends is null)
        {
            return ranks;
        }

        foreach (FriendInfo friend in friends)
        {
            ranks.Add(new UIMedalRankData { FriendInfo = friend, UserName = nameOf(friend), StarScore = friend.StarScore, UserTexture = pictureOf(friend) });
        }

        ranks.Sort(IsCompareMedalRank);
        return ranks;
    }
}
