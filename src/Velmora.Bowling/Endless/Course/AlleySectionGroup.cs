using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One built level: ten alley sections one behind the other.</summary>
public sealed class AlleySectionGroup : Component
{
    public BowlingPlayer? bowlingScript;
    public InGameMenu? ingameMenu;
    public GameObject? startLine;
    public GameObject? startAlley;

    public void Init() { }
    public void setupNewGame() { }
    public void CreateBowlingSets() { }
    public void StopObstacles() { }
    public void ResetObstacles() { }
    public void HideObjects() { }
    public void stopStartPhysics(bool isStop) { }
    public int countTotalStrikes() => 0;
    public int countFallenPins() => 0;
    public int getPinFallenSoFar() => 0;
    public int getLastAlleyPinFallenSoFar() => 0;
    public int countTotalPins() => 0;
    public void setBallMovingDirection(System.Numerics.Vector3 direction) { }
    public void setStartEndPoints() { }
}
