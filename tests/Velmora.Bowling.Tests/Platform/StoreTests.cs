/*
 * Holds the memory store and the SQLite store to the same rules for kinds, defaults and deletion,
 * and checks that Prefs passes calls on and that a failed disk write is not lost to the session.
 * The shared tests take a Kind, get their store from Make, write to it, and pass it through Reopen
 * before reading. Captured log lines are cleared in the constructor because the failure test
 * counts them.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];

    public StoreTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public enum Kind
    {
        Memory,
        Sqlite,
        /// <summary>
        /// Closes the store between writing and reading, so what is read must have come from the
        /// file.
        /// </summary>
        SqliteReopened,
    }

    public void Dispose()
    {
        // Stores are closed before their folder is removed. One that Reopen already closed is
        // still in the list and is disposed a second time here, so Dispose has to tolerate that.
        opened.ForEach(d => d.Dispose());
        folder.Dispose();
    }

    [Theory]
    [InlineData(Kind.Memory)]
    [InlineData(Kind.Sqlite)]
    [InlineData(Kind.SqliteReopened)]
    public void Values_keep_their_kind_and_missing_keys_read_as_the_default(Kind kind)
    {
        var store = Make(kind);
        store.SetInt("PlayerMode", 3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("Music", "true");
        store.SetString("Player1Name", "Zoë 🎳 \"O'Neil\"\nsecond line");
        store.SetString("Bowling_beach:Material", "");
        store.SetInt("nowText", 1);
        store.SetString("nowText", "12");
        store.SetString("nowInt", "x");
        store.SetInt("nowInt", 0);
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        store.DeleteKey("neverThere");
        store = Reopen(kind, store);

        Assert.Equal(3, store.GetInt("PlayerMode"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal("true", store.GetString("Music"));
        Assert.Equal("Zoë 🎳 \"O'Neil\"\nsecond line", store.GetString("Player1Name"));
        Assert.True(store.HasKey("Bowling_beach:Material"));
        // A stored empty text counts as present, so the default does not replace it.
        Assert.Equal("", store.GetString("Bowling_beach:Material", "Brown Marble"));

        // A key holds one kind: read as the other kind, it gives the default.
        Assert.Equal("12", store.GetString("nowText"));
        // The last write decides the kind: nowText went from 1 to "12", and the text is not
        // parsed, so 7 comes back. nowInt went the other way, and its stored 0 wins over the
        // default 9.
        Assert.Equal(7, store.GetInt("nowText", 7));
        Assert.Equal(0, store.GetInt("nowInt", 9));
        Assert.Equal("d", store.GetString("nowInt", "d"));
        Assert.Equal("", store.GetString("PlayerMode"));

        // One key was deleted, one never written, and "playermode" differs from a stored key only
        // in case, so keys are case-sensitive.
        foreach (string missing in new[] { "gone", "neverThere", "playermode" })
        {
            Assert.False(store.HasKey(missing));
            Assert.Equal(0, store.GetInt(missing));
            Assert.Equal(-1, store.GetInt(missing, -1));
            Assert.Equal("", store.GetString(missing));
            Assert.Equal("Player 1", store.GetString(missing, "Player 1"));
        }
    }

    [Theory]
    [InlineData(Kind.Memory)]
    [InlineData(Kind.SqliteReopened)]
    public void DeleteAll_empties_the_store_and_it_still_takes_writes(Kind kind)
    {
        var store = Make(kind);
        store.SetInt("Bowling_beach_highest_score", 187);
        store.SetString("AllowTilt", "false");
        store.DeleteAll();
        store.SetInt("CPUMode", 2);
        // For SqliteReopened this shows that both the clearing and the later write reached the
        // file.
        store = Reopen(kind, store);

        Assert.False(store.HasKey("Bowling_beach_highest_score"));
        Assert.False(store.HasKey("AllowTilt"));
        Assert.Equal(2, store.GetInt("CPUMode"));
    }

    [Fact]
    public void Prefs_forwards_to_the_store_it_is_given()
    {
        var previous = Prefs.Store;
        try
        {
            var store = new MemorySettingsStore();
            Prefs.Store = store;
            Prefs.SetInt("PlayerMode", 4);
            Prefs.SetString("SoundFX", "false");
            Assert.Equal(4, store.GetInt("PlayerMode"));
            Assert.Equal("false", Prefs.GetString("SoundFX"));
            Prefs.DeleteKey("PlayerMode");
            Assert.False(Prefs.HasKey("PlayerMode"));
            Prefs.DeleteAll();
            Assert.False(store.HasKey("SoundFX"));
        }
        finally
        {
            // Put back even when an assertion fails, so the test's own store does not stay behind
            // in Prefs.
            Prefs.Store = previous;
        }
    }

    [Fact]
    public void A_write_that_fails_on_disk_is_logged_and_kept_for_the_session()
    {
        var store = SqliteSettingsStore.Open(folder.Path);
        opened.Add(store);
        store.SetInt("PlayerMode", 2);
        // A second connection drops the table while the store is open, so the first SetInt
        // succeeds and the next one has nowhere to go. The single log line also shows that opening
        // and the first write logged nothing.
        StoreFixtures.Execute(folder.File(SqliteSettingsStore.FileName), "DROP TABLE settings");

        store.SetInt("PlayerMode", 3);

        Assert.Equal(3, store.GetInt("PlayerMode"));
        string line = Assert.Single(Log.Captured);
        Assert.StartsWith(Log.ErrorPrefix + "Settings store could not save \"PlayerMode\"", line);
    }

    private ISettingsStore Make(Kind kind)
    {
        if (kind == Kind.Memory)
        {
            return new MemorySettingsStore();
        }

        var store = SqliteSettingsStore.Open(folder.Path);
        opened.Add(store);
        Assert.True(store.IsPersistent);
        return store;
    }

    private ISettingsStore Reopen(Kind kind, ISettingsStore store)
    {
        // The other kinds carry on with the same instance; callers must use the returned store,
        // since the one passed in may be closed.
        if (kind != Kind.SqliteReopened)
        {
            return store;
        }

        ((IDisposable)store).Dispose();
        return Make(kind);
    }
}
