using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Endless.Run;

/// <summary>
/// A fresh engine with the endless ball, its camera and its player on a long flat floor running down −z,
/// the ball shown on its start and waiting for a flick.
/// </summary>
public abstract class BallRunTest : IDisposable
{
    protected const float Frame = 1f / 30f;

    protected BallRunTest()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Engine = new Engine();
        BeforeRig();
        Floor = new GameObject("floor") { Tag = CL_App.Constants.AlleyBaseTag };
        Floor.Transform.Position = new Vector3(0, -0.5f, -195f);
        Floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 1f, 400f));
        Rig = EndlessBallRig.Build(new Vector3(0, BowlingBall.Radius, 0));
        Frames(1);
        Player.setupNewGame();
        Seconds(Player.m_setupNewGameTime + 0.1f);
    }

    protected Engine Engine { get; }
    protected GameObject Floor { get; }
    protected EndlessBallRig Rig { get; }
    protected BowlingPlayer Player => Rig.Player;
    protected GameObject BallObject => Rig.Ball.GameObject;
    protected Rigidbody Body => BallObject.GetComponent<Rigidbody>()!;
    protected Vector3 BallAt => BallObject.Transform.Position;

    /// <summary>Set-up that must come before the rig is made (its components read it when created).</summary>
    protected virtual void BeforeRig() { }

    protected void Frames(int n, float dt = Frame) => Engine.RunFrames(n, dt);

    protected void Seconds(float s) => Engine.RunSeconds(s);

    protected Vector2 BallOnScreen()
    {
        var p = Player.mainCamera!.WorldToScreenPoint(BallAt);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at <paramref name="from"/> (the ball by default) and lets go <paramref name="stroke"/> away
    /// <paramref name="seconds"/> later, moving evenly over <paramref name="frames"/> frames.</summary>
    protected void Flick(Vector2 stroke, float seconds, int frames, Vector2? from = null)
    {
        var start = from ?? BallOnScreen();
        float dt = seconds / frames;
        Engine.Input.SetPointer(start, true);
        Frames(1, dt);
        for (int i = 1; i < frames; i++)
        {
            Engine.Input.SetPointer(start + stroke * (i / (float)frames), true);
            Frames(1, dt);
        }
        Engine.Input.SetPointer(start + stroke, false);
        Frames(1, dt);
    }

    /// <summary>A straight flick up that throws: 300 px in 0.3 s.</summary>
    protected void Throw() => Flick(new Vector2(0, 300), 0.3f, 9);

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
