/*
 * Checks the player profile: best scores per group and level, last level played, ball style
 * counts, unlocked levels and network state. Most tests plant values in Store, then call Profile,
 * which creates the instance, runs one frame and subscribes to its notifications. Planting has to
 * come first because the profile loads at that point. Results are read from the profile, from
 * Store.Writes and from the two lists the handlers fill. Restart followed by Profile shows what
 * was saved and what lived in memory alone.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Shell;

public sealed class PlayerProfileTests : ShellTest
{
    /// <summary>
    /// Filled by the handler that Profile attaches, in the order the notifications are raised.
    /// </summary>
    private readonly List<(int Group, int Level, int Score)> scores = new();
    private readonly List<(string Style, int Count)> styles = new();

    /// <summary>The profile as the start-up scene makes it, loaded before its first frame, with its notifications heard.</summary>
    private CL_PlayerProfile Profile()
    {
        var profile = CL_PlayerProfile.Instance;
        Frames(1);
        // Subscribed after the first frame, so the lists hold what the test's own actions raise
        // and nothing from loading.
        CL_PlayerProfile.OnUpdateHighestScore += (g, l, s) => scores.Add((g, l, s));
        CL_PlayerProfile.UpDateInfoBallStyle += (b, c) => styles.Add((b, c));
        return profile;
    }

    /// <summary>
    /// Keeps the logged lines that start with the error prefix, so ordinary lines such as the
    /// device id do not disturb the counts.
    /// </summary>
    private string[] Errors() => [.. Lines.Where(l => l.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal))];

    [Fact]
    public void First_start_switches_sound_on_and_starts_at_easy_one_with_no_scores()
    {
        DeviceInfo.DeviceId = "device-42";
        var p = Profile();

        Assert.Contains("device Id: device-42", Lines);
        Assert.Equal([PrefKeys.Music + "=true", PrefKeys.SoundFX + "=true"], Store.Writes);
        Assert.Equal((1, 1), (p.getLastGroupPlayed(), p.getLastLevelPlayed()));
        // Group 1 has 10 levels and groups 2 and 3 have 20 each: 10 + 20 + 20 = 50 entries, all
        // present at 0 before anything is played.
        Assert.Equal(50, p.m_highestScores.Count);
        Assert.All(p.m_highestScores.Values, s => Assert.Equal(0, s));
        Assert.Equal(CL_App.Constants.BallStyles.Order(), p.m_ballStyles.Keys.Order());
        Assert.True(p.isFirstInstall());
        Assert.True(p.needShowHelp());
        Assert.True(p.isNetworkAvailable());
        Assert.Empty(Errors());
    }

    [Fact]
    public void Saved_progress_is_loaded_up_to_the_last_level_of_each_group()
    {
        // Music was switched off in an earlier run. With four games on record this is no first
        // start, so the default "true" must not replace it.
        Store.SetString(PrefKeys.Music, "false");
        Store.SetInt("NumberGamePlayed", 4);
        Store.SetInt("LastGroupPlayed", 3);
        Store.SetInt("LastLevelPlayed", 20);
        Store.SetInt("Highest_1_10", 91);
        Store.SetInt("Highest_2_20", 92);
        Store.SetInt("Highest_3_20", 93);
        // Level 11 does not exist in group 1, so this stored 99 is not loaded and the score reads
        // as 0.
        Store.SetInt("Highest_1_11", 99);
        Store.SetInt("football_1_unit_tennis_ball_a", 6);
        Store.Writes.Clear();

        var p = Profile();

        Assert.Equal([91, 92, 93, 0], new[] { p.getHighestScore(1, 10), p.getHighestScore(2, 20), p.getHighestScore(3, 20), p.getHighestScore(1, 11) });
        Assert.Equal(6, p.getBallStyleNum("football_1_unit_tennis_ball_a"));
        Assert.Equal((3, 20), (p.getLastGroupPlayed(), p.getLastLevelPlayed()));
        Assert.False(p.isFirstInstall());
        Assert.False(p.needShowHelp());
        Assert.Empty(Store.Writes);
        Assert.Equal("false", Prefs.GetString(PrefKeys.Music));
    }

    [Fact]
    public void A_run_counts_the_game_keeps_the_best_saves_and_tells_this_runs_score()
    {
        // One game played still shows the help; the run below raises the count to 2, which ends
        // it.
        Store.SetInt("NumberGamePlayed", 1);
        Store.SetInt("Highest_2_5", 100);
        var p = Profile();
        Assert.True(p.needShowHelp());
        Store.Writes.Clear();

        // 80 is below the stored 100, so the best stays. The notification still carries 80, since
        // it tells the score of this run.
        p.updateScore(2, 5, 80);

        Assert.Equal(100, p.getHighestScore(2, 5));
        Assert.Equal(2, Prefs.GetInt("NumberGamePlayed"));
        Assert.Equal("NumberGamePlayed=2", Store.Writes[0]);
        Assert.Contains("Highest_2_5=100", Store.Writes);
        // One write for the game counter, which comes first, plus one for each of the 50 scores.
        Assert.Equal(51, Store.Writes.Count);
        Assert.Equal([(2, 5, 80)], scores);
        Assert.False(p.needShowHelp());

        p.updateScore(2, 5, 120);
        // Level 21 lies past the 20 levels that loading covers, yet its score is kept and saved
        // like the rest. The counter reaches 4: one from before and three runs here.
        p.updateScore(3, 21, 7);
        Assert.Equal((120, 7), (Prefs.GetInt("Highest_2_5"), Prefs.GetInt("Highest_3_21")));
        Assert.Equal(4, p.m_numberGamePlayed);
        Assert.Equal([(2, 5, 80), (2, 5, 120), (3, 21, 7)], scores);
    }

    [Fact]
    public void Leaderboard_scores_replace_the_best_and_top_player_scores_stay_in_memory()
    {
        Store.SetInt("Highest_2_5", 100);
        var p = Profile();
        Store.Writes.Clear();

        // 60 replaces the better 100, because a leaderboard value is taken as it is and not
        // compared.
        p.setHighestScoreFromLeaderboard("Harder", 5, 60);
        // Group names are matched with their case: "Harder" is group 2, but "harder" is not
        // recognised and lands in group 1.
        p.setHighestScoreFromLeaderboard("harder", 5, 30);
        // "Challenging" is group 3. This score appears in no write, so the two entries checked
        // below are the complete list.
        p.setTopPlayerScoreFromLeaderboard("Challenging", 2, 140);

        Assert.Equal((60, 30), (p.getHighestScore(2, 5), p.getHighestScore(1, 5)));
        Assert.Equal(["Highest_2_5=60", "Highest_1_5=30"], Store.Writes);
        Assert.Equal((140, 0), (p.getTopPlayerScore(3, 2), p.getTopPlayerScore(2, 2)));
        Assert.Equal(("Highest_2_7", "TopPlayer_3_12"), (p.formatHighestGroupLevelKey(2, 7), p.formatTopPlayerGroupLevelKey(3, 12)));
        Assert.Empty(scores);
    }

    [Fact]
    public void Ball_style_counts_go_down_to_zero_and_notify_each_time()
    {
        Store.SetInt("ball_maya_1_unit_cake", 2);
        var p = Profile();
        Store.Writes.Clear();

        // Each call takes one off, whatever the second argument: 2 goes to 1, then 0, and stays
        // there on the third call. An unknown style also ends at 0. All four calls save and
        // notify, even where the count does not change.
        p.updateBallStyleUsed("ball_maya_1_unit_cake", 5);
        p.updateBallStyleUsed("ball_maya_1_unit_cake", 5);
        p.updateBallStyleUsed("ball_maya_1_unit_cake", 5);
        p.updateBallStyleUsed("new_style", 1);

        Assert.Equal([("ball_maya_1_unit_cake", 1), ("ball_maya_1_unit_cake", 0), ("ball_maya_1_unit_cake", 0), ("new_style", 0)], styles);
        Assert.Equal(["ball_maya_1_unit_cake=1", "ball_maya_1_unit_cake=0", "ball_maya_1_unit_cake=0", "new_style=0"], Store.Writes);
        Assert.Equal("new_style", p.formatBallStyleKey("new_style"));
    }

    /// <summary>
    /// 0 and 13 are the first and last valid positions in the style list. 14 and -1 fall outside,
    /// so completing the game counts nothing and raises no notification.
    /// </summary>
    [Theory]
    [InlineData(0, "ball_maya_1_unit_bee_hive")]
    [InlineData(13, "football_1_unit_tennis_ball_a")]
    [InlineData(14, null)]
    [InlineData(-1, null)]
    public void A_completed_game_counts_the_style_in_play(int index, string? style)
    {
        // Every style starts at 3, so the style in play must be reported with 2.
        foreach (var name in CL_App.Constants.BallStyles) Store.SetInt(name, 3);
        var p = Profile();
        Assert.Equal(0, p.SelectedBallIdx);
        p.SelectedBallIdx = index;

        p.gameCompleted();

        Assert.Equal(style is null ? [] : [(style, 2)], styles);
    }

    [Fact]
    public void Selected_ball_goes_back_to_the_first_whenever_the_profile_is_enabled()
    {
        var p = Profile();
        p.SelectedBallIdx = 5;
        // Switching off and on again runs the enabling step, which puts the index back to 0.
        p.Enabled = false;
        p.Enabled = true;
        Assert.Equal(0, p.SelectedBallIdx);
    }

    // Each damaged key reads as its default with one line naming it; the good keys beside it still load.
    [Theory]
    [InlineData("NumberGamePlayed", -3, null)]
    [InlineData("NumberGamePlayed", null, "five")]
    [InlineData("LastGroupPlayed", 4, null)]
    [InlineData("LastGroupPlayed", 0, null)]
    [InlineData("LastGroupPlayed", null, "2")]
    [InlineData("LastLevelPlayed", 21, null)]
    [InlineData("LastLevelPlayed", 0, null)]
    [InlineData("Highest_3_7", -1, null)]
    [InlineData("Highest_3_7", null, "")]
    [InlineData("ball_maya_1_unit_rabit", -2, null)]
    public void A_damaged_value_reads_as_its_default_and_the_others_survive(string key, int? number, string? text)
    {
        Store.SetInt("NumberGamePlayed", 3);
        Store.SetInt("LastGroupPlayed", 2);
        Store.SetInt("LastLevelPlayed", 17);
        Store.SetInt("Highest_3_7", 55);
        Store.SetInt("Highest_1_1", 42);
        Store.SetInt("ball_maya_1_unit_rabit", 4);
        // Replaces the good value planted above with the damaged one. A row gives either a number
        // out of range or a text where a number is expected; even the text "2" counts as damaged.
        if (number is { } n) Store.SetInt(key, n);
        else Store.SetString(key, text!);

        var p = Profile();

        var read = new Dictionary<string, int>
        {
            ["NumberGamePlayed"] = p.m_numberGamePlayed,
            ["LastGroupPlayed"] = p.getLastGroupPlayed(),
            ["LastLevelPlayed"] = p.getLastLevelPlayed(),
            ["Highest_3_7"] = p.getHighestScore(3, 7),
            ["Highest_1_1"] = p.getHighestScore(1, 1),
            ["ball_maya_1_unit_rabit"] = p.getBallStyleNum("ball_maya_1_unit_rabit"),
        };
        // Starts as the undamaged picture, then the entry for the damaged key is replaced by its
        // default: 1 for the last group or level, 0 for counts and scores.
        var expected = new Dictionary<string, int>
        {
            ["NumberGamePlayed"] = 3, ["LastGroupPlayed"] = 2, ["LastLevelPlayed"] = 17,
            ["Highest_3_7"] = 55, ["Highest_1_1"] = 42, ["ball_maya_1_unit_rabit"] = 4,
        };
        // A damaged group falls back to Easy, where level 17 does not exist either.
        expected[key] = key is "LastGroupPlayed" or "LastLevelPlayed" ? 1 : 0;
        if (key == "LastGroupPlayed") expected["LastLevelPlayed"] = 1;
        Assert.Equal(expected, read);

        var errors = Errors();
        // The damaged key is named in the first error. For a damaged group that puts its line
        // ahead of the one about the level.
        Assert.Contains("\"" + key + "\"", errors[0]);
        // The quotes are part of the search, so a key is matched as a whole name and not as part
        // of a longer one.
        Assert.Single(errors, e => e.Contains("\"" + key + "\""));
        // A damaged group gives two lines, because level 17 is then checked against the 10 levels
        // of group 1 and rejected as well.
        Assert.Equal(key == "LastGroupPlayed" ? 2 : 1, errors.Length);
    }

    [Fact]
    public void A_level_is_checked_against_the_group_it_was_played_in()
    {
        // 11 would be valid in group 2 or 3 but is one too many for group 1, so the level goes
        // back to 1 while the group stays.
        Store.SetInt("LastGroupPlayed", 1);
        Store.SetInt("LastLevelPlayed", 11);
        var p = Profile();
        Assert.Equal((1, 1), (p.getLastGroupPlayed(), p.getLastLevelPlayed()));
        Assert.Single(Errors(), e => e.Contains("\"LastLevelPlayed\""));
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        Store.SetInt("football_1_unit_basketball_b", 2);
        var p = Profile();
        p.updateScore(3, 4, 77);
        p.setGroupLevelPlayed(3, 4);
        p.updateBallStyleUsed("football_1_unit_moon_light", 1);
        p.updateBallStyleUsed("football_1_unit_basketball_b", 1);
        // The unlocked level and the top player score below are kept in memory alone; after the
        // restart the level is locked again and the score is 0.
        p.setUnlockLevel(4);
        p.setTopPlayerScoreFromLeaderboard("Easy", 1, 150);

        Restart();
        // Cleared between the restart and the new profile, so the empty list checked below proves
        // that loading a used store writes nothing.
        Store.Writes.Clear();
        p = Profile();

        Assert.Equal(77, p.getHighestScore(3, 4));
        Assert.Equal((3, 4), (p.getLastGroupPlayed(), p.getLastLevelPlayed()));
        Assert.Equal((0, 1), (p.getBallStyleNum("football_1_unit_moon_light"), p.getBallStyleNum("football_1_unit_basketball_b")));
        Assert.Equal(1, p.m_numberGamePlayed);
        Assert.False(p.isFirstInstall());
        Assert.Empty(Store.Writes);
        Assert.False(p.isLevelUnlocked(4));
        Assert.Equal(0, p.getTopPlayerScore(1, 1));
    }

    [Fact]
    public void A_recorded_run_is_in_the_file_before_the_app_gets_to_close_anything()
    {
        using var folder = new TempFolder();
        var file = SqliteSettingsStore.Open(folder.Path);
        // Must be set before Profile, which loads from whichever store is current and saves there
        // afterwards.
        Prefs.Store = file;
        var p = Profile();
        p.setGroupLevelPlayed(2, 9);
        p.updateScore(2, 9, 64);

        // The engine and the store stay open, as in a run that is killed here; a second run reads the file.
        using var next = SqliteSettingsStore.Open(folder.Path);
        // Group, level, score and game count are read through a second connection while the first
        // is still open, so each value must already have reached the file.
        Assert.Equal((2, 9, 64, 1), (next.GetInt("LastGroupPlayed"), next.GetInt("LastLevelPlayed"), next.GetInt("Highest_2_9"), next.GetInt("NumberGamePlayed")));
        // Closed by hand before the method ends. The using declarations are then released in
        // reverse order, the second store before the folder that holds the file.
        file.Dispose();
    }

    [Fact]
    public void Notifications_reach_only_the_engine_that_raised_them_in_the_order_subscribed()
    {
        var p = Profile();
        var heard = new List<string>();
        // Held in a variable because removing a handler needs the same delegate that was added.
        Action<int, int, int> second = (_, _, s) => heard.Add("second " + s);
        CL_PlayerProfile.OnUpdateHighestScore += (_, _, s) =>
        {
            heard.Add("first " + s);
            // Removes the second handler while a notification is being delivered. The running one
            // still reaches it, giving "second 9", and the next does not, so 10 is heard by the
            // first alone.
            CL_PlayerProfile.OnUpdateHighestScore -= second;
        };
        CL_PlayerProfile.OnUpdateHighestScore += second;

        using (var other = new Engine(adoptWaiting: false))
        using (other.Enter())
        {
            // The other engine gets an empty store of its own before its profile is created, as
            // the profile loads from it.
            Prefs.Store = new MemorySettingsStore();
            CL_PlayerProfile.Instance.updateScore(1, 1, 5);
        }
        Assert.Empty(heard);

        p.updateScore(1, 2, 9);
        p.updateScore(1, 2, 10);
        Assert.Equal(["first 9", "second 9", "first 10"], heard);
    }

    [Fact]
    public void Network_reachability_is_the_probes_last_answer()
    {
        var p = Profile();
        // Changing the probe's answer has no effect until checkNetwork asks again, which is why
        // the profile still says available here.
        NetworkProbe.Answer = () => (false, NetworkReachability.NotReachable);
        Assert.True(p.isNetworkAvailable());

        p.checkNetwork();
        Assert.False(p.isNetworkAvailable());

        NetworkProbe.Answer = () => (true, NetworkReachability.ViaMobileData);
        p.checkNetwork();
        Assert.True(p.isNetworkAvailable());
    }

    [Fact]
    public void Unlocked_levels_are_a_set_of_numbers()
    {
        var p = Profile();
        p.setUnlockLevel(3);
        // Unlocking the same level twice leaves a single entry, held as the text "3".
        p.setUnlockLevel(3);
        Assert.Equal(["3"], p.m_levelUnlocked);
        Assert.Equal((true, false), (p.isLevelUnlocked(3), p.isLevelUnlocked(4)));
    }
}
