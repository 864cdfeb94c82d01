using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>What the opening camera tour's path events call: pause play at its start, start the first frame at its end.</summary>
public sealed class CL_TourScript : Component
{
    public CL_BowlingScript? bowlingScript;

    public void tourStartTrigger() => bowlingScript?.tourStart();

    public void tourEndTrigger() => bowlingScript?.OnCreateFirstFrame();
}
