using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Bowling.Tests.Online;

/// <summary>Two real game processes on this machine find each other on a UDP port and play one online game to the end.</summary>
/// <remarks>Run with the process-wide tests, after the others: two whole games want the machine's time, and the search for a peer has a deadline.</remarks>
[Collection(ProcessWideCollection.Name)]
public sealed class TwoProcessTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmora-online-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private Process StartGame(int port, string name)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "velmora-bowling.dll");
        Assert.True(File.Exists(game), "not built: " + game);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        return Process.Start(new ProcessStartInfo(host,
            [game, "--headless", "--demo", "--games", "1", "--mode", "6", "--online-port", port.ToString(), "--data-dir", Path.Combine(root, name)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
    }

    private static string Tail(string log) => log.Length > 3000 ? log[^3000..] : log;

    private static int[][] Rolls(string json)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(6, doc.RootElement.GetProperty("mode").GetInt32());
        return doc.RootElement.GetProperty("players").EnumerateArray()
            .Select(p => p.GetProperty("rolls").EnumerateArray().Select(r => r.GetInt32()).ToArray()).ToArray();
    }

    [Fact]
    public async Task Two_game_processes_find_each_other_and_end_with_equal_score_sheets()
    {
        int port = OnlinePair.FreeUdpPort();
        using var a = StartGame(port, "a");
        using var b = StartGame(port, "b");
        try
        {
            var errA = a.StandardError.ReadToEndAsync();
            var errB = b.StandardError.ReadToEndAsync();
            var outA = a.StandardOutput.ReadToEndAsync();
            var outB = b.StandardOutput.ReadToEndAsync();
            await Task.WhenAll(a.WaitForExitAsync(), b.WaitForExitAsync()).WaitAsync(TimeSpan.FromSeconds(120));
            Assert.True(a.ExitCode == 0 && b.ExitCode == 0, "exit codes " + a.ExitCode + ", " + b.ExitCode + "\n" + await errA + "\n" + await errB);
            string logA = await errA, logB = await errB;
            Assert.True(logA.Contains("[OnRoomConnected]. Success: True") && logB.Contains("[OnRoomConnected]. Success: True"),
                "both connected\n--- a ---\n" + Tail(logA) + "\n--- b ---\n" + Tail(logB));

            // Each prints its own seat first: A's own rolls are B's opponent's, and the other way round.
            var ra = Rolls((await outA).Trim());
            var rb = Rolls((await outB).Trim());
            Assert.Equal(ra[0], rb[1]);
            Assert.Equal(ra[1], rb[0]);
            Assert.NotEmpty(ra[0]);
        }
        finally
        {
            foreach (var p in new[] { a, b })
                if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
