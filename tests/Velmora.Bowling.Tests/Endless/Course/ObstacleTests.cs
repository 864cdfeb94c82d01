/*
 * Checks obstacle pieces and the cannon in running physics. Piece and Cannon build small objects
 * by hand, without the generator, while the new-game test takes a whole course from the kit. Tests
 * change or launch something, step the engine with Frames or Seconds, and then look at positions,
 * voices or surviving objects, so the expected counts depend on how much time has been stepped.
 */
using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Endless.Course;

public class ObstacleTests : CourseTest
{
    /// <summary>
    /// Gravity is off, so the non-kinematic variant does not fall from its start at (1, 0.5, -2)
    /// before a test moves it.
    /// </summary>
    private static ObstacleScript Piece(GameObject parent, bool kinematic)
    {
        var piece = new GameObject("piece", parent.Transform);
        piece.Transform.LocalPosition = new Vector3(1, 0.5f, -2);
        piece.AddComponent<BoxCollider>();
        piece.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.UseGravity = false; });
        return piece.AddComponent<ObstacleScript>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_goes_back_to_where_it_started_and_keeps_its_kind_of_body(bool kinematic)
    {
        var group = new GameObject("group").AddComponent<ObstaclesGroup>();
        var piece = Piece(group.GameObject, kinematic);
        var body = piece.GetComponent<Rigidbody>()!;
        // A frame passes while the piece is still in its starting place, before the test disturbs
        // it.
        Frames(1);
        piece.Transform.LocalPosition += new Vector3(3, 1, 0);
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Gives the reset some motion to clear; position alone would not show that a moving body
        // is also stopped.
        body.Velocity = new Vector3(5, 0, 0);

        group.Reset();

        Assert.Equal(new Vector3(1, 0.5f, -2), piece.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, piece.Transform.LocalRotation);
        Assert.Equal(kinematic, body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_new_game_puts_the_course_obstacles_back()
    {
        var course = Kit.Build(CourseKit.Level("moving", ("alley_normal", "Pin_10", null, "DO_1_moving_column"), ("alley_narrow", "Pin_10", null, "DO_2_moving_cone")));
        var sections = CourseKit.Sections(course);
        // Starts the second section, which the new game had hidden, so the next new game has to
        // hide it again as well as move its piece back.
        sections[1].startObstacle();
        var pieces = sections.Select(s => s.m_dynamicObstacle!.GetComponentInChildren<ObstacleScript>()!).ToArray();
        foreach (var p in pieces) p.Transform.LocalPosition += new Vector3(2, 0, 0);

        course.setupNewGame();

        Assert.All(pieces, p => Assert.Equal(new Vector3(0, 0.5f, 0), p.Transform.LocalPosition));
        Assert.Equal([true, false], sections.Select(s => s.m_dynamicObstacle!.ActiveSelf));
    }

    [Fact]
    public void The_ball_hitting_a_piece_sounds_and_its_effect_goes_after_three_seconds()
    {
        CL_Manager.Instance.soundOn = true;
        var effect = new GameObject("dust");
        // The template keeps the name dust for the whole test, so the final null check also relies
        // on Find passing over templates.
        effect.MarkAsTemplate();
        var piece = Piece(new GameObject("group"), kinematic: true);
        piece.effectTemplate = effect;
        var ball = CourseKit.Ball(piece.Transform.Position + new Vector3(0, 0, 1.5f));
        // The kit's ball is kinematic and would stay put. Without gravity it flies straight at the
        // piece: at speed 8 the 1.5 units between the centres take less than 0.2 seconds.
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -8);

        Frames(8);
        var voice = Assert.Single(AudioMixer.Current.PlayingVoices, v => v.Clip == CL_SoundManager.Instance.obstacleCollisionDefault);
        Assert.Equal(CL_SoundManager.Instance.obstacleCollisionVolume, voice.Volume, 3);
        Assert.NotNull(GameObject.Find("dust"));

        // Slightly more than the effect's three seconds, to leave room for frame steps.
        Seconds(3.2f);
        Assert.Null(GameObject.Find("dust"));
    }

    private (ShootBall Cannon, GameObject Ball) Cannon(float interval)
    {
        var ballTemplate = new GameObject("cannon ball");
        ballTemplate.MarkAsTemplate();
        ballTemplate.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        ballTemplate.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var cannon = new GameObject("cannon");
        cannon.Transform.Position = new Vector3(3, 1, -10);
        var tail = new GameObject("tail", cannon.Transform);
        var head = new GameObject("head", cannon.Transform);
        // The barrel points from tail to head, here along negative x, and the head's world
        // position is (2.5, 1, -10).
        head.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        var shoot = cannon.AddComponent<ShootBall>(s =>
        {
            s.m_ball = ballTemplate;
            s.m_headPos = head;
            s.m_tailPos = tail;
            s.shootingBallInterval = interval;
        });
        return (shoot, ballTemplate);
    }

    /// <summary>
    /// Copies share the template's name, yet the count is 1 after the first shot, so the template
    /// itself is not included.
    /// </summary>
    private static int BallsInFlight() => GameObject.FindObjectsOfType<Rigidbody>().Count(b => b.GameObject.Name == "cannon ball");

    [Fact]
    public void A_cannon_fires_along_its_barrel_once_each_interval_and_its_balls_go_after_three_seconds()
    {
        var (cannon, _) = Cannon(interval: 2f);
        Frames(1);
        var first = cannon.m_newBall!;
        // The ball may already have moved when it is read: at speed 6 it covers 0.2 in a thirtieth
        // of a second, inside the 0.3 allowed.
        Assert.Equal(new Vector3(2.5f, 1, -10), first.Transform.Position, new Vector3Comparer(0.3f));
        Assert.Equal(new Vector3(-6, 0, 0), first.GetComponent<Rigidbody>()!.Velocity, new Vector3Comparer(0.01f));
        Assert.Equal(1, BallsInFlight());

        // Shots come at about 0, 2 and 4 seconds and a ball lasts 3. At 2.1 two are flying, at 3.1
        // the first is gone, and at 4.1 the second and third are there.
        Seconds(2.1f);
        Assert.Equal(2, BallsInFlight());
        Seconds(1f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, BallsInFlight());
        Seconds(1f);
        Assert.Equal(2, BallsInFlight());

        GameObject.Destroy(cannon.GameObject);
        // Long enough for the remaining balls to expire and for further shots to show if the
        // destroyed cannon still fired.
        Seconds(6f);
        Assert.Equal(0, BallsInFlight());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
