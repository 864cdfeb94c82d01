using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Classic.Replay;

/// <summary>
/// Shows a recorded throw again at half speed over a game that stands still: copies of the ball and
/// pins replay their recorded poses while the lane's own are hidden, seen from behind the ball and
/// then from beside the pins. A tap or a key ends it early; the game then goes on where it stood.
/// </summary>
public sealed class ThrowReplay : Component, IRunsWhileHeld
{
    public const float Speed = 0.5f;

    /// <summary>Real seconds the last pose stays on screen.</summary>
    public const float EndHold = 0.8f;

    /// <summary>Behind the ball, above it.</summary>
    public static readonly Vector3 ChaseOffset = new(0f, 1.7f, 5.6f);

    /// <summary>Beside and in front of the head pin.</summary>
    public static readonly Vector3 PinCameraOffset = new(3.6f, 2.7f, 5.6f);

    /// <summary>The chase camera hands over to the pin camera this far in front of the head pin.</summary>
    public const float PinCameraFrom = 8f;

    private readonly List<(ThrowRecording.Track Track, GameObject Ghost)> ghosts = new();
    private readonly List<MeshRenderer> hidden = new();
    private GameObject? root;
    private Camera? view;
    private GameObject? banner;
    private ThrowRecording? playing;
    private Vector3 headPin;
    private float seconds;
    private bool wasHeld;
    private int startFrame;

    public bool IsPlaying => playing is not null;

    /// <summary>Game seconds of the recording shown so far.</summary>
    public float Seconds => seconds;

    public Camera? View => view;

    public IReadOnlyList<(ThrowRecording.Track Track, GameObject Ghost)> Ghosts => ghosts;

    public event Action? Finished;

    /// <summary>Holds the game and starts showing the recording; false when there is nothing to show.</summary>
    public bool Play(ThrowRecording recording, IEnumerable<GameObject> toHide, Vector3 headPinAt)
    {
        if (IsPlaying || !recording.IsComplete || recording.SampleCount == 0) return false;
        var engine = Engine.Require();
        playing = recording;
        seconds = 0f;
        startFrame = Time.FrameCount;
        headPin = headPinAt;
        wasHeld = engine.Held;
        engine.Held = true;

        foreach (var go in toHide)
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
                if (r.Visible)
                {
                    r.Visible = false;
                    hidden.Add(r);
                }

        var drawing = Camera.Active;
        root = new GameObject("Replay");
        foreach (var track in recording.Tracks) ghosts.Add((track, Ghost(track, root.Transform)));
        var cam = new GameObject("ReplayCamera");
        cam.Transform.SetParent(root.Transform);
        view = cam.AddComponent<Camera>(c =>
        {
            c.Depth = 1000f;
            c.FieldOfView = 52f;
            if (drawing is not null)
            {
                c.ClearColor = drawing.ClearColor;
                c.Far = drawing.Far;
                c.Near = drawing.Near;
            }
        });
        banner = Banner();
        Show();
        return true;
    }

    /// <summary>Ends the showing and lets the game go on.</summary>
    public void Stop()
    {
        if (playing is null) return;
        playing = null;
        ShowHidden();
        ghosts.Clear();
        if (root is not null) GameObject.Destroy(root);
        if (banner is not null) GameObject.Destroy(banner);
        root = banner = null;
        view = null;
        Engine.Require().Held = wasHeld;
        Finished?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (!IsPlaying) return;
        ShowHidden();
        if (Engine.Current is { } engine) engine.Held = wasHeld;
        playing = null;
    }

    private void ShowHidden()
    {
        foreach (var r in hidden)
            if (!r.GameObject.IsDestroyed) r.Visible = true;
        hidden.Clear();
    }

    protected override void Update()
    {
        // The press that asked for the replay is still in this frame's input.
        if (playing is null || Time.FrameCount == startFrame) return;
        if (SkipPressed())
        {
            Stop();
            return;
        }
        seconds += Time.HeldDeltaTime * Speed;
        if (seconds > playing.Duration + EndHold * Speed)
        {
            Stop();
            return;
        }
        Show();
    }

    private static bool SkipPressed() =>
        Input.GetMouseButtonDown(0) || Input.BackKeyDown
        || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
        || Input.KeysDown.Contains(Key.Replay) || Input.KeysDown.Contains(Key.Pause);

    private void Show()
    {
        float sample = MathF.Min(seconds, playing!.Duration) / ThrowRecording.SampleSeconds;
        Vector3? ball = null;
        foreach (var (track, ghost) in ghosts)
        {
            bool there = track.PoseAt(sample, out var p, out var q);
            ghost.SetActive(there);
            if (!there) continue;
            ghost.Transform.SetPositionAndRotation(p, q);
            if (track.PinIndex < 0 && (ball is null || p.Z < ball.Value.Z)) ball = p;
        }
        AimCamera(ball);
    }

    private void AimCamera(Vector3? ball)
    {
        var t = view!.Transform;
        if (ball is { } b && b.Z > headPin.Z + PinCameraFrom)
        {
            t.Position = b + ChaseOffset;
            t.LookAt(b + new Vector3(0, 0.2f, -4f));
            return;
        }
        t.Position = headPin + PinCameraOffset;
        t.LookAt(headPin + new Vector3(0, 0.5f, -1.4f));
    }

    private static GameObject Ghost(ThrowRecording.Track track, Transform parent)
    {
        var go = new GameObject("Replay " + track.Source.Name);
        go.Transform.SetParent(parent);
        foreach (var part in track.Look)
        {
            var piece = new GameObject("Piece");
            piece.Transform.SetParent(go.Transform);
            if (Matrix4x4.Decompose(part.Local, out var scale, out var rotation, out var position))
            {
                piece.Transform.LocalPosition = position;
                piece.Transform.LocalRotation = rotation;
                piece.Transform.LocalScale = scale;
            }
            piece.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = part.Mesh;
                r.Materials = part.Materials;
                r.CastShadow = part.CastShadow;
                r.ShadowRadius = part.ShadowRadius;
                r.Reflect = part.Reflect;
            });
        }
        return go;
    }

    // The canvas does not lay itself out while the game is held, so the banner is placed at once.
    private static GameObject Banner()
    {
        var canvas = MenuKit.Canvas("ReplayBanner", 50);
        var label = MenuKit.Title("Replay", canvas.Transform, "REPLAY", 64f, MenuColors.Darker(MenuColors.Red, 0.4f), Color.White);
        label.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(600, 90));
        var hint = MenuKit.Label("Hint", canvas.Transform, "tap to go on", 30f, new Color(1, 1, 1, 0.85f));
        hint.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(600, 50));
        canvas.GetComponent<UICanvas>()!.LayoutAll();
        return canvas;
    }
}
