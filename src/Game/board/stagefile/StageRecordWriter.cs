/*
 * Encodes a stage list or a single stage in two passes over the same data. The Measure pass adds
 * up the exact size and reserves a slot for the length of each nested record; the Write pass then
 * fills a buffer of that size, taking the lengths from those slots. Both passes must visit the
 * same fields under the same conditions and in the same order, so a change to one needs its twin
 * in the other, and in StageRecordReader for the field number.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Board.StageFile;

// The board has a MultiTile of its own; the stage record keeps the stored one.
using MultiTile = ProtoBufClientData.MultiTile;

using StageSpec = ProtoBufClientData.StageSpec;

/// <summary>
/// Writes the stage records in ascending field order: int32 only when not 0, lists one field per element and never
/// packed, records and bytes whenever present. Each Measure reserves its nested records in the order Write writes them.
/// </summary>
internal static class StageRecordWriter
{
    private delegate int Measurer<T>(T value, ref WireSizer sizer);

    private delegate void Writer<T>(T value, ref WireWriter writer);

    /// <summary>
    /// The type of the first argument settles T, which in turn picks the matching overloads of
    /// Measure and Write.
    /// </summary>
    public static byte[] Encode(StageSpecInfo info) => Encode(info, Measure, Write);

    /// <summary>One stage record alone, without a list around it.</summary>
    public static byte[] Encode(StageSpec spec) => Encode(spec, Measure, Write);

    /// <summary>
    /// Measuring must finish before the writer is made, since it supplies both the buffer length
    /// and the nested sizes. An exception from either pass reaches the caller, and no partial
    /// buffer is returned.
    /// </summary>
    private static byte[] Encode<T>(T root, Measurer<T> measure, Writer<T> write)
    {
        var sizer = new WireSizer();
        try
        {
            var buffer = new byte[measure(root, ref sizer)];
            var writer = new WireWriter(buffer, sizer.Sizes);
            write(root, ref writer);
            // Runs before the buffer is handed out, so a mismatch between the two passes does not
            // go out as a finished file.
            writer.CheckComplete();
            return buffer;
        }
        finally
        {
            // Disposed only after writing, because the writer works from sizer.Sizes; finally
            // covers a throw in either pass too.
            sizer.Dispose();
        }
    }

    private static int Measure(StageSpecInfo info, ref WireSizer sizer)
    {
        int size = 0;
        foreach (StageSpec spec in info.Specs ?? [])
        {
            // The stage's slot is reserved before its content is measured, because Write opens the
            // stage before the records inside it. Reserving afterwards would put the inner lengths
            // first.
            int slot = sizer.Reserve();
            size += WireSize.Tag(1) + sizer.Complete(slot, Measure(spec, ref sizer));
        }

        return size + OptionalSize(2, info.version);
    }

    private static void Write(StageSpecInfo info, ref WireWriter writer)
    {
        foreach (StageSpec spec in info.Specs ?? [])
        {
            int end = Begin(ref writer, 1);
            Write(spec, ref writer);
            writer.EndNested(end);
        }

        WriteOptional(ref writer, 2, info.version);
    }

    private static int Measure(StageSpec s, ref WireSizer sizer)
    {
        int size = 0;
        // Fields 1 to 11 go through ScalarOf in both passes, so this bound and the one in Write
        // must change together.
        for (int field = 1; field <= 11; field++)
        {
            size += OptionalSize(field, ScalarOf(s, field));
        }

        // Goals that are present but empty still take a tag and a zero length, so they read back
        // as an empty record and not as null.
        if (s.clearCondition is { } goals)
        {
            int slot = sizer.Reserve();
            int inner = 0;
            foreach ((int key, int count) in goals.m_clearConditionDictionary)
            {
                // FieldSize rather than OptionalSize: key and count are written even when 0. Key 0
                // with count 5 takes four bytes, a tag and a value byte for each.
                inner += Nested(ref sizer, 1, FieldSize(1, key) + FieldSize(2, count));
            }

            size += WireSize.Tag(12) + sizer.Complete(slot, inner);
        }

        size += MeasureTileInfos(ref sizer, 13, s.SpawnableTileInfos);
        foreach ((int column, List<int>? positions) in s.SpawnableTileInfoIndexByColumn ?? [])
        {
            // Column and positions are counted even when 0, since a dropped 0 would shorten the
            // list. Column 0 with positions 3 and 0 makes three fields. An empty list writes no
            // position and reads back as null.
            int inner = FieldSize(1, column);
            foreach (int p in positions ?? [])
            {
                inner += FieldSize(2, p);
            }

            size += Nested(ref sizer, 14, inner);
        }

        foreach (TileLimit l in s.SpawnTileLimits ?? [])
        {
            size += Nested(ref sizer, 15, OptionalSizes(l.kind, l.color, l.maxInBoard, l.maxInStage));
        }

        size += MeasureTileInfos(ref sizer, 16, s.MagicHatTileInfos);
        // Bytes fields reserve no slot, as their length comes straight from the array.
        size += BytesSize(17, s.TileKindPreset) + BytesSize(18, s.TileColorPreset) + BytesSize(19, s.TileCountPreset);
        size += BytesSize(20, s.TileWrapperPreset) + BytesSize(21, s.TileWrapperCountPreset);
        foreach (Portal p in s.PortalList ?? [])
        {
            // The type is measured unchecked; CheckedType rejects a bad one in the Write pass.
            size += Nested(ref sizer, 22, OptionalSizes((int)p.PortalType, p.ID, p.Row, p.Column));
        }

        foreach (MultiTile m in s.MultiTiles ?? [])
        {
            size += Nested(ref sizer, 23, OptionalSizes(m.ID, m.Count, m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow, m.BottomRightColumn));
        }

        size += BytesSize(24, s.TileUnderlayPreset) + BytesSize(25, s.TileUnderlayCountPreset);
        foreach (UnderlayObjectData d in s.UnderlayObjects ?? [])
        {
            size += Nested(ref sizer, 26, OptionalSizes(d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID));
        }

        return size;
    }

    private static void Write(StageSpec s, ref WireWriter writer)
    {
        for (int field = 1; field <= 11; field++)
        {
            WriteOptional(ref writer, field, ScalarOf(s, field));
        }

        if (s.clearCondition is { } goals)
        {
            // Two levels are open here: each entry is closed with its own end before the goals are
            // closed with theirs.
            int end = Begin(ref writer, 12);
            foreach ((int key, int count) in goals.m_clearConditionDictionary)
            {
                int entryEnd = Begin(ref writer, 1);
                WriteField(ref writer, 1, key);
                WriteField(ref writer, 2, count);
                writer.EndNested(entryEnd);
            }

            writer.EndNested(end);
        }

        WriteTileInfos(ref writer, 13, s.SpawnableTileInfos);
        foreach ((int column, List<int>? positions) in s.SpawnableTileInfoIndexByColumn ?? [])
        {
            int end = Begin(ref writer, 14);
            WriteField(ref writer, 1, column);
            foreach (int p in positions ?? [])
            {
                WriteField(ref writer, 2, p);
            }

            writer.EndNested(end);
        }

        foreach (TileLimit l in s.SpawnTileLimits ?? [])
        {
            WriteNestedInts(ref writer, 15, l.kind, l.color, l.maxInBoard, l.maxInStage);
        }

        WriteTileInfos(ref writer, 16, s.MagicHatTileInfos);
        WriteBytes(ref writer, 17, s.TileKindPreset);
        WriteBytes(ref writer, 18, s.TileColorPreset);
        WriteBytes(ref writer, 19, s.TileCountPreset);
        WriteBytes(ref writer, 20, s.TileWrapperPreset);
        WriteBytes(ref writer, 21, s.TileWrapperCountPreset);
        foreach (Portal p in s.PortalList ?? [])
        {
            // CheckedType runs before WriteNestedInts starts, so a bad portal throws before its
            // tag is written.
            WriteNestedInts(ref writer, 22, CheckedType(p, s.Number), p.ID, p.Row, p.Column);
        }

        foreach (MultiTile m in s.MultiTiles ?? [])
        {
            WriteNestedInts(ref writer, 23, m.ID, m.Count, m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow, m.BottomRightColumn);
        }

        WriteBytes(ref writer, 24, s.TileUnderlayPreset);
        WriteBytes(ref writer, 25, s.TileUnderlayCountPreset);
        foreach (UnderlayObjectData d in s.UnderlayObjects ?? [])
        {
            WriteNestedInts(ref writer, 26, d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID);
        }
    }

    /// <summary>
    /// The last arm serves field 11, but would also answer for any other number; both callers stay
    /// within 1 to 11.
    /// </summary>
    private static int ScalarOf(StageSpec s, int field) => field switch
    {
        1 => s.Number,
        2 => s.Column,
        3 => s.Row,
        4 => s.MoveLimit,
        5 => s.ScoreLimit,
        6 => s.TileWidth,
        7 => s.TileHeight,
        8 => s.Star1Score,
        9 => s.Star2Score,
        10 => s.Star3Score,
        _ => s.StarMaxScore,
    };

    /// <summary>A nested record without nested records of its own: its slot, header and length.</summary>
    private static int Nested(ref WireSizer sizer, int field, int innerSize) => WireSize.Tag(field) + sizer.Complete(sizer.Reserve(), innerSize);

    /// <summary>
    /// Writes the tag and opens the record. The returned end must go to EndNested once the content
    /// is written.
    /// </summary>
    private static int Begin(ref WireWriter writer, int field)
    {
        writer.WriteTag(field, WireType.LengthDelimited);
        return writer.BeginNested();
    }

    private static int FieldSize(int field, int value) => WireSize.Tag(field) + WireSize.Int32(value);

    /// <summary>
    /// Must skip the same value as WriteOptional, or the measured size and the written bytes drift
    /// apart.
    /// </summary>
    private static int OptionalSize(int field, int value) => value == 0 ? 0 : FieldSize(field, value);

    /// <summary>Size of optional int32 fields numbered 1, 2, … in order.</summary>
    private static int OptionalSizes(params ReadOnlySpan<int> values)
    {
        int size = 0;
        for (int i = 0; i < values.Length; i++)
        {
            // The index fixes the field number, so a zero leaves a gap and moves nothing: 7, 0, 5
            // counts fields 1 and 3.
            size += OptionalSize(i + 1, values[i]);
        }

        return size;
    }

    /// <summary>
    /// The tag and varint written here are what FieldSize counts.
    /// </summary>
    private static void WriteField(ref WireWriter writer, int field, int value)
    {
        writer.WriteTag(field, WireType.Varint);
        writer.WriteInt32(value);
    }

    private static void WriteOptional(ref WireWriter writer, int field, int value)
    {
        if (value != 0)
        {
            WriteField(ref writer, field, value);
        }
    }

    /// <summary>
    /// Values must come in the order given to OptionalSizes, which is also the slot order in the
    /// reader. A record of zeros only is still written with length 0, so the list keeps its
    /// element.
    /// </summary>
    private static void WriteNestedInts(ref WireWriter writer, int field, params ReadOnlySpan<int> values)
    {
        int end = Begin(ref writer, field);
        for (int i = 0; i < values.Length; i++)
        {
            WriteOptional(ref writer, i + 1, values[i]);
        }

        writer.EndNested(end);
    }

    /// <summary>
    /// Null and empty lists both add nothing, so an empty list reads back as null. The field number
    /// is 13 or 16, as the two tile lists share one record layout.
    /// </summary>
    private static int MeasureTileInfos(ref WireSizer sizer, int field, List<TileInfo>? list)
    {
        int size = 0;
        foreach (TileInfo t in list ?? [])
        {
            size += Nested(ref sizer, field, OptionalSizes(t.kind, t.color, t.count, t.probability));
        }

        return size;
    }

    private static void WriteTileInfos(ref WireWriter writer, int field, List<TileInfo>? list)
    {
        foreach (TileInfo t in list ?? [])
        {
            WriteNestedInts(ref writer, field, t.kind, t.color, t.count, t.probability);
        }
    }

    /// <summary>
    /// Null takes no bytes, while an empty array takes a tag and a zero length; that keeps the two
    /// apart when read back.
    /// </summary>
    private static int BytesSize(int field, byte[]? bytes) => bytes is null ? 0 : WireSize.Tag(field) + WireSize.LengthDelimited(bytes.Length);

    private static void WriteBytes(ref WireWriter writer, int field, byte[]? bytes)
    {
        if (bytes is not null)
        {
            writer.WriteTag(field, WireType.LengthDelimited);
            writer.WriteBytes(bytes);
        }
    }

    /// <summary>
    /// The reader refuses types other than 0 and 1, so this check keeps such a file from being
    /// produced. The stage number serves only the message.
    /// </summary>
    private static int CheckedType(Portal portal, int stageNumber) => portal.PortalType is Portal.Type.In or Portal.Type.Out
        ? (int)portal.PortalType
        : throw new ArgumentException($"stage {stageNumber}: portal {portal.ID} has type {(int)portal.PortalType}, neither In nor Out");
}
