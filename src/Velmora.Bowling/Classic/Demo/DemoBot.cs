using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Plays the human seats of a classic game with the same pointer input a finger gives: it presses on
/// the ball, sometimes slides it sideways first, and swipes up at an angle and speed of its choosing.
/// It aims at the pocket for a full rack and at the middle of what stands for a second ball, with some
/// human scatter, all drawn from the game's seeded random source.
/// </summary>
public sealed class DemoBot
{
    private enum Phase { Idle, Thinking, Sliding, SlideRelease, Swiping, Cooldown }

    private readonly InputState input;
    private readonly Queue<(Vector2 Point, bool Down)> strokes = new();
    private Phase phase = Phase.Idle;
    private float waitUntil;
    private bool slid;
    private float tapAt = -1;

    public DemoBot(InputState input) => this.input = input;

    /// <summary>Throws made by the bot (a throw the game rejected still counts as an attempt here).</summary>
    public int Swipes { get; private set; }

    /// <summary>Aiming scatter at the pins, in lane units (one standard deviation).</summary>
    public float AimScatter { get; set; } = 0.3f;

    /// <summary>Leaves the pointer up and forgets any gesture in progress.</summary>
    public void Reset()
    {
        strokes.Clear();
        if (phase is Phase.Sliding or Phase.Swiping or Phase.SlideRelease) input.SetPointer(input.MousePosition, false);
        phase = Phase.Idle;
        tapAt = -1;
    }

    public void Step(CL_BowlingScript game)
    {
        float now = Time.Now;
        PressPlayWhenAsked(game, now);

        if (strokes.Count > 0)
        {
            var (p, down) = strokes.Dequeue();
            input.SetPointer(p, down);
            if (strokes.Count == 0) phase = phase == Phase.Sliding ? Phase.SlideRelease : Phase.Cooldown;
            if (phase == Phase.Cooldown) waitUntil = now + 0.5f;
            return;
        }

        switch (phase)
        {
            case Phase.Idle:
                if (!ReadyToThrow(game)) return;
                phase = Phase.Thinking;
                waitUntil = now + Rand.Range(0.4f, 1.3f);
                slid = false;
                return;
            case Phase.Thinking:
                if (now < waitUntil) return;
                if (!ReadyToThrow(game)) { phase = Phase.Idle; return; }
                if (!slid && Rand.Value < 0.3f && PlanSlide(game))
                {
                    slid = true;
                    phase = Phase.Sliding;
                    return;
                }
                if (PlanSwipe(game)) phase = Phase.Swiping;
                else phase = Phase.Idle;
                return;
            case Phase.SlideRelease:
                // Picks the ball up again after the slide, as a player lifts the finger and swipes.
                phase = Phase.Thinking;
                waitUntil = now + Rand.Range(0.2f, 0.6f);
                return;
            case Phase.Cooldown:
                if (now < waitUntil) return;
                phase = Phase.Idle;
                return;
        }
    }

    private void PressPlayWhenAsked(CL_BowlingScript game, float now)
    {
        var menu = game.inGameMenuScript;
        if (menu is null || !menu.tapToPlayButton_shown || game.isPause)
        {
            tapAt = -1;
            return;
        }
        if (tapAt < 0) tapAt = now + Rand.Range(0.5f, 1.2f);
        if (now < tapAt || strokes.Count > 0) return;
        tapAt = -1;
        // A finger's tap on the button: down on it in one frame, up in the next.
        if (PlayButtonOnScreen(menu) is { } at)
        {
            strokes.Enqueue((at, true));
            strokes.Enqueue((at, false));
        }
        else
        {
            menu.OnTapToPlay();
        }
    }

