using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The game-mode window: one player, two to four players with their names, against the computer
/// at one of three strengths, or online. Every choice is set on the score sheet and saved at once.
/// </summary>
public sealed class CL_GameModeScript : Component
{
    public UIToggleGroup? playerToggleGroup;
    public UIToggle? onePlayerButton;
    public UIToggle? onlineButton;
    public UIToggle? twoPlayerButton;
    public UIToggle? threePlayerButton;
    public UIToggle? fourPlayerButton;
    public UIToggle? vsCPUButton;

    public GameObject? CPUoptions;
    public UIToggle? CPUeasyButton;
    public UIToggle? CPUchallengingButton;
    public UIToggle? CPUhardToWinButton;

    public UIInputField? player1Input;
    public UIInputField? player2Input;
    public UIInputField? player3Input;
    public UIInputField? player4Input;
    /// <summary>The row each name field sits in (caption and field), shown and hidden with it; optional.</summary>
    public GameObject?[] nameRows = [];

    public bool firsttime = true;
    public CL_MainMenuScript? mainMenuScript;
    public CL_ScoreCalc? scoreCalc;
    public CL_Manager? manager;

    private CL_Manager Manager => manager ??= CL_Manager.Instance;

    private CL_ScoreCalc ScoreCalc => scoreCalc ??= Manager.GetScoreCalc();

    protected override void Start()
    {
        manager = CL_Manager.Instance;
        scoreCalc = manager.GetScoreCalc();
        player1Input?.SetTextWithoutNotify("Player 1");
        player2Input?.SetTextWithoutNotify("Player 2");
        player3Input?.SetTextWithoutNotify("Player 3");
        player4Input?.SetTextWithoutNotify("Player 4");
    }

    protected override void Update()
    {
        if (!firsttime) return;
        firsttime = false;
        setupDetails();
    }

    /// <summary>Shows the score sheet's mode as chosen, with the saved names in the fields it shows.</summary>
    public void setupDetails()
    {
        var calc = ScoreCalc;
        // A stored online mode shows as one player: that is what a location plays without a match.
        var mode = calc.GetPlayerMode();
        if (mode == PlayerMode.OnlineMode) mode = PlayerMode.SingleMode;
        Action handler = mode switch
        {
            PlayerMode.TwoPlayerMode => twoPlayerButtonPressed,
            PlayerMode.ThreePlayerMode => threePlayerButtonPressed,
            PlayerMode.FourPlayerMode => fourPlayerButtonPressed,
            PlayerMode.CPUMode => vsCPUButtonPressed,
            _ => singleButtonPressed,
        };
        ToggleOf(mode)?.SetIsOnWithoutNotify(true);
        handler();

        int shown = NameCount(mode);
        if (shown >= 1) player1Input?.SetTextWithoutNotify(calc.GetPlayer1Name());
        if (shown >= 2) player2Input?.SetTextWithoutNotify(calc.GetPlayer2Name());
        if (shown >= 3) player3Input?.SetTextWithoutNotify(calc.GetPlayer3Name());
        if (shown >= 4) player4Input?.SetTextWithoutNotify(calc.GetPlayer4Name());
    }

    /// <summary>The toggle group changed: runs the handler of its first toggle that is on.</summary>
    public void OnPlayerButtonToggle()
    {
        var on = playerToggleGroup?.FirstActiveToggle();
        if (on is null) return;
        if (on == onePlayerButton) singleButtonPressed();
        else if (on == twoPlayerButton) twoPlayerButtonPressed();
        else if (on == threePlayerButton) threePlayerButtonPressed();
        else if (on == fourPlayerButton) fourPlayerButtonPressed();
        else if (on == vsCPUButton) vsCPUButtonPressed();
    }

    public void singleButtonPressed()
    {
        Log.Info("singleButtonPressed");
        if (onePlayerButton is not { IsOn: true }) return;
        ChooseLocalPlayers(PlayerMode.SingleMode);
    }

    public void twoPlayerButtonPressed()
    {
        Log.Info("twoPlayerButtonPressed");
        if (twoPlayerButton is not { IsOn: true }) return;
        ChooseLocalPlayers(PlayerMode.TwoPlayerMode);
    }

    public void threePlayerButtonPressed()
    {
        Log.Info("threePlayerButtonPressed");
        if (threePlayerButton is not { IsOn: true }) return;
        ChooseLocalPlayers(PlayerMode.ThreePlayerMode);
    }

    public void fourPlayerButtonPressed()
    {
        Log.Info("fourPlayerButtonPressed");
        if (fourPlayerButton is not { IsOn: true }) return;
        ChooseLocalPlayers(PlayerMode.FourPlayerMode);
    }

