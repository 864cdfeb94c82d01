using Velmora.Platform;

namespace Velmora.Bowling.Classic.Replay;

/// <summary>
/// Records every throw of its controller's lane, from the moment the ball is thrown to the rack's
/// count: the ball, any split halves and the pins that stood, at every third physics step.
/// </summary>
public sealed class ThrowRecorder : Component
{
    private CL_BowlingScript? game;
    private ThrowRecording? recording;
    private readonly Dictionary<GameObject, ThrowRecording.Track> tracks = new();
    private int steps;

    /// <summary>The last throw whose count is in; null before the first.</summary>
    public ThrowRecording? Last { get; private set; }

    /// <summary>The throw being recorded now, if any.</summary>
    public ThrowRecording? Recording => recording;

    /// <summary>Raised when a recording is complete.</summary>
    public event Action<ThrowRecording>? Completed;

    public void Attach(CL_BowlingScript controller)
    {
        if (game is not null)
        {
            game.ThrowExecuted -= OnThrow;
            game.ThrowRecorded -= OnCounted;
        }
        game = controller;
        game.ThrowExecuted += OnThrow;
        game.ThrowRecorded += OnCounted;
    }

    protected override void OnDestroy()
    {
        if (game is null) return;
        game.ThrowExecuted -= OnThrow;
        game.ThrowRecorded -= OnCounted;
    }

    private void OnThrow(ThrowCommand command)
    {
        recording = new ThrowRecording(command);
        tracks.Clear();
        steps = 0;
        if (game?.bowlingSet is { } rack)
            for (int k = 0; k < rack.PinRefs.Length; k++)
                if (rack.PinRefs[k] is { IsDestroyed: false, ActiveInHierarchy: true } pin)
                    tracks[pin] = recording.Add(pin, k);
    }

    private void OnCounted(playerClass player, int pinsDown)
    {
        if (recording is null) return;
        // The poses as the rack judged them, fallen pins (now hidden) included, end the recording.
        foreach (var (go, track) in tracks)
            if (!go.IsDestroyed && (track.PinIndex >= 0 || go.ActiveInHierarchy)) track.Record(recording.SampleCount, go.Transform.Position, go.Transform.Rotation);
        recording.EndSample();
        recording.PinsDownReplayed = JudgeLastPoses();
        recording.PinsDownScored = pinsDown;
        Last = recording;
        recording = null;
        tracks.Clear();
        Completed?.Invoke(Last);
    }

    private void Follow(GameObject ball)
    {
        if (!ball.IsDestroyed && ball.ActiveInHierarchy && !tracks.ContainsKey(ball)) tracks[ball] = recording!.Add(ball, -1);
    }

    // The rack's fallen test on each pin's last recorded pose, in the pin's frame as it is now.
    private int JudgeLastPoses()
    {
        bool movingBase = game?.bowlingSet?.isMovingBase ?? false;
        int down = 0;
        foreach (var (go, track) in tracks)
        {
            if (track.PinIndex < 0 || track.KeyCount == 0 || go.GetComponent<CL_BowlingPinScript>() is not { } pin) continue;
            var (position, rotation) = track.Final;
            var local = go.Transform.Parent is { } parent ? parent.InverseTransformPoint(position) : position;
            if (CL_BowlingPinScript.IsDown(local, MathUtil.ToEulerDegrees(rotation), pin.originalPos, pin.movedDetected, movingBase)) down++;
        }
        return down;
    }

    // Before each physics step: the poses the last step left.
    protected override void FixedUpdate()
    {
        if (recording is null || steps++ % ThrowRecording.StepsPerSample != 0) return;
        int sample = recording.SampleCount;
        if (game?.m_ball is { } thrown) Follow(thrown);
        if (game is not null)
            foreach (var half in game.splitHalves) Follow(half);
        foreach (var (go, track) in tracks)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            track.Record(sample, go.Transform.Position, go.Transform.Rotation);
        }
        recording.EndSample();
    }
}
