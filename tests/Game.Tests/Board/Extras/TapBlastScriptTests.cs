using Quvo.Game.Board;
using Quvo.Game.Social;
using Quvo.Game.Tests.Board.Core;
using Xunit.Abstractions;

namespace Quvo.Game.Tests.Board.Extras;

/// <summary>A headless script on a sample stage: a tap that leaves an item, the item's blast, the fall and the spawn.</summary>
public sealed class TapBlastScriptTests(ITestOutputHelper output)
{
    [Fact]
    public void Tap_blast_fall_spawn_on_a_sample_stage()
    {
        (TileBoard board, List<Tile> group, string name) = FindBoardWithItemGroup();
        var missions = new MissionManager();
        board.SpecialBlockCreationCounter = missions;
        Step($"{name}, before the tap", board);

        // Tap: the group goes and leaves its item in the tapped cell.
        Tile tapped = group[0];
        int members = group.Count(t => t.CanMix());
        board.RemoveTiles(group);
        Tile item = board.CreateItem(tapped, members);
        Step($"tap {tapped.m_row},{tapped.m_column}: {members} tiles leave {item.m_kind}", board);
        Assert.True(Tile.IsItem(item.m_kind));

        // Blast: the item fires; its list goes wave by wave.
        var list = new List<Tile>();
        switch (item.m_kind)
        {
            case TileKind.special_bomb: board.UseSpecialBomb(item, list, 1); break;
            case TileKind.special_colorcube: board.UseColorCube(item, list, 1); break;
            default: board.UseSpecialMissile(item, list, 1); break;
        }

        output.WriteLine("waves:\n" + BlastAreaTests.Waves(board, list).Replace('/', '\n'));
        Assert.Contains(item, list);
        foreach (IGrouping<int, Tile> wave in list.Where(t => t.CanDestroy() && !t.IsMultiTile()).GroupBy(t => t.destroySequence).OrderBy(w => w.Key))
        {
            board.RemoveTiles([.. wave]);
        }

        Step($"blast of {list.Count} tiles", board);

        List<Tile> moved = board.FillEmptyPlace();
        Step($"fall: {moved.Count} tiles moved", board);
        List<Tile> spawned = board.SpawnNewTiles();
        Step($"spawn: {spawned.Count} new tiles", board);

        BoardFixture.AssertConsistent(board);
        Assert.NotEmpty(spawned);
        Assert.Equal(1, missions.SpecialBlockCreationCount.Values.Sum());
    }

    private void Step(string title, TileBoard board)
    {
        output.WriteLine("== " + title);
        output.WriteLine(BoardFixture.Render(board).Replace('/', '\n'));
    }

    /// <summary>The first sample stage and seed whose initial board holds a group big enough to leave an item.</summary>
    private static (TileBoard, List<Tile>, string) FindBoardWithItemGroup()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            for (int i = 0; i < SampleBoards.Stages.Count; i++)
            {
                TileBoard board = SampleBoards.Build(i, seed, out _);
                foreach (List<Tile> group in board.MatchedList!)
                {
                    if (group.Count(t => t.CanMix()) >= TileBoard.MinimumItemCount)
                    {
                        return (board, group, $"{SampleBoards.Name(i)} seed {seed}");
                    }
                }
            }
        }

        throw new InvalidOperationException("no sample board holds a group of five");
    }
}
