/*
 * Measures how many turns a second the match server takes, and how long each one waits. Set-up
 * registers 48 pairs and has each pair create and accept a match before the clock starts. Then one
 * task per pair submits turns in strict alternation, carrying the version from each answer into
 * the next request. The sorted times give the median and p99, and a single refusal fails the run.
 */
using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform.Services.Matches;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Server;

/// <summary>
/// Turn submissions against a real server on loopback with its SQLite file: pairs of players pass the
/// turn back and forth as fast as the server answers. VELMORA_LOAD_SECONDS sets the length (60 s).
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class MatchServerLoadBenchmark(ITestOutputHelper output)
{
    [BenchmarkFact]
    public async Task Turn_submissions_a_second_and_their_latency()
    {
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_LOAD_SECONDS"), out int s) ? s : 60;
        const int Pairs = 48;
        await using var server = await RunningServer.Start();
        var tables = new List<(MatchServerClient A, MatchServerClient B, MatchDto Match)>();
        for (int i = 0; i < Pairs; i++)
        {
            var a = await server.Player("A" + i);
            var b = await server.Player("B" + i);
            var m = (await a.Create(new CreateMatchRequest(2, 2, 0, [b.PlayerId]))).Value!;
            m = (await b.Accept(m.MatchId)).Value!;
            tables.Add((a, b, m));
        }
        // Encoded once, outside the timed part; 220 bytes become 296 base64 characters.
        var turnData = Convert.ToBase64String(new byte[220]);
        var latencies = new List<double>[Pairs];
        int refused = 0;
        var stop = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(Enumerable.Range(0, Pairs).Select(i => Task.Run(async () =>
        {
            var (a, b, m) = tables[i];
            // Each task fills only its own slot and list, so no lock is needed; the shared refused
            // count uses Interlocked.
            var mine = latencies[i] = new List<double>(200_000);
            string pa = m.Participants[0].ParticipantId, pb = m.Participants[1].ParticipantId;
            bool aTurn = true;
            while (stop.Elapsed < until)
            {
                var t = Stopwatch.GetTimestamp();
                var answer = await (aTurn ? a : b).TakeTurn(m.MatchId, new TakeTurnRequest(turnData, aTurn ? pb : pa, m.Version));
                mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                if (!answer.Ok)
                {
                    Interlocked.Increment(ref refused);
                    // Match and turn stay as they were, so the same player tries again; the
                    // refused call's time is already counted.
                    continue;
                }
                m = answer.Value!;
                aTurn = !aTurn;
            }
        })));
        // The deadline is checked only between requests, so the rate uses the time really taken.
        double wall = stop.Elapsed.TotalSeconds;
        // Sorted so that positions are percentiles: of 1000 times, index 500 is the median and 990
        // the p99.
        var all = latencies.SelectMany(l => l).Order().ToArray();
        output.WriteLine($"{all.Length} turn submissions in {wall:F1} s from {Pairs} pairs: {all.Length / wall:F0} a second; " +
            $"latency median {all[all.Length / 2]:F2} ms, p99 {all[(int)(all.Length * 0.99)]:F2} ms, worst {all[^1]:F1} ms; {refused} refused");
        Assert.Equal(0, refused);
    }
}
