/*
 * Checks which course GameLevelsScript starts by its first frame in two kinds of scene, and which
 * service calls the HighScoreScript buttons make. Where the level screen's scene holds a
 * generator, the starter builds a course; where courses lie under an object tagged as all levels,
 * it collects them and leaves the first one active.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens.LevelScreen;

/// <summary>The alternative starter of a scene without the level screen, and the high-score popup's buttons.</summary>
public sealed class LevelStarterTests : LevelScreenTest
{
    [Fact]
    public void With_a_generator_the_starter_builds_easy_level_one_itself()
    {
        Open();
        // Open presses no tile, so the one course counted below is the starter's own.
        var starter = new GameObject("GameLevels").AddComponent<GameLevelsScript>();
        Frames(1);
        var course = starter.m_currentAlleySectionGroup!;
        Assert.StartsWith("1_", course.Name);
        Assert.Equal(10, course.GetComponentsInChildren<AlleySection>().Length);
        Assert.Single(GameObject.FindObjectsOfType<AlleySectionGroup>());
    }

    [Fact]
    public void Without_a_generator_the_starter_plays_the_first_course_laid_out_under_all_levels()
    {
        Engine.Scenes.Register("Laid out", () =>
        {
            var all = new GameObject("AllLevels") { Tag = CL_App.Constants.AllLevelsTag };
            for (int i = 1; i <= 3; i++) new GameObject("Course " + i, all.Transform).AddComponent<AlleySectionGroup>();
            new GameObject("GameLevels").AddComponent<GameLevelsScript>();
        });
        Engine.Scenes.LoadImmediate("Laid out");
        Frames(1);
        var starter = GameObject.FindObjectOfType<GameLevelsScript>()!;
        Assert.Equal(["Course 1", "Course 2", "Course 3"], starter.m_gameLevels.Select(g => g.Name));
        // Nothing in the scene set-up switches a course off, so the two false values come from the
        // starter.
        Assert.Equal([true, false, false], starter.m_gameLevels.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void The_high_score_buttons_open_the_leaderboards_and_achievements()
    {
        Open();
        var scores = new GameObject("HighScore").AddComponent<HighScoreScript>();
        scores.OnLeaderboard();
        scores.OnAchievements();
        // The recorded calls must match in order and number, one for each button.
        Assert.Equal(["ShowLeaderboardUI", "ShowAchievementUI"], Services.Calls.Select(c => c.Operation));
    }
}
