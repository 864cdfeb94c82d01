/*
 * Checks that settings survive the sudden death of the process that wrote them, once for a plain
 * store write and once for a run recorded by the player profile. Each test seeds the folder and
 * closes its store, passes the folder to a child process through KillAfterWrite, then reopens it
 * and reads the values back. The child must print a line starting with "written" before it is
 * killed, so the kill lands after the write.
 */
using System.Diagnostics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_write_that_has_returned_survives_the_writer_being_killed()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            store.SetString("Player1Name", "Ann");
        }

        await KillAfterWrite(folder.Path, "Bowling_beach_highest_score", "187");

        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(187, reopened.GetInt("Bowling_beach_highest_score"));
        Assert.Equal("Ann", reopened.GetString("Player1Name"));
    }

    [Fact]
    public async Task A_run_the_profile_recorded_survives_the_game_being_killed_while_it_plays_on()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            store.SetInt("Highest_2_9", 40);
            store.SetInt("NumberGamePlayed", 3);
        }

        await KillAfterWrite("--profile", folder.Path, "2", "9", "64");

        using var engine = new Engine();
        using var reopened = SqliteSettingsStore.Open(folder.Path);
        Prefs.Store = reopened;
        try
        {
            var profile = Velmora.Bowling.CL_PlayerProfile.Instance;
            engine.RunFrames(1);
            // The child's 64 beats the seeded 40, and the seeded count of 3 grows by that one run
            // to 4.
            Assert.Equal(64, profile.getHighestScore(2, 9));
            Assert.Equal((2, 9), (profile.getLastGroupPlayed(), profile.getLastLevelPlayed()));
            Assert.Equal(4, profile.m_numberGamePlayed);
        }
        finally
        {
            // This runs before reopened is disposed, so Prefs is not left pointing at a closed
            // store.
            Prefs.Store = new MemorySettingsStore();
        }
    }

    /// <summary>Runs the writer child with these arguments until it says it has written, then kills it.</summary>
    internal static async Task KillAfterWrite(params string[] args)
    {
        using var child = Process.Start(new ProcessStartInfo(DotnetHost(), [StoreWriterDll(), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            // A child that ends without printing yields null, which fails here too.
            Assert.StartsWith("written", line);
            Assert.False(child.HasExited);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end; the caller opens the same files next, so
            // it must be gone by then.
            child.WaitForExit();
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // The writer is built beside this project (tests/Velmora.StoreWriter/bin/<configuration>/<framework>).
    private static string StoreWriterDll()
    {
        // For a Debug build the last folder is the framework and its parent is Debug; above them
        // come bin, the project and then tests, four steps up.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        string tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        string dll = Path.Combine(tests, "Velmora.StoreWriter", "bin", configuration, framework, "Velmora.StoreWriter.dll");
        Assert.True(File.Exists(dll), "not built: " + dll);
        return dll;
    }
}
