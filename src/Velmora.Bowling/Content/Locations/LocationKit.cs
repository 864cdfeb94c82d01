using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// What the location builders share: placing meshes, materials, lights, the sky, the lane's look and
/// surfaces, ground that leaves the lane's footprint open (the lane is see-through for its reflection,
/// so nothing may lie under it), the opening variants (lower floor, moving base), the frame-rate
/// display and the fireworks.
/// </summary>
internal static class LocationKit
{
    /// <summary>Just under the lane's box: nothing opaque may reach above this near the lane (the reflection shows through it).</summary>
    public const float Ground = -LaneGeometry.LaneThickness - 0.01f;

    /// <summary>The lane's footprint, from the approach to behind the pit, kept clear by <see cref="GroundPatches"/>.</summary>
    public static float FootprintX => LaneGeometry.OuterX + 0.05f;
    public const float FootprintNearZ = 14.5f;
    public const float FootprintFarZ = LaneGeometry.PitBackZ - 1.5f;

    /// <summary>Fog from <paramref name="start"/> to <paramref name="end"/>, in <paramref name="color"/> where one is given (else the sky's).</summary>
    public static void Fog(float start, float end, Color? color = null)
    {
        RenderSettings.Fog = true;
        if (color is { } c) RenderSettings.FogColor = c;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    /// <summary>The noon and sunset sets the time-of-day switch swaps between; the sunset one starts hidden where asked.</summary>
    public static (GameObject Noon, GameObject Sunset) DaySets(bool hideSunset = true)
    {
        var noon = new GameObject("NoonSetup");
        var sunset = new GameObject("SunsetSetup");
        if (hideSunset) sunset.SetActive(false);
        return (noon, sunset);
    }

    public static GameObject Put(string name, Transform? parent, Mesh mesh, Material material, Vector3? position = null,
        Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        if (position is { } p) go.Transform.LocalPosition = p;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    /// <summary>A directional light travelling along <paramref name="travel"/>.</summary>
    public static Light Light(string name, Vector3 travel, Color color, float intensity, bool specular = true, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Forward = Vector3.Normalize(travel);
        return go.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; l.Specular = specular; });
    }

    /// <summary>Vertex-coloured and vertex-lit: the cheap look of most merged scenery.</summary>
    public static Material Painted(string name, float specular = 0.05f, Texture? texture = null, bool doubleSided = false, float specularPower = 12f)
        => new(name) { VertexColors = true, Specular = specular, SpecularPower = specularPower, MainTexture = texture, DoubleSided = doubleSided };

    /// <summary>Unlit vertex colours (glows, beams, backdrops); additive when asked.</summary>
    public static Material Glow(string name, bool additive = false, bool fog = true)
        => new(name) { VertexColors = true, Unlit = true, Additive = additive, Transparent = !additive, Fog = fog, DoubleSided = true };

    /// <summary>
    /// The lane's own parts in the location's colours: side walls, the pit's kickbacks and what is
    /// asked of the backing, gutters and hood. Given a <paramref name="surface"/>, the lane shows it from
    /// the first frame; without one the surface manager dresses it when play starts.
    /// </summary>
    public static LaneLook Look(Color wall, Color kickback, string? surface = null, Color? backing = null, Color? gutter = null, Color? hood = null)
    {
        var look = new LaneLook
        {
            Lane = surface is null ? LaneTextures.LaneMaterial() : AlleySurfaces.Create(surface),
            WallColor = wall,
            KickbackColor = kickback,
        };
        if (backing is { } b) look.Backing.Color = b;
        if (gutter is { } g) look.Gutter.Color = g;
        if (hood is { } h) look.Hood.Color = h;
        return look;
    }

