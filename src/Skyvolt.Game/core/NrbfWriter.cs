using System.Text;

namespace Skyvolt;

/// <summary>The shape of a member in the binary format, as the class record declares it.</summary>
internal enum NrbfMemberKind : byte
{
    Int32,
    Boolean,
    Int64,
    UInt64,
    String,
    BooleanArray,
    Int64Array,
    StringArray,

    /// <summary>A single-dimension array of a value-type class, its elements stored inline.</summary>
    StructArray,

    /// <summary>A reference to an object of another class.</summary>
    Object,
}

internal readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, NrbfClass? Class = null);

/// <summary>A class as the format describes it: its name and its members in stored order.</summary>
internal sealed class NrbfClass(string name, params NrbfMember[] members)
{
    public string Name { get; } = name;

    public NrbfMember[] Members { get; } = members;
}

/// <summary>
/// One object to write: its class and its member values in the same order. Values are boxed
/// primitives, strings, primitive and string arrays, <see cref="NrbfStructArray"/> and nested objects;
/// null is written as a null reference. <see cref="Identity"/> is what makes two references the same
/// object (the record the values came from).
/// </summary>
internal sealed class NrbfObject(NrbfClass @class, object identity, object?[] values)
{
    public NrbfClass Class { get; } = @class;

    public object Identity { get; } = identity;

    public object?[] Values { get; } = values;
}

/// <summary>An array of value-type objects; <see cref="Identity"/> is the array it was read from.</summary>
internal sealed class NrbfStructArray(NrbfClass element, object identity, NrbfObject[] items)
{
    public NrbfClass Element { get; } = element;

    public object Identity { get; } = identity;

    public NrbfObject[] Items { get; } = items;
}

