using Velmora.Platform;

namespace Velmora.Bowling.Desktop.HostCheck;

/// <summary>Starts only the host's check scene (<c>--scene HostCheck</c>), with none of the game around it.</summary>
public sealed class HostCheckStarter : IGameStarter
{
    public Engine Start(HostOptions options)
    {
        if (options.Seed is { } seed) Rand.Seed(seed);
        var engine = new Engine();
        engine.Scenes.Register(HostCheckScene.Name, HostCheckScene.Build);
        engine.Scenes.LoadImmediate(HostCheckScene.Name);
        return engine;
    }

    public void Stop(Engine engine) => engine.Dispose();
}
