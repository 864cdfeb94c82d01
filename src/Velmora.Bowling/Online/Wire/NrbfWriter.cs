using System.Numerics;
using System.Text;

namespace Velmora.Bowling.Online.Wire;

/// <summary>
/// Writes the few MS-NRBF records the game's messages need: the stream header, a library, classes
/// with their member names and types, strings, nulls, single-dimension arrays and the message end.
/// Little-endian throughout; strings are length-prefixed UTF-8 (7-bit encoded length), which is what
/// <see cref="BinaryWriter.Write(string)"/> writes.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    // Record types.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNull = 10;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    // Binary types of members.
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeClass = 4;
    public const byte TypeStringArray = 6;
    public const byte TypePrimitiveArray = 7;

    // Primitive types.
    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Single = 11;

    private readonly MemoryStream stream = new(128);
    private readonly BinaryWriter w;
    private int nextId;
    private bool rootWritten;
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> classes = new(StringComparer.Ordinal);

    public NrbfWriter()
    {
        w = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
        w.Write(SerializedStreamHeader);
        w.Write(1); // root id
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version
        nextId = 1;
    }

    /// <summary>One member of a class record: its name, binary type and the extra type info that type needs.</summary>
    public readonly record struct Member(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, string? ClassLibrary = null);

    public int Library(string name)
    {
        if (libraries.TryGetValue(name, out int id)) return id;
        id = ++nextId;
        w.Write(BinaryLibrary);
        w.Write(id);
        w.Write(name);
        libraries[name] = id;
        return id;
    }

    /// <summary>
    /// Opens an object of a class: the full class record the first time the class is met, a short
    /// reference to it after that. The member values follow, written by the caller in order.
    /// </summary>
    public void BeginClass(string className, string library, params Member[] members)
    {
        int libraryId = Library(library);
        foreach (var m in members)
            if (m.ClassLibrary is { } l) Library(l);
        int objectId = rootWritten ? ++nextId : 1;
        rootWritten = true;
        if (classes.TryGetValue(className, out int metadataId))
        {
            w.Write(ClassWithId);
            w.Write(objectId);
            w.Write(metadataId);
            return;
        }
        classes[className] = objectId;
        w.Write(ClassWithMembersAndTypes);
        w.Write(objectId);
        w.Write(className);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.BinaryType);
        foreach (var m in members)
        {
            switch (m.BinaryType)
            {
                case TypePrimitive or TypePrimitiveArray:
                    w.Write(m.Primitive);
                    break;
                case TypeClass:
                    w.Write(m.ClassName!);
                    w.Write(libraries[m.ClassLibrary!]);
                    break;
            }
        }
        w.Write(libraryId);
    }

    public void Bool(bool value) => w.Write(value);

    public void Float(float value) => w.Write(value);

    public void Null() => w.Write(ObjectNull);

    public void String(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }
        w.Write(BinaryObjectString);
        w.Write(++nextId);
        w.Write(value);
    }

    public void StringArray(IReadOnlyList<string> values)
    {
        w.Write(ArraySingleString);
        w.Write(++nextId);
        w.Write(values.Count);
        foreach (var v in values) String(v);
    }

    public void Int32Array(IReadOnlyList<int> values)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(++nextId);
        w.Write(values.Count);
        w.Write(Int32);
        foreach (var v in values) w.Write(v);
    }

    /// <summary>A nested vector record of three Single members x, y, z.</summary>
    public void Vector(Vector3 v)
    {
        BeginClass(WireNames.Vector3, WireNames.GameLibrary,
            new Member(WireNames.X, TypePrimitive, Single),
            new Member(WireNames.Y, TypePrimitive, Single),
            new Member(WireNames.Z, TypePrimitive, Single));
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    public static Member VectorMember(string name) => new(name, TypeClass, 0, WireNames.Vector3, WireNames.GameLibrary);

    public byte[] Finish()
    {
        w.Write(MessageEnd);
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        w.Dispose();
        stream.Dispose();
    }
}
