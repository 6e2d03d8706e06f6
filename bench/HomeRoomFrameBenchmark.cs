/*
 * Measures frames in which one piece is dragged across a full room. Setup makes a one-cell
 * DecorationData and a matching DecoInfo for each grid cell, builds the room from them, starts the
 * drag and runs three frames. Frame moves the piece with the host entered, then steps the scene
 * after leaving it; m_placement must be dragging by then.
 */
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Bench;

/// <summary>A headless frame of the home room with every cell of its three grids filled and a piece being dragged over it.</summary>
[MemoryDiagnoser]
public class HomeRoomFrameBenchmark
{
    private HeadlessScene m_scene = null!;
    private DecorationPlacement m_placement = null!;
    private int m_step;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new HeadlessScene(540, 960, Path.GetTempPath());
        var table = new List<DecorationData>();
        var records = new List<DecoInfo>();
        foreach (DecorationType type in new[] { DecorationType.kRug, DecorationType.kWallDecoration, DecorationType.kFurniture })
        {
            for (int cell = 0; cell < DecorationGrid.RowCount(type) * DecorationGrid.kMaxCellNum; cell++)
            {
                // Ids run on across the three grids from 1, while Index restarts at 0 for each
                // type.
                int id = table.Count + 1;
                table.Add(new DecorationData { DecoID = id, Type = (int)type, Width = 1, Height = 1, SpriteID = $"piece_{id}" });
                records.Add(new DecoInfo { DecoID = id, Index = cell });
            }
        }

        using (m_scene.Host.Enter())
        {
            DecorationManager room = DecorationRoom.Build(null, table);
            room.Initialize();
            room.InitDecorationRoom(records);
            m_placement = new DecorationPlacement(room, records);
            room.Owner.Add<DecorationPlacementView>().Bind(m_placement, DecorationSprites.For(m_scene.Host, table));
            // Furniture is filled last, so table[^1] is a furniture piece.
            m_placement.PlacedDecorationItem(table[^1], isPreview: false);
            m_placement.OnBeginDrag();
        }

        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_scene.Dispose();

    [Benchmark]
    public void Frame()
    {
        using (m_scene.Host.Enter())
        {
            // Runs from -9 to 9 over 19 frames, then jumps back: step 18 gives 9, step 19 gives
            // -9.
            m_placement.OnDrag((m_step++ % 19) - 9, 0);
        }

        m_scene.Step();
    }
}
