using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Every scene of the game by name, with its builder. The start-up scene comes first; the list is
/// fixed once made and registered with each new engine.
/// </summary>
public static class SceneCatalog
{
    public const string StartupScene = "Startup";

    private static readonly (string Name, Action Build)[] scenes = Collect(
    [
        (CL_Constants.MainMenu_scene, MainMenuScene.Build),
        (Content.EndlessScenes.EndlessMainMenuScene.Name, Content.EndlessScenes.EndlessMainMenuScene.Build),
        .. Content.Locations.ClassicLocations.All.Select(l => (l.Scene, Builder(l.Build))),
        .. Content.EndlessScenes.EndlessScene.Names.Select(n => (n, (Action)(() => Content.EndlessScenes.EndlessScene.Build(n)))),
    ]);

    private static Action Builder(Func<Content.Lane.LaneScene> build) => () => build();

    /// <summary>Two builders under one name would leave one of them unreachable: that is a fault of the game, found at start-up.</summary>
    internal static (string Name, Action Build)[] Collect(IEnumerable<(string Name, Action Build)> entries)
    {
        var list = entries.ToArray();
        var names = new HashSet<string>(StringComparer.Ordinal) { StartupScene };
        foreach (var (name, _) in list)
            if (!names.Add(name)) throw new InvalidOperationException("Two scenes are named \"" + name + "\"");
        return list;
    }

    /// <summary>Every scene name, the start-up scene first.</summary>
    public static IReadOnlyList<string> Names => [StartupScene, .. scenes.Select(s => s.Name)];

    /// <summary>The scenes a player can be sent to after start-up.</summary>
    public static IReadOnlyList<string> OpenableNames => scenes.Select(s => s.Name).ToArray();

    public static bool Contains(string name) => name == StartupScene || Array.Exists(scenes, s => s.Name == name);

    /// <summary>Registers every scene with the engine; the start-up scene opens <paramref name="firstScene"/> when done.</summary>
    public static void RegisterAll(SceneManager manager, string firstScene)
    {
        manager.Register(StartupScene, () => BuildStartup(firstScene));
        foreach (var (name, build) in scenes) manager.Register(name, build);
    }

    private static void BuildStartup(string firstScene)
    {
        var go = new GameObject("StartupScript");
        go.AddComponent<CL_StartupScript>(s => s.nextScene = firstScene);
    }
}