/// <summary>
/// Writes one object graph as a binary serialization stream: header, library, the root's class record
/// with member names and types, its member values, then every referenced object in the order it was
/// first referenced, then the message end. Object ids and record choices (a class described once and
/// referred to by id afterwards, value-type elements inline with their own ids, runs of nulls in string
/// arrays) follow the reference serializer exactly, so the bytes are the same as it would produce.
/// </summary>
internal sealed class NrbfWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;
    private const byte BinaryTypeStringArray = 6;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;
    private const byte PrimitiveUInt64 = 16;

    private readonly MemoryStream _buffer = new(1024);
    private readonly BinaryWriter _out;
    private readonly string _libraryName;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<NrbfClass, int> _describedClasses = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(int Id, object Value)> _pending = new();
    private int _lastId;
    private object? _previousIdentity;
    private int _previousId;
    private int _libraryId;

    private NrbfWriter(string libraryName)
    {
        _libraryName = libraryName;
        _out = new BinaryWriter(_buffer, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>The exact stream for <paramref name="root"/>, message end included.</summary>
    public static byte[] Write(NrbfObject root, string libraryName)
    {
        var writer = new NrbfWriter(libraryName);
        writer.WriteGraph(root);
        return writer._buffer.ToArray();
    }

    /// <summary>
    /// The stream followed by zero bytes up to the capacity a growing buffer would have reached holding
    /// it (256 bytes, doubled as needed), which is what a store of the whole buffer keeps.
    /// </summary>
    public static byte[] PadToBufferCapacity(byte[] stream)
    {
        var capacity = 256;
        while (capacity < stream.Length)
            capacity *= 2;
        var padded = new byte[capacity];
        stream.CopyTo(padded, 0);
        return padded;
    }

    private void WriteGraph(NrbfObject root)
    {
        var rootId = GetId(root.Identity, out _);
        _out.Write(SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        WriteClassObject(rootId, root);
        while (_pending.Count > 0)
        {
            var (id, value) = _pending.Dequeue();
            switch (value)
            {
                case NrbfObject obj:
                    WriteClassObject(id, obj);
                    break;
                case bool[] bools:
                    WritePrimitiveArrayHeader(id, bools.Length, PrimitiveBoolean);
                    foreach (var b in bools)
                        _out.Write(b);
                    break;
                case long[] longs:
                    WritePrimitiveArrayHeader(id, longs.Length, PrimitiveInt64);
                    foreach (var l in longs)
                        _out.Write(l);
                    break;
                case string?[] strings:
                    WriteStringArray(id, strings);
                    break;
                case NrbfStructArray structs:
                    WriteStructArray(id, structs);
                    break;
                default:
                    throw new ArgumentException($"cannot write a {value.GetType().Name}");
            }
        }

        _out.Write(MessageEnd);
        _out.Flush();
    }

    /// <summary>
    /// The object's id, and whether it is new. As in the reference serializer, every look-up takes a
    /// number from the counter, even one that finds a known object, unless it asks again for the very
    /// object asked for last.
    /// </summary>
    private int GetId(object identity, out bool isNew)
    {
        if (ReferenceEquals(identity, _previousIdentity))
        {
            isNew = false;
            return _previousId;
        }

        _lastId++;
        isNew = !_ids.TryGetValue(identity, out var id);
        if (isNew)
        {
            id = _lastId;
            _ids[identity] = id;
        }

        _previousIdentity = identity;
        _previousId = id;
        return id;
    }

    private int LibraryId()
    {
        if (_libraryId != 0)
            return _libraryId;
        _libraryId = GetId(new object(), out _);
        _out.Write(BinaryLibrary);
        _out.Write(_libraryId);
        _out.Write(_libraryName);
        return _libraryId;
    }

    private void WriteClassObject(int id, NrbfObject obj)
    {
        WriteClassHeader(id, obj.Class);
        WriteMemberValues(obj);
    }

    /// <summary>The full description the first time a class appears, a reference to it after that.</summary>
    private void WriteClassHeader(int id, NrbfClass cls)
    {
        if (_describedClasses.TryGetValue(cls, out var describedBy))
        {
            _out.Write(ClassWithId);
            _out.Write(id);
            _out.Write(describedBy);
            return;
        }

        var libraryId = LibraryId();
        _describedClasses[cls] = id;
        _out.Write(ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(cls.Name);
        _out.Write(cls.Members.Length);
        foreach (var m in cls.Members)
            _out.Write(m.Name);
        foreach (var m in cls.Members)
            _out.Write(BinaryTypeOf(m.Kind));
        foreach (var m in cls.Members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Int32 or NrbfMemberKind.Boolean or NrbfMemberKind.Int64 or NrbfMemberKind.UInt64
                    or NrbfMemberKind.BooleanArray or NrbfMemberKind.Int64Array:
                    _out.Write(PrimitiveTypeOf(m.Kind));
                    break;
                case NrbfMemberKind.StructArray:
                    _out.Write(m.Class!.Name + "[]");
                    _out.Write(libraryId);
                    break;
                case NrbfMemberKind.Object:
                    _out.Write(m.Class!.Name);
                    _out.Write(libraryId);
                    break;
            }
        }

        _out.Write(libraryId);
    }

    private void WriteMemberValues(NrbfObject obj)
    {
        var members = obj.Class.Members;
        for (var i = 0; i < members.Length; i++)
        {
            var value = obj.Values[i];
            switch (members[i].Kind)
            {
                case NrbfMemberKind.Int32:
                    _out.Write((int)value!);
                    break;
                case NrbfMemberKind.Boolean:
                    _out.Write((bool)value!);
                    break;
                case NrbfMemberKind.Int64:
                    _out.Write((long)value!);
                    break;
                case NrbfMemberKind.UInt64:
                    _out.Write((ulong)value!);
                    break;
                case NrbfMemberKind.String:
                    WriteStringValue((string?)value);
                    break;
                default:
                    WriteReference(value);
                    break;
            }
        }
    }

    private void WriteStringValue(string? value)
    {
        if (value is null)
        {
            _out.Write(ObjectNull);
            return;
        }

        var id = GetId(value, out var isNew);
        if (!isNew)
        {
            _out.Write(MemberReference);
            _out.Write(id);
            return;
        }

        _out.Write(BinaryObjectString);
        _out.Write(id);
        _out.Write(value);
    }

    private void WriteReference(object? value)
    {
        if (value is null)
        {
            _out.Write(ObjectNull);
            return;
        }

        var identity = value is NrbfObject o ? o.Identity : value is NrbfStructArray a ? a.Identity : value;
        var id = GetId(identity, out var isNew);
        if (isNew)
            _pending.Enqueue((id, value));

        _out.Write(MemberReference);
        _out.Write(id);
    }

    private void WritePrimitiveArrayHeader(int id, int length, byte primitiveType)
    {
        _out.Write(ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(length);
        _out.Write(primitiveType);
    }

    private void WriteStringArray(int id, string?[] strings)
    {
        _out.Write(ArraySingleString);
        _out.Write(id);
        _out.Write(strings.Length);
        var nulls = 0;
        foreach (var s in strings)
        {
            if (s is null)
            {
                nulls++;
                continue;
            }

            WriteNullRun(nulls);
            nulls = 0;
            WriteStringValue(s);
        }

        WriteNullRun(nulls);
    }

    private void WriteNullRun(int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            _out.Write(ObjectNull);
        }
        else if (count < 256)
        {
            _out.Write(ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write(ObjectNullMultiple);
            _out.Write(count);
        }
    }

    private void WriteStructArray(int id, NrbfStructArray array)
    {
        _out.Write(BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single dimension
        _out.Write(1); // rank
        _out.Write(array.Items.Length);
        _out.Write(BinaryTypeClass);
        _out.Write(array.Element.Name);
        _out.Write(LibraryId());
        foreach (var item in array.Items)
        {
            // Value-type objects have no identity of their own: each gets a fresh, negative id.
            var itemId = -GetId(item.Identity, out _);
            WriteClassHeader(itemId, item.Class);
            WriteMemberValues(item);
        }
    }

    private static byte BinaryTypeOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.String => BinaryTypeString,
        NrbfMemberKind.StringArray => BinaryTypeStringArray,
        NrbfMemberKind.BooleanArray or NrbfMemberKind.Int64Array => BinaryTypePrimitiveArray,
        NrbfMemberKind.StructArray or NrbfMemberKind.Object => BinaryTypeClass,
        _ => BinaryTypePrimitive,
    };

    private static byte PrimitiveTypeOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Boolean or NrbfMemberKind.BooleanArray => PrimitiveBoolean,
        NrbfMemberKind.Int32 => PrimitiveInt32,
        NrbfMemberKind.Int64 or NrbfMemberKind.Int64Array => PrimitiveInt64,
        NrbfMemberKind.UInt64 => PrimitiveUInt64,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
