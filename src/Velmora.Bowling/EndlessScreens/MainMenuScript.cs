using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// The endless main menu: the location picker and its instruction, which make way for the common
/// menu's popups, the way back to the app's menu, and the loading cover while a location loads.
/// </summary>
public sealed class MainMenuScript : Component
{
    public GameObject? m_locationGroup;
    public GameObject? m_instruction;
    public CommonMenu? m_commonMenu;
    public GameObject? loadingGroup;

    private static readonly CommonMenu.Popup[] SubScreens =
    [
        CommonMenu.Popup.Setting, CommonMenu.Popup.Help, CommonMenu.Popup.HighScore, CommonMenu.Popup.Social,
        CommonMenu.Popup.NetworkError, CommonMenu.Popup.About, CommonMenu.Popup.OtherGames,
    ];

    protected override void Awake() => CommonMenu.Follow(true, OnSubScreenOpened, OnSubScreenClosed, SubScreens);

    protected override void OnDestroy() => CommonMenu.Follow(false, OnSubScreenOpened, OnSubScreenClosed, SubScreens);

    protected override void Start()
    {
        loadingGroup?.SetActive(false);
        LoadTopPlayerScores();
    }

    protected override void Update()
    {
        // The back key closes a popup first (the common menu's); with none up it leaves for the app's menu.
        if (!Input.BackKeyDown || m_commonMenu is { OwnsKeysThisFrame: true } || loadingGroup is { ActiveSelf: true }) return;
        OnBackToAppMenu();
    }

    private static void LoadTopPlayerScores() => MyGameServicesScript.Instance.loadTopPlayerScores();

    public void OnSubScreenOpened()
    {
        m_locationGroup?.SetActive(false);
        m_instruction?.SetActive(false);
    }

    public void OnSubScreenClosed()
    {
        m_locationGroup?.SetActive(true);
        m_instruction?.SetActive(true);
    }

    public void OnBackToAppMenu() => LoadLocation(CL_App.Constants.MainMenuScene);

    public void OnYesQuitDlg() => Application.Quit();

    public void OnUndersea() => LoadLocation(CL_Constants.Undersea_scene);

    public void OnSpace() => LoadLocation(CL_App.Constants.SpaceScene);

    public void OnIslandNew() => LoadLocation(CL_App.Constants.IslandScene);

    public void OnMysticForest() => LoadLocation(CL_App.Constants.MysticForestScene);

    /// <summary>Shows the loading cover for a frame, then loads the scene.</summary>
    public void LoadLocation(string scene)
    {
        if (loadingGroup is { ActiveSelf: true }) return;
        loadingGroup?.SetActive(true);
        LoadAfterFrame.Load(this, scene);
    }
}
