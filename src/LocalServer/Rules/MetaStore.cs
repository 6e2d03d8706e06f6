/*
 * Keeps mail, platform links, store purchases and coupon uses in SQLite tables, through static
 * methods that hold no state of their own. Create has to have built the tables before any other
 * method runs. The rest take a RequestContext and put its connection and transaction on every
 * command, so their writes stand or fall together with the request's. Run serves the writes and
 * returns a row count, Scalar serves the single-value reads, and Posts opens its own reader
 * because it needs many rows. Where a fact may be recorded once, the primary keys enforce it, and
 * methods either rely on the resulting conflict or expect the caller to ask first.
 */
using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// What the meta answers keep beside the account records: mailboxes, platform links, announced and
/// credited store purchases and used coupons; read and written inside the request's transaction.
/// </summary>
internal static class MetaStore
{
    /// <summary>
    /// Can run at each start, since IF NOT EXISTS skips what is there; for the same reason a column
    /// added to this text does not reach a database that already has the table. The keys carry
    /// rules the methods build on: a platform identity belongs to one account, a payload and a
    /// store transaction exist once across all accounts, and a coupon code exists once per account.
    /// The at and expires columns hold Unix milliseconds.
    /// </summary>
    public static void Create(SqliteConnection connection) => AccountStore.Execute(connection, null, """
        CREATE TABLE IF NOT EXISTS posts (
            uid TEXT NOT NULL,
            post_uid TEXT NOT NULL,
            sender TEXT NOT NULL,
            at INTEGER NOT NULL,
            expires INTEGER NOT NULL,
            record BLOB NOT NULL,
            PRIMARY KEY (uid, post_uid));
        CREATE TABLE IF NOT EXISTS links (
            platform INTEGER NOT NULL,
            platform_uid TEXT NOT NULL,
            uid TEXT NOT NULL,
            PRIMARY KEY (platform, platform_uid));
        CREATE INDEX IF NOT EXISTS links_by_uid ON links (uid);
        CREATE TABLE IF NOT EXISTS iap_ready (
            payload TEXT PRIMARY KEY,
            uid TEXT NOT NULL,
            iap_id INTEGER NOT NULL,
            at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS iap_credited (
            transaction_id TEXT PRIMARY KEY,
            uid TEXT NOT NULL,
            iap_id INTEGER NOT NULL,
            at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS coupon_uses (
            uid TEXT NOT NULL,
            code TEXT NOT NULL,
            grp INTEGER NOT NULL,
            at INTEGER NOT NULL,
            PRIMARY KEY (uid, code));
        CREATE TABLE IF NOT EXISTS mail_deliveries (
            uid TEXT NOT NULL,
            kind TEXT NOT NULL,
            PRIMARY KEY (uid, kind));
        """);

