using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// The seven pin arrangements. The set's origin is where its first row stands on the deck; rows run
/// back along −z. Each pin's origin sits near its top, so a pin that falls drops its origin by about a
/// unit and the fallen-pin test sees it, whichever way it tips.
/// </summary>
internal static class EndlessPinSets
{
    /// <summary>Height of a pin's origin above its foot.</summary>
    public const float PinOrigin = 1.2f;

    public const float PinMass = 0.6f;

    public const string PinPrefix = "pin_";

    /// <summary>How far behind the first row the set's trigger lies: past the last row, where the ball goes after the pins.</summary>
    public const float TriggerZ = -3.9f;

    private const float RowDepth = 0.95f;

    /// <summary>Pin spots (x, z) of each arrangement, first row first.</summary>
    public static Vector2[] Spots(string name) => name switch
    {
        "Pin_10" => Rows((1, 1f), (2, 1f), (3, 1f), (4, 1f)),
        "Pin_5_5" => Staggered(5, 5, 1f),
        "Pin_2_3_5" => Rows((2, 1f), (3, 1f), (5, 1f)),
        "Pin_3_3_4" => Rows((3, 1.1f), (3, 1.1f), (4, 1.1f)),
        "Pin_1_9" => Rows((1, 1f), (9, 0.58f)),
        "Pin_2_2_6" => Rows((2, 1.2f), (2, 1.2f), (6, 0.85f)),
        "Pin_curve" => Arc(10, 2.6f, 62f),
        _ => throw new ArgumentException("No pin set named '" + name + "'.", nameof(name)),
    };

    public static GameObject Create(string name, Transform parent, Material pinColour, GameObject hitEffect)
    {
        var spots = Spots(name);
        var set = new GameObject(name, parent);
        set.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 1.5f, TriggerZ);
            c.Size = new Vector3(AlleyShapes.Width + 1f, 4f, 1f);
        });
        set.AddComponent<PinSet>(p =>
        {
            p.MAXPINS = spots.Length;
            p.CountPin = spots.Length;
            p.pinWeight = PinMass;
            p.continuosDetection = false;
            p.effectTemplate = hitEffect;
            p.ballHit = SoundLibrary.PinHit;
        });
        for (int i = 0; i < spots.Length; i++)
        {
            var pin = new GameObject(PinPrefix + (i + 1), set.Transform) { Tag = CL_App.Constants.BowlingPinTag };
            pin.Transform.LocalPosition = new Vector3(spots[i].X, PinOrigin, spots[i].Y);
            pin.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PinMesh.Value;
                r.Material = pinColour;
                r.CastShadow = true;
                r.ShadowRadius = 0.3f;
            });
            pin.AddComponent<ConvexHullCollider>(c => c.Points = PinHull.Value);
            pin.AddComponent<Rigidbody>(b =>
            {
                b.Mass = PinMass;
                b.Friction = 0.45f;
                b.Restitution = 0.5f;
                b.Drag = 1f;
                b.AngularDrag = 1.5f;
            });
            pin.AddComponent<AudioSource>();
            pin.AddComponent<PinScript>();
        }
        return set;
    }

    /// <summary>Two rows, the second shifted half a spacing so a ball through the first row's gaps meets it.</summary>
    private static Vector2[] Staggered(int front, int back, float spacing)
        => Place((front, spacing, -spacing / 4), (back, spacing, spacing / 4));

    private static Vector2[] Rows(params (int Count, float Spacing)[] rows)
        => Place(rows.Select(r => (r.Count, r.Spacing, 0f)).ToArray());

    private static Vector2[] Place(params (int Count, float Spacing, float Shift)[] rows)
    {
        var spots = new List<Vector2>();
        for (int r = 0; r < rows.Length; r++)
        {
            var (count, spacing, shift) = rows[r];
            for (int i = 0; i < count; i++)
                spots.Add(new Vector2((i - (count - 1) / 2f) * spacing + shift, -r * RowDepth));
        }
        return spots.ToArray();
    }

    /// <summary>Pins along an arc bowed towards the ball: the middle ones nearest, the ends swept back.</summary>
    private static Vector2[] Arc(int count, float radius, float halfAngleDegrees)
    {
        var spots = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = (i / (count - 1f) * 2 - 1) * halfAngleDegrees * MathUtil.Deg2Rad;
            spots[i] = new Vector2(radius * MathF.Sin(a), -radius * (1 - MathF.Cos(a)));
        }
        return spots;
    }

    private static readonly Lazy<Mesh> PinMesh = new(() => LaneShapes.Shifted(PinMeshes.Pin(), new Vector3(0, -PinOrigin, 0)));

    private static readonly Lazy<Vector3[]> PinHull = new(() =>
        PinProfile.HullPoints(12).Select(p => p - new Vector3(0, PinOrigin, 0)).ToArray());
}
