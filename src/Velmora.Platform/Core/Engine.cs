using System.Diagnostics;

namespace Velmora.Platform;

/// <summary>Something the fixed step drives after every component's FixedUpdate (the physics world).</summary>
public interface IFixedStepper
{
    void Step(float dt);
    void DispatchEvents();
}

/// <summary>A component that still runs while its engine holds the game (a replay over a frozen game).</summary>
public interface IRunsWhileHeld
{
}

/// <summary>
/// The one-threaded frame loop: input latch, fixed steps, Start calls, Update/LateUpdate,
/// timers/tweens/routines, then deferred destruction and scene loads.
/// </summary>
public sealed class Engine : IDisposable
{
    public const float DefaultFixedStep = 0.01f;

    // Per flow of control, not per process: engines on other threads (parallel tests, a second
    // simulation) each see their own.
    private static readonly AsyncLocal<Engine?> current = new();

    /// <summary>The engine this code runs in: the one last made, ticked or entered in this flow.</summary>
    public static Engine? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>The running engine; game code runs only inside one.</summary>
    public static Engine Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    private readonly List<IFixedStepper> steppers = new();
    private readonly List<Component> components = new();
    private readonly List<Component> frameBuffer = new();
    // The components with a FixedUpdate, in the order they came: most steps need only these.
    private readonly List<Component> fixedComponents = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly Dictionary<Type, object> services = new();
    private double accumulator;
    private bool disposed;
    private readonly Stopwatch physicsWatch = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    internal readonly List<GameObject> Objects = new();
    // Read from content threads too (a log line), hence concurrent.
    internal readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> Locals = new(ReferenceEqualityComparer.Instance);
    internal int DeferAwakeDepth;
    internal readonly List<Component> DeferredAwake = new();

    public Engine() : this(true)
    {
    }

    /// <param name="adoptWaiting">
    /// True: take over the store, random source, screen and the rest set in this flow before (a host
    /// handing over, a restart). False: an engine apart with fresh state of its own (a second
    /// simulation beside the first); give it what it needs through <see cref="EngineLocal{T}.Set"/>.
    /// </param>
    public Engine(bool adoptWaiting)
    {
        AdoptsWaiting = adoptWaiting;
        EngineLocals.AdoptAll(this);
        Current = this;
        Clock = new Clock();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Timers = new TimerSet(this);
        Tweens = new TweenSet(this);
        Routines = new RoutineSet(this);
    }

    /// <summary>Whether this engine takes over state set in its flow before it (see the constructor).</summary>
    public bool AdoptsWaiting { get; }

