using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>One location card of the location window; a press ticks it.</summary>
public sealed class CL_LocationItemSelection : Component
{
    public GameObject? tickMark;
    public CL_Manager? manager;
    public bool isFirstTime = true;
    public string locName = "";

    protected override void Start()
    {
        manager = CL_Manager.Instance;
        if (!isFirstTime) return;
        isFirstTime = false;
        tickMark?.SetActive(false);
    }

    public void OnClick() => tickMark?.SetActive(true);
}
