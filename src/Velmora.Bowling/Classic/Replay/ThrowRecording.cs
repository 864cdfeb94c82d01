using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Classic.Replay;

/// <summary>
/// The poses of the ball (and its split halves) and of the pins through one throw, from the throw to
/// the rack's count, sampled every <see cref="SampleSeconds"/>. A pose is kept only when it changed,
/// quantised to 2 mm and 1/32767 of a quaternion, so a throw takes a few kilobytes.
/// </summary>
public sealed class ThrowRecording
{
    public const float SampleSeconds = 0.03f;

    /// <summary>Physics steps (0.01 s) between two samples.</summary>
    public const int StepsPerSample = 3;
    private const float PositionStep = 0.002f;
    private const float RotationScale = 32767f;

    private readonly List<Track> tracks = new();

    public ThrowRecording(ThrowCommand command) => Command = command;

    public ThrowCommand Command { get; }

    /// <summary>Samples taken; the recording lasts <c>(SampleCount - 1) * SampleSeconds</c>.</summary>
    public int SampleCount { get; private set; }

    /// <summary>Set when the rack counted the throw: pins knocked down as scored.</summary>
    public int? PinsDownScored { get; internal set; }

    /// <summary>Pins the rack's fallen test finds down in the recording's last poses.</summary>
    public int? PinsDownReplayed { get; internal set; }

    public bool IsComplete => PinsDownScored is not null;

    public float Duration => Math.Max(0, SampleCount - 1) * SampleSeconds;

    public IReadOnlyList<Track> Tracks => tracks;

    /// <summary>Bytes held by the poses.</summary>
    public int PoseBytes => tracks.Sum(t => t.KeyCount * Key.Size);

    internal Track Add(GameObject source, int pinIndex)
    {
        var track = new Track(source, pinIndex, SampleCount, LookOf(source));
        tracks.Add(track);
        return track;
    }

    internal void EndSample() => SampleCount++;

    private static Part[] LookOf(GameObject root)
    {
        var inverse = Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var parts = new List<Part>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is null || !r.Visible || !r.GameObject.ActiveInHierarchy) continue;
            parts.Add(new Part(r.Mesh, r.Materials.ToArray(), r.Transform.LocalToWorldMatrix * inverse, r.CastShadow, r.ShadowRadius, r.Reflect));
        }
        return parts.ToArray();
    }

    /// <summary>One drawn piece of a recorded object, placed relative to the object.</summary>
    public readonly record struct Part(Mesh Mesh, Material[] Materials, Matrix4x4 Local, bool CastShadow, float ShadowRadius, bool Reflect);

    private readonly record struct Key(ushort Sample, short X, short Y, short Z, short QX, short QY, short QZ, short QW)
    {
        public const int Size = 16;
    }

    /// <summary>One recorded object: where it was at each sample from its first to its last.</summary>
    public sealed class Track
    {
        private readonly List<Key> keys = new();

        internal Track(GameObject source, int pinIndex, int firstSample, Part[] look)
        {
            Source = source;
            PinIndex = pinIndex;
            FirstSample = firstSample;
            LastSample = firstSample;
            Look = look;
        }

        public GameObject Source { get; }

        /// <summary>0-9 for a pin, -1 for a ball.</summary>
        public int PinIndex { get; }

        public int FirstSample { get; }

        /// <summary>The last sample the object was still there.</summary>
        public int LastSample { get; private set; }

        public IReadOnlyList<Part> Look { get; }

        public int KeyCount => keys.Count;

        internal void Record(int sample, Vector3 position, Quaternion rotation)
        {
            LastSample = sample;
            var key = Quantise(sample, position, rotation);
            if (keys.Count > 0 && keys[^1] with { Sample = key.Sample } == key) return;
            keys.Add(key);
        }

        /// <summary>The pose at a time (in samples, fractions between them); false outside the object's life.</summary>
        public bool PoseAt(float sample, out Vector3 position, out Quaternion rotation)
        {
            position = default;
            rotation = Quaternion.Identity;
            if (keys.Count == 0 || sample < FirstSample || sample > LastSample + 0.999f) return false;
            int i = keys.FindLastIndex(k => k.Sample <= sample);
            if (i < 0) i = 0;
            var (p0, q0) = Pose(keys[i]);
            // A pose was kept only when it changed: it held still until the sample before the next key.
            if (i + 1 < keys.Count && sample > keys[i + 1].Sample - 1)
            {
                var (p1, q1) = Pose(keys[i + 1]);
                float f = sample - (keys[i + 1].Sample - 1);
                position = Vector3.Lerp(p0, p1, f);
                rotation = Quaternion.Slerp(q0, q1, f);
                return true;
            }
            position = p0;
            rotation = q0;
            return true;
        }

        /// <summary>The pose at the last sample.</summary>
        public (Vector3 Position, Quaternion Rotation) Final => Pose(keys[^1]);

        private static Key Quantise(int sample, Vector3 p, Quaternion q)
        {
            q = Quaternion.Normalize(q);
            if (q.W < 0) q = -q;
            return new Key((ushort)Math.Min(sample, ushort.MaxValue), Q(p.X / PositionStep), Q(p.Y / PositionStep), Q(p.Z / PositionStep),
                Q(q.X * RotationScale), Q(q.Y * RotationScale), Q(q.Z * RotationScale), Q(q.W * RotationScale));
        }

        private static short Q(float v) => (short)Math.Clamp(MathF.Round(v), short.MinValue, short.MaxValue);

        private static (Vector3, Quaternion) Pose(Key k) =>
            (new Vector3(k.X, k.Y, k.Z) * PositionStep,
             Quaternion.Normalize(new Quaternion(k.QX, k.QY, k.QZ, k.QW)));
    }
}
