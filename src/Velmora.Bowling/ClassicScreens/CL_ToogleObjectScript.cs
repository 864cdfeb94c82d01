using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Two objects and an on/off state: the first object stands for on, the second for off.</summary>
public sealed class CL_ToogleObjectScript : Component
{
    public GameObject? objectOne;
    public GameObject? objectTwo;
    public bool state;

    public bool isON()
    {
        Log.Info("isON " + (state ? "True" : "False"));
        return state;
    }

    public void setON(bool on)
    {
        state = on;
        objectOne?.SetActive(on);
        objectTwo?.SetActive(!on);
    }
}
