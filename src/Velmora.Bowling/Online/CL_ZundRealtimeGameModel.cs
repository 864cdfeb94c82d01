using System.Numerics;
using Velmora.Bowling.Online.Wire;

namespace Velmora.Bowling;

/// <summary>
/// The two participant ids of a real-time room, and the messages the two peers exchange: it builds
/// the outgoing bytes and reads the incoming ones.
/// </summary>
public sealed class CL_ZundRealtimeGameModel
{
    public enum MessageTypes
    {
        None = 0,
        StartGame = 1,
        Ready = 2,
        Throw = 3,
        ShowGameResult = 4,
        TakeTurn = 5,
        FinishGame = 6,
    }

    /// <summary>Streams are longer than this; the one-byte messages are not.</summary>
    public const int OneByteLimit = 10;

    public CL_ZundRealtimeGameModel(string selfId, string opponentId)
    {
        SelfId = selfId;
        OpponentId = opponentId;
    }

    public string SelfId { get; }
    public string OpponentId { get; }

    // Ordinal, not culture-aware: two machines with different cultures must agree on who is host.
    public bool IsHost => string.CompareOrdinal(SelfId, OpponentId) > 0;

    public byte[] CreateStartGameMessage() => new StartGameMessage().ToByteArray();
    public byte[] CreateReadyMessage() => new ReadyMessage().ToByteArray();
    public byte[] CreateThrowMessage(float fx, float fy, float fz, float tx, float ty, float tz) => new ThrowMessage(fx, fy, fz, tx, ty, tz).ToByteArray();
    public byte[] CreateTakeTurnMessage() => new TakeTurnMessage().ToByteArray();
    public byte[] CreateShowGameResultMessage() => new ShowGameResultMessage().ToByteArray();
    public byte[] CreateFinishRaceMessage() => new FinishGameMessage().ToByteArray();

    /// <summary>
    /// Reads one received message: null for a short message of no known type, or (with
    /// <paramref name="error"/> set) for a stream that cannot be read.
    /// </summary>
    public static RealtimeMultiplayerMessage? FromByteArray(byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = null;
        if (bytes.Length > OneByteLimit)
        {
            if (ThrowMessage.TryReadExact(bytes) is { } quick) return quick;
            var read = WireReader.Read(bytes);
            error = read.Error;
            if (read.Ok && read.Value is not RealtimeMultiplayerMessage) error = "the stream holds a " + read.Value!.GetType().Name + ", not a room message";
            return read.Value as RealtimeMultiplayerMessage;
        }
        if (bytes.Length == 0) return null;
        return (MessageTypes)bytes[0] switch
        {
            MessageTypes.Ready => new ReadyMessage(),
            MessageTypes.ShowGameResult => new ShowGameResultMessage(),
            MessageTypes.TakeTurn => new TakeTurnMessage(),
            MessageTypes.FinishGame => new FinishGameMessage(),
            _ => null,
        };
    }

    public static RealtimeMultiplayerMessage? FromByteArray(byte[] bytes) => FromByteArray(bytes, out _);

    public override string ToString() => "[ZundRealtimeGameModel: SelfId=" + SelfId + ", OpponentId=" + OpponentId + "]";

    public abstract class RealtimeMultiplayerMessage
    {
        public abstract MessageTypes Type { get; }

        public abstract byte[] ToByteArray();
    }

    /// <summary>A message of one byte, its type.</summary>
    public abstract class OneByteMessage : RealtimeMultiplayerMessage
    {
        public override byte[] ToByteArray() => [(byte)Type];
    }

    public sealed class StartGameMessage : RealtimeMultiplayerMessage
    {
        public string? GreetingMessage;

        public override MessageTypes Type => MessageTypes.StartGame;

