using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>
/// Plays an endless run with the pointer input a finger gives: it presses on the ball and flicks it
/// up the course, then keeps a finger on the screen and drags it sideways to steer round what stands
/// ahead and through the pins, and presses jump before a gap it is too slow to roll over.
/// </summary>
public sealed class EndlessDemoBot
{
    private readonly InputState input;
    private readonly Queue<(Vector2 Point, bool Down)> strokes = new();
    private CourseLookAhead? look;
    private float thinkUntil = -1f;
    private bool fingerDown;
    private Vector2 finger;
    private float jumpedAt = float.NegativeInfinity;
    private float target = float.NaN, plannedAt;

    /// <summary>Game seconds between two looks at the course ahead.</summary>
    public const float PlanEvery = 0.06f;

    public EndlessDemoBot(InputState input) => this.input = input;

    /// <summary>Aiming scatter of the flick, in degrees (one standard deviation).</summary>
    public float AimScatter { get; set; } = 2f;

    /// <summary>Part of the sideways speed missing that one frame's drag makes up.</summary>
    public float SteerGain { get; set; } = 0.8f;

    public int Flicks { get; private set; }

    public int Jumps { get; private set; }

    /// <summary>Lifts the finger and forgets the run.</summary>
    public void Reset()
    {
        strokes.Clear();
        if (fingerDown || input.MouseHeld) input.SetPointer(input.MousePosition, false);
        fingerDown = false;
        look = null;
        thinkUntil = -1f;
        jumpedAt = float.NegativeInfinity;
        target = float.NaN;
    }

    public void Step(BowlingPlayer player)
    {
        if (strokes.Count > 0)
        {
            var (p, down) = strokes.Dequeue();
            input.SetPointer(p, down);
            fingerDown = down;
            return;
        }
        if (player.m_isPause || !player.m_gameReady || player.m_isGameEnd) return;
        if (!player.ballHasThrown()) PlanFlick(player);
        else Steer(player);
    }

    private void PlanFlick(BowlingPlayer player)
    {
        float now = Time.Now;
        if (thinkUntil < 0) thinkUntil = now + Rand.Range(0.3f, 0.9f);
        if (now < thinkUntil) return;
        thinkUntil = -1f;
        if (BallOnScreen(player) is not { } at) return;

        // Up the course, leaning towards a lane round whatever stands close ahead, with a little
        // human scatter; the steering takes care of the rest.
        float lean = 0f;
        if (player.m_alleySectionGroupScript is { GameObject.IsDestroyed: false } course && player.m_ball is { } ball)
        {
            look ??= new CourseLookAhead(course);
            var from = ball.Transform.Position;
            float x = look.TargetX(from, new Vector3(0, 0, -25f));
            float run = float.IsNaN(look.TargetZ) ? 12f : MathF.Max(1.5f, from.Z - look.TargetZ);
            lean = Math.Clamp((x - from.X) / run, -0.6f, 0.6f);
        }
        // The throw goes along (cos a, 0, −1): a flick at angle a leans the ball by cos a a unit.
        float angle = MathF.Acos(lean) * MathUtil.Rad2Deg + Gaussian() * AimScatter;
        float rise = Rand.Range(360f, 520f);
        rise = MathF.Min(rise, Screen.Height - at.Y - 10f);
        float across = rise / MathF.Tan(angle * MathUtil.Deg2Rad) * player.m_x_angle_factor;
        float speed = Rand.Range(1400f, 2400f);
        float dt = MathF.Max(Time.DeltaTime, 1f / 120f);
        int frames = Math.Max(2, (int)MathF.Round(new Vector2(across, rise).Length() / speed / dt));
        strokes.Enqueue((at, true));
        for (int i = 1; i < frames; i++)
        {
            float k = i / (float)frames;
            strokes.Enqueue((at + new Vector2(across * k, rise * k), true));
        }
        strokes.Enqueue((at + new Vector2(across, rise), false));
        Flicks++;
    }

    private void Steer(BowlingPlayer player)
    {
        if (player.m_ball is not { IsDestroyed: false } ball || ball.GetComponent<Rigidbody>() is not { } body) return;
        if (player.m_alleySectionGroupScript is not { GameObject.IsDestroyed: false } course) return;
        look ??= new CourseLookAhead(course);
        var at = ball.Transform.Position;
        var v = body.Velocity;

        // Too slow to roll over a gap: jump at its very edge, so the ball comes down as far past it as it can.
        if (v.Z > -14f && Time.Now - jumpedAt > 1.5f && at.Y < 1f && look.GapAhead(at, BowlingBall.Radius + 0.3f))
        {
            player.OnJump();
            jumpedAt = Time.Now;
            Jumps++;
        }

        // The line is looked for every other frame or so; the drag follows the ball every frame.
        if (Time.Now - plannedAt >= PlanEvery || float.IsNaN(target))
        {
            target = look.TargetX(at, v);
            plannedAt = Time.Now;
        }
        // A sideways speed that brings the ball to its line in about a third of a second, no faster than it can turn.
        float wanted = Math.Clamp((target - at.X) * 3f, -7f, 7f);
        // A drag of one pixel pushes with the swipe force for one physics step.
        float pixelsPerSpeed = body.Mass / MathF.Max(1e-3f, player.m_horizontalForceConst * Time.FixedDeltaTime);
        float drag = Math.Clamp((wanted - v.X) * SteerGain * pixelsPerSpeed, -player.m_limitXHorForceConst, player.m_limitXHorForceConst);

        float left = Screen.Width * 0.2f, right = Screen.Width * 0.8f;
        if (!fingerDown)
        {
            // A finger put down does not push; it only marks where the next drag starts from.
            finger = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
            input.SetPointer(finger, true);
            fingerDown = true;
            return;
        }
        if (finger.X + drag < left || finger.X + drag > right)
        {
            // At the edge of the screen the finger lifts, to be put down again in the middle.
            input.SetPointer(finger, false);
            fingerDown = false;
            return;
        }
        finger += new Vector2(drag, 0);
        input.SetPointer(finger, true);
    }

    private static Vector2? BallOnScreen(BowlingPlayer player)
    {
        if (player.mainCamera is not { } camera || player.m_ball is not { IsDestroyed: false } ball) return null;
        var sp = camera.WorldToScreenPoint(ball.Transform.Position);
        if (sp.Z <= 0 || sp.X < 0 || sp.Y < 0 || sp.X > Screen.Width || sp.Y > Screen.Height) return null;
        return new Vector2(sp.X, sp.Y);
    }

    private static float Gaussian()
    {
        float u1 = MathF.Max(1e-6f, Rand.Value), u2 = Rand.Value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(MathF.Tau * u2);
    }
}
