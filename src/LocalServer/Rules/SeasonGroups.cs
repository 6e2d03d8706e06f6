using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Which group of a ranking season each account plays in, and whether its season-end reward was sent.
/// Groups fill in order of arrival up to the season's number of people.
/// </summary>
internal static class SeasonGroups
{
    public static void Create(SqliteConnection connection) => AccountStore.Execute(connection, null, """
        CREATE TABLE IF NOT EXISTS season_groups (
            season INTEGER NOT NULL,
            uid TEXT NOT NULL,
            grp INTEGER NOT NULL,
            settled INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (season, uid));
        CREATE INDEX IF NOT EXISTS season_groups_by_group ON season_groups (season, grp);
        """);

    /// <summary>The account's group in the season, joining the last group with room (or a new one) the first time.</summary>
    public static int Join(RequestContext context, int season, int people)
    {
        if (Scalar(context, "SELECT grp FROM season_groups WHERE season = $season AND uid = $uid;", ("$season", season), ("$uid", context.Uid)) is long found)
        {
            return (int)found;
        }

        long last = Scalar(context, "SELECT COALESCE(MAX(grp), 1) FROM season_groups WHERE season = $season;", ("$season", season)) as long? ?? 1;
        long members = Scalar(context, "SELECT COUNT(*) FROM season_groups WHERE season = $season AND grp = $grp;", ("$season", season), ("$grp", last)) as long? ?? 0;
        int group = (int)(members >= Math.Max(1, people) ? last + 1 : last);
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "INSERT INTO season_groups (season, uid, grp) VALUES ($season, $uid, $grp);", ("$season", season), ("$uid", context.Uid), ("$grp", group));
        command.ExecuteNonQuery();
        return group;
    }

    /// <summary>The accounts of one group, in order of their uid.</summary>
    public static List<string> Members(RequestContext context, int season, int group)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT uid FROM season_groups WHERE season = $season AND grp = $grp ORDER BY uid;", ("$season", season), ("$grp", group));
        using SqliteDataReader reader = command.ExecuteReader();
        var members = new List<string>();
        while (reader.Read())
        {
            members.Add(reader.GetString(0));
        }

        return members;
    }

    /// <summary>The seasons (and groups) the account played whose reward has not been settled yet.</summary>
    public static List<(int Season, int Group)> Unsettled(RequestContext context)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "SELECT season, grp FROM season_groups WHERE uid = $uid AND settled = 0 ORDER BY season;", ("$uid", context.Uid));
        using SqliteDataReader reader = command.ExecuteReader();
        var seasons = new List<(int, int)>();
        while (reader.Read())
        {
            seasons.Add((reader.GetInt32(0), reader.GetInt32(1)));
        }

        return seasons;
    }

    public static void MarkSettled(RequestContext context, int season)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction,
            "UPDATE season_groups SET settled = 1 WHERE season = $season AND uid = $uid;", ("$season", season), ("$uid", context.Uid));
        command.ExecuteNonQuery();
    }

    private static object? Scalar(RequestContext context, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = AccountStore.Command(context.Connection, context.Transaction, sql, parameters);
        return command.ExecuteScalar();
    }
}
