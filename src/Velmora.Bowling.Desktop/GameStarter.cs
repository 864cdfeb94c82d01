using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>The game itself, through its one entry point.</summary>
public sealed class GameStarter : IGameStarter
{
    public Engine Start(HostOptions options) => GameApp.Create(new GameOptions
    {
        DataDir = options.DataDir,
        Scene = options.Scene,
        Headless = options.Headless,
        Seed = options.Seed,
    });

    public void Stop(Engine engine) => GameApp.Shutdown(engine);
}
