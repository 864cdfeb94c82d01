using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Every scene of the game by name, with its builder. The start-up scene comes first; scenes added
/// here are registered with each new engine.
/// </summary>
public static class SceneCatalog
{
    public const string StartupScene = "Startup";

    private static readonly List<(string Name, Action Build)> scenes =
    [
        (CL_Constants.MainMenu_scene, MainMenuScene.Build),
        (CL_Constants.Beach_scene, () => Content.Locations.BeachLocation.Build()),
    ];

    static SceneCatalog()
    {
        Content.Locations.ClassicLocationsA.RegisterAll();
        Content.Locations.ClassicLocationsB.RegisterAll();
    }

    /// <summary>Every scene name, the start-up scene first.</summary>
    public static IReadOnlyList<string> Names => [StartupScene, .. scenes.Select(s => s.Name)];

    /// <summary>The scenes a player can be sent to after start-up.</summary>
    public static IReadOnlyList<string> OpenableNames => scenes.Select(s => s.Name).ToArray();

    public static bool Contains(string name) => name == StartupScene || scenes.Exists(s => s.Name == name);

    /// <summary>Adds or replaces a scene builder.</summary>
    public static void Add(string name, Action build)
    {
        if (name == StartupScene) throw new ArgumentException("The start-up scene is built in.", nameof(name));
        int at = scenes.FindIndex(s => s.Name == name);
        if (at >= 0) scenes[at] = (name, build);
        else scenes.Add((name, build));
    }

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
