using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Hub;

namespace Quvo.Game.Social;

/// <summary>What a friend's home shows of the friend: the characters and whether the tables know everything it names.</summary>
public static class FriendHome
{
    public const int kExcludedFirst = 3081;
    public const int kExcludedLast = 3086;

    /// <summary>
    /// A rival's characters are every table character of its current character's type but the
    /// excluded ids; a friend's are its own, each once. Null when the friend names a character the
    /// table lacks (newer data is needed).
    /// </summary>
    public static List<CharacterData>? Characters(FriendInfo friend, IReadOnlyCollection<CharacterData> table)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentNullException.ThrowIfNull(table);
        if (friend.UID == NPCManager.m_kNPCUID)
        {
            CharacterData? current = Current(friend, table);
            return current is null ? [] : [.. table.Where(c => c.type == current.type && c.ID is < kExcludedFirst or > kExcludedLast)];
        }

        var list = new List<CharacterData>();
        foreach (CharacterInfo info in friend.CharacterInfos ?? [])
        {
            if (table.FirstOrDefault(c => c.ID == info.DataID) is not { } record)
            {
                return null;
            }

            if (!list.Contains(record))
            {
                list.Add(record);
            }
        }

        return list;
    }

    /// <summary>The record of the friend's current character, if the friend and the table both have it.</summary>
    public static CharacterData? Current(FriendInfo friend, IReadOnlyCollection<CharacterData> table)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentNullException.ThrowIfNull(table);
        CharacterInfo? info = friend.CharacterInfos?.FirstOrDefault(c => c.UID == friend.CurrentCharacter);
        return info is null ? null : table.FirstOrDefault(c => c.ID == info.DataID);
    }

    /// <summary>Whether every decoration of the friend's room is in the table.</summary>
    public static bool KnowsEveryDecoration(FriendInfo friend, Func<int, DecorationData?> table)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentNullException.ThrowIfNull(table);
        return (friend.DecoInfos ?? []).All(d => table(d.DecoID) is not null);
    }
}
