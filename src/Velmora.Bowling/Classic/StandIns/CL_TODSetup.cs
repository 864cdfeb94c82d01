/*
 * Keeps two scenery groups in opposite states and remembers which one is showing; the constructor
 * only stores the objects, so nothing switches until a TOD method runs.
 */
using Velmora.Platform;

namespace Velmora.Bowling;

// Stand-in for the time-of-day switcher until the scenery lands: shows the noon or sunset set.
public sealed class CL_TODSetup
{
    public bool isNoon = true;
    public GameObject? noonSetup;
    public GameObject? sunsetSetup;
    public GameObject? sky;

    public CL_TODSetup(GameObject? skyObj, GameObject? noon, GameObject? sunset)
    {
        sky = skyObj;
        noonSetup = noon;
        sunsetSetup = sunset;
    }

    public bool IsNoon() => isNoon;

    public void TODNoon() => Apply(true);

    public void TODSunset() => Apply(false);

    public void TODNight() => Apply(false);

    private void Apply(bool noon)
    {
        // Without a sky object the whole switch is skipped, and isNoon keeps its previous value.
        if (sky is null) return;
        noonSetup?.SetActive(noon);
        sunsetSetup?.SetActive(!noon);
        isNoon = noon;
    }
}
