using SQLitePCL;

namespace Velmora.Platform;

public sealed partial class SqliteSettingsStore
{
    /// <summary>The last good copy beside the store, renewed after every start that opened the store cleanly.</summary>
    public const string BackupFileName = "settings.last-good.db";

    private Task? backup;
    private string? backupFailure;

    internal static string BackupPath(string storePath) => Path.Combine(Path.GetDirectoryName(storePath)!, BackupFileName);

    /// <summary>Waits for the copy made at open, if one is under way; tests use it to look at the copy.</summary>
    internal void FinishBackup()
    {
        if (backup == null)
        {
            return;
        }

        // Bounded: at exit a copy stuck on a slow disk is not worth a hung window.
        backup.Wait(TimeSpan.FromSeconds(5));
        backup = null;
        if (backupFailure != null)
        {
            Log.Error("Settings store could not keep a last good copy (" + backupFailure + ")");
            backupFailure = null;
        }
    }

    // On its own connection and thread: the copy syncs the disk, which the start-up should not wait for,
    // and in WAL mode neither connection holds up the other.
    private void StartBackup() => backup = Task.Run(() =>
    {
        try
        {
            CopyToBackup(FilePath);
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            // Reported from the game's own thread when the store closes.
            backupFailure = e.Message;
        }
    });

    // Made under a temporary name and renamed over the old copy, so a kill mid-way never costs the old one.
    private static void CopyToBackup(string path)
    {
        string target = BackupPath(path);
        string partial = target + ".partial";
        File.Delete(partial);
        int rc = raw.sqlite3_open_v2(path, out sqlite3 source, raw.SQLITE_OPEN_READONLY, null);
        using (source)
        {
            Check(source, rc);
            raw.sqlite3_busy_timeout(source, BusyTimeoutMs);
            rc = raw.sqlite3_open_v2(partial, out sqlite3 copy, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
            using (copy)
            {
                Check(copy, rc);
                var step = raw.sqlite3_backup_init(copy, "main", source, "main");
                if (step == null || step.IsInvalid)
                {
                    Check(copy, raw.sqlite3_errcode(copy));
                }

                rc = raw.sqlite3_backup_step(step, -1);
                int finished = raw.sqlite3_backup_finish(step);
                Check(copy, rc == raw.SQLITE_DONE ? finished : rc);
            }
        }

        File.Move(partial, target, overwrite: true);
    }
}
