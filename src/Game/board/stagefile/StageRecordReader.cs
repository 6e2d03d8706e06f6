using ProtoBufClientData;

namespace Quvo.Game.Board.StageFile;

using StageSpec = ProtoBufClientData.StageSpec;

/// <summary>Reads the stage records field by field: unknown fields skipped, scalars last-wins, lists and bytes appended.</summary>
internal static class StageRecordReader
{
    public static StageSpec ReadStageSpec(StageWireReader reader, StageSpec? existing)
    {
        StageSpec spec = existing ?? new StageSpec();
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: spec.Number = reader.ReadInt32(wire); reader.Context.StageNumber = spec.Number; break;
                case 2: spec.Column = reader.ReadInt32(wire); break;
                case 3: spec.Row = reader.ReadInt32(wire); break;
                case 4: spec.MoveLimit = reader.ReadInt32(wire); break;
                case 5: spec.ScoreLimit = reader.ReadInt32(wire); break;
                case 6: spec.TileWidth = reader.ReadInt32(wire); break;
                case 7: spec.TileHeight = reader.ReadInt32(wire); break;
                case 8: spec.Star1Score = reader.ReadInt32(wire); break;
                case 9: spec.Star2Score = reader.ReadInt32(wire); break;
                case 10: spec.Star3Score = reader.ReadInt32(wire); break;
                case 11: spec.StarMaxScore = reader.ReadInt32(wire); break;
                case 12: spec.clearCondition = ReadClearCondition(reader.ReadMessage(wire), spec.clearCondition); break;
                case 13: (spec.SpawnableTileInfos ??= []).Add(ReadTileInfo(reader.ReadMessage(wire))); break;
                case 14: ReadColumnEntry(reader.ReadMessage(wire), spec.SpawnableTileInfoIndexByColumn ??= new()); break;
                case 15: (spec.SpawnTileLimits ??= []).Add(ReadTileLimit(reader.ReadMessage(wire))); break;
                case 16: (spec.MagicHatTileInfos ??= []).Add(ReadTileInfo(reader.ReadMessage(wire))); break;
                case 17: spec.TileKindPreset = Append(spec.TileKindPreset, reader.ReadBytes(wire)); break;
                case 18: spec.TileColorPreset = Append(spec.TileColorPreset, reader.ReadBytes(wire)); break;
                case 19: spec.TileCountPreset = Append(spec.TileCountPreset, reader.ReadBytes(wire)); break;
                case 20: spec.TileWrapperPreset = Append(spec.TileWrapperPreset, reader.ReadBytes(wire)); break;
                case 21: spec.TileWrapperCountPreset = Append(spec.TileWrapperCountPreset, reader.ReadBytes(wire)); break;
                case 22: (spec.PortalList ??= []).Add(ReadPortal(reader.ReadMessage(wire), null)); break;
                case 23: (spec.MultiTiles ??= []).Add(ReadMultiTile(reader.ReadMessage(wire), null)); break;
                case 24: spec.TileUnderlayPreset = Append(spec.TileUnderlayPreset, reader.ReadBytes(wire)); break;
                case 25: spec.TileUnderlayCountPreset = Append(spec.TileUnderlayCountPreset, reader.ReadBytes(wire)); break;
                case 26: (spec.UnderlayObjects ??= []).Add(ReadUnderlayObjectData(reader.ReadMessage(wire), null)); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return spec;
    }

    /// <summary>Goals; a second occurrence merges into the first, and a key met twice is a fault.</summary>
    public static ClearCondition ReadClearCondition(StageWireReader reader, ClearCondition? existing)
    {
        ClearCondition goals = existing ?? new ClearCondition();
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            if (field != 1)
            {
                reader.Skip(field, wire);
                continue;
            }

            StageWireReader entry = reader.ReadMessage(wire);
            (int key, int count) = ReadIntPair(ref entry);
            if (!goals.m_clearConditionDictionary.TryAdd(key, count))
            {
                throw entry.Fail($"goal key {key} listed twice");
            }
        }

