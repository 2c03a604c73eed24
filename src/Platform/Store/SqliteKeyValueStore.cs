using Microsoft.Data.Sqlite;

namespace StarSystem.Platform;

/// <summary>
/// The key-value store on disk, in SQLite. Reads come from memory (loaded at open, plus pending writes);
/// writes are buffered until <see cref="Flush"/>, which commits them in one transaction, so a crash leaves
/// the last flushed state whole. Never throws into the game: a damaged file is moved aside and a fresh one
/// started, a locked file keeps the writes pending for the next flush, a file that can be read but not written
/// still gives its values (the writes of the session stay in memory), an unusable folder leaves the store working
/// in memory. Flushes inside a batch (<see cref="BeginBatch"/>) commit once, when it ends. Safe to call from any thread (advert callbacks arrive on workers).
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    enum Kind : byte { Int = 1, Float = 2, String = 3 }

    readonly record struct Entry(Kind Kind, long Number, string? Text);

    enum State { Open, WaitingForLock, ReadOnly, MemoryOnly, Closed }

    const string Upsert =
        "INSERT INTO kv (key, type, num, text) VALUES ($key, $type, $num, $text) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, num = excluded.num, text = excluded.text";

    readonly Lock gate = new();
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> pending = new(StringComparer.Ordinal);
    readonly int busyTimeoutSeconds;
    SqliteConnection? connection;
    State state;
    bool flushFailing;
    int batchDepth;
    bool flushAsked;

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>.</summary>
    /// <param name="busyTimeoutSeconds">How long a flush waits for another process's lock before it gives up until the next flush.</param>
    public SqliteKeyValueStore(string filePath, int busyTimeoutSeconds = 2) : this(filePath, busyTimeoutSeconds, false) { }

    /// <param name="readOnly">Open for reading only, as when the file or its folder cannot be written (tests: root
    /// writes anywhere, so the fallback cannot be provoked through permissions).</param>
    internal SqliteKeyValueStore(string filePath, int busyTimeoutSeconds, bool readOnly)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.busyTimeoutSeconds = busyTimeoutSeconds;
        if (readOnly) TryOpenReadOnly("opened read-only");
        else TryOpen();
    }

    /// <summary>The store in the data folder chosen by <see cref="DataFolder.Resolve"/>.</summary>
    public static SqliteKeyValueStore OpenDefault(string? commandLineDir) =>
        new(DataFolder.StorePath(DataFolder.Resolve(commandLineDir)));

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved this session, or null.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>True when the file could not be used and nothing written this session will reach disk.</summary>
    public bool InMemoryOnly { get { lock (gate) return state == State.MemoryOnly; } }

    /// <summary>True when the file's values were read but it cannot be written: this session's writes stay in memory.</summary>
    public bool ReadOnly { get { lock (gate) return state == State.ReadOnly; } }

    public bool Persists { get { lock (gate) return state is not (State.ReadOnly or State.MemoryOnly); } }

    /// <summary>Writes not yet committed.</summary>
    public int PendingCount { get { lock (gate) return pending.Count; } }

    /// <summary>Transactions committed by <see cref="Flush"/> since open.</summary>
    public int CommitCount { get; private set; }

    /// <summary>SQL statements run since open, checks and loading included (tests watch it stay still).</summary>
    internal int StatementCount { get; private set; }

    // ---- Reads and writes -------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? BitConverter.Int32BitsToSingle((int)e.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public bool TryGetInt(string key, out int value, out bool stored)
    {
        bool found = Probe(key, Kind.Int, out var e, out stored);
        value = found ? (int)e.Number : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value, out bool stored)
    {
        bool found = Probe(key, Kind.Float, out var e, out stored);
        value = found ? BitConverter.Int32BitsToSingle((int)e.Number) : 0f;
        return found;
    }

    public bool TryGetString(string key, out string value, out bool stored)
    {
        bool found = Probe(key, Kind.String, out var e, out stored);
        value = found ? e.Text! : "";
        return found;
    }

    // One look-up under the lock: whether the key is there at all, and whether it holds this kind.
    bool Probe(string key, Kind kind, out Entry entry, out bool stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) stored = values.TryGetValue(key, out entry);
        return stored && entry.Kind == kind;
    }

    bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // The value the store holds already leaves nothing to commit: a key written every frame costs no transaction.
            if (values.TryGetValue(key, out var held) && held == entry) return;
            values[key] = entry;
            pending[key] = entry;
        }
    }

    // ---- Flush ---------------------------------------------------------------------------------------

    /// <summary>
    /// Commits every pending write in one transaction. Nothing pending: no SQL at all. On failure (another
    /// process holds the lock past the busy timeout, a full disk) the writes stay pending for the next flush.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (batchDepth > 0)
            {
                flushAsked = true;
                return;
            }
            if (pending.Count == 0) return;
            switch (state)
            {
                case State.ReadOnly:
                    if (!flushFailing)
                    {
                        flushFailing = true;
                        DevLog.Error($"Store: {FilePath} cannot be written; {pending.Count} writes stay in memory this session.");
                    }
                    pending.Clear();
                    return;
                case State.Closed:
                    DevLog.Warning($"Store: {pending.Count} writes after close are not saved.");
                    pending.Clear();
                    return;
                case State.MemoryOnly:
                    pending.Clear();
                    return;
                case State.WaitingForLock:
                    TryOpen();
                    if (state != State.Open) return;
                    break;
            }
            Commit();
        }
    }

    public void BeginBatch()
    {
        lock (gate) batchDepth++;
    }

    public void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
            if (--batchDepth > 0 || !flushAsked) return;
            flushAsked = false;
            Flush();
        }
    }

    void Commit()
    {
        var c = connection!;
        try
        {
            using (var tx = c.BeginTransaction(deferred: false))
            {
                StatementCount++;
                using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = Upsert;
                var pKey = cmd.Parameters.Add("$key", SqliteType.Text);
                var pType = cmd.Parameters.Add("$type", SqliteType.Integer);
                var pNum = cmd.Parameters.Add("$num", SqliteType.Integer);
                var pText = cmd.Parameters.Add("$text", SqliteType.Text);
                foreach (var (key, e) in pending)
                {
                    pKey.Value = key;
                    pType.Value = (int)e.Kind;
                    pNum.Value = e.Kind == Kind.String ? DBNull.Value : e.Number;
                    pText.Value = e.Text is null ? DBNull.Value : e.Text;
                    cmd.ExecuteNonQuery();
                    StatementCount++;
                }
                tx.Commit();
                StatementCount++;
            }
            CommitCount++;
            pending.Clear();
            if (flushFailing)
            {
                flushFailing = false;
                DevLog.Info($"Store: flush to {FilePath} works again.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The transaction rolled back on dispose; every write is still pending. Log once per run of failures.
            if (!flushFailing)
            {
                flushFailing = true;
                DevLog.Error($"Store: flush of {pending.Count} writes to {FilePath} failed, kept for the next flush: {e.Message}");
            }
        }
    }

    // ---- Opening -------------------------------------------------------------------------------------

    /// <summary>Opens the file; a damaged one is moved aside once and a fresh one started.</summary>
    void TryOpen()
    {
        var outcome = StoreDatabase.Open(FilePath, busyTimeoutSeconds, out var c, out string detail);
        if (outcome == OpenOutcome.Damaged)
        {
            string? movedTo = StoreDatabase.SetAside(FilePath, DateTime.Now);
            if (movedTo is null)
            {
                // Never write over a file we could not keep.
                GoMemoryOnly($"damaged ({detail}) and cannot be moved aside");
                return;
            }
            DamagedFileMovedTo = movedTo;
            DevLog.Error($"Store: {FilePath} is damaged ({detail}); moved to {movedTo}, starting a fresh store.");
            outcome = StoreDatabase.Open(FilePath, busyTimeoutSeconds, out c, out detail);
            if (outcome == OpenOutcome.Damaged) { GoMemoryOnly($"still damaged after a fresh start ({detail})"); return; }
        }
        switch (outcome)
        {
            case OpenOutcome.Ready:
                connection = c;
                StatementCount++;
                if (!Load()) return;
                state = State.Open;
                break;
            case OpenOutcome.Busy:
                if (state != State.WaitingForLock)
                    DevLog.Warning($"Store: {FilePath} is locked by another process ({detail}); retrying at the next flush.");
                state = State.WaitingForLock;
                break;
            default:
                // The folder or the file may still be readable: the saved game and the settings are worth having.
                TryOpenReadOnly(detail);
                break;
        }
    }

    void TryOpenReadOnly(string why)
    {
        if (!File.Exists(FilePath) || StoreDatabase.OpenReadOnly(FilePath, out var c, out string detail) != OpenOutcome.Ready)
        {
            GoMemoryOnly(why);
            return;
        }
        connection = c;
        StatementCount++;
        if (!Load())
        {
            GoMemoryOnly(why);
            return;
        }
        state = State.ReadOnly;
        DevLog.Warning($"Store: {FilePath} cannot be written ({why}); its values are read, this session's writes stay in memory.");
    }

    /// <summary>Reads every row into memory. Writes made while the file was locked are newer and win.</summary>
    bool Load()
    {
        try
        {
            using var cmd = connection!.CreateCommand();
            cmd.CommandText = "SELECT key, type, num, text FROM kv";
            using var r = cmd.ExecuteReader();
            StatementCount++;
            int skipped = 0;
            while (r.Read())
            {
                string key = r.GetString(0);
                if (pending.ContainsKey(key)) continue;
                if (!TryReadEntry(r, out var entry)) { skipped++; continue; }
                values[key] = entry;
            }
            if (skipped > 0) DevLog.Warning($"Store: skipped {skipped} unreadable rows in {FilePath}.");
            return true;
        }
        catch (SqliteException e)
        {
            // The schema checked out, so this is rare (a lock taken between check and read); try again later.
            connection!.Dispose();
            connection = null;
            state = State.WaitingForLock;
            DevLog.Warning($"Store: cannot read {FilePath} ({e.Message}); retrying at the next flush.");
            return false;
        }
    }

    static bool TryReadEntry(SqliteDataReader r, out Entry entry)
    {
        entry = default;
        long type = r.GetInt64(1);
        switch (type)
        {
            case (long)Kind.Int or (long)Kind.Float:
                if (r.IsDBNull(2)) return false;
                long n = r.GetInt64(2);
                if (n is < int.MinValue or > int.MaxValue) return false;
                entry = new Entry((Kind)type, n, null);
                return true;
            case (long)Kind.String:
                if (r.IsDBNull(3)) return false;
                entry = new Entry(Kind.String, 0, r.GetString(3));
                return true;
            default:
                return false;
        }
    }

    void GoMemoryOnly(string why)
    {
        state = State.MemoryOnly;
        pending.Clear();
        DevLog.Error($"Store: cannot use {FilePath} ({why}); settings and saves stay in memory this session.");
    }

    // ---- Closing -------------------------------------------------------------------------------------

    /// <summary>Flushes, then closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (state == State.Closed) return;
            Flush();
            Close();
        }
    }

    /// <summary>Closes without flushing, as a crash would: pending writes are lost. Tests only.</summary>
    internal void Abandon()
    {
        lock (gate)
        {
            pending.Clear();
            Close();
        }
    }

    void Close()
    {
        connection?.Dispose();
        connection = null;
        state = State.Closed;
    }
}
