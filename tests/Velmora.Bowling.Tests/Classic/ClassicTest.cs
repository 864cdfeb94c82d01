using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>A fresh engine and settings store with the beach location open, driven as a finger would.</summary>
public abstract class ClassicTest : IDisposable
{
    protected ClassicTest()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(3);
        Engine = new Engine();
    }

    protected Engine Engine { get; }
    protected LaneScene Scene { get; private set; } = null!;
    protected CL_BowlingScript Game => Scene.Controller;
    protected CL_InGameMenu Menu => Scene.Menu;
    protected CL_BowlingSetScript Rack => Game.bowlingSet!;
    protected CL_ScoreCalc Sheet => Game.scoreCalc!;

    /// <summary>Opens "Bowling_beach" in a player mode and destination-camera mode.</summary>
    protected void OpenBeach(PlayerMode mode = PlayerMode.SingleMode,
        CL_Manager.DestCameraMode camera = CL_Manager.DestCameraMode.Follow, Func<LaneScene>? build = null)
    {
        CL_Manager.Instance.GetScoreCalc().SetPlayerMode(mode);
        CL_Manager.Instance.SetDestCameraMode(camera);
        build ??= BeachLocation.Build;
        Engine.Scenes.Register(BeachLocation.SceneName, () => Scene = build());
        Engine.Scenes.LoadImmediate(BeachLocation.SceneName);
    }

    protected void Frames(int n) => Engine.RunFrames(n);

    protected void Seconds(float s) => Engine.RunSeconds(s);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    protected void WaitUntil(Func<bool> condition, float maxSeconds = 30f, string what = "condition")
    {
        int frames = (int)(maxSeconds * 30);
        for (int i = 0; i < frames && !condition(); i++) Engine.Tick(1f / 30f);
        Assert.True(condition(), "timed out waiting for " + what);
    }

    /// <summary>Waits until a ball sits at the start and fresh pins are in place.</summary>
    protected void WaitForBall(float maxSeconds = 30f)
        => WaitUntil(() => Game.isBallExist && !Game.hasThrow && Game.m_ball is { IsDestroyed: false } && !Rack.IsRacking() && !Game.isPause,
            maxSeconds, "a ball to throw");

    protected Vector2 BallOnScreen()
    {
        var p = Game.mainCamera!.WorldToScreenPoint(Game.m_ball!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames and lets go there.</summary>
    protected void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Engine.Input.SetPointer(from, true);
        Frames(1);
        for (int i = 1; i < frames; i++)
        {
            Engine.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Frames(1);
        }
        Engine.Input.SetPointer(to, false);
        Frames(1);
    }

    /// <summary>Counts pins knocked down per recorded throw, in order.</summary>
    protected List<(playerClass Player, int Pins)> RecordThrows()
    {
        var list = new List<(playerClass, int)>();
        Game.ThrowRecorded += (p, n) => list.Add((p, n));
        return list;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Prefs.Store = new MemorySettingsStore();
        GC.SuppressFinalize(this);
    }
}
