/*
 * Plays a list of paths through the PathMover on the same object, in a ring: StartPath plays a
 * path, the mover's PathEnded event reaches EndPath, and NextPath, at once or after the delay,
 * picks the following index and returns to StartPath.
 */
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Drives its object's path mover through several paths in turn, looping, with a pause between them.</summary>
public sealed class CL_PathMoverMulti : Component
{
    public MovePath?[] pathContainers = Array.Empty<MovePath?>();
    public MovePath? currentPath;
    public PathMover? moveScript;
    public float delay;
    public int currentPathIdx;

    private TimerHandle? wait;

    protected override void Start()
    {
        moveScript = GetComponent<PathMover>();
        if (moveScript is null) return;
        moveScript.PathEnded += OnMoverEnded;
        StartPath();
    }

    protected override void OnDestroy()
    {
        // Undoes Start's subscription and the pending wait, so neither calls into a destroyed
        // component.
        if (moveScript is not null) moveScript.PathEnded -= OnMoverEnded;
        wait?.Cancel();
    }

    private void OnMoverEnded(PathMover _) => EndPath();

    public void EndPath()
    {
        if (delay > 0)
        {
            wait?.Cancel();
            wait = Timers.Add(delay, NextPath, this);
        }
        else
        {
            NextPath();
        }
    }

    private void NextPath()
    {
        if (pathContainers.Length == 0) return;
        // With three paths the index runs 0, 1, 2, 0; a single path repeats itself.
        currentPathIdx = currentPathIdx + 1 >= pathContainers.Length ? 0 : currentPathIdx + 1;
        StartPath();
    }

    private void StartPath()
    {
        if (moveScript is null || pathContainers.Length == 0) return;
        // The index is public and may be out of range: 5 with three paths becomes 2.
        currentPathIdx = Math.Clamp(currentPathIdx, 0, pathContainers.Length - 1);
        currentPath = pathContainers[currentPathIdx];
        moveScript.SetPath(currentPath);
        moveScript.Play();
    }
}
