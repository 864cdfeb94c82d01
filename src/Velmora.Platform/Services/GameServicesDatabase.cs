using SQLitePCL;

namespace Velmora.Platform.Services;

/// <summary>
/// The local game-services client's tables, kept in the settings file beside the settings table (or
/// in memory when there is no file to use). Every report is one statement in autocommit mode, so one
/// committed, synced transaction: a report that has returned survives a kill. Names and texts only
/// ever reach SQLite as bound parameters.
/// </summary>
internal sealed class GameServicesDatabase : IDisposable
{
    public const int SchemaVersion = 1;

    private const string VersionTable = "game_services_schema";
    private const string ScoresTable = "leaderboard_scores";
    private const string AchievementsTable = "achievements_unlocked";

    // The current shape of each table: what a fresh file gets and what a damaged table is rebuilt as.
    private static readonly (string Table, string[] Columns, string Create)[] tables =
    [
        (ScoresTable, ["id", "leaderboard", "player_id", "player_name", "score", "reported_ms"],
            "CREATE TABLE " + ScoresTable + " (id INTEGER PRIMARY KEY, leaderboard TEXT NOT NULL, player_id TEXT NOT NULL, " +
            "player_name TEXT NOT NULL, score INTEGER NOT NULL, reported_ms INTEGER NOT NULL);" +
            "CREATE INDEX leaderboard_scores_rank ON " + ScoresTable + " (leaderboard, score DESC, id);" +
            "CREATE INDEX leaderboard_scores_player ON " + ScoresTable + " (leaderboard, player_id, player_name, score DESC, id)"),
        (AchievementsTable, ["name", "unlocked_ms"],
            "CREATE TABLE " + AchievementsTable + " (name TEXT NOT NULL PRIMARY KEY, unlocked_ms INTEGER NOT NULL)"),
    ];

    // Upgrades from version n to n + 1 are at index n - 1; a later version adds columns here
    // (ALTER TABLE ... ADD COLUMN) so every row a player has made is kept.
    private readonly string[] upgrades;

    private sqlite3? db;
    private sqlite3_stmt? insertScore, insertAchievement, top, best, rankOf, achievements, boards;

    private GameServicesDatabase(sqlite3 db, string[] upgrades)
    {
        this.db = db;
        this.upgrades = upgrades;
    }

    /// <summary>Which tables were rebuilt at open because they could not be read as ours.</summary>
    public IReadOnlyList<string> Rebuilt { get; private set; } = [];

