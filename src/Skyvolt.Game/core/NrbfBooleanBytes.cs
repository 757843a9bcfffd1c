namespace Skyvolt;

/// <summary>
/// Finds a boolean stored as a byte other than 0 or 1 in a stream the decoder already accepted. The
/// decoder turns every non-zero byte into true, so a flipped bit in a flag would otherwise pass as a
/// valid record (an item owned for free, a mode unlocked). This walks the records in order, knowing the
/// member types from each class record, and looks at every boolean: scalar members, members of classes
/// met again by id, and boolean arrays. A record it does not know ends the walk without a finding (the
/// game never writes one, and the decoder has vetted the structure).
/// </summary>
internal static class NrbfBooleanBytes
{
    private const byte Boolean = 1;
    private const int MaxDepth = 64;

    /// <summary>The offset of the first boolean byte other than 0 and 1, or null.</summary>
    public static int? FindOther(ReadOnlySpan<byte> stream)
    {
        var walker = new Walker(stream);
        try
        {
            while (walker.Position < stream.Length && walker.Finding is null)
            {
                if (!walker.Record(0, out var end) || end)
                    break;
            }
        }
        catch (IndexOutOfRangeException)
        {
        }
        catch (ArgumentOutOfRangeException)
        {
        }

        return walker.Finding;
    }

    /// <summary>How a member's value is stored: a primitive of this type inline, or (0) a record.</summary>
    private readonly record struct MemberType(byte Primitive);

    private ref struct Walker
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private Dictionary<int, MemberType[]>? _classes;

        public Walker(ReadOnlySpan<byte> bytes) => _bytes = bytes;

        public int Position;
        public int? Finding;

        /// <summary>Reads one record and everything it holds inline; false to stop without a finding.</summary>
        public bool Record(int depth, out bool end)
        {
            end = false;
            if (depth > MaxDepth || Finding is not null)
                return false;
            var type = _bytes[Position++];
            switch (type)
            {
                case 0: // header
                    Position += 16;
                    return true;
                case 1: // class with id: members as the class it names
                {
                    Position += 4;
                    var metadata = Int32();
                    if (_classes is null || !_classes.TryGetValue(metadata, out var members))
                        return false;
                    return Values(members, depth);
                }

                case 5: // class with members and types
                {
                    var id = Int32();
                    String();
                    var count = Int32();
                    if (count < 0 || count > 1024)
                        return false;
                    for (var i = 0; i < count; i++)
                        String();
                    var binaryTypes = new byte[count];
                    for (var i = 0; i < count; i++)
                        binaryTypes[i] = _bytes[Position++];
                    var members = new MemberType[count];
                    for (var i = 0; i < count; i++)
                    {
                        if (!AdditionalInfo(binaryTypes[i], out var primitive))
                            return false;
                        if (binaryTypes[i] == 0)
                            members[i] = new MemberType(primitive);
                    }

                    Position += 4; // library id
                    (_classes ??= new())[id] = members;
                    return Values(members, depth);
                }

                case 6: // string
                    Position += 4;
                    String();
                    return true;
                case 7: // binary array
                {
                    Position += 4;
                    var shape = _bytes[Position++];
                    var rank = Int32();
                    if (rank != 1)
                        return false;
                    var length = Int32();
                    if (shape is 3 or 4 or 5)
                        Position += 4;
                    var elementType = _bytes[Position++];
                    if (!AdditionalInfo(elementType, out var primitive))
                        return false;
                    return elementType == 0 ? Primitives(primitive, length) : Elements(length, depth);
                }

                case 8: // primitive, typed
                {
                    var primitive = _bytes[Position++];
                    return Primitive(primitive);
                }

                case 9: // member reference
                    Position += 4;
                    return true;
                case 10: // null
                    return true;
                case 11: // message end
                    end = true;
                    return true;
                case 12: // library
                    Position += 4;
                    String();
                    return true;
                case 13: // nulls, up to 255
                    Position += 1;
                    return true;
                case 14: // nulls
                    Position += 4;
                    return true;
                case 15: // array of primitives
                {
                    Position += 4;
                    var length = Int32();
                    var primitive = _bytes[Position++];
                    return Primitives(primitive, length);
                }

                case 16 or 17: // array of objects or strings
                {
                    Position += 4;
                    var length = Int32();
                    return Elements(length, depth);
                }

                default:
                    return false;
            }
        }

