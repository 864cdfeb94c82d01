using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// One piece of a collider before it goes on a body: a primitive, a hull or a triangle mesh, and
/// where it sits in the collider object's local space.
/// </summary>
internal sealed class ShapePart
{
    private readonly Func<RigidBodyShape>? makePrimitive;
    private readonly HullData? hull;

    /// <summary>The shared point set when this part is a hull.</summary>
    internal HullData? HullShape => hull;
    private readonly Vector3[]? positions;
    private readonly int[]? indices;

    private ShapePart(Matrix4x4 local, Func<RigidBodyShape>? makePrimitive, HullData? hull, Vector3[]? positions, int[]? indices)
    {
        Local = local;
        this.makePrimitive = makePrimitive;
        this.hull = hull;
        this.positions = positions;
        this.indices = indices;
    }

    /// <summary>From the part's own frame to the collider object's local space.</summary>
    public Matrix4x4 Local { get; }

    public bool IsMesh => positions is not null;

    public static ShapePart Primitive(Func<RigidBodyShape> make, Matrix4x4 local) => new(local, make, null, null, null);

    public static ShapePart Hull(HullData hull, Matrix4x4 local) => new(local, null, hull, null, null);

    public static ShapePart Mesh(Vector3[] positions, int[] indices, Matrix4x4 local) => new(local, null, null, positions, indices);

    /// <summary>Volume (unit density) and centre in the body frame; meshes have none.</summary>
    public (float Mass, Vector3 Center) MassIn(in Matrix4x4 toBody)
    {
        if (IsMesh) return (0, Vector3.Zero);
        float mass;
        Vector3 com;
        if (hull is not null)
        {
            mass = hull.Mass;
            com = hull.CenterOfMass;
        }
        else
        {
            makePrimitive!().CalculateMassInertia(out _, out JVector c, out mass);
            com = c.ToV();
        }
        return (mass * MathF.Abs(JitterMath.LinearDeterminant(toBody)), Vector3.Transform(com, toBody));
    }

    /// <summary>The Jitter shapes of this part in a body frame whose origin is <paramref name="origin"/>.</summary>
    public void Build(in Matrix4x4 toBody, Vector3 origin, List<RigidBodyShape> output)
    {
        var shift = toBody.Translation - origin;
        bool identity = JitterMath.IsIdentityLinear(toBody);
        if (positions is not null)
        {
            output.AddRange(TriangleShape.CreateAllShapes(MeshShapes.Of(positions, indices!, toBody, origin)));
            return;
        }
        if (hull is not null)
        {
            PointCloudShape cloud;
            if (identity) cloud = hull.Prototype.Clone();
            else
            {
                var pts = new JVector[hull.Points.Length];
                for (int i = 0; i < pts.Length; i++) pts[i] = Vector3.TransformNormal(hull.Points[i], toBody).ToJ();
                cloud = new PointCloudShape(pts);
            }
            cloud.Shift = shift.ToJ();
            output.Add(cloud);
            return;
        }
        var prim = makePrimitive!();
        if (identity && shift.LengthSquared() < 1e-12f) output.Add(prim);
        else if (identity) output.Add(new TransformedShape(prim, shift.ToJ()));
        else
        {
            var linear = JitterMath.LinearToJ(toBody);
            var t = shift.ToJ();
            output.Add(new TransformedShape(prim, t, linear));
        }
    }
}

/// <summary>A convex point set made once and shared by every copy of its collider.</summary>
internal sealed class HullData
{
    public HullData(Vector3[] points)
    {
        Points = points;
        var j = new JVector[points.Length];
        for (int i = 0; i < j.Length; i++) j[i] = points[i].ToJ();
        Prototype = new PointCloudShape(j);
        Prototype.CalculateMassInertia(out _, out JVector com, out float mass);
        CenterOfMass = com.ToV();
        Mass = mass;
    }

    public Vector3[] Points { get; }
    public PointCloudShape Prototype { get; }
    public Vector3 CenterOfMass { get; }
    public float Mass { get; }
}

/// <summary>Triangle meshes made once per mesh and placement.</summary>
internal static class MeshShapes
{
    // Copies of one template share their mesh, and a course holds many copies: the triangle mesh (with
    // its neighbour search) is made once per mesh and placement and shared, as Jitter allows.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Vector3[], List<(int[] Indices, Matrix4x4 ToBody, Vector3 Origin, TriangleMesh Mesh)>> meshes = new();

    public static TriangleMesh Of(Vector3[] positions, int[] indices, in Matrix4x4 toBody, Vector3 origin)
    {
        var made = meshes.GetOrCreateValue(positions);
        lock (made)
        {
            foreach (var m in made)
                if (ReferenceEquals(m.Indices, indices) && m.ToBody == toBody && m.Origin == origin) return m.Mesh;
            var verts = new Vector3[positions.Length];
            for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(positions[i], toBody) - origin;
            var mesh = TriangleMesh.Create<Vector3>(verts, indices.AsSpan(0, indices.Length - indices.Length % 3), ignoreDegenerated: true);
            // A mesh whose copies stand at many different placements is not worth keeping every one of.
            if (made.Count >= 8) made.RemoveAt(0);
            made.Add((indices, toBody, origin, mesh));
            return mesh;
        }
    }
}
