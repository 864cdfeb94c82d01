using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// The alley pieces: the rolling surface (tag "AlleyBase", drawn in the alley material and used as a
/// flat triangle collider, so the ball rolls over joins without hopping), its sides and glowing
/// outline, a trigger at its start, and the anchors the course builder places sections and their
/// contents by.
/// </summary>
internal static class AlleyTemplates
{
    public const float RailHeight = 0.45f;

    public static GameObject Create(AlleyShape shape, Transform parent, Material surface, Material sides, Material glow)
    {
        var root = new GameObject(shape.Name, parent) { Tag = CL_App.Constants.AlleyTag };
        var alleyBase = new GameObject("AlleyBase", root.Transform) { Tag = CL_App.Constants.AlleyBaseTag };
        var mesh = AlleyMeshes.Surface(shape);
        alleyBase.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = surface; });
        alleyBase.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Friction = 0.2f; });
        LocationKit.Put("Sides", root.Transform, AlleyMeshes.Sides(shape, Color.Lerp(shape.Trim, Color.FromHex("#202028"), 0.6f)), sides);
        LocationKit.Put("Outline", root.Transform, AlleyMeshes.Trims(shape, shape.Trim, Color.FromHex("#FFD000")), glow);
        if (shape.Rails) Rails(root.Transform, shape.Length, shape.Trim, sides);

        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 1.5f, -1.5f);
            c.Size = new Vector3(AlleyShapes.Width + 2f, 5f, 3f);
        });
        root.AddComponent<Alley>(a => a.m_alleyBase = alleyBase);

        Marker(CL_App.Constants.AlleyStartConnection, root.Transform, Vector3.Zero);
        Marker(CL_App.Constants.AlleyEndConnection, root.Transform, new Vector3(0, 0, -shape.Length));
        Marker("start_point", root.Transform, Vector3.Zero);
        Marker("end_point", root.Transform, new Vector3(0, 0, -shape.Length));
        var pins = Marker(CL_App.Constants.PinLocationsInAlley, root.Transform, Vector3.Zero);
        foreach (var name in EndlessNames.PinSets) Marker(name, pins.Transform, shape.PinSpot);
        var statics = Marker(CL_App.Constants.StaticObstacleLocationsInAlley, root.Transform, Vector3.Zero);
        foreach (var name in EndlessNames.StaticObstacles) Marker(name, statics.Transform, ObstacleSpot(shape, name));
        var dynamics = Marker(CL_App.Constants.DynamicObstacleLocationsInAlley, root.Transform, Vector3.Zero);
        foreach (var name in EndlessNames.DynamicObstacles) Marker(name, dynamics.Transform, ObstacleSpot(shape, name));
        return root;
    }

    /// <summary>Ramps stand a little further from the pins, so a ball they throw up comes down before it reaches them.</summary>
    internal static Vector3 ObstacleSpot(AlleyShape shape, string group)
        => new(0, 0, shape.ObstacleZ + (group.Contains("ramp") ? 1f : 0f));

    private static GameObject Marker(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>Low rails on both sides, as solid as the track.</summary>
    private static void Rails(Transform parent, float length, Color colour, Material paint)
    {
        var b = new MeshBuilder(128) { HasColors = true };
        foreach (float s in new[] { -1f, 1f })
        {
            var at = new Vector3(s * (AlleyShapes.Width / 2 + 0.15f), RailHeight / 2 - 0.1f, -length / 2);
            b.Append(ShapeMeshes.Box(0.3f, RailHeight + 0.2f, length, Color.Lerp(colour, Color.FromHex("#30343C"), 0.35f)), Matrix4x4.CreateTranslation(at));
            var rail = new GameObject(s < 0 ? "rail_left" : "rail_right", parent);
            rail.Transform.LocalPosition = at;
            rail.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, RailHeight + 0.2f, length));
        }
        LocationKit.Put("Rails", parent, b.ToMesh("Rails"), paint);
    }
}
