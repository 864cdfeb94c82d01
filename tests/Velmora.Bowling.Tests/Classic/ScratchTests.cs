/*
 * Runs the beach lane once with a scripted swipe and prints what the ball, cameras and score do;
 * it asserts nothing, so it fails only when something throws. The single fact loads the scene,
 * lets it idle, drags the pointer up from the ball, releases it and then samples the roll every
 * tenth frame. A ball must be waiting when the idle stretch ends, because its screen position is
 * where the swipe starts.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Classic;

public class ScratchTests : EngineTest
{
    private readonly ITestOutputHelper output;
    public ScratchTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        Engine.Scenes.Register(BeachLocation.SceneName, () => BeachLocation.Build());
        Engine.Scenes.LoadImmediate(BeachLocation.SceneName);
        var c = GameObject.FindObjectOfType<CL_BowlingScript>()!;
        for (int s = 0; s < 14; s++)
        {
            Seconds(1);
            output.WriteLine($"t={Time.Now:F1} pause={c.isPause} ball={c.isBallExist} need={c.needCreateBall} rack={(c.bowlingSet != null)} ballpos={c.m_ball?.Transform.Position}");
        }
        var cam = c.mainCamera!;
        var sp = cam.WorldToScreenPoint(c.m_ball!.Transform.Position);
        output.WriteLine($"ball on screen {sp}");
        Engine.Input.SetPointer(new Vector2(sp.X, sp.Y), true);
        Frames(1);
        output.WriteLine($"began={c.isBegan}");
        // Six one-frame moves of 70 px end 420 px above the ball, and the release repeats that
        // height so it adds no travel of its own.
        for (int i = 1; i <= 6; i++) { Engine.Input.SetPointer(new Vector2(sp.X, sp.Y + i * 70), true); Frames(1); }
        Engine.Input.SetPointer(new Vector2(sp.X, sp.Y + 420), false);
        Frames(1);
        output.WriteLine($"thrown={c.hasThrow} force={c.vectorForce} angle={c.angle} vel={c.velocity}");
        for (int f = 0; f < 300; f++)
        {
            Frames(1);
            if (f % 10 == 0) output.WriteLine($"t={Time.Now:F2} ball={c.m_ball?.Transform.Position} dest={c.destCamera!.GameObject.ActiveSelf} {c.destCamera.Transform.Position.Z:F1} count={c.bowlingSet!.isStartCountingTime} p1={c.scoreCalc!.player_1!.Scores[0].firstBall}");
        }
    }
}
