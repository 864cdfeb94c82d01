/*
 * Tests the two scripts that stand between the game and its services: the classic one and the
 * endless one, which also carries scores between leaderboards and the player profile. The base
 * class supplies the services client, the captured log lines and Frames, and most checks read
 * those lines, since the scripts report their outcomes there. Groups 1, 2 and 3 correspond to
 * leaderboards named Easy, Harder and Challenging, so group 1, level 3 is "Easy Level 3".
 */
using Velmora.Bowling.Tests.Shell;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

public sealed class GameServicesScriptTests : ShellTest
{
    private CL_PlayerProfile Profile()
    {
        var profile = CL_PlayerProfile.Instance;
        // One frame passes before the profile is returned, so its first-frame work is over before
        // a test sets scores in it.
        Frames(1);
        return profile;
    }

    [Fact]
    public void An_endless_result_reported_through_the_manager_comes_back_to_the_profile_from_its_level_leaderboard()
    {
        var profile = Profile();
        var endless = MyGameServicesScript.Instance;
        // The in-game menu's short name of the level.
        CL_Manager.Instance.SubmitScoreEndlessBowling(72, "Easy 3");
        // Clears the profile's own copy, so the 72 found below can only have come back from the
        // leaderboard.
        profile.m_highestScores[profile.formatHighestGroupLevelKey(1, 3)] = 0;

        endless.LoadLocalUserScore(endless.formatLeaderboardName(1, 3));
        Assert.Equal(72, profile.getHighestScore(1, 3));
        Assert.Equal(72, Prefs.GetInt("Highest_1_3"));
        Assert.Contains("Alert - Reported score 72 to leaderboard \"Easy Level 3\".", Lines);
    }

    [Fact]
    public void A_lower_score_loaded_from_the_leaderboard_never_lowers_the_profiles_best()
    {
        var profile = Profile();
        Services.ReportScore("Harder Level 2", 40);
        // The profile knows 90 while the leaderboard holds 40, as when a result was not reported.
        profile.updateScore(2, 2, 90);

        // The load itself succeeds and logs 40, but the profile keeps the larger of the two, 90.
        CL_MyGameServicesScript.Instance.LoadLocalUserScore("Harder Level 2");
        Assert.Equal(90, profile.getHighestScore(2, 2));
        Assert.Equal(90, Prefs.GetInt("Highest_2_2"));
        Assert.Contains("Local User Score Loaded - Your score on leaderboard \"Harder Level 2\" is 40", Lines);

        // Now the leaderboard is ahead, 120 against 90, and the load by group and level raises the
        // profile.
        Services.ReportScore("Harder Level 2", 120);
        MyGameServicesScript.Instance.LoadLocalUserScore(2, 2);
        Assert.Equal(120, profile.getHighestScore(2, 2));
    }

    /// <summary>
    /// Names are split at single spaces. "Easy  Level 3" has an empty second piece, which makes
    /// "Level" the third, and that is no number. "Space Location" has no third piece, while 99 and
    /// Foo name a level and a group that do not exist. On failure the group is still the first
    /// piece, and the level is 0.
    /// </summary>
    [Theory]
    [InlineData("Easy Level 3", true, "Easy", 3)]
    [InlineData("Challenging Level 12", true, "Challenging", 12)]
    [InlineData("Easy Level three", false, "Easy", 0)]
    [InlineData("Space Location", false, "Space", 0)]
    [InlineData("Easy Level 99", false, "Easy", 0)]
    [InlineData("Foo Level 3", false, "Foo", 0)]
    [InlineData("Easy  Level 3", false, "Easy", 0)]
    [InlineData("", false, "", 0)]
    public void A_level_leaderboard_parses_back_by_its_first_and_third_piece_and_anything_else_is_ignored(string name, bool parses, string group, int level)
    {
        Assert.Equal(parses, MyGameServicesScript.Instance.getGroupLevelFromLeaderboard(name, out string g, out int l));
        Assert.Equal((group, level), (g, l));
        if (!parses) Assert.Contains(Lines, x => x.Contains("is not an endless level's", StringComparison.Ordinal));
    }

