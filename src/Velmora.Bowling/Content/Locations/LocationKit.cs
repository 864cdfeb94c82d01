using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// What the location builders share: placing meshes, lights, the alley surfaces, the opening
/// variants (lower floor, moving base), the frame-rate display and the fireworks.
/// </summary>
internal static class LocationKit
{
    /// <summary>Just under the lane's box: nothing opaque may reach above this near the lane (the reflection shows through it).</summary>
    public const float Ground = -LaneGeometry.LaneThickness - 0.01f;

    public static GameObject Put(string name, Transform? parent, Mesh mesh, Material material, Vector3 position,
        Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    /// <summary>A directional light travelling along <paramref name="travel"/>.</summary>
    public static Light Light(string name, Transform? parent, Vector3 travel, Color color, float intensity, bool specular = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.Forward = Vector3.Normalize(travel);
        return go.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; l.Specular = specular; });
    }

    /// <summary>Vertex-coloured and lit: most merged scenery.</summary>
    public static Material Painted(string name, float specular = 0.05f, Texture? texture = null, bool doubleSided = false)
        => new(name) { VertexColors = true, Specular = specular, MainTexture = texture, DoubleSided = doubleSided };

    /// <summary>Drawn in its own colour whatever the light: lamps, screens, neon.</summary>
    public static Material Glow(string name, Color color, bool additive = false, Texture? texture = null, bool fog = true)
        => new(name) { Color = color, Unlit = true, Additive = additive, Transparent = additive || color.A < 1f, MainTexture = texture, Fog = fog };

    /// <summary>The lane parts in the location's colours, its default surface on the lane from the first frame.</summary>
    public static LaneLook Look(string surface, Color wall, Color kickback, Color? backing = null, Color? gutter = null)
    {
        var look = new LaneLook
        {
            Lane = AlleySurfaces.Create(surface),
            WallColor = wall,
            KickbackColor = kickback,
        };
        if (backing is { } b) look.Backing.Color = b;
        if (gutter is { } g) look.Gutter.Color = g;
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
    {
        var b = new MeshBuilder(xs.Length * zs.Length) { HasColors = true };
        var index = new int[xs.Length, zs.Length];
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
            {
                float x = xs[i], z = zs[j];
                index[i, j] = b.Add(new Vector3(x, height(x, z), z), Vector3.UnitY, new Vector2(x * uvPerUnit, z * uvPerUnit), color(x, z));
            }
        for (int i = 0; i + 1 < xs.Length; i++)
            for (int j = 0; j + 1 < zs.Length; j++)
            {
                float cx = (xs[i] + xs[i + 1]) / 2, cz = (zs[j] + zs[j + 1]) / 2;
                if (MathF.Abs(cx) < HoleHalfWidth && cz > HoleFarZ && cz < HoleNearZ) continue;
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
