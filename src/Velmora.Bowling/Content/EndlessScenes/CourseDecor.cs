using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// Where the endless course lies, for the scenery round it: it starts at z = 0 and runs along −z at
/// y = 0 for at most ten alleys of 28. Scenery keeps out of the corridor above it (the ball must roll
/// and fall freely) and lines the whole length, with a margin beyond the end that the camera sees.
/// </summary>
internal static class CourseSpan
{
    /// <summary>Behind the camera's start.</summary>
    public const float NearZ = 20f;

    /// <summary>Past the end of the longest course.</summary>
    public const float EndZ = -290f;

    /// <summary>How far past the end the scenery goes on (fog takes it from there).</summary>
    public const float FarZ = -420f;

    /// <summary>The widest alley piece reaches 5.5 from the middle; nothing solid stands nearer than this.</summary>
    public const float ClearHalfWidth = 8f;

    /// <summary>Below this, under the course, scenery may pass (the ball has fallen off by then).</summary>
    public const float ClearBelowY = -1f;

    /// <summary>Where the course's middle is, for domes and far scenery.</summary>
    public const float MiddleZ = (NearZ + EndZ) / 2;

    /// <summary>How high over the course the corridor reaches (the ball's jumps, the camera and its view ahead); sky and far backdrops lie beyond.</summary>
    public const float ClearAboveY = 40f;

    /// <summary>Whether a point lies in the corridor the ball may use.</summary>
    public static bool InCorridor(Vector3 p)
        => MathF.Abs(p.X) < ClearHalfWidth && p.Y > ClearBelowY && p.Y < ClearAboveY && p.Z < NearZ && p.Z > EndZ;
}

/// <summary>
/// Props along the course merged into a few meshes, one per stretch of it: each stretch is one draw,
/// and the stretches behind the following camera are left out by the frustum test.
/// </summary>
internal sealed class CourseBatches
{
    public const float StretchLength = 60f;

    private readonly Dictionary<int, PropBatch> stretches = new();

    /// <summary>The batch of the stretch holding <paramref name="z"/>.</summary>
    public PropBatch At(float z)
    {
        int k = (int)MathF.Floor((CourseSpan.NearZ - z) / StretchLength);
        if (!stretches.TryGetValue(k, out var batch))
        {
            // Seen from the near end of the stretch: its nearest props are written first.
            float near = CourseSpan.NearZ - k * StretchLength;
            batch = new PropBatch { ViewPoint = new Vector3(0, 4f, near + 8f) };
            stretches.Add(k, batch);
        }
        return batch;
    }

    public CourseBatches Add(Mesh mesh, Vector3 at, float turnDegrees = 0f, float scale = 1f, Color? color = null)
    {
        At(at.Z).Add(mesh, at, turnDegrees, scale, color);
        return this;
    }

    public CourseBatches Add(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        At(transform.Translation.Z).Add(mesh, transform, color);
        return this;
    }

    /// <summary>
    /// One object a stretch; with <paramref name="drawWithin"/>, a stretch is drawn only while it starts
    /// within that distance ahead of the camera (past the fog's end it would only cost its vertices).
    /// </summary>
    public void Show(string name, Transform parent, Material material, float? drawWithin = null)
    {
        var shown = new List<(MeshRenderer, float)>();
        foreach (var (k, batch) in stretches.OrderBy(s => s.Key))
            shown.Add((batch.Show(name + " " + k, parent, material).GetComponent<MeshRenderer>()!, CourseSpan.NearZ - k * StretchLength));
        stretches.Clear();
        if (drawWithin is { } reach) parent.GameObject.AddComponent<DistanceCull>(c => { c.stretches = shown; c.reach = reach; });
    }

    /// <summary>Hides the stretches that start further ahead of the camera than <see cref="reach"/>.</summary>
    internal sealed class DistanceCull : Component
    {
        public List<(MeshRenderer Renderer, float NearZ)> stretches = new();
        public float reach;

        protected override void LateUpdate()
        {
            if (Camera.Main is not { } camera) return;
            float z = camera.Transform.Position.Z;
            foreach (var (renderer, nearZ) in stretches) renderer.Visible = z - nearZ < reach;
        }
    }
}

/// <summary>Small pieces the endless locations share.</summary>
internal static class CourseDecor
{
    /// <summary>
    /// Glowing points (fireflies, beacons, far lights): soft additive quads facing the course's
    /// direction of view, one draw for all of them.
    /// </summary>
    public static GameObject GlowDots(string name, Transform parent, IEnumerable<(Vector3 At, float Size, Color Color)> dots)
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        foreach (var (at, size, color) in dots)
        {
            int v = b.VertexCount;
            b.Add(at + new Vector3(-size, -size, 0), Vector3.UnitZ, new Vector2(0, 1), color);
            b.Add(at + new Vector3(size, -size, 0), Vector3.UnitZ, new Vector2(1, 1), color);
            b.Add(at + new Vector3(size, size, 0), Vector3.UnitZ, new Vector2(1, 0), color);
            b.Add(at + new Vector3(-size, size, 0), Vector3.UnitZ, new Vector2(0, 0), color);
            b.Quad(v, v + 1, v + 2, v + 3);
        }
        return LocationKit.Put(name, parent, b.ToMesh(name), new Material(name)
        {
            MainTexture = SpaceBackdrop.Dot(),
            VertexColors = true,
            Unlit = true,
            Additive = true,
            Transparent = true,
            DoubleSided = true,
        }, Vector3.Zero);
    }

    /// <summary>
    /// Grid lines from <paramref name="from"/> to <paramref name="to"/>, <paramref name="step"/> apart near <paramref name="from"/> and
    /// widening by <paramref name="growth"/>; in rising order whichever way they were laid, as ground grids want them.
    /// </summary>
    public static float[] Lines(float from, float to, float step, float growth = 1f)
    {
        var lines = new List<float> { from };
        float sign = MathF.Sign(to - from);
        while (sign * (to - lines[^1]) > 1e-3f)
        {
            lines.Add(sign > 0 ? MathF.Min(to, lines[^1] + step) : MathF.Max(to, lines[^1] - step));
            step *= growth;
        }
        return lines.Order().ToArray();
    }

    /// <summary>Lines across the course: fine near the middle, coarser outward, symmetric.</summary>
    public static float[] LinesAcross(float inner, float outer, float step, float growth)
    {
        var half = Lines(inner, outer, step, growth);
        return half.Select(v => -v).Reverse().Concat(inner > 0 ? half : half.Skip(1)).ToArray();
    }

    /// <summary>Turns an object slowly about one of its own axes (a station's habitat ring).</summary>
    internal sealed class Spin : Component
    {
        public Vector3 axis = Vector3.UnitY;
        public float degreesPerSecond = 4f;

        protected override void Update()
            => Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
    }
}
