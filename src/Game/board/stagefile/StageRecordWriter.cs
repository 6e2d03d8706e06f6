using ProtoBufClientData;
using W = Quvo.Game.Board.StageFile.StageWireWriter;

namespace Quvo.Game.Board.StageFile;

using StageSpec = ProtoBufClientData.StageSpec;

/// <summary>
/// Writes the stage records in ascending field order: int32 only when not 0, lists one field per element and never
/// packed, records and bytes whenever present. Each SizeOf matches its Write byte for byte.
/// </summary>
internal static class StageRecordWriter
{
    public static int SizeOf(StageSpecInfo info)
    {
        int size = W.SizeOfOptionalInt32(2, info.version);
        foreach (StageSpec spec in info.Specs ?? [])
        {
            size += W.SizeOfLengthDelimited(1, SizeOf(spec));
        }

        return size;
    }

    public static void Write(ref W writer, StageSpecInfo info)
    {
        foreach (StageSpec spec in info.Specs ?? [])
        {
            writer.WriteLengthPrefix(1, SizeOf(spec));
            Write(ref writer, spec);
        }

        writer.WriteOptionalInt32(2, info.version);
    }

    public static int SizeOf(StageSpec s)
    {
        int size = 0;
        for (int field = 1; field <= 11; field++)
        {
            size += W.SizeOfOptionalInt32(field, ScalarOf(s, field));
        }

        if (s.clearCondition is { } goals)
        {
            size += W.SizeOfLengthDelimited(12, SizeOf(goals));
        }

        size += SizeOfTileInfos(13, s.SpawnableTileInfos);
        foreach ((int column, List<int>? positions) in s.SpawnableTileInfoIndexByColumn ?? [])
        {
            size += W.SizeOfLengthDelimited(14, SizeOfColumnEntry(column, positions));
        }

        foreach (TileLimit limit in s.SpawnTileLimits ?? [])
        {
            size += W.SizeOfLengthDelimited(15, SizeOf(limit));
        }

        size += SizeOfTileInfos(16, s.MagicHatTileInfos);
        size += SizeOfBytes(17, s.TileKindPreset) + SizeOfBytes(18, s.TileColorPreset) + SizeOfBytes(19, s.TileCountPreset);
        size += SizeOfBytes(20, s.TileWrapperPreset) + SizeOfBytes(21, s.TileWrapperCountPreset);
        foreach (Portal portal in s.PortalList ?? [])
        {
            size += W.SizeOfLengthDelimited(22, SizeOf(portal));
        }

        foreach (MultiTile multi in s.MultiTiles ?? [])
        {
            size += W.SizeOfLengthDelimited(23, SizeOf(multi));
        }

        size += SizeOfBytes(24, s.TileUnderlayPreset) + SizeOfBytes(25, s.TileUnderlayCountPreset);
        foreach (UnderlayObjectData data in s.UnderlayObjects ?? [])
        {
            size += W.SizeOfLengthDelimited(26, SizeOf(data));
        }

        return size;
    }

    public static void Write(ref W writer, StageSpec s)
    {
        for (int field = 1; field <= 11; field++)
        {
            writer.WriteOptionalInt32(field, ScalarOf(s, field));
        }

        if (s.clearCondition is { } goals)
        {
            writer.WriteLengthPrefix(12, SizeOf(goals));
            foreach ((int key, int count) in goals.m_clearConditionDictionary)
            {
                writer.WriteLengthPrefix(1, W.SizeOfTag(1) + W.SizeOfInt32(key) + W.SizeOfTag(2) + W.SizeOfInt32(count));
                writer.WriteInt32(1, key);
                writer.WriteInt32(2, count);
            }
        }

        WriteTileInfos(ref writer, 13, s.SpawnableTileInfos);
        foreach ((int column, List<int>? positions) in s.SpawnableTileInfoIndexByColumn ?? [])
        {
            writer.WriteLengthPrefix(14, SizeOfColumnEntry(column, positions));
            writer.WriteInt32(1, column);
            foreach (int p in positions ?? [])
            {
                writer.WriteInt32(2, p);
            }
        }

        foreach (TileLimit limit in s.SpawnTileLimits ?? [])
        {
            writer.WriteLengthPrefix(15, SizeOf(limit));
            WriteInts(ref writer, limit.kind, limit.color, limit.maxInBoard, limit.maxInStage);
        }

        WriteTileInfos(ref writer, 16, s.MagicHatTileInfos);
        WriteBytes(ref writer, 17, s.TileKindPreset);
        WriteBytes(ref writer, 18, s.TileColorPreset);
        WriteBytes(ref writer, 19, s.TileCountPreset);
        WriteBytes(ref writer, 20, s.TileWrapperPreset);
        WriteBytes(ref writer, 21, s.TileWrapperCountPreset);
        foreach (Portal portal in s.PortalList ?? [])
        {
            writer.WriteLengthPrefix(22, SizeOf(portal));
            writer.WriteOptionalInt32(1, CheckedType(portal, s.Number));
            WriteInts(ref writer, 0, portal.ID, portal.Row, portal.Column);
        }

        foreach (MultiTile m in s.MultiTiles ?? [])
        {
            writer.WriteLengthPrefix(23, SizeOf(m));
            WriteInts(ref writer, m.ID, m.Count, m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow, m.BottomRightColumn);
        }

        WriteBytes(ref writer, 24, s.TileUnderlayPreset);
        WriteBytes(ref writer, 25, s.TileUnderlayCountPreset);
        foreach (UnderlayObjectData d in s.UnderlayObjects ?? [])
        {
            writer.WriteLengthPrefix(26, SizeOf(d));
            WriteInts(ref writer, d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID);
        }
    }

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

