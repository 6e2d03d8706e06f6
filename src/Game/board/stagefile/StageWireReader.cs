/*
 * Walks the bytes of one message from front to back: a caller takes a field number and wire type
 * from ReadTag until AtEnd, and hands the wire type to ReadInt32, ReadMessage, ReadBytes or Skip
 * to consume the value. They share one cursor, m_position, so a field's value must be consumed
 * before the next tag is read. A nested message gets a reader of its own over a slice, with the
 * same context, which builds the exceptions.
 */
using System.Buffers.Binary;

namespace Quvo.Game.Board.StageFile;

/// <summary>Protocol-buffers wire reader over one message's bytes; every fault becomes a <see cref="StageFileException"/>.</summary>
internal ref struct StageWireReader
{
    public const int Varint = 0;
    public const int Fixed64 = 1;
    public const int LengthDelimited = 2;
    public const int StartGroup = 3;
    public const int EndGroup = 4;
    public const int Fixed32 = 5;

    private const int MaxGroupDepth = 64;

    private readonly ReadOnlySpan<byte> m_data;
    /// <summary>
    /// Added to m_position in Fail, so that a fault inside a nested message is reported by its
    /// place in the enclosing data, not in the slice.
    /// </summary>
    private readonly long m_baseOffset;
    private readonly StageReadContext m_context;
    private int m_position;

    public StageWireReader(ReadOnlySpan<byte> data, long baseOffset, StageReadContext context)
    {
        m_data = data;
        m_baseOffset = baseOffset;
        m_context = context;
        m_position = 0;
    }

    public readonly bool AtEnd => m_position >= m_data.Length;

    public readonly StageReadContext Context => m_context;

    /// <summary>Reads a field header.</summary>
    public (int Field, int WireType) ReadTag()
    {
        ulong tag = ReadVarint();
        // The low three bits are the wire type and the rest is the field number: tag 26 gives
        // field 3, wire type 2. The cast can lose bits of an oversized tag, which the range check
        // rejects before the number is used.
        int field = (int)(tag >> 3);
        if (tag > uint.MaxValue || field == 0)
        {
            throw Fail($"invalid field header {tag}");
        }

        return (field, (int)(tag & 7));
    }

    /// <summary>An int32 in the varint form (truncated to 32 bits) or either fixed-width form.</summary>
    public int ReadInt32(int wireType) => wireType switch
    {
        Varint => (int)ReadVarint(),
        Fixed32 => BinaryPrimitives.ReadInt32LittleEndian(Take(4)),
        Fixed64 => (int)BinaryPrimitives.ReadInt64LittleEndian(Take(8)),
        _ => throw Fail($"wire type {wireType} where an integer belongs"),
    };

    /// <summary>A reader over the bytes of a length-delimited field.</summary>
    public StageWireReader ReadMessage(int wireType)
    {
        ReadOnlySpan<byte> bytes = ReadBytes(wireType);
        // ReadBytes has already moved m_position past the payload, so the length is taken off
        // again: with base 100, position 12 and 5 bytes, the nested reader starts at 107.
        return new StageWireReader(bytes, m_baseOffset + m_position - bytes.Length, m_context);
    }

    public ReadOnlySpan<byte> ReadBytes(int wireType)
    {
        if (wireType != LengthDelimited)
        {
            throw Fail($"wire type {wireType} where a length-delimited field belongs");
        }

        ulong length = ReadVarint();
        // Compared as ulong before the cast to int, so a huge length cannot wrap to a small or
        // negative one.
        if (length > (ulong)(m_data.Length - m_position))
        {
            throw Fail($"length {length} runs past the end ({m_data.Length - m_position} bytes left)");
        }

        return Take((int)length);
    }

    /// <summary>Skips a field the record does not have, whatever its wire type.</summary>
    public void Skip(int field, int wireType) => Skip(field, wireType, 0);

    public readonly StageFileException Fail(string reason) => m_context.Fail(m_baseOffset + m_position, reason);

    private void Skip(int field, int wireType, int depth)
    {
        switch (wireType)
        {
            case Varint:
                ReadVarint();
                break;
            case Fixed64:
                Take(8);
                break;
            case LengthDelimited:
                ReadBytes(wireType);
                break;
            case Fixed32:
                Take(4);
                break;
            case StartGroup:
                // Only groups recurse, so depth counts the groups now open; the 65th level throws
                // instead of using up the stack.
                SkipGroup(field, depth + 1);
                break;
            // An EndGroup with no open group also ends here, because SkipGroup takes the closing
            // tag itself.
            default:
                throw Fail($"unexpected wire type {wireType} in field {field}");
        }
    }

    private void SkipGroup(int field, int depth)
    {
        if (depth > MaxGroupDepth)
        {
            throw Fail("groups nested too deep");
        }

        while (true)
        {
            if (AtEnd)
            {
                throw Fail($"group {field} not closed");
            }

            (int inner, int wireType) = ReadTag();
            if (wireType == EndGroup)
            {
                if (inner != field)
                {
                    throw Fail($"group {field} closed as {inner}");
                }

                return;
            }

            Skip(inner, wireType, depth);
        }
    }

    private ulong ReadVarint()
    {
        ulong value = 0;
        // Seven payload bits per byte, lowest first: AC 02 gives 0x2C + (2 << 7) = 300. The shifts
        // 0 to 63 make ten bytes, and of the tenth only the lowest bit still fits in 64.
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (m_position >= m_data.Length)
            {
                throw Fail("truncated varint");
            }

            byte b = m_data[m_position++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw Fail("varint longer than ten bytes");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before slicing, so short data raises a StageFileException rather than the span's
        // own range exception.
        if (count > m_data.Length - m_position)
        {
            throw Fail($"truncated: {count} bytes needed, {m_data.Length - m_position} left");
        }

        ReadOnlySpan<byte> slice = m_data.Slice(m_position, count);
        m_position += count;
        return slice;
    }
}
