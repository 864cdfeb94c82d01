using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Attract mode: takes the game to a classic location, lets the <see cref="DemoBot"/> play the human
/// seats, reports each finished game as one JSON line, replays, and asks the host to quit after the
/// wanted number of games.
/// </summary>
public sealed class DemoDirector : Component
{
    private readonly Dictionary<playerClass, List<int>> rolls = new(ReferenceEqualityComparer.Instance);
    private CL_BowlingScript? game;
    private DemoBot? bot;
    private bool finishedThisScene;
    private TimerHandle? replay;

    /// <summary>Games to play; 0 or less plays on until the host stops.</summary>
    public int GamesWanted { get; private set; }

    public int GamesFinished { get; private set; }

    /// <summary>The classic scene the director plays in.</summary>
    public string Scene { get; private set; } = CL_Constants.Beach_scene;

    /// <summary>Player mode set before each game, or null to keep the saved one.</summary>
    public PlayerMode? Mode { get; private set; }

    /// <summary>Seconds between the end screen and the replay.</summary>
    public float ReplayDelay { get; set; } = 2f;

    public DemoBot? Bot => bot;

    /// <summary>One JSON line per finished game.</summary>
    public event Action<string>? GameReported;

    /// <summary>Set once the wanted games are done; the host quits when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? QuitRequestedChanged;

    /// <summary>Starts the demo on a running engine; it lives across scene loads.</summary>
    public static DemoDirector Attach(Engine engine, int games, Action<string>? onGameJson = null, PlayerMode? mode = null, string? scene = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Engine.Current != engine) throw new InvalidOperationException("The demo attaches to the running engine.");
        var go = new GameObject("DemoDirector");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<DemoDirector>(d =>
        {
            d.GamesWanted = games;
            d.Mode = mode;
            if (scene is not null) d.Scene = scene;
            if (onGameJson is not null) d.GameReported += onGameJson;
            d.bot = new DemoBot(engine.Input);
        });
    }

    private NativeAlertBox? alertShown;
    private float alertShownAt;

    protected override void Update()
    {
        if (QuitRequested) return;
        // An alert waits for its button: the demo reads it for a moment and answers it, as a player would.
        if (NativeAlert.Current is { } alert)
        {
            if (alert != alertShown) (alertShown, alertShownAt) = (alert, Time.Now);
            else if (Time.Now - alertShownAt > 1f) NativeAlert.Dismiss(0);
            return;
        }
        var scenes = Engine.Require().Scenes;
        var current = CL_Utils.getBowlingScript<CL_BowlingScript>();
        if (current is null)
        {
            // Leaves start-up alone; from any other scene the demo goes to its location.
            if (scenes.ActiveSceneName != SceneCatalog.StartupScene && scenes.ActiveSceneName != Scene && replay is null) LoadScene();
            return;
        }
        if (current != game) Follow(current);
        if (!finishedThisScene) bot!.Step(current);
    }

    private void LoadScene()
    {
        if (Mode is { } mode) CL_Manager.Instance.GetScoreCalc().SetPlayerMode(mode);
        Engine.Require().Scenes.Load(Scene);
    }

    private void Follow(CL_BowlingScript current)
    {
        if (game is not null)
        {
            game.ThrowRecorded -= OnThrow;
            game.GameEnded -= OnGameEnded;
        }
        game = current;
        game.gestureSource = ThrowSource.Demo;
        rolls.Clear();
        finishedThisScene = false;
        replay = null;
        bot!.Reset();
        game.ThrowRecorded += OnThrow;
        game.GameEnded += OnGameEnded;
    }

    private void OnThrow(playerClass player, int pins)
    {
        if (!rolls.TryGetValue(player, out var list)) rolls[player] = list = new List<int>();
        list.Add(pins);
    }

    private void OnGameEnded(CL_BowlingScript ended)
    {
        if (ended != game || finishedThisScene) return;
        finishedThisScene = true;
        bot!.Reset();
        GamesFinished++;
        GameReported?.Invoke(Report(ended));
        if (GamesWanted > 0 && GamesFinished >= GamesWanted)
        {
            QuitRequested = true;
            QuitRequestedChanged?.Invoke();
            return;
        }
        replay = Timers.Add(ReplayDelay, LoadScene, this);
    }

    /// <summary>The finished game as the host prints it.</summary>
    public string Report(CL_BowlingScript ended)
    {
        var sheet = ended.scoreCalc!;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", Engine.Require().Scenes.ActiveSceneName);
            w.WriteNumber("mode", (int)sheet.playerMode);
            if (Rand.SeedUsed is int seed) w.WriteNumber("seed", seed);
            else w.WriteNull("seed");
            w.WritePropertyName("seconds");
            w.WriteRawValue(Math.Round(ended.SecondsSinceSceneStart, 1).ToString("0.0", CultureInfo.InvariantCulture));
            w.WriteStartArray("players");
            foreach (var p in Seats(sheet))
            {
                w.WriteStartObject();
                w.WriteString("name", PlayerNameText.Shown(p.playerName));
                w.WriteNumber("total", TotalOf(sheet, p));
                w.WriteStartArray("rolls");
                if (rolls.TryGetValue(p, out var list))
                    foreach (int n in list) w.WriteNumberValue(n);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static IEnumerable<playerClass> Seats(CL_ScoreCalc sheet)
    {
        var seats = sheet.playerMode switch
        {
            PlayerMode.SingleMode => new[] { sheet.player_1 },
            PlayerMode.TwoPlayerMode => new[] { sheet.player_1, sheet.player_2 },
            PlayerMode.CPUMode => new[] { sheet.player_1, sheet.player_cpu },
            PlayerMode.ThreePlayerMode => new[] { sheet.player_1, sheet.player_2, sheet.player_3 },
            PlayerMode.FourPlayerMode => new[] { sheet.player_1, sheet.player_2, sheet.player_3, sheet.player_4 },
            PlayerMode.OnlineMode => new[] { sheet.localPlayer, sheet.onlinePlayer },
            _ => Array.Empty<playerClass?>(),
        };
        return seats.Where(p => p is not null)!;
    }

    /// <summary>The sum of the decided regular frames, as the score table shows it.</summary>
    private static int TotalOf(CL_ScoreCalc sheet, playerClass p)
    {
        int total = 0;
        for (int i = 0; i < sheet.getLastFrame() && i < p.Scores.Length; i++)
            if (p.Scores[i].scores != -1) total += p.Scores[i].scores;
        return total;
    }
}
