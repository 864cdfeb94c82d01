/*
 * Checks that a score reported by a separate process is on disk once the report call has returned,
 * by having that process killed and then reopening the same folder here.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

public sealed class ServicesKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_report_that_has_returned_survives_the_game_being_killed_and_the_settings_with_it()
    {
        // The block closes the store before the other process opens the same file.
        using (var store = SqliteSettingsStore.Open(folder.Path))
        {
            store.SetString("Player1Name", "Ann");
        }

        await StoreKillTests.KillAfterWrite(folder.Path, "--report", "Space Location", "211");

        using var reopened = SqliteSettingsStore.Open(folder.Path);
        // The kill must not leave a file that needs repair, and the name written earlier must
        // still be there.
        Assert.Equal(StoreOpening.Clean, reopened.Opening);
        Assert.Equal("Ann", reopened.GetString("Player1Name"));
        using var client = new LocalGameServices(reopened.FilePath);
        client.Init();
        // There is no engine to tick here, so the test blocks until sign-in is done, for ten
        // seconds at most.
        Assert.True(client.WaitForInit(TimeSpan.FromSeconds(10)));
        // If the callback never ran, the score would stay 0 and the last assertion would fail.
        int score = 0;
        client.LoadScores("Space Location", 1, 10, (_, list) => score = Assert.Single(list).Score);
        Assert.Equal(211, score);
    }
}
