/*
 * Checks the geometry that the content builders produce. Two name-to-builder tables drive the
 * theories: solids must be well formed, closed and enclose a positive volume, while surfaces need
 * only be well formed. The facts after them pin down single shapes by measuring vertices against
 * PinProfile, LaneLayout and Lathe, so that mesh, physics numbers and texture mapping cannot drift
 * apart unnoticed. The measuring itself (volume, centroid, widest radius) is left to MeshChecks.
 * Up is +Y, the player stands towards +Z, and Z falls towards the pins.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

public class MeshTests
{
    /// <summary>
    /// Each entry yields all the parts that make up one solid, because a ring and its inner circle
    /// are judged as a single body. The builders are wrapped in delegates, so a mesh is made when
    /// its case runs, and a builder that throws fails its own case instead of the class
    /// initialiser.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh[]>> Solids = new()
    {
        ["pin"] = () => new[] { PinMeshes.Pin() },
        ["coarse pin"] = () => new[] { PinMeshes.Pin(8, 12) },
        ["ball"] = () => new[] { BallMeshes.Sphere() },
        ["split ball left"] = () => new[] { BallMeshes.SplitBallHalf(SplitSide.Left) },
        ["split ball right"] = () => new[] { BallMeshes.SplitBallHalf(SplitSide.Right) },
        ["disk"] = () => new[] { BallMeshes.Disk() },
        ["disk rings"] = () => new[] { BallMeshes.Disk(DiskPart.OuterRing), BallMeshes.Disk(DiskPart.Inner) },
        ["split disk left"] = () => new[] { BallMeshes.SplitDiskHalf(SplitSide.Left) },
        ["split disk right rings"] = () => new[]
            { BallMeshes.SplitDiskHalf(SplitSide.Right, DiskPart.OuterRing), BallMeshes.SplitDiskHalf(SplitSide.Right, DiskPart.Inner) },
        ["box"] = () => new[] { ShapeMeshes.Box(1, 2, 3) },
        ["cylinder"] = () => new[] { ShapeMeshes.Cylinder(0.5f, 2f, 12) },
        ["cone"] = () => new[] { ShapeMeshes.Cone(0.5f, 2f, 12) },
        ["kickback"] = () => new[] { LaneMeshes.Kickback() },
        ["rock"] = () => new[] { SceneryMeshes.Rock(3) },
    };

    /// <summary>
    /// Shapes listed here skip the closed and volume checks. A new builder whose mesh has to be
    /// watertight belongs in Solids instead.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Surfaces = new()
    {
        ["lane"] = () => LaneMeshes.LaneSurface(),
        ["markings"] = () => LaneMeshes.Markings(),
        ["gutter"] = () => LaneMeshes.Gutter(),
        ["pin deck"] = () => LaneMeshes.PinDeck(),
        ["approach"] = () => LaneMeshes.Approach(),
        ["pit floor"] = () => LaneMeshes.PitFloor(),
        ["back wall"] = () => LaneMeshes.BackWall(),
        ["hood"] = () => LaneMeshes.Hood(),
        ["quad"] = () => ShapeMeshes.Quad(2, 1),
        ["plane"] = () => ShapeMeshes.Plane(4, 4, 3, 2, 1),
        ["open cylinder"] = () => ShapeMeshes.Cylinder(capped: false),
        ["coloured sphere"] = () => ShapeMeshes.Sphere(1, 12, 8, Color.Red),
        ["palm"] = () => SceneryMeshes.PalmTree(2),
        ["island"] = () => SceneryMeshes.Island(2),
        ["sky"] = () => SceneryMeshes.SkyDome(Color.Blue, Color.White, Color.Gray),
    };

    /// <summary>
    /// Only the key travels through the theory data. The test looks the builder up again, so every
    /// case shows under a readable name.
    /// </summary>
    public static TheoryData<string> SolidNames => new(Solids.Keys);
    public static TheoryData<string> SurfaceNames => new(Surfaces.Keys);

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void Solids_are_well_formed_closed_and_face_outwards(string name)
    {
        var parts = Solids[name]();
        foreach (var p in parts) MeshChecks.AssertWellFormed(p);
        // All parts go in together: a split solid has to close as a whole, not piece by piece.
        MeshChecks.AssertClosed(parts);
        // The bound is strict, so a solid squashed flat, with volume 0, fails too.
        Assert.True(MeshChecks.Volume(parts) > 0, $"{name} encloses no volume");
    }

    [Theory]
    [MemberData(nameof(SurfaceNames))]
    public void Surfaces_are_well_formed(string name) => MeshChecks.AssertWellFormed(Surfaces[name]());

    [Fact]
    public void Pin_is_a_regulation_shape_scaled_to_one_and_a_half_high()
    {
        var pin = PinMeshes.Pin();
        var (min, max) = pin.Bounds;
        // An integer third argument means decimal places, a float one means an absolute tolerance.
        // Here the base must sit at 0 to four places, while the height may be off by 0.015, which
        // is 1% of 1.5.
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(1.5f, max.Y, 0.015f);
        Assert.Equal(0.24f, MeshChecks.MaxRadius(pin), 0.0024f);

        // Widest at the belly, narrowest at the neck, and a head between the two.
        var belly = pin.Positions.OrderByDescending(p => p.X * p.X + p.Z * p.Z).First();
        // The height of the widest vertex is tested, not just its radius, so a pin with the right
        // girth at the wrong height still fails.
        Assert.InRange(belly.Y, 0.35f, 0.55f);
        float neck = PinProfile.RadiusAt(PinProfile.NeckHeight), head = PinProfile.RadiusAt(1.37f);
        Assert.InRange(neck, 0.07f, 0.11f);
        // The head has to be at least a fifth wider than the neck and at most 0.168, which is 70%
        // of the belly radius. With a neck of 0.09 the lower limit would be 0.108.
        Assert.InRange(head, neck * 1.2f, 0.24f * 0.7f);
        Assert.InRange(PinProfile.BaseRadius, 0.08f, 0.12f);

        // Rows of the texture land at the heights the stripes are painted for.
        for (int i = 0; i < pin.Positions.Length; i++)
            if (pin.Normals[i].Y > -0.99f) Assert.Equal(PinMeshes.TextureV(pin.Positions[i].Y), pin.Uvs[i].Y, 4);
    }

    [Fact]
    public void Centre_of_mass_matches_the_solid_the_mesh_encloses()
    {
        // The mesh is divided finely because flat facets cut inside the curve. A 64-sided polygon,
        // for example, has about 0.16% less area than its circle, which leaves room within the 1%
        // allowed below.
        var (volume, centroid) = MeshChecks.VolumeAndCentroid(PinMeshes.Pin(64, 120));
        Assert.Equal(0f, centroid.X, 3);
        Assert.Equal(0f, centroid.Z, 3);
        Assert.Equal(PinProfile.CentreOfMass, centroid.Y, 0.005f);
        // A pin is bottom-heavy: its mass sits well below half its height.
        Assert.InRange(PinProfile.CentreOfMass, 0.45f, 0.65f);
        // The expected volume comes from the profile alone, as 3000 thin discs of height 0.0005,
        // each adding pi * r * r * height. It does not touch the mesh, so the two results check
        // each other.
        double solid = 0;
        for (int i = 0; i < 3000; i++)
        {
            // The radius is read at the middle of each disc, the first at height 0.00025, which
            // evens out the slope of the profile within a disc.
            float r = PinProfile.RadiusAt((i + 0.5f) * 1.5f / 3000);
            solid += Math.PI * r * r * 1.5 / 3000;
        }
        Assert.Equal(solid, volume, solid * 0.01);
    }

    [Theory]
    [InlineData(16, 12)]
    [InlineData(8, 6)]
    public void Hull_points_wrap_the_whole_pin(int segments, int rings)
    {
        var pts = PinProfile.HullPoints(segments, rings);
        // One point more than the full grid of rings and segments: 12 * 16 + 1 = 193, or 6 * 8 + 1
        // = 49.
        Assert.Equal(rings * segments + 1, pts.Length);
        Assert.Equal(0f, pts.Min(p => p.Y), 4);
        Assert.Equal(1.5f, pts.Max(p => p.Y), 4);
        float widest = pts.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        // The lower limit allows for a polygon whose flat sides come within cos(pi / segments) of
        // the full radius. For 8 segments that is 0.24 * 0.924 * 0.99, about 0.22; for 16 it is
        // about 0.233.
        Assert.InRange(widest, 0.24f * MathF.Cos(MathF.PI / segments) * 0.99f, 0.2401f);
        // On or outside the surface everywhere (the neck is bridged over), and above the belly the hull still follows the head.
        foreach (var p in pts)
            Assert.True(MathF.Sqrt(p.X * p.X + p.Z * p.Z) >= PinProfile.RadiusAt(p.Y) - 1e-3f, $"hull point {p} is inside the pin");
        // The upper bound leaves out the point at the very top, so this needs a hull point on the
        // head itself.
        Assert.Contains(pts, p => p.Y > 1.3f && p.Y < 1.5f);
    }

    [Fact]
    public void Ball_mesh_and_ball_textures_share_one_mapping()
    {
        // A texel painted for direction d must land on the vertex at d, for whole balls and their halves.
        foreach (var mesh in new[] { BallMeshes.Sphere(0.5f), BallMeshes.SplitBallHalf(SplitSide.Left, 0.5f), BallMeshes.SplitBallHalf(SplitSide.Right, 0.5f) })
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                var p = mesh.Positions[i];
                // Leaves out vertices that are not on the round skin. Those inside the radius fail
                // the first test. Rim vertices of a half's cut face are at the full radius, but
                // their normal is square to p and gives a dot product near 0, where the skin gives
                // 0.5.
                if (MathF.Abs(p.Length() - 0.5f) > 1e-4f || Vector3.Dot(mesh.Normals[i], p) < 0.49f) continue;
                var d = Lathe.Direction(mesh.Uvs[i].X, mesh.Uvs[i].Y);
                // Lathe.Direction is compared with the position divided by the radius, so both
                // sides have length 1.
                Assert.True(Vector3.Distance(d, p / 0.5f) < 1e-3f, $"{mesh.Name} vertex {i} at {p} has uv {mesh.Uvs[i]}");
            }
        // The middle of the texture faces the player (+z).
        Assert.True(Vector3.Distance(Lathe.Direction(0.5f, 0.5f), Vector3.UnitZ) < 1e-5f);
    }

    [Theory]
    [InlineData(SplitSide.Left, -1)]
    [InlineData(SplitSide.Right, 1)]
    public void Split_halves_stay_on_their_side_and_make_up_the_whole(SplitSide side, int sign)
    {
        var ball = BallMeshes.SplitBallHalf(side);
        var disk = BallMeshes.SplitDiskHalf(side);
        // Multiplying by the sign lets one test serve both sides: a left half passes with x up to
        // 1e-5, a right half with x down to -1e-5.
        Assert.All(ball.Positions, p => Assert.True(p.X * sign >= -1e-5f));
        Assert.All(disk.Positions, p => Assert.True(p.X * sign >= -1e-5f));
        Assert.Equal(MeshChecks.Volume(BallMeshes.Sphere()) / 2, MeshChecks.Volume(ball), 4);
        Assert.Equal(MeshChecks.Volume(BallMeshes.Disk()) / 2, MeshChecks.Volume(disk), 4);
        // Ring and inner circle of a half must add up to the half, which catches a part that is
        // missing or covered twice.
        Assert.Equal(MeshChecks.Volume(disk), MeshChecks.Volume(BallMeshes.SplitDiskHalf(side, DiskPart.OuterRing),
            BallMeshes.SplitDiskHalf(side, DiskPart.Inner)), 5);
    }

    [Fact]
    public void Disk_has_its_size_and_a_planar_inner_circle()
    {
        var whole = BallMeshes.Disk(radius: 0.5f, thickness: 0.2f, innerRadius: 0.3f);
        var (min, max) = whole.Bounds;
        // The thickness is centred on y = 0, so 0.2 gives faces at -0.1 and 0.1.
        Assert.Equal(-0.1f, min.Y, 4);
        Assert.Equal(0.1f, max.Y, 4);
        Assert.Equal(0.5f, MeshChecks.MaxRadius(whole), 0.01f);
        var inner = BallMeshes.Disk(DiskPart.Inner, 0.5f, 0.2f, 0.3f);
        Assert.All(inner.Positions, p => Assert.True(MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= 0.3001f));
        Assert.All(inner.Uvs, uv => { Assert.InRange(uv.X, -1e-4f, 1.0001f); Assert.InRange(uv.Y, -1e-4f, 1.0001f); });
        // The outer ring leaves the inner circle to the other part.
        var outer = BallMeshes.Disk(DiskPart.OuterRing, 0.5f, 0.2f, 0.3f);
        // Looks only at vertices on the two flat faces, where |y| is close to 0.1. The limit of
        // 0.299 lets the ring keep its own vertices on the shared edge at 0.3.
        Assert.DoesNotContain(outer.Positions, p => MathF.Abs(p.Y) > 0.099f && MathF.Sqrt(p.X * p.X + p.Z * p.Z) < 0.299f);
    }

    [Fact]
    public void Meshes_are_shared_per_parameter_set()
    {
        // Equal parameters give the very same instance, so a mesh must be treated as read-only: a
        // change made through one holder would show up for all the others.
        Assert.Same(PinMeshes.Pin(), PinMeshes.Pin());
        Assert.Same(BallMeshes.Sphere(0.45f), BallMeshes.Sphere(0.45f));
        Assert.NotSame(BallMeshes.Sphere(0.45f), BallMeshes.Sphere(0.5f));
        Assert.Equal(0.5f, BallMeshes.Sphere(0.5f).Bounds.Max.Y, 4);
    }

    [Fact]
    public void Lane_surface_fades_towards_the_pins_and_maps_the_texture_layout()
    {
        var lane = LaneMeshes.LaneSurface();
        Assert.NotNull(lane.Colors);
        for (int i = 0; i < lane.Positions.Length; i++)
        {
            var p = lane.Positions[i];
            Assert.Equal(0f, p.Y);
            Assert.Equal(LaneLayout.TextureU(p.X), lane.Uvs[i].X, 4);
            Assert.Equal(LaneLayout.TextureV(p.Z), lane.Uvs[i].Y, 4);
            float a = lane.Colors![i].A;
            // Opacity is pinned at both ends: 0.9 on the near edge, and 0.62 from the head pin
            // onwards, as smaller Z lies farther away.
            if (MathF.Abs(p.Z - LaneLayout.NearZ) < 1e-4f) Assert.Equal(0.9f, a, 3);
            if (p.Z <= LaneLayout.HeadPinZ) Assert.Equal(0.62f, a, 3);
        }
        Assert.Equal(LaneLayout.Width, lane.Bounds.Max.X - lane.Bounds.Min.X, 4);
        // Finely meshed, so vertex alpha and light change smoothly along it.
        Assert.True(lane.Positions.Select(p => p.Z).Distinct().Count() > 60);
    }

    [Fact]
    public void Gutter_is_a_half_pipe_seen_from_inside()
    {
        var g = LaneMeshes.Gutter(radius: 0.4f);
        Assert.All(g.Positions, p => Assert.True(p.Y <= 1e-5f));
        // The pipe's axis runs along Z at y = 0, so a radius of 0.4 reaches down to -0.4 and spans
        // 0.8 in width.
        Assert.Equal(-0.4f, g.Bounds.Min.Y, 4);
        Assert.Equal(0.8f, g.Bounds.Max.X - g.Bounds.Min.X, 4);
        for (int i = 0; i < g.Positions.Length; i++)
            Assert.True(Vector3.Dot(g.Normals[i], new Vector3(-g.Positions[i].X, -g.Positions[i].Y, 0)) > 0);
    }

    [Fact]
    public void Sky_dome_blends_its_three_colours_and_faces_inward()
    {
        Color top = Color.FromHex("#2050A0"), horizon = Color.FromHex("#D0E8FF"), bottom = Color.FromHex("#303030");
        var sky = SceneryMeshes.SkyDome(top, horizon, bottom, radius: 100, rings: 24);
        for (int i = 0; i < sky.Positions.Length; i++)
        {
            var p = sky.Positions[i];
            // The dome is seen from its centre at the origin, so each normal must point back
            // against its own position.
            Assert.True(Vector3.Dot(sky.Normals[i], p) < 0);
            var c = sky.Colors![i];
            if (p.Y > 99.9f) AssertNear(top, c);
            if (MathF.Abs(p.Y) < 1e-3f) AssertNear(horizon, c);
            if (p.Y < -99.9f) AssertNear(bottom, c);
        }
    }

    /// <summary>
    /// Compares all four channels, so a difference in alpha counts too. The tolerance is finer than
    /// one 8-bit step, which is about 0.004.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
        => Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-3f, $"{actual} is not {expected}");

    [Fact]
    public void Seeded_scenery_repeats_and_seeds_differ()
    {
        // Arrays are compared element by element, so this holds whether the builder returns a kept
        // mesh or makes it again from the same seed.
        Assert.Equal(SceneryMeshes.Rock(3).Positions, SceneryMeshes.Rock(3).Positions);
        Assert.NotEqual(SceneryMeshes.Rock(3).Positions, SceneryMeshes.Rock(4).Positions);
        Assert.Equal(SceneryMeshes.PalmTree(5).Positions, SceneryMeshes.PalmTree(5).Positions);
        Assert.Equal(SceneryMeshes.Island(5).Positions, SceneryMeshes.Island(5).Positions);
        var island = SceneryMeshes.Island(1, size: 40, height: 3);
        Assert.True(island.Bounds.Min.Y < 0 && island.Bounds.Max.Y > 1, "an island rises out of the water");
        Assert.True(SceneryMeshes.PalmTree(1, height: 6).Bounds.Max.Y > 5);
        Assert.Equal(0f, SceneryMeshes.Rock(2).Bounds.Min.Y, 4);
    }

    [Fact]
    public void Pin_spots_form_the_triangle()
    {
        var spots = Enumerable.Range(0, 10).Select(LaneLayout.PinSpot).ToArray();
        Assert.Equal(new Vector3(0, 0, LaneLayout.HeadPinZ), spots[0]);
        Assert.Equal(-LaneLayout.PinSpacing / 2, spots[1].X, 4);
        // Indices 6 to 9 form the back row, three row depths behind the head pin, with index 6 on
        // the left and 9 mirrored on the right.
        Assert.Equal(LaneLayout.HeadPinZ - 3 * LaneLayout.PinRowDepth, spots[6].Z, 4);
        Assert.Equal(spots[6].X, -spots[9].X, 4);
        for (int i = 6; i < 9; i++) Assert.Equal(LaneLayout.PinSpacing, spots[i + 1].X - spots[i].X, 4);
        Assert.Equal(10, spots.Distinct().Count());
    }
}
