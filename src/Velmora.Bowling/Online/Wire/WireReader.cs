/*
 * Turns received bytes into a StartGameMessage, a ThrowMessage or a TransferableDatas, or into a
 * reason for refusal. Read checks size and header, decodes the records and passes the root to Map,
 * which picks the case by class name and member list. The helpers Vector, Text and Outcome return
 * false with a reason for what they check themselves, but the record getters they call may throw.
 * Read's catch turns those exceptions into a failed WireRead, so Map and its helpers have to run
 * inside its try block.
 */
using System.Formats.Nrbf;
using System.Numerics;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Online.Wire;

/// <summary>The outcome of reading one object stream: the object, or why it cannot be read.</summary>
public readonly record struct WireRead(object? Value, string? Error)
{
    /// <summary>
    /// Looks at Error alone, so a default WireRead counts as Ok with a null Value; build a refusal
    /// with Fail.
    /// </summary>
    public bool Ok => Error is null;

    public static WireRead Fail(string why) => new(null, why);
}

/// <summary>
/// Reads the object streams of the game's messages without ever creating a type the stream names:
/// the bytes are parsed as MS-NRBF records, the root record must be one of a closed set of classes
/// from the game's own library with exactly the expected members, and its values are copied into
/// the game's own types. Anything else is refused with a reason; nothing here throws on bad input.
/// </summary>
public static class WireReader
{
    private static readonly PayloadOptions Options = new()
    {
        // Our names are short and never generic; a stream that needs more is not one of ours.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 4 },
    };

    /// <summary>
    /// Copies the span because the MemoryStream used for decoding needs an array.
    /// </summary>
    public static WireRead Read(ReadOnlySpan<byte> bytes) => Read(bytes.ToArray());

