using System.Reflection;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

/// <summary>The game's one entry point for the host: opens the data folder and the store, makes the engine, starts the first scene.</summary>
public static class GameApp
{
    private static SqliteSettingsStore? store;

    /// <summary>The version shown to the player, from the assembly's informational version without build metadata.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The options of the last <see cref="Create"/>.</summary>
    public static GameOptions Options { get; private set; } = new();

    /// <summary>The data folder in use, once <see cref="Create"/> has run.</summary>
    public static string? DataFolderPath { get; private set; }

    public static IReadOnlyList<string> SceneNames => SceneCatalog.Names;

    /// <summary>
    /// Resolves the data folder, opens the log and the settings store there, seeds the random draws,
    /// makes the engine with every scene registered and loads the start-up scene.
    /// </summary>
    public static Engine Create(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string first = options.Scene ?? CL_Constants.MainMenu_scene;
        if (!SceneCatalog.OpenableNames.Contains(first))
            throw new ArgumentException("Unknown scene \"" + first + "\"; scenes: " + string.Join(", ", SceneCatalog.OpenableNames), nameof(options));

        Options = options;
        string folder = DataFolder.Resolve(options.DataDir);
        DataFolderPath = folder;
        Log.OpenFile(folder);
        DeviceInfo.Init(folder);
        OpenStore(folder);
        if (options.Seed is int seed) Rand.Seed(seed);

        var engine = new Engine();
        RemoteSettings.Current = new HttpRemoteSettings(RemoteOptions(options, folder));
        OpenServices(engine, folder);
        if (options.MatchServerUrl is { } matchServer) engine.SetService(MatchIdentity.Connect(matchServer, PlayerNameText.Shown(Prefs.GetString(PrefKeys.Player1Name, "Player 1"))));
        // The music starts with the app; the saved switch mutes it once the manager has loaded.
        _ = GameAudio.Mixer;
        SceneCatalog.RegisterAll(engine.Scenes, first);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        return engine;
    }

    /// <summary>Ends a run: the engine, the settings store and the log file.</summary>
    public static void Shutdown(Engine? engine)
    {
        engine?.FindService<AudioMixer>()?.StopAll();
        if (engine is not null)
            using (engine.Enter())
                (RemoteSettings.Current as IDisposable)?.Dispose();
        engine?.Dispose();
        SavedDataNotice.Clear();
        CloseStore();
        Log.Close();
    }

    // The command line's address, else the one saved in the settings; a saved one that is no web
    // address is reported and left unused.
    private static RemoteSettingsOptions RemoteOptions(GameOptions options, string folder)
    {
        var url = options.RemoteConfigUrl;
        string saved = Prefs.GetString(RemoteSettingsOptions.UrlKey);
        if (url is null && saved.Trim().Length > 0)
        {
            url = RemoteSettingsOptions.ParseUrl(saved, out string? reason);
            if (reason is not null) Log.Info("Remote settings: the saved " + RemoteSettingsOptions.UrlKey + " " + reason);
        }
        return new RemoteSettingsOptions { Url = url, OverrideFile = Path.Combine(folder, RemoteSettingsOptions.OverrideFileName) };
    }

    // The engine owns them and ends them with itself. Scores and achievements go in their own tables of
    // the settings file, once the store has found it to be ours and writable.
    private static void OpenServices(Engine engine, string folder)
    {
        var services = new LocalGameServices(store is { IsPersistent: true } ? store.FilePath : null);
        engine.SetService(services);
        GameServices.Current = services;
        var analytics = new JsonLinesAnalyticsSink(folder);
        engine.SetService(analytics);
        Analytics.Sink = analytics;
    }

    private static void OpenStore(string folder)
    {
        CloseStore();
        store = SqliteSettingsStore.Open(folder);
        Prefs.Store = store;
        SavedDataNotice.Set(store.Opening);
    }

    private static void CloseStore()
    {
        if (store is null) return;
        if (Prefs.Store == store) Prefs.Store = new MemorySettingsStore();
        store.Dispose();
        store = null;
    }

    private static string ReadVersion()
    {
        var v = typeof(GameApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(GameApp).Assembly.GetName().Version?.ToString(3)
                ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
