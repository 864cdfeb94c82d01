/*
 * Holds the layouts of the obstacle groups as data tables and turns them into scene objects. Each
 * table row pairs a group name with its pieces, and rows that share a shape get their pieces from
 * the helpers Four and Three. Create walks whichever table it is given, makes one object per row
 * and hands each PieceDef to ObstaclePieces.Create, which builds the body, mesh and motion. The
 * tables hold only positions, motions and phases; sizes, amplitudes and periods are decided in
 * ObstaclePieces, so a change there can alter how much room a layout leaves.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;
using K = Velmora.Bowling.Content.Endless.ObstacleKind;
using M = Velmora.Bowling.Content.Endless.ObstacleMotionKind;

namespace Velmora.Bowling.Content.Endless;

/// <summary>One piece of a group: what it is, where it stands about the group's marker, how it moves.</summary>
internal readonly record struct PieceDef(K Kind, float X, float Z, M? Motion = null, float Phase = 0f);

/// <summary>
/// The 15 static and 21 dynamic obstacle groups, laid out about their marker within a track 6 wide
/// and ±3 along it, always with a way past at least a ball wide.
/// </summary>
internal static class ObstacleGroups
{
    /// <summary>
    /// No row here sets a motion, so ObstaclePieces gives these pieces their still colours and no
    /// ObstacleMotion, and a cone gets a free body that can be knocked over. The X of a cannon has
    /// no effect, because ObstaclePieces puts cannons at a fixed distance beside the track; only
    /// their Z counts, which is why the rows leave X at 0.
    /// </summary>
    public static readonly (string Name, PieceDef[] Pieces)[] Static =
    {
        ("SO_1_column", new PieceDef[] { new(K.Column, 0, 0) }),
        ("SO_1_column_1_cannon_left", new PieceDef[] { new(K.Column, 1f, -0.8f), new(K.CannonLeft, 0, 0.8f) }),
        ("SO_1_column_1_cannon_right", new PieceDef[] { new(K.Column, -1f, -0.8f), new(K.CannonRight, 0, 0.8f) }),
        ("SO_1_ramp", new PieceDef[] { new(K.Ramp, 0, 0) }),
        ("SO_1_road_cone", new PieceDef[] { new(K.Cone, 0, 0) }),
        ("SO_1_road_cone_1_sphere_1_column", new PieceDef[] { new(K.Cone, -1.5f, 1.3f), new(K.Sphere, 1.5f, 0), new(K.Column, 0, -1.5f) }),
        ("SO_1_road_cone_2_sphere_1_column", new PieceDef[] { new(K.Cone, 0, 1.6f), new(K.Sphere, -1.8f, 0), new(K.Sphere, 1.8f, 0), new(K.Column, 0, -1.6f) }),
        ("SO_1_sphere", new PieceDef[] { new(K.Sphere, 0, 0) }),
        ("SO_2_road_cone", new PieceDef[] { new(K.Cone, -1.2f, 0), new(K.Cone, 1.2f, 0) }),
        ("SO_2_road_cone_1_sphere", new PieceDef[] { new(K.Cone, -1.4f, 1f), new(K.Cone, 1.4f, 1f), new(K.Sphere, 0, -1.2f) }),
        ("SO_3_column", new PieceDef[] { new(K.Column, -1.8f, 0.9f), new(K.Column, 1.8f, 0.9f), new(K.Column, 0, -1.2f) }),
        ("SO_3_ramp", new PieceDef[] { new(K.Ramp, -2.2f, 0.8f), new(K.Ramp, 0, -0.8f), new(K.Ramp, 2.2f, 0.8f) }),
        ("SO_4_column", new PieceDef[] { new(K.Column, -1.5f, 1.4f), new(K.Column, 1.5f, 1.4f), new(K.Column, -0.8f, -1.3f), new(K.Column, 2.1f, -1.3f) }),
        ("SO_4_road_cone", new PieceDef[] { new(K.Cone, -1f, 1.8f), new(K.Cone, 1f, 0.6f), new(K.Cone, -1f, -0.6f), new(K.Cone, 1f, -1.8f) }),
        ("SO_1_cannon_left_1_cannon_right", new PieceDef[] { new(K.CannonLeft, 0, 1.2f), new(K.CannonRight, 0, -1.2f) }),
    };

    /// <summary>
    /// Each piece here carries a motion. Phases keep the pieces of one group out of step: two
    /// sliders at 0 and 0.5 both start at their home, then part, and a quarter of a cycle later one
    /// is at +2 and the other at −2. Sliding pieces have X 0 because their travel is measured from
    /// home, so an offset would carry them nearer one edge.
    /// </summary>
    public static readonly (string Name, PieceDef[] Pieces)[] Dynamic =
    {
        ("DO_1_moving_column", new PieceDef[] { new(K.Column, 0, 0, M.Slide) }),
        ("DO_1_column_up_down", new PieceDef[] { new(K.Column, 0, 0, M.UpDown) }),
        ("DO_1_rotating_hammer", new PieceDef[] { new(K.Hammer, 0, 0, M.Swing) }),
        ("DO_1_up_down_sphere", new PieceDef[] { new(K.Sphere, 0, 0, M.UpDown) }),
        ("DO_2_rotating_hammer", new PieceDef[] { new(K.Hammer, 0, 1.4f, M.Swing), new(K.Hammer, 0, -1.4f, M.Swing, 0.5f) }),
        ("DO_3_column_up_down", new PieceDef[] { new(K.Column, -1.8f, 0.9f, M.UpDown), new(K.Column, 0, -0.7f, M.UpDown, 0.33f), new(K.Column, 1.8f, 0.9f, M.UpDown, 0.66f) }),
        ("DO_3_rotating_hammer", new PieceDef[] { new(K.Hammer, 0, 2.2f, M.Swing), new(K.Hammer, 0, 0, M.Swing, 0.33f), new(K.Hammer, 0, -2.2f, M.Swing, 0.66f) }),
        ("DO_3_up_down_sphere", new PieceDef[] { new(K.Sphere, -1.8f, 0.8f, M.UpDown), new(K.Sphere, 0, -0.8f, M.UpDown, 0.33f), new(K.Sphere, 1.8f, 0.8f, M.UpDown, 0.66f) }),
        ("DO_4_column_up_down", Four(K.Column)),
        ("DO_4_up_down_sphere", Four(K.Sphere)),
        ("DO_1_moving_ramp", new PieceDef[] { new(K.Ramp, 0, 0, M.Slide) }),
        ("DO_2_moving_column", new PieceDef[] { new(K.Column, 0, 1.3f, M.Slide), new(K.Column, 0, -1.3f, M.Slide, 0.5f) }),
        ("DO_1_moving_sphere", new PieceDef[] { new(K.Sphere, 0, 0, M.Slide) }),
        ("DO_2_moving_sphere", new PieceDef[] { new(K.Sphere, 0, 1.3f, M.Slide), new(K.Sphere, 0, -1.3f, M.Slide, 0.5f) }),
        ("DO_2_moving_ramp", new PieceDef[] { new(K.Ramp, 0, 1.5f, M.Slide), new(K.Ramp, 0, -1.5f, M.Slide, 0.5f) }),
        ("DO_2_moving_cone", new PieceDef[] { new(K.Cone, 0, 1.1f, M.Slide), new(K.Cone, 0, -1.1f, M.Slide, 0.5f) }),
        ("DO_2_moving_cone_1_moving_sphere", Three(K.Cone, K.Sphere, K.Cone)),
        ("DO_2_moving_ramp_1_moving_column", new PieceDef[] { new(K.Ramp, 0, 2.1f, M.Slide), new(K.Column, 0, 0, M.Slide, 0.25f), new(K.Ramp, 0, -2.1f, M.Slide, 0.5f) }),
        ("DO_2_moving_sphere_1_moving_cone", Three(K.Sphere, K.Cone, K.Sphere)),
        ("DO_2_moving_column_1_moving_sphere", Three(K.Column, K.Sphere, K.Column)),
        ("DO_1_moving_column_1_moving_sphere_1_moving_cone", Three(K.Column, K.Sphere, K.Cone)),
    };

    /// <summary>Every group template under <paramref name="parent"/>, each with its <see cref="ObstaclesGroup"/>.</summary>
    public static void Create(Transform parent, (string Name, PieceDef[] Pieces)[] groups, ObstaclePieces pieces)
    {
        foreach (var (name, defs) in groups)
        {
            var group = new GameObject(name, parent);
            group.AddComponent<ObstaclesGroup>();
            // X and Z are local to the group object, so moving the group moves its whole layout. A
            // null Motion passes straight through and means a piece without ObstacleMotion.
            foreach (var d in defs) pieces.Create(group.Transform, d.Kind, d.X, d.Z, d.Motion, d.Phase);
        }
    }

    /// <summary>
    /// Two rows of two, the back row mirroring the front so its pieces do not stand behind the
    /// front ones. The phases are a quarter of a cycle apart, so at the start the pieces are at 0,
    /// half, full and half of their travel; for columns, which sink by 2.25, that is 0, −1.125,
    /// −2.25 and −1.125.
    /// </summary>
    private static PieceDef[] Four(K kind) => new PieceDef[]
    {
        new(kind, -1.8f, 1.2f, M.UpDown), new(kind, 0.6f, 1.2f, M.UpDown, 0.25f),
        new(kind, -0.6f, -1.2f, M.UpDown, 0.5f), new(kind, 1.8f, -1.2f, M.UpDown, 0.75f),
    };

    /// <summary>Three sliding pieces one behind the other, each a third of a cycle after the one before.</summary>
    private static PieceDef[] Three(K front, K middle, K back) => new PieceDef[]
    {
        new(front, 0, 1.6f, M.Slide), new(middle, 0, 0, M.Slide, 0.33f), new(back, 0, -1.6f, M.Slide, 0.66f),
    };
}