    /// <summary>The version the file holds after opening (the current one unless an upgrade failed).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Opens the tables in the settings file at <paramref name="path"/>, or in memory when it is null;
    /// brings an older schema up to date and rebuilds a table that is missing or not ours.
    /// Throws when the file cannot be opened at all; the caller goes on in memory.
    /// </summary>
    public static GameServicesDatabase Open(string? path, string[]? upgrades = null)
    {
        SqliteSettingsStore.EnsureInitialised();
        int rc = raw.sqlite3_open_v2(path ?? ":memory:", out sqlite3 handle, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        var database = new GameServicesDatabase(handle, upgrades ?? []);
        try
        {
            database.Check(rc);
            raw.sqlite3_busy_timeout(handle, 2000);
            database.Exec("PRAGMA synchronous = FULL");
            database.Prepare();
            return database;
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private int TargetVersion => SchemaVersion + upgrades.Length;

    private void Prepare()
    {
        Exec("CREATE TABLE IF NOT EXISTS " + VersionTable + " (version INTEGER NOT NULL)");
        long version = Scalar("SELECT coalesce(max(version), 0) FROM " + VersionTable);
        Version = (int)version;
        if (Version is > 0 && Version < TargetVersion) Upgrade();

        var rebuilt = new List<string>();
        foreach (var (table, columns, create) in tables)
        {
            if (IsReadable(table, columns)) continue;
            if (Version > 0 || TableExists(table)) rebuilt.Add(table);
            Exec("DROP TABLE IF EXISTS " + table);
            Exec(create);
        }
        Rebuilt = rebuilt;
        // A file a later version of the game has written keeps its number: its extra columns do no harm here.
        if (Version == 0) SetVersion(TargetVersion);
    }

    // All steps in one transaction with the version: a kill half-way leaves the old version whole.
    private void Upgrade()
    {
        Exec("BEGIN IMMEDIATE");
        try
        {
            for (int v = Version; v < TargetVersion; v++) Exec(upgrades[v - SchemaVersion]);
            Exec("DELETE FROM " + VersionTable);
            Exec("INSERT INTO " + VersionTable + " (version) VALUES (" + TargetVersion + ")");
            Exec("COMMIT");
            Log.Info("Game services tables upgraded from version " + Version + " to " + TargetVersion);
            Version = TargetVersion;
        }
        catch
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    private void SetVersion(int version)
    {
        Exec("BEGIN IMMEDIATE; DELETE FROM " + VersionTable + "; INSERT INTO " + VersionTable + " (version) VALUES (" + version + "); COMMIT");
        Version = version;
    }

    private bool TableExists(string table)
    {
        using var s = Statement("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = ?1");
        Bind(s, 1, table);
        return raw.sqlite3_step(s) == raw.SQLITE_ROW && raw.sqlite3_column_int64(s, 0) > 0;
    }

    // Ours when it has every column we use and its rows can be read end to end.
    private bool IsReadable(string table, string[] columns)
    {
        var have = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int rc = raw.sqlite3_prepare_v2(db, "PRAGMA table_info(" + table + ")", out sqlite3_stmt info);
        using (info)
        {
            if (rc != raw.SQLITE_OK) return false;
            while (raw.sqlite3_step(info) == raw.SQLITE_ROW) have.Add(Text(info, 1));
        }
        if (!columns.All(have.Contains)) return false;
        rc = raw.sqlite3_prepare_v2(db, "SELECT count(" + columns[0] + ") FROM " + table, out sqlite3_stmt probe);
        using (probe) return rc == raw.SQLITE_OK && raw.sqlite3_step(probe) == raw.SQLITE_ROW;
    }

    public void AddScore(string leaderboard, string playerId, string playerName, int score, long reportedMs)
    {
        var s = Cached(ref insertScore, "INSERT INTO " + ScoresTable + " (leaderboard, player_id, player_name, score, reported_ms) VALUES (?1, ?2, ?3, ?4, ?5)");
        Bind(s, 1, leaderboard);
        Bind(s, 2, playerId);
        Bind(s, 3, playerName);
        raw.sqlite3_bind_int(s, 4, score);
        raw.sqlite3_bind_int64(s, 5, reportedMs);
        Done(s);
    }

    /// <summary>Unlocks once: a second unlock keeps the first time. True when this call unlocked it.</summary>
    public bool Unlock(string name, long unlockedMs)
    {
        var s = Cached(ref insertAchievement, "INSERT OR IGNORE INTO " + AchievementsTable + " (name, unlocked_ms) VALUES (?1, ?2)");
        Bind(s, 1, name);
        raw.sqlite3_bind_int64(s, 2, unlockedMs);
        Done(s);
        return raw.sqlite3_changes(db) > 0;
    }

    /// <summary>Entries from <paramref name="fromRank"/> (1 = the best), best first, ties in the order reported.</summary>
    public List<LeaderboardEntry> Top(string leaderboard, int fromRank, int count, string localId, string localName)
    {
        var s = Cached(ref top, "SELECT player_id, player_name, score, reported_ms FROM " + ScoresTable +
            " WHERE leaderboard = ?1 ORDER BY score DESC, id LIMIT ?2 OFFSET ?3");
        Bind(s, 1, leaderboard);
        raw.sqlite3_bind_int(s, 2, Math.Max(0, count));
        raw.sqlite3_bind_int(s, 3, Math.Max(0, fromRank - 1));
        var list = new List<LeaderboardEntry>(Math.Clamp(count, 0, 100));
        try
        {
            int rank = Math.Max(1, fromRank);
            while (Step(s)) list.Add(Entry(s, rank++, localId, localName));
        }
        finally { Reset(s); }
        return list;
    }

    /// <summary>The player's best entry with its rank, or null when the player has none.</summary>
    public LeaderboardEntry? Best(string leaderboard, string playerId, string playerName)
    {
        var s = Cached(ref best, "SELECT player_id, player_name, score, reported_ms, id FROM " + ScoresTable +
            " WHERE leaderboard = ?1 AND player_id = ?2 AND player_name = ?3 ORDER BY score DESC, id LIMIT 1");
        Bind(s, 1, leaderboard);
        Bind(s, 2, playerId);
        Bind(s, 3, playerName);
        LeaderboardEntry entry;
        long id;
        try
        {
            if (!Step(s)) return null;
            entry = Entry(s, 0, playerId, playerName);
            id = raw.sqlite3_column_int64(s, 4);
        }
        finally { Reset(s); }

        var r = Cached(ref rankOf, "SELECT count(*) FROM " + ScoresTable + " WHERE leaderboard = ?1 AND (score > ?2 OR (score = ?2 AND id < ?3))");
        Bind(r, 1, leaderboard);
        raw.sqlite3_bind_int(r, 2, entry.Score);
        raw.sqlite3_bind_int64(r, 3, id);
        try { return Step(r) ? entry with { Rank = (int)raw.sqlite3_column_int64(r, 0) + 1 } : entry with { Rank = 1 }; }
        finally { Reset(r); }
    }

    public List<AchievementRecord> Achievements()
    {
        var s = Cached(ref achievements, "SELECT name, unlocked_ms FROM " + AchievementsTable + " ORDER BY unlocked_ms, name");
        var list = new List<AchievementRecord>();
        try
        {
            while (Step(s)) list.Add(new AchievementRecord(Text(s, 0), Time(raw.sqlite3_column_int64(s, 1))));
        }
        finally { Reset(s); }
        return list;
    }

    public List<LeaderboardSummary> Leaderboards()
    {
        var s = Cached(ref boards, "SELECT leaderboard, count(*), max(score) FROM " + ScoresTable + " GROUP BY leaderboard");
        var list = new List<LeaderboardSummary>();
        try
        {
            while (Step(s)) list.Add(new LeaderboardSummary(Text(s, 0), (int)raw.sqlite3_column_int64(s, 1), raw.sqlite3_column_int(s, 2)));
        }
        finally { Reset(s); }
        return list;
    }

    /// <summary>Runs a batch of work as one transaction (bulk set-up of tests and benchmarks).</summary>
    internal void InOneTransaction(Action work)
    {
        Exec("BEGIN");
        try { work(); Exec("COMMIT"); }
        catch { raw.sqlite3_exec(db, "ROLLBACK"); throw; }
    }

    private static LeaderboardEntry Entry(sqlite3_stmt s, int rank, string localId, string localName)
    {
        string id = Text(s, 0), name = Text(s, 1);
        return new LeaderboardEntry(rank, id, name, raw.sqlite3_column_int(s, 2), Time(raw.sqlite3_column_int64(s, 3)), id == localId && name == localName);
    }

    private static DateTime Time(long ms)
    {
        const long max = 253402300799999; // the last millisecond of year 9999
        return DateTime.UnixEpoch.AddMilliseconds(Math.Clamp(ms, 0, max));
    }

    // With its length, so a text holding a NUL is kept whole rather than cut there.
    private static void Bind(sqlite3_stmt s, int index, string text)
        => raw.sqlite3_bind_text(s, index, System.Text.Encoding.UTF8.GetBytes(text).AsSpan());

    // A value someone else stored as NULL or a blob reads as the empty text.
    private static string Text(sqlite3_stmt s, int column)
        => raw.sqlite3_column_type(s, column) == raw.SQLITE_TEXT ? System.Text.Encoding.UTF8.GetString(raw.sqlite3_column_blob(s, column)) : "";

    private bool Step(sqlite3_stmt s)
    {
        int rc = raw.sqlite3_step(s);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc != raw.SQLITE_DONE) throw new GameServicesStoreException(ErrorText(rc));
        return false;
    }

    private void Done(sqlite3_stmt s)
    {
        try { Step(s); }
        finally { Reset(s); }
    }

    private static void Reset(sqlite3_stmt s)
    {
        raw.sqlite3_reset(s);
        raw.sqlite3_clear_bindings(s);
    }

    private sqlite3_stmt Cached(ref sqlite3_stmt? slot, string sql) => slot ??= Statement(sql);

    private sqlite3_stmt Statement(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt s);
        if (rc == raw.SQLITE_OK) return s;
        s.Dispose();
        throw new GameServicesStoreException(ErrorText(rc));
    }

    private long Scalar(string sql)
    {
        using var s = Statement(sql);
        return Step(s) ? raw.sqlite3_column_int64(s, 0) : 0;
    }

    private void Exec(string sql) => Check(raw.sqlite3_exec(db, sql));

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new GameServicesStoreException(ErrorText(rc));
    }

    private string ErrorText(int rc)
    {
        string message = db is null || db.IsInvalid ? "" : raw.sqlite3_errmsg(db).utf8_to_string();
        return string.IsNullOrEmpty(message) ? raw.sqlite3_errstr(rc).utf8_to_string() : message;
    }

    public void Dispose()
    {
        foreach (var s in new[] { insertScore, insertAchievement, top, best, rankOf, achievements, boards }) s?.Dispose();
        insertScore = insertAchievement = top = best = rankOf = achievements = boards = null;
        db?.Dispose();
        db = null;
    }
}

internal sealed class GameServicesStoreException(string message) : Exception(message);
