using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Flies its object along a path now and then: it waits, crosses along the path facing where it
/// goes, and waits again at the end before the next pass. The path should start and end out of view.
/// </summary>
public sealed class CL_SpaceShipScript : Component
{
    public MovePath? path;
    /// <summary>Units per second along the path.</summary>
    public float speed = 18f;
    /// <summary>Seconds before the first pass.</summary>
    public float startDelay = 2f;
    /// <summary>Seconds between the end of one pass and the start of the next.</summary>
    public float delay = 12f;

    private PathMover? mover;

    /// <summary>Passes started so far.</summary>
    public int passCount { get; private set; }

    public bool isFlying => mover is { IsMoving: true };

    protected override void Start()
    {
        mover = GetComponent<PathMover>() ?? GameObject.AddComponent<PathMover>();
        mover.Speed = speed;
        mover.SetPath(path);
        mover.PathEnded += _ => Timers.Add(delay, Fly, this);
        Timers.Add(startDelay, Fly, this);
    }

    private void Fly()
    {
        if (mover is null || path is null) return;
        mover.ResetToStart();
        mover.Play();
        passCount++;
    }
}
