/*
 * Turns a DateTime into a compact nested record and back. Size and Write both take their amount
 * and scale from Split, so the size a caller reserves matches the bytes written. Read starts from
 * zero for both fields, which is why Write can leave zeros out, and it multiplies the amount back
 * by the unit. The unit table is the only shared data and is never modified.
 */
using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>
/// The protocol's date record: an amount (zigzag, field 1) in a unit (field 2) counted from 1970-01-01,
/// with scale 15 marking the minimum and maximum dates. No time zone is written or read.
/// </summary>
public static class ProtoTimestamp
{
    private const int MarkerScale = 15;
    /// <summary>
    /// The index is the scale on the wire, so reordering breaks stored data. Split also needs
    /// coarse to fine order, with single ticks last as the unit that fits any date.
    /// </summary>
    private static readonly long[] s_units =
        [TimeSpan.TicksPerDay, TimeSpan.TicksPerHour, TimeSpan.TicksPerMinute, TimeSpan.TicksPerSecond, TimeSpan.TicksPerMillisecond, 1];

    /// <summary>Size of the nested record with its length prefix.</summary>
    public static int Size(DateTime value) => WireSize.LengthDelimited(ContentSize(value));

    /// <summary>Writes the nested record with its length prefix (the field header is the caller's).</summary>
    public static void Write(ref WireWriter writer, DateTime value)
    {
        var (amount, scale) = Split(value);
        writer.WriteVarint32((uint)ContentSize(amount, scale));
        if (amount != 0)
        {
            writer.WriteTag(1, WireType.Varint);
            writer.WriteSInt64(amount);
        }
        if (scale != 0)
        {
            writer.WriteTag(2, WireType.Varint);
            writer.WriteVarint32((uint)scale);
        }
    }

    /// <summary>Reads the nested record of the current field.</summary>
    public static DateTime Read(ref WireReader reader)
    {
        var record = reader.ReadMessage();
        int start = record.Position;
        long amount = 0;
        ulong scale = 0;
        int field;
        while ((field = record.ReadFieldHeader()) != 0)
        {
            switch (field)
            {
                case 1:
                    amount = record.ReadSInt64();
                    break;
                case 2:
                    scale = record.ReadUInt64();
                    break;
                default:
                    record.SkipField();
                    break;
            }
        }
        if (scale == MarkerScale)
        {
            return amount switch
            {
                1 => DateTime.MaxValue,
                -1 => DateTime.MinValue,
                _ => throw WireFormatException.At(start, $"Timestamp marker amount {amount} is neither 1 nor -1"),
            };
        }
        if (scale >= (ulong)s_units.Length)
            throw WireFormatException.At(start, $"Timestamp scale {scale} is unknown");
        long ticks;
        try
        {
            // Unchecked, a huge amount could wrap round to a plausible but wrong date.
            ticks = checked(DateTime.UnixEpoch.Ticks + (amount * s_units[(int)scale]));
        }
        catch (OverflowException)
        {
            throw WireFormatException.At(start, "Timestamp out of range");
        }
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw WireFormatException.At(start, "Timestamp out of range");
        // The result has DateTimeKind.Unspecified, whatever kind was written.
        return new DateTime(ticks);
    }

    private static int ContentSize(DateTime value)
    {
        var (amount, scale) = Split(value);
        return ContentSize(amount, scale);
    }

    /// <summary>
    /// A scale takes two bytes, tag and value, because it never exceeds 15 and so fits a one-byte
    /// varint.
    /// </summary>
    private static int ContentSize(long amount, int scale) =>
        (amount != 0 ? 1 + WireSize.SInt64(amount) : 0) + (scale != 0 ? 2 : 0);

    private static (long Amount, int Scale) Split(DateTime value)
    {
        // Comparing ticks ignores the Kind. Both extremes must be caught before the loop, which
        // would encode them as ordinary amounts.
        if (value.Ticks == DateTime.MaxValue.Ticks)
            return (1, MarkerScale);
        if (value.Ticks == DateTime.MinValue.Ticks)
            return (-1, MarkerScale);
        long delta = value.Ticks - DateTime.UnixEpoch.Ticks;
        for (int scale = 0; scale < s_units.Length - 1; scale++)
        {
            // The coarsest exact unit wins: 1970-01-02 12:00 is not whole days, so it becomes 36
            // with scale 1. The epoch itself gives (0, 0), an empty record.
            if (delta % s_units[scale] == 0)
                return (delta / s_units[scale], scale);
        }
        return (delta, s_units.Length - 1);
    }
}
