using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Slides a material's texture along at a steady speed (conveyors, holograms, drifting cloud banks).
/// Every renderer sharing the material scrolls with it; keep such meshes small, since a moved
/// texture re-sends their vertices.
/// </summary>
public sealed class CL_ScrollTextureScript : Component
{
    /// <summary>The material to scroll; unset, the first material of the renderer on this object.</summary>
    public Material? material;

    /// <summary>Texture repeats per second along u and v.</summary>
    public Vector2 speed = new(0f, 0.5f);

    protected override void Start() => material ??= GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (material is null) return;
        var o = material.TextureOffset + speed * Time.DeltaTime;
        // Kept within one repeat so the offset never loses precision in a long session.
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