    private static Vector2? PlayButtonOnScreen(CL_InGameMenu menu)
    {
        var button = menu.tapToPlayButton?.GetComponentInChildren<Velmora.Platform.UI.UIButton>();
        if (button is null || !button.IsLive) return null;
        var r = button.Rect.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) return null;
        return centre;
    }

    private static bool ReadyToThrow(CL_BowlingScript game)
    {
        if (game.isPause || game.show_tutorial || !game.isBallExist || game.hasThrow || game.isBegan) return false;
        if (game.m_ball is null || game.m_ball.IsDestroyed || game.mainCamera is null || !game.mainCamera.GameObject.ActiveInHierarchy) return false;
        if (game.scoreCalc is { playerMode: PlayerMode.CPUMode } sheet && ReferenceEquals(game.currentPlayer, sheet.player_cpu)) return false;
        return game.bowlingSet is null || !game.bowlingSet.IsRacking();
    }

    private static Vector2? BallOnScreen(CL_BowlingScript game)
    {
        var sp = game.mainCamera!.WorldToScreenPoint(game.m_ball!.Transform.Position);
        if (sp.Z <= 0 || sp.X < 0 || sp.Y < 0 || sp.X > Screen.Width || sp.Y > Screen.Height) return null;
        return new Vector2(sp.X, sp.Y);
    }

    /// <summary>Slides the ball to a new start spot: press, move sideways in steps the game reads as a slide, release.</summary>
    private bool PlanSlide(CL_BowlingScript game)
    {
        if (!game.allowMoveHorizontal || BallOnScreen(game) is not { } at) return false;
        float ballX = game.m_ball!.Transform.Position.X;
        float toX = Math.Clamp(Rand.Range(-1.6f, 1.6f), game.ballLimitXMoveRight + 0.3f, game.ballLimitXMoveLeft - 0.3f);
        float px = (toX - ballX) * game.horizontalMoveScale;
        if (MathF.Abs(px) < 20f) return false;
        strokes.Enqueue((at, true));
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(px) / 18f));
        for (int i = 1; i <= steps; i++) strokes.Enqueue((at + new Vector2(px * i / steps, 0), true));
        strokes.Enqueue((at + new Vector2(px, 0), false));
        return true;
    }

    private bool PlanSwipe(CL_BowlingScript game)
    {
        if (BallOnScreen(game) is not { } at) return false;
        var ball = game.m_ball!.Transform.Position;
        var rack = game.bowlingSet;
        float headZ = rack is not null ? rack.PinLocs[0].position.Z : -32f;

        // Where to meet the pins: the pocket on a full rack, the middle of what stands otherwise.
        var (targetX, targetZ) = Target(game, rack, headZ);
        targetX += Gaussian() * AimScatter * (Rand.Value < 0.1f ? 3f : 1f);
        float run = MathF.Max(1f, ball.Z - targetZ);
        float dxWorld = Math.Clamp((targetX - ball.X) / run, -0.99f, 0.99f);
        float angle = 180f - MathF.Acos(dxWorld) * MathUtil.Rad2Deg;
        angle = Math.Clamp(angle, game.limitMinAngle, game.limitMaxAngle);

        // A swipe to the right leans the throw above 90°; the game reads the angle from rise over a quarter of the run.
        float d = angle >= 90f ? 180f - angle : angle;
        float rise = Rand.Range(380f, 720f);
        rise = MathF.Min(rise, Screen.Height - at.Y - 20f);
        if (rise < game.noActionDistance * 2) return false;
        float runPx = d >= 89.99f ? 0f : game.x_angle_factor * rise / MathF.Tan(d * MathUtil.Deg2Rad);
        float camX = game.mainCamera!.Transform.Position.X;
        float effectiveDx = angle >= 90f ? runPx : -runPx;
        var end = new Vector2(at.X + effectiveDx - camX, at.Y + rise);

        float speed = Rand.Value < 0.15f ? Rand.Range(450f, 900f) : Rand.Range(1000f, 2300f);
        float distance = new Vector2(effectiveDx, rise).Length();
        float dt = MathF.Max(Time.DeltaTime, 1f / 120f);
        int frames = Math.Max(2, (int)MathF.Round(distance / speed / dt));

        strokes.Enqueue((at, true));
        for (int i = 1; i < frames; i++)
        {
            float k = i / (float)frames;
            // Straight up first, so the start of the stroke never reads as a sideways slide.
            var p = new Vector2(at.X + (end.X - at.X) * k * k, at.Y + rise * k);
            strokes.Enqueue((p, true));
        }
        strokes.Enqueue((end, false));
        Swipes++;
        return true;
    }

    private static (float X, float Z) Target(CL_BowlingScript game, CL_BowlingSetScript? rack, float headZ)
    {
        if (rack is null) return (0f, headZ);
        var standing = new List<Vector3>();
        for (int k = 0; k < CL_BowlingSetScript.PinCount; k++)
            if (rack.PinLocs[k].isExist) standing.Add(rack.PinLocs[k].position);
        if (standing.Count == CL_BowlingSetScript.PinCount || standing.Count == 0)
        {
            float pocket = Rand.Value < 0.75f ? 0.3f : Rand.Range(-0.1f, 0.1f);
            return ((Rand.Value < 0.5f ? -1 : 1) * pocket, headZ);
        }
        // The front-most standing pins decide where the ball must go; aim through their middle.
        float frontZ = standing.Max(p => p.Z);
        var front = standing.Where(p => p.Z > frontZ - 1.1f).ToList();
        return (front.Average(p => p.X), frontZ);
    }

    private static float Gaussian()
    {
        float u1 = MathF.Max(1e-6f, Rand.Value), u2 = Rand.Value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(MathF.Tau * u2);
    }
}
