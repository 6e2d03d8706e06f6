/*
 * Turns the wire bytes of one stage into a StageSpec. ReadStageSpec loops over field headers until
 * one comes back 0 and hands each nested message, as a reader of its own, to the method for that
 * record. Flat int records share ReadInts, which maps field n to slot n - 1. Preset bytes gather
 * in a PresetBytes and reach the spec only after the loop. Field numbers must agree with those in
 * StageRecordWriter.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Board.StageFile;

// The board has a MultiTile of its own; the stage record keeps the stored one.
using MultiTile = ProtoBufClientData.MultiTile;

using StageSpec = ProtoBufClientData.StageSpec;

/// <summary>
/// Reads the stage records field by field: unknown fields skipped, scalars last-wins, lists and bytes appended.
/// Every fault is a <see cref="WireFormatException"/>.
/// </summary>
internal static class StageRecordReader
{
    /// <summary>
    /// With an existing spec, absent fields keep their values, lists grow and goals merge; null
    /// starts a new one. The context is updated along the way, so the caller can name the stage
    /// when a fault leaves this method.
    /// </summary>
    public static StageSpec ReadStageSpec(WireReader reader, StageSpec? existing, StageReadContext context)
    {
        StageSpec spec = existing ?? new StageSpec();
        var presets = new PresetBytes();
        while (reader.ReadFieldHeader() is int field and not 0)
        {
            switch (field)
            {
                // The number goes to the context the moment it is read, so a fault in a later
                // field can name the stage; a fault before field 1 still reports 0.
                case 1: context.StageNumber = spec.Number = Int32(ref reader); break;
                case 2: spec.Column = Int32(ref reader); break;
                case 3: spec.Row = Int32(ref reader); break;
                case 4: spec.MoveLimit = Int32(ref reader); break;
                case 5: spec.ScoreLimit = Int32(ref reader); break;
                case 6: spec.TileWidth = Int32(ref reader); break;
                case 7: spec.TileHeight = Int32(ref reader); break;
                case 8: spec.Star1Score = Int32(ref reader); break;
                case 9: spec.Star2Score = Int32(ref reader); break;
                case 10: spec.Star3Score = Int32(ref reader); break;
                case 11: spec.StarMaxScore = Int32(ref reader); break;
                case 12: spec.clearCondition = ReadClearCondition(reader.ReadMessage(), spec.clearCondition); break;
                case 13: (spec.SpawnableTileInfos ??= []).Add(ReadTileInfo(reader.ReadMessage())); break;
                // The map is created at the first entry, and later entries share it, which is how
                // a column listed twice is noticed.
                case 14: ReadColumnEntry(reader.ReadMessage(), spec.SpawnableTileInfoIndexByColumn ??= new()); break;
                case 15: (spec.SpawnTileLimits ??= []).Add(ReadTileLimit(reader.ReadMessage())); break;
                case 16: (spec.MagicHatTileInfos ??= []).Add(ReadTileInfo(reader.ReadMessage())); break;
                case 17: presets.Append(17, spec.TileKindPreset, reader.ReadBytesSpan()); break;
                case 18: presets.Append(18, spec.TileColorPreset, reader.ReadBytesSpan()); break;
                case 19: presets.Append(19, spec.TileCountPreset, reader.ReadBytesSpan()); break;
                case 20: presets.Append(20, spec.TileWrapperPreset, reader.ReadBytesSpan()); break;
                case 21: presets.Append(21, spec.TileWrapperCountPreset, reader.ReadBytesSpan()); break;
                case 22: (spec.PortalList ??= []).Add(ReadPortal(reader.ReadMessage(), null)); break;
                case 23: (spec.MultiTiles ??= []).Add(ReadMultiTile(reader.ReadMessage(), null)); break;
                case 24: presets.Append(24, spec.TileUnderlayPreset, reader.ReadBytesSpan()); break;
                case 25: presets.Append(25, spec.TileUnderlayCountPreset, reader.ReadBytesSpan()); break;
                case 26: (spec.UnderlayObjects ??= []).Add(ReadUnderlayObjectData(reader.ReadMessage(), null)); break;
                default: reader.SkipField(); break;
            }
        }

        // A preset field that was not met gets its former array back, so these assignments change
        // nothing for it.
        spec.TileKindPreset = presets.Result(17, spec.TileKindPreset);
        spec.TileColorPreset = presets.Result(18, spec.TileColorPreset);
        spec.TileCountPreset = presets.Result(19, spec.TileCountPreset);
        spec.TileWrapperPreset = presets.Result(20, spec.TileWrapperPreset);
        spec.TileWrapperCountPreset = presets.Result(21, spec.TileWrapperCountPreset);
        spec.TileUnderlayPreset = presets.Result(24, spec.TileUnderlayPreset);
        spec.TileUnderlayCountPreset = presets.Result(25, spec.TileUnderlayCountPreset);
        return spec;
    }

    /// <summary>Goals; a second occurrence merges into the first, and a key met twice is a fault.</summary>
    public static ClearCondition ReadClearCondition(WireReader reader, ClearCondition? existing)
    {
        ClearCondition goals = existing ?? new ClearCondition();
        while (reader.ReadFieldHeader() is int field and not 0)
        {
            if (field != 1)
            {
                reader.SkipField();
                continue;
            }

            // Taken after the header but before the message is read, so the offset of a fault
            // points at the offending entry and not past it.
            int at = reader.Position;
            (int key, int count) = ReadIntPair(reader.ReadMessage());
            // An entry without a key reads as key 0, so two such entries clash. The check also
            // covers keys from an earlier occurrence of the goals.
            if (!goals.m_clearConditionDictionary.TryAdd(key, count))
            {
                throw WireFormatException.At(at, $"Goal key {key} listed twice");
            }
        }

        return goals;
    }

    public static TileInfo ReadTileInfo(WireReader reader)
    {
        // Absent fields count as 0 here, which matches the writer leaving zeros out.
        Span<int> v = stackalloc int[4];
        ReadInts(ref reader, v);
        // The count is checked before the cast, which could otherwise wrap 256 to 0. 255 passes;
        // 256 and -1 fail. The record has been read to its end by then, so the offset given is its
        // end.
        return v[2] is >= 0 and <= byte.MaxValue
            ? new TileInfo(v[0], v[1], (byte)v[2], v[3])
            : throw WireFormatException.At(reader.Position, $"Tile count {v[2]} outside 0 to 255");
    }

    public static TileLimit ReadTileLimit(WireReader reader)
    {
        Span<int> v = stackalloc int[4];
        ReadInts(ref reader, v);
        return new TileLimit(v[0], v[1], v[2], v[3]);
    }

    public static Portal ReadPortal(WireReader reader, Portal? existing)
    {
        Portal portal = existing ?? new Portal();
        while (reader.ReadFieldHeader() is int field and not 0)
        {
            switch (field)
            {
                case 1:
                    int at = reader.Position;
                    int type = Int32(ref reader);
                    // The throw comes before the assignment, so PortalType only receives 0 or 1. A
                    // message without field 1 leaves the type as it was.
                    portal.PortalType = type is 0 or 1 ? (Portal.Type)type : throw WireFormatException.At(at, $"Portal type {type} is neither In (0) nor Out (1)");
                    break;
                case 2: portal.ID = Int32(ref reader); break;
                case 3: portal.Row = Int32(ref reader); break;
                case 4: portal.Column = Int32(ref reader); break;
                default: reader.SkipField(); break;
            }
        }

        return portal;
    }

    public static MultiTile ReadMultiTile(WireReader reader, MultiTile? existing)
    {
        MultiTile t = existing ?? new MultiTile();
        // The slots start from the record's present values, so a field absent from the message
        // leaves its property alone. The order must match the assignment below and the writer's
        // arguments: field 5 lands in v[4], BottomRightRow.
        Span<int> v = [t.ID, t.Count, t.TopLeftRow, t.TopLeftColumn, t.BottomRightRow, t.BottomRightColumn];
        ReadInts(ref reader, v);
        (t.ID, t.Count, t.TopLeftRow, t.TopLeftColumn, t.BottomRightRow, t.BottomRightColumn) = (v[0], v[1], v[2], v[3], v[4], v[5]);
        return t;
    }

    public static UnderlayObjectData ReadUnderlayObjectData(WireReader reader, UnderlayObjectData? existing)
    {
        UnderlayObjectData d = existing ?? new UnderlayObjectData();
        // Seeded as in ReadMultiTile, with seven slots: field 7 is SpriteID and field 8 would be
        // skipped.
        Span<int> v = [d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID];
        ReadInts(ref reader, v);
        (d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID) = (v[0], v[1], v[2], v[3], v[4], v[5], v[6]);
        return d;
    }

    /// <summary>A record of int32 fields numbered 1 to values.Length: each read into its slot, others skipped.</summary>
    private static void ReadInts(ref WireReader reader, scoped Span<int> values)
    {
        while (reader.ReadFieldHeader() is int field and not 0)
        {
            // With four slots, field 4 fills values[3] and field 5 is skipped. A repeated field
            // overwrites its slot.
            if (field <= values.Length)
            {
                values[field - 1] = Int32(ref reader);
            }
            else
            {
                reader.SkipField();
            }
        }
    }

    /// <summary>An int32 as a varint (truncated to 32 bits) or in either fixed-width form.</summary>
    internal static int Int32(ref WireReader reader) => reader.WireType switch
    {
        WireType.Fixed32 => (int)reader.ReadFixed32(),
        WireType.Fixed64 => (int)reader.ReadFixed64(),
        _ => reader.ReadInt32(),
    };

    /// <summary>One column table: the column, then its positions one field each or packed.</summary>
    private static void ReadColumnEntry(WireReader reader, OrderedDictionary<int, List<int>?> map)
    {
        // An entry without field 1 counts as column 0.
        int column = 0;
        List<int>? positions = null;
        while (reader.ReadFieldHeader() is int field and not 0)
        {
            switch (field)
            {
                case 1: column = Int32(ref reader); break;
                // One list gathers the positions in file order. Without any field 2 it stays null,
                // and the column maps to null rather than to an empty list.
                case 2: reader.ReadInt32List(positions ??= []); break;
                default: reader.SkipField(); break;
            }
        }

        // Checked only after the whole message is read, because the column may come after its
        // positions.
        if (!map.TryAdd(column, positions))
        {
            throw WireFormatException.At(reader.Position, $"Spawn table of column {column} listed twice");
        }
    }

    private static (int Key, int Value) ReadIntPair(WireReader reader)
    {
        Span<int> v = stackalloc int[2];
        ReadInts(ref reader, v);
        return (v[0], v[1]);
    }

    /// <summary>
    /// The bytes fields of one stage record as they are read: a field met again appends to a buffer
    /// that doubles as it grows, so repeats cost linear time, and the field is set once at the end.
    /// </summary>
    private sealed class PresetBytes
    {
        private const int FirstField = 17;
        /// <summary>
        /// Nine slots cover fields 17 to 25. Slots 5 and 6 stay empty, since fields 22 and 23 are
        /// nested records and not bytes.
        /// </summary>
        private readonly byte[]?[] m_data = new byte[]?[9];
        private readonly int[] m_count = new int[9];

        /// <summary>
        /// Existing bytes matter only at a field's first occurrence, where they are copied in front
        /// of the new ones; later calls extend the buffer.
        /// </summary>
        public void Append(int field, byte[]? existing, ReadOnlySpan<byte> more)
        {
            int slot = field - FirstField;
            byte[]? data = m_data[slot];
            if (data is null)
            {
                // A first chunk of 10 bytes gets a buffer of 16 and a count of 10. A second chunk
                // of 10 needs 20, so the buffer doubles to 32 and the count becomes 20.
                data = new byte[Math.Max(16, (existing?.Length ?? 0) + more.Length)];
                existing?.CopyTo(data, 0);
                m_count[slot] = existing?.Length ?? 0;
            }
            else if (m_count[slot] + more.Length > data.Length)
            {
                // A chunk too big for the doubled size gets just the room it needs: 16 bytes held
                // and 100 more give 116, not 32.
                Array.Resize(ref data, Math.Max(data.Length * 2, m_count[slot] + more.Length));
            }

            more.CopyTo(data.AsSpan(m_count[slot]));
            m_count[slot] += more.Length;
            m_data[slot] = data;
        }

        /// <summary>
        /// Copies only the counted bytes, so 20 used of 32 yield an array of 20. A field met with
        /// no bytes gives an empty array, not null.
        /// </summary>
        public byte[]? Result(int field, byte[]? existing)
        {
            int slot = field - FirstField;
            return m_data[slot] is { } data ? data.AsSpan(0, m_count[slot]).ToArray() : existing;
        }
    }
}
