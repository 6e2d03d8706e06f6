/*
 * Passes the play code's drawing calls on to the layer views of one StageBoardScene and turns
 * screen points into cells. Refresh rebinds the tile layer and RefreshLayers the layers around it.
 * Both store the board in Stage.Board, which the cell lookups and the overlay resets read, so one
 * of them has to run first. With no board bound, TryGetCell fails and the overlay resets do
 * nothing.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// The board views of the game scene as the stage in play drives them: each call goes to the layer view that
/// draws it. Screen positions are read through the main camera.
/// </summary>
public sealed class StageBoardViews(StageBoardScene scene) : IStageBoardViews
{
    public StageBoardScene Scene { get; } = scene ?? throw new ArgumentNullException(nameof(scene));

    private StageBoard Stage => Scene.Stage;

    public void Refresh(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Stage.Board = board;
        Scene.Tiles.Refresh(board);
    }

    public void RefreshLayers(TileBoard board, TileBackground background, IReadOnlyDictionary<int, UnderlayObject> underlayObjects)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(underlayObjects);
        Stage.Board = board;
        Scene.Background.Refresh(background);
        Scene.Underlays.Refresh(board);
        Scene.UnderlayObjects.Refresh(underlayObjects.Values);
        Scene.Wrappers.Refresh(board);
        // This overload draws only the cover and leaves the portal markers as they are; they are
        // changed through ClearPortalMarkers and AddPortalMarker.
        Scene.ShowFrame(board);
    }

    /// <summary>
    /// Succeeds only over a cell whose tile is drawn by a TileView. A false result can still leave
    /// a cell in row and column, since they are written before the tile is checked, so callers must
    /// test the result first.
    /// </summary>
    public bool TryGetCell(Vector2 screenPosition, out int row, out int column)
    {
        row = column = -1;
        if (Stage.Board is not { } board)
        {
            return false;
        }

        // Without a Camera as projection the screen point is taken as a world point at z 0.
        Vector3 world = Stage.Host.Projection is Camera camera ? camera.ScreenToWorld(screenPosition) : new Vector3(screenPosition, 0f);
        Vector3 local = world - Stage.Owner.Position;
        return Foundation.TileUtility.PositionToRowColumn(local, board.Rows, board.Columns, BoardGeometry.CellSize, BoardGeometry.CellSize, out row, out column)
            && board.GetTileAt(row, column)?.m_linkedViewObject is TileView;
    }

    public Vector3 CellPosition(int row, int column)
    {
        (int rows, int columns) = Stage.Size;
        return Stage.Owner.Position + BoardGeometry.CellPosition(rows, columns, row, column);
    }

    public void CreateItem(Tile item) => Scene.Tiles.CreateItem(item, item.m_colorInfo);

    public void FillTiles(IReadOnlyList<Tile> movedTiles) => Scene.Tiles.FillTiles(movedTiles);

    public void SpawnTiles(IReadOnlyList<Tile> spawnedTiles) => Scene.Tiles.SpawnTiles(spawnedTiles);

    public bool IsAtRest(Tile tile) => TileBoardView.AllSettled([tile]);

    /// <summary>
    /// Starts the animation on the tile layer and returns at once; the result is the time the
    /// caller has to wait before the tiles are in place.
    /// </summary>
    public float Shuffle(TileBoard board)
    {
        Scene.Tiles.StartRoutine(Scene.Tiles.Shuffle(board));
        return TileBoardView.ShuffleSeconds;
    }

    public void SetSpriteFor(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        (tile.m_linkedViewObject as TileView)?.SetSpriteFor(tile);
    }

    public void SetOverlayOff()
    {
        if (Stage.Board is { } board)
        {
            TileBoardView.SetOverlayOff(board);
        }
    }

    public void SetItemOverlay(IReadOnlyList<Tile> group, int count) => Scene.Tiles.SetItemOverlay(group, count);

    public void SetHighlightOverlay(IReadOnlyList<Tile> group) => Scene.Tiles.SetHighlightOverlay(group);

    /// <summary>
    /// What counts as a group is read from the shown board's MatchedList, so that list must be
    /// current before this call.
    /// </summary>
    public void SetOverlayOffIfCantBeItem(IReadOnlyList<List<Tile>> groups)
    {
        if (Stage.Board is { } board)
        {
            TileBoardView.SetOverlayOffIfCantBeItem(board);
        }
    }

    public void SetOverlayOffAndSetAnimatorParam(string parameter, bool value)
    {
        if (Stage.Board is { } board)
        {
            TileBoardView.SetOverlayOffAndSetAnimatorParam(board, parameter, value);
        }
    }

    public void ClearPortalMarkers() => Scene.ClearPortalMarkers();

    public IBoardView AddPortalMarker(bool entrance, Vector3 localPosition) => Scene.AddPortalMarker(entrance, localPosition);
}
