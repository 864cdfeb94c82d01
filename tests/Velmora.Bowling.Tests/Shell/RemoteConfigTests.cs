/*
 * Serves good, bad and missing answers to a remote-settings service and checks which values
 * CL_ConfigManager holds, what is logged and what is kept in the store. Start installs the service
 * and makes the configuration; UntilAnswered then runs frames until the fetch has ended. The
 * values come in layers: defaults, the kept document, the fetched one, and the local override file
 * on top. Restart gives a new engine on the same store, so a Start after it behaves like the next
 * run of the app.
 */
using System.Globalization;
using System.Text;
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>The tuning values fetched from a real HTTP server on the loopback address.</summary>
public sealed class RemoteConfigTests : ShellTest, IDisposable
{
    /// <summary>
    /// Both values differ from the defaults of 25 and 14, so a test can tell the kept document from
    /// no document.
    /// </summary>
    private const string Kept = """{"GAMEPLAY_BALL_SPEED":30,"GAMEPLAY_SWIPE_FORCE":16}""";

    private readonly TempFolder folder = new();
    private readonly List<LoopbackHttpServer> servers = new();
    /// <summary>
    /// Null until Start has run, which is why Dispose uses a conditional call on it.
    /// </summary>
    private HttpRemoteSettings service = null!;

    /// <summary>
    /// The base method is not virtual, so this one hides it. Because the class lists IDisposable
    /// again, a call through the interface lands here, and the base clean-up happens only through
    /// the explicit call at the end.
    /// </summary>
    public new void Dispose()
    {
        foreach (var s in servers) s.Dispose();
        service?.Dispose();
        folder.Dispose();
        base.Dispose();
    }

    private string OverrideFile => folder.File(RemoteSettingsOptions.OverrideFileName);

    private LoopbackHttpServer Serve(HttpReply reply)
    {
        var server = new LoopbackHttpServer(reply);
        servers.Add(server);
        return server;
    }

    /// <summary>Makes the configuration as start-up does, on a service for <paramref name="url"/>, and runs its first frame.</summary>
    private CL_ConfigManager Start(Uri? url, double timeoutSeconds = 10)
    {
        service = new HttpRemoteSettings(new RemoteSettingsOptions
        {
            Url = url,
            OverrideFile = OverrideFile,
            Timeout = TimeSpan.FromSeconds(timeoutSeconds),
        });
        // The service must be current before the next line, since reading Instance can make the
        // manager, which would otherwise start with whatever service was set before.
        RemoteSettings.Current = service;
        var config = CL_ConfigManager.Instance;
        Frames(1);
        return config;
    }

