/*
 * Pins the wire format of the online messages by building the expected streams by hand and
 * comparing them with what the game model writes. The nested byte builder appends records in
 * stream order, and ThrowBytes serves both as an expected result and as the good stream that the
 * bad ones are cut or bent from. Reading is tested in three ways: written messages come back
 * equal, inputs of up to ten bytes go by their first byte, and malformed streams give null with a
 * reason. Two models with swapped ids then check that the peers agree on who hosts.
 */
using System.Numerics;
using System.Text;
using Velmora.Platform.Services;
using static Velmora.Bowling.CL_ZundRealtimeGameModel;

namespace Velmora.Bowling.Tests.Online;

/// <summary>The object streams of the messages, byte for byte, and the reader refusing everything else.</summary>
public sealed class WireCodecTests
{
    /// <summary>
    /// The library names are part of the compared bytes, so the writer has to produce them exactly,
    /// version and key token included.
    /// </summary>
    private const string GameLib = "Velmora.Bowling, Version=0.1.0.0, Culture=neutral, PublicKeyToken=null";
    private const string PlatformLib = "Velmora.Platform, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string Vec = "Velmora.Bowling.CL_ZundRealtimeGameModel+SerializableVector3";

    /// <summary>Little-endian record bytes written out by hand.</summary>
    private sealed class Bytes
    {
        private readonly List<byte> b = new();

        /// <summary>
        /// Appends raw bytes and returns the builder, as the other appenders do, so that a chain of
        /// calls reads in the order of the stream.
        /// </summary>
        public Bytes U8(params byte[] v) { b.AddRange(v); return this; }
        /// <summary>
        /// BitConverter uses the machine's byte order, which gives the little-endian form on a
        /// little-endian machine.
        /// </summary>
        public Bytes I32(int v) { b.AddRange(BitConverter.GetBytes(v)); return this; }
        public Bytes F32(float v) { b.AddRange(BitConverter.GetBytes(v)); return this; }
        /// <summary>
        /// Used for the stream whose vector members are doubles, where each value takes eight bytes
        /// in place of four.
        /// </summary>
        public Bytes F64(double v) { b.AddRange(BitConverter.GetBytes(v)); return this; }

        // Length-prefixed string; every name here is under 128 bytes, so one length byte.
        public Bytes Lps(string s)
        {
            // The prefix counts UTF-8 bytes, not characters, so the text is encoded before its
            // length is taken.
            var text = Encoding.UTF8.GetBytes(s);
            b.Add((byte)text.Length);
            b.AddRange(text);
            return this;
        }

        /// <summary>
        /// One byte and four 32-bit integers, 17 bytes in all; the bad streams rely on that length
        /// to cut inside or just after the header.
        /// </summary>
        public Bytes Header() => U8(0).I32(1).I32(-1).I32(1).I32(0);
        public Bytes Library(int id, string name) => U8(12).I32(id).Lps(name);
        /// <summary>
        /// A full class record: id, class name, member names, member types, the library id 2, then
        /// the three values. The stream must therefore have declared library 2 before it.
        /// </summary>
        public Bytes VectorClass(int id, float x, float y, float z)
            => U8(5).I32(id).Lps(Vec).I32(3).Lps("x").Lps("y").Lps("z").U8(0, 0, 0).U8(11, 11, 11).I32(2).F32(x).F32(y).F32(z);
        public byte[] Done() => b.ToArray();
    }

    /// <summary>
    /// The stream of ThrowMessage(1, 2, 3, 4, 5, 6). The first vector, id 3, carries the whole
    /// class description; the second, id 4, refers back to id 3 and adds just its floats. With
    /// another class name or library the stream keeps its structure, so a refusal must come from
    /// the name check.
    /// </summary>
    private static byte[] ThrowBytes(string className = "Velmora.Bowling.CL_ZundRealtimeGameModel+ThrowMessage", string library = GameLib)
        => new Bytes().Header().Library(2, library)
            .U8(5).I32(1).Lps(className).I32(2).Lps("Force").Lps("Torque").U8(4, 4).Lps(Vec).I32(2).Lps(Vec).I32(2).I32(2)
            .VectorClass(3, 1, 2, 3)
            .U8(1).I32(4).I32(3).F32(4).F32(5).F32(6)
            .U8(11).Done();

