using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>
/// Takes write permission away from the data folder or the store file. Where file modes bind nothing
/// (tests running as root) the store is made to open its file read-only instead, as SQLite does by
/// itself for a write-protected file, so the same behaviour is exercised.
/// </summary>
internal sealed class ReadOnlyData : IDisposable
{
    private const UnixFileMode ReadAndList = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    private readonly string target;
    private readonly UnixFileMode before;

    public ReadOnlyData(string folder, bool wholeFolder)
    {
        target = wholeFolder ? folder : Path.Combine(folder, SqliteSettingsStore.FileName);
        before = File.GetUnixFileMode(target);
        File.SetUnixFileMode(target, wholeFolder ? ReadAndList : UnixFileMode.UserRead);
        Forced = StillWritable(folder, wholeFolder);
        SqliteSettingsStore.ForceReadOnlyForTests = Forced;
    }

    /// <summary>True when the modes did not stop writes and the store was told to open read-only.</summary>
    public bool Forced { get; }

    public void Dispose()
    {
        SqliteSettingsStore.ForceReadOnlyForTests = false;
        File.SetUnixFileMode(target, before);
    }

    private static bool StillWritable(string folder, bool wholeFolder)
    {
        try
        {
            if (wholeFolder)
            {
                File.WriteAllText(Path.Combine(folder, "probe"), "");
                File.Delete(Path.Combine(folder, "probe"));
            }
            else
            {
                File.OpenWrite(Path.Combine(folder, SqliteSettingsStore.FileName)).Dispose();
            }

            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
