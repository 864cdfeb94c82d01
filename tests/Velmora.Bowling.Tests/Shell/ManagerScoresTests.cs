/*
 * Checks how the manager keeps high scores and what it passes to the game services. Tests put a
 * scene in play with InScene, call the shared CL_Manager instance, then look at three recorders:
 * Store.Writes for saved keys, Services.Calls for service requests and Lines for the log. The
 * scene in play decides which location's score is read or replaced and which leaderboard gets a
 * score. Values placed in Prefs before the first use of CL_Manager.Instance act as a previous run.
 */
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Shell;

public class ManagerScoresTests : ShellTest
{
    [Fact]
    public void An_equal_high_score_changes_nothing_and_a_higher_one_saves_all_eleven()
    {
        // The beach key marks the store as used. Without it the manager would treat this as a
        // first installation and write 0 over the 150 set next, so both values must be in place
        // before Instance is first read.
        Prefs.SetInt("Bowling_beach_highest_score", 0);
        Prefs.SetInt("Bowling_space_highest_score", 150);
        var m = CL_Manager.Instance;
        InScene("Bowling_space");
        Assert.Equal(150, m.GetHighestScoreCurrentLevel());
        Store.Writes.Clear();

        m.SaveBowlingScore(150);
        m.SaveBowlingScore(90);
        Assert.Empty(Store.Writes);

        // One point above the stored 150 is enough to save. All eleven location keys are written,
        // not just the changed one, so the count is 11.
        m.SaveBowlingScore(151);
        Assert.Equal(11, Store.Writes.Count);
        Assert.Contains("Bowling_space_highest_score=151", Store.Writes);
        Assert.Equal(151, m.GetHighestScoreCurrentLevel());

        // A scene that is no bowling location has no score to compare or replace: saving 300
        // writes nothing and the highest score reads as 0.
        InScene("Somewhere");
        Store.Writes.Clear();
        m.SaveBowlingScore(300);
        Assert.Empty(Store.Writes);
        Assert.Equal(0, m.GetHighestScoreCurrentLevel());
    }

    [Fact]
    public void Each_location_keeps_its_own_key()
    {
        var m = CL_Manager.Instance;
        foreach (var (scene, key) in PrefKeys.HighScores)
        {
            // The key's length serves as a score that can be worked out again after the restart; a
            // key of 27 characters must come back as 27. It is above zero, so it beats the initial
            // score.
            InScene(scene);
            m.SaveBowlingScore(key.Length);
        }
        Restart();
        // Taken after Restart, so these scores have to come from the store and not from the first
        // manager's memory.
        var again = CL_Manager.Instance;
        foreach (var (scene, key) in PrefKeys.HighScores)
        {
            Assert.Equal(key.Length, Prefs.GetInt(key));
            InScene(scene);
            Assert.Equal(key.Length, again.GetHighestScoreCurrentLevel());
        }
    }

    /// <summary>
    /// The MainMenu row shows that a scene without a location still produces a report, under a name
    /// of three spaces.
    /// </summary>
    [Theory]
    [InlineData("Bowling_space", "Space Location")]
    [InlineData("Bowling_sky_island_rope", "Sky Island Location")]
    [InlineData("Bowling_scific_big", "Scific Location")]
    [InlineData("Bowling_theater", "Theater Location")]
    [InlineData("MainMenu", "   ")]
    public void A_score_goes_to_the_leaderboard_of_the_running_scene(string scene, string leaderboard)
    {
        var m = CL_Manager.Instance;
        InScene(scene);
        m.SubmitScore(143);
        Assert.Equal([new GameServiceCall("ReportScore", leaderboard, 143)], Services.Calls);
    }

    /// <summary>
    /// "Level" is inserted when a group name is followed directly by a number, so "Easy 3" becomes
    /// "Easy Level 3". Names already in that form, or with no digits such as "Easy three", pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Easy 3", "Easy Level 3")]
    [InlineData("Easy Level 3", "Easy Level 3")]
    [InlineData("Challenging 12", "Challenging Level 12")]
    [InlineData("Space Location", "Space Location")]
    [InlineData("Easy three", "Easy three")]
    public void An_endless_score_goes_to_the_level_leaderboard_scores_are_loaded_from(string given, string leaderboard)
    {
        CL_Manager.Instance.SubmitScoreEndlessBowling(72, given);
        Assert.Equal([new GameServiceCall("ReportScore", leaderboard, 72)], Services.Calls);
    }

    /// <summary>
    /// The rows sit on both edges of the bands: 2 to 4, 5 to 7, 8 to 9, and 10 upwards. Below 2
    /// there is neither a service call nor a log line.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "Good Start")]
    [InlineData(4, "Good Start")]
    [InlineData(5, "Skilful")]
    [InlineData(7, "Skilful")]
    [InlineData(8, "Talented")]
    [InlineData(9, "Talented")]
    [InlineData(10, "Master")]
    [InlineData(12, "Master")]
    public void The_strike_count_picks_the_achievement(int strikes, string? achievement)
    {
        CL_Manager.Instance.SubmitAchievement(strikes);
        if (achievement is null)
        {
            Assert.Empty(Services.Calls);
            Assert.DoesNotContain(Lines, l => l.StartsWith("Score achievement", StringComparison.Ordinal));
            return;
        }
        Assert.Equal([new GameServiceCall("UnlockAchievement", achievement)], Services.Calls);
        Assert.Contains("Score achievement : " + achievement, Lines);
    }

    [Fact]
    public void Views_sharing_and_the_promotion_link_reach_the_client()
    {
        var m = CL_Manager.Instance;
        m.ShowLeaderboard();
        m.ShowAchievement();
        m.MediaPost();
        m.OpenPromoAppLink();
        // The order is compared too, because the checks below pick the share text and the link by
        // position, 2 and 3.
        Assert.Equal(["ShowLeaderboardUI", "ShowAchievementUI", "Share", "OpenLink"], Services.Calls.Select(c => c.Operation));
        Assert.StartsWith("CHECK OUT THIS GREAT GAME ", Services.Calls[2].Argument);
        Assert.Equal(CL_ConfigManager.Instance.getPromoAppURL(), Services.Calls[3].Argument);
        Assert.Contains(Lines, l => l.StartsWith("GameServices.ShowLeaderboardUI", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either condition is enough. 512 MB still counts as little memory, while 513 MB with two
    /// processors does not; 4096 MB with a single processor is slow all the same.
    /// </summary>
    [Theory]
    [InlineData(512, 4, true)]
    [InlineData(513, 2, false)]
    [InlineData(4096, 1, true)]
    public void Slow_device_is_little_memory_or_one_processor(int megabytes, int processors, bool slow)
    {
        DeviceInfo.SystemMemoryMB = megabytes;
        DeviceInfo.ProcessorCount = processors;
        Assert.Equal(slow, CL_Manager.Instance.IsSlowDevice());
    }

    [Fact]
    public void Reset_keeps_the_location_scores_and_saves_them()
    {
        var m = CL_Manager.Instance;
        m.bowlingHighestScore = new CL_Manager.BowlingRecord { score = 200, strike = 8 };
        m.bowling_dome_highest_score = 123;
        // Cleared after the values are set, so the eleven writes counted below belong to
        // ResetData. It zeroes the overall score and strike record, yet writes the dome score of
        // 123 back to the store.
        Store.Writes.Clear();
        m.ResetData();
        m.GetBowlingHigestScore(out int score, out int strike);
        Assert.Equal((0, 0), (score, strike));
        Assert.Equal(11, Store.Writes.Count);
        Assert.Equal(123, Prefs.GetInt("bowling_dome_highest_score"));
    }
}
