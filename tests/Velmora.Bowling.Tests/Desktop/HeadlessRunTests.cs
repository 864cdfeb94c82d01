/*
 * Runs the game without a window, first through HeadlessHost with an engine made by the test and
 * then through Program.Main as a user would start it. The checks cover the simulated time, the
 * summary line, the exit code and the text written for a bad data folder. Log echo is turned off
 * before each test, and an engine still current afterwards is disposed.
 */
using Velmora.Bowling.Desktop;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Desktop;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because these change
/// Console.Error, the log echo and the current engine for the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    public HeadlessRunTests() => Log.EchoToStderr = false;

    public void Dispose() => Engine.Current?.Dispose();

    [Fact]
    public void Headless_runs_the_asked_frames_at_a_thirtieth_of_a_second_each()
    {
        using var engine = new Engine();
        var stats = new FrameStats();

        HeadlessHost.Run(engine, new HostOptions { Headless = true, Frames = 45 }, stats);

        Assert.Equal(45, engine.Clock.FrameCount);
        // 45 frames of 1/30 second make 1.5 seconds of game time, however fast the loop really
        // ran.
        Assert.Equal(1.5, engine.Clock.NowPrecise, 4);
        Assert.Equal(45, stats.Frames);
        Assert.Matches(@"^frames=45 median_ms=\d+\.\d\d p99_ms=\d+\.\d\d physics_share=\d\.\d{3}$", stats.Summary());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_in_one_line()
    {
        string file = Path.GetTempFileName();
        var before = Console.Error;
        try
        {
            // Neither folder can be made: the first path is already a file, and the second lies
            // beneath that file.
            foreach (var dir in new[] { file, Path.Combine(file, "sub") })
            {
                var err = new StringWriter();
                Console.SetError(err);
                int code = Program.Main(["--headless", "--frames", "1", "--data-dir", dir]);
                Console.SetError(before);

                Assert.Equal(2, code);
                string text = err.ToString();
                Assert.Single(text.Split('\n'), l => l.StartsWith($"velmora-bowling: --data-dir: cannot make the folder '{dir}' (", StringComparison.Ordinal));
                // "   at " begins the lines of a .NET stack trace, so the user must see the reason
                // and not the exception.
                Assert.DoesNotContain("   at ", text);
            }
        }
        finally
        {
            Console.SetError(before);
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(0, "--headless", "--frames", "5", "--scene", "HostCheck", "--stats")]
    [InlineData(2, "--frames", "x")]
    [InlineData(2, "--what")]
    [InlineData(2, "--headless", "--frames", "1", "--remote-config", "gopher://example.com/x")]
    [InlineData(2, "--headless", "--frames", "5", "--scene", "Nowhere")]
    [InlineData(0, "--help")]
    public void The_exit_code_says_whether_the_run_was_normal(int code, params string[] args)
    {
        Assert.Equal(code, Program.Main(args));
    }
}
