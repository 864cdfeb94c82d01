using Velmora.Bowling.Desktop.HostCheck;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>Stands in for the game's entry point until it exists: the host's check scene under the start-up name.</summary>
public sealed class StubGameStarter : IGameStarter
{
    public Engine Start(HostOptions options)
    {
        var engine = new Engine();
        engine.Scenes.Register("MainMenu", HostCheckScene.Build);
        engine.Scenes.Register(HostCheckScene.Name, HostCheckScene.Build);
        string scene = options.Scene ?? "MainMenu";
        if (!engine.Scenes.HasScene(scene))
            throw new ArgumentException($"Unknown scene '{scene}'. Scenes: {string.Join(", ", engine.Scenes.SceneNames)}");
        engine.Scenes.LoadImmediate(scene);
        return engine;
    }
}
