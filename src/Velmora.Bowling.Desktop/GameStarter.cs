/*
 * Turns the host's options into a running engine. Start creates the engine first, then applies the
 * online, level, player mode and demo options to it, each only when given, and returns it ready
 * for the frame loop. Some choices take effect later, through handlers hooked to scene changes and
 * to the demo director's quit request. Stop hands the same engine to the game's shutdown.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>The game itself, through its one entry point.</summary>
public sealed class GameStarter : IGameStarter
{
    public Engine Start(HostOptions options)
    {
        var engine = GameApp.Create(new GameOptions
        {
            DataDir = options.DataDir,
            Scene = options.Demo ? null : options.Scene,
            Headless = options.Headless,
            Seed = options.Seed,
            RemoteConfigUrl = options.RemoteConfig,
            MatchServerUrl = options.MatchServer,
        });
        if (options.OnlinePort is not null || options.OnlineJoin is not null)
        {
            // Held to the end of this block, so the static room settings below are reached while
            // the engine is entered.
            using var _ = engine.Enter();
            var rooms = new Platform.Services.LanRoomOptions();
            // Set before Current is read below. With only a join address given, the discovery port
            // keeps its default and nothing listens.
            Platform.Services.RealtimeRooms.DefaultOptions = rooms with
            {
                DiscoveryPort = options.OnlinePort ?? rooms.DiscoveryPort,
                JoinAddress = options.OnlineJoin,
            };
            // Listening from the start, so another game can join this one by address and port.
            if (options.OnlinePort is not null) (Platform.Services.RealtimeRooms.Current as Platform.Services.LanRoomClient)?.Listen();
        }
        if (options.Group is not null || options.Level is not null)
            Content.EndlessScenes.EndlessScene.Request(engine, options.Group ?? 1, options.Level ?? 1);
        if (options.Mode is not null || options.Cpu is not null)
        {
            // Once start-up has made the manager, before the first real scene is built; saved as the
            // game's own screens save them, so the next start remembers them too.
            void Apply(string leaving)
            {
                // Other scenes may unload too; only leaving the start-up scene counts, and the
                // handler then removes itself so the options are applied once.
                if (leaving != SceneCatalog.StartupScene) return;
                engine.Scenes.SceneUnloading -= Apply;
                if (options.Mode is { } mode) CL_Manager.Instance.GetScoreCalc().SetPlayerMode((PlayerMode)mode);
                if (options.Cpu is { } cpu) CL_Manager.Instance.setCPUMode((CL_Manager.CPUMode)cpu);
            }
            engine.Scenes.SceneUnloading += Apply;
        }
        // A demo without a scene, or with one not in the endless list, falls to the branch below,
        // where a missing scene becomes the beach.
        if (options.Demo && options.Scene is { } endless && Content.EndlessScenes.EndlessScene.Names.Contains(endless))
        {
            var director = EndlessBowling.EndlessDemoDirector.Attach(engine, options.Games ?? (options.Headless ? 1 : 0), endless,
                options.Group, options.Level, Console.Out.WriteLine);
            director.QuitRequestedChanged += Application.Quit;
        }
        else if (options.Demo)
        {
            int games = options.Games ?? (options.Headless ? 1 : 0);
            var director = DemoDirector.Attach(engine, games, Console.Out.WriteLine,
                options.Mode is { } m ? (PlayerMode)m : null, options.Scene ?? CL_Constants.Beach_scene);
            director.QuitRequestedChanged += Application.Quit;
        }
        return engine;
    }

    public void Stop(Engine engine) => GameApp.Shutdown(engine);
}
