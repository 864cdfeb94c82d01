using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// A halftone wipe in front of a camera: a screen of dots that shrink away (reveal) or grow until they
/// close up (cover), sweeping across the view. The dots are real geometry, opaque and unlit, so the
/// wipe costs one cheap draw and stays crisp at any window size. Put it on a child of the camera.
/// </summary>
public sealed class HalftoneTransition : Component
{
    private const int DotSides = 10;
    private const float Distance = 0.45f;

    private Mesh? mesh;
    private Vector2[] centres = Array.Empty<Vector2>();
    private float[] sweep = Array.Empty<float>();
    private float cell;
    private float startedAt = -1f;

    /// <summary>Dots across the view.</summary>
    public int columns = 11;

    public float delay = 0.3f;
    public float duration = 1.4f;

    /// <summary>True: the dots shrink away and the object switches itself off; false: they grow until the view is covered.</summary>
    public bool reveal = true;

    public Color color = new(0.03f, 0.02f, 0.03f);

    /// <summary>Where the sweep comes from, as a direction across the view (screen x right, y up).</summary>
    public Vector2 from = new(0f, 1f);

    /// <summary>Share of the time the sweep takes to cross the view; the rest is each dot's own shrinking.</summary>
    public float spread = 0.6f;

    /// <summary>Runs once when the wipe is over.</summary>
    public event Action? Finished;

    public bool IsFinished { get; private set; }

    protected override void Awake()
    {
        Build();
        Apply(0f);
        GameObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material("Halftone") { Color = color, Unlit = true, Fog = false, DoubleSided = true };
            // In front of everything blended too, so the wipe is never overdrawn.
            r.SortOrder = 10000;
        });
    }

    protected override void Update()
    {
        if (IsFinished) return;
        if (startedAt < 0f) startedAt = Time.Now;
        float t = duration > 0f ? (Time.Now - startedAt - delay) / duration : 1f;
        float progress = Math.Clamp(t, 0f, 1f);
        Apply(progress);
        if (t < 1f) return;
        IsFinished = true;
        Finished?.Invoke();
        if (reveal) GameObject.SetActive(false);
    }

    /// <summary>How much of a dot's full size shows at <paramref name="progress"/> for a dot <paramref name="s"/> along the sweep (0..1).</summary>
    public static float DotScale(float progress, float s, float spread, bool reveal)
    {
        float local = Math.Clamp((progress * (1f + spread) - s * spread), 0f, 1f);
        local = local * local * (3f - 2f * local);
        return reveal ? 1f - local : local;
    }

    private void Build()
    {
        // Covers the view of a portrait or square window at the camera's near distance.
        float half = Distance * MathF.Tan(35f * MathUtil.Deg2Rad);
        int cols = Math.Max(2, columns);
        cell = 2f * half * 0.6f / cols;
        int rows = (int)MathF.Ceiling(2f * half / cell) + 1;
        cols = (int)MathF.Ceiling(2f * half / cell) + 1;
        var dir = from.LengthSquared() > 1e-6f ? Vector2.Normalize(from) : Vector2.UnitY;
        var list = new List<Vector2>();
        var along = new List<float>();
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                // Alternate rows shift half a cell, as in a printed screen.
                var c = new Vector2(-half + (i + (j % 2) * 0.5f) * cell, -half + j * cell);
                list.Add(c);
                along.Add(-Vector2.Dot(c, dir));
            }
        centres = list.ToArray();
        float lo = along.Min(), hi = along.Max();
        sweep = along.Select(a => hi > lo ? (a - lo) / (hi - lo) : 0f).ToArray();
        int verts = centres.Length * (DotSides + 1);
        var indices = new int[centres.Length * DotSides * 3];
        for (int d = 0; d < centres.Length; d++)
        {
            int b = d * (DotSides + 1);
            for (int k = 0; k < DotSides; k++)
            {
                int at = (d * DotSides + k) * 3;
                indices[at] = b;
                indices[at + 1] = b + 1 + (k + 1) % DotSides;
                indices[at + 2] = b + 1 + k;
            }
        }
        mesh = new Mesh
        {
            Name = "Halftone dots",
            Positions = new Vector3[verts],
            Normals = Enumerable.Repeat(Vector3.UnitZ, verts).ToArray(),
            Uvs = new Vector2[verts],
            Indices = indices,
        };
    }

    private void Apply(float progress)
    {
        if (mesh is null) return;
        var pos = mesh.Positions;
        // A dot of this radius just closes the gaps of the staggered screen.
        float full = cell * 0.68f;
        for (int d = 0; d < centres.Length; d++)
        {
            float r = full * DotScale(progress, sweep[d], spread, reveal);
            var c = centres[d];
            int b = d * (DotSides + 1);
            pos[b] = new Vector3(c, -Distance);
            for (int k = 0; k < DotSides; k++)
            {
                float a = MathF.Tau * k / DotSides;
                pos[b + 1 + k] = new Vector3(c.X + r * MathF.Cos(a), c.Y + r * MathF.Sin(a), -Distance);
            }
        }
        mesh.MarkChanged();
    }
}
