/*
 * Gives the fake skill stage its board side: the fixture in play, the open goals and a fixed
 * colour answer. Skills call these members as they would on a real stage, and the presentation
 * methods add a line to Calls, from which tests read what happened and in which order.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Skills;

internal sealed partial class FakeSkillStage
{
    private BoardFixture? m_fixture;

    /// <summary>The board in play; set before a skill acts on it.</summary>
    public BoardFixture Fixture { get => m_fixture ?? throw new InvalidOperationException("no board"); set => m_fixture = value; }

    public TileBoard Board => Fixture.Board;

    public StageSpec CurrentStageSpec => Fixture.Spec;

    /// <summary>Open goals by kind × 100 + colour.</summary>
    public Dictionary<int, int> Goals { get; } = [];

    public TileColorInfo ColorDraw { get; set; } = TileColorInfo.Toffa;

    public bool NeedThisTile(Tile tile) => Goals.GetValueOrDefault(((int)tile.m_kind * 100) + (int)tile.m_colorInfo) > 0;

    public void AddMatchedTile(TileKind kind, TileColorInfo color, int count)
    {
        int key = ((int)kind * 100) + (int)color;
        // Goals that are missing or used up are ignored. The subtraction has no floor, and a
        // result below zero still reads as closed in NeedThisTile.
        if (Goals.GetValueOrDefault(key) > 0)
        {
            Goals[key] -= count;
        }
    }

    public TileColorInfo GetRandomColorBasedOnSpawnableInfo() => ColorDraw;

    /// <summary>
    /// Logs the tile cells alone; a null list is logged like an empty one.
    /// </summary>
    public void ShootCharacterToTiles(IReadOnlyList<Tile>? tiles, IReadOnlyList<TileWrapper>? wrapperTiles, IReadOnlyList<TileUnderlay>? underlayTiles) =>
        Calls.Add("Shoot " + BoardFixture.Cells(tiles ?? []));

    public void RedrawTile(Tile tile) => Calls.Add($"Redraw {tile.m_row},{tile.m_column}");

    public void ShowSkillTargetEffect(Tile tile) => Calls.Add($"Target {tile.m_row},{tile.m_column}");
}
