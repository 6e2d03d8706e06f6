/*
 * Stores each account's current play as a serialized blob and its best scores as rows that
 * rankings query. As in MetaStore, Create must have run first, and all later calls use the
 * request's connection and transaction. SaveBest is what writes scores, and it keeps the time at
 * which a best was reached; Top, Of and RankOf rely on that time to order equal scores. Top and Of
 * share Scores to read their rows, while Season gathers the rows of a whole ranking season per
 * account.
 */
using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The play each account has in progress and the best scores every ranking reads, beside the
/// account records; read and written inside the request's transaction.
/// </summary>
internal static class PlayTables
{
    /// <summary>
    /// The uid key on plays allows one play per account, and the four-column key on scores allows
    /// one best per account, play type, stage and event. SaveBest names exactly those four columns
    /// in its ON CONFLICT clause, so the two must change together. The index matches the filter and
    /// the score order that Top uses.
    /// </summary>
    public static void Create(SqliteConnection connection) => AccountStore.Execute(connection, null, """
        CREATE TABLE IF NOT EXISTS plays (
            uid TEXT PRIMARY KEY,
            play BLOB NOT NULL);
        CREATE TABLE IF NOT EXISTS scores (
            uid TEXT NOT NULL,
            play_type INTEGER NOT NULL,
            stage INTEGER NOT NULL,
            event_id INTEGER NOT NULL,
            score INTEGER NOT NULL,
            at INTEGER NOT NULL,
            PRIMARY KEY (uid, play_type, stage, event_id));
        CREATE INDEX IF NOT EXISTS scores_by_stage ON scores (play_type, stage, event_id, score DESC);
        """);

