using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The high-score popup's two buttons: the game services' leaderboard and achievement screens, through the game manager.</summary>
public sealed class HighScoreScript : Component
{
    public void OnLeaderboard() => CL_Manager.Instance.ShowLeaderboard();

    public void OnAchievements() => CL_Manager.Instance.ShowAchievement();
}
