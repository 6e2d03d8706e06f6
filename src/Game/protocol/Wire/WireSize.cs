using System.Numerics;
using System.Text;

namespace Quvo.Game.Protocol.Wire;

/// <summary>Encoded sizes of single values, for the measuring pass.</summary>
public static class WireSize
{
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Bytes of a varint holding <paramref name="value"/>.</summary>
    public static int Varint32(uint value) => (31 - BitOperations.LeadingZeroCount(value | 1)) / 7 + 1;

    /// <summary>Bytes of a varint holding <paramref name="value"/>.</summary>
    public static int Varint64(ulong value) => (63 - BitOperations.LeadingZeroCount(value | 1)) / 7 + 1;

    /// <summary>Bytes of a field header.</summary>
    public static int Tag(int fieldNumber) => Varint32((uint)fieldNumber << 3);

    /// <summary>An int32 varint: a negative value takes ten bytes (sign-extended).</summary>
    public static int Int32(int value) => value >= 0 ? Varint32((uint)value) : 10;

    /// <summary>An int64 varint (two's complement).</summary>
    public static int Int64(long value) => Varint64((ulong)value);

    /// <summary>A uint64 varint.</summary>
    public static int UInt64(ulong value) => Varint64(value);

    /// <summary>A zigzag-encoded signed 32-bit varint.</summary>
    public static int SInt32(int value) => Varint32((uint)((value << 1) ^ (value >> 31)));

    /// <summary>A zigzag-encoded signed 64-bit varint.</summary>
    public static int SInt64(long value) => Varint64((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>A length prefix plus <paramref name="length"/> bytes.</summary>
    public static int LengthDelimited(int length) => Varint32((uint)length) + length;

    /// <summary>A string as length prefix plus its UTF-8 bytes; text that is not valid UTF-16 cannot be written.</summary>
    public static int String(string value)
    {
        int length;
        try
        {
            length = StrictUtf8.GetByteCount(value);
        }
        catch (EncoderFallbackException e)
        {
            throw new WireFormatException("A string holds an unpaired surrogate and cannot be written as UTF-8.", e);
        }
        return LengthDelimited(length);
    }
}
