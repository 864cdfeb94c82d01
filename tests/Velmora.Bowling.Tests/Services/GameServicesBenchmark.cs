/*
 * Measures the local game services under load and fails when a median or a total goes over its
 * budget. The one test fills a leaderboard straight through the database, times reports and reads
 * with Median, times the opening of the leaderboard view, and then times analytics calls on a sink
 * of its own. The steps build on each other: the reads and the view run on the filled table, which
 * by then also holds the timed reports.
 */
using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform;
using Velmora.Platform.Services;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Services;

/// <summary>Reports and top-ten reads on a leaderboard of 100,000 rows, a leaderboard view opening on it, and 10,000 analytics events.</summary>
[Trait("Category", "Benchmark")]
public sealed class GameServicesBenchmark(ITestOutputHelper output)
{
    private const string Board = "Beach Location";

    [BenchmarkFact]
    public void Reports_reads_views_and_analytics_stay_within_their_budgets()
    {
        using var f = new ServicesFixture();
        f.SignIn();
        var db = f.Client.Database!;
        // The fixed seed gives the same scores in each run, so timings are compared on equal data.
        var rand = new Random(7);
        // One transaction around all the inserts spares a commit for each row, which would
        // dominate the set-up time.
        db.InOneTransaction(() =>
        {
            // Every fiftieth row belongs to another player: 2,000 of them, against 98,000 of the
            // local player's. Scores run from 0 to 300, so each is shared by some 330 rows and
            // ranking has many ties to settle.
            for (int i = 0; i < 100_000; i++) db.AddScore(Board, i % 50 == 0 ? "other" : "me", "Player " + (i % 97), rand.Next(0, 301), 1_700_000_000_000 + i);
        });

        double report = Median(200, () => f.Client.ReportScore(Board, rand.Next(0, 301)));
        double top = Median(1000, () => f.Client.LoadScores(Board, 1, 10, (_, list) => Assert.Equal(10, list.Count)));
        double best = Median(1000, () => f.Client.LoadLocalUserScore(Board, (_, e) => Assert.NotNull(e)));

        _ = CL_MyGameServicesScript.Instance;
        var views = GameServicesViews.Instance;
        var opens = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            var watch = Stopwatch.StartNew();
            f.Client.ShowLeaderboardUI(Board);
            // The time is taken before the view is closed and the frame is run, so neither counts
            // towards opening it.
            opens.Add(watch.Elapsed.TotalMilliseconds);
            views.Close();
            f.Engine.RunFrames(1);
        }
        opens.Sort();

        // The limit of 64 MiB keeps the file from rotating, which would move lines out of the file
        // counted below.
        using var sink = new JsonLinesAnalyticsSink(f.Folder.Path, maxBytes: 64 << 20);
        Analytics.Sink = sink;
        var analytics = CL_AnalyticManager.Instance;
        // Pays the costs of a first call outside the timing, and is the one line that makes the
        // count 10,001.
        analytics.LevelStart("warm-up");
        var events = Stopwatch.StartNew();
        for (int i = 0; i < 10_000; i++) analytics.LevelStart("3");
        // Read before Flush, so it covers what the caller spends on the events and not the wait
        // for the file.
        double eventsMs = events.Elapsed.TotalMilliseconds;
        Assert.True(sink.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal(10_001, File.ReadLines(sink.FilePath).Count());

        output.WriteLine($"leaderboard of 100,000 rows: report {report:F3} ms, top 10 {top:F3} ms, player's best with rank {best:F3} ms (medians)");
        output.WriteLine($"opening the leaderboard view: median {opens[opens.Count / 2]:F2} ms, worst {opens[^1]:F2} ms");
        output.WriteLine($"10,000 analytics events: {eventsMs:F1} ms of main-thread time");
        Assert.True(report < 2 && top < 2, "report or read over 2 ms");
        Assert.True(opens[opens.Count / 2] < 50, "view over 50 ms");
        Assert.True(eventsMs < 200, "events over 200 ms");
    }

    private static double Median(int n, Action work)
    {
        // One untimed run first, so that compilation and cold caches do not enter the samples; the
        // work is therefore done n + 1 times.
        work();
        var times = new double[n];
        for (int i = 0; i < n; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With an even n this is the upper of the two middle samples: index 100 of 200.
        return times[n / 2];
    }
}
