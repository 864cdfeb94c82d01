using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

/// <summary>A tick box of the ball picker grid; its skin index comes from its object's name ("Ball_3" is skin 2).</summary>
public sealed class CL_BallSelection : Component
{
    public UIToggle? tickMark;
    public CL_BallManager? ballManager;
    public int ballIdx;
    public CL_Manager? manager;
    public bool isFirstTime = true;

    protected override void Start()
    {
        manager = CL_Manager.Instance;
        ballManager = CL_BallManager.Instance;
        ballIdx = PickerIndex.FromName(Name);
    }

    protected override void Update()
    {
        if (!isFirstTime) return;
        isFirstTime = false;
        refresh();
    }

    public void setBallIdx(int idx)
    {
        ballIdx = idx;
        refresh();
    }

    public void refresh()
    {
        if (tickMark is null) return;
        tickMark.SetIsOnWithoutNotify(CL_Manager.Instance.isSelectedBall(ballIdx));
    }

    public void OnClick()
    {
        if (tickMark is null) return;
        CL_Manager.Instance.setSelectedBall(ballIdx, tickMark.IsOn ? 1 : 0);
    }
}

/// <summary>A tick box of the pin picker grid.</summary>
public sealed class CL_PinSelection : Component
{
    public CL_PinManager? pinManager;
    public int pinIdx;
    public CL_Manager? manager;
    public bool isFirstTime = true;
    public UIToggle? toggle;

    protected override void Start()
    {
        manager = CL_Manager.Instance;
        pinManager = CL_PinManager.Instance;
        pinIdx = PickerIndex.FromName(Name);
    }

    protected override void Update()
    {
        if (!isFirstTime) return;
        isFirstTime = false;
        refresh();
    }

    public void setPinIdx(int idx) => pinIdx = idx;

    public void refresh()
    {
        if (toggle is null || !GameObject.ActiveInHierarchy) return;
        toggle.SetIsOnWithoutNotify(CL_Manager.Instance.isSelectedPin(pinIdx));
    }

    public void OnClick()
    {
        if (toggle is null) return;
        CL_Manager.Instance.setSelectedPin(pinIdx, toggle.IsOn ? 1 : 0);
    }
}

/// <summary>The stand-alone skin screen: pins view or balls view, back to the main menu.</summary>
public sealed class CL_PinSetSelection : Component
{
    public GameObject? ballsView;
    public GameObject? pinsView;

    protected override void Start()
    {
        pinsView?.SetActive(true);
        ballsView?.SetActive(false);
    }

    public void OnBallsButton()
    {
        ballsView?.SetActive(true);
        pinsView?.SetActive(false);
    }

    public void OnPinsButton()
    {
        pinsView?.SetActive(true);
        ballsView?.SetActive(false);
    }

    public void OnBackButton() => Scenes.Load(CL_Constants.MainMenu_scene);
}

internal static class PickerIndex
{
    /// <summary>The number between the first '_' and the next one (or the end), minus one; 0 when there is none.</summary>
    public static int FromName(string name)
    {
        int a = name.IndexOf('_');
        if (a < 0) return 0;
        int b = name.IndexOf('_', a + 1);
        var digits = b < 0 ? name[(a + 1)..] : name.Substring(a + 1, b - a - 1);
        return int.TryParse(digits, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n - 1 : 0;
    }
}
