using System.Globalization;
using SQLitePCL;

namespace Velmora.Platform;

public sealed partial class SqliteSettingsStore
{
    /// <summary>
    /// Opens "settings.db" in the data folder. A file that is not a readable store (an empty file
    /// included) is moved aside and the last good copy restored, or a fresh store made when there is
    /// none; a store that can be read but not written is read and then kept in memory; if nothing
    /// works the store runs in memory. It never throws over the file, and says what it did in one log line.
    /// </summary>
    public static SqliteSettingsStore Open(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        SqliteSettingsStore store;
        try
        {
            Directory.CreateDirectory(dataFolder);

            // SQLite takes an empty file for a new database, but the game never leaves one behind on purpose.
            if (new FileInfo(path) is { Exists: true, Length: 0 })
            {
                return Recover(path, "the file is empty");
            }

            store = Connect(path, StoreOpening.Clean);
        }
        catch (StoreException e) when (e.Unreadable)
        {
            return Recover(path, e.Message);
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            return OpenReadOnly(path, e.Message);
        }

        if (store.Opening == StoreOpening.Clean)
        {
            store.StartBackup();
        }

        return store;
    }

    /// <summary>Tests running as root, where file modes do not stop writes, open the store as a write-protected file would be opened.</summary>
    internal static bool ForceReadOnlyForTests { get => forceReadOnly.Value; set => forceReadOnly.Value = value; }

    // Per flow, so a test forcing it leaves the tests running beside it alone.
    private static readonly AsyncLocal<bool> forceReadOnly = new();

    private static SqliteSettingsStore Connect(string path, StoreOpening opening)
    {
        EnsureInitialised();
        int flags = ForceReadOnlyForTests ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int rc = raw.sqlite3_open_v2(path, out sqlite3 db, flags, null);
        try
        {
            Check(db, rc);
            raw.sqlite3_busy_timeout(db, BusyTimeoutMs);
            var cache = Load(db);

            // SQLite opens a write-protected file read-only without a word; a write-protected folder
            // would only show at the first write, which needs a journal beside the file.
            string? refusal = raw.sqlite3_db_readonly(db, "main") == 1 ? "the file is write-protected"
                : !FolderWritable(Path.GetDirectoryName(path)!) ? "the folder is write-protected"
                : null;
            if (refusal != null)
            {
                db.Dispose();
                return ReadOnly(path, cache, refusal);
            }

            // Only once the file is known to be ours. WAL: one sync per write instead of several, and a
            // reader never waits on a writer. Where it is not to be had (some network file systems) the
            // default journal is just as safe, so a refusal is ignored.
            raw.sqlite3_exec(db, "PRAGMA journal_mode = WAL");
            return new SqliteSettingsStore(path, db, cache, opening);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // The read-write open failed for a reason other than the content (no permission for the lock
    // files, a read-only mount): read what is there and keep this session's changes in memory.
    private static SqliteSettingsStore OpenReadOnly(string path, string reason)
    {
        if (!File.Exists(path))
        {
            return InMemory(path, reason);
        }

        EnsureInitialised();
        string uri = new Uri(Path.GetFullPath(path)).AbsoluteUri;

        // "mode=ro" still reads a write-ahead file a killed run left; "immutable" needs no lock files at all.
        foreach (string query in new[] { "?mode=ro", "?immutable=1" })
        {
            int rc = raw.sqlite3_open_v2(uri + query, out sqlite3 db, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null);
            using (db)
            {
                try
                {
                    Check(db, rc);
                    return ReadOnly(path, Load(db), reason);
                }
                catch (StoreException e)
                {
                    reason += "; reading it failed too (" + e.Message + ")";
                }
            }
        }

        return InMemory(path, reason);
    }

    private static SqliteSettingsStore ReadOnly(string path, Dictionary<string, SettingValue> cache, string reason)
    {
        Log.Error("Settings store " + path + " cannot be written (" + reason + "); the saved settings are in use, but changes of this session will not be saved");
        return new SqliteSettingsStore(path, null, cache, StoreOpening.ReadOnly);
    }

    private static bool FolderWritable(string folder)
    {
        try
        {
            using var probe = new FileStream(
                Path.Combine(folder, FileName + ".probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static SqliteSettingsStore Recover(string path, string reason)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, reason + "; moving it aside failed: " + e.Message);
        }

        string backup = BackupPath(path);
        if (File.Exists(backup))
        {
            string taken = File.GetLastWriteTime(backup).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            try
            {
                RestoreFrom(backup, path);
                var restored = Connect(path, StoreOpening.Restored);
                Log.Error("Settings store could not be read (" + reason + "); moved it aside to " + aside + " and restored the last good copy of " + taken);
                return restored;
            }
            catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
            {
                reason += "; the last good copy of " + taken + " could not be used either (" + e.Message + ")";
                DeleteWithJournals(path);
            }
        }

        Log.Error("Settings store could not be read (" + reason + "); moved it aside to " + aside + " and started fresh");
        try
        {
            return Connect(path, StoreOpening.StartedFresh);
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            return InMemory(path, e.Message);
        }
    }

    // Copied beside the store and then renamed, so a kill half-way leaves no half file under the store's name.
    private static void RestoreFrom(string backup, string path)
    {
        string partial = path + ".restoring";
        File.Copy(backup, partial, overwrite: true);
        File.Move(partial, path, overwrite: true);
    }

    private static void DeleteWithJournals(string path)
    {
        try
        {
            foreach (string suffix in new[] { "", "-wal", "-journal", "-shm" })
            {
                File.Delete(path + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fresh open that follows reports the file if it is still in the way.
        }
    }

    private static SqliteSettingsStore InMemory(string path, string reason)
    {
        Log.Error("Settings store " + path + " could not be opened (" + reason + "); settings of this session will not be saved");
        return new SqliteSettingsStore(path, null, new Dictionary<string, SettingValue>(StringComparer.Ordinal), StoreOpening.InMemory);
    }

    // The journal files go with the database: a leftover journal would otherwise be replayed into the fresh store.
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-journal"); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        if (File.Exists(path))
        {
            File.Move(path, aside);
        }

        foreach (string suffix in new[] { "-wal", "-journal" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        File.Delete(path + "-shm");
        return aside;
    }
}