    [Fact]
    public void Each_stream_message_is_written_record_for_record()
    {
        // Ids matter as much as values here: the root object is 1, as the header announces, and
        // the game library takes 2.
        var start = new Bytes().Header().Library(2, GameLib)
            .U8(5).I32(1).Lps("Velmora.Bowling.CL_ZundRealtimeGameModel+StartGameMessage").I32(1).Lps("GreetingMessage").U8(1).I32(2)
            .U8(10) // the greeting as sent: a null record
            .U8(11).Done();
        // Comparing hex strings makes a failure show the differing bytes as readable text.
        Assert.Equal(Convert.ToHexString(start), Convert.ToHexString(new StartGameMessage().ToByteArray()));
        Assert.Equal(Convert.ToHexString(ThrowBytes()), Convert.ToHexString(new ThrowMessage(1, 2, 3, 4, 5, 6).ToByteArray()));

        // Library 3 is declared although the outcome is null, because the type of the FinalResult
        // member names it. The null goes out as a single record byte, whereas XPlayerId, also left
        // unset below, is expected as a string record with id 4. The vectors then take ids 5 and
        // 6, the second again borrowing the layout of the first.
        var turn = new Bytes().Header().Library(2, GameLib).Library(3, PlatformLib)
            .U8(5).I32(1).Lps("Velmora.Bowling.CL_ZundMultiPlayerModel+TransferableDatas").I32(5)
            .Lps("IsGameOver").Lps("FinalResult").Lps("XPlayerId").Lps("Force").Lps("Torque")
            .U8(0, 4, 1, 4, 4).U8(1).Lps("Velmora.Platform.Services.MatchOutcome").I32(3).Lps(Vec).I32(2).Lps(Vec).I32(2).I32(2)
            .U8(1).U8(10).U8(6).I32(4).Lps("")
            .VectorClass(5, 7, 8, 9)
            .U8(1).I32(6).I32(5).F32(-1).F32(0).F32(0.5f)
            .U8(11).Done();
        var record = new CL_ZundMultiPlayerModel.TransferableDatas { IsGameOver = true, Force = new Vector3(7, 8, 9), Torque = new Vector3(-1, 0, 0.5f) };
        Assert.Equal(Convert.ToHexString(turn), Convert.ToHexString(record.ToByteArray()!));
    }

