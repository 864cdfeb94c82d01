namespace Velmora.Platform;

/// <summary>
/// A piece of state that belongs to an engine, behind one of the platform's static fronts (the store,
/// the random source, the screen, the alerts ...). While an engine is current the front reaches that
/// engine's own copy. Set while none is, the value waits in this flow of control for the next engine
/// made in it, which adopts it; so a host or a test can hand an engine its store before making it.
/// What one engine made, the next one in the same flow takes over too, as a restart of the app
/// would; an engine made apart (<see cref="Engine(bool)"/> with false) starts with fresh state.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly AsyncLocal<T?> unbound = new();
    private readonly Func<T> create;

    public EngineLocal(Func<T> create)
    {
        this.create = create;
        EngineLocals.Register(Adopt);
    }

    public T Value
    {
        get
        {
            if (Engine.Current is { } engine)
                return engine.Locals.TryGetValue(this, out var held) ? (T)held : (T)engine.Locals.GetOrAdd(this, _ => Make(engine));
            return unbound.Value ??= create();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var engine = Engine.Current;
            if (engine is null || engine.AdoptsWaiting) unbound.Value = value;
            if (engine is not null) engine.Locals[this] = value;
        }
    }

    private T Make(Engine engine) => engine.AdoptsWaiting ? unbound.Value ??= create() : create();

    /// <summary>This engine's value, without making one.</summary>
    public T? Peek(Engine engine) => engine.Locals.TryGetValue(this, out var held) ? (T)held : null;

    /// <summary>Gives one engine its own value, whichever engine is current.</summary>
    public void Set(Engine engine, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        engine.Locals[this] = value;
    }

    private void Adopt(Engine engine)
    {
        if (engine.AdoptsWaiting && unbound.Value is { } waiting) engine.Locals[this] = waiting;
    }
}

/// <summary>Every engine-local slot, so a new engine can adopt what was set for it before it existed.</summary>
internal static class EngineLocals
{
    private static readonly object gate = new();
    private static Action<Engine>[] adopters = [];

    public static void Register(Action<Engine> adopt)
    {
        lock (gate) adopters = [.. adopters, adopt];
    }

    public static void AdoptAll(Engine engine)
    {
        foreach (var adopt in Volatile.Read(ref adopters)) adopt(engine);
    }
}