    public Clock Clock { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public TimerSet Timers { get; }
    public TweenSet Tweens { get; }
    public RoutineSet Routines { get; }

    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Fixed steps allowed in one frame; a longer stall drops the rest rather than spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Seconds spent in the fixed steppers (physics) since start.</summary>
    public double PhysicsSeconds => physicsWatch.Elapsed.TotalSeconds;

    public bool InFixedStep { get; private set; }

    /// <summary>
    /// The game stands still: no physics, no game time, no timers, tweens or routines, no per-frame
    /// calls, except for components marked <see cref="IRunsWhileHeld"/>, which see the frame's real
    /// length as <see cref="Clock.HeldDeltaTime"/>. Input is still latched and scene loads still run.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Inside Tick: things started now already had this frame, so their clocks start next frame.</summary>
    public bool InTick { get; private set; }

    /// <summary>Makes this engine current until the scope ends, then the one before it again (two engines side by side).</summary>
    public IDisposable Enter()
    {
        var before = Current;
        Current = this;
        return new Exit(this, before);
    }

    private sealed class Exit(Engine entered, Engine? before) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (Current == entered) Current = before is { disposed: false } ? before : null;
        }
    }

    public void AddFixedStepper(IFixedStepper stepper)
    {
        if (!steppers.Contains(stepper)) steppers.Add(stepper);
    }

    public void RemoveFixedStepper(IFixedStepper stepper) => steppers.Remove(stepper);

    /// <summary>A per-engine service (physics world, render settings ...), made on first use.</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs <paramref name="work"/> on this engine's own thread, in the next frame, with the delayed
    /// calls: how work finished elsewhere (a network answer) reaches game state. Safe from any thread.
    /// </summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        posted.Enqueue(work);
    }

    /// <summary>Runs what was posted so far (work posted while it runs waits for the next frame).</summary>
    private void RunPosted()
    {
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error("Posted work failed: " + e);
            }
        }
    }

    public void SetService<T>(T? value) where T : class
    {
        if (value is null) services.Remove(typeof(T));
        else services[typeof(T)] = value;
    }

    public void Tick(float frameSeconds)
    {
        if (Current != this) Current = this;
        InTick = true;
        Input.Latch();
        if (Held)
        {
            TickHeld(frameSeconds);
            return;
        }
        Clock.BeginFrame(frameSeconds);

        accumulator += frameSeconds;
        int steps = 0;
        double step = FixedStep;
        while (accumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            FixedStepOnce((float)step);
            accumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > step) accumulator = 0;

        RunStarts();

        // Components without a hook are only looked at for their Start.
        Snapshot();
        foreach (var c in frameBuffer)
        {
            if ((c.Has & Component.Hooks.Update) != 0) { if (EnsureStarted(c)) c.Update(); }
            else if (!c.Started) EnsureStarted(c);
        }
        foreach (var c in frameBuffer)
            if ((c.Has & Component.Hooks.LateUpdate) != 0 && c.IsLive && c.Started) c.LateUpdate();
        frameBuffer.Clear();

        float dt = Clock.DeltaTime;
        if (!posted.IsEmpty) RunPosted();
        Timers.Advance(dt);
        Tweens.Advance(dt);
        Routines.Advance(dt);

        FlushDestroy();
        Scenes.RunPendingLoad();
        Clock.EndFrame();
        InTick = false;
    }

    private void TickHeld(float frameSeconds)
    {
        Clock.BeginHeldFrame(frameSeconds);
        Snapshot();
        foreach (var c in frameBuffer)
            if (c is IRunsWhileHeld && (c.Has & Component.Hooks.Update) != 0 && EnsureStarted(c)) c.Update();
        frameBuffer.Clear();
        Clock.EndHeldFrame();
        if (!posted.IsEmpty) RunPosted();
        FlushDestroy();
        Scenes.RunPendingLoad();
        Clock.EndFrame();
        InTick = false;
    }

    public void RunFrames(int frames, float dt = 1f / 30f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    public void RunSeconds(float seconds, float dt = 1f / 30f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(frames, dt);
    }

    private void FixedStepOnce(float dt)
    {
        InFixedStep = true;
        Clock.BeginFixedStep(dt);
        if (pendingStart.Count == 0)
        {
            // Every live component has started, so only those with a step of their own are looked at.
            frameBuffer.AddRange(fixedComponents);
            foreach (var c in frameBuffer)
                if (EnsureStarted(c)) c.FixedUpdate();
        }
        else
        {
            Snapshot();
            foreach (var c in frameBuffer)
            {
                if ((c.Has & Component.Hooks.FixedUpdate) != 0) { if (EnsureStarted(c)) c.FixedUpdate(); }
                else if (!c.Started) EnsureStarted(c);
            }
        }
        frameBuffer.Clear();
        physicsWatch.Start();
        foreach (var s in steppers.ToArray()) s.Step(dt);
        physicsWatch.Stop();
        foreach (var s in steppers.ToArray()) s.DispatchEvents();
        Clock.EndFixedStep(dt);
        InFixedStep = false;
    }

    /// <summary>A component switched on since the start calls gets its Start before its first step.</summary>
    private bool EnsureStarted(Component c)
    {
        if (!c.IsLive) return false;
        if (c.Started) return true;
        c.Started = true;
        pendingStart.Remove(c);
        c.Start();
        return c.IsLive;
    }

    private void Snapshot()
    {
        frameBuffer.Clear();
        frameBuffer.AddRange(components);
    }

    private void RunStarts()
    {
        // Start may create objects whose own Start must wait for the next frame, as a player would expect.
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsLive) { pendingStart.Add(c); continue; }
            c.Started = true;
            c.Start();
        }
    }

    internal void Register(Component c)
    {
        components.Add(c);
        if ((c.Has & Component.Hooks.FixedUpdate) != 0) fixedComponents.Add(c);
    }

    internal void Unregister(Component c)
    {
        components.Remove(c);
        if ((c.Has & Component.Hooks.FixedUpdate) != 0) fixedComponents.Remove(c);
        pendingStart.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal IReadOnlyList<Component> AllComponents => components;

    internal void QueueDestroy(GameObject go)
    {
        if (!pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    internal void FlushDestroy()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch)
                if (!go.IsDestroyed) go.DestroyNow();
        }
    }

    internal void ClearPendingDestroy() => pendingDestroy.Clear();

    public void Dispose()
    {
        foreach (var go in Objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null) go.DestroyNow();
        // Services may hold unmanaged memory (the physics world does).
        foreach (var s in services.Values.ToArray()) (s as IDisposable)?.Dispose();
        services.Clear();
        Locals.Clear();
        disposed = true;
        if (Current == this) Current = null;
    }
}
