using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The sample mailbox a new account finds once: a welcome gift, a character, a weekly-ranking reward and a gift
/// that has already run out, each with its own expiry. Deliveries are remembered per account, so a claimed
/// post never comes back.
/// </summary>
public static class SampleMail
{
    public const string kWelcome = "welcome";
    public const string kSender = "sample:";
    public const int kWelcomeGold = 300;
    public const int kRankingCash = 30;
    public const int kCharacterID = 1006;

    public static void Deliver(RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        AccountStore.Execute(context.Connection, context.Transaction, """
            CREATE TABLE IF NOT EXISTS mail_deliveries (
                uid TEXT NOT NULL,
                kind TEXT NOT NULL,
                PRIMARY KEY (uid, kind));
            """);
        using (SqliteCommand insert = AccountStore.Command(context.Connection, context.Transaction,
            "INSERT OR IGNORE INTO mail_deliveries (uid, kind) VALUES ($uid, $kind);", ("$uid", context.Uid), ("$kind", kWelcome)))
        {
            if (insert.ExecuteNonQuery() == 0)
            {
                return;
            }
        }

        DateTime now = context.Now.UtcDateTime;
        PostInfo[] posts =
        [
            Gift("mail.title.welcome", "mail.desc.welcome", StringType.kStringBag, "2", now.AddDays(7), RewardType.kGold, 0, kWelcomeGold),
            Gift("mail.title.character", "mail.desc.character", StringType.kStringBag, "3", now.AddDays(7), RewardType.kCharacter, kCharacterID, 1),
            Gift("mail.title.ranking", "3", StringType.kRanking, "4", now.AddDays(3), RewardType.kCash, 0, kRankingCash),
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
