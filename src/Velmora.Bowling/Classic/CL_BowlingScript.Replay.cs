using System.Numerics;
using Velmora.Bowling.Classic.Replay;
using Velmora.Platform;

namespace Velmora.Bowling;

// Instant replay of the last throw: every throw is recorded; between throws the last one can be
// shown again while the game stands still. It never touches the score, the turn or the saved data.
public sealed partial class CL_BowlingScript
{
    public ThrowRecorder? throwRecorder;
    public ThrowReplay? throwReplay;

    private void SetupReplay()
    {
        throwRecorder = GameObject.AddComponent<ThrowRecorder>();
        throwRecorder.Attach(this);
        throwReplay = GameObject.AddComponent<ThrowReplay>();
    }

    /// <summary>A counted throw is there to show, and no throw is under way.</summary>
    public bool CanReplay =>
        throwRecorder is { Last: not null, Recording: null } && throwReplay is { IsPlaying: false }
        && !isPause && !IsAllEnd() && !(hasThrow && BallAlive);

    public bool IsReplaying => throwReplay?.IsPlaying ?? false;

    /// <summary>Shows the last throw again; false when there is none to show now.</summary>
    public bool ReplayLastThrow()
    {
        if (!CanReplay) return false;
        var recording = throwRecorder!.Last!;
        var hide = new List<GameObject>();
        if (bowlingSet is not null)
            foreach (var pin in bowlingSet.PinRefs)
                if (pin is { IsDestroyed: false }) hide.Add(pin);
        foreach (var ball in GameObject.FindObjectsOfType<CL_BallScript>())
            if (!ball.GameObject.InTemplate) hide.Add(ball.GameObject);
        return throwReplay!.Play(recording, hide, HeadPinOf(recording));
    }

    private Vector3 HeadPinOf(ThrowRecording recording)
    {
        foreach (var track in recording.Tracks)
            if (track.PinIndex == 0 && track.PoseAt(track.FirstSample, out var p, out _)) return p;
        return bowlingSet?.PinLocs[0].position ?? new Vector3(0, 0, -32f);
    }
}
