using System.Globalization;
using SQLitePCL;

namespace Velmora.Platform;

/// <summary>
/// The saved-settings store on disk: one SQLite table in the data folder. Reads come from a cache
/// loaded at open; every write is its own committed, fully synced transaction, so a value whose
/// setter has returned survives a crash or a kill. How the file was found at open is in <see cref="Opening"/>.
/// </summary>
/// <remarks>
/// It talks to SQLite through the raw binding under Microsoft.Data.Sqlite: the ADO.NET layer is not
/// precompiled and its first use costs tens of milliseconds of JIT on the cold-start path.
/// </remarks>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    // Longer than this on a lock held by another running copy of the game is worse than going on without saving.
    private const int BusyTimeoutMs = 2000;

    private const string SelectAll = "SELECT key, value FROM settings";

    private static readonly object initGate = new();
    private static bool initialised;

    private readonly Dictionary<string, SettingValue> cache;
    private sqlite3? db;
    private sqlite3_stmt? upsert;
    private sqlite3_stmt? delete;
    private sqlite3_stmt? deleteAll;

    private SqliteSettingsStore(string filePath, sqlite3? db, Dictionary<string, SettingValue> cache, StoreOpening opening)
    {
        FilePath = filePath;
        this.db = db;
        this.cache = cache;
        Opening = opening;
    }

    public string FilePath { get; }

    /// <summary>False when the file cannot be written (or not even read): the store then keeps this session's changes in memory only.</summary>
    public bool IsPersistent => db != null;

    public StoreOpening Opening { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingValue.Of(value));
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingValue.Of(value ?? ""));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cache.Remove(key) || db == null)
        {
            return;
        }

        string what = "delete \"" + key + "\"";
        if (Statement(ref delete, "DELETE FROM settings WHERE key = ?1", what) is { } statement)
        {
            raw.sqlite3_bind_text(statement, 1, key);
            Run(statement, what);
        }
    }

    public void DeleteAll()
    {
        cache.Clear();
        if (db == null)
        {
            return;
        }

        if (Statement(ref deleteAll, "DELETE FROM settings", "delete all keys") is { } statement)
        {
            Run(statement, "delete all keys");
        }
    }

    public void Dispose()
    {
        FinishBackup();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        db?.Dispose();
        upsert = delete = deleteAll = null;
        db = null;
    }

    private void Put(string key, SettingValue value)
    {
        // The game sets some keys each time a screen opens; an unchanged value needs no disk sync.
        if (cache.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        cache[key] = value;
        if (db == null)
        {
            return;
        }

        string what = "save \"" + key + "\"";
        if (Statement(ref upsert, "INSERT OR REPLACE INTO settings (key, value) VALUES (?1, ?2)", what) is not { } statement)
        {
            return;
        }

        raw.sqlite3_bind_text(statement, 1, key);
        if (value.IsText)
        {
            raw.sqlite3_bind_text(statement, 2, value.Text);
        }
        else
        {
            raw.sqlite3_bind_int(statement, 2, value.Int);
        }

        Run(statement, what);
    }

    // Statements are made at first use, which keeps them off the cold-start path.
    private sqlite3_stmt? Statement(ref sqlite3_stmt? slot, string sql, string what)
    {
        if (slot == null)
        {
            int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement);
            if (rc != raw.SQLITE_OK)
            {
                statement.Dispose();
                Log.Error("Settings store could not " + what + " (" + ErrorText(db!, rc) + ")");
                return null;
            }

            slot = statement;
        }

        return slot;
    }

    // One statement in autocommit mode is one committed transaction. A failed write keeps the value
    // for this session and says so; the game itself goes on.
    private void Run(sqlite3_stmt statement, string what)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (rc != raw.SQLITE_DONE)
        {
            Log.Error("Settings store could not " + what + " (" + ErrorText(db!, rc) + ")");
        }
    }

    private static Dictionary<string, SettingValue> Load(sqlite3 db)
    {
        Exec(db, "PRAGMA synchronous = FULL");

        // The usual case goes straight to the rows; the schema is only looked at when that fails.
        int rc = raw.sqlite3_prepare_v2(db, SelectAll, out sqlite3_stmt select);
        if (rc != raw.SQLITE_OK)
        {
            select.Dispose();
            string failure = ErrorText(db, rc);
            if ((rc & 0xFF) != raw.SQLITE_ERROR || Count(db, "SELECT count(*) FROM sqlite_master") != 0)
            {
                throw new StoreException(failure, IsUnreadable(rc));
            }

            // A brand-new (empty) database: make the table.
            Exec(db, "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, value)");
            select = Prepare(db, SelectAll);
        }

        var cache = new Dictionary<string, SettingValue>(64, StringComparer.Ordinal);
        using (select)
        {
            while ((rc = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
            {
                if (raw.sqlite3_column_type(select, 0) != raw.SQLITE_TEXT)
                {
                    continue;
                }

                string key = raw.sqlite3_column_text(select, 0).utf8_to_string();
                cache[key] = ReadValue(select);
            }

            Check(db, rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc);
        }

        return cache;
    }

    // A value this store did not write (NULL, a blob, a fraction, a number beyond 32 bits) still marks
    // its key as present: reading it gives the default, and the game can tell the key was there.
    private static SettingValue ReadValue(sqlite3_stmt select)
    {
        switch (raw.sqlite3_column_type(select, 1))
        {
            case raw.SQLITE_INTEGER:
                long n = raw.sqlite3_column_int64(select, 1);
                return n is >= int.MinValue and <= int.MaxValue ? SettingValue.Of((int)n) : SettingValue.Damaged;
            case raw.SQLITE_TEXT:
                return SettingValue.Of(raw.sqlite3_column_text(select, 1).utf8_to_string());
            default:
                return SettingValue.Damaged;
        }
    }

    internal static void EnsureInitialised()
    {
        lock (initGate)
        {
            if (!initialised)
            {
                Batteries_V2.Init();
                initialised = true;
            }
        }
    }

    private static void Exec(sqlite3 db, string sql) => Check(db, raw.sqlite3_exec(db, sql));

    private static long Count(sqlite3 db, string sql)
    {
        using var statement = Prepare(db, sql);
        int rc = raw.sqlite3_step(statement);
        Check(db, rc == raw.SQLITE_ROW ? raw.SQLITE_OK : rc);
        return raw.sqlite3_column_int64(statement, 0);
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK)
        {
            statement.Dispose();
            Check(db, rc);
        }

        return statement;
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw new StoreException(ErrorText(db, rc), IsUnreadable(rc));
        }
    }

    private static bool IsUnreadable(int rc) => (rc & 0xFF) switch
    {
        raw.SQLITE_ERROR => true,   // our own fixed statements failed, so the schema is not ours
        raw.SQLITE_CORRUPT => true,
        raw.SQLITE_FORMAT => true,
        raw.SQLITE_NOTADB => true,
        _ => false,                 // busy, locked, read-only, no space, I/O: the file may be fine, so it is left alone
    };

    private static string ErrorText(sqlite3 db, int rc)
    {
        string message = db.IsInvalid ? "" : raw.sqlite3_errmsg(db).utf8_to_string();
        return string.IsNullOrEmpty(message) ? raw.sqlite3_errstr(rc).utf8_to_string() : message;
    }

    private sealed class StoreException(string message, bool unreadable) : Exception(message)
    {
        public bool Unreadable { get; } = unreadable;
    }
}