        /// <summary>
        /// Skips the type details that follow a binary type: the primitive type (returned) of a
        /// primitive or primitive array, the class name (and library) of a class. False for a type the
        /// format does not have.
        /// </summary>
        private bool AdditionalInfo(byte binaryType, out byte primitive)
        {
            primitive = 0;
            switch (binaryType)
            {
                case 0 or 7: // primitive, primitive array
                    primitive = _bytes[Position++];
                    return true;
                case 3: // system class
                    String();
                    return true;
                case 4: // class, with its library
                    String();
                    Position += 4;
                    return true;
                case 1 or 2 or 5 or 6: // string, object, arrays of objects and strings
                    return true;
                default:
                    return false;
            }
        }

        private bool Values(MemberType[] members, int depth)
        {
            foreach (var member in members)
            {
                if (!(member.Primitive != 0 ? Primitive(member.Primitive) : Record(depth + 1, out _)))
                    return false;
                if (Finding is not null)
                    return false;
            }

            return true;
        }

        /// <summary>Element records of an array; a run of nulls stands for several elements.</summary>
        private bool Elements(int length, int depth)
        {
            var filled = 0L;
            while (filled < length)
            {
                var kind = _bytes[Position];
                if (!Record(depth + 1, out _))
                    return false;
                filled += kind switch
                {
                    13 => _bytes[Position - 1],
                    14 => BitConverter.ToInt32(_bytes[(Position - 4)..Position]),
                    12 => 0, // a library may come before the element that needs it
                    _ => 1,
                };
            }

            return true;
        }

        private bool Primitives(byte primitive, int length)
        {
            if (length < 0)
                return false;
            if (primitive == Boolean)
            {
                for (var i = 0; i < length; i++)
                    Check(Position + i);
                Position += length;
                return true;
            }

            var size = FixedSize(primitive);
            if (size > 0)
            {
                Position += size * length;
                return true;
            }

            for (var i = 0; i < length; i++)
            {
                if (!Primitive(primitive))
                    return false;
            }

            return true;
        }

        private bool Primitive(byte primitive)
        {
            if (primitive == Boolean)
            {
                Check(Position++);
                return true;
            }

            var size = FixedSize(primitive);
            if (size > 0)
            {
                Position += size;
                return true;
            }

            switch (primitive)
            {
                case 3: // char, UTF-8
                {
                    var lead = _bytes[Position];
                    Position += lead < 0x80 ? 1 : lead < 0xE0 ? 2 : lead < 0xF0 ? 3 : 4;
                    return true;
                }

                case 5 or 18: // decimal and string: length-prefixed text
                    String();
                    return true;
                case 17: // null
                    return true;
                default:
                    return false;
            }
        }

        private void Check(int offset)
        {
            if (_bytes[offset] > 1)
                Finding ??= offset;
        }

        private static int FixedSize(byte primitive) => primitive switch
        {
            2 or 10 => 1,
            7 or 14 => 2,
            8 or 11 or 15 => 4,
            6 or 9 or 12 or 13 or 16 => 8,
            _ => 0,
        };

        private int Int32()
        {
            var value = BitConverter.ToInt32(_bytes[Position..(Position + 4)]);
            Position += 4;
            return value;
        }

        /// <summary>Skips a length-prefixed string (7-bit encoded length, then UTF-8).</summary>
        private void String()
        {
            var length = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = _bytes[Position++];
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                    break;
            }

            if (length < 0)
                throw new ArgumentOutOfRangeException(nameof(length));
            Position += length;
        }
    }
}
