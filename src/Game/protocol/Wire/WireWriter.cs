using System.Buffers.Binary;
using System.Text;

namespace Quvo.Game.Protocol.Wire;

/// <summary>
/// Writes protocol-buffers values into a buffer sized by a <see cref="WireSizer"/> pass.
/// Nested records take their lengths from the sizer's slots, in the order they were reserved.
/// Writing past the buffer or a nested record whose length differs from its slot means the
/// measuring and writing code disagree; it raises <see cref="WireFormatException"/>.
/// </summary>
public ref struct WireWriter
{
    private readonly Span<byte> m_buffer;
    private readonly ReadOnlySpan<int> m_sizes;
    private int m_pos;
    private int m_sizeIndex;

    /// <summary>A writer over <paramref name="buffer"/> for data without nested records.</summary>
    public WireWriter(Span<byte> buffer) : this(buffer, default) { }

    /// <summary>A writer over <paramref name="buffer"/> with the nested sizes of the measuring pass.</summary>
    public WireWriter(Span<byte> buffer, ReadOnlySpan<int> nestedSizes)
    {
        m_buffer = buffer;
        m_sizes = nestedSizes;
    }

    /// <summary>Bytes written so far.</summary>
    public readonly int Position => m_pos;

    /// <summary>Writes a field header.</summary>
    public void WriteTag(int fieldNumber, WireType wireType) => WriteVarint32(((uint)fieldNumber << 3) | (uint)wireType);

    /// <summary>Writes an unsigned varint.</summary>
    public void WriteVarint32(uint value)
    {
        if (value < 0x80 && (uint)m_pos < (uint)m_buffer.Length)
        {
            m_buffer[m_pos++] = (byte)value;
            return;
        }
        WriteVarint64(value);
    }

    /// <summary>Writes an unsigned varint.</summary>
    public void WriteVarint64(ulong value)
    {
        Span<byte> rest = m_buffer[m_pos..];
        int i = 0;
        while (value >= 0x80)
        {
            if ((uint)i >= (uint)rest.Length)
                throw Overflow();
            rest[i++] = (byte)(value | 0x80);
            value >>= 7;
        }
        if ((uint)i >= (uint)rest.Length)
            throw Overflow();
        rest[i++] = (byte)value;
        m_pos += i;
    }

    /// <summary>Writes an int32 varint; a negative value is sign-extended to ten bytes.</summary>
    public void WriteInt32(int value)
    {
        if (value >= 0)
            WriteVarint32((uint)value);
        else
            WriteVarint64((ulong)(long)value);
    }

    /// <summary>Writes an int64 varint (two's complement).</summary>
    public void WriteInt64(long value) => WriteVarint64((ulong)value);

    /// <summary>Writes a uint32 varint.</summary>
    public void WriteUInt32(uint value) => WriteVarint32(value);

    /// <summary>Writes a uint64 varint.</summary>
    public void WriteUInt64(ulong value) => WriteVarint64(value);

    /// <summary>Writes a bool as the varint 0 or 1.</summary>
    public void WriteBool(bool value) => WriteVarint32(value ? 1u : 0u);

    /// <summary>Writes a zigzag-encoded signed 32-bit varint.</summary>
    public void WriteSInt32(int value) => WriteVarint32((uint)((value << 1) ^ (value >> 31)));

    /// <summary>Writes a zigzag-encoded signed 64-bit varint.</summary>
    public void WriteSInt64(long value) => WriteVarint64((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>Writes four little-endian bytes.</summary>
    public void WriteFixed32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    }

    /// <summary>Writes eight little-endian bytes.</summary>
    public void WriteFixed64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);
    }

    /// <summary>Writes a float as fixed32.</summary>
    public void WriteFloat(float value) => WriteFixed32(BitConverter.SingleToUInt32Bits(value));

    /// <summary>Writes a double as fixed64.</summary>
    public void WriteDouble(double value) => WriteFixed64(BitConverter.DoubleToUInt64Bits(value));

    /// <summary>Writes a string as its UTF-8 length and bytes.</summary>
    public void WriteString(string value)
    {
        // Short text: its byte count fits a one-byte length, so encode straight behind that byte.
        if (value.Length <= 42 && m_buffer.Length - m_pos > value.Length * 3)
        {
            int written = WireSize.StrictUtf8.GetBytes(value, m_buffer[(m_pos + 1)..]);
            m_buffer[m_pos] = (byte)written;
            m_pos += written + 1;
            return;
        }
        int length = WireSize.StrictUtf8.GetByteCount(value);
        WriteVarint32((uint)length);
        WireSize.StrictUtf8.GetBytes(value, Take(length));
    }

    /// <summary>Writes bytes as their length and content.</summary>
    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteVarint32((uint)value.Length);
        value.CopyTo(Take(value.Length));
    }

    /// <summary>
    /// Starts a nested record: writes the length recorded for it in the measuring pass and
    /// returns the position where it must end (hand it to <see cref="EndNested"/>).
    /// </summary>
    public int BeginNested()
    {
        if (m_sizeIndex >= m_sizes.Length)
            throw new WireFormatException("A nested record was written that the measuring pass did not count.");
        int size = m_sizes[m_sizeIndex++];
        WriteVarint32((uint)size);
        return m_pos + size;
    }

    /// <summary>Ends a nested record, checking that it filled exactly its measured length.</summary>
    public readonly void EndNested(int end)
    {
        if (m_pos != end)
            throw new WireFormatException($"A nested record wrote {m_pos - end:+#;-#} bytes more than it measured.");
    }

    /// <summary>Writes a nested record with its length in front.</summary>
    public void WriteNested<T>(T value) where T : class, IProtoRecord<T>
    {
        int end = BeginNested();
        T.Write(value, ref this);
        EndNested(end);
    }

    /// <summary>Checks that the buffer and the nested sizes were used up exactly.</summary>
    public readonly void CheckComplete()
    {
        if (m_pos != m_buffer.Length || m_sizeIndex != m_sizes.Length)
            throw new WireFormatException("Writing did not fill exactly the measured size.");
    }

    private Span<byte> Take(int count)
    {
        if (count > m_buffer.Length - m_pos)
            throw Overflow();
        var span = m_buffer.Slice(m_pos, count);
        m_pos += count;
        return span;
    }

    private static WireFormatException Overflow() =>
        new("Writing ran past the measured size: measuring and writing disagree.");
}
