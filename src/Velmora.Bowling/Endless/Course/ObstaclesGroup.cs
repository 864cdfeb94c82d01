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
    protected override void Start() => Reset();

    /// <summary>Every active piece of the group back at its start.</summary>
    public void Reset()
    {
        foreach (var piece in GetComponentsInChildren<IObstacle>()) piece.ResetLocation();
    }
}
