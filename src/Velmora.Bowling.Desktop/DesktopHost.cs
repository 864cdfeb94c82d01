/*
 * Runs the game loop in a window. Each Update refreshes frame rate and layout, feeds input, lets a
 * showing alert take the pointer and ticks the engine; Draw then paints scene, interface, overlay
 * and alert, either straight into the window or through the canvas. EndDraw closes the frame's
 * measurements and handles the frame limit. The layout field ties these steps together: input
 * mapping, drawing and the Screen size are taken from it. The drawing objects exist only from
 * LoadContent to UnloadContent.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Bowling.Desktop.Drawing;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// The window: ticks the engine on a fixed 1/30 s step (or the screen's target rate), feeds the
/// mouse and keys, and draws the rendering and interface models into a canvas render target that
/// is then scaled into the window. Drawing into a render target first is much faster under
/// software GL than drawing to the window, and gives the screenshot for free.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly Engine engine;
    private readonly HostOptions options;
    private readonly FrameStats stats;
    private readonly StartupClock sinceStart;
    private readonly GraphicsDeviceManager graphics;
    private readonly SdlPointerWatch? pointerWatch;
    private readonly InputFeeder input;
    private readonly Stopwatch frameWatch = new();
    /// <summary>
    /// A starting value only; LoadContent replaces it with the real back buffer's layout before the
    /// first tick.
    /// </summary>
    private CanvasLayout layout = CanvasLayout.For(CanvasLayout.DefaultWidth, CanvasLayout.LogicalHeight);
    /// <summary>
    /// Made on demand by EnsureCanvas, and null as long as each frame has gone straight to the
    /// window.
    /// </summary>
    private RenderTarget2D? canvas;
    private bool contentPrepared;
    private SpriteBatch? batch;
    private GpuCache? cache;
    private HostTextures? textures;
    private SceneDrawer? scene;
    private UIDrawer? ui;
    private AlertDrawer? alert;
    private readonly Audio.MonoGameAudioOut? sound;
    private readonly Stopwatch sinceFirstFrame = new();
    private int framesDrawn;
    /// <summary>
    /// The engine's running total of physics seconds when the frame opened; EndDraw subtracts it to
    /// get this frame's share.
    /// </summary>
    private double physicsAtFrameStart;
    /// <summary>
    /// True from the first Update after a drawn frame until EndDraw. With a fixed step several
    /// updates may run before one draw, and they count as one frame.
    /// </summary>
    private bool frameOpen;
    private bool screenshotTaken;

    public DesktopHost(Engine engine, HostOptions options, FrameStats stats, StartupClock sinceStart, Audio.MonoGameAudioOut? sound = null)
    {
        this.sound = sound;
        this.engine = engine;
        this.options = options;
        this.stats = stats;
        this.sinceStart = sinceStart;
        graphics = new GraphicsDeviceManager(this)
        {
            // Only the canvas is multisampled (--msaa): the window receives its resolved copy.
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        // The window is sized from the display: one 1920 wide and 1056 high leaves 960 pixels of
        // height after the frame's room, a scale of 0.75, hence 540x960.
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (w, h) = CanvasLayout.InitialWindow(mode.Width, mode.Height);
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;

        Window.Title = "Velmora Bowling";
        Window.AllowUserResizing = true;
        pointerWatch = SdlPointerWatch.TryStart();
        input = new InputFeeder(pointerWatch);
        Window.TextInput += (_, e) => InputFeeder.TypeCharacter(engine.Input, e.Character);
        Window.KeyDown += (_, e) => input.KeyDown(engine.Input, e.Key);
        Window.KeyUp += (_, e) => input.KeyUp(e.Key);
        IsMouseVisible = true;
        ApplyFrameRate();
    }

    public int FramesDrawn => framesDrawn;

    protected override void LoadContent()
    {
        var device = GraphicsDevice;
        batch = new SpriteBatch(device);
        cache = new GpuCache(device);
        textures = new HostTextures(device);
        scene = new SceneDrawer(device, cache, textures);
        engine.Scenes.SceneLoaded += _ => cache.SceneChanged();
        ui = new UIDrawer(batch, textures, new Fonts(Fonts.DefaultDirectory), cache);
        // Source is asked anew at each use, so the drawer follows the platform's current alert
        // without being told of changes.
        alert = new AlertDrawer(ui)
        {
            Source = () => NativeAlert.Current is { } box ? new AlertView(box.Title, box.Message, box.Buttons) : null,
            Answer = i => NativeAlert.Dismiss(i),
        };
        UpdateLayout();
    }

    protected override void Update(GameTime gameTime)
    {
        if (!frameOpen)
        {
            frameOpen = true;
            frameWatch.Restart();
            physicsAtFrameStart = engine.PhysicsSeconds;
        }
        ApplyFrameRate();
        UpdateLayout();
        // A fixed step passes its nominal length, so the engine gets equal steps however late the
        // loop runs; otherwise the measured time is used.
        float dt = IsFixedTimeStep ? (float)TargetElapsedTime.TotalSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        // Read once, before the alert can be answered below, so the release that closes the alert
        // is still modal for the game's input in this update.
        bool modal = alert?.IsShowing == true;
        input.Feed(engine.Input, layout, IsActive, modal, dt);
        if (modal) alert!.HandlePointer(layout, IsActive);
        engine.Tick(dt);
        // After the tick, as sounds are started there; voices that have stopped are let go here.
        sound?.Update();
        if (Application.IsQuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        // True when the view leaves no bars. A 1280x1280 window gets a 960x1280 canvas at scale 1
        // with 160 pixels free on each side: one to one, but not filling. A 1440x2560 window is
        // filled, but at scale 2.
        bool fills = layout.ViewX <= 0 && layout.ViewY <= 0
            && layout.ViewX + layout.ViewWidth >= pp.BackBufferWidth && layout.ViewY + layout.ViewHeight >= pp.BackBufferHeight;
        bool oneToOne = layout.ViewWidth == layout.CanvasWidth && layout.ViewHeight == layout.CanvasHeight;
        // A window the canvas fills pixel for pixel is drawn straight into: the copy of a whole frame is
        // a real cost on a software renderer. A screenshot needs the canvas to read back.
        bool direct = fills && oneToOne && !options.Msaa && options.Screenshot is null;
        if (!direct) EnsureCanvas();
        device.SetRenderTarget(direct ? null : canvas);
        // The order is the stacking order: the alert comes last so that it covers the scene's
        // overlay too.
        scene!.Draw(layout.CanvasWidth, layout.CanvasHeight);
        ui!.Draw(layout.CanvasWidth, layout.CanvasHeight);
        scene.DrawOverlay();
        alert!.Draw(layout.CanvasWidth, layout.CanvasHeight);
        if (direct)
        {
            base.Draw(gameTime);
            return;
        }
        // The canvas has to be released as the target before it can be drawn as a texture; with
        // multisampling this is also when it is resolved.
        device.SetRenderTarget(null);

        // Only the bars need clearing, as the opaque copy overwrites the rest. Point sampling
        // keeps a one-to-one copy exact; linear smooths a scaled one.
        if (!fills) device.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, oneToOne ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(canvas, new Rectangle(layout.ViewX, layout.ViewY, layout.ViewWidth, layout.ViewHeight), Color.White);
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        framesDrawn++;
        if (framesDrawn == 1)
        {
            Log.Info($"First frame drawn after {sinceStart.ElapsedMilliseconds} ms");
            sinceFirstFrame.Start();
        }
        // While the player finds a location, the lane's shared content gets made behind the menu. Not
        // during play: a location opened straight away has made what it needs, and play needs the cores.
        if (!contentPrepared && engine.Scenes.ActiveSceneName == CL_Constants.MainMenu_scene)
        {
            contentPrepared = true;
            _ = Velmora.Bowling.Content.ProceduralContent.PrepareInBackground();
        }
        // Time runs from the first update of the frame to after the base EndDraw, and physics
        // covers all the ticks in between. Clearing frameOpen lets the next Update start a new
        // measurement.
        stats.Add(frameWatch.Elapsed.TotalMilliseconds, (engine.PhysicsSeconds - physicsAtFrameStart) * 1000.0);
        stats.AddDrawCalls(scene?.DrawCalls ?? 0);
        frameOpen = false;
        if (options.Frames is { } n && framesDrawn >= n)
        {
            SaveScreenshot();
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SaveScreenshot();
        // The first frame is left out because the clock starts when it ends: 301 frames with 10 s
        // on the clock are 300 / 10 = 30.0 fps. It takes a second frame to have anything to
        // divide.
        if (options.Stats && framesDrawn > 1)
        {
            double seconds = sinceFirstFrame.Elapsed.TotalSeconds;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Drew {framesDrawn - 1} frames in {seconds:F2} s after the first: {(framesDrawn - 1) / seconds:F1} fps"));
        }
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        // The window's audio goes with it; the mixer's last stops find nothing left to stop.
        sound?.Dispose();
        NativeAlert.HostAttached = false;
        pointerWatch?.Dispose();
        scene?.Dispose();
        cache?.Dispose();
        textures?.Dispose();
        ui?.Fonts.Dispose();
        canvas?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// Called at every update, so a target rate changed by the game takes effect at once; --fps
    /// overrides it. A rate of 0 or less means a variable step. Others are held to 1 to 240: 30
    /// gives 333,333 ticks of 100 ns.
    /// </summary>
    private void ApplyFrameRate()
    {
        int rate = options.Fps ?? Screen.TargetFrameRate;
        bool fixedStep = rate > 0;
        if (IsFixedTimeStep != fixedStep) IsFixedTimeStep = fixedStep;
        if (fixedStep)
        {
            var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Clamp(rate, 1, 240));
            if (TargetElapsedTime != step) TargetElapsedTime = step;
        }
    }

    private void UpdateLayout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var next = CanvasLayout.For(pp.BackBufferWidth, pp.BackBufferHeight);
        // Screen is compared as well as the layout, so a size set from elsewhere is put back to
        // the canvas size.
        if (next != layout || Screen.Width != next.CanvasWidth || Screen.Height != next.CanvasHeight)
        {
            layout = next;
            Screen.Set(layout.CanvasWidth, layout.CanvasHeight);
        }
    }

    /// <summary>
    /// Reuses the canvas until its size changes. A window resized in the same shape usually keeps
    /// it, since the canvas follows the shape and not the pixel count.
    /// </summary>
    private void EnsureCanvas()
    {
        if (canvas is not null && canvas.Width == layout.CanvasWidth && canvas.Height == layout.CanvasHeight) return;
        canvas?.Dispose();
        int samples = options.Msaa ? 4 : 0;
        canvas = new RenderTarget2D(GraphicsDevice, layout.CanvasWidth, layout.CanvasHeight, false,
            SurfaceFormat.Color, DepthFormat.Depth24Stencil8, samples, RenderTargetUsage.PreserveContents);
    }

    /// <summary>
    /// Reached from both the frame limit and OnExiting; the flag makes the second call do nothing.
    /// The picture has the canvas's size without bars, so a 360x640 window still gives 720x1280.
    /// </summary>
    private void SaveScreenshot()
    {
        if (screenshotTaken || options.Screenshot is not { } path || canvas is null || framesDrawn == 0) return;
        screenshotTaken = true;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        canvas.SaveAsPng(file, canvas.Width, canvas.Height);
        Log.Info("Screenshot saved to " + path);
    }
}