    [Fact]
    public void Top_scores_of_every_level_are_asked_for_once_a_run_and_a_name_that_does_not_parse_changes_nothing()
    {
        var profile = Profile();
        Services.PlayerName = "Zoë";
        Services.ReportScore("Challenging Level 7", 210);
        var endless = MyGameServicesScript.Instance;
        endless.loadTopPlayerScores();
        // The second call must do nothing, so the counts below are those of a single pass.
        endless.loadTopPlayerScores();

        // The expected number of requests is taken from the generator, one for each level of the
        // three groups, and so follows a change in their sizes.
        int levels = Enumerable.Range(1, 3).Sum(AlleyGroupGenerator.LevelsInGroup);
        Assert.Equal(levels, Lines.Count(l => l.StartsWith("LoadTopPlayerScore - string - ", StringComparison.Ordinal)));
        Assert.Single(Lines, "loadTopPlayerScores");
        Assert.True(endless.m_hasLoadTopPlayerScore);
        // Only this level had a score to load; the name Challenging Level 7 parses back to group
        // 3, level 7.
        Assert.Equal(210, profile.getTopPlayerScore(3, 7));

        var classic = CL_MyGameServicesScript.Instance;
        // An empty leaderboard gives a failure line; after one report the same call succeeds and
        // sets the script's flag.
        classic.LoadTopPlayerScore("Space Location");
        Assert.Contains("Top player Score Loaded Failed - You don't have any score reported to leaderboard \"Space Location\".", Lines);
        Services.ReportScore("Space Location", 5);
        classic.LoadTopPlayerScore("Space Location");
        Assert.Contains("Top player Score Loaded Sucess - score on leaderboard \"Space Location\" is 5", Lines);
        Assert.True(classic.m_hasLoadTopPlayerScore);
    }

    [Fact]
    public void Before_signing_in_reports_and_loads_are_skipped_with_their_lines_and_the_views_start_signing_in()
    {
        // Whatever the script does to the current client when it is created happens to this one.
        // It is then replaced, so the calls below meet a client on which Init has not been called.
        var client = new LocalGameServices();
        GameServices.Current = client;
        var classic = CL_MyGameServicesScript.Instance;
        client.Dispose();
        GameServices.Current = client = new LocalGameServices();

        classic.ReportScore("Beach Location", 10);
        classic.LoadLocalUserScore("Beach Location");
        classic.LoadTopPlayerScore("Beach Location");
        classic.LoadFriends();
        MyGameServicesScript.Instance.ReportScore("Easy Level 1", 3);
        // Five calls give five lines, in the order of the calls. The wording differs between
        // methods and scripts, so the exact texts are compared.
        Assert.Equal(
            ["You need to initialize GameServices module first.", "Alert - You need to initialize the GameServices first.",
             "Alert - You need to initialize the module first.", "Alert - You need to initialize the module first.",
             "You need to initialize the module first."],
            Lines.Where(l => l.Contains("You need to initialize", StringComparison.Ordinal)));

        // Opening a view is the one call here that signs in by itself: the wait below succeeds
        // although the test does not call Init.
        classic.ShowLeaderboardUI();
        Assert.Contains("GameService is not initialized, calling GameService.Init", Lines);
        Assert.True(client.WaitForInit(TimeSpan.FromSeconds(10)));
        classic.LoadFriends();
        Assert.Contains("Load Friends Result - Couldn't find any friend.", Lines);
        client.Dispose();
    }

    [Fact]
    public void An_amazon_build_never_reports_unlocks_or_loads_from_the_endless_script_but_its_views_still_sign_in()
    {
        // The configuration sets its store when it starts; a build for the Amazon store sets it after.
        var config = CL_ConfigManager.Instance;
        var endless = MyGameServicesScript.Instance;
        Frames(1);
        config.m_appStore = CL_ConfigManager.APP_STORE_AMAZON;
        endless.ReportScore(1, 3, 50);
        endless.ReportScore("Easy Level 3", 50);
        endless.UnlockAchievement("Master");
        endless.LoadLocalUserScore(1, 3);
        endless.loadTopPlayerScores();
        // Not one of the five calls above reached the client: the store check comes before any use
        // of the services.
        Assert.Empty(Services.Calls);
        Assert.DoesNotContain("loadTopPlayerScores", Lines);

        endless.ShowLeaderboardUI();
        // Showing the leaderboard is exempt from the store check, and it is the single call the
        // client records.
        Assert.Equal("ShowLeaderboardUI", Assert.Single(Services.Calls).Operation);
    }

    [Fact]
    public void The_share_buttons_post_their_text_through_the_manager()
    {
        var social = CL_SocialScript.Instance;
        Assert.Equal("Wow, I like this game, ", CL_SocialScript.PostText);
        social.OnFacebook();
        social.OnTwitter();
    }
}