    [Fact]
    public void Messages_and_the_turn_record_read_back_as_written()
    {
        // The accented letter takes two bytes in UTF-8, so a reader that took the length prefix
        // for a character count would fail here.
        var greeting = Assert.IsType<StartGameMessage>(FromByteArray(new StartGameMessage { GreetingMessage = "héllo" }.ToByteArray()));
        Assert.Equal("héllo", greeting.GreetingMessage);
        // A greeting that was not set must come back as null, matching the null record it was sent
        // as.
        Assert.Null(Assert.IsType<StartGameMessage>(FromByteArray(new StartGameMessage().ToByteArray())).GreetingMessage);

        // The values include the largest float and the smallest positive one, which would not
        // survive a detour through rounded text.
        var t = Assert.IsType<ThrowMessage>(FromByteArray(new ThrowMessage(40.5f, -0f, -6300f, float.MaxValue, float.Epsilon, -900f).ToByteArray()));
        Assert.Equal(new Vector3(40.5f, -0f, -6300f), (Vector3)t.Force);
        Assert.Equal(new Vector3(float.MaxValue, float.Epsilon, -900f), (Vector3)t.Torque);

        // The third player has a placement as well as a result, so the outcome has to carry both
        // through the stream.
        var outcome = new MatchOutcome().Set("me", MatchResult.Won).Set("you", MatchResult.Lost).Set("third", MatchResult.Placement, 3);
        var sent = new CL_ZundMultiPlayerModel.TransferableDatas { FinalResult = outcome, XPlayerId = "x-1", Force = Vector3.UnitZ, Torque = -Vector3.UnitX };
        var back = CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(sent.ToByteArray()!, out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal(sent.ToString(), back.ToString());
        Assert.Equal((MatchResult.Placement, 3), (back.FinalResult!.GetResult("third"), back.FinalResult.GetPlacement("third")));
        Assert.Equal((Vector3.UnitZ, -Vector3.UnitX), (back.Force, back.Torque));

        // A turn record is not a room message, nor a room message a turn record.
        Assert.Null(FromByteArray(sent.ToByteArray()!, out var notRoom));
        Assert.Contains("not a room message", notRoom);
        // The two readers differ: the room reader gives a reason for a turn record, while the turn
        // reader returns null without an error for a valid room message. A caller of the turn
        // reader can thus tell another kind of message from a broken stream.
        Assert.Null(CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(new ThrowMessage(1, 2, 3, 4, 5, 6).ToByteArray(), out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// A null type means that the input is ignored: no message, but no error either. Types 1 and 3
    /// fall under this when sent as a single byte.
    /// </summary>
    public static TheoryData<string, byte[], Type?> ShortMessages => new()
    {
        { "Ready", [2], typeof(ReadyMessage) },
        { "ShowGameResult", [4], typeof(ShowGameResultMessage) },
        { "TakeTurn", [5], typeof(TakeTurnMessage) },
        { "FinishGame", [6], typeof(FinishGameMessage) },
        { "StartGame only travels as a stream", [1], null },
        { "Throw only travels as a stream", [3], null },
        { "None", [0], null },
        { "unknown type", [200], null },
        { "empty", [], null },
        { "ten bytes go by their first", [5, 1, 2, 3, 4, 5, 6, 7, 8, 9], typeof(TakeTurnMessage) },
    };

    [Theory]
    [MemberData(nameof(ShortMessages))]
    public void Up_to_ten_bytes_the_first_byte_is_the_message(string what, byte[] bytes, Type? expected)
    {
        var message = FromByteArray(bytes, out var error);
        Assert.True(error is null, what);
        Assert.Equal(expected, message?.GetType());
        // The ten-byte row is left out because TakeTurn writes itself as the single byte 5,
        // without the nine bytes that followed it.
        if (message is not null && bytes.Length == 1) Assert.Equal(bytes, message.ToByteArray());
    }

    private static byte[] Cut(byte[] b, int keep) => b[..keep];

    /// <summary>
    /// The last column is a fragment the error must contain; rows that leave it blank accept any
    /// non-empty reason.
    /// </summary>
    public static TheoryData<string, byte[], string> BadStreams()
    {
        // Library data ends at byte 93 (17 of header, 76 of library record), so the cut at 120
        // falls inside the class name. Dropping five bytes removes the end record and the whole
        // last float.
        var good = ThrowBytes();
        // Consistent in itself: the members are declared as doubles and written as doubles, so the
        // refusal has to come from checking the declared type.
        var doubleX = new Bytes().Header().Library(2, GameLib)
            .U8(5).I32(1).Lps("Velmora.Bowling.CL_ZundRealtimeGameModel+ThrowMessage").I32(2).Lps("Force").Lps("Torque").U8(4, 4).Lps(Vec).I32(2).Lps(Vec).I32(2).I32(2)
            .U8(5).I32(3).Lps(Vec).I32(3).Lps("x").Lps("y").Lps("z").U8(0, 0, 0).U8(6, 6, 6).I32(2).F64(1).F64(2).F64(3)
            .U8(1).I32(4).I32(3).F64(4).F64(5).F64(6)
            .U8(11).Done();
        // Also well formed, but Torque is neither declared nor written.
        var oneMember = new Bytes().Header().Library(2, GameLib)
            .U8(5).I32(1).Lps("Velmora.Bowling.CL_ZundRealtimeGameModel+ThrowMessage").I32(1).Lps("Force").U8(4).Lps(Vec).I32(2).I32(2)
            .VectorClass(3, 1, 2, 3).U8(11).Done();
        // Names a class that is not one of the messages, with a string member; it must be refused
        // by name.
        var gadget = new Bytes().Header().Library(2, "PresentationFramework, Version=4.0.0.0, Culture=neutral, PublicKeyToken=31bf3856ad364e35")
            .U8(5).I32(1).Lps("System.Windows.Data.ObjectDataProvider").I32(1).Lps("MethodName").U8(1).I32(2)
            .U8(6).I32(3).Lps("Start").U8(11).Done();
        // This kind of class record carries no library id, so none is declared before it.
        var systemRoot = new Bytes().Header()
            .U8(4).I32(1).Lps("System.Collections.Hashtable").I32(1).Lps("LoadFactor").U8(0).U8(11).F32(0.72f).U8(11).Done();
        var stringRoot = new Bytes().Header().U8(6).I32(1).Lps("just a string").U8(11).Done();
        // The bytes after the good header come from i * 37 cut to a byte (0, 37, 74 and so on,
        // wrapping to 3 at i = 7), so the row is the same on every run.
        return new()
        {
            { "truncated in the header", Cut(good, 12), "header" },
            { "truncated in the class record", Cut(good, 120), "" },
            { "truncated in the floats", Cut(good, good.Length - 5), "" },
            { "no message end", Cut(good, good.Length - 1), "" },
            { "bytes after the end", [.. good, 0, 0, 0], "after the end" },
            { "over the size limit", [.. good, .. new byte[20_000]], "limit" },
            { "a string, not an object", stringRoot, "not an object" },
            { "a class of the game's name from another library", ThrowBytes(library: "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"), "unknown class" },
            { "a class the game does not have", ThrowBytes("Velmora.Bowling.CL_ZundRealtimeGameModel+ThrowMassage"), "unknown class" },
            { "a stream naming a type to create", gadget, "unknown class" },
            { "a system class at the root", systemRoot, "" },
            { "floats that are doubles", doubleX, "" },
            { "a member missing", oneMember, "members" },
            { "random bytes after a good header", [.. good[..17], .. Enumerable.Range(0, 40).Select(i => (byte)(i * 37))], "" },
        };
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Streams_that_are_not_one_of_the_messages_are_refused_with_a_reason(string what, byte[] bytes, string reason)
    {
        var message = FromByteArray(bytes, out var error);
        Assert.Null(message);
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.Contains(reason, error);
        // The turn reader has to refuse the same streams with an error, unlike a valid message of
        // the other kind, for which its error stays null.
        Assert.Null(CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(bytes, out var again));
        Assert.NotNull(again);
    }

    [Fact]
    public void The_host_is_the_ordinally_greater_id_on_both_peers()
    {
        // Under some cultures "a" and "B" order one way, ordinally the other; both peers must agree.
        var (one, two) = (new CL_ZundRealtimeGameModel("a", "B"), new CL_ZundRealtimeGameModel("B", "a"));
        // Ordinally 'a' is 97 and 'B' is 66, so the peer whose own id is "a" hosts.
        Assert.True(one.IsHost);
        Assert.False(two.IsHost);
        // The comparison is strict, so with equal ids neither side is host.
        Assert.False(new CL_ZundRealtimeGameModel("same", "same").IsHost);
    }
}
