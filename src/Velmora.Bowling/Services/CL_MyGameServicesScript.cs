using Velmora.Platform.Services;

namespace Velmora.Bowling;

public sealed class CL_MyGameServicesScript : SingletonPerfect<CL_MyGameServicesScript>
{
    public bool m_hasLoadTopPlayerScore;

    public void ReportScore(string leaderboardName, int score) => GameServices.Current.ReportScore(leaderboardName, score);

    public void UnlockAchievement(string name) => GameServices.Current.UnlockAchievement(name);

    public void ShowLeaderboardUI() => GameServices.Current.ShowLeaderboardUI();

    public void ShowAchievementUI() => GameServices.Current.ShowAchievementUI();
}
