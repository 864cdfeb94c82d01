/*
 * Damages the settings database in various ways and checks what opening it does: the bad file is
 * moved aside, the last good copy or a fresh store takes its place, and one log line tells why.
 * Each test works in its own temporary folder, usually by writing a bad file, opening the store,
 * then reopening it to see what lasted. Captured log lines are shared state, so they are cleared
 * before each test; otherwise the checks for a single line would count older ones.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class StoreCorruptionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public StoreCorruptionTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    // Each spoiled file with the reason the log line gives.
    public static TheoryData<string, string> Spoilers => new()
    {
        { "empty", "the file is empty" },
        { "garbage", "file is not a database" },
        { "zeros", "file is not a database" },
        { "text", "file is not a database" },
        { "truncated", "database disk image is malformed" },
        { "pages overwritten", "database disk image is malformed" },
        { "foreign schema", "no such table: settings" },
        { "settings table of another shape", "no such column: key" },
    };

    /// <summary>
    /// Naming the path creates nothing; the file appears when a test spoils it or opens a store.
    /// </summary>
    private string DbPath => folder.File(SqliteSettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void An_unreadable_store_is_set_aside_with_one_log_line_and_a_fresh_one_works(string spoiler, string reason)
    {
        Spoil(spoiler);
        // Taken before opening, because opening moves the file away. The copy set aside must match
        // these bytes exactly.
        byte[] spoiled = File.ReadAllBytes(DbPath);

        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("key_1"));
            store.SetInt("PlayerMode", 5);
        }

        string line = Assert.Single(Log.Captured);
        Assert.Matches(@"^ERROR Settings store could not be read \(.+\); moved it aside to .+ and started fresh$", line);
        Assert.Contains("(" + reason + ")", line);

        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.corrupt-*"));
        // The name ends in a stamp of eight and six digits. The closing anchor also rules out any
        // further suffix when the name is still free.
        Assert.Matches(@"settings\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, line);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));

        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Assert.Equal(5, reopened.GetInt("PlayerMode"));
        // Still the one line from the first opening: the fresh file is sound, so reopening it
        // reports nothing.
        Assert.Single(Log.Captured);
    }

    [Fact]
    public void A_write_ahead_file_left_beside_a_spoiled_store_does_not_leak_into_the_fresh_one()
    {
        // The write-ahead file of a killed game, beside a main file that has since been damaged.
        byte[] wal;
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetInt("key_" + i, i);
            }

            // Read while the store is still open, since SQLite normally folds the write-ahead file
            // into the main one and deletes it when the last connection closes.
            wal = File.ReadAllBytes(DbPath + "-wal");
        }

        // The main file becomes unreadable while the write-ahead file beside it still holds the
        // old keys. If that file stayed in place, its contents could find their way into the new
        // database.
        File.WriteAllBytes(DbPath, new byte[8192]);
        File.WriteAllBytes(DbPath + "-wal", wal);
        // No copy to bring back, so the store starts fresh: nothing of the old file may reach it.
        File.Delete(Path.Combine(folder.Path, SqliteSettingsStore.BackupFileName));

        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("key_1"));
            store.SetInt("PlayerMode", 3);
        }

        Assert.StartsWith("ERROR Settings store could not be read", Assert.Single(Log.Captured));
        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Assert.Equal(3, reopened.GetInt("PlayerMode"));
        Assert.False(reopened.HasKey("key_1"));
        Assert.Single(Log.Captured);
    }

    [Fact]
    public void A_second_spoiled_store_in_the_same_second_does_not_overwrite_the_first()
    {
        // Both openings normally fall within one second and so ask for the same stamped name. The
        // second file must get another name, not replace the first.
        File.WriteAllText(DbPath, "first");
        SqliteSettingsStore.Open(folder.Path).Dispose();
        File.WriteAllText(DbPath, "second");
        SqliteSettingsStore.Open(folder.Path).Dispose();

        // The order of directory listings is not guaranteed, so the contents are sorted before
        // they are compared.
        var asides = Directory.GetFiles(folder.Path, "settings.db.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], asides);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("text")]
    public void An_unreadable_store_is_set_aside_and_the_last_good_copy_taken_in_its_place(string spoiler)
    {
        using (var first = SqliteSettingsStore.Open(folder.Path))
        {
            first.SetString("Player1Name", "Ann");
            first.SetInt("Bowling_beach_highest_score", 187);
        }

        // The copy is made at a clean start, from what the store held then.
        SqliteSettingsStore.Open(folder.Path).Dispose();
        Assert.True(File.Exists(folder.File(SqliteSettingsStore.BackupFileName)));
        // A clean opening logs nothing, so the single line expected later must come from the
        // spoiled file.
        Assert.Empty(Log.Captured);
        Spoil(spoiler);
        byte[] spoiled = File.ReadAllBytes(DbPath);

        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            // Restored tells this case apart from a fresh start; both leave a store that is
            // persistent and writable.
            Assert.Equal(StoreOpening.Restored, store.Opening);
            Assert.True(store.IsPersistent);
            Assert.Equal("Ann", store.GetString("Player1Name"));
            Assert.Equal(187, store.GetInt("Bowling_beach_highest_score"));
            store.SetInt("PlayerMode", 4);
        }

        string line = Assert.Single(Log.Captured);
        Assert.Matches(@"^ERROR Settings store could not be read \(.+\); moved it aside to .+ and restored the last good copy of \d{4}-\d\d-\d\d \d\d:\d\d$", line);
        Assert.Equal(spoiled, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "settings.db.corrupt-*"))));

        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Assert.Equal(StoreOpening.Clean, reopened.Opening);
        // One value comes from the restored copy and the other was written after the restore, so
        // both must have reached the file.
        Assert.Equal(("Ann", 4), (reopened.GetString("Player1Name"), reopened.GetInt("PlayerMode")));
        Assert.Single(Log.Captured);
    }

    [Fact]
    public void A_last_good_copy_that_is_spoiled_too_leaves_a_fresh_store()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            store.SetString("Player1Name", "Ann");
        }

        // With both files unreadable nothing is left to restore, so the store has to start empty.
        File.WriteAllText(DbPath, "spoiled");
        File.WriteAllText(folder.File(SqliteSettingsStore.BackupFileName), "spoiled as well");

        using var fresh = SqliteSettingsStore.Open(folder.Path);
        Assert.Equal(StoreOpening.StartedFresh, fresh.Opening);
        Assert.False(fresh.HasKey("Player1Name"));
        fresh.SetInt("PlayerMode", 2);
        // Both failures are told in one line: why the store was unreadable, and why the copy did
        // not help.
        string line = Assert.Single(Log.Captured);
        Assert.Contains("the last good copy of ", line);
        Assert.Contains(" could not be used either (file is not a database)", line);
        Assert.EndsWith("and started fresh", line);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_at_all_runs_in_memory_and_the_file_is_left_alone()
    {
        // A folder standing where the file belongs cannot be opened as a database. That is not a
        // damaged file, so nothing may be moved aside.
        Directory.CreateDirectory(DbPath);

        using var store = SqliteSettingsStore.Open(folder.Path);
        store.SetInt("PlayerMode", 2);

        // Values can still be set and read while the program runs, but the store admits that they
        // will not last.
        Assert.False(store.IsPersistent);
        Assert.Equal(2, store.GetInt("PlayerMode"));
        Assert.StartsWith("ERROR Settings store " + DbPath + " could not be opened (", Assert.Single(Log.Captured));
        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
    }

    /// <summary>
    /// Writes one kind of damage to the database path. The store must be closed at this point, and
    /// a name that matches no case changes nothing.
    /// </summary>
    private void Spoil(string spoiler)
    {
        switch (spoiler)
        {
            case "empty":
                // SQLite itself accepts a file of zero length as a new, empty database, so the
                // store has to notice this case on its own.
                File.WriteAllBytes(DbPath, []);
                break;
            case "garbage":
                var bytes = new byte[9000];
                // The fixed seed gives the same bytes on each run, so the expected reason stays
                // the same.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "zeros":
                File.WriteAllBytes(DbPath, new byte[8192]);
                break;
            case "text":
                File.WriteAllText(DbPath, "PlayerMode=1\nMusic=true\n");
                break;
            case "truncated":
                StoreFixtures.WriteManyKeys(DbPath, 2000);
                using (var file = File.OpenWrite(DbPath))
                {
                    // Cutting the file in half keeps its header, so SQLite recognises a database
                    // and finds the damage when pages are missing.
                    file.SetLength(file.Length / 2);
                }

                break;
            case "pages overwritten":
                StoreFixtures.WriteManyKeys(DbPath, 2000);
                byte[] db = File.ReadAllBytes(DbPath);
                // The first 4096 bytes stay intact, header included. The file therefore still
                // passes for a database, and the damage shows when later pages are read.
                Array.Fill(db, (byte)0xA5, 4096, db.Length - 4096);
                File.WriteAllBytes(DbPath, db);
                break;
            case "foreign schema":
                // This is a sound database without the settings table, so the failure comes from
                // the query and not from the file format.
                StoreFixtures.Execute(DbPath, "CREATE TABLE scores (name TEXT, total INTEGER)");
                break;
            case "settings table of another shape":
                // Here the table exists but lacks the key column, so checking for the table's name
                // alone would not find the problem.
                StoreFixtures.Execute(DbPath, "CREATE TABLE settings (name TEXT)");
                break;
        }
    }
}
