using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// An uncapped 720x1280 window that only clears: prints the median and 99th-percentile frame time of
// FRAMES frames (default 600) in the game's --stats format, so the two can be read side by side.
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
using var game = new EmptyWindow(frames);
game.Run();
var times = game.Times.Order().ToArray();
double At(double p) => times.Length == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p * times.Length) - 1, 0, times.Length - 1)];
Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={times.Length} median_ms={At(0.5):F2} p99_ms={At(0.99):F2}"));

internal sealed class EmptyWindow : Game
{
    private readonly int frames;
    private readonly Stopwatch watch = new();
    public readonly List<double> Times = new();

    public EmptyWindow(int frames)
    {
        this.frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 720,
            PreferredBackBufferHeight = 1280,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        IsFixedTimeStep = false;
    }

    protected override void Update(GameTime gameTime)
    {
        watch.Restart();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Timed as the game times its frames: from the update to the end of the draw.
        Times.Add(watch.Elapsed.TotalMilliseconds);
        if (Times.Count >= frames) Exit();
    }
}
