using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Bowling;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>
/// Attract mode of the endless game: takes the game to an endless location, starts levels one after
/// another, lets the <see cref="EndlessDemoBot"/> play each run, reports every finished run as one
/// JSON line and asks the host to quit after the wanted number of runs.
/// </summary>
/// <remarks>
/// A run ends when the game ends it (<see cref="BowlingPlayer.m_isGameEnd"/>), or, should nothing in
/// the scene do so, when the director sees the ball fall below the course, pass its end, stand still,
/// or the run outlast <see cref="RunCap"/>: it then ends the run the way the game does.
/// </remarks>
public sealed class EndlessDemoDirector : Component
{
    /// <summary>Below this height the ball has left the course for good.</summary>
    public const float FallenY = -5f;

    private enum Phase { Waiting, Playing, Between }

    private EndlessDemoBot? bot;
    private Phase phase = Phase.Waiting;
    private int framesWithPlayer;
    private BowlingPlayer? player;
    private float runStart, nextRunAt, stillFor;
    private (int Group, int Level) current;
    private int runIndex;
    private bool sceneAsked;

    /// <summary>Runs to play; 0 or less plays on until the host stops.</summary>
    public int RunsWanted { get; private set; }

    public int RunsFinished { get; private set; }

    public string Scene { get; private set; } = CL_App.Constants.SpaceScene;

    /// <summary>The group every run plays, or null to go through the groups.</summary>
    public int? Group { get; private set; }

    /// <summary>The level every run plays, or null to go through the levels.</summary>
    public int? Level { get; private set; }

    /// <summary>Game seconds a run may last before the director ends it.</summary>
    public float RunCap { get; set; } = 120f;

    /// <summary>Game seconds between the end of a run and the start of the next.</summary>
    public float BetweenRuns { get; set; } = 1f;

    public EndlessDemoBot? Bot => bot;

    /// <summary>Wall-clock seconds spent starting levels.</summary>
    public double StartSeconds { get; private set; }

    /// <summary>Wall-clock seconds the bot has spent looking at the course and moving the finger.</summary>
    public double BotSeconds { get; private set; }

    /// <summary>One JSON line per finished run.</summary>
    public event Action<string>? RunReported;

    /// <summary>Set once the wanted runs are done; the host quits when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? QuitRequestedChanged;

