using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quvo.LocalServer;

/// <summary>
/// The SQLite file as this process holds it: named by its real path, private to its user, checked whole and
/// claimed at start. The claim lasts while the holder connection is open, so that another process never takes
/// the file between two requests.
/// </summary>
internal sealed class DataFile : IDisposable
{
    private const UnixFileMode kPrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode kPrivateFolder = kPrivateFile | UnixFileMode.UserExecute;
    // As many links as the system follows in one path.
    private const int kMostLinks = 40;

    public DataFile(string file)
    {
        FilePath = RealPath(file);
        MakeFolders(Path.GetDirectoryName(FilePath));
        MakePrivate();
        ConnectionString = new SqliteConnectionStringBuilder
        {
            // Off Windows, the file is held for this process alone: SQLite then keeps the WAL index in the process's
            // memory instead of a shared file, and no transaction takes a lock of the system to begin or end.
            DataSource = OperatingSystem.IsWindows() ? FilePath : UriOf(FilePath) + "?vfs=unix-excl",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own connections, one per request in flight, opened once.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();

        Holder = new SqliteConnection(ConnectionString);
        try
        {
            Holder.Open();
            Claim();
            ConnectionPool.Configure(Holder);
        }
        catch
        {
            Holder.Dispose();
            throw;
        }
    }

    /// <summary>The file's real path: every symbolic link on the way followed.</summary>
    public string FilePath { get; }

    public string ConnectionString { get; }

    /// <summary>The connection that holds the file; it sets up the schema.</summary>
    public SqliteConnection Holder { get; }

    /// <summary>
    /// An absolute path as a SQLite URI: every byte but the unreserved ones and the separators escaped, so that a
    /// folder's "?", "#" or "%" stays part of the name.
    /// </summary>
    internal static string UriOf(string path) => "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal);

    /// <summary>
    /// The path with each symbolic link along it followed, so that what is kept beside the file is found beside it
    /// however it was reached. What does not exist yet is taken as named.
    /// </summary>
    internal static string RealPath(string file)
    {
        string full = Path.GetFullPath(file);
        if (OperatingSystem.IsWindows())
        {
            return full;
        }

        string current = Path.GetPathRoot(full)!;
        var left = new Queue<string>(full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        int links = 0;
        while (left.TryDequeue(out string? part))
        {
            string next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }

            if (++links > kMostLinks)
            {
                throw new IOException($"{file}: too many symbolic links on the way");
            }

            // A link's target is read from the folder it sits in, which is real by now; what followed the link follows its target.
            string resolved = Path.GetFullPath(target, current);
            current = Path.GetPathRoot(resolved)!;
            left = new Queue<string>(resolved[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Concat(left));
        }

        return current;
    }

    /// <summary>Lets the file go; the WAL is folded back into it by the last connection.</summary>
    public void Dispose() => Holder.Dispose();

    /// <summary>The data file and its journals readable by their owner only; a file left open by an older server is tightened.</summary>
    public void MakePrivate()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (!File.Exists(FilePath))
        {
            // SQLite gives its journals the mode of the database file.
            using FileStream created = new(FilePath, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = kPrivateFile });
        }

        foreach (string file in new[] { FilePath, FilePath + "-wal", FilePath + "-shm" })
        {
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~kPrivateFile) != 0)
            {
                File.SetUnixFileMode(file, File.GetUnixFileMode(file) & kPrivateFile);
            }
        }
    }

    /// <summary>Each folder missing on the way to the file is made, private to its user.</summary>
    private static void MakeFolders(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
        {
            return;
        }

        MakeFolders(Path.GetDirectoryName(folder));
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, kPrivateFolder);
        }
    }

    /// <summary>
    /// Checks the file whole and takes it for this process, or fails at once when another process holds it: these are
    /// the first statements, run without the busy wait of a command, which would only give up after the whole
    /// timeout. A damaged file is left as it was. The same process's connections share the hold.
    /// </summary>
    private void Claim()
    {
        var damage = new List<string>();
        Refuse(Run("PRAGMA quick_check;", damage), damage);
        Refuse(Run("PRAGMA journal_mode=WAL;", null), damage);
    }

    /// <summary>Runs a statement on the holder; its result code, and its rows other than "ok" in <paramref name="rows"/>.</summary>
    private int Run(string sql, List<string>? rows)
    {
        int code = raw.sqlite3_prepare_v2(Holder.Handle, sql, out sqlite3_stmt statement);
        using (statement)
        {
            while (code is raw.SQLITE_OK or raw.SQLITE_ROW)
            {
                code = raw.sqlite3_step(statement);
                if (code == raw.SQLITE_ROW && rows is not null && raw.sqlite3_column_text(statement, 0).utf8_to_string() is { } line && line != "ok")
                {
                    rows.Add(line);
                }
            }
        }

        return code;
    }

    private void Refuse(int code, List<string> damage)
    {
        sqlite3 db = Holder.Handle!;
        // The primary code, whether or not the connection gives extended ones.
        switch (code & 0xFF)
        {
            case raw.SQLITE_DONE:
                break;
            case raw.SQLITE_BUSY when !OperatingSystem.IsWindows():
                throw new DataInUseException(FilePath);
            case raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB:
                damage.Add(raw.sqlite3_errmsg(db).utf8_to_string());
                break;
            default:
                throw new SqliteException($"SQLite Error {code}: '{raw.sqlite3_errmsg(db).utf8_to_string()}'.", code, raw.sqlite3_extended_errcode(db));
        }

        if (damage.Count > 0)
        {
            // Closing the last connection would fold the WAL into the damaged file.
            raw.sqlite3_db_config(db, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out int _);
            throw new DataRefusedException(FilePath, $"the data file {FilePath} is damaged ({damage[0]}{(damage.Count > 1 ? $", and {damage.Count - 1} more" : string.Empty)}); "
                + "it was left as it was: put back a copy, or move it away to start afresh");
        }
    }
}
