/*
 * Keeps named scene builders and swaps one live scene for another. Load only notes a name;
 * RunPendingLoad later hands it to LoadImmediate, which tells listeners, destroys the old root
 * objects, runs the builder with awakening held back, then releases the new objects and announces
 * the scene. Scenes forwards to the manager of the engine that Engine.Require returns.
 */
namespace Velmora.Platform;

/// <summary>Scenes by name, each a builder that makes its objects.</summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    /// <summary>
    /// Registration order gives the build index; registering a name again swaps its builder but
    /// keeps its index.
    /// </summary>
    private readonly List<string> names = new();
    private readonly Dictionary<string, Action> builders = new();
    private string? pending;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
    }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneBuildIndex => names.IndexOf(ActiveSceneName);
    public IReadOnlyList<string> SceneNames => names;
    public bool IsLoading { get; private set; }

    /// <summary>After a scene's builder has run and its objects are awake.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Before the objects of the old scene are destroyed (per-scene state resets here).</summary>
    public event Action<string>? SceneUnloading;

    public void Register(string name, Action build)
    {
        if (!builders.ContainsKey(name)) names.Add(name);
        builders[name] = build;
    }

    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Loads at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!HasScene(name))
        {
            Log.Error("Unknown scene: " + name);
            return;
        }
        pending = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < names.Count) Load(names[buildIndex]);
    }

    public void LoadImmediate(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error("Unknown scene: " + name);
            return;
        }
        // Cleared before the events and the builder run, so a Load made by one of them is kept for
        // the next RunPendingLoad.
        pending = null;
        IsLoading = true;
        try
        {
            SceneUnloading?.Invoke(ActiveSceneName);
            engine.ClearPendingDestroy();
            // Walks a copy, since destroying may change the list. Only roots are tested, so
            // SurvivesSceneChange on a child is not looked at here.
            foreach (var go in engine.Objects.ToArray())
                if (!go.IsDestroyed && go.Transform.Parent is null && !go.SurvivesSceneChange) go.DestroyNow();
            ActiveSceneName = name;
            engine.DeferAwakeDepth++;
            try
            {
                build();
            }
            finally
            {
                engine.DeferAwakeDepth--;
            }
            // Above zero an outer deferral is still open, as when a builder itself calls
            // LoadImmediate, and the flush is left to it.
            if (engine.DeferAwakeDepth == 0) Lifecycle.FlushDeferred(engine);
        }
        finally
        {
            IsLoading = false;
        }
        SceneLoaded?.Invoke(name);
    }

    internal void RunPendingLoad()
    {
        if (pending is null) return;
        var name = pending;
        LoadImmediate(name);
    }
}

/// <summary>The running engine's scenes.</summary>
public static class Scenes
{
    private static SceneManager M => Engine.Require().Scenes;
    public static string ActiveSceneName => M.ActiveSceneName;
    public static int ActiveSceneBuildIndex => M.ActiveSceneBuildIndex;
    public static void Load(string name) => M.Load(name);
}
