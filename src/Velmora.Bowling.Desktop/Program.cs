using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

public static class Program
{
    /// <summary>Makes the game; the game project's entry point plugs in here.</summary>
    public static IGameStarter Starter { get; set; } = new StubGameStarter();

    public static int Main(string[] args)
    {
        var sinceStart = StartupClock.FromProcessStart();
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLine.Usage());
            return 0;
        }
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("velmora-bowling: " + parsed.Error);
            Console.Error.WriteLine("Try 'velmora-bowling --help' for the options.");
            return 2;
        }

        var options = parsed.Options!;
        var stats = new FrameStats();
        try
        {
            Run(options, stats, sinceStart);
            return 0;
        }
        catch (Exception e)
        {
            Log.Error("Fatal: " + e.Message);
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            if (options.Stats) Console.Error.WriteLine(stats.Summary());
        }
    }

    private static void Run(HostOptions options, FrameStats stats, StartupClock sinceStart)
    {
        if (options.Seed is { } seed) Rand.Seed(seed);
        // With a window, alerts wait on screen for a button; without one they are logged and answered.
        NativeAlert.HostAttached = !options.Headless;
        using var engine = Starter.Start(options);
        if (options.Headless)
        {
            bool stop = false;
            ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop = true; };
            Console.CancelKeyPress += onCancel;
            try
            {
                HeadlessHost.Run(engine, options, stats, () => stop);
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
            return;
        }

        using var host = new DesktopHost(engine, options, stats, sinceStart);
        host.Run();
    }
}
