using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadFieldHeader()
    {
        var data = m_data;
        int pos = m_pos;
        if ((uint)pos >= (uint)data.Length)
        {
            m_fieldNumber = 0;
            return 0;
        }
        if (m_isPacked)
            ThrowPackedHeader();
        uint tag = data[pos];
        if (tag < 0x80)
            m_pos = pos + 1;
        else
            tag = ReadTagSlow();
        var wireType = (WireType)(tag & 7);
        int field = (int)(tag >> 3);
        if (field == 0 || wireType is WireType.EndGroup or > WireType.Fixed32)
            ThrowBadHeader(pos, field, wireType);
        m_fieldNumber = field;
        m_wireType = wireType;
        return field;
    }

    private uint ReadTagSlow()
    {
        int start = m_pos;
        ulong tag = ReadVarintSlow();
        if (tag > uint.MaxValue)
            throw WireFormatException.At(m_offset + start, "Field header out of range");
        return (uint)tag;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowPackedHeader() => throw Error("a packed run holds no field headers");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowBadHeader(int pos, int field, WireType wireType) =>
        throw WireFormatException.At(m_offset + pos, field == 0 ? "Field number 0" : $"Field {field} has the invalid wire type {(int)wireType}");

    /// <summary>
    /// Counts the elements of the run of the current field: its value and the values of the fields right after
    /// it that carry the same header. Used to size a list before reading it; reads nothing. Malformed data ends
    /// the count early (reading it raises the error).
    /// </summary>
    public readonly int CountRun()
    {
        if (m_isPacked)
            return 1;
        if (m_wireType is not (WireType.LengthDelimited or WireType.Varint))
            return CountRunSlow();
        var data = m_data;
        bool isDelimited = m_wireType == WireType.LengthDelimited;
        uint tag = ((uint)m_fieldNumber << 3) | (uint)m_wireType;
        int pos = m_pos;
        int count = 0;
        while (true)
        {
            if (!TryReadRawVarint(data, ref pos, out ulong value))
                return Math.Max(count, 1);
            if (isDelimited)
            {
                if (value > (ulong)(data.Length - pos))
                    return Math.Max(count, 1);
                pos += (int)value;
            }
            count++;
            if (pos >= data.Length || !TryReadRawVarint(data, ref pos, out ulong next) || next != tag)
                return count;
        }
    }

    private readonly int CountRunSlow()
    {
        var probe = this;
        int count = 0;
        do
        {
            probe.SkipField();
            count++;
        }
        while (!probe.IsAtEnd && probe.ReadFieldHeader() == m_fieldNumber && probe.m_wireType == m_wireType);
        return count;
    }

    // A varint read that refuses nothing loudly: false on a truncated or overlong one.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryReadRawVarint(ReadOnlySpan<byte> data, ref int pos, out ulong value)
    {
        if ((uint)pos < (uint)data.Length && data[pos] < 0x80)
        {
            value = data[pos++];
            return true;
        }
        return TryReadLongRawVarint(data, ref pos, out value);
    }

    private static bool TryReadLongRawVarint(ReadOnlySpan<byte> data, ref int pos, out ulong value)
    {
        value = 0;
        for (int shift = 0, i = pos; i < data.Length && shift < 70; i++, shift += 7)
        {
            ulong b = data[i];
            value |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                pos = i + 1;
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads a varint of at most ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadVarint64()
    {
        var data = m_data;
        int pos = m_pos;
        if ((uint)pos < (uint)data.Length)
        {
            byte b = data[pos];
            if (b < 0x80)
            {
                m_pos = pos + 1;
                return b;
            }
        }
        return ReadVarintSlow();
    }

    private ulong ReadVarintSlow()
    {
        // A nested record's reader ends with its record, so the ten bytes a varint may take are rarely all there:
        // bound the loop once by the bytes left instead of checking each byte.
        int pos = m_pos;
        int end = m_data.Length - pos > 10 ? pos + 10 : m_data.Length;
        ref byte data = ref MemoryMarshal.GetReference(m_data);
        ulong result = 0;
        for (int i = pos, shift = 0; i < end; i++, shift += 7)
        {
            ulong b = Unsafe.Add(ref data, i);
            result |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                if (shift == 63 && b > 1)
                    throw Error("varint overflows 64 bits");
                m_pos = i + 1;
                return result;
            }
        }
        throw Error(end - pos == 10 ? "varint longer than ten bytes" : "truncated varint");
    }

    /// <summary>Reads an int32 varint (the ten-byte form of a negative value included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ReadBool()
    {
        Expect(WireType.Varint);
        int start = m_pos;
        ulong value = ReadVarint64();
        if (value > 1)
            ThrowBadBool(start, value);
        return value != 0;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowBadBool(int start, ulong value) =>
        throw WireFormatException.At(m_offset + start, $"Bool field {m_fieldNumber} holds {value}, not 0 or 1");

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
        // Most protocol text is ASCII, which Latin-1 widens byte for byte: quicker than decoding UTF-8.
        return Ascii.IsValid(bytes) ? Encoding.Latin1.GetString(bytes) : DecodeUtf8(bytes, start);
    }

    private readonly string DecodeUtf8(ReadOnlySpan<byte> bytes, int start)
    {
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
        return TakeDelimited();
    }

    /// <summary>Reads a length-delimited value into a new array.</summary>
    public byte[] ReadBytes() => ReadBytesSpan().ToArray();

    /// <summary>Reads a nested record's length and returns a reader over exactly its bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public WireReader ReadMessage()
    {
        Expect(WireType.LengthDelimited);
        if (m_depth >= MaxDepth)
            ThrowTooDeep();
        var content = TakeDelimited();
        return new WireReader(content, Position - content.Length, m_depth + 1, WireType.Varint, false);
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowTooDeep() => throw Error($"records nested deeper than {MaxDepth}");

    /// <summary>Reads a packed run and returns a reader of its values, whose elements have <paramref name="elementType"/>.</summary>
    public WireReader ReadPacked(WireType elementType)
    {
        Expect(WireType.LengthDelimited);
        var content = TakeDelimited();
        return new WireReader(content, Position - content.Length, m_depth, elementType, true);
    }

    /// <summary>
    /// Appends an int32 list field: one value, or a packed run of them. An empty list is first sized for the
    /// run ahead (the packed values, or the single values with this header in a row).
    /// </summary>
    public void ReadInt32List(List<int> list)
    {
        if (m_wireType == WireType.LengthDelimited)
        {
            var run = ReadPacked(WireType.Varint);
            list.EnsureCapacity(list.Count + run.CountPackedVarints());
            while (!run.IsAtEnd)
                list.Add(run.ReadInt32());
        }
        else
        {
            if (list.Capacity == 0)
                list.EnsureCapacity(CountRun());
            list.Add(ReadInt32());
        }
    }

    /// <summary>In a packed run of varints: how many values it holds (bytes without the continuation bit).</summary>
    public readonly int CountPackedVarints()
    {
        int count = 0;
        foreach (byte b in m_data[m_pos..])
        {
            if (b < 0x80)
                count++;
        }
        return count;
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
                TakeDelimited();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ReadLength()
    {
        int start = m_pos;
        ulong length = ReadVarint64();
        if (length > (ulong)(m_data.Length - m_pos))
            ThrowBadLength(start, length);
        return (int)length;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowBadLength(int start, ulong length) =>
        throw WireFormatException.At(m_offset + start, length > int.MaxValue
            ? $"Length {length} of field {m_fieldNumber} overflows"
            : $"Length {length} of field {m_fieldNumber} runs past the end");

    // A length-delimited value's bytes, its length already checked against the bytes left.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<byte> TakeDelimited()
    {
        int count = ReadLength();
        int pos = m_pos;
        var span = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref MemoryMarshal.GetReference(m_data), pos), count);
        m_pos = pos + count;
        return span;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<byte> Take(int count)
    {
        int pos = m_pos;
        if ((uint)count > (uint)(m_data.Length - pos))
            ThrowTruncated();
        // Bounds were checked just above; slicing again would repeat the check.
        var span = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref MemoryMarshal.GetReference(m_data), pos), count);
        m_pos = pos + count;
        return span;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowTruncated() => throw Error($"truncated value of field {m_fieldNumber}");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Expect(WireType expected)
    {
        if (m_wireType != expected)
            ThrowWrongWireType(expected);
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ThrowWrongWireType(WireType expected) =>
        throw Error($"field {m_fieldNumber} has wire type {m_wireType}, expected {expected}");

    private readonly WireFormatException Error(string what) =>
        WireFormatException.At(Position, char.ToUpperInvariant(what[0]) + what[1..]);
}
