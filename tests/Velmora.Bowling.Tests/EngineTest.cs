using Velmora.Platform;

namespace Velmora.Bowling.Tests;

/// <summary>A fresh engine per test, stepped by hand at 30 frames a second.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Log.EchoToStderr = false;
        Engine = new Engine();
    }

    protected Engine Engine { get; }

    protected void Frames(int n) => Engine.RunFrames(n);

    protected void Seconds(float s) => Engine.RunSeconds(s);

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