    public static WireRead Read(byte[] bytes)
    {
        // Null is a caller's mistake and throws, outside the try block; bad content comes back as
        // a WireRead instead.
        ArgumentNullException.ThrowIfNull(bytes);
        // Checked before any decoding, so the work is bounded by the limit: 16384 bytes pass and
        // 16385 are refused.
        if (bytes.Length > WireNames.MaxStreamBytes) return WireRead.Fail($"stream of {bytes.Length} bytes is over the {WireNames.MaxStreamBytes}-byte limit");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) return WireRead.Fail("no object-stream header");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            // leaveOpen matters for the next line: reading Position on a closed stream would
            // throw, the catch below would take that for bad input, and good streams would be
            // refused.
            var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
            // Decoding stops at the message end record, so a position short of the length means
            // that extra bytes follow the message.
            if (stream.Position != stream.Length) return WireRead.Fail("bytes after the end of the stream");
            if (root is not ClassRecord record) return WireRead.Fail("root is a " + root.RecordType + ", not an object");
            return Map(record);
        }
        catch (Exception e) when (IsBadInput(e))
        {
            return WireRead.Fail(e.GetType().Name + ": " + e.Message);
        }
    }

    // What the decoder and the record getters raise on malformed or unexpected input.
    private static bool IsBadInput(Exception e) => e is SerializationException or NotSupportedException or EndOfStreamException
        or InvalidCastException or InvalidOperationException or FormatException or OverflowException or ArgumentException
        or KeyNotFoundException or IOException;

    private static WireRead Map(ClassRecord record)
    {
        // Null when the class does not come from the expected library. That lands in the default
        // case, which is why the message there quotes the stream's own type name and not this
        // variable.
        var type = NameOf(record);
        switch (type)
        {
            case WireNames.StartGame when Shape(record, out var why, WireNames.GreetingMessage):
                return Text(record, WireNames.GreetingMessage, out var greeting, out why)
                    ? new WireRead(new CL_ZundRealtimeGameModel.StartGameMessage { GreetingMessage = greeting }, null)
                    : WireRead.Fail(why!);
            case WireNames.Throw when Shape(record, out var why, WireNames.Force, WireNames.Torque):
                // Force is read first, and a failure there skips Torque, so the reason names the
                // first bad vector.
                if (!Vector(record, WireNames.Force, out var force, out why) || !Vector(record, WireNames.Torque, out var torque, out why))
                    return WireRead.Fail(why!);
                return new WireRead(new CL_ZundRealtimeGameModel.ThrowMessage(force, torque), null);
            case WireNames.TransferableDatas when Shape(record, out var why,
                WireNames.IsGameOver, WireNames.FinalResult, WireNames.XPlayerId, WireNames.Force, WireNames.Torque):
                return Transferable(record);
            case WireNames.StartGame or WireNames.Throw or WireNames.TransferableDatas:
                Shape(record, out var bad, []);
                return WireRead.Fail(bad!);
            default:
                return WireRead.Fail("unknown class " + Quote(record.TypeName.FullName));
        }
    }

    private static WireRead Transferable(ClassRecord record)
    {
        // Shape has compared only member names, not their types. A member of another type shows up
        // when its getter throws, for example GetBoolean below, and Read reports it.
        if (!Vector(record, WireNames.Force, out var force, out var why) || !Vector(record, WireNames.Torque, out var torque, out why))
            return WireRead.Fail(why!);
        if (!Text(record, WireNames.XPlayerId, out var player, out why)) return WireRead.Fail(why!);
        if (!Outcome(record, out var outcome, out why)) return WireRead.Fail(why!);
        return new WireRead(new CL_ZundMultiPlayerModel.TransferableDatas
        {
            IsGameOver = record.GetBoolean(WireNames.IsGameOver),
            FinalResult = outcome,
            XPlayerId = player ?? "",
            Force = force,
            Torque = torque,
        }, null);
    }

    /// <summary>
    /// True with a null outcome means the record carries no result, as in a game still being
    /// played; false means a result is there but cannot be used, and why says so.
    /// </summary>
    private static bool Outcome(ClassRecord record, out MatchOutcome? outcome, out string? why)
    {
        outcome = null;
        why = null;
        var value = record.GetSerializationRecord(WireNames.FinalResult);
        if (value is null) return true;
        if (value is not ClassRecord o || NameOf(o) != WireNames.MatchOutcome
            || !Shape(o, out why, WireNames.ParticipantIds, WireNames.Results, WireNames.Placements))
        {
            // Still null when the value is not a class record or has another name, so the general
            // text is used; if Shape refused it, its more exact reason is kept.
            why ??= WireNames.FinalResult + " is not a match outcome";
            return false;
        }
        // A null array fails these patterns too, so the three arrays are known to be present from
        // here on.
        if (o.GetArrayRecord(WireNames.ParticipantIds) is not SZArrayRecord<string> idsRecord
            || o.GetArrayRecord(WireNames.Results) is not SZArrayRecord<int> resultsRecord
            || o.GetArrayRecord(WireNames.Placements) is not SZArrayRecord<int> placesRecord)
        {
            why = "match outcome arrays of the wrong kind";
            return false;
        }
        // The three arrays are parallel, one index per participant, and are compared before
        // GetArray builds them. Sixteen entries in each pass; 17 ids, or 3 ids with 2 results, are
        // refused.
        if (idsRecord.Length > WireNames.MaxParticipants || idsRecord.Length != resultsRecord.Length || idsRecord.Length != placesRecord.Length)
        {
            why = "match outcome arrays of unequal or too great length";
            return false;
        }
        // A null id makes this call throw, which Read reports as bad input; the loop below can
        // therefore use ids[i] without a null check.
        var ids = idsRecord.GetArray(allowNulls: false);
        var results = resultsRecord.GetArray();
        var places = placesRecord.GetArray();
        outcome = new MatchOutcome();
        for (int i = 0; i < ids.Length; i++)
        {
            // The cast accepts any number, so IsDefined is what rejects a result outside the enum.
            if (ids[i]!.Length > WireNames.MaxTextChars || !Enum.IsDefined((MatchResult)results[i]))
            {
                why = "match outcome entry " + i + " is not valid";
                // One bad entry discards the whole outcome, so a caller never sees a half-filled
                // one.
                outcome = null;
                return false;
            }
            outcome.Set(ids[i]!, (MatchResult)results[i], places[i]);
        }
        return true;
    }

    private static bool Vector(ClassRecord record, string member, out Vector3 v, out string? why)
    {
        v = default;
        var nested = record.GetClassRecord(member);
        if (nested is null || NameOf(nested) != WireNames.Vector3 || !Shape(nested, out why, WireNames.X, WireNames.Y, WireNames.Z))
        {
            // Replaces any reason from Shape with the member's name, which tells whether Force or
            // Torque was at fault.
            why = member + " is not a vector";
            return false;
        }
        v = new Vector3(nested.GetSingle(WireNames.X), nested.GetSingle(WireNames.Y), nested.GetSingle(WireNames.Z));
        why = null;
        return true;
    }

    private static bool Text(ClassRecord record, string member, out string? text, out string? why)
    {
        // A null text is accepted: the greeting stays null, while Transferable turns a null player
        // id into an empty string. A text of 256 characters passes and one of 257 is refused.
        text = record.GetString(member);
        why = text is { Length: > WireNames.MaxTextChars } ? member + " is longer than " + WireNames.MaxTextChars + " characters" : null;
        return why is null;
    }

    // The record's class from the game's own libraries, or null for anything else.
    private static string? NameOf(ClassRecord record)
    {
        var name = record.TypeName.FullName;
        // The match outcome is the one class expected from the platform library; the others must
        // come from the game's.
        var library = name == WireNames.MatchOutcome ? WireNames.PlatformLibrary : WireNames.GameLibrary;
        // The full library name is compared, version included, so changing a version in WireNames
        // would make streams written with the old name unreadable.
        return string.Equals(record.TypeName.AssemblyName?.FullName, library, StringComparison.Ordinal) ? name : null;
    }

    // Exactly these members, in this order.
    private static bool Shape(ClassRecord record, out string? why, params string[] members)
    {
        why = null;
        var names = record.MemberNames.ToArray();
        // Order and case both count: x, y, z matches, while y, x, z or X, Y, Z does not. A field
        // added to a message therefore has to be added to its member list here as well.
        if (names.SequenceEqual(members, StringComparer.Ordinal)) return true;
        why = Quote(record.TypeName.FullName) + " has members [" + string.Join(",", names.Take(8).Select(Quote)) + "]";
        return false;
    }

    /// <summary>
    /// Names come from the stream and end up in error texts, so long ones are cut: a name of 100
    /// characters becomes its first 80 and three dots, in quotes.
    /// </summary>
    private static string Quote(string s) => "\"" + (s.Length > 80 ? s[..80] + "..." : s) + "\"";
}
