/*
 * Checks that one bad row in the settings database costs the player that one value and nothing
 * else. PreviousRunThen writes a full set of settings, closes the store and changes one row by
 * SQL; Start then opens the file and creates the manager, which loads from it. The tests look at
 * the values the manager ended up with, at the single error line it logged and, through Rows, at
 * what the file holds. The order matters: the manager reads its settings as it is created, so the
 * file and Prefs must be ready before that.
 */
using Microsoft.Data.Sqlite;
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>The manager loading a real settings file whose rows were damaged or edited from outside.</summary>
public sealed class ManagerSavedValueTests : ShellTest, IDisposable
{
    private readonly TempFolder folder = new();
    private SqliteSettingsStore? store;

    private string DbPath => folder.File(SqliteSettingsStore.FileName);

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, disposal through the
    /// interface also lands here. The store is closed before the folder that holds its file goes.
    /// </summary>
    public new void Dispose()
    {
        store?.Dispose();
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>A file left by an earlier run with the player's own settings, then one row changed by SQL.</summary>
    private void PreviousRunThen(string key, string sqlValue)
    {
        using (var earlier = SqliteSettingsStore.Open(folder.Path))
        {
            earlier.SetInt("Bowling_beach_highest_score", 187);
            earlier.SetInt("Bowling_sky_island_highest_score", 120);
            earlier.SetString("Music", "false");
            earlier.SetInt("PlayerMode", 3);
            earlier.SetInt("CPUMode", 2);
            earlier.SetString("Player1Name", "Ann");
            earlier.SetString("Player2Name", "Bob");
            earlier.SetString("Player3Name", "Player 3");
            earlier.SetString("Player4Name", "Player 4");
            earlier.SetString("SoundFX", "true");
            earlier.SetInt("DestCameraMode", 2);
            earlier.SetString("AllowSwipe", "true");
            earlier.SetString("AllowTilt", "false");
        }

        // Runs after the block above has closed the store, so the change is made to a finished
        // file.
        StoreFixtures.Execute(DbPath, "UPDATE settings SET value = " + sqlValue + " WHERE key = '" + key + "'");
    }

    private CL_Manager Start()
    {
        store = SqliteSettingsStore.Open(folder.Path);
        // Has to come before the manager's Instance is read, because creating the manager loads
        // the settings.
        Prefs.Store = store;
        return CL_Manager.Instance;
    }

    /// <summary>
    /// Records type and literal as well as key, so the text '2' and the number 2 count as different
    /// rows. Pooling is off so that closing the connection really lets go of the file.
    /// </summary>
    private string[] Rows()
    {
        using var connection = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), quote(value) FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0) + "=" + reader.GetString(1) + ":" + reader.GetString(2));
        return rows.ToArray();
    }

    /// <summary>
    /// Fails on no error line and also on two, so a bad value must be reported exactly once.
    /// </summary>
    private string Complaint() => Assert.Single(Lines, l => l.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal));

    [Theory]
    [InlineData("NULL")]
    [InlineData("X'0102'")]
    [InlineData("4294967296")]
    [InlineData("1.5")]
    [InlineData("'abc'")]
    public void A_damaged_beach_score_reads_as_0_alone_and_the_game_still_counts_as_run_before(string damaged)
    {
        PreviousRunThen("Bowling_beach_highest_score", damaged);
        // Taken after the damage and before the manager starts, so the comparison at the end shows
        // whatever loading changed.
        string[] before = Rows();

        var m = Start();
        // Closed straight after loading, so the checks below work on what the manager already
        // holds, and Rows sees the file as it was left.
        store!.Dispose();
        store = null;

        Assert.Contains("Start LoadData", Lines);
        // One unreadable row must not make the game look newly installed, which would replace the
        // player's other settings with defaults.
        Assert.DoesNotContain("First installation", Lines);
        Assert.StartsWith("ERROR Saved \"Bowling_beach_highest_score\" cannot be read (", Complaint());
        Assert.EndsWith("; using 0", Complaint());

        InScene(CL_Constants.Beach_scene);
        Assert.Equal(0, m.GetHighestScoreCurrentLevel());
        InScene(CL_Constants.Sky_island_scene);
        // The score of another location comes from an undamaged row and must be unaffected.
        Assert.Equal(120, m.GetHighestScoreCurrentLevel());
        var calc = m.GetScoreCalc();
        Assert.Equal((PlayerMode.CPUMode, "Ann", "Bob"), (calc.GetPlayerMode(), calc.GetPlayer1Name(), calc.GetPlayer2Name()));
        Assert.Equal((false, true, CL_Manager.CPUMode.Challenging, CL_Manager.DestCameraMode.Static),
            (m.MusicOn(), m.SoundFxOn(), m.getCPUMode(), m.GetDestCameraMode()));
        // Nothing was written back: not the damaged row, not any other.
        Assert.Equal(before, Rows());
    }

    [Theory]
    [InlineData("PlayerMode", "'abc'", "the text \"abc\" where a whole number belongs); using 1")]
    [InlineData("PlayerMode", "99", "99 is out of range); using 1")]
    [InlineData("PlayerMode", "1.5", "neither a whole number nor a text); using 1")]
    [InlineData("CPUMode", "-2", "-2 is out of range); using 1")]
    [InlineData("DestCameraMode", "'2'", "the text \"2\" where a whole number belongs); using 1")]
    [InlineData("Player2Name", "42", "the number 42 where a text belongs); using \"Player 2\"")]
    [InlineData("Music", "'TRUE'", "\"TRUE\" is not \"true\" or \"false\"); using false")]
    public void A_value_its_key_cannot_take_is_replaced_with_one_line_naming_the_key(string key, string sqlValue, string reason)
    {
        PreviousRunThen(key, sqlValue);

        var m = Start();

        // The reason carries the closing bracket and the fallback, so together with this prefix it
        // forms the complete log line.
        Assert.Equal("ERROR Saved \"" + key + "\" cannot be read (" + reason, Complaint());
        var calc = m.GetScoreCalc();
        // Checks that the fallback named in the log is also the one in force: the stored number 1
        // stands for SingleMode, Easy and Follow in their settings.
        switch (key)
        {
            case "PlayerMode": Assert.Equal(PlayerMode.SingleMode, calc.GetPlayerMode()); break;
            case "CPUMode": Assert.Equal(CL_Manager.CPUMode.Easy, m.getCPUMode()); break;
            case "DestCameraMode": Assert.Equal(CL_Manager.DestCameraMode.Follow, m.GetDestCameraMode()); break;
            case "Player2Name": Assert.Equal("Player 2", calc.GetPlayer2Name()); break;
            case "Music": Assert.False(m.MusicOn()); break;
        }
        Assert.Equal("Ann", calc.GetPlayer1Name());
    }

    [Fact]
    public void A_huge_saved_name_is_kept_but_said_once_to_be_shown_cut()
    {
        // 5 shifted left by 20 bits is 5,242,880, the length the log line has to state.
        string huge = new('x', 5 << 20);
        PreviousRunThen("Player1Name", "'" + huge + "'");

        var calc = Start().GetScoreCalc();

        // The value in memory stays complete; the cut applies to display, and the log quotes the
        // short form instead of five million characters.
        Assert.Equal(huge, calc.GetPlayer1Name());
        Assert.Equal("ERROR Saved \"Player1Name\" is 5242880 characters long; it is shown cut to \"xxxxxxxxxxxx\"", Complaint());
    }
}