        return goals;
    }

    public static TileInfo ReadTileInfo(StageWireReader reader)
    {
        int kind = 0, color = 0, count = 0, probability = 0;
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: kind = reader.ReadInt32(wire); break;
                case 2: color = reader.ReadInt32(wire); break;
                case 3: count = reader.ReadInt32(wire); break;
                case 4: probability = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        if (count is < 0 or > byte.MaxValue)
        {
            throw reader.Fail($"tile count {count} outside 0 to 255");
        }

        return new TileInfo(kind, color, (byte)count, probability);
    }

    public static TileLimit ReadTileLimit(StageWireReader reader)
    {
        int kind = 0, color = 0, maxInBoard = 0, maxInStage = 0;
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: kind = reader.ReadInt32(wire); break;
                case 2: color = reader.ReadInt32(wire); break;
                case 3: maxInBoard = reader.ReadInt32(wire); break;
                case 4: maxInStage = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return new TileLimit(kind, color, maxInBoard, maxInStage);
    }

    public static Portal ReadPortal(StageWireReader reader, Portal? existing)
    {
        Portal portal = existing ?? new Portal();
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1:
                    int type = reader.ReadInt32(wire);
                    portal.PortalType = type is 0 or 1 ? (Portal.Type)type : throw reader.Fail($"portal type {type} is neither In (0) nor Out (1)");
                    break;
                case 2: portal.ID = reader.ReadInt32(wire); break;
                case 3: portal.Row = reader.ReadInt32(wire); break;
                case 4: portal.Column = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return portal;
    }

    public static MultiTile ReadMultiTile(StageWireReader reader, MultiTile? existing)
    {
        MultiTile tile = existing ?? new MultiTile();
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: tile.ID = reader.ReadInt32(wire); break;
                case 2: tile.Count = reader.ReadInt32(wire); break;
                case 3: tile.TopLeftRow = reader.ReadInt32(wire); break;
                case 4: tile.TopLeftColumn = reader.ReadInt32(wire); break;
                case 5: tile.BottomRightRow = reader.ReadInt32(wire); break;
                case 6: tile.BottomRightColumn = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return tile;
    }

    public static UnderlayObjectData ReadUnderlayObjectData(StageWireReader reader, UnderlayObjectData? existing)
    {
        UnderlayObjectData data = existing ?? new UnderlayObjectData();
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: data.ID = reader.ReadInt32(wire); break;
                case 2: data.TopLeftRow = reader.ReadInt32(wire); break;
                case 3: data.TopLeftColumn = reader.ReadInt32(wire); break;
                case 4: data.BottomRightRow = reader.ReadInt32(wire); break;
                case 5: data.BottomRightColumn = reader.ReadInt32(wire); break;
                case 6: data.SizeID = reader.ReadInt32(wire); break;
                case 7: data.SpriteID = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return data;
    }

    /// <summary>One column table: the column, then its positions one field each or packed.</summary>
    private static void ReadColumnEntry(StageWireReader reader, OrderedDictionary<int, List<int>?> map)
    {
        int column = 0;
        List<int>? positions = null;
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            if (field == 1)
            {
                column = reader.ReadInt32(wire);
            }
            else if (field == 2 && wire == StageWireReader.LengthDelimited)
            {
                positions ??= [];
                StageWireReader packed = reader.ReadMessage(wire);
                while (!packed.AtEnd)
                {
                    positions.Add(packed.ReadInt32(StageWireReader.Varint));
                }
            }
            else if (field == 2)
            {
                (positions ??= []).Add(reader.ReadInt32(wire));
            }
            else
            {
                reader.Skip(field, wire);
            }
        }

        if (!map.TryAdd(column, positions))
        {
            throw reader.Fail($"spawn table of column {column} listed twice");
        }
    }

    private static (int Key, int Value) ReadIntPair(ref StageWireReader reader)
    {
        int key = 0, value = 0;
        while (!reader.AtEnd)
        {
            (int field, int wire) = reader.ReadTag();
            switch (field)
            {
                case 1: key = reader.ReadInt32(wire); break;
                case 2: value = reader.ReadInt32(wire); break;
                default: reader.Skip(field, wire); break;
            }
        }

        return (key, value);
    }

    private static byte[] Append(byte[]? existing, ReadOnlySpan<byte> more)
    {
        if (existing is null || existing.Length == 0)
        {
            return more.ToArray();
        }

        return more.IsEmpty ? existing : [.. existing, .. more];
    }
}
