using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The endless game's in-game menu: its buttons, the pin-count and strike call-outs.</summary>
/// <remarks>Only the calls the rolling ball and the course make exist so far; the screens behind them come later.</remarks>
public sealed class InGameMenu : Component
{
    // Until the real call-outs: the last one asked for, so a course's reports can be followed.
    public int m_shownPinCount = -1;
    public int m_shownStrikes;

    public void gameReady(bool flag) { }

    public bool isShowingLevel() => false;

    /// <summary>
    /// Opens the level screen of the common menu. Until that screen exists, closing it is taken at
    /// once: the last level played starts, as it does when the screen is closed.
    /// </summary>
    public void OpenLevels()
    {
        if (GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>() is { } player) player.playPreviousLevel();
    }

    public void OpenHelp() { }

    public void ShowGameOver() { }

    public void showIngameButtons() { }

    public void hideIngameButtons() { }

    public void showPinCount(int pinFallen) => m_shownPinCount = pinFallen;

    public void showStrike() => m_shownStrikes++;
}