    /// <summary>Starts the demo on a running engine; it lives across scene loads.</summary>
    public static EndlessDemoDirector Attach(Engine engine, int runs, string scene, int? group = null, int? level = null, Action<string>? onRunJson = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Engine.Current != engine) throw new InvalidOperationException("The demo attaches to the running engine.");
        if (!EndlessScene.Names.Contains(scene)) throw new ArgumentException("Not an endless scene: \"" + scene + "\"", nameof(scene));
        var go = new GameObject("EndlessDemoDirector");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<EndlessDemoDirector>(d =>
        {
            d.RunsWanted = runs;
            d.Scene = scene;
            d.Group = group;
            d.Level = level;
            if (onRunJson is not null) d.RunReported += onRunJson;
            d.bot = new EndlessDemoBot(engine.Input);
        });
    }

    /// <summary>
    /// The level of the <paramref name="run"/>-th run (0-based): the one asked for; else the asked
    /// group's levels in turn; else every level, Easy 1–10, Harder 1–20, Challenging 1–20, and round again.
    /// </summary>
    public static (int Group, int Level) LevelOfRun(int run, int? group, int? level)
    {
        if (level is { } l) return (group ?? 1, l);
        if (group is { } g) return (g, 1 + run % AlleyGroupGenerator.LevelsInGroup(g));
        int all = 0;
        for (int k = 1; k <= 3; k++) all += AlleyGroupGenerator.LevelsInGroup(k);
        int i = run % all;
        for (int k = 1; k <= 3; k++)
        {
            int n = AlleyGroupGenerator.LevelsInGroup(k);
            if (i < n) return (k, i + 1);
            i -= n;
        }
        return (1, 1);
    }

    protected override void Update()
    {
        if (QuitRequested) return;
        var scenes = Engine.Require().Scenes;
        if (scenes.ActiveSceneName != Scene)
        {
            // Leaves start-up alone; from any other scene the demo goes to its location.
            if (scenes.ActiveSceneName != SceneCatalog.StartupScene && !sceneAsked)
            {
                sceneAsked = true;
                scenes.Load(Scene);
            }
            phase = Phase.Waiting;
            framesWithPlayer = 0;
            return;
        }
        sceneAsked = false;
        if (player is not { GameObject.IsDestroyed: false })
        {
            player = GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();
            framesWithPlayer = 0;
            phase = Phase.Waiting;
            if (player is null) return;
        }

        switch (phase)
        {
            case Phase.Waiting:
                // The player opens its level choice when it starts; the first run is started after that.
                if (++framesWithPlayer > 2) StartRun();
                break;
            case Phase.Between:
                // The run's end plays out to its result panel first: counting the course before that
                // would judge the next run's pin sets as the old run's.
                if (Time.Now >= nextRunAt && (EndShown() || Time.Now >= nextRunAt + EndWaitCap)) StartRun();
                break;
            case Phase.Playing:
                Play(player);
                break;
        }
    }

    /// <summary>Game seconds the demo waits at most for the result panel (a scene without one never shows it).</summary>
    private const float EndWaitCap = 8f;

    private static InGameMenu? Menu => GameObject.FindWithTag(CL_App.Constants.InGameMenuTag)?.GetComponent<InGameMenu>();

    private bool EndShown() => runIndex == 0 || Menu?.resultLongPath is not { } result || result.GameObject.ActiveSelf;

    private void StartRun()
    {
        var previous = current;
        current = LevelOfRun(runIndex++, Group, Level);
        bot!.Reset();
        stillFor = 0f;
        runStart = Time.Now;
        phase = Phase.Playing;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var levels = LevelManager.Instance;
        // The same level again is replayed on its course, as the result panel's replay does; another is built.
        var menu = Menu;
        if (runIndex > 1 && current == previous && levels.m_currentAlleySectionGroup is { GameObject.IsDestroyed: false } && player is { } p)
        {
            if (menu is { resultLongPath.GameObject.ActiveSelf: true }) menu.OnReplayButton();
            else p.setupNewGame();
        }
        else
        {
            menu?.resultLongPath?.GameObject.SetActive(false);
            levels.createLevel(current.Group, current.Level);
        }
        StartSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    private void Play(BowlingPlayer p)
    {
        if (p.m_isGameEnd)
        {
            Finish(p, p.getLastAlleyPinFallenSoFar() > 0);
            return;
        }
        // A popup that paused the ball (help, a result still showing) is closed, as a player would.
        if (p.m_isPause) p.Pause(false);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bot!.Step(p);
        BotSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;

        if (RunIsOver(p))
        {
            bool reachEnd = p.getLastAlleyPinFallenSoFar() > 0;
            p.OnReachEndTime();
            Finish(p, reachEnd);
        }
    }

    private bool RunIsOver(BowlingPlayer p)
    {
        if (Time.Now - runStart > RunCap) return true;
        if (!p.ballHasThrown() || p.m_ball is not { IsDestroyed: false } ball) return false;
        var at = ball.Transform.Position;
        if (at.Y < FallenY) return true;
        if (p.m_alleySectionGroupScript is { GameObject.IsDestroyed: false } course && at.Z < CourseLookAhead.EndOf(course) - 1f) return true;
        float speed = ball.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        stillFor = speed < 0.5f ? stillFor + Time.DeltaTime : 0f;
        return stillFor > 3f;
    }

    private void Finish(BowlingPlayer p, bool reachEnd)
    {
        bot!.Reset();
        var course = p.m_alleySectionGroupScript is { GameObject.IsDestroyed: false } c ? c : null;
        int score = course?.countFallenPins() ?? 0;
        int strikes = course?.countTotalStrikes() ?? 0;
        var medal = EndlessScoring.MedalFor(reachEnd, score);
        RunsFinished++;
        RunReported?.Invoke(Report(Engine.Require().Scenes.ActiveSceneName, current.Group, current.Level, Time.Now - runStart, score, strikes, medal));
        if (RunsWanted > 0 && RunsFinished >= RunsWanted)
        {
            QuitRequested = true;
            QuitRequestedChanged?.Invoke();
            return;
        }
        phase = Phase.Between;
        nextRunAt = Time.Now + BetweenRuns;
    }

    /// <summary>A finished run as the host prints it: invariant numbers, seconds to a tenth, the medal in lower case.</summary>
    public static string Report(string scene, int group, int level, float seconds, int score, int strikes, EndlessMedal medal)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", scene);
            w.WriteNumber("group", group);
            w.WriteNumber("level", level);
            w.WritePropertyName("seconds");
            w.WriteRawValue(Math.Round(seconds, 1).ToString("0.0", CultureInfo.InvariantCulture));
            w.WriteNumber("score", score);
            w.WriteNumber("strikes", strikes);
            w.WriteString("medal", medal.ToString().ToLowerInvariant());
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
