using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Starts levels and keeps the run's results; the player registers itself here.</summary>
public sealed class LevelManager : Component
{
}
