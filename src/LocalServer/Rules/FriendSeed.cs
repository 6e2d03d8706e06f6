using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The local server's built-in friends: a few accounts with their own progress and characters, linked to
/// social-platform identities so that the friend-data answer finds them. Seeding is idempotent: an account
/// already there keeps its record. Nobody can sign in to them; their passwords are random and never kept.
/// </summary>
public static class FriendSeed
{
    public const PlatformType Platform = PlatformType.kFacebook;
    public const string AccountPrefix = "seed:";

    /// <summary>One seeded friend: its platform identity, the last stage it cleared, its copies and which one it plays.</summary>
    public sealed record SeedFriend(string PlatformUid, string Uid, int LastClearStage, int[] Characters, int Current, int StarScore);

    // Two on one stage, one with nothing cleared, one past the sample map, the rest spread along the road.
    public static IReadOnlyList<SeedFriend> Friends { get; } =
    [
        new("seed-friend-01", "seedfriend00000000000000000000001", 4, [1001, 1101], 1, 12),
        new("seed-friend-02", "seedfriend00000000000000000000002", 4, [1002], 0, 11),
        new("seed-friend-03", "seedfriend00000000000000000000003", 0, [1003], 0, 0),
        new("seed-friend-04", "seedfriend00000000000000000000004", 12, [1004, 1104, 1204], 2, 34),
        new("seed-friend-05", "seedfriend00000000000000000000005", 29, [1005, 1105], 0, 80),
        new("seed-friend-06", "seedfriend00000000000000000000006", 60, [1006, 1106, 1206, 1306], 3, 170),
    ];

    /// <summary>The platform identities of the seeded friends, as a client asks for them.</summary>
    public static IEnumerable<string> PlatformUids => Friends.Select(f => f.PlatformUid);

    /// <summary>Adds the friends that are missing, each with its platform link.</summary>
    internal static void Seed(AccountStore store, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (SeedFriend friend in Friends)
        {
            string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            store.TryJoin(AccountPrefix + friend.PlatformUid, friend.Uid, password, BuildRecord(friend, now).Encode(), new DateTimeOffset(now, TimeSpan.Zero).ToUnixTimeMilliseconds());
        }

        using SqliteConnection connection = store.Open();
        foreach (SeedFriend friend in Friends)
        {
            using SqliteCommand link = AccountStore.Command(connection, null,
                "INSERT OR IGNORE INTO links (platform, platform_uid, uid) VALUES ($platform, $id, $uid);",
                ("$platform", (int)Platform), ("$id", friend.PlatformUid), ("$uid", friend.Uid));
            link.ExecuteNonQuery();
        }
    }

    private static int IndexOf(SeedFriend friend)
    {
        for (int i = 0; i < Friends.Count; i++)
        {
            if (Friends[i].Uid == friend.Uid)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>
    /// The stored record of a seeded friend. What later features show of a friend (a home, heart posts) is
    /// added here, so every seeded account gets it.
    /// </summary>
    public static UserLoginResultMessage BuildRecord(SeedFriend friend, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(friend);
        List<CharacterInfo> copies = [.. friend.Characters.Select((id, i) => new CharacterInfo { UID = $"{friend.Uid}-c{i}", DataID = id })];
        return new UserLoginResultMessage
        {
            UID = friend.Uid,
            LastClearStage = friend.LastClearStage,
            CharacterInfos = copies,
            CurrentCharacter = copies[Math.Clamp(friend.Current, 0, copies.Count - 1)].UID,
            StarScore = new VersionCacheInfo { Value = friend.StarScore },
            JoinDate = now,
            Platform = Platform,
            DecoList = HomeSeed.Home(IndexOf(friend), friend.Uid),
        };
    }
}
