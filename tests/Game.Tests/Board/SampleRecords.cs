/*
 * Builds stage records with fixed values, and the bytes of a whole stage file, for tests that need
 * known input. Full makes a new record on each call, and File runs it once per number before
 * handing the set to the protobuf writer.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Board;

/// <summary>A 3 × 2 stage record with every field of the format set.</summary>
internal static class SampleRecords
{
    public static StageSpec Full(int number)
    {
        var goals = new ClearCondition();
        goals.m_clearConditionDictionary.Add(102, 10);
        goals.m_clearConditionDictionary.Add(1100, 3);
        // Number is the one value that varies. The preset arrays are flat, with Row × Column = 6
        // entries each, so a change of size means changing every one of them. The column table has
        // entries for columns 2 and 0 but none for 1.
        return new StageSpec
        {
            Number = number,
            Column = 3,
            Row = 2,
            MoveLimit = 20,
            ScoreLimit = 2000,
            Star1Score = 1000,
            Star2Score = 2000,
            Star3Score = 3000,
            StarMaxScore = 4000,
            clearCondition = goals,
            SpawnableTileInfos = [new(1, 1, 0, 10), new(11, 0, 1, 2)],
            SpawnableTileInfoIndexByColumn = new() { [2] = [1], [0] = [0, 1] },
            SpawnTileLimits = [new(8, 1, 2, 0), new(6, 1, 0, 5)],
            MagicHatTileInfos = [new(7, 0, 0, 1)],
            TileKindPreset = [98, 98, 22, 1, 98, 98],
            TileColorPreset = [0, 0, 0, 2, 0, 0],
            TileCountPreset = [0, 0, 1, 0, 0, 0],
            TileWrapperPreset = [0, 21, 0, 0, 0, 0],
            TileWrapperCountPreset = [0, 0, 0, 0, 0, 0],
            PortalList = [new Portal { PortalType = Portal.Type.In, ID = 1, Row = 0, Column = 0 }, new Portal { PortalType = Portal.Type.Out, ID = 1, Row = 1, Column = 2 }],
            MultiTiles = [new MultiTile { ID = 1, Count = 4, TopLeftRow = 0, TopLeftColumn = 1, BottomRightRow = 1, BottomRightColumn = 2 }],
            TileUnderlayPreset = [36, 46, 0, 35, 0, 0],
            TileUnderlayCountPreset = [0, 13, 0, 0, 0, 0],
            UnderlayObjects = [new UnderlayObjectData { ID = 1, TopLeftRow = 1, TopLeftColumn = 0, BottomRightRow = 1, BottomRightColumn = 0, SizeID = 0, SpriteID = 2 }],
        };
    }

    /// <summary>
    /// Records keep the order of the arguments, and repeated numbers give repeated records.
    /// </summary>
    public static byte[] File(params int[] numbers) =>
        ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = [.. numbers.Select(Full)], version = 3 });
}
