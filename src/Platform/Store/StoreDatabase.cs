using Microsoft.Data.Sqlite;

namespace StarSystem.Platform;

/// <summary>What became of an attempt to open the store's database file.</summary>
internal enum OpenOutcome
{
    /// <summary>Open, schema checked (or just created).</summary>
    Ready,
    /// <summary>The file is not ours, not a database, corrupt or of another schema.</summary>
    Damaged,
    /// <summary>Another process holds a lock past the busy timeout.</summary>
    Busy,
    /// <summary>The file cannot be opened or created at all (read-only or missing folder, permissions).</summary>
    Unavailable,
}

/// <summary>
/// The one database file that holds the key-value store and the local game services: its schema, how it is
/// opened and checked, and how errors are classified. Every statement binds keys and values as parameters.
/// </summary>
internal static class StoreDatabase
{
    /// <summary>Stamped into the file header so a stranger's database is never taken for ours.</summary>
    public const int ApplicationId = 0x53545359; // "STSY"

    public const int SchemaVersion = 1;

    public const string KeyValueTable = "kv";
    public const string ScoresTable = "scores";
    public const string AchievementsTable = "achievements";

    // Floats live in num as their raw 32-bit pattern, so every value (-0, subnormals, infinities) comes back bit for bit.
    const string CreateTables =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, num INTEGER, text TEXT);" +
        "CREATE TABLE IF NOT EXISTS scores (leaderboard TEXT PRIMARY KEY NOT NULL, best INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY NOT NULL, unlocked INTEGER NOT NULL, steps INTEGER NOT NULL);";

    static readonly string[] sideFiles = ["-wal", "-shm", "-journal"];

    static readonly (string table, string[] columns)[] expected =
    [
        (KeyValueTable, ["key", "type", "num", "text"]),
        (ScoresTable, ["leaderboard", "best"]),
        (AchievementsTable, ["id", "unlocked", "steps"]),
    ];

    /// <summary>No pooling: a closed connection really lets go of the file, so a damaged file can be moved aside.</summary>
    public static string ConnectionString(string path, int busyTimeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        // Microsoft.Data.Sqlite retries busy and locked errors until this many seconds have passed.
        DefaultTimeout = Math.Max(1, busyTimeoutSeconds),
    }.ToString();

    /// <summary>The first 16 bytes of every SQLite database file.</summary>
    static ReadOnlySpan<byte> Header => "SQLite format 3\0"u8;

    /// <summary>Opens <paramref name="path"/>, creating the schema in an empty file and checking it in any other.</summary>
    public static OpenOutcome Open(string path, int busyTimeoutSeconds, out SqliteConnection? connection, out string detail)
    {
        connection = null;
        // SQLite takes a file shorter than a page for an empty database and would write over it.
        if (!HasHeader(path, out detail)) return OpenOutcome.Damaged;
        var c = new SqliteConnection(ConnectionString(path, busyTimeoutSeconds));
        try
        {
            c.Open();
            detail = Check(c);
            if (detail.Length > 0) { c.Dispose(); return OpenOutcome.Damaged; }
            connection = c;
            return OpenOutcome.Ready;
        }
        catch (SqliteException e)
        {
            c.Dispose();
            detail = e.Message;
            if (IsDamage(e)) return OpenOutcome.Damaged;
            if (IsBusy(e)) return OpenOutcome.Busy;
            return OpenOutcome.Unavailable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            c.Dispose();
            detail = e.Message;
            return OpenOutcome.Unavailable;
        }
    }

    /// <summary>Opens an existing, sound store for reading only; nothing is created or stamped.</summary>
    public static OpenOutcome OpenReadOnly(string path, out SqliteConnection? connection, out string detail)
    {
        var outcome = OpenReadOnly(path, path, out connection, out detail);
        if (outcome != OpenOutcome.Unavailable) return outcome;
        // A write-ahead-log file cannot be read where its shared-memory file cannot be made (a read-only folder);
        // read as immutable it can. Its values are all read at open, so nothing it would miss later matters.
        return OpenReadOnly(path, new Uri(path).AbsoluteUri + "?immutable=1", out connection, out detail);
    }

    static OpenOutcome OpenReadOnly(string path, string source, out SqliteConnection? connection, out string detail)
    {
        connection = null;
        if (!HasHeader(path, out detail)) return OpenOutcome.Damaged;
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            detail = Check(c, readOnly: true);
            if (detail.Length > 0) { c.Dispose(); return OpenOutcome.Damaged; }
            connection = c;
            return OpenOutcome.Ready;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            c.Dispose();
            detail = e.Message;
            return e is SqliteException s && IsDamage(s) ? OpenOutcome.Damaged : OpenOutcome.Unavailable;
        }
    }

    /// <summary>False, with the reason, when a non-empty file does not start with the SQLite header.</summary>
    static bool HasHeader(string path, out string detail)
    {
        detail = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0) return true;
            Span<byte> start = stackalloc byte[16];
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            if (read == start.Length && start.SequenceEqual(Header)) return true;
            detail = $"no SQLite header ({info.Length} bytes)";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: let the open itself report it.
            return true;
        }
    }

    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is 5 /* SQLITE_BUSY */ or 6 /* SQLITE_LOCKED */;

    /// <summary>Returns why the file is not a sound store, or "" when it is (stamping an empty file first).</summary>
    static string Check(SqliteConnection c, bool readOnly = false)
    {
        long appId = Scalar(c, "PRAGMA application_id");
        long version = Scalar(c, "PRAGMA user_version");
        long objects = Scalar(c, "SELECT count(*) FROM sqlite_schema");
        if (appId == 0 && version == 0 && objects == 0 && !readOnly)
        {
            Initialise(c);
            return "";
        }
        if (appId != ApplicationId) return $"not a StarSystem store (application id {appId})";
        if (version != SchemaVersion) return $"schema version {version}, expected {SchemaVersion}";

        string integrity = Text(c, "PRAGMA quick_check");
        if (integrity != "ok") return $"integrity check failed: {integrity}";

        foreach (var (table, columns) in expected)
        {
            string found = Columns(c, table);
            string want = string.Join(",", columns);
            if (found != want) return $"table {table} has columns ({found}), expected ({want})";
        }
        if (!readOnly) UseWriteAheadLog(c);
        return "";
    }

    static void Initialise(SqliteConnection c)
    {
        using (var tx = c.BeginTransaction(deferred: false))
        {
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            // Pragma values cannot be parameters; these are our own integer constants, never data.
            cmd.CommandText = $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion}; {CreateTables}";
            cmd.ExecuteNonQuery();
            tx.Commit();
        }
        UseWriteAheadLog(c);
    }

    /// <summary>WAL lets the services' short writes and the store's flush share the file without blocking readers;
    /// synchronous=FULL makes a committed flush survive a power cut, not only a crash.</summary>
    static void UseWriteAheadLog(SqliteConnection c)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e) when (!IsDamage(e))
        {
            // A read-only file or another process in the way: the rollback journal still keeps commits whole.
            DevLog.Info($"Store: staying on the rollback journal ({e.Message}).");
        }
    }

    static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L);
    }

    static string Text(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar()) ?? "";
    }

    static string Columns(SqliteConnection c, string table)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        cmd.Parameters.AddWithValue("$table", table);
        var names = new List<string>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return string.Join(",", names);
    }

    /// <summary>
    /// Moves a damaged file (and any journal beside it) to a new name that never replaces an earlier one.
    /// Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime now)
    {
        string stem = $"{path}.damaged-{now:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-journal"); n++)
            target = $"{stem}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Error($"Store: cannot move damaged file {path} aside: {e.Message}");
            return null;
        }
        // A journal left by the damaged file must not be replayed into the fresh one.
        foreach (var side in sideFiles)
        {
            if (!File.Exists(path + side)) continue;
            try { File.Move(path + side, target + side, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DevLog.Warning($"Store: cannot move {path + side} aside: {e.Message}");
            }
        }
        return target;
    }
}
