using Microsoft.Data.Sqlite;

namespace StarSystem.Platform;

/// <summary>
/// Game services kept on this machine, in their own tables of the store's database file. Sign-in always
/// works (unless <see cref="FailSignIn"/> is set); callbacks are queued for the frame loop. Each change is
/// written at once in one short transaction on a connection kept open; if the file is locked the change stays
/// marked and goes with the next one (or <see cref="Flush"/>). Open the key-value store first: it is the one
/// that sets a damaged file aside.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    readonly Lock gate = new();
    readonly FrameQueue queue;
    readonly string? databasePath;
    readonly string configuredName;
    readonly IReadOnlyDictionary<string, int> stepsToUnlock;
    readonly int busyTimeoutSeconds;
    readonly SortedDictionary<string, long> scores = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, AchievementProgress> achievements = new(StringComparer.Ordinal);
    readonly HashSet<string> dirtyScores = new(StringComparer.Ordinal);
    readonly HashSet<string> dirtyAchievements = new(StringComparer.Ordinal);
    SqliteConnection? connection;
    bool memoryOnly;
    bool loaded;
    bool writeFailing;

    /// <param name="databasePath">The store's database file; null keeps everything in memory.</param>
    /// <param name="queue">Where callbacks wait for the frame loop.</param>
    /// <param name="userName">The name shown once signed in; by default the system's user name.</param>
    /// <param name="stepsToUnlock">Steps that unlock each incremental achievement.</param>
    public LocalGameServices(string? databasePath, FrameQueue queue, string? userName = null,
        IReadOnlyDictionary<string, int>? stepsToUnlock = null, int busyTimeoutSeconds = 2)
    {
        ArgumentNullException.ThrowIfNull(queue);
        this.queue = queue;
        this.databasePath = databasePath is null ? null : Path.GetFullPath(databasePath);
        configuredName = string.IsNullOrWhiteSpace(userName) ? Environment.UserName : userName;
        this.stepsToUnlock = stepsToUnlock ?? new Dictionary<string, int>();
        this.busyTimeoutSeconds = busyTimeoutSeconds;
        memoryOnly = this.databasePath is null;
        if (!memoryOnly) Load();
    }

    /// <summary>Makes sign-in report failure, to try the game's signed-out path.</summary>
    public bool FailSignIn { get; set; }

    public bool IsSignedIn { get; private set; }

    public string UserName { get; private set; } = "";

    public ServicesScreen Screen { get; private set; }

    public IReadOnlyList<LeaderboardScore> ListedScores { get; private set; } = [];

    public IReadOnlyList<AchievementProgress> ListedAchievements { get; private set; } = [];

    public void SignIn(Action<bool> onStatus)
    {
        ArgumentNullException.ThrowIfNull(onStatus);
        bool ok = !FailSignIn;
        IsSignedIn = ok;
        UserName = ok ? configuredName : "";
        queue.Post(() => onStatus(ok));
    }

    public void ReportScore(string leaderboard, long score)
    {
        if (!CheckId(leaderboard, "leaderboard")) return;
        lock (gate)
        {
            if (scores.TryGetValue(leaderboard, out long best) && best >= score) return;
            scores[leaderboard] = score;
            dirtyScores.Add(leaderboard);
            Persist();
        }
    }

    public void UnlockAchievement(string id)
    {
        if (!CheckId(id, "achievement")) return;
        lock (gate)
        {
            var a = Achievement(id);
            if (a.Unlocked) return;
            achievements[id] = a with { Unlocked = true };
            dirtyAchievements.Add(id);
            Persist();
        }
    }

    public void IncrementAchievement(string id, int steps)
    {
        if (!CheckId(id, "achievement")) return;
        if (steps <= 0) { Refuse($"Achievement \"{id}\": increment of {steps} steps refused; steps must be positive."); return; }
        lock (gate)
        {
            var a = Achievement(id);
            int total = (int)Math.Min(int.MaxValue, (long)a.Steps + steps);
            bool unlocked = a.Unlocked || (stepsToUnlock.TryGetValue(id, out int needed) && total >= needed);
            achievements[id] = new AchievementProgress(id, unlocked, total);
            dirtyAchievements.Add(id);
            Persist();
        }
    }

    AchievementProgress Achievement(string id) =>
        achievements.TryGetValue(id, out var a) ? a : new AchievementProgress(id, false, 0);

    public void ShowLeaderboards()
    {
        lock (gate)
        {
            var list = new List<LeaderboardScore>(scores.Count);
            foreach (var (board, best) in scores) list.Add(new LeaderboardScore(board, best));
            ListedScores = list;
        }
        Screen = ServicesScreen.Leaderboards;
    }

    public void ShowAchievements()
    {
        lock (gate) ListedAchievements = [.. achievements.Values];
        Screen = ServicesScreen.Achievements;
    }

    public void CloseScreen() => Screen = ServicesScreen.None;

    /// <summary>Best score on <paramref name="leaderboard"/>, if any was reported.</summary>
    public long? BestScore(string leaderboard)
    {
        lock (gate) return scores.TryGetValue(leaderboard, out long best) ? best : null;
    }

    /// <summary>Where the player stands on achievement <paramref name="id"/>.</summary>
    public AchievementProgress GetAchievement(string id)
    {
        lock (gate) return Achievement(id);
    }

    /// <summary>Writes whatever a locked file held back earlier.</summary>
    public void Flush()
    {
        lock (gate) Persist();
    }

    static bool CheckId(string? id, string what)
    {
        if (!string.IsNullOrEmpty(id)) return true;
        Refuse($"A {what} id must not be null or empty (got {(id is null ? "null" : "\"\"")}).");
        return false;
    }

    static void Refuse(string message)
    {
        if (Engine.Current is { } engine) engine.Refuse(message);
        else DevLog.Error(message);
    }

    // ---- The database --------------------------------------------------------------------------------

    void Load()
    {
        if (Connection() is { } c) ReadAll(c);
    }

    /// <summary>The open connection, opening (and checking) the file the first time; null while it cannot be used.</summary>
    SqliteConnection? Connection()
    {
        if (connection is not null || memoryOnly) return connection;
        var outcome = StoreDatabase.Open(databasePath!, busyTimeoutSeconds, out connection, out string detail);
        if (outcome != OpenOutcome.Ready) Unusable(outcome, detail);
        return connection;
    }

    /// <summary>Closes the file; changes still held back by a lock are tried once more first.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            Persist();
            connection?.Dispose();
            connection = null;
            memoryOnly = true;
        }
    }

    /// <summary>Reads the tables into memory. Anything changed while the file was locked is merged, never lost:
    /// the higher score and the further achievement win.</summary>
    void ReadAll(SqliteConnection c)
    {
        try
        {
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT leaderboard, best FROM scores";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    string board = r.GetString(0);
                    long best = r.GetInt64(1);
                    if (!scores.TryGetValue(board, out long mine) || mine < best) scores[board] = best;
                }
            }
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT id, unlocked, steps FROM achievements";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    string id = r.GetString(0);
                    var mine = Achievement(id);
                    bool unlocked = mine.Unlocked || r.GetInt64(1) != 0;
                    int steps = (int)Math.Clamp(Math.Max(mine.Steps, r.GetInt64(2)), 0, int.MaxValue);
                    achievements[id] = new AchievementProgress(id, unlocked, steps);
                }
            }
            loaded = true;
        }
        catch (SqliteException e)
        {
            memoryOnly = true;
            connection?.Dispose();
            connection = null;
            DevLog.Error($"Game services: cannot read {databasePath} ({e.Message}); scores and achievements stay in memory.");
        }
    }

    void Unusable(OpenOutcome outcome, string detail)
    {
        if (outcome == OpenOutcome.Busy)
        {
            if (!writeFailing) DevLog.Warning($"Game services: {databasePath} is locked ({detail}); trying again with the next change.");
            writeFailing = true;
            return;
        }
        // Damaged files are the store's to set aside; never write over one from here.
        memoryOnly = true;
        DevLog.Error($"Game services: cannot use {databasePath} ({detail}); scores and achievements stay in memory.");
    }

    /// <summary>Writes every marked row in one transaction; on failure they stay marked. Called under the lock.</summary>
    void Persist()
    {
        if (memoryOnly) { dirtyScores.Clear(); dirtyAchievements.Clear(); return; }
        if (dirtyScores.Count == 0 && dirtyAchievements.Count == 0) return;
        var c = Connection();
        if (c is null) return;
        if (!loaded) ReadAll(c);
        if (memoryOnly) return;
        try
        {
            using var tx = c.BeginTransaction(deferred: false);
            using (var cmd = c.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO scores (leaderboard, best) VALUES ($id, $best) " +
                    "ON CONFLICT (leaderboard) DO UPDATE SET best = excluded.best";
                var id = cmd.Parameters.Add("$id", SqliteType.Text);
                var best = cmd.Parameters.Add("$best", SqliteType.Integer);
                foreach (string board in dirtyScores)
                {
                    id.Value = board;
                    best.Value = scores[board];
                    cmd.ExecuteNonQuery();
                }
            }
            using (var cmd = c.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO achievements (id, unlocked, steps) VALUES ($id, $unlocked, $steps) " +
                    "ON CONFLICT (id) DO UPDATE SET unlocked = excluded.unlocked, steps = excluded.steps";
                var id = cmd.Parameters.Add("$id", SqliteType.Text);
                var unlocked = cmd.Parameters.Add("$unlocked", SqliteType.Integer);
                var steps = cmd.Parameters.Add("$steps", SqliteType.Integer);
                foreach (string key in dirtyAchievements)
                {
                    var a = achievements[key];
                    id.Value = key;
                    unlocked.Value = a.Unlocked ? 1 : 0;
                    steps.Value = a.Steps;
                    cmd.ExecuteNonQuery();
                }
            }
            tx.Commit();
            dirtyScores.Clear();
            dirtyAchievements.Clear();
            writeFailing = false;
        }
        catch (SqliteException e)
        {
            if (!writeFailing) DevLog.Error($"Game services: write to {databasePath} failed, kept for the next change: {e.Message}");
            writeFailing = true;
        }
    }
}
