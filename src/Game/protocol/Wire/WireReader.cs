using System.Buffers.Binary;
using System.Text;

namespace Quvo.Game.Protocol.Wire;

/// <summary>
/// Reads protocol-buffers data from a span. Loop on <see cref="ReadFieldHeader"/> (0 = end), then read the
/// field's value with the method of its type; each typed read checks the header's wire type, so data in
/// the wrong form is refused. Nested records and packed runs are read through sub-readers that cover
/// exactly their bytes. Every malformed input raises <see cref="WireFormatException"/>; no read allocates
/// more than the bytes left.
/// </summary>
public ref struct WireReader
{
    /// <summary>Deepest nesting of records (and skipped groups) accepted.</summary>
    public const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> m_data;
    private readonly int m_offset;
    private readonly int m_depth;
    private readonly bool m_isPacked;
    private int m_pos;
    private int m_fieldNumber;
    private WireType m_wireType;

    /// <summary>A reader over a whole top-level record.</summary>
    public WireReader(ReadOnlySpan<byte> data) : this(data, 0, 0, WireType.Varint, false) { }

    private WireReader(ReadOnlySpan<byte> data, int offset, int depth, WireType wireType, bool isPacked)
    {
        m_data = data;
        m_offset = offset;
        m_depth = depth;
        m_wireType = wireType;
        m_isPacked = isPacked;
    }

    /// <summary>The number of the field whose header was read last (0 at the end).</summary>
    public readonly int FieldNumber => m_fieldNumber;

    /// <summary>The wire type of the field whose header was read last (for a packed run: of its elements).</summary>
    public readonly WireType WireType => m_wireType;

    /// <summary>True when no byte is left (a packed run: no value left).</summary>
    public readonly bool IsAtEnd => m_pos >= m_data.Length;

    /// <summary>Offset of the next byte within the top-level input.</summary>
    public readonly int Position => m_offset + m_pos;

    /// <summary>Nesting depth: 0 for the top-level record.</summary>
    public readonly int Depth => m_depth;

    /// <summary>Reads the next field header and returns its field number, or 0 at the end of the data.</summary>
    public int ReadFieldHeader()
    {
        if (m_pos >= m_data.Length)
        {
            m_fieldNumber = 0;
            return 0;
        }
        if (m_isPacked)
            throw Error("a packed run holds no field headers");
        int start = Position;
        ulong tag = ReadVarint64();
        if (tag > uint.MaxValue)
            throw WireFormatException.At(start, "Field header out of range");
        var wireType = (WireType)(tag & 7);
        int field = (int)(tag >> 3);
        if (field == 0)
            throw WireFormatException.At(start, "Field number 0");
        if (wireType is WireType.EndGroup or > WireType.Fixed32)
            throw WireFormatException.At(start, $"Field {field} has the invalid wire type {(int)wireType}");
        m_fieldNumber = field;
        m_wireType = wireType;
        return field;
    }

    /// <summary>Reads a varint of at most ten bytes.</summary>
    public ulong ReadVarint64()
    {
        ReadOnlySpan<byte> rest = m_data[m_pos..];
        ulong result = 0;
        for (int i = 0; i < rest.Length; i++)
        {
            ulong b = rest[i];
            result |= (b & 0x7F) << (7 * i);
            if (b < 0x80)
            {
                if (i == 9 && b > 1)
                    throw Error("varint overflows 64 bits");
                m_pos += i + 1;
                return result;
            }
            if (i == 9)
                throw Error("varint longer than ten bytes");
        }
        throw Error("truncated varint");
    }

    /// <summary>Reads an int32 varint (the ten-byte form of a negative value included).</summary>
    public int ReadInt32()
    {
        Expect(WireType.Varint);
        return (int)ReadVarint64();
    }

    /// <summary>Reads an int64 varint.</summary>
    public long ReadInt64()
    {
        Expect(WireType.Varint);
        return (long)ReadVarint64();
    }

    /// <summary>Reads a uint32 varint.</summary>
    public uint ReadUInt32()
    {
        Expect(WireType.Varint);
        return (uint)ReadVarint64();
    }

    /// <summary>Reads a uint64 varint.</summary>
    public ulong ReadUInt64()
    {
        Expect(WireType.Varint);
        return ReadVarint64();
    }

    /// <summary>Reads a bool: the varint 0 or 1, anything else is refused.</summary>
    public bool ReadBool()
    {
        Expect(WireType.Varint);
        int start = Position;
        ulong value = ReadVarint64();
        return value switch
        {
            0 => false,
            1 => true,
            _ => throw WireFormatException.At(start, $"Bool field {m_fieldNumber} holds {value}, not 0 or 1"),
        };
    }

    /// <summary>Reads a zigzag-encoded signed 32-bit varint.</summary>
    public int ReadSInt32()
    {
        uint value = ReadUInt32();
        return (int)(value >> 1) ^ -(int)(value & 1);
    }

    /// <summary>Reads a zigzag-encoded signed 64-bit varint.</summary>
    public long ReadSInt64()
    {
        ulong value = ReadUInt64();
        return (long)(value >> 1) ^ -(long)(value & 1);
    }

    /// <summary>Reads four little-endian bytes.</summary>
    public uint ReadFixed32()
    {
        Expect(WireType.Fixed32);
        return BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    }

    /// <summary>Reads eight little-endian bytes.</summary>
    public ulong ReadFixed64()
    {
        Expect(WireType.Fixed64);
        return BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    }

    /// <summary>Reads a float (fixed32).</summary>
    public float ReadFloat() => BitConverter.UInt32BitsToSingle(ReadFixed32());

    /// <summary>Reads a double (fixed64).</summary>
    public double ReadDouble() => BitConverter.UInt64BitsToDouble(ReadFixed64());

    /// <summary>Reads a length-delimited UTF-8 string; invalid UTF-8 is refused.</summary>
    public string ReadString()
    {
        int start = Position;
        var bytes = ReadBytesSpan();
        if (bytes.IsEmpty)
            return string.Empty;
        try
        {
            return WireSize.StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new WireFormatException($"String field {m_fieldNumber} is not valid UTF-8 (at byte {start})", e);
        }
    }

    /// <summary>Reads a length-delimited value as a slice of the input (no copy).</summary>
    public ReadOnlySpan<byte> ReadBytesSpan()
    {
        Expect(WireType.LengthDelimited);
        return Take(ReadLength());
    }

    /// <summary>Reads a length-delimited value into a new array.</summary>
    public byte[] ReadBytes() => ReadBytesSpan().ToArray();

    /// <summary>Reads a nested record's length and returns a reader over exactly its bytes.</summary>
    public WireReader ReadMessage()
    {
        Expect(WireType.LengthDelimited);
        if (m_depth >= MaxDepth)
            throw Error($"records nested deeper than {MaxDepth}");
        var content = Take(ReadLength());
        return new WireReader(content, Position - content.Length, m_depth + 1, WireType.Varint, false);
    }

    /// <summary>Reads a packed run and returns a reader of its values, whose elements have <paramref name="elementType"/>.</summary>
    public WireReader ReadPacked(WireType elementType)
    {
        Expect(WireType.LengthDelimited);
        var content = Take(ReadLength());
        return new WireReader(content, Position - content.Length, m_depth, elementType, true);
    }

    /// <summary>Appends an int32 list field: one value, or a packed run of them.</summary>
    public void ReadInt32List(List<int> list)
    {
        if (m_wireType == WireType.LengthDelimited)
        {
            var run = ReadPacked(WireType.Varint);
            while (!run.IsAtEnd)
                list.Add(run.ReadInt32());
        }
        else
        {
            list.Add(ReadInt32());
        }
    }

    /// <summary>Skips the value of the field whose header was read last, whatever its wire type.</summary>
    public void SkipField()
    {
        switch (m_wireType)
        {
            case WireType.Varint:
                ReadVarint64();
                break;
            case WireType.Fixed64:
                Take(8);
                break;
            case WireType.LengthDelimited:
                Take(ReadLength());
                break;
            case WireType.Fixed32:
                Take(4);
                break;
            case WireType.StartGroup:
                SkipGroup(m_fieldNumber, m_depth + 1);
                break;
            default:
                throw Error($"cannot skip wire type {(int)m_wireType}");
        }
    }

    private void SkipGroup(int fieldNumber, int depth)
    {
        if (depth > MaxDepth)
            throw Error($"groups nested deeper than {MaxDepth}");
        while (true)
        {
            if (m_pos >= m_data.Length)
                throw Error($"truncated group {fieldNumber}");
            int start = Position;
            ulong tag = ReadVarint64();
            int field = (int)(tag >> 3);
            var wireType = (WireType)(tag & 7);
            if (tag > uint.MaxValue || field == 0 || wireType > WireType.Fixed32)
                throw WireFormatException.At(start, "Malformed field header inside a group");
            if (wireType == WireType.EndGroup)
            {
                if (field != fieldNumber)
                    throw WireFormatException.At(start, $"Group {fieldNumber} ended by {field}");
                return;
            }
            if (wireType == WireType.StartGroup)
            {
                SkipGroup(field, depth + 1);
                continue;
            }
            m_wireType = wireType;
            SkipField();
        }
    }

    private int ReadLength()
    {
        int start = Position;
        ulong length = ReadVarint64();
        if (length > (ulong)(m_data.Length - m_pos))
            throw WireFormatException.At(start, length > int.MaxValue
                ? $"Length {length} of field {m_fieldNumber} overflows"
                : $"Length {length} of field {m_fieldNumber} runs past the end");
        return (int)length;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > m_data.Length - m_pos)
            throw Error($"truncated value of field {m_fieldNumber}");
        var span = m_data.Slice(m_pos, count);
        m_pos += count;
        return span;
    }

    private readonly void Expect(WireType expected)
    {
        if (m_wireType != expected)
            throw Error($"field {m_fieldNumber} has wire type {m_wireType}, expected {expected}");
    }

    private readonly WireFormatException Error(string what) =>
        WireFormatException.At(Position, char.ToUpperInvariant(what[0]) + what[1..]);
}
