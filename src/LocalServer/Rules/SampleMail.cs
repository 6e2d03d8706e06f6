using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The sample mailbox a new account finds once: a welcome gift, a character and a gift that has already run out,
/// each with its own expiry; and a heart a day from each seeded friend. Deliveries are remembered per account, so
/// a claimed post never comes back. Ranking rewards come only from a season's end, to those who played it.
/// </summary>
public static class SampleMail
{
    public const string kWelcome = "welcome";
    public const string kSender = "sample:";
    public const int kWelcomeGold = 300;
    public const int kCharacterID = 1006;

    /// <summary>The sender of the seeded friends' hearts; apart from real friends', so they use none of the daily limits.</summary>
    public const string kSeedHeartSender = "seed-life:";

    internal static void Deliver(RequestContext context, MetaRules meta)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(meta);
        DateTime now = context.Now.UtcDateTime;
        if (FirstTime(context, kWelcome))
        {
            Welcome(context, now);
        }

        if (FirstTime(context, "hearts:" + meta.LastReset(now).ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture)))
        {
            foreach (FriendSeed.SeedFriend friend in FriendSeed.Friends)
            {
                MetaStore.AddPost(context, context.Uid, kSeedHeartSender + friend.Uid, SocialHandlers.HeartPost(friend.Uid, Quvo.Game.Social.SeededFriendNames.NameOf(friend.PlatformUid), now.AddMinutes(meta.Tables.Social.postExpiredMinute)));
            }
        }
    }

    /// <summary>Records a delivery; false when the account had it already.</summary>
    private static bool FirstTime(RequestContext context, string kind)
    {
        // Looked up first, so that a mailbox read that delivers nothing writes nothing.
        using (SqliteCommand find = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT 1 FROM mail_deliveries WHERE uid = $uid AND kind = $kind;", ("$uid", context.Uid), ("$kind", kind)))
        {
            if (find.ExecuteScalar() is not null)
            {
                return false;
            }
        }

        using SqliteCommand insert = AccountStore.Command(context.Connection, context.Transaction,
            "INSERT OR IGNORE INTO mail_deliveries (uid, kind) VALUES ($uid, $kind);", ("$uid", context.Uid), ("$kind", kind));
        return insert.ExecuteNonQuery() > 0;
    }

    private static void Welcome(RequestContext context, DateTime now)
    {
        PostInfo[] posts =
        [
            Gift("mail.title.welcome", "mail.desc.welcome", StringType.kStringBag, "2", now.AddDays(7), RewardType.kGold, 0, kWelcomeGold),
            Gift("mail.title.character", "mail.desc.character", StringType.kStringBag, "3", now.AddDays(7), RewardType.kCharacter, kCharacterID, 1),
            Gift("mail.title.gift", "mail.desc.gift", StringType.kStringBag, "5", now.AddMinutes(-1), RewardType.kGold, 0, 50),
        ];
        for (int i = 0; i < posts.Length; i++)
        {
            // Listed in this order: the list sorts by delivery time, then by id.
            posts[i].UID = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + posts[i].UID;
            MetaStore.AddPost(context, context.Uid, kSender + kWelcome, posts[i]);
        }
    }

    private static PostInfo Gift(string title, string description, StringType descriptionType, string sender, DateTime expiry, RewardType type, int typeID, int amount) => new()
    {
        UID = Guid.NewGuid().ToString("N"),
        Title = title,
        TitleType = StringType.kStringBag,
        Description = description,
        DescriptionType = descriptionType,
        Sender = sender,
        ExpiredTime = expiry,
        Reward = new RewardInfo { RewardType = type, TypeID = typeID, Amount = amount },
        PostType = PostType.kGift,
    };
}
