/*
 * Tests the local game services client: signing in, ranking, achievements, and how its tables last
 * in the database that also holds the settings. A ServicesFixture supplies the client, the
 * settings store, a clock that tests move with Advance, and the captured log lines. Reopen stands
 * for a restart of the game, after which a test must sign in again before it uses the client. The
 * later tests damage or upgrade the tables between two such runs and check that the settings come
 * through unharmed.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

public sealed class GameServicesClientTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Signing_in_finishes_on_the_main_thread_in_a_later_frame_and_nothing_is_kept_before_it()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? finishedOn = null;
        f.Client.Initialized += () => finishedOn = Environment.CurrentManagedThreadId;
        // Sent before signing in, so it must be dropped and not queued; the empty leaderboard at
        // the end shows that.
        f.Client.ReportScore("Beach Location", 99);
        f.Client.Init();
        // Init only starts the work; the client is not ready by the time the call returns.
        Assert.False(f.Client.IsInitialized);
        f.SignIn();
        Assert.Equal(mainThread, finishedOn);
        Assert.Empty(f.Top("Beach Location"));
    }

    [Fact]
    public void Reports_rank_best_first_with_name_and_time_and_the_players_best_comes_with_its_rank()
    {
        f.SignIn();
        f.Client.PlayerName = "Ann";
        // The clock moves a minute after each report, so the two scores of 187 are made at 18:31
        // and 18:33.
        foreach (int score in new[] { 120, 187, 95, 187 })
        {
            f.Client.ReportScore("Beach Location", score);
            f.Advance(TimeSpan.FromMinutes(1));
        }
        f.Client.ReportScore("Space Location", 300);

        var top = f.Top("Beach Location");
        // Equal scores still get ranks of their own, 1 and 2, and the next score is third.
        Assert.Equal([(1, 187), (2, 187), (3, 120), (4, 95)], top.Select(e => (e.Rank, e.Score)));
        // Ties keep the order they were made in.
        Assert.True(top[0].TimeUtc < top[1].TimeUtc);
        Assert.All(top, e => Assert.True(e.IsLocalPlayer && e.PlayerName == "Ann"));
        Assert.Equal(new DateTime(2026, 12, 24, 18, 31, 0, DateTimeKind.Utc), top[0].TimeUtc);
        // Asks for two entries starting at rank 3, and their ranks still count from the top of the
        // board.
        Assert.Equal([(3, 120), (4, 95)], f.Top("Beach Location", 2, from: 3).Select(e => (e.Rank, e.Score)));

        var best = f.Best("Beach Location");
        Assert.Equal((1, 187), (best!.Value.Rank, best.Value.Score));
        Assert.Null(f.Best("Desert Location"));

        // Starts with one made-up friend, so an empty list at the end proves that the callback
        // ran.
        var friends = new List<GameFriend> { new("x", "y") };
        f.Client.LoadFriends(list => friends = [.. list]);
        Assert.Empty(friends);
    }

    [Fact]
    public void An_achievement_unlocked_twice_keeps_the_first_time_and_everything_survives_a_restart_beside_the_settings()
    {
        f.SignIn();
        f.Store.SetString("Player1Name", "Ann");
        f.Client.UnlockAchievement("Good Start");
        f.Advance(TimeSpan.FromDays(1));
        // The second unlock comes a day later, on the 25th, but the stored time must remain the
        // 24th. Master, first unlocked now, gets the 25th.
        f.Client.UnlockAchievement("Good Start");
        f.Client.UnlockAchievement("Master");
        f.Client.ReportScore("Easy Level 3", 72);

        f.Reopen();
        f.SignIn();
        var unlocked = f.Achievements();
        Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc), unlocked["Good Start"]);
        Assert.Equal(new DateTime(2026, 12, 25, 18, 30, 0, DateTimeKind.Utc), unlocked["Master"]);
        Assert.Equal(72, Assert.Single(f.Top("Easy Level 3")).Score);
        Assert.Equal("Ann", f.Store.GetString("Player1Name"));
        // The services tables share the settings file, so the store must still recognise that file
        // as its own and not as a damaged one.
        Assert.True(f.Store.Opening == StoreOpening.Clean, "the settings file opens as its own: " + f.Store.Opening);
    }

    /// <summary>
    /// The names cover characters outside the basic plane, right-to-left text, an accent kept apart
    /// from its letter, quotes and SQL, format marks, control characters with a NUL, and joined
    /// emoji. The comparison is exact, so even merging e and its accent into one character would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("李小龍🎳")]
    [InlineData("שלום e\u0301")]
    [InlineData("Robert'); DROP TABLE settings;--")]
    [InlineData("\"quoted\" \\ %s {0} <b>")]
    [InlineData("tab\tnew\nline\0nul")]
    [InlineData("👨‍👩‍👧‍👦🏳️‍🌈")]
    public void Names_of_any_script_or_length_are_kept_exactly_and_never_reach_the_sql(string name)
    {
        f.SignIn();
        f.Store.SetInt("Bowling_beach_highest_score", 187);
        string longName = string.Concat(Enumerable.Repeat(name, 400));
        f.Client.PlayerName = longName;
        // The name serves as leaderboard and achievement key too, so it passes through each kind
        // of write and lookup.
        f.Client.ReportScore(name, 50);
        f.Client.UnlockAchievement(name);

        f.Reopen();
        f.SignIn();
        var entry = Assert.Single(f.Top(name));
        Assert.Equal(longName, entry.PlayerName);
        Assert.Contains(name, f.Achievements().Keys);
        // A settings value that survives shows that the text with DROP TABLE settings was stored
        // and not run.
        Assert.Equal(187, f.Store.GetInt("Bowling_beach_highest_score"));
    }

    /// <summary>
    /// Three kinds of damage: the scores table gone, a table of that name with foreign columns, and
    /// the version table gone.
    /// </summary>
    [Theory]
    [InlineData("DROP TABLE leaderboard_scores")]
    [InlineData("DROP TABLE leaderboard_scores; CREATE TABLE leaderboard_scores (x)")]
    [InlineData("DROP TABLE game_services_schema")]
    public void A_missing_or_foreign_services_table_is_rebuilt_with_one_line_and_the_settings_keep_their_rows(string damage)
    {
        f.SignIn();
        f.Store.SetInt("Highest_1_3", 72);
        f.Client.ReportScore("Easy Level 3", 72);
        f.Client.UnlockAchievement("Master");
        f.Reopen();
        // The reopened client is closed without signing in, so the tables are changed while no
        // signed-in client is working on them.
        f.Client.Dispose();
        StoreFixtures.Execute(f.DbPath, damage);
        f.Reopen();
        // Only what the next sign-in logs may count towards the rebuilt line.
        f.Lines.Clear();
        f.SignIn();

        Assert.Equal(72, f.Store.GetInt("Highest_1_3"));
        Assert.True(f.Store.Opening == StoreOpening.Clean);
        int rebuiltLines = f.Lines.Count(l => l.Contains("rebuilt", StringComparison.Ordinal));
        // Losing the scores table is reported once; losing just the version table gives no such
        // line, as the scores are still there.
        Assert.Equal(damage.Contains("leaderboard_scores", StringComparison.Ordinal) ? 1 : 0, rebuiltLines);
        // The achievements table was never touched.
        Assert.Contains("Master", f.Achievements().Keys);
        // 80 must come first whether the earlier 72 went with its table or is still on the board.
        f.Client.ReportScore("Easy Level 3", 80);
        Assert.Equal(80, f.Top("Easy Level 3")[0].Score);
    }

    [Fact]
    public void A_later_version_adds_a_column_and_keeps_every_row()
    {
        f.SignIn();
        f.Client.ReportScore("Beach Location", 143);
        f.Client.UnlockAchievement("Skilful");

        // The one statement takes the tables from version 1 to 2. The same array is passed at the
        // second Reopen, where running it again would fail, since SQLite refuses to add a column
        // that exists.
        string[] upgrade = ["ALTER TABLE leaderboard_scores ADD COLUMN replay TEXT"];
        f.Reopen(upgrade);
        f.SignIn();
        Assert.Equal(2, f.Client.Database!.Version);
        Assert.Equal(143, Assert.Single(f.Top("Beach Location")).Score);
        Assert.Contains("Skilful", f.Achievements().Keys);
        Assert.Contains(f.Lines, l => l == "Game services tables upgraded from version 1 to 2");

        // Opened again at the same version, nothing is done twice.
        f.Reopen(upgrade);
        f.Lines.Clear();
        f.SignIn();
        Assert.DoesNotContain(f.Lines, l => l.Contains("upgraded", StringComparison.Ordinal) || l.Contains("rebuilt", StringComparison.Ordinal));
        Assert.Single(f.Top("Beach Location"));
    }

    [Fact]
    public void Without_a_settings_file_the_client_keeps_this_run_in_memory()
    {
        using var engine = new Engine();
        using var client = new LocalGameServices();
        client.Init();
        Assert.True(client.WaitForInit(TimeSpan.FromSeconds(10)));
        client.ReportScore("Beach Location", 10);
        int count = 0;
        // The callback runs before LoadScores returns, so count can be checked on the next line.
        client.LoadScores("Beach Location", 1, 10, (_, list) => count = list.Count);
        Assert.Equal(1, count);
    }
}
