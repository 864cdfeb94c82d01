using System.Diagnostics;
using System.Text.Json;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Demo;

/// <summary>The real game killed in the middle of an endless run: every run it had finished is in the profile.</summary>
public sealed class EndlessKillTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("velmora-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_kill_during_a_run_loses_no_run_the_game_had_finished()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "velmora-bowling.dll");
        Assert.True(File.Exists(game), "not built: " + game);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using var child = Process.Start(new ProcessStartInfo(host,
            [game, "--headless", "--demo", "--scene", "Space_zero_y", "--group", "1", "--level", "4", "--games", "100", "--seed", "2", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _ = child.StandardError.ReadToEndAsync();
        var scores = new List<int>();
        try
        {
            // Three runs finished and the fourth under way: the game is killed mid-run.
            while (scores.Count < 3)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.NotNull(line);
                if (line!.StartsWith('{')) scores.Add(JsonDocument.Parse(line).RootElement.GetProperty("score").GetInt32());
            }
            await Task.Delay(300);
            Assert.False(child.HasExited);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }
        // Lines the game printed before the kill and not read yet count too.
        foreach (var line in (await child.StandardOutput.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (line.StartsWith('{')) scores.Add(JsonDocument.Parse(line).RootElement.GetProperty("score").GetInt32());

        using var store = SqliteSettingsStore.Open(data);
        Assert.True(store.IsPersistent);
        // A run's score is recorded when its result shows, which the next run waits for; the last
        // printed run's result may still have been on its way.
        int best = store.GetInt("Highest_1_4");
        Assert.True(best >= scores.Take(scores.Count - 1).Max(), $"best {best} after runs {string.Join(", ", scores)}");
        Assert.Contains(best, scores);
        Assert.True(store.GetInt("NumberGamePlayed") >= 3, "every finished run was counted");
        Assert.Equal((1, 4), (store.GetInt("LastGroupPlayed"), store.GetInt("LastLevelPlayed")));
    }
}
