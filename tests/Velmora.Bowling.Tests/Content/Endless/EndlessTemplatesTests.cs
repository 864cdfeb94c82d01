/*
 * Builds the endless templates afresh for each test and checks them in two ways. Some tests read
 * names, tags, components, markers and textures straight from the templates; others instantiate
 * copies and step the physics to see that alleys carry a ball, pins stand, obstacles move and
 * cannons fire. Copies are needed for the latter because the templates are inactive. Ball and
 * Floor supply the bodies, OnSurface checks positions against a track mesh seen from above, and
 * Luminance and AverageColour reduce textures to comparable numbers.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content.Endless;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content.Endless;

/// <summary>The endless templates as the course builder finds them, and how they behave once copied into play.</summary>
public sealed class EndlessTemplatesTests : EngineTest
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test works on its own build.
    /// </summary>
    private readonly EndlessTemplateSet set;

    public EndlessTemplatesTests(ITestOutputHelper output)
    {
        this.output = output;
        var watch = Stopwatch.StartNew();
        set = EndlessTemplates.Build();
        output.WriteLine($"templates built in {watch.Elapsed.TotalMilliseconds:F1} ms");
    }

    /// <summary>
    /// Direct children only, in hierarchy order, which the name comparisons depend on.
    /// </summary>
    private static IEnumerable<GameObject> Children(GameObject parent) => parent.Transform.Children.Select(t => t.GameObject);

    [Fact]
    public void Every_name_of_the_vocabulary_has_its_template_or_material()
    {
        // Sequence equality checks the order too, so a template that is present but out of place
        // also fails.
        Assert.Equal(EndlessNames.Alleys, Children(set.Alleys).Select(g => g.Name));
        Assert.Equal(EndlessNames.PinSets, Children(set.PinSets).Select(g => g.Name));
        Assert.Equal(EndlessNames.StaticObstacles, Children(set.StaticObstacles).Select(g => g.Name));
        Assert.Equal(EndlessNames.DynamicObstacles, Children(set.DynamicObstacles).Select(g => g.Name));
        Assert.Equal(EndlessNames.AlleyMaterials, set.AlleyMaterials.Select(m => m.Name));
        Assert.Equal(EndlessNames.PinColours, set.PinColours.Select(m => m.Name));
        // Pins the size of each list, so that a name dropped from both the vocabulary and the
        // templates is noticed. Distinct also catches a repeated material name.
        Assert.Equal((10, 7, 15, 21, 30, 10), (EndlessNames.Alleys.Length, EndlessNames.PinSets.Length, EndlessNames.StaticObstacles.Length,
            EndlessNames.DynamicObstacles.Length, EndlessNames.AlleyMaterials.Distinct().Count(), EndlessNames.PinColours.Distinct().Count()));
        // The names themselves are spelt with "colar", so that spelling has to be kept.
        Assert.All(EndlessNames.PinColours, n => Assert.EndsWith("colar", n));

        Assert.All(Children(set.Alleys), g => Assert.NotNull(g.GetComponent<Alley>()));
        Assert.All(Children(set.PinSets), g => Assert.NotNull(g.GetComponent<PinSet>()));
        Assert.All(Children(set.StaticObstacles).Concat(Children(set.DynamicObstacles)), g =>
        {
            Assert.NotNull(g.GetComponent<ObstaclesGroup>());
            Assert.NotEmpty(g.GetComponentsInChildren<ObstacleScript>());
        });
        // Only copies play: the templates themselves stay out of the scene.
        Assert.All(new[] { set.Alleys, set.PinSets, set.StaticObstacles, set.DynamicObstacles, set.Section, set.SectionGroup },
            g => Assert.False(g.ActiveInHierarchy));
    }

    [Fact]
    public void Surfaces_and_pin_colours_are_patterned_and_tell_apart()
    {
        foreach (var m in set.AlleyMaterials.Concat(set.PinColours))
        {
            var tex = Assert.IsType<Texture>(m.MainTexture);
            var (mean, spread) = Luminance(tex);
            // The spread is a standard deviation of brightness on a scale of 0 to 1; a
            // single-colour texture gives 0.
            Assert.True(spread > 0.03f, $"{m.Name} is a flat tint (spread {spread:F3})");
        }
        // No two alley surfaces share their look: their average colours differ.
        var means = set.AlleyMaterials.Select(m => AverageColour(m.MainTexture!)).ToArray();
        // Starting j after i compares each pair once and never a surface with itself: 30 surfaces
        // make 435 pairs.
        for (int i = 0; i < means.Length; i++)
            for (int j = i + 1; j < means.Length; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 0.02f, $"{set.AlleyMaterials[i].Name} looks like {set.AlleyMaterials[j].Name}");
    }

    [Fact]
    public void Every_alley_has_its_anchors_markers_surface_and_trigger()
    {
        foreach (var alley in Children(set.Alleys))
        {
            var shape = AlleyShapes.Get(alley.Name);
            var t = alley.Transform;
            Assert.Equal("Alley", alley.Tag);
            float start = t.Find("start_connection")!.LocalPosition.Z, end = t.Find("end_connection")!.LocalPosition.Z;
            // Alleys run towards negative z, so start minus end is the positive length: 0 and -20
            // give 20. The match is to three decimals.
            Assert.Equal(shape.Length, start - end, 3);
            Assert.NotNull(t.Find("start_point"));
            Assert.NotNull(t.Find("end_point"));
            // Every alley carries a marker for every pin set and obstacle group, so any of them
            // can be placed on any alley.
            Assert.Equal(EndlessNames.PinSets, t.Find("PinLocations")!.Children.Select(c => c.Name));
            Assert.Equal(EndlessNames.StaticObstacles, t.Find("StaticObstacleLocations")!.Children.Select(c => c.Name));
            Assert.Equal(EndlessNames.DynamicObstacles, t.Find("DynamicObstacleLocations")!.Children.Select(c => c.Name));

            var script = alley.GetComponent<Alley>()!;
            var alleyBase = Assert.IsType<GameObject>(script.m_alleyBase);
            Assert.Equal("AlleyBase", alleyBase.Tag);
            Assert.NotNull(alleyBase.GetComponent<MeshRenderer>());
            Assert.NotNull(alleyBase.GetComponent<MeshCollider>());
            Assert.Contains(alley.GetComponents<BoxCollider>(), c => c.IsTrigger);
        }
    }

    [Fact]
    public void Every_pin_and_obstacle_stands_on_the_track_of_every_alley()
    {
        foreach (var alley in Children(set.Alleys))
        {
            // The collider's mesh is tested, not the drawn one, because it is what things actually
            // rest on.
            var surface = alley.GetComponent<Alley>()!.m_alleyBase!.GetComponent<MeshCollider>()!.Mesh!;
            foreach (var marker in alley.Transform.Find("PinLocations")!.Children)
                foreach (var spot in EndlessPinSets.Spots(marker.Name))
                {
                    // A spot is two-dimensional, and its Y is the z offset. The sum is compared
                    // with the mesh's own coordinates, which holds only while the marker container
                    // and the track base sit unmoved and unturned at the alley's origin.
                    var at = marker.LocalPosition + new Vector3(spot.X, 0, spot.Y);
                    Assert.True(OnSurface(surface, at, 0.25f), $"{marker.Name} pin at {at} floats beside {alley.Name}");
                }
            foreach (var (group, pieces) in ObstacleGroups.Static.Concat(ObstacleGroups.Dynamic))
            {
                // A group has its marker in one container or the other, so the dynamic one is
                // tried when the static one lacks it.
                var marker = alley.Transform.Find("StaticObstacleLocations/" + group) ?? alley.Transform.Find("DynamicObstacleLocations/" + group)!;
                // Cannons and hammers are exempt from standing on the track; the other pieces need
                // a circle of radius 0.3 beneath them.
                foreach (var p in pieces.Where(p => p.Kind is not (ObstacleKind.CannonLeft or ObstacleKind.CannonRight or ObstacleKind.Hammer)))
                {
                    var at = marker.LocalPosition + new Vector3(p.X, 0, p.Z);
                    Assert.True(OnSurface(surface, at, 0.3f), $"{group} piece at {at} floats beside {alley.Name}");
                }
            }
        }
    }

    [Fact]
    public void A_ball_rolled_straight_down_all_ten_alleys_end_to_end_stays_on_and_reaches_the_end()
    {
        // Running end of the course. Each alley is placed where the last one stopped, so lengths
        // 20 and 30 put them at 0 and -20 and leave z at -50, the finish line.
        float z = 0;
        foreach (var alley in Children(set.Alleys))
        {
            GameObject.Instantiate(alley, new Vector3(0, 0, z), Quaternion.Identity);
            z -= AlleyShapes.Get(alley.Name).Length;
        }
        // A ball of radius 0.5 at height 0.5 just touches a track at height 0.
        var ball = Ball(new Vector3(0, 0.5f, -0.5f));
        Frames(1);
        ball.Velocity = new Vector3(0, 0, -25);
        float lowest = float.MaxValue, highest = float.MinValue;
        // Stops on reaching the end or after 360 frames; the assertion after the loop tells the
        // two apart.
        for (int i = 0; i < 30 * 12 && ball.Position.Z > z; i++)
        {
            // As in play: a ball slower than the game's rolling speed is pushed along the course.
            if (ball.Velocity.Length() < 25f) ball.AddForce(new Vector3(0, 0, -1500));
            Frames(1);
            lowest = MathF.Min(lowest, ball.Position.Y);
            highest = MathF.Max(highest, ball.Position.Y);
            // The centre rides at about 0.5 on a level track, so 0.2 means it has sunk or fallen.
            // Checking each frame reports the place where it happened.
            Assert.True(ball.Position.Y > 0.2f, $"the ball dropped at {ball.Position} going {ball.Velocity}");
        }
        output.WriteLine($"height over the course: {lowest:F2} .. {highest:F2}");
        Assert.True(ball.Position.Z < z, $"the ball stopped at z = {ball.Position.Z:F1} of {z}");
    }

    [Fact]
    public void Each_pin_set_has_its_pins_in_the_rows_its_name_gives_and_they_stand_on_a_deck()
    {
        Floor();
        // The copies stand 12 apart, seven of them from -40 to 32, so that a falling pin cannot
        // disturb the next set.
        float x = -40;
        foreach (var template in Children(set.PinSets))
        {
            var pinSet = template.GetComponent<PinSet>()!;
            var pins = Children(template).ToArray();
            Assert.Equal(pins.Length, pinSet.MAXPINS);
            Assert.Equal(Enumerable.Range(1, pins.Length).Select(n => "pin_" + n), pins.Select(p => p.Name));
            Assert.All(pins, p =>
            {
                Assert.Equal("BowlingPin", p.Tag);
                Assert.NotNull(p.GetComponent<Rigidbody>());
                Assert.NotNull(p.GetComponent<Collider>());
                Assert.NotNull(p.GetComponent<MeshRenderer>());
                Assert.NotNull(p.GetComponent<PinScript>());
            });
            // Keeps the numeric parts of the name after the first underscore. A name ending in
            // _1_2_3_4 gives rows of 1, 2, 3 and 4, ten pins in all; a name with only one number
            // says nothing about rows and skips the check.
            var digits = template.Name.Split('_').Skip(1).Where(s => int.TryParse(s, out _)).Select(int.Parse).ToArray();
            if (digits.Length > 1)
            {
                Assert.Equal(10, digits.Sum());
                // Pins with the same z, rounded to two decimals, form a row. Play runs towards
                // negative z, so descending order lists the front row first, as the name does.
                var rows = pins.GroupBy(p => MathF.Round(p.Transform.LocalPosition.Z, 2)).OrderByDescending(g => g.Key).Select(g => g.Count());
                Assert.Equal(digits, rows);
            }
            // At least one trigger has its centre beyond the rearmost pin, where a ball arrives
            // after passing the set.
            Assert.Contains(template.GetComponents<BoxCollider>(), c => c.IsTrigger && c.Center.Z < pins.Min(p => p.Transform.LocalPosition.Z));
            GameObject.Instantiate(template, new Vector3(x, 0, 0), Quaternion.Identity);
            x += 12;
        }
        // Positions are recorded before any step, so movement while the pins settle counts as
        // well.
        var homes = GameObject.FindGameObjectsWithTag("BowlingPin").Select(p => (p, p.Transform.Position)).ToArray();
        Seconds(2);
        foreach (var (pin, home) in homes)
        {
            Assert.True(Vector3.Distance(pin.Transform.Position, home) < 0.1f, $"{pin.Transform.Parent!.Name}/{pin.Name} moved on its own");
            // A dot product of 0.99 allows a lean of about 8 degrees.
            Assert.True(Vector3.Dot(pin.Transform.Up, Vector3.UnitY) > 0.99f, $"{pin.Transform.Parent!.Name}/{pin.Name} tipped over on its own");
        }
    }

    [Fact]
    public void Each_dynamic_obstacle_really_moves_and_pushes_a_ball_in_its_way()
    {
        Floor();
        // Groups stand 8 apart along z = 0, 21 of them from -60 to 100, all within the floor. The
        // column and ball added below are at z = 30, out of their reach.
        float x = -60;
        var movers = new List<(string Group, Rigidbody Body, Vector3 Position, Quaternion Rotation)>();
        foreach (var template in Children(set.DynamicObstacles))
        {
            var copy = GameObject.Instantiate(template, new Vector3(x, 0, 0), Quaternion.Identity);
            x += 8;
            var moving = copy.GetComponentsInChildren<ObstacleMotion>();
            Assert.NotEmpty(moving);
            movers.AddRange(moving.Select(m => (template.Name, m.GetComponent<Rigidbody>()!, m.Transform.Position, m.Transform.Rotation)));
        }
        var column = GameObject.Instantiate(Children(set.DynamicObstacles).First(g => g.Name == "DO_1_moving_column"), new Vector3(0, 0, 30), Quaternion.Identity);
        // The ball lies at rest beside the column and is frictionless, so only a push can move it.
        var ball = Ball(new Vector3(1.3f, 0.5f, 30));

        var farthest = movers.Select(_ => 0f).ToArray();
        for (int f = 0; f < 90; f++)
        {
            Frames(1);
            for (int i = 0; i < movers.Count; i++)
            {
                var (_, body, p, r) = movers[i];
                // Angle between the two rotations in degrees: a dot of 0.7071 gives 90. The
                // absolute value is needed because q and -q are the same rotation, and the clamp
                // keeps a rounding error above 1 from making Acos return NaN.
                float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(r, body.Transform.Rotation)), 0, 1)) * MathUtil.Rad2Deg;
                // Thirty degrees of turn count as one unit of travel, so the threshold below means
                // more than 1 unit moved or more than 30 degrees turned. The maximum is kept
                // because a swinging piece may be back home in the last frame.
                farthest[i] = MathF.Max(farthest[i], MathF.Max(Vector3.Distance(p, body.Transform.Position), turned / 30f));
            }
        }
        for (int i = 0; i < movers.Count; i++)
        {
            Assert.True(movers[i].Body.IsKinematic, movers[i].Group + " moves by code, not by the solver");
            Assert.True(farthest[i] > 1f, $"{movers[i].Group}: a piece moved only {farthest[i]:F2}");
        }
        Assert.True(ball.Position.X > 2f || ball.Velocity.Length() > 1f, $"the moving column passed through the ball (x = {ball.Position.X:F2})");
        Assert.NotNull(column);
    }

    [Fact]
    public void Pieces_the_ball_has_left_far_behind_stand_still_and_cannons_there_fire_nothing_until_the_ball_is_back()
    {
        var column = GameObject.Instantiate(Children(set.DynamicObstacles).First(g => g.Name == "DO_1_moving_column"), Vector3.Zero, Quaternion.Identity);
        var piece = column.GetComponentInChildren<ObstacleMotion>()!.Transform;
        var cannons = GameObject.Instantiate(Children(set.StaticObstacles).First(g => g.Name == "SO_1_cannon_left_1_cannon_right"), new Vector3(20, 0, 0), Quaternion.Identity);
        var gun = cannons.GetComponentInChildren<ShootBall>()!;
        // Far down the course and 60 below it, the ball can touch nothing; being kinematic, it
        // stays where it is put. Only its distance can affect the pieces.
        var ball = Ball(new Vector3(0, -60, -40));
        ball.IsKinematic = true;
        // A few frames let the pieces react to the ball's position before their state is recorded.
        Frames(3);
        var held = piece.Position;
        var shot = gun.m_newBall;
        Seconds(4);
        Assert.Equal(held, piece.Position);
        // Compared by reference: a new shot would replace the object in m_newBall.
        Assert.Same(shot, gun.m_newBall);

        // The ball back at the start (a replay): the pieces move and the cannons fire again.
        ball.Transform.Position = new Vector3(0, -60, 10);
        // The wait must outlast one firing interval, or no new shot would exist to compare.
        Seconds(4);
        Assert.NotEqual(held, piece.Position);
        Assert.NotSame(shot, gun.m_newBall);
    }

    [Fact]
    public void A_cannon_has_its_head_tail_and_ball_and_fires_across_the_track()
    {
        var cannons = Children(set.StaticObstacles).SelectMany(g => g.GetComponentsInChildren<ShootBall>()).ToArray();
        Assert.Equal(4, cannons.Length);
        foreach (var cannon in cannons)
        {
            Assert.NotNull(cannon.m_headPos);
            Assert.NotNull(cannon.m_tailPos);
            // Head and tail belong to the cannon so that they follow it when copied. The ball must
            // not, so that it can be copied on its own.
            Assert.True(cannon.m_headPos!.Transform.IsChildOf(cannon.Transform) && cannon.m_tailPos!.Transform.IsChildOf(cannon.Transform));
            var shot = Assert.IsType<GameObject>(cannon.m_ball);
            Assert.True(shot.InTemplate, "the cannon ball is a template, apart from the cannon");
            Assert.False(shot.Transform.IsChildOf(cannon.Transform));
            Assert.NotNull(shot.GetComponent<Rigidbody>());
            Assert.True(cannon.shootingBallInterval > 0);
        }

        // Fired as a cannon fires (a copy at the head at XSpeed × barrel), the shot crosses the track's middle above it.
        var group = GameObject.Instantiate(Children(set.StaticObstacles).First(g => g.Name == "SO_1_cannon_left_1_cannon_right"), Vector3.Zero, Quaternion.Identity);
        // Starting the alley at z = 8 puts its track beneath the cannons at the origin.
        GameObject.Instantiate(Children(set.Alleys).First(a => a.Name == "alley_normal"), new Vector3(0, 0, 8), Quaternion.Identity);
        var shots = group.GetComponentsInChildren<ShootBall>().Select(c =>
        {
            // The direction is not normalised, so the distance from tail to head scales the shot's
            // speed along with XSpeed.
            var dir = c.m_headPos!.Transform.Position - c.m_tailPos!.Transform.Position;
            var b = GameObject.Instantiate(c.m_ball!, c.m_headPos.Transform.Position, Quaternion.Identity).GetComponent<Rigidbody>()!;
            // The new body gets one frame before its velocity is set. ToArray runs this for one
            // cannon after another, so an earlier shot is already flying when the next is made.
            Frames(1);
            b.Velocity = c.XSpeed * dir;
            return (Side: MathF.Sign(c.Transform.Position.X), Body: b);
        }).ToArray();
        var crossed = shots.Select(_ => false).ToArray();
        for (int f = 0; f < 45; f++)
        {
            Frames(1);
            // Side is the sign of the cannon's x, so the product turns negative once the shot is
            // across the middle: side 1 and x = -0.2 give -0.2. A shot at or below height 0 does
            // not count.
            for (int i = 0; i < shots.Length; i++)
                if (shots[i].Body.Position.Y > 0 && shots[i].Body.Position.X * shots[i].Side < 0) crossed[i] = true;
        }
        Assert.All(crossed, Assert.True);
    }

    [Fact]
    public void The_section_and_level_root_carry_what_the_builder_replaces_and_looks_up()
    {
        Assert.NotNull(set.SectionGroup.GetComponent<AlleySectionGroup>());
        var section = set.Section;
        Assert.NotNull(section.GetComponent<AlleySection>());
        var trigger = section.GetComponentInChildren<BoxCollider>(includeInactive: true);
        // The search must find the section's own collider first, not one belonging to the alley
        // nested inside it.
        Assert.Same(section, trigger!.GameObject);
        Assert.True(trigger.IsTrigger);
        Assert.NotNull(section.GetComponentInChildren<Alley>(includeInactive: true));
        Assert.NotNull(section.GetComponentInChildren<PinSet>(includeInactive: true));
        Assert.NotNull(section.Transform.Find("StaticObstacles"));
        Assert.NotNull(section.Transform.Find("DynamicObstacles"));
        // Measured against the shortest alley, so the limit holds whichever one the section
        // receives.
        Assert.True(trigger.Size.Z < AlleyShapes.All.Min(a => a.Length), "the trigger reaches into the next section");
    }

    [Fact]
    public void Building_all_templates_takes()
    {
        var watch = Stopwatch.StartNew();
        // The constructor has already built the set once, so the average leaves out the first
        // painting of the textures. Nothing is asserted about the time.
        for (int i = 0; i < 5; i++) EndlessTemplates.Build();
        output.WriteLine($"all endless templates, textures already painted: {watch.Elapsed.TotalMilliseconds / 5:F1} ms a build");
    }

    // ---------------------------------------------------------------- helpers

    private static Rigidbody Ball(Vector3 at)
    {
        var go = new GameObject("BowlingBall") { Tag = "BowlingBall" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        // Without friction or drag the ball does not slow by itself, so a change in its speed
        // comes from contact, gravity or a force the test adds.
        return go.AddComponent<Rigidbody>(b => { b.Mass = 3.5f; b.Friction = 0f; b.Drag = 0f; b.AngularDrag = 0f; });
    }

    private static void Floor()
    {
        var floor = new GameObject("Floor");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0; it reaches 200
        // each way.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
    }

    /// <summary>Whether the circle of <paramref name="radius"/> round (x, z) lies on the mesh seen from above.</summary>
    private static bool OnSurface(Mesh mesh, Vector3 at, float radius)
    {
        // Samples eight rim points 45 degrees apart and then the centre. A single uncovered point
        // fails the whole circle, though a gap lying between samples goes unnoticed.
        for (int k = 0; k < 9; k++)
        {
            var p = k == 8 ? at : at + new Vector3(MathF.Cos(k * MathF.PI / 4), 0, MathF.Sin(k * MathF.PI / 4)) * radius;
            if (!Covered(mesh, p.X, p.Z)) return false;
        }
        return true;
    }

    private static bool Covered(Mesh mesh, float x, float z)
    {
        var v = mesh.Positions;
        // Looks at each triple of indices as a triangle; the bound ignores an incomplete triple at
        // the end.
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            Vector3 a = v[mesh.Indices[i]], b = v[mesh.Indices[i + 1]], c = v[mesh.Indices[i + 2]];
            float d1 = Side(x, z, a, b), d2 = Side(x, z, b, c), d3 = Side(x, z, c, a);
            // A point is inside when the three values do not differ in sign, whichever way the
            // triangle winds. For (0,0), (1,0), (0,1) the point (0.2, 0.2) gives 0.2, 0.6, 0.2 and
            // is inside, while (1, 1) gives 1, -1, 1 and is not. The tolerance lets points on a
            // shared edge count as covered.
            bool neg = d1 < -1e-5f || d2 < -1e-5f || d3 < -1e-5f, pos = d1 > 1e-5f || d2 > 1e-5f || d3 > 1e-5f;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Cross product in the x-z plane: its sign tells on which side of the line through a and b the
    /// point lies, and it is zero on the line. Height plays no part.
    /// </summary>
    private static float Side(float x, float z, Vector3 a, Vector3 b) => (x - b.X) * (a.Z - b.Z) - (a.X - b.X) * (z - b.Z);

    /// <summary>
    /// Weights the channels by how bright they appear, then takes the mean and the standard
    /// deviation. A texture half black and half white gives 0.5 for both.
    /// </summary>
    private static (float Mean, float Spread) Luminance(Texture t)
    {
        var l = t.Pixels.Select(p => { var c = Color.FromPacked(p); return 0.3f * c.R + 0.59f * c.G + 0.11f * c.B; }).ToArray();
        float mean = l.Average();
        return (mean, MathF.Sqrt(l.Select(x => (x - mean) * (x - mean)).Average()));
    }

    /// <summary>
    /// Averages each channel separately and ignores alpha, so two surfaces with different patterns
    /// but the same overall tint come out alike.
    /// </summary>
    private static Vector3 AverageColour(Texture t)
    {
        var sum = Vector3.Zero;
        foreach (var p in t.Pixels) { var c = Color.FromPacked(p); sum += new Vector3(c.R, c.G, c.B); }
        return sum / t.Pixels.Length;
    }
}
