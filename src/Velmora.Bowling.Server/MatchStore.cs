/*
 * Loads matches into rows, runs rules on them and saves the outcome, on either database through
 * the common ADO.NET types. Changes go through Serially, which opens a connection and a
 * transaction; work that returns without committing is rolled back. Inside it, Load reads the
 * match, AsRead keeps a copy of the participants' changeable values, the rule edits the row, and
 * Write saves it only if the stored version is still the one read. Plain reads open their own
 * connection and skip the writer queue. The Sqlite and Postgres factories run Migrate before
 * handing out a store.
 */
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Velmora.Platform.Services;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling.Server;

/// <summary>
/// Players and matches in SQL: an SQLite file by default, PostgreSQL when a connection string is
/// given (so several servers can share one database). Every change is one transaction that reads the
/// match, applies a rule and writes it back; the version column refuses a change made on stale data
/// even across servers.
/// </summary>
internal sealed class MatchStore : IDisposable
{
    private readonly Func<DbConnection> connect;
    private readonly bool postgres;
    // SQLite has one writer at a time; queueing here is cheaper than its busy retries.
    private readonly SemaphoreSlim? writer;
    /// <summary>
    /// Set only for PostgreSQL, where it owns the connection pool and is disposed with the store.
    /// </summary>
    private readonly NpgsqlDataSource? dataSource;

    private MatchStore(Func<DbConnection> connect, bool postgres, NpgsqlDataSource? dataSource)
    {
        this.connect = connect;
        this.postgres = postgres;
        this.dataSource = dataSource;
        writer = postgres ? null : new SemaphoreSlim(1, 1);
    }

    public static MatchStore Sqlite(string file)
    {
        // The full path is taken first so that a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string cs = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 10 }.ToString();
        var store = new MatchStore(() => new SqliteConnection(cs), postgres: false, null);
        // WAL lets readers go on while a write is under way. The mode is stored in the file, so
        // setting it once is enough, and it has to happen outside a transaction, hence before
        // Migrate.
        using (var c = store.Open())
            Exec(c, null, "PRAGMA journal_mode=WAL;");
        store.Migrate();
        return store;
    }

