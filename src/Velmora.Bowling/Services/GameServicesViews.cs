using System.Diagnostics;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

/// <summary>
/// Draws the game-services client's views over whatever scene is open: the leaderboard list, one
/// leaderboard and the achievement list. A view opened from another goes back to it; Esc or the
/// back key leaves one view at a time, and the screen beneath never sees that press.
/// </summary>
public sealed partial class GameServicesViews : SingletonPerfect<GameServicesViews>
{
    public const int SortOrder = 200;

    private readonly Stack<(GameServicesView View, string Leaderboard)> shown = new();
    private IGameServices? client;
    private GameObject? canvas;

    /// <summary>Makes the views of this engine, listening to its client.</summary>
    public static void Ensure() => Instance.Listen();

    public bool IsOpen => shown.Count > 0;

    /// <summary>The view on screen, or null.</summary>
    public GameServicesView? Current => shown.Count > 0 ? shown.Peek().View : null;

    /// <summary>The leaderboard shown when <see cref="Current"/> is one leaderboard.</summary>
    public string CurrentLeaderboard => shown.Count > 0 ? shown.Peek().Leaderboard : "";

    /// <summary>The canvas of the view on screen.</summary>
    public GameObject? Root => canvas;

    /// <summary>How long the last view took to build, data included.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    private InputState? input;

    protected override void Awake()
    {
        Listen();
        input = Engine.Require().Input;
        input.BackTaker = TakeBack;
    }

    protected override void OnDestroy()
    {
        if (client is not null) client.ViewRequested -= Open;
        client = null;
        if (input?.BackTaker == TakeBack) input.BackTaker = null;
    }

    protected override void Update() => Listen();

    private bool TakeBack()
    {
        if (!IsOpen) return false;
        Back();
        return true;
    }

    // The client can be swapped (a test, a host) after the views were made.
    private void Listen()
    {
        var now = GameServices.Current;
        if (ReferenceEquals(now, client)) return;
        if (client is not null) client.ViewRequested -= Open;
        client = now;
        client.ViewRequested += Open;
    }

    public void Open(GameServicesView view, string leaderboard)
    {
        if (view == GameServicesView.LeaderboardList) listPage = 0;
        shown.Push((view, leaderboard ?? ""));
        Show();
    }

    /// <summary>Leaves the view on screen for the one it was opened from, or closes the last one.</summary>
    public void Back()
    {
        if (shown.Count > 0) shown.Pop();
        if (shown.Count > 0) Show();
        else Close();
    }

    public void Close()
    {
        shown.Clear();
        if (canvas is not null) GameObject.Destroy(canvas);
        canvas = null;
    }

    private void Show()
    {
        var watch = Stopwatch.StartNew();
        CL_MyGameServicesScript.SyncPlayer();
        if (canvas is not null) GameObject.Destroy(canvas);
        canvas = MenuKit.Canvas("GameServicesView", SortOrder);
        canvas.Transform.SetParent(Transform, false);
        var (view, leaderboard) = shown.Peek();
        switch (view)
        {
            case GameServicesView.LeaderboardList: BuildList(canvas.Transform); break;
            case GameServicesView.Leaderboard: BuildLeaderboard(canvas.Transform, leaderboard); break;
            default: BuildAchievements(canvas.Transform); break;
        }
        LastBuildTime = watch.Elapsed;
    }
}
