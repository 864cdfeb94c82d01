/*
 * Checks the path of an analytics event from the manager's calls, through its remote and player
 * switches, to the JSON lines a sink writes on disk. The constructor installs a sink over a
 * temporary folder as the static Analytics.Sink, and the tests read the events back through
 * Written. Sinks write behind the caller's back, so a test must flush before it looks at the file.
 * The last test builds sinks of its own to reach the size limit and a path that cannot be written.
 */
using System.Text.Json;
using Velmora.Bowling.Tests.Platform;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

public sealed class AnalyticsTests : ShellTest, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly JsonLinesAnalyticsSink sink;

    public AnalyticsTests()
    {
        // A fixed clock lets the tests compare the written time as an exact string.
        sink = new JsonLinesAnalyticsSink(folder.Path, clock: () => new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        Analytics.Sink = sink;
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not on the
    /// hidden base method. The sink goes before the folder its file is in, and the base is cleaned
    /// up last.
    /// </summary>
    public new void Dispose()
    {
        sink.Dispose();
        folder.Dispose();
        base.Dispose();
    }

    private List<JsonElement> Written()
    {
        // Flush answers false if the queue is not written within the time given, and reading then
        // would miss events.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        // No file means that nothing has been written yet, which counts as no events.
        if (!File.Exists(sink.FilePath)) return [];
        return [.. File.ReadAllLines(sink.FilePath).Select(l => JsonDocument.Parse(l).RootElement)];
    }

    private static void EveryEvent(CL_AnalyticManager a)
    {
        a.LevelStart("3");
        a.TutorialStart();
        a.SocialShare("score", "Twitter");
        a.SocialAccept("score", "Facebook");
    }

    [Fact]
    public void With_every_switch_at_its_default_each_call_writes_one_line_with_time_name_and_parameters()
    {
        InScene("EB_MainMenu");
        EveryEvent(CL_AnalyticManager.Instance);
        var lines = Written();
        // The file keeps the order of the calls in EveryEvent, so the lines below can be picked by
        // index.
        Assert.Equal(["level_start", "tutorial_start", "social_share", "social_share_accept"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("2026-12-24T18:30:00.000Z", l.GetProperty("time").GetString()));
        var level = lines[0].GetProperty("parameters");
        // The name joins the active scene and the argument: EB_MainMenu and 3 give EB_MainMenu_3.
        Assert.Equal("EB_MainMenu_3", level.GetProperty("name").GetString());
        Assert.Equal(Engine.Scenes.ActiveSceneBuildIndex, level.GetProperty("index").GetInt32());
        Assert.Equal("Twitter", lines[2].GetProperty("parameters").GetProperty("social_network").GetString());
        Assert.Equal("score", lines[3].GetProperty("parameters").GetProperty("share_type").GetString());
        Assert.Empty(lines[1].GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void A_remote_switch_stops_its_own_event_from_the_next_call_and_the_players_switch_stops_them_all()
    {
        var a = CL_AnalyticManager.Instance;
        CL_AnalyticManager.Switches.TutorialStartOn = false;
        EveryEvent(a);
        // Four calls with one switched off leave three lines.
        Assert.Equal(3, Written().Count);
        CL_AnalyticManager.Switches.TutorialStartOn = true;

        CL_AnalyticManager.SetAllowedByPlayer(false);
        EveryEvent(a);
        // The count is of the whole file, so still three means that none of the four new calls was
        // written.
        Assert.Equal(3, Written().Count);
        Assert.Equal("false", Prefs.GetString(CL_AnalyticManager.AnalyticsKey));

        // Nothing was queued while off.
        CL_AnalyticManager.SetAllowedByPlayer(true);
        a.TutorialStart();
        Assert.Equal(4, Written().Count);
    }

    [Fact]
    public void Past_its_size_limit_the_file_rotates_and_a_file_that_cannot_be_written_costs_the_game_nothing()
    {
        using (var small = new JsonLinesAnalyticsSink(folder.Path, maxBytes: 400))
        {
            for (int i = 0; i < 20; i++)
            {
                small.Send("level_start", new KeyValuePair<string, object>("name", "Bowling_beach_" + i));
                // Flushing after each event keeps the twenty from reaching the file as one batch.
                // A line holds a 24-character time, the 11 of level_start and at least 15 of the
                // name, so twenty come to over 1,000 bytes against a limit of 400.
                Assert.True(small.Flush(TimeSpan.FromSeconds(10)));
            }
            Assert.True(new FileInfo(small.FilePath).Length <= 400);
            Assert.True(File.Exists(small.RotatedPath));
            // The newest event must be in the current file, not in the rotated one.
            Assert.Contains("Bowling_beach_19", File.ReadAllText(small.FilePath));
        }

        string blocked = Path.Combine(folder.Path, "blocked");
        // A folder standing under the file's own name makes opening that file for writing fail.
        Directory.CreateDirectory(Path.Combine(blocked, JsonLinesAnalyticsSink.FileName));
        using var broken = new JsonLinesAnalyticsSink(blocked);
        Analytics.Sink = broken;
        for (int i = 0; i < 3; i++) CL_AnalyticManager.Instance.TutorialStart();
        // Flush still succeeds, because events that cannot be written do not stay in the queue;
        // the three failures share one log line.
        Assert.True(broken.Flush(TimeSpan.FromSeconds(10)));
        Assert.Single(Lines, l => l.Contains("Analytics events could not be written", StringComparison.Ordinal));
    }
}