        public override byte[] ToByteArray()
        {
            using var w = new NrbfWriter();
            w.BeginClass(WireNames.StartGame, WireNames.GameLibrary, new NrbfWriter.Member(WireNames.GreetingMessage, NrbfWriter.TypeString));
            w.String(GreetingMessage);
            return w.Finish();
        }
    }

    public sealed class ReadyMessage : OneByteMessage
    {
        public override MessageTypes Type => MessageTypes.Ready;
    }

    public sealed class ThrowMessage : RealtimeMultiplayerMessage
    {
        public SerializableVector3 Force;
        public SerializableVector3 Torque;

        public ThrowMessage(SerializableVector3 force, SerializableVector3 torque)
        {
            Force = force;
            Torque = torque;
        }

        public ThrowMessage(float fx, float fy, float fz, float tx, float ty, float tz)
            : this(new SerializableVector3(fx, fy, fz), new SerializableVector3(tx, ty, tz))
        {
        }

        public override MessageTypes Type => MessageTypes.Throw;

        public override byte[] ToByteArray()
        {
            var bytes = (byte[])Template.Bytes.Clone();
            var f = Template.FloatAt;
            Span<float> values = [Force.x, Force.y, Force.z, Torque.x, Torque.y, Torque.z];
            for (int i = 0; i < 6; i++) System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(f[i]), values[i]);
            return bytes;
        }

        private static byte[] Write(Vector3 force, Vector3 torque)
        {
            using var w = new NrbfWriter();
            w.BeginClass(WireNames.Throw, WireNames.GameLibrary, NrbfWriter.VectorMember(WireNames.Force), NrbfWriter.VectorMember(WireNames.Torque));
            w.Vector(force);
            w.Vector(torque);
            return w.Finish();
        }

        /// <summary>
        /// Every throw stream has the same records, only the six floats differ: the stream is written
        /// once and the floats put in place. A received stream that is this one byte for byte outside
        /// the floats is read straight off it; anything else goes through the full reader.
        /// </summary>
        private static class Template
        {
            public static readonly byte[] Bytes;
            public static readonly int[] FloatAt = new int[6];

            static Template()
            {
                Bytes = Write(Vector3.Zero, Vector3.Zero);
                // Written with distinct markers to find where each float sits.
                var marked = Write(new Vector3(1.5f, 2.5f, 3.5f), new Vector3(4.5f, 5.5f, 6.5f));
                for (int i = 0; i < 6; i++)
                {
                    var marker = BitConverter.GetBytes(1.5f + i);
                    FloatAt[i] = marked.AsSpan().IndexOf(marker);
                }
            }

            public static ThrowMessage? TryRead(byte[] bytes)
            {
                if (bytes.Length != Bytes.Length) return null;
                int from = 0;
                foreach (int at in FloatAt)
                {
                    if (!bytes.AsSpan(from, at - from).SequenceEqual(Bytes.AsSpan(from, at - from))) return null;
                    from = at + 4;
                }
                if (!bytes.AsSpan(from).SequenceEqual(Bytes.AsSpan(from))) return null;
                float F(int i) => System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(FloatAt[i]));
                return new ThrowMessage(F(0), F(1), F(2), F(3), F(4), F(5));
            }
        }

        internal static ThrowMessage? TryReadExact(byte[] bytes) => Template.TryRead(bytes);
    }

    public sealed class ShowGameResultMessage : OneByteMessage
    {
        public override MessageTypes Type => MessageTypes.ShowGameResult;
    }

    public sealed class TakeTurnMessage : OneByteMessage
    {
        public override MessageTypes Type => MessageTypes.TakeTurn;
    }

    public sealed class FinishGameMessage : OneByteMessage
    {
        public override MessageTypes Type => MessageTypes.FinishGame;
    }

    /// <summary>Three floats that travel as a record of their own.</summary>
    public readonly record struct SerializableVector3(float x, float y, float z)
    {
        public static implicit operator Vector3(SerializableVector3 v) => new(v.x, v.y, v.z);

        public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);
    }
}
