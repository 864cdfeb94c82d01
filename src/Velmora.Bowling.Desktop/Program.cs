/*
 * Turns the command line into one run of the game and an exit code: 0 for help or a normal end, 2
 * for arguments that cannot be used, 1 for an exception. Main checks the options before anything
 * is started, then Run sets the process-wide hooks for alerts, links and sound, has a starter make
 * the engine, and undoes them once the loop ends. RunLoop drives that engine either headless or in
 * a window. An exception from the loop passes through both Run and Main, so it carries a mark that
 * keeps it from being logged twice.
 */
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Desktop;

public static class Program
{
    /// <summary>The game, or the host's own check scene when that is the scene asked for.</summary>
    private const string LoggedKey = "velmora.logged";

    private static IGameStarter StarterFor(HostOptions options) =>
        options.Scene == HostCheck.HostCheckScene.Name ? new HostCheck.HostCheckStarter() : new GameStarter();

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
        if (options.Scene is { } scene && scene != HostCheck.HostCheckScene.Name && !SceneCatalog.OpenableNames.Contains(scene))
        {
            Console.Error.WriteLine($"velmora-bowling: unknown scene \"{scene}\". Scenes: {string.Join(", ", SceneCatalog.OpenableNames)}, {HostCheck.HostCheckScene.Name}");
            return 2;
        }
        // The folder is resolved here only to see whether that throws, so a bad path ends with
        // code 2 and a plain message instead of a stack trace.
        if (options.DataDir is { } dataDir && FolderProblem(dataDir) is { } problem)
        {
            Console.Error.WriteLine($"velmora-bowling: --data-dir: cannot make the folder '{dataDir}' ({problem})");
            return 2;
        }
        // Made outside the try so that the finally can print the summary after a failed run too.
        var stats = new FrameStats();
        try
        {
            Run(options, stats, sinceStart);
            return 0;
        }
        catch (Exception e)
        {
            // An exception without the mark did not come from the loop, for example one thrown
            // while the engine was being started, so it is logged here.
            if (!e.Data.Contains(LoggedKey)) Log.Error("Fatal: " + e.Message);
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            if (options.Stats) Console.Error.WriteLine(stats.Summary());
        }
    }

    /// <summary>Why the data folder cannot be made, or null when it is there (or now made).</summary>
    private static string? FolderProblem(string dir)
    {
        try
        {
            DataFolder.Resolve(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static void Run(HostOptions options, FrameStats stats, StartupClock sinceStart)
    {
        // With a window, alerts wait on screen for a button; without one they are logged and answered.
        NativeAlert.HostAttached = !options.Headless;
        ExternalLinks.Opener = options.Headless ? null : SystemBrowser.Open;
        // Sound only with a window; the mixer takes its output when the game makes it.
        using var sound = options.Headless ? null : Audio.MonoGameAudioOut.TryOpen();
        if (sound is not null) AudioOutput.Current = sound;
        var starter = StarterFor(options);
        // Stays outside the try: if it throws there is no engine to stop.
        var engine = starter.Start(options);
        try
        {
            RunLoop(engine, options, stats, sinceStart, sound);
        }
        catch (Exception e)
        {
            // Logged while the log file is still open; the game's shutdown closes it.
            Log.Error("Fatal: " + e.Message);
            e.Data[LoggedKey] = true;
            throw;
        }
        finally
        {
            // The engine stops while its sound output still exists; the using on sound disposes it
            // only after this block.
            starter.Stop(engine);
            AudioOutput.Current = SilentAudioOut.Instance;
            NativeAlert.HostAttached = false;
            ExternalLinks.Opener = null;
        }
    }

    private static void RunLoop(Engine engine, HostOptions options, FrameStats stats, StartupClock sinceStart, Audio.MonoGameAudioOut? sound)
    {
        if (options.Headless)
        {
            bool stop = false;
            // Cancelling the event keeps Ctrl+C from killing the process, which would skip the
            // finally blocks that stop the engine and print the statistics.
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

        // Disposed as this method returns, so the window host is gone before Run stops the engine.
        using var host = new DesktopHost(engine, options, stats, sinceStart, sound);
        host.Run();
    }
}
