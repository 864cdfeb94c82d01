using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>Something on the course that can be put back where it started.</summary>
public interface IObstacle
{
    void ResetLocation();
}

/// <summary>One obstacle group; its children hold the obstacle pieces.</summary>
public sealed class ObstaclesGroup : Component
{
}
