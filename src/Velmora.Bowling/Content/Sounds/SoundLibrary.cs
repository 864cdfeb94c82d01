/*
 * Builds the game's effects and music as arrays of float samples worked out from sines, filtered
 * noise and decay curves. Each clip field ties a name, a length in seconds and a sample rate to a
 * maker, which receives a sample count and the rate and returns that many samples. Makers share no
 * mutable state: noise sources, filters and phases are locals that advance one step per sample, so
 * samples must be computed in order. Every maker ends in Normalise, so levels inside it matter
 * only relative to each other and the last argument sets the clip's peak. MakeMusic serves both
 * songs and mixes its notes through AddTone.
 */
using Velmora.Platform.Audio;
using static Velmora.Bowling.Synth;

namespace Velmora.Bowling;

/// <summary>
/// Every sound of the game, made in code. Each clip's samples are made the first time something
/// needs them, so a silent run makes none and start-up stays fast.
/// </summary>
public static class SoundLibrary
{
    private const int Rate = AudioClip.DefaultSampleRate;

    public static readonly AudioClip PinHit = AudioClip.Deferred("pin_hit", 0.45f, Rate, MakePinHit);
    public static readonly AudioClip BallRolling = AudioClip.Deferred("Bowling-BallRoll_long_2", 3f, Rate, MakeRolling);
    public static readonly AudioClip ThrowBall = AudioClip.Deferred("throw_ball", 0.5f, Rate, MakeThrow);
    public static readonly AudioClip BallAlleyImpact = AudioClip.Deferred("ball_alley_impact", 0.4f, Rate, MakeImpact);
    public static readonly AudioClip ObstacleCollision = AudioClip.Deferred("obstacle_collision", 0.25f, Rate, MakeKnock);
    public static readonly AudioClip OpenWindow = AudioClip.Deferred("open_window", 0.25f, Rate, MakeOpenWindow);
    public static readonly AudioClip EndGame = AudioClip.Deferred("end_game", 1.4f, Rate, MakeEndGame);
    public static readonly AudioClip AddCoin = AudioClip.Deferred("add_coin", 0.35f, Rate, MakeCoin);
    public static readonly AudioClip ButtonClick = AudioClip.Deferred("button_click", 0.06f, Rate, MakeClick);
    public static readonly AudioClip Applause = AudioClip.Deferred("applause_short", 2.2f, Rate, MakeApplause);
    public static readonly AudioClip BallCreateLaser = AudioClip.Deferred("scifi laser gun10", 0.45f, Rate, MakeLaser);
    /// <summary>
    /// The length must match the song: four bars of four beats at 110 bpm is 16 * 60 / 110 =
    /// 8.727273 s, and 16 * 60 / 120 = 8 s for the next clip. The lambda reads Lounge only when it
    /// runs, which matters because that field is initialised further down.
    /// </summary>
    public static readonly AudioClip MusicLounge = AudioClip.Deferred("music_lounge", 8.727273f, Rate, (n, r) => MakeMusic(n, r, Lounge));
    public static readonly AudioClip MusicArcade = AudioClip.Deferred("music_arcade", 8f, Rate, (n, r) => MakeMusic(n, r, Arcade));

    /// <summary>
    /// Static initialisers run in textual order, so this list has to stay below the clip fields or
    /// it would capture nulls. A new clip must be added here by hand.
    /// </summary>
    public static IReadOnlyList<AudioClip> All { get; } =
    [
        PinHit, BallRolling, ThrowBall, BallAlleyImpact, ObstacleCollision, OpenWindow, EndGame, AddCoin,
        ButtonClick, Applause, BallCreateLaser, MusicLounge, MusicArcade,
    ];

    // A wooden knock: a click exciting a few body resonances, plus a short rattle of noise.
    private static float[] MakePinHit(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(11);
        var r1 = new Resonator(720f, 0.06f, rate);
        var r2 = new Resonator(1180f, 0.045f, rate);
        var r3 = new Resonator(2350f, 0.025f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Noise strikes the resonators for the first 1/500 s only; after that they ring on by
            // themselves. The rattle below draws from the same source, so adding or removing a
            // draw changes the whole clip.
            float excite = i < rate / 500 ? noise.Next() : 0f;
            float body = r1.Step(excite) * 1.0f + r2.Step(excite) * 0.7f + r3.Step(excite) * 0.4f;
            float rattle = noise.Next() * Decay(t, 0.03f) * 0.08f;
            s[i] = body + rattle;
        }
        return Normalise(s, 0.9f);
    }