    /// <summary>
    /// Returns a fresh object on each call; changes to it are lost unless SavePlay writes them
    /// back. Null means the account has no play in progress.
    /// </summary>
    public static PlayInfo? LoadPlay(RequestContext context)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT play FROM plays WHERE uid = $uid;", ("$uid", context.Uid));
        return command.ExecuteScalar() is byte[] bytes ? ProtobufUtility.Deserialize<PlayInfo>(bytes) : null;
    }

    /// <summary>
    /// Inserts or overwrites in one statement, so starting a new play replaces an unfinished one
    /// without a ClearPlay before it.
    /// </summary>
    public static void SavePlay(RequestContext context, PlayInfo play)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "INSERT INTO plays (uid, play) VALUES ($uid, $play) ON CONFLICT(uid) DO UPDATE SET play = excluded.play;",
            ("$uid", context.Uid), ("$play", ProtobufUtility.Serialize(play)));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Ends the play by deleting its row, after which LoadPlay returns null. Clearing when there is
    /// none is harmless.
    /// </summary>
    public static void ClearPlay(RequestContext context)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "DELETE FROM plays WHERE uid = $uid;", ("$uid", context.Uid));
        command.ExecuteNonQuery();
    }

    /// <summary>Keeps the higher of the stored and the given score.</summary>
    public static void SaveBest(RequestContext context, PlayType playType, int stage, int eventID, int score)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, """
            INSERT INTO scores (uid, play_type, stage, event_id, score, at) VALUES ($uid, $type, $stage, $event, $score, $at)
            ON CONFLICT(uid, play_type, stage, event_id) DO UPDATE SET score = excluded.score, at = excluded.at
            WHERE excluded.score > scores.score;
            """, ("$uid", context.Uid), ("$type", (int)playType), ("$stage", stage), ("$event", eventID), ("$score", score),
            ("$at", context.Now.ToUnixTimeMilliseconds()));
        // An equal or lower score meets the conflict but fails the WHERE, leaving the row and its
        // time alone. Scoring 500 at time 10 and again at time 20 keeps time 10, so repeating a
        // score does not cost the account its place among equals.
        command.ExecuteNonQuery();
    }

    /// <summary>The best scores of a stage, highest first (equal scores: the earlier first).</summary>
    public static List<ScoreInfo> Top(RequestContext context, PlayType playType, int stage, int eventID, int count)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, """
            SELECT uid, score FROM scores WHERE play_type = $type AND stage = $stage AND event_id = $event
            ORDER BY score DESC, at ASC LIMIT $count;
            """, ("$type", (int)playType), ("$stage", stage), ("$event", eventID), ("$count", count));
        // A count of 0 gives an empty list, while SQLite takes a negative LIMIT as no limit at
        // all.
        return Scores(command);
    }

    /// <summary>The best scores of the given accounts on a stage, highest first (equal scores: the earlier first).</summary>
    public static List<ScoreInfo> Of(RequestContext context, PlayType playType, int stage, int eventID, IReadOnlyList<string> uids)
    {
        // With no accounts there is nothing to match, so no statement is built or run.
        if (uids.Count == 0)
        {
            return [];
        }

        // One parameter per account: the ids never become part of the statement's text.
        (string Name, object Value)[] parameters =
        [
            ("$type", (int)playType), ("$stage", stage), ("$event", eventID),
            .. uids.Select((uid, i) => ("$u" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), (object)uid)),
        ];
        // Skips the three fixed parameters and joins the names of the rest: two accounts give
        // "$u0, $u1". Adding a fixed parameter above means raising the 3, or its name would end up
        // in the uid list.
        string wanted = string.Join(", ", parameters.Skip(3).Select(p => p.Name));
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, $"""
            SELECT uid, score FROM scores WHERE play_type = $type AND stage = $stage AND event_id = $event AND uid IN ({wanted})
            ORDER BY score DESC, at ASC;
            """, parameters);
        // Accounts without a score on the stage are missing from the result, so it can be shorter
        // than the list of uids, and a uid given twice yields one row.
        return Scores(command);
    }

    /// <summary>
    /// Reads by position, so a query passed in must select uid first and score second. Row order is
    /// kept as the query gives it.
    /// </summary>
    private static List<ScoreInfo> Scores(SqliteCommand command)
    {
        using SqliteDataReader reader = command.ExecuteReader();
        var list = new List<ScoreInfo>();
        while (reader.Read())
        {
            list.Add(new ScoreInfo { UID = reader.GetString(0), Score = reader.GetInt32(1) });
        }

        return list;
    }

    /// <summary>The account's 1-based place on a stage; 0 when it has no score there.</summary>
    public static long RankOf(RequestContext context, PlayType playType, int stage, int eventID)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, """
            SELECT 1 + (SELECT COUNT(*) FROM scores o WHERE o.play_type = m.play_type AND o.stage = m.stage AND o.event_id = m.event_id
                        AND (o.score > m.score OR (o.score = m.score AND o.at < m.at)))
            FROM scores m WHERE m.uid = $uid AND m.play_type = $type AND m.stage = $stage AND m.event_id = $event;
            """, ("$uid", context.Uid), ("$type", (int)playType), ("$stage", stage), ("$event", eventID));
        // The query adds 1 to the number of rows ahead: scores 900, 700 and 700 reached at times
        // 5, 3 and 8 rank 1, 2 and 3. Equal score and equal time share a place. An account without
        // a row yields no result row, hence null here and 0 for the caller.
        return command.ExecuteScalar() is long rank ? rank : 0;
    }

    /// <summary>Every account's best scores in a ranking season: uid to (stage to score) and the last change.</summary>
    public static Dictionary<string, (Dictionary<int, int> Scores, long At)> Season(RequestContext context, int season)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT uid, stage, score, at FROM scores WHERE play_type = $type AND event_id = $event ORDER BY uid, stage;",
            ("$type", (int)PlayType.kRanking), ("$event", season));
        using SqliteDataReader reader = command.ExecuteReader();
        // Ordinal comparison keeps uids that differ only in case apart, as SQLite's default text
        // comparison does.
        var entries = new Dictionary<string, (Dictionary<int, int> Scores, long At)>(StringComparer.Ordinal);
        while (reader.Read())
        {
            string uid = reader.GetString(0);
            if (!entries.TryGetValue(uid, out var entry))
            {
                // The first row of an account starts an empty score map with time 0, which any
                // real time then replaces.
                entry = ([], 0);
            }

            entry.Scores[reader.GetInt32(1)] = reader.GetInt32(2);
            // The tuple is a value, so the new time has to be stored back; the score map inside is
            // the same object throughout. Stage 1 with 300 at time 10 and stage 2 with 200 at time
            // 7 end as both scores and time 10.
            entries[uid] = (entry.Scores, Math.Max(entry.At, reader.GetInt64(3)));
        }

        return entries;
    }
}
