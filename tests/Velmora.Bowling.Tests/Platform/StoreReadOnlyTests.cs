/*
 * Checks that a store that cannot be written still serves its saved settings and holds changes in
 * memory. A writable store saves two values first; the folder is then opened under ReadOnlyData,
 * changed and closed, and opened once more after that guard is disposed.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class StoreReadOnlyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public StoreReadOnlyTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_cannot_be_written_is_read_and_changes_stay_in_memory(bool wholeFolder)
    {
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            store.SetString("Player1Name", "Ann");
            store.SetInt("PlayerMode", 3);
        }

        string db = folder.File(SqliteSettingsStore.FileName);
        byte[] saved = File.ReadAllBytes(db);
        // Cleared again so that Assert.Single below counts only the read-only session: one line
        // for the opening and both changes together.
        Log.ClearCaptured();
        using (new ReadOnlyData(folder.Path, wholeFolder))
        {
            using var store = SqliteSettingsStore.Open(folder.Path);
            Assert.Equal(StoreOpening.ReadOnly, store.Opening);
            Assert.False(store.IsPersistent);
            Assert.Equal(("Ann", 3), (store.GetString("Player1Name"), store.GetInt("PlayerMode")));

            store.SetInt("PlayerMode", 4);
            store.DeleteKey("Player1Name");
            Assert.Equal(4, store.GetInt("PlayerMode"));
            Assert.False(store.HasKey("Player1Name"));

            string line = Assert.Single(Log.Captured);
            Assert.StartsWith("ERROR Settings store " + db + " cannot be written (", line);
            Assert.EndsWith("; the saved settings are in use, but changes of this session will not be saved", line);
        }

        // Changing PlayerMode to 4 and deleting the name must leave the file the same byte for
        // byte, which is why Ann and 3 come back.
        Assert.Equal(saved, File.ReadAllBytes(db));
        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Assert.Equal(StoreOpening.Clean, reopened.Opening);
        Assert.Equal(("Ann", 3), (reopened.GetString("Player1Name"), reopened.GetInt("PlayerMode")));
    }
}