    /// <summary>Runs frames, as the game would, until the fetch's outcome has been taken in.</summary>
    private void UntilAnswered()
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (service.IsFetching)
        {
            Assert.True(DateTime.UtcNow < deadline, "the fetch never ended");
            // Frames have to run while waiting, because the answer is taken in during an engine
            // tick and not on the thread that received it.
            Frames(1);
            Thread.Sleep(1);
        }
    }

    private List<string> RemoteLines => Lines.Where(l => l.StartsWith("Remote settings", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Without_an_update_the_defaults_hold_and_no_request_is_made()
    {
        var config = Start(null);

        Assert.False(service.IsFetching);
        Assert.Equal((25f, 14f, 8f, 0.4f, 1f), (config.BallSpeed, config.SwipeForce, config.CameraDistance, config.MusicVOLUME, config.SoundFXVolume));
        Assert.Equal((100, 96, 92, 90, 87), (config.RewardThresholdEasy, config.RewardThresholdMedium, config.RewardThresholdHard, config.RewardThresholdVeryHard, config.RewardThresholdExtreemlyHard));
        Assert.Equal((3, 2), (CL_ConfigManager.RewardPassLevelThreshold, CL_ConfigManager.MinNumberLevelPlayedToShowHelp));
        Assert.Equal(("AllStore", "AppleStore", true), (config.AppStore, config.m_appStore, config.IsAppTestMode));
        Assert.True(config.LevelStartOn && config.TutorialStartOn && config.SocialShareOn && config.SocialAcceptOn);
        Assert.Empty(RemoteLines);
        Assert.DoesNotContain("After sync", Lines);
        // Thirteen lines are the heading and twelve value lines. The swipe force is logged under
        // the name SwipeSpeed, and IsAppTestMode appears twice.
        Assert.Equal(["Before sync", "IsAppTestMode = True", "IsAppTestMode = True", "RewardThresholdEasy = 100", "RewardThresholdMedium = 96",
            "RewardThresholdHard = 92", "RewardThresholdVeryHard = 90", "RewardThresholdExtreemlyHard = 87", "CameraDistance = 8",
            "BallSpeed = 25", "SwipeSpeed = 14", "MusicVOLUME = 0.4", "SoundFXVolume = 1"],
            Lines.SkipWhile(l => l != "Before sync").Take(13));
    }

    [Fact]
    public void A_good_document_is_taken_in_on_the_main_thread_kept_and_logged_in_the_invariant_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // A culture that writes decimal commas, as many players' do.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Formatting that followed the current culture would now write 31.5 as "31,5", so the
        // checks for "31.5" and "0.25" below would fail.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // The last key is unknown to the configuration and does not cause a refusal, unlike a
            // bad value under a known key.
            const string document = """{"GAMEPLAY_BALL_SPEED": 31.5, "APP_TEST_MODE": true, "GAMEPLAY_REWARD_THRESHOLD_EASY": 99, "GAMEPLAY_MUSIC_VOLUME": 0.25, "SOMEONE_ELSES_KEY": "x"}""";
            var server = Serve(HttpReply.Json(document));
            var config = Start(server.Url);
            // The test's own thread calls RunFrames, so it is the game's main thread here.
            int mainThread = Environment.CurrentManagedThreadId;
            int raised = 0;
            bool onLoop = false;
            service.Updated += () =>
            {
                raised++;
                // Both halves are needed: the thread alone would also match a call made between
                // ticks, and InTick alone could be true while another thread raises the event.
                onLoop = Environment.CurrentManagedThreadId == mainThread && Engine.InTick;
            };
            Assert.Equal(25f, config.BallSpeed);

            UntilAnswered();

            Assert.Equal((1, true), (raised, onLoop));
            // Only what the document names changes; the swipe force keeps its default.
            Assert.Equal((31.5f, 14f, 99, 0.25f, 8f), (config.BallSpeed, config.SwipeForce, config.RewardThresholdEasy, config.MusicVOLUME, config.CameraDistance));
            Assert.Equal(1, server.Requests);
            // Comparing the whole list also proves that a good fetch logs no second line.
            Assert.Equal(["Remote settings fetched from " + server.Url.OriginalString], RemoteLines);
            var after = Lines.SkipWhile(l => l != "After sync").ToList();
            Assert.Contains("BallSpeed = 31.5", after);
            Assert.Contains("MusicVOLUME = 0.25", after);
            Assert.Contains("SwipeSpeed = 14", after);
            Assert.Contains("31.5", Store.GetString(RemoteSettingsOptions.CacheKey));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The text is a valid document with a usable ball speed, so only its size can get it refused.
    /// The wrapping adds 35 bytes: Padded(70_000) is 70,035 bytes long, above the limit of 65,536.
    /// </summary>
    private static byte[] Padded(int bytes) => Encoding.UTF8.GetBytes("{\"GAMEPLAY_BALL_SPEED\":40,\"PAD\":\"" + new string('x', bytes) + "\"}");

    /// <summary>
    /// Each row holds a label, the reply (null for a refused connection) and a text the log line
    /// must contain. Several rows put a valid 40 beside the bad value, so a document taken in by
    /// halves would show as 40 instead of 30. 1e300 fits a double but exceeds the largest float,
    /// about 3.4e38, and counts as not finite.
    /// </summary>
    public static TheoryData<string, HttpReply?, string> BadAnswers => new()
    {
        { "not JSON", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 40,"""), "refused: not JSON" },
        { "NaN is no JSON number", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": NaN}"""), "refused: not JSON" },
        { "a list, not an object", HttpReply.Json("[40, 20]"), "refused: not a JSON object but a list" },
        { "a nested value", HttpReply.Json("""{"GAMEPLAY": {"BALL_SPEED": 40}}"""), "refused: \"GAMEPLAY\" holds an object" },
        { "a key given twice", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 40, "GAMEPLAY_BALL_SPEED": 41}"""), "refused: \"GAMEPLAY_BALL_SPEED\" is given twice" },
        { "a text for a number", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": "40"}"""), "refused: GAMEPLAY_BALL_SPEED is \"40\", not a finite number" },
        { "a number for a truth value", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 40, "APP_TEST_MODE": 1}"""), "refused: APP_TEST_MODE is 1, not true or false" },
        { "a fraction for a whole number", HttpReply.Json("""{"GAMEPLAY_REWARD_THRESHOLD_EASY": 99.5}"""), "refused: GAMEPLAY_REWARD_THRESHOLD_EASY is 99.5, not a whole number" },
        { "a zero ball speed", HttpReply.Json("""{"GAMEPLAY_SWIPE_FORCE": 20, "GAMEPLAY_BALL_SPEED": 0}"""), "refused: GAMEPLAY_BALL_SPEED is 0, not above 0" },
        { "a negative swipe force", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 40, "GAMEPLAY_SWIPE_FORCE": -14}"""), "refused: GAMEPLAY_SWIPE_FORCE is -14, not above 0" },
        { "an infinite ball speed", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 1e999}"""), "refused: GAMEPLAY_BALL_SPEED is 1e999, not a finite number" },
        { "a speed beyond a float", HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 1e300}"""), "refused: GAMEPLAY_BALL_SPEED is 1e300, not a finite number" },
        { "a huge body, announced", new HttpReply(200, Padded(70_000)), "refused: larger than 65536 bytes" },
        { "a huge body, not announced", new HttpReply(200, Padded(5_000_000), SendLength: false), "refused: larger than 65536 bytes" },
        { "404", HttpReply.Code(404), "not fetched from http://127.0.0.1:" },
        { "an answer slower than the timeout", HttpReply.Json("{}") with { Delay = TimeSpan.FromSeconds(30) }, "no answer within 0.5 s" },
        { "a server that never answers", HttpReply.BlackHole, "no answer within 0.5 s" },
        { "connection refused", null, "not fetched from http://127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_values_in_force_with_one_log_line(string what, HttpReply? reply, string expected)
    {
        // Stored before Start, so that 30 and 16 are in force when the bad answer arrives; values
        // that fell back to the defaults would show as 25 and 14.
        Store.SetString(RemoteSettingsOptions.CacheKey, Kept);
        var server = reply is null ? null : Serve(reply);
        // Short only where running out of time is the point: a busy machine may be slow to answer at all.
        bool timesOut = expected.StartsWith("no answer", StringComparison.Ordinal);
        var config = Start(server?.Url ?? LoopbackHttpServer.Refusing(), timeoutSeconds: timesOut ? 0.5 : 10);
        Assert.Equal((30f, 16f), (config.BallSpeed, config.SwipeForce));
        // Taking in the kept copy has already logged "After sync". Those lines must go, or the
        // check below that no update followed the bad answer would fail.
        Lines.Clear();

        UntilAnswered();

        Assert.Equal((30f, 16f, 100), (config.BallSpeed, config.SwipeForce, config.RewardThresholdEasy));
        // Single fails on no line as well as on two, so each bad answer must be reported exactly
        // once.
        var line = Assert.Single(RemoteLines);
        Assert.True(line.Contains(expected, StringComparison.Ordinal), what + ": " + line);
        Assert.DoesNotContain("After sync", Lines);
        // A refused or failed answer must not replace the kept copy, or the next start would lose
        // its good values.
        Assert.Equal(Kept, Store.GetString(RemoteSettingsOptions.CacheKey));
        if (what == "404") Assert.EndsWith(": HTTP 404 Not Found", line);
        // The colons inside the address have no space after them, so the first ": " marks where
        // the reason begins, and the search skips the address.
        if (what == "connection refused") Assert.Contains("refused", line[line.IndexOf(": ", StringComparison.Ordinal)..], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_kept_document_is_in_force_at_the_next_start_before_any_fetch_has_answered()
    {
        var good = Serve(HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 27.5, "GAMEPLAY_SWIPE_FORCE": 12}"""));
        Start(good.Url);
        UntilAnswered();
        service.Dispose();

        // The store outlives the engine, so the document kept by the first run is still there for
        // the new configuration.
        Restart();
        Lines.Clear();
        // This server never answers, so 27.5 and 12 can only come from the kept copy.
        var silent = Serve(HttpReply.BlackHole);
        var config = Start(silent.Url, timeoutSeconds: 10);

        Assert.True(service.IsFetching);
        Assert.Equal((27.5f, 12f), (config.BallSpeed, config.SwipeForce));
        // One heading comes with the defaults and one with the kept copy; a third would mean that
        // something else had been taken in.
        Assert.Equal(["Before sync", "After sync"], Lines.Where(l => l.EndsWith(" sync", StringComparison.Ordinal)));
        Assert.Contains("BallSpeed = 27.5", Lines.SkipWhile(l => l != "After sync"));
        // A spoiled kept copy is refused like any document, and the defaults hold.
        Restart();
        Store.SetString(RemoteSettingsOptions.CacheKey, """{"GAMEPLAY_BALL_SPEED": 0}""");
        Lines.Clear();
        // With no address there is no fetch to cover up the refusal, so the ball speed must be the
        // default of 25.
        config = Start(null);
        Assert.Equal(25f, config.BallSpeed);
        Assert.Equal(["Remote settings from the kept copy refused: GAMEPLAY_BALL_SPEED is 0, not above 0"], RemoteLines);
    }

    [Fact]
    public void The_local_override_file_wins_over_the_kept_and_the_fetched_values()
    {
        // Only the swipe force is overridden, so the ball speed shows the layer beneath: 30 from
        // the kept copy, then 33 once the fetch is in, while the swipe force stays at 20
        // throughout.
        File.WriteAllText(OverrideFile, """{"GAMEPLAY_SWIPE_FORCE": 20}""");
        Store.SetString(RemoteSettingsOptions.CacheKey, Kept);
        const string fetched = """{"GAMEPLAY_BALL_SPEED": 33, "GAMEPLAY_SWIPE_FORCE": 18}""";
        var server = Serve(HttpReply.Json(fetched));

        var config = Start(server.Url);
        Assert.Equal((30f, 20f), (config.BallSpeed, config.SwipeForce));
        UntilAnswered();
        Assert.Equal((33f, 20f), (config.BallSpeed, config.SwipeForce));
        // What is kept is what was fetched, not the override mixed into it.
        Assert.Equal(fetched, Store.GetString(RemoteSettingsOptions.CacheKey));

        // An override no game can use is refused whole, and the fetched values hold.
        Restart();
        // The ball speed of 50 is valid by itself. Getting 33 at the end shows that one bad value
        // discards the whole file.
        File.WriteAllText(OverrideFile, """{"GAMEPLAY_BALL_SPEED": 50, "GAMEPLAY_SWIPE_FORCE": 0}""");
        Lines.Clear();
        config = Start(server.Url);
        UntilAnswered();
        Assert.Equal((33f, 18f), (config.BallSpeed, config.SwipeForce));
        // The file is read before the fetch answers, so its refusal is the first of the
        // remote-settings lines.
        Assert.Equal("Remote settings from " + OverrideFile + " refused: GAMEPLAY_SWIPE_FORCE is 0, not above 0", RemoteLines[0]);
    }

    [Fact]
    public void Outside_test_mode_the_value_log_writes_nothing_before_or_after_an_update()
    {
        var server = Serve(HttpReply.Json("""{"APP_TEST_MODE": false, "GAMEPLAY_BALL_SPEED": 26}"""));
        var config = Start(server.Url);
        UntilAnswered();
        Assert.Equal((false, 26f), (config.IsAppTestMode, config.BallSpeed));
        // Skip(1) drops the heading itself. Value lines are recognised by " = ", as in "BallSpeed
        // = 26".
        var after = Lines.SkipWhile(l => l != "After sync").Skip(1).ToList();
        Assert.DoesNotContain(after, l => l.Contains(" = ", StringComparison.Ordinal));

        Lines.Clear();
        // Called directly to show that printOut checks the test mode itself and does not depend on
        // its caller.
        config.printOut();
        Assert.Empty(Lines);
    }

    [Fact]
    public void Store_links_follow_the_store_the_build_targets()
    {
        var config = Start(null);
        // The links and isAmazonStore follow this field at the time of the call, so it can be
        // switched on a running configuration.
        config.m_appStore = CL_ConfigManager.APP_STORE_OTHERS;
        Assert.Equal((CL_App.Constants.GoogleStoreLink, false), (config.getAppURL(), config.isAmazonStore()));
        config.m_appStore = CL_ConfigManager.APP_STORE_AMAZON;
        Assert.Equal((CL_App.Constants.AmazonPromoLink, true), (config.getPromoAppURL(), config.isAmazonStore()));
    }

    [Fact]
    public void The_help_is_due_while_fewer_games_than_the_configured_number_were_played()
    {
        Start(null);
        var profile = CL_PlayerProfile.Instance;
        Frames(1);
        // The comparison is strict: with the default threshold of 2, two games played are not
        // fewer than 2 and no help is due; with 3 they are, and it is.
        profile.m_numberGamePlayed = 2;
        Assert.False(profile.needShowHelp());
        CL_ConfigManager.MinNumberLevelPlayedToShowHelp = 3;
        try
        {
            Assert.True(profile.needShowHelp());
        }
        finally
        {
            // The threshold is static and would outlast this test's engine, so it is reset even if
            // the assertion fails.
            CL_ConfigManager.MinNumberLevelPlayedToShowHelp = CL_ConfigManager.Default_MIN_NUMBER_LEVEL_PLAYED_TO_SHOW_HELP;
        }
    }
}
