/*
 * Gathers geometry in four parallel vertex lists and one index list, which ToMesh copies into a
 * Mesh. Add puts one entry in each vertex list and returns the shared index; Triangle turns three
 * such indices into a face. FlatQuad, Grid, Box and Append all end in these two, so the winding
 * and sliver rules hold for them too. Vertices must be added before the triangles that use them,
 * because Triangle reads their positions and normals at once. Several shapes can go into one
 * builder, each starting at the current vertex count.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// Collects vertices and triangles. Triangles are wound so that their face normal agrees with the
/// vertex normals (counter-clockwise seen from the side the normals point to); slivers are dropped.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<Vector2> uvs;
    private readonly List<Color> colors;
    private readonly List<int> indices;

    public MeshBuilder(int vertexCapacity = 256)
    {
        positions = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        uvs = new List<Vector2>(vertexCapacity);
        colors = new List<Color>(vertexCapacity);
        // Six indices per vertex suit a large grid, which has about one quad, so two triangles,
        // per vertex. The capacities are only hints; the lists grow past them.
        indices = new List<int>(vertexCapacity * 6);
    }

    /// <summary>Colour given to vertices added without one.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>
    /// Colours are collected either way; this only decides whether ToMesh hands them over, so it
    /// can be set at any time before that call.
    /// </summary>
    public bool HasColors { get; set; }

    public int VertexCount => positions.Count;

    public Vector3 Position(int i) => positions[i];

    /// <summary>
    /// Moves the vertex only: its normal stays, and triangles already added keep the winding and
    /// the sliver test of the old position.
    /// </summary>
    public void SetPosition(int i, Vector3 p) => positions[i] = p;

    public Vector3 Normal(int i) => normals[i];

    public void SetColor(int i, Color c) => colors[i] = c;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv) => Add(position, normal, uv, CurrentColor);

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        // Unit length gives the three corners equal weight in Triangle's winding test. A normal
        // too short to have a reliable direction becomes straight up instead of NaN.
        normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        float len2 = face.LengthSquared();
        // The cross product is twice the area long, so this drops triangles of area below about
        // 5e-8. Their vertices stay in the lists, which keeps indices already handed out valid.
        if (len2 < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        // Swapping two corners reverses the winding. Callers can thus list corners either way
        // round, but their normals must point to the visible side; at a dot product of exactly 0
        // the given order stands.
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        // Both halves share the diagonal a to c and are tested separately, so a quad with two
        // neighbouring corners in one place still leaves one good triangle.
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices; corners in order around it.</summary>
    public void FlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = Add(p0, normal, uv0), b = Add(p1, normal, uv1), c = Add(p2, normal, uv2), d = Add(p3, normal, uv3);
        Quad(a, b, c, d);
    }

    /// <summary>
    /// A grid of (cols + 1) × (rows + 1) vertices made by <paramref name="vertex"/>(i, j), 0 ≤ i ≤ cols, 0 ≤ j ≤ rows.
    /// </summary>
    public void Grid(int cols, int rows, Func<int, int, (Vector3 P, Vector3 N, Vector2 Uv, Color C)> vertex)
    {
        // Vertices already in the builder shift the grid's indices, so the start is taken before
        // any are added.
        int start = positions.Count;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= cols; i++)
            {
                var v = vertex(i, j);
                Add(v.P, v.N, v.Uv, v.C);
            }
        int stride = cols + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                // Row j begins at start + j * stride. With cols = 2, rows = 1 and start = 0 the
                // stride is 3, and the first quad is 0, 1, 4, 3.
                int a = start + j * stride + i;
                Quad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    /// <summary>An axis-aligned box; each face gets its own vertices and 0..1 UVs. <paramref name="keepFace"/> sees each face's normal.</summary>
    public void Box(Vector3 min, Vector3 max, Func<Vector3, bool>? keepFace = null)
    {
        Vector3 s = max - min;
        for (int axis = 0; axis < 3; axis++)
            for (int side = 0; side < 2; side++)
            {
                var n = Vector3.Zero;
                n = WithComponent(n, axis, side == 0 ? -1 : 1);
                if (keepFace is not null && !keepFace(n)) continue;
                // The two axes that span the face, in cyclic order: for axis 1 (y) they are 2 (z)
                // and 0 (x).
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var corner = new Vector3[4];
                for (int k = 0; k < 4; k++)
                {
                    var p = min;
                    if (side == 1) p = WithComponent(p, axis, Component(max, axis));
                    // Corners 0 to 3 run (min, min), (max, min), (max, max), (min, max) in ua and
                    // va, so they go round the face and do not cross. That order suits the
                    // positive side; on the negative side Triangle swaps it to match n.
                    if (k == 1 || k == 2) p = WithComponent(p, ua, Component(min, ua) + Component(s, ua));
                    if (k >= 2) p = WithComponent(p, va, Component(min, va) + Component(s, va));
                    corner[k] = p;
                }
                FlatQuad(corner[0], corner[1], corner[2], corner[3], n,
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
            }
    }

    /// <summary>Appends another mesh, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // The colour argument wins, then the mesh's own colours, then CurrentColor.
            var c = color ?? (mesh.Colors is { } cs ? cs[i] : CurrentColor);
            var n = mesh.Normals.Length > i ? Vector3.TransformNormal(mesh.Normals[i], transform) : Vector3.UnitY;
            var uv = mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero;
            Add(Vector3.Transform(mesh.Positions[i], transform), n, uv, c);
        }
        // Going through Triangle winds each face anew, so a mirroring transform does not turn the
        // mesh inside out. Triangles that the transform shrinks to slivers are dropped.
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            Triangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
    }

    /// <summary>
    /// Copies the lists, so the builder can go on growing without changing the mesh returned here.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = HasColors ? colors.ToArray() : null,
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Vector3 is a value type: the result is a changed copy that the caller must assign.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
        => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}
