using Velmora.Platform;

namespace Velmora.Bowling;

// Stand-in for the game controller until it lands: only what the fireworks call. Removed at the merge.
public sealed partial class CL_BowlingScript : Component
{
    private bool endScreenShown;

    public CL_Manager? manager;
    public GameObject? bowlingSetGroup;
    public GameObject? fireworkAll;
    public GameObject? sky;
    public CL_TODSetup? m_TODSetup;

    public event Action<CL_BowlingScript>? GameEnded;

    public void FireworksEnd()
    {
        ShowEndGameScreen();
        fireworkAll?.SetActive(false);
    }

    public void ShowEndGameScreen() => ShowEndGameScreenRPC();

    public void ShowEndGameScreenRPC()
    {
        if (endScreenShown) return;
        endScreenShown = true;
        GameEnded?.Invoke(this);
    }
}
