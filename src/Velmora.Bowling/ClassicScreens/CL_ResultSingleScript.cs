using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// The end of a one-player game: strikes, spares, gutter balls, the total and the location's record
/// as it stood before this game. Filling it records the game: leaderboard, achievement, high score.
/// </summary>
public sealed class CL_ResultSingleScript : Component
{
    public GameObject? loadingLabel;
    public UILabel? strikeText;
    public UILabel? spareText;
    public UILabel? gutterBallText;
    public UILabel? totalText;
    public UILabel? highestText;
    public UIImage? shareImage;
    /// <summary>Shown when this game beat the location's record; optional.</summary>
    public GameObject? newRecordBadge;
    public CL_Manager? manager;

    private bool recorded;

    /// <summary>Whether this screen has recorded its game (it does so once).</summary>
    public bool IsRecorded => recorded;

    protected override void OnEnable()
    {
        // Shown at the end of a game: it fills itself from the manager.
        if (!recorded) setupDetails(CL_Manager.Instance);
    }

    /// <summary>Fills the screen from player 1 of the score sheet and records the game, once.</summary>
    public void setupDetails(CL_Manager m)
    {
        ArgumentNullException.ThrowIfNull(m);
        if (recorded) return;
        recorded = true;
        manager = m;
        var p = m.GetScoreCalc().GetPlayer1();
        int strikes = p?.totalStrike ?? 0;
        int total = p?.totalScore ?? 0;
        Write(strikeText, strikes);
        Write(spareText, p?.totalSpare ?? 0);
        Write(gutterBallText, p?.totalGutterBall ?? 0);
        Write(totalText, total);

        int highest = m.GetHighestScoreCurrentLevel();
        Write(highestText, highest != 0 ? highest : total);
        newRecordBadge?.SetActive(total > highest && total > 0);

        m.SubmitScore(total);
        m.SubmitAchievement(strikes);
        m.SaveBowlingScore(total);
    }

    public void OnReplayButton()
    {
        Log.Info("replayButtonPressed");
        loadingLabel?.SetActive(true);
        LoadAfterFrame.Load(this, Scenes.ActiveSceneName);
    }

    public void OnMenuButton()
    {
        Log.Info("menuButtonPressed");
        loadingLabel?.SetActive(true);
        LoadAfterFrame.Load(this, CL_Constants.MainMenu_scene);
    }

    public void OnShareButton() => Manager.MediaPost();

    /// <summary>This location's leaderboard, where the game just played now stands.</summary>
    public void OnLeaderboardButton() => CL_MyGameServicesScript.Instance.ShowSelectedLeaderboardUI(CL_Manager.GetLeaderboardName(Scenes.ActiveSceneName));

    public void OnAchievementButton() => Manager.ShowAchievement();

    public void OnFacebookButton() => Manager.FaceBookPost(ShareText(), shareImage?.Texture);

    public void OnTwitterButton() => Manager.TwitterPost(ShareText(), shareImage?.Texture);

    /// <summary>The text the social buttons post.</summary>
    public string ShareText()
    {
        int total = Manager.GetScoreCalc().GetPlayer1()?.totalScore ?? 0;
        return "I've just score " + total.ToString(CultureInfo.InvariantCulture) + " ";
    }

    private CL_Manager Manager => manager ??= CL_Manager.Instance;

    private static void Write(UILabel? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
