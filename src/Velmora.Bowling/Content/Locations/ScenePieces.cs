using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// What the theater, undersea, dome, camping and garden builders share: ground that leaves the lane's
/// footprint open (the lane is see-through for its reflection, so nothing may lie under it), merged
/// prop meshes, lights, the sky object and the lane's default surface.
/// </summary>
internal static class ScenePieces
{
    /// <summary>The ground's height: the foot of the lane's walls.</summary>
    public const float GroundY = -LaneGeometry.LaneThickness - 0.01f;

    /// <summary>The lane's footprint, from the approach to behind the pit, kept clear of ground.</summary>
    public static float FootprintX => LaneGeometry.OuterX + 0.05f;
    public const float FootprintNearZ = 14.5f;
    public const float FootprintFarZ = LaneGeometry.PitBackZ - 1.5f;

    /// <summary>A vertex-coloured, vertex-lit material: the cheap look every prop uses.</summary>
    public static Material Painted(string name, float specular = 0.05f, bool doubleSided = false)
        => new(name) { VertexColors = true, Specular = specular, SpecularPower = 12f, DoubleSided = doubleSided };

    /// <summary>Unlit vertex colours (glows, backdrops); additive when asked.</summary>
    public static Material Glow(string name, bool additive = false, bool fog = true)
        => new(name) { VertexColors = true, Unlit = true, Additive = additive, Transparent = !additive, Fog = fog, DoubleSided = true };

    public static Light Light(string name, Vector3 direction, Color color, float intensity, bool specular = true)
    {
        var go = new GameObject(name);
        go.Transform.Forward = Vector3.Normalize(direction);
        return go.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; l.Specular = specular; });
    }

    public static MeshRenderer Show(string name, Transform parent, Mesh mesh, Material material, Vector3? at = null)
    {
        var go = new GameObject(name, parent);
        if (at is { } p) go.Transform.LocalPosition = p;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>
    /// Ground round the lane out to ±<paramref name="halfWidth"/> and from <paramref name="zNear"/> to
    /// <paramref name="zFar"/>, in four grids that leave the lane's footprint open; <paramref name="height"/>
    /// (which should be 0 next to the footprint) lifts it, <paramref name="color"/> paints it.
    /// </summary>
    public static Mesh Ground(float halfWidth, float zNear, float zFar, float cell, Func<float, float, Color> color,
        Func<float, float, float>? height = null, float uvRepeat = 0f)
    {
        var b = new MeshBuilder(4096) { HasColors = true };
        float fx = FootprintX;
        Patch(b, -halfWidth, -fx, zFar, zNear, cell, color, height, uvRepeat);
        Patch(b, fx, halfWidth, zFar, zNear, cell, color, height, uvRepeat);
        Patch(b, -fx, fx, zFar, FootprintFarZ, cell, color, height, uvRepeat);
        if (zNear > FootprintNearZ) Patch(b, -fx, fx, FootprintNearZ, zNear, cell, color, height, uvRepeat);
        var mesh = b.ToMesh("Ground");
        if (height is not null) mesh.RecalculateNormals();
        return mesh;
    }

    private static void Patch(MeshBuilder b, float x0, float x1, float z0, float z1, float cell, Func<float, float, Color> color,
        Func<float, float, float>? height, float uvRepeat)
    {
        if (x1 - x0 < 1e-3f || z1 - z0 < 1e-3f) return;
        int cols = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell));
        int rows = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        b.Grid(cols, rows, (i, j) =>
        {
            float x = MathUtil.Lerp(x0, x1, (float)i / cols), z = MathUtil.Lerp(z0, z1, (float)j / rows);
            float y = height?.Invoke(x, z) ?? 0f;
            var uv = uvRepeat > 0 ? new Vector2(x / uvRepeat, z / uvRepeat) : Vector2.Zero;
            return (new Vector3(x, y, z), Vector3.UnitY, uv, color(x, z));
        });
    }

    /// <summary>
    /// A flat ring on the ground round <paramref name="centre"/> from radius <paramref name="inner"/> to
    /// <paramref name="outer"/>; pieces that would lie in the lane's footprint are left out.
    /// </summary>
    public static void Annulus(MeshBuilder b, Vector3 centre, float inner, float outer, int segments, Color color)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 p0 = centre + d0 * inner, p1 = centre + d0 * outer, p2 = centre + d1 * outer, p3 = centre + d1 * inner;
            if (InFootprint(p0) || InFootprint(p1) || InFootprint(p2) || InFootprint(p3)) continue;
            int i0 = b.Add(p0, Vector3.UnitY, Vector2.Zero, color), i1 = b.Add(p1, Vector3.UnitY, Vector2.Zero, color);
            int i2 = b.Add(p2, Vector3.UnitY, Vector2.Zero, color), i3 = b.Add(p3, Vector3.UnitY, Vector2.Zero, color);
            b.Quad(i0, i1, i2, i3);
        }
    }

    /// <summary>Whether a point on the ground lies where the lane stands.</summary>
    public static bool InFootprint(Vector3 p)
        => MathF.Abs(p.X) < FootprintX && p.Z < FootprintNearZ && p.Z > FootprintFarZ;

    /// <summary>
    /// Gives the scene its surface manager, dressing the lane with the location's saved or default
    /// surface, unless the lane already brought one.
    /// </summary>
    public static void DressAlley()
    {
        if (GameObject.FindObjectOfType<CL_AlleyMaterialManager>(includeInactive: true) is not null) return;
        var surface = GameObject.Find("Lane surface");
        if (surface is null) return;
        var go = new GameObject("AlleyMaterialManager");
        go.AddComponent<CL_AlleyMaterialManager>(m =>
        {
            m.m_mats = AlleySurfaces.All();
            m.setSceneAlley(new[] { surface });
        });
    }

    /// <summary>The time-of-day sky, driving <paramref name="sun"/>; the sun sets ahead, a little to the right.</summary>
    public static GameObject Sky(Light sun, float sunsetAzimuth = 14f, bool stars = true)
    {
        var go = new GameObject("Sky");
        go.AddComponent<SkyModel>(s =>
        {
            s.Sun = sun;
            s.SunsetAzimuth = sunsetAzimuth;
            s.ShowStars = stars;
        });
        return go;
    }

    /// <summary>Hash noise in 0..1 for painting vertex colours.</summary>
    public static float Noise01(float x, float z, int seed) => 0.5f + 0.5f * Content.Noise.Perlin(x, 0.37f, z, seed);
}

/// <summary>Many small props merged into one mesh: one draw call and one scene object for all of them.</summary>
internal sealed class PropBatch
{
    private readonly MeshBuilder builder = new(8192) { HasColors = true };

    public int VertexCount => builder.VertexCount;

    public PropBatch Add(Mesh mesh, Vector3 at, float turnDegrees = 0f, float scale = 1f, Color? color = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at), color);

    public PropBatch Add(Mesh mesh, Vector3 at, Vector3 scale, float turnDegrees = 0f, Color? color = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at), color);

    public PropBatch Add(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        builder.Append(mesh, transform, color);
        return this;
    }

    /// <summary>Direct access for props built face by face.</summary>
    public MeshBuilder Builder => builder;

    public Mesh ToMesh(string name) => builder.ToMesh(name);

    public MeshRenderer Show(string name, Transform parent, Material material)
        => ScenePieces.Show(name, parent, ToMesh(name), material);
}
