/*
 * Keeps a decorative ball running through a tube on a timer. Start remembers where the ball stands
 * and holds it there; Update frees and pushes it once per interval. When the ball enters this
 * object's trigger, it is put back, held still and given the next material until the next push.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>Scenery: a ball pushed along a tube again and again, changing its look at each pass.</summary>
public sealed class CL_BallTubeScript : Component
{
    public GameObject? ball;
    public Material[] mats = Array.Empty<Material>();
    public float force = 100f;
    public int mat_idx = 1;
    public float interval = 5f;

    private Vector3 startPos;
    private bool counting;
    private float runStart;

    private Rigidbody? Body => ball?.GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (ball is null) return;
        startPos = ball.Transform.Position;
        PutBack();
    }

    /// <summary>
    /// Made kinematic so that physics leaves the ball at the start until Update releases it.
    /// </summary>
    private void PutBack()
    {
        if (ball is null) return;
        if (Body is { } body) body.IsKinematic = true;
        ball.Transform.Position = startPos;
    }

    protected override void Update()
    {
        if (ball is null || ball.IsDestroyed) return;
        if (counting)
        {
            // Only clears the flag; the push follows on the next Update.
            if (Time.Now > runStart + interval) counting = false;
            return;
        }
        counting = true;
        runStart = Time.Now;
        if (Body is not { } body) return;
        // Must precede the push, since forces do not move a kinematic body.
        body.IsKinematic = false;
        // Pushed down the world's forward axis and spun the way it rolls.
        body.AddForce(-Vector3.UnitZ * force, ForceMode.Force);
        body.AddTorque(-Vector3.UnitX * (force / 3f), ForceMode.Force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ball is null || other.GameObject != ball) return;
        PutBack();
        if (mats.Length == 0) return;
        // Advances before use and wraps round: with three materials and the initial index 1, the
        // passes show 2, 0, 1. The empty check above also prevents a division by zero here.
        mat_idx = (mat_idx + 1) % mats.Length;
        if (ball.GetComponent<MeshRenderer>() is { } r) r.Material = mats[mat_idx];
    }
}
