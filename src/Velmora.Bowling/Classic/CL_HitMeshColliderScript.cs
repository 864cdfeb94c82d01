using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling;

/// <summary>A mesh surface: anything entering leaves an effect at the nearest point of its bounds.</summary>
public sealed class CL_HitMeshColliderScript : Component
{
    public GameObject? effect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (effect is null) return;
        var mesh = GetComponent<MeshCollider>();
        var at = mesh is not null ? mesh.ClosestPointOnBounds(other.Transform.Position) : Transform.Position;
        GameObject.Instantiate(effect, at, Transform.Rotation);
    }
}