    public static MatchStore Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        var store = new MatchStore(source.CreateConnection, postgres: true, source);
        store.Migrate();
        return store;
    }

    // PostgreSQL locks the rows it reads for update; SQLite's one writer makes every change serial anyway.
    private IsolationLevel Isolation => postgres ? IsolationLevel.ReadCommitted : IsolationLevel.Serializable;

    public string Kind => postgres ? "PostgreSQL" : "SQLite";

    private DbConnection Open()
    {
        var c = connect();
        c.Open();
        // Unlike the journal mode, these settings belong to a connection, so they are applied at
        // each open.
        if (!postgres) Exec(c, null, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;");
        return c;
    }

    // ---- schema ----

    /// <summary>Each step brings the schema from its index to the next version; a later version adds steps, never edits one.</summary>
    private string[] Steps => [
        $"""
        CREATE TABLE players (id TEXT PRIMARY KEY, secret_hash TEXT NOT NULL, salt TEXT NOT NULL, name TEXT NOT NULL, created_ms BIGINT NOT NULL);
        CREATE TABLE matches (id TEXT PRIMARY KEY, status INTEGER NOT NULL, variant INTEGER NOT NULL, max_players INTEGER NOT NULL,
            data {(postgres ? "BYTEA" : "BLOB")}, turn TEXT, version BIGINT NOT NULL, created_ms BIGINT NOT NULL, updated_ms BIGINT NOT NULL,
            vacant INTEGER NOT NULL);
        CREATE INDEX matches_vacant ON matches (vacant, variant, max_players, created_ms);
        CREATE TABLE participants (match_id TEXT NOT NULL, participant_id TEXT NOT NULL, player_id TEXT NOT NULL, name TEXT NOT NULL,
            status INTEGER NOT NULL, result INTEGER NOT NULL, placement INTEGER NOT NULL, seat INTEGER NOT NULL,
            PRIMARY KEY (match_id, participant_id));
        CREATE INDEX participants_player ON participants (player_id);
        """,
    ];

    /// <summary>
    /// Must equal the number of entries in Steps. Adding a step without raising this leaves the
    /// step unrun; raising it alone makes Migrate index past the end.
    /// </summary>
    public const int SchemaVersion = 1;

    /// <summary>
    /// Runs the missing steps and records the new version in one transaction, so a failing step
    /// leaves the schema as it was. A new database has no version row and counts as 0, so Steps[0]
    /// runs; at version 1 the loop does nothing. A database newer than this code is refused rather
    /// than written with outdated statements.
    /// </summary>
    private void Migrate()
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        // The providers return this integer in different widths, so it is converted rather than
        // cast.
        long version = Convert.ToInt64(Scalar(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version") ?? 0L);
        if (version > SchemaVersion) throw new InvalidOperationException($"the database has schema version {version}, newer than this server's {SchemaVersion}");
        for (long v = version; v < SchemaVersion; v++) Exec(c, tx, Steps[v]);
        if (version < SchemaVersion)
        {
            Exec(c, tx, "DELETE FROM schema_version");
            Exec(c, tx, "INSERT INTO schema_version (version) VALUES (" + SchemaVersion + ")");
        }
        tx.Commit();
    }

    // ---- players ----

    public (string Hash, string Salt)? Secret(string playerId)
    {
        using var c = Open();
        using var cmd = Command(c, null, "SELECT secret_hash, salt FROM players WHERE id = @id", ("id", playerId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetString(0), r.GetString(1)) : null;
    }

    /// <summary>Adds the player unless the id is taken; false when it was.</summary>
    public bool AddPlayer(string playerId, string hash, string salt, string name, long now)
    {
        using var c = Open();
        using var cmd = Command(c, null, "INSERT INTO players (id, secret_hash, salt, name, created_ms) VALUES (@id, @h, @s, @n, @t) ON CONFLICT (id) DO NOTHING",
            ("id", playerId), ("h", hash), ("s", salt), ("n", name), ("t", now));
        // On a conflict the insert affects no rows, giving false. The database decides within one
        // statement, so two calls with the same id cannot both succeed.
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Uses the caller's connection and transaction; NameOf is the variant that opens its own. Null
    /// means there is no such player.
    /// </summary>
    public string? PlayerName(DbConnection c, DbTransaction? tx, string playerId) =>
        Scalar(c, tx, "SELECT name FROM players WHERE id = @id", ("id", playerId)) as string;

    // ---- matches ----

    public MatchRow? Find(string matchId)
    {
        using var c = Open();
        return Load(c, null, matchId, forUpdate: false);
    }

    /// <summary>
    /// Matches the player declined are left out, while those they left are kept. The most recently
    /// changed comes first.
    /// </summary>
    public List<MatchRow> MatchesOf(string playerId)
    {
        using var c = Open();
        var ids = new List<string>();
        // The ids are collected and the reader closed before any match is loaded, because an open
        // reader would block further commands on an Npgsql connection.
        using (var cmd = Command(c, null, "SELECT match_id FROM participants WHERE player_id = @p AND status <> @d", ("p", playerId), ("d", (int)ParticipantStatus.Declined)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) ids.Add(r.GetString(0));
        return ids.Select(id => Load(c, null, id, false)).OfType<MatchRow>().OrderByDescending(m => m.UpdatedMs).ToList();
    }

    /// <summary>Runs <paramref name="work"/> in one transaction, one writer at a time on SQLite; the work commits what it keeps.</summary>
    private async Task<T> Serially<T>(Func<DbConnection, DbTransaction, T> work)
    {
        // The wait sits outside the try, so the finally releases only a semaphore that was
        // actually taken.
        if (writer is not null) await writer.WaitAsync();
        try
        {
            using var c = Open();
            using var tx = c.BeginTransaction(Isolation);
            // The work must call Commit itself. If it returns early or throws, disposing the
            // transaction undoes its writes.
            return work(c, tx);
        }
        finally
        {
            writer?.Release();
        }
    }

    /// <summary>
    /// Copies the values, since the rule edits the same row objects and a kept reference would show
    /// no difference. Each index is the participant's position in the list.
    /// </summary>
    private static (ParticipantStatus, MatchResult, int)[] AsRead(MatchRow m) => m.Participants.Select(p => (p.Status, p.Result, p.Placement)).ToArray();

    /// <summary>Reads the match, lets <paramref name="change"/> apply a rule, and writes it back, all in one transaction.</summary>
    public Task<(MatchRow? Match, Refusal? Refusal)> Change(string matchId, Func<MatchRow, Refusal?> change) => Serially<(MatchRow?, Refusal?)>((c, tx) =>
    {
        var m = Load(c, tx, matchId, forUpdate: true);
        if (m is null) return (null, new Refusal(404, "no such match"));
        // Taken before the rule runs, because the rule raises m.Version. If 4 was read, the row
        // now says 5 and the update looks for a stored 4; a server that got there first has made
        // it 5, so no row matches and the call ends in a conflict.
        long read = m.Version;
        var before = AsRead(m);
        // A refusal returns without a commit. The match goes along with it, so callers should
        // treat the row as saved only when the refusal is null.
        if (change(m) is { } refusal) return (m, refusal);
        if (!Write(c, tx, m, read, before)) return (m, Refusal.Conflict("the match has changed since it was read"));
        tx.Commit();
        return (m, null);
    });

    /// <summary>Puts the player into the oldest open match that waits for a player, or opens a new one.</summary>
    public Task<MatchRow> QuickMatch(string playerId, string name, QuickMatchRequest r, Func<string> newId, long now) => Serially((c, tx) =>
    {
        // This query takes no locks, so its ids are only suggestions. Each is loaded again below
        // under a lock and rechecked, as its slot may have been filled meanwhile. Matches the
        // player already belongs to are excluded, including ones they left.
        var candidates = new List<string>();
        using (var cmd = Command(c, tx,
            "SELECT m.id FROM matches m WHERE m.vacant = 1 AND m.variant = @v AND m.max_players = @n AND m.status = @a " +
            "AND NOT EXISTS (SELECT 1 FROM participants p WHERE p.match_id = m.id AND p.player_id = @p) ORDER BY m.created_ms LIMIT 5",
            ("v", r.Variant), ("n", r.MaxPlayers), ("a", (int)MatchStatus.Active), ("p", playerId)))
        using (var reader = cmd.ExecuteReader())
            while (reader.Read()) candidates.Add(reader.GetString(0));
        foreach (var id in candidates)
        {
            var m = Load(c, tx, id, forUpdate: true);
            if (m is null || !m.HasVacantSlot || m.ParticipantOf(playerId) is not null) continue;
            long read = m.Version;
            var before = AsRead(m);
            MatchRules.Join(m, playerId, name, now);
            // Another server filled this slot first: try the next one.
            if (!Write(c, tx, m, read, before)) continue;
            tx.Commit();
            return m;
        }
        // Reached when none of the five oldest candidates could be joined. The id is made only
        // here, so joining an existing match uses none up.
        var fresh = MatchRules.NewMatch(newId(), r.Variant, r.MaxPlayers, now);
        var self = MatchRules.NewParticipant(fresh, playerId, name, ParticipantStatus.Joined);
        // The opener plays first; whoever fills the slot later finds the turn taken, unless it was
        // passed to null by then.
        fresh.Turn = self.ParticipantId;
        Insert(c, tx, fresh);
        tx.Commit();
        return fresh;
    });

    /// <summary>
    /// Stores a match the caller has already built, including its participants and turn; nothing is
    /// validated here.
    /// </summary>
    public Task<MatchRow> Create(MatchRow m) => Serially((c, tx) =>
    {
        Insert(c, tx, m);
        tx.Commit();
        return m;
    });

    public string? NameOf(string playerId)
    {
        using var c = Open();
        return PlayerName(c, null, playerId);
    }

    /// <summary>
    /// Returns null when the id is unknown. The participants must come back in seat order, because
    /// WriteParticipants compares them by index with the copy made after loading.
    /// </summary>
    private MatchRow? Load(DbConnection c, DbTransaction? tx, string id, bool forUpdate)
    {
        MatchRow m;
        // SQLite has no FOR UPDATE clause. On PostgreSQL only the match row is locked, which also
        // guards the participants, since they are changed only together with that row.
        using (var cmd = Command(c, tx, "SELECT status, variant, max_players, data, turn, version, created_ms, updated_ms FROM matches WHERE id = @id" +
            (forUpdate && postgres ? " FOR UPDATE" : ""), ("id", id)))
        using (var r = cmd.ExecuteReader())
        {
            if (!r.Read()) return null;
            m = new MatchRow
            {
                Id = id,
                Status = (MatchStatus)r.GetInt32(0),
                Variant = r.GetInt32(1),
                MaxPlayers = r.GetInt32(2),
                Data = r.IsDBNull(3) ? null : (byte[])r.GetValue(3),
                Turn = r.IsDBNull(4) ? null : r.GetString(4),
                Version = r.GetInt64(5),
                CreatedMs = r.GetInt64(6),
                UpdatedMs = r.GetInt64(7),
            };
        }
        using (var cmd = Command(c, tx, "SELECT participant_id, player_id, name, status, result, placement, seat FROM participants WHERE match_id = @id ORDER BY seat", ("id", id)))
        using (var r = cmd.ExecuteReader())
            while (r.Read())
                m.Participants.Add(new ParticipantRow
                {
                    ParticipantId = r.GetString(0),
                    PlayerId = r.GetString(1),
                    DisplayName = r.GetString(2),
                    Status = (ParticipantStatus)r.GetInt32(3),
                    Result = (MatchResult)r.GetInt32(4),
                    Placement = r.GetInt32(5),
                    Seat = r.GetInt32(6),
                });
        return m;
    }

    private static void Insert(DbConnection c, DbTransaction tx, MatchRow m)
    {
        using (var cmd = Command(c, tx,
            "INSERT INTO matches (id, status, variant, max_players, data, turn, version, created_ms, updated_ms, vacant) VALUES (@id, @s, @v, @n, @d, @t, @ver, @c, @u, @vac)",
            ("id", m.Id), ("s", (int)m.Status), ("v", m.Variant), ("n", m.MaxPlayers), ("d", m.Data), ("t", m.Turn), ("ver", m.Version),
            ("c", m.CreatedMs), ("u", m.UpdatedMs), ("vac", m.HasVacantSlot ? 1 : 0)))
            cmd.ExecuteNonQuery();
        // With an empty earlier state every participant counts as new and is written.
        WriteParticipants(c, tx, m, []);
    }

    /// <param name="before">The participants as read, so only those a rule changed or added are written.</param>
    private static bool Write(DbConnection c, DbTransaction tx, MatchRow m, long readVersion, (ParticipantStatus, MatchResult, int)[] before)
    {
        // The version test in the WHERE clause makes the check and the update one step. The
        // variant, player limit and creation time are fixed when the match is made, so they are
        // not written. The vacant column mirrors HasVacantSlot and has to be refreshed here, or
        // QuickMatch would search on an outdated value.
        using (var cmd = Command(c, tx,
            "UPDATE matches SET status = @s, data = @d, turn = @t, version = @ver, updated_ms = @u, vacant = @vac WHERE id = @id AND version = @read",
            ("id", m.Id), ("s", (int)m.Status), ("d", m.Data), ("t", m.Turn), ("ver", m.Version), ("u", m.UpdatedMs),
            ("vac", m.HasVacantSlot ? 1 : 0), ("read", readVersion)))
            if (cmd.ExecuteNonQuery() != 1) return false;
        WriteParticipants(c, tx, m, before);
        return true;
    }

    private static void WriteParticipants(DbConnection c, DbTransaction tx, MatchRow m, (ParticipantStatus, MatchResult, int)[] before)
    {
        for (int i = 0; i < m.Participants.Count; i++)
        {
            var p = m.Participants[i];
            // Skips rows equal to what was read. After a join to a one-player match, index 0
            // matches and is skipped, while index 1 lies beyond the earlier array and is inserted.
            // On an existing row the statement updates just the three values compared here, so a
            // new changeable column must be added to AsRead, this test and the SQL.
            if (i < before.Length && before[i] == (p.Status, p.Result, p.Placement)) continue;
            using var cmd = Command(c, tx,
                "INSERT INTO participants (match_id, participant_id, player_id, name, status, result, placement, seat) VALUES (@m, @id, @p, @n, @s, @r, @pl, @seat) " +
                "ON CONFLICT (match_id, participant_id) DO UPDATE SET status = excluded.status, result = excluded.result, placement = excluded.placement",
                ("m", m.Id), ("id", p.ParticipantId), ("p", p.PlayerId), ("n", p.DisplayName), ("s", (int)p.Status), ("r", (int)p.Result),
                ("pl", p.Placement), ("seat", p.Seat));
            cmd.ExecuteNonQuery();
        }
    }

    // ---- plumbing: every value goes in as a parameter ----

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // Microsoft.Data.Sqlite refuses a command that lacks the connection's pending transaction,
        // so helpers called inside one must pass it on.
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@" + name;
            p.Value = value ?? DBNull.Value;
            // A null has no type to infer from, so the binary data column, bound as "d" in Insert
            // and Write, gets its type set. MatchesOf also uses "d", but for a number that is
            // never null.
            if (value is null && name == "d") p.DbType = DbType.Binary;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static void Exec(DbConnection c, DbTransaction? tx, string sql)
    {
        using var cmd = Command(c, tx, sql);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null both when no row matched and when the value is SQL NULL, so callers cannot tell
    /// the two apart.
    /// </summary>
    private static object? Scalar(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public void Dispose()
    {
        dataSource?.Dispose();
        writer?.Dispose();
        // Pooled SQLite connections keep the file open after they are closed. This clears every
        // SQLite pool in the process, not only this store's.
        if (!postgres) SqliteConnection.ClearAllPools();
    }
}