    // Deep rumble with the lumps of a turning ball; loops without a seam.
    private static float[] MakeRolling(int n, int rate)
    {
        var noise = new Noise(23);
        var low = new LowPass(140f, rate);
        var low2 = new LowPass(140f, rate);
        // The extra quarter second is the tail that Looped fades into the head. The samples are
        // rendered up front because the filters carry state from one to the next, while Looped
        // fetches them by index and reads n + i after it has read the head.
        var samples = new float[n + rate / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float rumble = low2.Step(low.Step(noise.Next()));
            // Swings between 0.5 and 1 five times a second. Over the 3 s clip that is 15 whole
            // turns, and the 62 Hz hum makes 186, so both are in step where the tail overlaps the
            // head.
            float lumps = 0.75f + 0.25f * MathF.Sin(TwoPi * 5f * t);
            samples[i] = rumble * lumps * 6f + 0.05f * MathF.Sin(TwoPi * 62f * t);
        }
        return Normalise(Looped(n, rate / 4, i => samples[i]), 0.6f);
    }

    // A thump as the ball leaves the hand, with a short whoosh.
    private static float[] MakeThrow(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(5);
        var air = new LowPass(900f, rate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // The pitch drops from 110 Hz to 50 Hz over 0.15 s and then holds. Phase is summed
            // step by step because sin(TwoPi * f * t) with a changing f would not follow the
            // intended pitch.
            phase += TwoPi * (110f - 60f * MathF.Min(1f, t / 0.15f)) / rate;
            float thump = MathF.Sin(phase) * Decay(t, 0.08f);
            float whoosh = air.Step(noise.Next()) * Envelope(t, 0.05f, 0.3f, 0.45f) * 1.5f;
            s[i] = thump + whoosh;
        }
        return Normalise(s, 0.85f);
    }

    // The ball landing on the lane: a low, short thud.
    private static float[] MakeImpact(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(7);
        var dull = new LowPass(400f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float thud = MathF.Sin(TwoPi * 58f * t) * Decay(t, 0.09f);
            s[i] = thud + dull.Step(noise.Next()) * Decay(t, 0.02f) * 2f;
        }
        return Normalise(s, 0.9f);
    }

    /// <summary>
    /// One resonator at 420 Hz, struck by noise for 1/400 s, over a faint noise tick that dies
    /// within a few hundredths of a second.
    /// </summary>
    private static float[] MakeKnock(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(13);
        var r = new Resonator(420f, 0.05f, rate);
        for (int i = 0; i < n; i++)
            s[i] = r.Step(i < rate / 400 ? noise.Next() : 0f) + noise.Next() * Decay(i / (float)rate, 0.01f) * 0.1f;
        return Normalise(s, 0.8f);
    }

    // A quick rising sweep.
    private static float[] MakeOpenWindow(int n, int rate)
    {
        var s = new float[n];
        float phase = 0f, len = n / (float)rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            phase += TwoPi * (380f + 700f * t / len) / rate;
            s[i] = (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * Envelope(t, 0.01f, 0.12f, len);
        }
        return Normalise(s, 0.6f);
    }

    // A bright rising arpeggio that settles on the top note.
    private static float[] MakeEndGame(int n, int rate)
    {
        var s = new float[n];
        int[] notes = [72, 76, 79, 84];
        float step = 0.16f;
        for (int k = 0; k < notes.Length; k++)
        {
            float f = MidiToHz(notes[k]), start = k * step;
            // Notes start 0.16 s apart but last 0.4 s, so up to three overlap and are summed. The
            // last starts at 0.48 s and takes the rest of the clip, 0.92 s of 1.4 s.
            float length = k == notes.Length - 1 ? n / (float)rate - start : step * 2.5f;
            for (int i = (int)(start * rate); i < n; i++)
            {
                float t = i / (float)rate - start;
                if (t > length) break;
                float env = Envelope(t, 0.01f, length * 0.6f, length);
                s[i] += (MathF.Sin(TwoPi * f * t) + 0.35f * MathF.Sin(TwoPi * 2f * f * t) + 0.15f * MathF.Sin(TwoPi * 3f * f * t)) * env * 0.4f;
            }
        }
        return Normalise(s, 0.7f);
    }

