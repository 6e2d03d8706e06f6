namespace Quvo.Game.Board.StageFile;

/// <summary>Protocol-buffers wire writer into a buffer sized beforehand; the static sizes match what it writes.</summary>
internal ref struct StageWireWriter(Span<byte> buffer)
{
    private readonly Span<byte> m_buffer = buffer;
    private int m_position;

    public readonly int Position => m_position;

    public static int SizeOfVarint(ulong value)
    {
        int size = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }

        return size;
    }

    /// <summary>int32 as a plain varint: a negative value takes ten bytes.</summary>
    public static int SizeOfInt32(int value) => SizeOfVarint((ulong)(long)value);

    public static int SizeOfTag(int field) => SizeOfVarint((uint)field << 3);

    /// <summary>Size of a field written only when not 0.</summary>
    public static int SizeOfOptionalInt32(int field, int value) => value == 0 ? 0 : SizeOfTag(field) + SizeOfInt32(value);

    /// <summary>Size of a length-delimited field holding <paramref name="length"/> bytes.</summary>
    public static int SizeOfLengthDelimited(int field, int length) => SizeOfTag(field) + SizeOfVarint((uint)length) + length;

    public void WriteTag(int field, int wireType) => WriteVarint(((uint)field << 3) | (uint)wireType);

    public void WriteInt32(int field, int value)
    {
        WriteTag(field, StageWireReader.Varint);
        WriteVarint((ulong)(long)value);
    }

    public void WriteOptionalInt32(int field, int value)
    {
        if (value != 0)
        {
            WriteInt32(field, value);
        }
    }

    /// <summary>Header and length of a length-delimited field; its bytes follow.</summary>
    public void WriteLengthPrefix(int field, int length)
    {
        WriteTag(field, StageWireReader.LengthDelimited);
        WriteVarint((uint)length);
    }

    public void WriteBytes(int field, ReadOnlySpan<byte> bytes)
    {
        WriteLengthPrefix(field, bytes.Length);
        bytes.CopyTo(m_buffer[m_position..]);
        m_position += bytes.Length;
    }

    private void WriteVarint(ulong value)
    {
        while (value >= 0x80)
        {
            m_buffer[m_position++] = (byte)(value | 0x80);
            value >>= 7;
        }

        m_buffer[m_position++] = (byte)value;
    }
}