    private static int SizeOf(ClearCondition goals)
    {
        int size = 0;
        foreach ((int key, int count) in goals.m_clearConditionDictionary)
        {
            size += W.SizeOfLengthDelimited(1, W.SizeOfTag(1) + W.SizeOfInt32(key) + W.SizeOfTag(2) + W.SizeOfInt32(count));
        }

        return size;
    }

    private static int SizeOfColumnEntry(int column, List<int>? positions)
    {
        int size = W.SizeOfTag(1) + W.SizeOfInt32(column);
        foreach (int p in positions ?? [])
        {
            size += W.SizeOfTag(2) + W.SizeOfInt32(p);
        }

        return size;
    }

    private static int SizeOf(TileInfo t) => SizeOfInts(t.kind, t.color, t.count, t.probability);

    private static int SizeOf(TileLimit l) => SizeOfInts(l.kind, l.color, l.maxInBoard, l.maxInStage);

    private static int SizeOf(Portal p) => SizeOfInts((int)p.PortalType, p.ID, p.Row, p.Column);

    private static int SizeOf(MultiTile m) =>
        SizeOfInts(m.ID, m.Count, m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow, m.BottomRightColumn);

    private static int SizeOf(UnderlayObjectData d) =>
        SizeOfInts(d.ID, d.TopLeftRow, d.TopLeftColumn, d.BottomRightRow, d.BottomRightColumn, d.SizeID, d.SpriteID);

    /// <summary>Size of optional int32 fields numbered 1, 2, … in order.</summary>
    private static int SizeOfInts(params ReadOnlySpan<int> values)
    {
        int size = 0;
        for (int i = 0; i < values.Length; i++)
        {
            size += W.SizeOfOptionalInt32(i + 1, values[i]);
        }

        return size;
    }

    private static void WriteInts(ref W writer, params ReadOnlySpan<int> values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            writer.WriteOptionalInt32(i + 1, values[i]);
        }
    }

    private static int SizeOfTileInfos(int field, List<TileInfo>? list)
    {
        int size = 0;
        foreach (TileInfo t in list ?? [])
        {
            size += W.SizeOfLengthDelimited(field, SizeOf(t));
        }

        return size;
    }

    private static void WriteTileInfos(ref W writer, int field, List<TileInfo>? list)
    {
        foreach (TileInfo t in list ?? [])
        {
            writer.WriteLengthPrefix(field, SizeOf(t));
            WriteInts(ref writer, t.kind, t.color, t.count, t.probability);
        }
    }

    private static int SizeOfBytes(int field, byte[]? bytes) => bytes is null ? 0 : W.SizeOfLengthDelimited(field, bytes.Length);

    private static void WriteBytes(ref W writer, int field, byte[]? bytes)
    {
        if (bytes is not null)
        {
            writer.WriteBytes(field, bytes);
        }
    }

    private static int CheckedType(Portal portal, int stageNumber) => portal.PortalType is Portal.Type.In or Portal.Type.Out
        ? (int)portal.PortalType
        : throw new ArgumentException($"stage {stageNumber}: portal {portal.ID} has type {(int)portal.PortalType}, neither In nor Out");
}
