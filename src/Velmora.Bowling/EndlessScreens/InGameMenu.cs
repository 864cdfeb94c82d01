using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's in-game menu: its buttons, the pin-count and strike call-outs.</summary>
public sealed class InGameMenu : Component
{
    // Until the real menu arrives: the last call-out, so a course's reports can be followed.
    public int m_shownPinCount = -1;
    public int m_shownStrikes;

    public void showPinCount(int pinFallen) => m_shownPinCount = pinFallen;

    public void showStrike() => m_shownStrikes++;
}
