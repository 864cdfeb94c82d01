/*
 * Runs the whole game several times on one data folder, spoils or locks its SQLite store in
 * between, and checks that the saved data survives and that the player is told once. PlayedBefore
 * comes first in each test: it leaves a known name and record behind and no engine running, so the
 * test may touch the file. Run then starts the game, and the assert helpers read the live manager
 * and main menu, so they need a running engine.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>Whole starts of the game on a data folder whose store was spoiled or made read-only between runs.</summary>
public sealed class SavedDataStartupTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> lines = new();
    private readonly Action<string> capture;
    private Engine? engine;

    public SavedDataStartupTests()
    {
        Log.EchoToStderr = false;
        capture = lines.Add;
        Log.LineWritten += capture;
    }

    private string DbPath => folder.File(SqliteSettingsStore.FileName);

    public void Dispose()
    {
        Log.LineWritten -= capture;
        GameApp.Shutdown(engine);
        Prefs.Store = new MemorySettingsStore();
        folder.Dispose();
    }

    private void Run(int frames = 5)
    {
        GameApp.Shutdown(engine);
        lines.Clear();
        engine = GameApp.Create(new GameOptions { DataDir = folder.Path, Headless = true });
        engine.RunFrames(frames);
    }

    /// <summary>A first run, then the player's own name and beach record, then a start that takes the last good copy.</summary>
    private void PlayedBefore()
    {
        Run();
        CL_Manager.Instance.GetScoreCalc().SetPlayer1Name("Ann");
        Prefs.SetInt("Bowling_beach_highest_score", 187);
        // The copy is taken at a start, so without this second run it would not hold the name and
        // the record just set.
        Run();
        GameApp.Shutdown(engine);
        // Cleared so that the next Run does not shut the same engine down twice.
        engine = null;
    }

    private static UILabel? NoticeShown()
    {
        var menu = GameObject.FindObjectOfType<CL_MainMenuScript>(includeInactive: true)!;
        // A missing notice and an inactive one both give null, so callers need just one check for
        // "nothing shown".
        return menu.savedDataNotice is { ActiveInHierarchy: true } ? menu.savedDataNoticeText : null;
    }

    private void AssertTheSavedDataIsInUse()
    {
        var m = CL_Manager.Instance;
        Assert.Equal("Ann", m.GetScoreCalc().GetPlayer1Name());
        Assert.Equal(187, m.bowling_beach_highest_score);
        // A start that took the store for a new one would log this line and fall back to default
        // data.
        Assert.DoesNotContain("First installation", lines);
    }

    /// <summary>The notice goes by itself, and the main menu opened again in the same run does not bring it back.</summary>
    private void AssertTheNoticeIsShownOnce()
    {
        engine!.RunSeconds(CL_MainMenuScript.SavedDataNoticeSeconds + 0.5f);
        Assert.Null(NoticeShown());
        // Loads the menu afresh in the same engine, where a notice tied to the scene instead of
        // the run would appear again.
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        engine.RunFrames(5);
        Assert.Null(NoticeShown());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_spoiled_store_comes_back_from_the_last_good_copy_and_the_player_is_told_once(string spoiler)
    {
        PlayedBefore();
        // SQLite opens a zero-length file as a new, blank database without an error, so this case
        // differs from text that has no valid database header.
        if (spoiler == "empty") File.WriteAllBytes(DbPath, []);
        else File.WriteAllText(DbPath, "not a database at all, but long enough to look like one");

        Run();

        Assert.Contains(lines, l => l.Contains("and restored the last good copy of ", StringComparison.Ordinal));
        AssertTheSavedDataIsInUse();
        Assert.Equal(SavedDataNotice.TextFor(StoreOpening.Restored), NoticeShown()?.Text);
        AssertTheNoticeIsShownOnce();
    }

    [Fact]
    public void A_clean_start_shows_no_notice()
    {
        PlayedBefore();
        Run();
        Assert.Null(NoticeShown());
    }

    [Fact]
    public void A_read_only_store_plays_with_the_saved_data_says_once_that_changes_are_not_saved_and_saves_none()
    {
        PlayedBefore();
        // Taken after the game has shut down, so these bytes are the finished file to compare with
        // later.
        byte[] saved = File.ReadAllBytes(DbPath);

        using (new ReadOnlyData(folder.Path, wholeFolder: true))
        {
            Run();
            Assert.Single(lines, l => l.Contains("changes of this session will not be saved", StringComparison.Ordinal));
            AssertTheSavedDataIsInUse();
            Assert.Equal(SavedDataNotice.TextFor(StoreOpening.ReadOnly), NoticeShown()?.Text);

            CL_Manager.Instance.GetScoreCalc().SetPlayer1Name("Bo");
            Assert.Equal("Bo", CL_Manager.Instance.GetScoreCalc().GetPlayer1Name());
            AssertTheNoticeIsShownOnce();
            // Shut down while the data is still read-only, so that writes made on closing are
            // covered by the test too.
            GameApp.Shutdown(engine);
            engine = null;
        }

        // Compared before the next Run, since an ordinary start may write to the store.
        Assert.Equal(saved, File.ReadAllBytes(DbPath));
        Run();
        Assert.Equal("Ann", CL_Manager.Instance.GetScoreCalc().GetPlayer1Name());
    }
}