    /// <summary>
    /// The alley surfaces of this location: every surface on offer, the lane's visible surface to dress,
    /// and the location's saved choice put on it before the first frame.
    /// </summary>
    public static CL_AlleyMaterialManager DressAlley(LaneScene scene)
    {
        var go = new GameObject("AlleyMaterialManager");
        var surface = scene.Lane.Transform.Parent?.Find("Lane surface")?.GameObject;
        return go.AddComponent<CL_AlleyMaterialManager>(m =>
        {
            m.m_mats = AlleySurfaces.All();
            m.setSceneAlley(surface is null ? null : new[] { surface });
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

    /// <summary>
    /// A dark floor under the lane, just below the mirrored pins: the see-through lane shows it (and the
    /// mirror images in front of it) instead of whatever lies far below.
    /// </summary>
    public static void LaneWell(Transform? parent, Color color, float zNear = 14.5f, float zFar = -44.6f)
    {
        float w = 2 * LaneGeometry.OuterX + 0.3f;
        Put("Lane well", parent, LaneShapes.Plane(w, zNear - zFar), new Material("Lane well") { Color = color, Unlit = true, Specular = 0f },
            new Vector3(0, -1.6f, (zNear + zFar) / 2));
    }

    /// <summary>What every camera of the lane shows where nothing is drawn (no sky in the scene).</summary>
    public static void ClearColor(LaneScene scene, Color color)
    {
        scene.MainCamera.ClearColor = color;
        scene.DestCamera.ClearColor = color;
        if (scene.TourCamera?.GetComponent<Camera>() is { } tour) tour.ClearColor = color;
    }

    public static void FarPlane(LaneScene scene, float far)
    {
        scene.MainCamera.Far = far;
        scene.DestCamera.Far = far;
        if (scene.TourCamera?.GetComponent<Camera>() is { } tour) tour.Far = far;
    }

    /// <summary>The frame-rate display, shown by the controller while testing.</summary>
    public static void FrameRate(LaneScene scene) => scene.Controller.FPS = CL_FPSDisplay.Build();

    /// <summary>
    /// Play waits for <paramref name="floor"/> to rise to <paramref name="toLoc"/>; it replaces the
    /// one-second start of a location without a tour.
    /// </summary>
    public static CL_MoveLowerFloorScript LowerFloor(LaneScene scene, GameObject floor, Vector3 toLoc, float wait = 1f, float moveTime = 2f)
    {
        scene.Controller.noCameraTour = false;
        scene.Controller.hasLowerFloor = true;
        return floor.AddComponent<CL_MoveLowerFloorScript>(m =>
        {
            m.player = scene.Controller;
            m.toLoc = toLoc;
            m.waitBeforeMove = wait;
            m.moveTime = moveTime;
        });
    }

    /// <summary>
    /// Stands the pins on <paramref name="movingBase"/> (at the world origin, so the rack keeps its
    /// place): the base runs its path while a ball is out and goes back when the pins are counted.
    /// </summary>
    public static void MovingBase(LaneScene scene, GameObject movingBase, MovePath path, float speed)
    {
        var mover = movingBase.AddComponent<PathMover>(m => m.Speed = speed);
        mover.SetPath(path);
        scene.Controller.pinSetParent = movingBase.Transform;
        scene.Controller.isMovingBase = true;
        var rack = scene.RackTemplate.GetComponent<CL_BowlingSetScript>()!;
        rack.isMovingBase = true;
        rack.movingBaseObj = movingBase;
    }

    /// <summary>The end-of-game show, launched from a box far beyond the pins, with its night set-up.</summary>
    public static GameObject Fireworks<TNight>(LaneScene scene, Vector3 position, Vector3 box, Action<TNight> night)
        where TNight : FireworkNightSetup, new()
    {
        var group = FireworksShow.Build(scene.Controller, position, box);
        group.AddComponent(night);
        return group;
    }

    /// <summary>Half the width of the hole left in the ground under the lane, and its ends.</summary>
    public const float HoleHalfWidth = 4.75f, HoleNearZ = 14.5f, HoleFarZ = -44.6f;

    /// <summary>
    /// Ground over a grid of the given lines, its height and colour by position, with a hole under
    /// the lane (the see-through lane must show the well under it, not the ground). Lines at the
    /// hole's edges should be among <paramref name="xs"/> and <paramref name="zs"/>.
    /// </summary>
    public static Mesh GroundMesh(string name, float[] xs, float[] zs, Func<float, float, float> height, Func<float, float, Color> color, float uvPerUnit)
        => GroundMesh(name, xs, zs, (x, z) => (new Vector3(x, height(x, z), z), new Vector2(x * uvPerUnit, z * uvPerUnit), color(x, z)));

    /// <summary>
    /// The same ground with each grid point placed, mapped and painted by <paramref name="vertex"/> (which may move it, as to an island's rim);
    /// without <paramref name="laneHole"/> it is whole (ground far under a course).
    /// </summary>
    public static Mesh GroundMesh(string name, float[] xs, float[] zs, Func<float, float, (Vector3 Position, Vector2 Uv, Color Color)> vertex, bool laneHole = true)
    {
        var b = new MeshBuilder(xs.Length * zs.Length) { HasColors = true };
        var index = new int[xs.Length, zs.Length];
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
            {
                var (position, uv, color) = vertex(xs[i], zs[j]);
                index[i, j] = b.Add(position, Vector3.UnitY, uv, color);
            }
        for (int i = 0; i + 1 < xs.Length; i++)
            for (int j = 0; j + 1 < zs.Length; j++)
            {
                float cx = (xs[i] + xs[i + 1]) / 2, cz = (zs[j] + zs[j + 1]) / 2;
                if (laneHole && MathF.Abs(cx) < HoleHalfWidth && cz > HoleFarZ && cz < HoleNearZ) continue;
                b.Quad(index[i, j], index[i + 1, j], index[i + 1, j + 1], index[i, j + 1]);
            }
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Grid lines from the hole's edge outward, each step <paramref name="growth"/> times the last, mirrored.</summary>
    public static float[] LinesAcross(float halfExtent, float firstStep, float growth)
    {
        var half = new List<float> { HoleHalfWidth };
        float step = firstStep;
        while (half[^1] < halfExtent)
        {
            half.Add(MathF.Min(halfExtent, half[^1] + step));
            step *= growth;
        }
        return half.Select(v => -v).Reverse().Concat(half).ToArray();
    }

    /// <summary>Grid lines along the lane: fine over the hole, coarser beyond it both ways.</summary>
    public static float[] LinesAlong(float near, float far, float step, float growth)
    {
        var lines = new List<float>();
        for (float z = HoleFarZ; z < HoleNearZ; z += step) lines.Add(z);
        lines.Add(HoleNearZ);
        float s = step;
        for (float z = HoleNearZ; z < near;) { s *= growth; z = MathF.Min(near, z + s); lines.Add(z); }
        s = step;
        for (float z = HoleFarZ; z > far;) { s *= growth; z = MathF.Max(far, z - s); lines.Insert(0, z); }
        return lines.ToArray();
    }

    /// <summary>
    /// Ground round the lane out to ±<paramref name="halfWidth"/> and from <paramref name="zNear"/> to
    /// <paramref name="zFar"/>, in four grids that leave the lane's footprint open; <paramref name="height"/>
    /// (which should be 0 next to the footprint) lifts it, <paramref name="color"/> paints it.
    /// </summary>
    public static Mesh GroundPatches(float halfWidth, float zNear, float zFar, float cell, Func<float, float, Color> color,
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

    /// <summary>Many copies of small meshes as one mesh (one draw instead of many).</summary>
    public sealed class Batch
    {
        private readonly MeshBuilder builder = new(4096) { HasColors = true };

        public int VertexCount => builder.VertexCount;

        public Batch Add(Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null, Color? color = null)
        {
            var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
                    * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler ?? Vector3.Zero))
                    * Matrix4x4.CreateTranslation(position);
            builder.Append(mesh, m, color);
            return this;
        }

        public Batch Add(Mesh mesh, Matrix4x4 transform, Color? color = null)
        {
            builder.Append(mesh, transform, color);
            return this;
        }

        public Mesh ToMesh(string name) => builder.ToMesh(name);
    }
}

/// <summary>
/// Many small props merged into one mesh: one draw call and one scene object for all of them. Props
/// are written nearest the bowler's view first, so the ones behind fail the depth test early instead
/// of being shaded and then painted over (software GL pays for every shaded pixel).
/// </summary>
internal sealed class PropBatch
{
    private readonly MeshBuilder builder = new(8192) { HasColors = true };
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color? Color)> props = new();

    /// <summary>Where the props are seen from, for their drawing order.</summary>
    public Vector3 ViewPoint { get; set; } = LaneGeometry.MainCamera;

    public PropBatch Add(Mesh mesh, Vector3 at, float turnDegrees = 0f, float scale = 1f, Color? color = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at), color);

    public PropBatch Add(Mesh mesh, Vector3 at, Vector3 scale, float turnDegrees = 0f, Color? color = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at), color);

    public PropBatch Add(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        props.Add((mesh, transform, color));
        return this;
    }

    /// <summary>Direct access for props built face by face; these are written before the added ones, in the order given.</summary>
    public MeshBuilder Builder => builder;

    public Mesh ToMesh(string name)
    {
        foreach (var (mesh, transform, color) in props.OrderBy(p => Vector3.DistanceSquared(p.Transform.Translation, ViewPoint)))
            builder.Append(mesh, transform, color);
        props.Clear();
        return builder.ToMesh(name);
    }

    public GameObject Show(string name, Transform parent, Material material)
        => LocationKit.Put(name, parent, ToMesh(name), material);
}
