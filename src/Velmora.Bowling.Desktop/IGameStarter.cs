using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>Makes the running game (an engine with its scenes registered and the first one loaded) and ends it.</summary>
public interface IGameStarter
{
    Engine Start(HostOptions options);

    void Stop(Engine engine);
}
