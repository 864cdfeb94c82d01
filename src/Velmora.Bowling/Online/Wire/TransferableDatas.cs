using System.Numerics;
using Velmora.Bowling.Online.Wire;
using Velmora.Platform.Services;

namespace Velmora.Bowling;

public sealed partial class CL_ZundMultiPlayerModel
{
    /// <summary>The turn record of a turn-based match: the thrower's force and torque, and the match's end.</summary>
    public sealed class TransferableDatas
    {
        public bool IsGameOver;
        public MatchOutcome? FinalResult;
        public string XPlayerId = "";
        public Vector3 Force;
        public Vector3 Torque;

        /// <summary>The record as an object stream; null when it cannot be written.</summary>
        public byte[]? ToByteArray()
        {
            try
            {
                using var w = new NrbfWriter();
                w.BeginClass(WireNames.TransferableDatas, WireNames.GameLibrary,
                    new NrbfWriter.Member(WireNames.IsGameOver, NrbfWriter.TypePrimitive, NrbfWriter.Boolean),
                    new NrbfWriter.Member(WireNames.FinalResult, NrbfWriter.TypeClass, 0, WireNames.MatchOutcome, WireNames.PlatformLibrary),
                    new NrbfWriter.Member(WireNames.XPlayerId, NrbfWriter.TypeString),
                    NrbfWriter.VectorMember(WireNames.Force),
                    NrbfWriter.VectorMember(WireNames.Torque));
                w.Bool(IsGameOver);
                if (FinalResult is null) w.Null();
                else WriteOutcome(w, FinalResult);
                w.String(XPlayerId ?? "");
                w.Vector(Force);
                w.Vector(Torque);
                return w.Finish();
            }
            catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException)
            {
                return null;
            }
        }

        private static void WriteOutcome(NrbfWriter w, MatchOutcome outcome)
        {
            w.BeginClass(WireNames.MatchOutcome, WireNames.PlatformLibrary,
                new NrbfWriter.Member(WireNames.ParticipantIds, NrbfWriter.TypeStringArray),
                new NrbfWriter.Member(WireNames.Results, NrbfWriter.TypePrimitiveArray, NrbfWriter.Int32),
                new NrbfWriter.Member(WireNames.Placements, NrbfWriter.TypePrimitiveArray, NrbfWriter.Int32));
            var entries = outcome.Entries;
            w.StringArray(entries.Select(e => e.Id).ToArray());
            w.Int32Array(entries.Select(e => (int)e.Result).ToArray());
            w.Int32Array(entries.Select(e => e.Placement).ToArray());
        }

        /// <summary>
        /// Reads a record from its bytes: the record, or null when the stream holds another kind of
        /// object. A stream that cannot be read at all is reported through <paramref name="error"/>.
        /// </summary>
        public static TransferableDatas? FromByteArray(byte[] bytes, out string? error)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            var read = WireReader.Read(bytes);
            error = read.Error;
            return read.Value as TransferableDatas;
        }

        public override string ToString()
            => "[TransferableDatas: IsGameOver =" + (IsGameOver ? "True" : "False") + ",FinalResult =" + FinalResult + ", XPlayerId =" + XPlayerId + "]";
    }
}