    /// <summary>
    /// Executes a write in the request's transaction and returns the number of rows changed. Unlink
    /// and TryCredit turn that count into their answer; the other callers ignore it.
    /// </summary>
    private static int Run(RequestContext context, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the first column of the first row. No row gives null, a NULL column gives DBNull, and
    /// SQLite integers arrive as long, which is why callers test with "is long" or "as string"
    /// instead of casting to int.
    /// </summary>
    private static object? Scalar(RequestContext context, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Stores the whole mail as a serialized record and copies the fields that queries need into
    /// columns. The expiry is read as UTC, so ExpiredTime must not be of kind Local unless the
    /// machine's own offset is zero, or the DateTimeOffset constructor throws. A second mail with
    /// the same UID for the same account breaks the primary key and throws.
    /// </summary>
    public static void AddPost(RequestContext context, string toUid, string sender, PostInfo post) =>
        Run(context, "INSERT INTO posts (uid, post_uid, sender, at, expires, record) VALUES ($uid, $post, $sender, $at, $expires, $record);",
            ("$uid", toUid), ("$post", post.UID ?? string.Empty), ("$sender", sender), ("$at", context.Now.ToUnixTimeMilliseconds()),
            ("$expires", new DateTimeOffset(post.ExpiredTime, TimeSpan.Zero).ToUnixTimeMilliseconds()), ("$record", ProtobufUtility.Serialize(post)));

    /// <summary>The account's mails, oldest first, expired ones included.</summary>
    public static List<PostInfo> Posts(RequestContext context)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT record FROM posts WHERE uid = $uid ORDER BY at, post_uid;", ("$uid", context.Uid));
        using SqliteDataReader reader = command.ExecuteReader();
        // Rows arrive by delivery time, with post_uid settling equal milliseconds, so the order
        // stays the same from one call to the next.
        var posts = new List<PostInfo>();
        while (reader.Read())
        {
            posts.Add(ProtobufUtility.Deserialize<PostInfo>((byte[])reader[0])!);
        }

        return posts;
    }

    /// <summary>
    /// Matches on the request's own account as well as the mail, so another account's mail with the
    /// same id stays. An unknown id deletes nothing and raises no error.
    /// </summary>
    public static void RemovePost(RequestContext context, string postUid) =>
        Run(context, "DELETE FROM posts WHERE uid = $uid AND post_uid = $post;", ("$uid", context.Uid), ("$post", postUid));

    /// <summary>Mails from one sender to an account since a time.</summary>
    public static int PostsFromSince(RequestContext context, string toUid, string sender, DateTimeOffset since) =>
        Convert.ToInt32(Scalar(context, "SELECT COUNT(*) FROM posts WHERE uid = $uid AND sender = $sender AND at >= $since;",
            ("$uid", toUid), ("$sender", sender), ("$since", since.ToUnixTimeMilliseconds())), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts mails whose sender begins with the prefix, from the given moment on, that moment
    /// included. It compares with substr instead of LIKE, so '%' and '_' in a prefix are plain
    /// characters and case matters: "ab_" matches "ab_1" but neither "abc1" nor "AB_1".
    /// </summary>
    public static int PostsSince(RequestContext context, string toUid, string senderPrefix, DateTimeOffset since) =>
        Convert.ToInt32(Scalar(context, "SELECT COUNT(*) FROM posts WHERE uid = $uid AND substr(sender, 1, length($prefix)) = $prefix AND at >= $since;",
            ("$uid", toUid), ("$prefix", senderPrefix), ("$since", since.ToUnixTimeMilliseconds())), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Finds the account that holds a platform identity, whichever account is making the request;
    /// null when nobody holds it.
    /// </summary>
    public static string? LinkedUid(RequestContext context, PlatformType platform, string platformUid) =>
        Scalar(context, "SELECT uid FROM links WHERE platform = $platform AND platform_uid = $id;",
            ("$platform", (int)platform), ("$id", platformUid)) as string;

    /// <summary>Links the identity to the account, replacing the account's earlier link of the same platform.</summary>
    public static void Link(RequestContext context, PlatformType platform, string platformUid)
    {
        // Clears two kinds of rows before the insert: the identity itself, even when another
        // account holds it, and this account's other identity on the platform. If A holds (1, "x")
        // and B holds (1, "y"), A linking "y" deletes both rows. Without the first half the insert
        // would break the primary key; without the second A would keep two links on one platform.
        Run(context, "DELETE FROM links WHERE (platform = $platform AND platform_uid = $id) OR (platform = $platform AND uid = $uid);",
            ("$platform", (int)platform), ("$id", platformUid), ("$uid", context.Uid));
        // Must follow the delete, which has freed the key. Both run in the request's transaction,
        // so a failure here followed by a rollback brings the old links back.
        Run(context, "INSERT INTO links (platform, platform_uid, uid) VALUES ($platform, $id, $uid);",
            ("$platform", (int)platform), ("$id", platformUid), ("$uid", context.Uid));
    }

    /// <summary>Removes the account's link of that identity; false when the account holds no such link.</summary>
    public static bool Unlink(RequestContext context, PlatformType platform, string platformUid) =>
        Run(context, "DELETE FROM links WHERE platform = $platform AND platform_uid = $id AND uid = $uid;",
            ("$platform", (int)platform), ("$id", platformUid), ("$uid", context.Uid)) > 0;

    /// <summary>A platform the account is still linked with, the lowest first; null for none.</summary>
    public static PlatformType? LinkedPlatform(RequestContext context) =>
        Scalar(context, "SELECT MIN(platform) FROM links WHERE uid = $uid;", ("$uid", context.Uid)) is long platform ? (PlatformType)platform : null;

    /// <summary>Gives an account a new password; only its salted hash is kept.</summary>
    public static void SetPassword(RequestContext context, string uid, string password)
    {
        (byte[] salt, byte[] hash) = PasswordHash.Make(password);
        // Salt and hash change in one statement because a hash can only be checked with the salt
        // it was made from. A uid without an account updates no row and is not reported.
        Run(context, "UPDATE accounts SET salt = $salt, hash = $hash WHERE uid = $uid;", ("$salt", salt), ("$hash", hash), ("$uid", uid));
    }

    /// <summary>
    /// Translates the internal uid into the id column of the account row; null when there is no
    /// such account.
    /// </summary>
    public static string? AccountIdOf(RequestContext context, string uid) =>
        Scalar(context, "SELECT id FROM accounts WHERE uid = $uid;", ("$uid", uid)) as string;

    /// <summary>Removes the account and everything kept for it.</summary>
    public static void DeleteAccount(RequestContext context)
    {
        // Each statement text is fixed and the uid is bound as a parameter. The list also reaches
        // into plays and scores, which PlayTables creates, so those tables must exist too, or the
        // loop throws partway through.
        foreach (string sql in new[]
        {
            "DELETE FROM posts WHERE uid = $uid;",
            "DELETE FROM links WHERE uid = $uid;",
            "DELETE FROM iap_ready WHERE uid = $uid;",
            "DELETE FROM plays WHERE uid = $uid;",
            "DELETE FROM scores WHERE uid = $uid;",
            "DELETE FROM sessions WHERE uid = $uid;",
            "DELETE FROM accounts WHERE uid = $uid;",
        })
        {
            // Tables without rows for the account simply report zero. The deletes share the
            // request's transaction, so a rollback restores the account as a whole.
            Run(context, sql, ("$uid", context.Uid));
        }
    }

    /// <summary>
    /// Announces a purchase before it is credited, tying the payload to the account and product
    /// that ReadyProduct later looks up. The payload is the primary key, so announcing the same one
    /// twice throws.
    /// </summary>
    public static void AddReady(RequestContext context, string payload, int iapID) =>
        Run(context, "INSERT INTO iap_ready (payload, uid, iap_id, at) VALUES ($payload, $uid, $iap, $at);",
            ("$payload", payload), ("$uid", context.Uid), ("$iap", iapID), ("$at", context.Now.ToUnixTimeMilliseconds()));

    /// <summary>The product a payload was announced for by this account; null when it was not.</summary>
    public static int? ReadyProduct(RequestContext context, string payload) =>
        Scalar(context, "SELECT iap_id FROM iap_ready WHERE payload = $payload AND uid = $uid;", ("$payload", payload), ("$uid", context.Uid)) is long id
            ? (int)id
            : null;

    /// <summary>
    /// The payload alone finds the row, being the primary key, so at most one announcement goes.
    /// Removing one that is already gone does nothing.
    /// </summary>
    public static void RemoveReady(RequestContext context, string payload) =>
        Run(context, "DELETE FROM iap_ready WHERE payload = $payload;", ("$payload", payload));

    /// <summary>Records a credited store transaction; false when it was credited before.</summary>
    public static bool TryCredit(RequestContext context, string transactionID, int iapID) =>
        Run(context, "INSERT OR IGNORE INTO iap_credited (transaction_id, uid, iap_id, at) VALUES ($tx, $uid, $iap, $at);",
            ("$tx", transactionID), ("$uid", context.Uid), ("$iap", iapID), ("$at", context.Now.ToUnixTimeMilliseconds())) == 1;

    /// <summary>
    /// Asks across all accounts: a transaction credited to one account counts as credited for every
    /// other. It only reads; TryCredit is the call that checks and records in a single statement.
    /// </summary>
    public static bool WasCredited(RequestContext context, string transactionID) =>
        Scalar(context, "SELECT 1 FROM iap_credited WHERE transaction_id = $tx;", ("$tx", transactionID)) is not null;

    /// <summary>
    /// Looks for this account's use of the exact code. Uses by other accounts do not count.
    /// </summary>
    public static bool CouponUsed(RequestContext context, string code) =>
        Scalar(context, "SELECT 1 FROM coupon_uses WHERE uid = $uid AND code = $code;", ("$uid", context.Uid), ("$code", code)) is not null;

    /// <summary>
    /// True once this account has used any code of the group, so codes that share a group can
    /// exclude one another.
    /// </summary>
    public static bool CouponGroupUsed(RequestContext context, int group) =>
        Scalar(context, "SELECT 1 FROM coupon_uses WHERE uid = $uid AND grp = $grp;", ("$uid", context.Uid), ("$grp", group)) is not null;

    /// <summary>
    /// Records the use with a plain insert, so a repeated code throws where TryCredit would return
    /// false; ask CouponUsed first. The table has no unique key on the group, so a one-per-group
    /// limit holds only if the caller also checks CouponGroupUsed.
    /// </summary>
    public static void UseCoupon(RequestContext context, string code, int group) =>
        Run(context, "INSERT INTO coupon_uses (uid, code, grp, at) VALUES ($uid, $code, $grp, $at);",
            ("$uid", context.Uid), ("$code", code), ("$grp", group), ("$at", context.Now.ToUnixTimeMilliseconds()));
}