    // Two quick bell tones.
    private static float[] MakeCoin(int n, int rate)
    {
        var s = new float[n];
        float split = 0.08f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = t < split ? 988f : 1319f;
            // Time restarts at the split so the second tone begins at full level instead of
            // continuing the first one's decay.
            float local = t < split ? t : t - split;
            float env = Decay(local, t < split ? 0.05f : 0.1f);
            float sq = MathF.Sin(TwoPi * f * t) + 0.3f * MathF.Sin(TwoPi * 3f * f * t);
            s[i] = sq * env;
        }
        return Normalise(s, 0.55f);
    }

    /// <summary>
    /// A 1800 Hz tone mixed with noise. The 8 ms decay leaves under a thousandth of the level by
    /// the end of the 0.06 s clip, so no fade-out is needed.
    /// </summary>
    private static float[] MakeClick(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            s[i] = (MathF.Sin(TwoPi * 1800f * t) * 0.6f + noise.Next() * 0.4f) * Decay(t, 0.008f);
        }
        return Normalise(s, 0.5f);
    }

    // A crowd: a few hundred short claps of filtered noise at random moments, swelling then fading.
    private static float[] MakeApplause(int n, int rate)
    {
        var s = new float[n];
        var noise = new Noise(29);
        int clapLength = rate / 60;
        int claps = (int)(n / (float)rate * 180f);
        for (int c = 0; c < claps; c++)
        {
            // Unit can return exactly 1, which puts the last clap sample at index n - 1, still
            // inside the array. This needs n to be at least clapLength.
            int start = (int)(noise.Unit() * (n - clapLength));
            float amp = 0.3f + 0.7f * noise.Unit();
            var tone = new Resonator(900f + 1600f * noise.Unit(), 0.004f, rate);
            for (int i = 0; i < clapLength; i++)
            {
                float t = i / (float)rate;
                s[start + i] += (tone.Step(noise.Next()) * 6f + noise.Next() * 0.3f) * amp * Decay(t, 0.006f);
            }
        }
        float len = n / (float)rate;
        for (int i = 0; i < n; i++) s[i] *= Envelope(i / (float)rate, 0.15f, 0.9f, len);
        return Normalise(s, 0.7f);
    }

    // A falling zap with a fast wobble.
    private static float[] MakeLaser(int n, int rate)
    {
        var s = new float[n];
        float phase = 0f, len = n / (float)rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Starts at 2080 Hz and falls towards 180 Hz, reaching about 380 Hz at 0.45 s, with a
            // 40 Hz wobble either way 30 times a second.
            float f = 1900f * MathF.Exp(-t * 5f) + 180f + 40f * MathF.Sin(TwoPi * 30f * t);
            phase += TwoPi * f / rate;
            float wave = MathF.Sin(phase) + 0.4f * MathF.Sign(MathF.Sin(phase)) * 0.5f;
            s[i] = wave * Envelope(t, 0.005f, 0.2f, len);
        }
        return Normalise(s, 0.55f);
    }

    // ---- music ----

    private readonly record struct Song(float Bpm, int[][] Chords, int BassOctave, int ArpOctave, float Swing);

    private static readonly Song Lounge = new(110f,
        [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59]], 33, 69, 0.1f);

    private static readonly Song Arcade = new(120f,
        [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]], 36, 72, 0f);

    // Four bars, one chord a bar: soft pad, a walking bass and an arpeggio; whole bars, so it loops.
    private static float[] MakeMusic(int n, int rate, Song song)
    {
        var s = new float[n];
        float beat = 60f / song.Bpm;
        float bar = beat * 4f;
        for (int b = 0; b < song.Chords.Length; b++)
        {
            var chord = song.Chords[b];
            float barStart = b * bar;
            foreach (var note in chord) AddTone(s, rate, MidiToHz(note), barStart, bar, 0.08f, 0.02f, 0.3f, pad: true);
            int root = chord[0] % 12 + song.BassOctave;
            for (int q = 0; q < 4; q++)
                AddTone(s, rate, MidiToHz(q % 2 == 0 ? root : root + 7), barStart + q * beat, beat * 0.9f, 0.25f, 0.005f, 0.1f, pad: false);
            for (int e = 0; e < 8; e++)
            {
                // Steps through the chord as 0, 1, 2, 0, 1, 2, 0, 1, with the last two notes an
                // octave up, so a chord needs at least three notes. Arcade's first chord gives 72,
                // 76, 79, 72, 76, 79, 84, 88.
                int note = chord[e % 3] % 12 + song.ArpOctave + (e >= 6 ? 12 : 0);
                // Swing delays the off-beat notes. At 0.1 the last one starts 3.55 beats into the
                // bar and, lasting 0.45, ends exactly on the bar line; a larger swing would run
                // past the end of the clip in the last bar and be cut off.
                float at = barStart + e * beat / 2f + (e % 2 == 1 ? song.Swing * beat / 2f : 0f);
                AddTone(s, rate, MidiToHz(note), at, beat * 0.45f, 0.09f, 0.003f, 0.15f, pad: false);
            }
        }
        return Normalise(s, 0.5f);
    }

    /// <summary>
    /// Adds one note on top of what s already holds, clipped to the array's bounds, with start and
    /// length in seconds.
    /// </summary>
    private static void AddTone(float[] s, int rate, float hz, float start, float length, float amp, float attack, float release, bool pad)
    {
        int from = Math.Max(0, (int)(start * rate));
        int to = Math.Min(s.Length, (int)((start + length) * rate));
        for (int i = from; i < to; i++)
        {
            float t = i / (float)rate - start;
            // A pad holds its level until the release, while other notes also decay like a plucked
            // string, down to about 19% at their end before the release brings them to zero.
            float env = Envelope(t, attack, release, length) * (pad ? 1f : Decay(t, length * 0.6f));
            float w = TwoPi * hz * t;
            float v = pad
                ? MathF.Sin(w) + 0.2f * MathF.Sin(2f * w + 0.5f * MathF.Sin(TwoPi * 0.5f * t))
                : MathF.Sin(w) + 0.25f * MathF.Sin(3f * w);
            s[i] += v * env * amp;
        }
    }
}
