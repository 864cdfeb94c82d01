using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The first scene's script: sets the frame rate, makes the app's singletons in order, then opens the main menu.</summary>
public sealed class CL_StartupScript : Component
{
    public const int TargetFrameRate = 30;

    public float m_loadWaitTime = 1;

    /// <summary>The scene opened once start-up is done.</summary>
    public string nextScene = CL_Constants.MainMenu_scene;

    private Engine? engine;

    protected override void OnEnable()
    {
        engine = Engine.Require();
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (engine is not null) engine.Scenes.SceneLoaded -= OnSceneLoaded;
        engine = null;
    }

    protected override void Start()
    {
        Log.Info("Start");
        Screen.TargetFrameRate = TargetFrameRate;
        _ = CL_SettingManager.Instance;
        _ = CL_AnalyticManager.Instance;
        _ = CL_PlayerProfile.Instance;
        _ = CL_ConfigManager.Instance;
        _ = CL_Manager.Instance;
        _ = CL_MyGameServicesScript.Instance;
        _ = CL_ZundRealtimeGameControl.Instance;
        Scenes.Load(nextScene);
    }

    private static void OnSceneLoaded(string scene) => Log.Info("Scene loaded: " + scene);
}