    public void vsCPUButtonPressed()
    {
        Log.Info("vsCPUButtonPressed");
        if (vsCPUButton is not { IsOn: true }) return;
        ShowNames(0);
        showCPUOptions(true);
        setCPUMode(Manager.getCPUMode());
        ScoreCalc.SetPlayerMode(PlayerMode.CPUMode);
    }

    /// <summary>Title and message of the alert shown when an online match cannot be had.</summary>
    public const string NoOnlineMatchTitle = "Error";
    public const string NoOnlineMatchMessage = "Room connection failed.";

    /// <summary>
    /// Online play: the location chosen next looks for a player on the local network and plays
    /// against them once found; with nobody found it says so and plays on alone.
    /// </summary>
    public void OnlineButtonPressed()
    {
        Log.Info("onlineButtonPressed");
        if (onlineButton is not { IsOn: true }) return;
        ShowNames(0);
        showCPUOptions(false);
        ScoreCalc.SetPlayerMode(PlayerMode.OnlineMode);
    }

    private UIToggle? ToggleOf(PlayerMode mode) => mode switch
    {
        PlayerMode.TwoPlayerMode => twoPlayerButton,
        PlayerMode.ThreePlayerMode => threePlayerButton,
        PlayerMode.FourPlayerMode => fourPlayerButton,
        PlayerMode.CPUMode => vsCPUButton,
        _ => onePlayerButton,
    };

    public void CPUeasyButtonPressed()
    {
        if (CPUeasyButton is { IsOn: true }) setCPUMode(CL_Manager.CPUMode.Easy);
    }

    public void CPUchallengingButtonPressed()
    {
        if (CPUchallengingButton is { IsOn: true }) setCPUMode(CL_Manager.CPUMode.Challenging);
    }

    public void CPUhardToWinButtonPressed()
    {
        if (CPUhardToWinButton is { IsOn: true }) setCPUMode(CL_Manager.CPUMode.HardToWin);
    }

    /// <summary>Turns the strength's toggle on and sets and saves the strength.</summary>
    public void setCPUMode(CL_Manager.CPUMode mode)
    {
        var toggle = mode switch
        {
            CL_Manager.CPUMode.Challenging => CPUchallengingButton,
            CL_Manager.CPUMode.HardToWin => CPUhardToWinButton,
            _ => CPUeasyButton,
        };
        toggle?.SetIsOnWithoutNotify(true);
        Manager.setCPUMode(mode);
    }

    public void showCPUOptions(bool show) => CPUoptions?.SetActive(show);

    public void player1InputSubmited()
    {
        Log.Info("player1InputSubmited");
        SubmitName(player1Input, 1);
    }

    public void player2InputSubmited()
    {
        Log.Info("player2InputSubmited");
        SubmitName(player2Input, 2);
    }

    public void player3InputSubmited()
    {
        Log.Info("player3InputSubmited");
        SubmitName(player3Input, 3);
    }

    public void player4InputSubmited()
    {
        Log.Info("player4InputSubmited");
        SubmitName(player4Input, 4);
    }

    public void backButtonPressed() => Log.Info("backButtonPressed");

    public void nextButtonPressed() => Log.Info("nextButtonPressed");

    /// <summary>
    /// The field's text without one trailing "|" becomes player n's name; an empty (or blank)
    /// name becomes "P" + n. The field then shows the name as stored.
    /// </summary>
    private void SubmitName(UIInputField? field, int n)
    {
        if (field is null) return;
        string name = field.Text;
        if (name.EndsWith('|')) name = name[..^1];
        name = name.Trim();
        if (name.Length == 0) name = "P" + n;
        var calc = ScoreCalc;
        switch (n)
        {
            case 1: calc.SetPlayer1Name(name); break;
            case 2: calc.SetPlayer2Name(name); break;
            case 3: calc.SetPlayer3Name(name); break;
            default: calc.SetPlayer4Name(name); break;
        }
        field.SetTextWithoutNotify(name);
    }

    private void ChooseLocalPlayers(PlayerMode mode)
    {
        ShowNames(NameCount(mode));
        showCPUOptions(false);
        ScoreCalc.SetPlayerMode(mode);
    }

    private static int NameCount(PlayerMode mode) => mode switch
    {
        PlayerMode.SingleMode => 1,
        PlayerMode.TwoPlayerMode => 2,
        PlayerMode.ThreePlayerMode => 3,
        PlayerMode.FourPlayerMode => 4,
        _ => 0,
    };

    private void ShowNames(int count)
    {
        UIInputField?[] fields = [player1Input, player2Input, player3Input, player4Input];
        for (int i = 0; i < fields.Length; i++)
        {
            var row = i < nameRows.Length ? nameRows[i] : fields[i]?.GameObject;
            row?.SetActive(i < count);
        }
    }
}
