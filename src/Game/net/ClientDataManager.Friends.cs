using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Net;

// Friends and the NPC friends as the local cache keeps them.
public sealed partial class ClientDataManager
{
    /// <summary>The friends read from the cache, built once until the cache is forgotten.</summary>
    public List<FriendInfo> GetFriendsInfoList()
    {
        if (m_clientCashingData.FriendsInfoDict.Count == 0)
        {
            // Not kept: friends cached later are built into the list then.
            m_friendsInfoList = null;
            return [];
        }

        if (m_friendsInfoList is null)
        {
            m_friendsInfoList = [];
            foreach (byte[] bytes in m_clientCashingData.FriendsInfoDict.Values)
            {
                if (DecodeCached(bytes)?.FriendInfo is { } friend)
                {
                    m_friendsInfoList.Add(friend);
                }
            }
        }

        return m_friendsInfoList;
    }

    /// <summary>Caches the friend profiles the server sent, each with the device time, and saves the cache.</summary>
    public void SetFreindsInfo(List<FriendInfo>? fInfoList)
    {
        if (fInfoList is null)
        {
            return;
        }

        int totalStages = m_services.Stages.TotalStages;
        foreach (FriendInfo friend in fInfoList)
        {
            if (totalStages > 0 && friend.LastClearStage > totalStages)
            {
                friend.LastClearStage = totalStages;
            }

            if (string.IsNullOrEmpty(friend.UID))
            {
                continue;
            }

            var cached = new FriendCachingInfo { FriendInfo = friend, CachingTime = DeviceUtcNow };
            m_clientCashingData.FriendsInfoDict[friend.UID] = cached.Encode();
        }

        saveChasingData();
    }

    /// <summary>The friends whose profile is missing or older than the time-out; drops cached friends no longer listed.</summary>
    public List<string> GetUpdatableFriendList(List<string> fList)
    {
        ArgumentNullException.ThrowIfNull(fList);
        if (m_clientCashingData.FriendsInfoDict.Count == 0)
        {
            return fList;
        }

        DateTime now = DeviceUtcNow;
        var updatable = new List<string>();
        foreach (string uid in fList)
        {
            if (!m_clientCashingData.FriendsInfoDict.TryGetValue(uid, out byte[]? bytes)
                || DecodeCached(bytes) is not { } cached
                || (now - cached.CachingTime).TotalSeconds > m_kTimeOutSecond)
            {
                updatable.Add(uid);
            }
        }

        CheckRemoveFriends(fList);
        return updatable;
    }

    /// <summary>Removes from the cache (in memory) every friend not in the list.</summary>
    public void CheckRemoveFriends(List<string> fList)
    {
        ArgumentNullException.ThrowIfNull(fList);
        var keep = new HashSet<string>(fList, StringComparer.Ordinal);
        foreach (string uid in m_clientCashingData.FriendsInfoDict.Keys.Where(k => !keep.Contains(k)).ToList())
        {
            m_clientCashingData.FriendsInfoDict.Remove(uid);
        }
    }

    /// <summary>
    /// The social-platform friends who could be invited, asked of the platform on first use and kept.
    /// Without a platform the list is empty; it is answered at once either way.
    /// </summary>
    public void GetInviteAbleFriendInfoList(Action<List<FriendInfo>> SuccesssFuction)
    {
        ArgumentNullException.ThrowIfNull(SuccesssFuction);
        if (m_inviteableFriendInfoList is not null || VaroSNSManager.Instance is not { } sns)
        {
            m_inviteableFriendInfoList ??= [];
            SuccesssFuction(m_inviteableFriendInfoList);
            return;
        }

        sns.GetUserFriendsInfo(() =>
        {
            m_inviteableFriendInfoList = [.. sns.InviteAbleFriendsInfoDict.Values.Select(f => new FriendInfo { UID = string.Empty, PlatformUID = f.UserFbID })];
            SuccesssFuction(m_inviteableFriendInfoList);
        }, true);
    }

    /// <summary>
    /// The friend's display name: the platform's name of a friend it knows, else the character text (an NPC's
    /// localised name).
    /// </summary>
    public string? GetFriendName(FriendInfo friendInfo, bool isInviteAble)
    {
        ArgumentNullException.ThrowIfNull(friendInfo);
        if (isInviteAble && friendInfo.PlatformUID is { } id && VaroSNSManager.Instance?.InviteAbleFriendsInfoDict.GetValueOrDefault(id) is { } invitable)
        {
            return invitable.UserName;
        }

        return PlatformName(friendInfo) ?? friendInfo.CurrentCharacter;
    }

    /// <summary>The sender name of mail rows: the platform's name of the friend with that user id; the game's title for anyone else.</summary>
    public string GetFriendName(string uid) =>
        GetFriendsInfoList().Find(f => f.UID == uid) is { } friend && PlatformName(friend) is { } name
            ? name
            : m_services.Tables.GetString("common.game.title");

    // The NPC friends carry their names as their character text and have no platform identity.
    private static string? PlatformName(FriendInfo friend) =>
        friend.UID == Quvo.Game.Hub.NPCManager.m_kNPCUID ? null : Quvo.Game.Social.SeededFriendNames.NameOf(friend.PlatformUID);

    public void SetSelectedFriend(FriendInfo? finfo) => m_selectedFriendInfo = finfo;

    /// <summary>Stores the NPC friends by rank, each with the device time, and saves the cache.</summary>
    public void SaveNpcData(IReadOnlyDictionary<int, FriendInfo> npcDict)
    {
        ArgumentNullException.ThrowIfNull(npcDict);
        foreach ((int rank, FriendInfo npc) in npcDict)
        {
            var cached = new FriendCachingInfo { FriendInfo = npc, CachingTime = DeviceUtcNow };
            m_clientCashingData.NPCDataDict[rank] = cached.Encode();
        }

        saveChasingData();
    }

    /// <summary>The stored NPC friends by rank; an entry that no longer decodes is left out.</summary>
    public OrderedDictionary<int, FriendInfo> GetNPCData()
    {
        var npcs = new OrderedDictionary<int, FriendInfo>();
        foreach ((int rank, byte[] bytes) in m_clientCashingData.NPCDataDict)
        {
            if (DecodeCached(bytes)?.FriendInfo is { } npc)
            {
                npcs[rank] = npc;
            }
        }

        return npcs;
    }

    private static FriendCachingInfo? DecodeCached(byte[]? bytes)
    {
        try
        {
            return bytes is null ? null : ProtobufUtility.Deserialize<FriendCachingInfo>(bytes);
        }
        catch (WireFormatException)
        {
            return null;
        }
    }
}
