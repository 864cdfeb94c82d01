/*
 * Checks how the manager's settings are first written, loaded again and corrected when a stored
 * value is out of range. A test either starts with an empty store, which leads to the first
 * installation, or calls PreviousRun to plant values before CL_Manager.Instance is first read.
 * Loading happens as the instance is made, so values planted later would be missed. Player mode
 * and names are reached through the score calculator the manager hands out, and they end up in the
 * same store.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Shell;

public class ManagerSettingsTests : ShellTest
{
    /// <summary>
    /// Compared as a whole with the recorded writes, so both the order and the text of the entries
    /// count. The computer strength is absent because installation does not save it.
    /// </summary>
    private static readonly string[] FirstInstallWrites =
    [
        "Bowling_beach_highest_score=0", "Bowling_sky_island_highest_score=0", "bowling_scific_highest_score=0",
        "Bowling_desert_highest_score=0", "Bowling_space_challenge_highest_score=0", "Bowling_space_highest_score=0",
        "Bowling_threater_highest_score=0", "bowling_undersea_highest_score=0", "bowling_dome_highest_score=0",
        "bowling_camping_highest_score=0", "bowling_garden_highest_score=0",
        "Music=true",
        "PlayerMode=1",
        "Player1Name=Player 1", "Player2Name=Player 2", "Player3Name=Player 3", "Player4Name=Player 4",
        "SoundFX=true",
        "DestCameraMode=1",
        "AllowSwipe=true",
        "AllowTilt=false",
    ];

    /// <summary>A store that has seen a run before, so the manager loads instead of installing.</summary>
    private void PreviousRun(params (string Key, object Value)[] values)
    {
        // This key is what tells a used store from a new one; its score of 0 has no other effect
        // on these tests.
        Prefs.SetInt("Bowling_beach_highest_score", 0);
        foreach (var (key, value) in values)
        {
            // Values must be int or string, as any other type would fail the cast.
            if (value is int i) Prefs.SetInt(key, i);
            else Prefs.SetString(key, (string)value);
        }
        // Drops the planted values from the record, leaving what the manager writes itself.
        Store.Writes.Clear();
    }

    [Fact]
    public void First_installation_writes_the_initial_settings_in_order_and_reads_them_back()
    {
        var m = CL_Manager.Instance;

        Assert.Equal(["Manager created", "First installation"], Lines);
        Assert.Equal(FirstInstallWrites, Store.Writes);
        Assert.False(Prefs.HasKey("CPUMode"));
        Assert.True(m.IsHighResolution());

        // The second run must take the loading path, which the changed log line proves, and find
        // the values written by the first.
        Restart();
        Lines.Clear();
        m = CL_Manager.Instance;
        Assert.Equal(["Manager created", "Start LoadData"], Lines);
        // No strength was ever stored, so Easy comes from the read rule for a missing key, and the
        // last check shows that loading does not save it either.
        Assert.Equal(CL_Manager.CPUMode.Easy, m.getCPUMode());
        Assert.Equal(PlayerMode.SingleMode, m.GetScoreCalc().GetPlayerMode());
        var calc = m.GetScoreCalc();
        Assert.Equal(["Player 1", "Player 2", "Player 3", "Player 4"],
            [calc.GetPlayer1Name(), calc.GetPlayer2Name(), calc.GetPlayer3Name(), calc.GetPlayer4Name()]);
        Assert.True(m.MusicOn());
        Assert.True(m.SoundFxOn());
        Assert.True(m.isAllowedSwipe());
        Assert.False(m.isAllowedTilt());
        Assert.Equal(CL_Manager.DestCameraMode.Follow, m.GetDestCameraMode());
        Assert.False(Prefs.HasKey("CPUMode"));
    }

    /// <summary>
    /// Covers 0 just below the range, a negative number and one well above. The correction is also
    /// written back, so the store holds 1 afterwards.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Out_of_range_player_mode_loads_as_single_and_is_saved_as_1(int stored)
    {
        PreviousRun(("PlayerMode", stored));
        var calc = CL_Manager.Instance.GetScoreCalc();
        Assert.Equal(PlayerMode.SingleMode, calc.GetPlayerMode());
        Assert.Equal(1, Prefs.GetInt("PlayerMode"));
    }

    [Fact]
    public void An_online_match_is_never_saved_so_the_next_run_starts_in_the_mode_before_it()
    {
        PreviousRun(("PlayerMode", 3));
        var calc = CL_Manager.Instance.GetScoreCalc();
        Assert.Equal(PlayerMode.CPUMode, calc.GetPlayerMode());

        // The mode changes in memory while the stored 3 stays, which is why the run after the
        // restart opens in CPUMode.
        calc.SetPlayerMode(PlayerMode.OnlineMode);
        Assert.Equal(3, Prefs.GetInt("PlayerMode"));

        Restart();
        Assert.Equal(PlayerMode.CPUMode, CL_Manager.Instance.GetScoreCalc().GetPlayerMode());
    }

    [Theory]
    [InlineData(2, CL_Manager.DestCameraMode.Static)]
    [InlineData(0, CL_Manager.DestCameraMode.Follow)]
    [InlineData(1, CL_Manager.DestCameraMode.Follow)]
    [InlineData(3, CL_Manager.DestCameraMode.Follow)]
    public void Dest_camera_mode_2_is_static_anything_else_follow(int stored, CL_Manager.DestCameraMode expected)
    {
        PreviousRun(("DestCameraMode", stored));
        Assert.Equal(expected, CL_Manager.Instance.GetDestCameraMode());
    }

    /// <summary>
    /// 0 and 4 are the neighbours of the valid range 1 to 3 and both fall back to Easy; 2 and 3
    /// load as they are.
    /// </summary>
    [Theory]
    [InlineData(0, CL_Manager.CPUMode.Easy)]
    [InlineData(2, CL_Manager.CPUMode.Challenging)]
    [InlineData(3, CL_Manager.CPUMode.HardToWin)]
    [InlineData(4, CL_Manager.CPUMode.Easy)]
    public void Cpu_strength_outside_1_to_3_loads_as_easy(int stored, CL_Manager.CPUMode expected)
    {
        PreviousRun(("CPUMode", stored));
        Assert.Equal(expected, CL_Manager.Instance.getCPUMode());
    }

    [Fact]
    public void Missing_switches_follow_their_read_rules()
    {
        PreviousRun();
        var m = CL_Manager.Instance;
        // A missing tilt or swipe switch reads as on, while music, effects and multiplayer read as
        // off. Tilt is off after a real installation because "false" is written then.
        Assert.True(m.isAllowedTilt());
        Assert.True(m.isAllowedSwipe());
        Assert.False(m.MusicOn());
        Assert.False(m.SoundFxOn());
        Assert.False(m.allowMultiPlayer());
        // Loading the music applies and re-saves it; the effects switch is only read.
        Assert.Equal("false", Prefs.GetString("Music"));
        Assert.False(Prefs.HasKey("SoundFX"));
    }

    /// <summary>
    /// Music is on for the exact text "true", so "TRUE" turns it off. Swipe works the other way
    /// round: it is off for the exact text "false", so "no" leaves it on.
    /// </summary>
    [Theory]
    [InlineData("Music", "TRUE", false)]
    [InlineData("Music", "true", true)]
    [InlineData("AllowSwipe", "no", true)]
    [InlineData("AllowSwipe", "false", false)]
    public void Truth_texts_must_match_exactly(string key, string text, bool expected)
    {
        PreviousRun((key, text));
        var m = CL_Manager.Instance;
        Assert.Equal(expected, key == "Music" ? m.MusicOn() : m.isAllowedSwipe());
    }

    [Fact]
    public void An_empty_saved_name_comes_back_as_the_default_and_is_saved_again()
    {
        // Player 1 has a real name and player 3 an empty one, to show that the default replaces
        // the empty name without touching the other.
        PreviousRun(("Player1Name", "Ann"), ("Player3Name", ""));
        var calc = CL_Manager.Instance.GetScoreCalc();
        Assert.Equal("Ann", calc.GetPlayer1Name());
        Assert.Equal("Player 3", calc.GetPlayer3Name());
        Assert.Equal("Player 3", Prefs.GetString("Player3Name"));
    }

    [Fact]
    public void Setters_save_at_once()
    {
        var m = CL_Manager.Instance;
        Store.Writes.Clear();
        m.setCPUMode(CL_Manager.CPUMode.HardToWin);
        m.SetDestCameraMode(CL_Manager.DestCameraMode.Static);
        m.SetAllowedTilt(true);
        // Changing one name saves all four, hence the four name entries in the expected writes.
        m.GetScoreCalc().SetPlayer2Name("Bo");
        m.SetScreenOrienation(ScreenOrientation.Portrait);
        Assert.Equal(
            ["CPUMode=3", "DestCameraMode=2", "AllowTilt=true",
             "Player1Name=Player 1", "Player2Name=Bo", "Player3Name=Player 3", "Player4Name=Player 4",
             "ScreenOrientation=LandscapeRight"],
            Store.Writes);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
    }
}
