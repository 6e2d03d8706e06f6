/*
 * Keeps the timing of the board's animations without drawing them, so play rules that wait for
 * tiles to land still work. Refresh stores the board size and links views to the pieces; spawns,
 * falls and shuffles then start timed moves on those views. OnUpdate advances the one Clock they
 * share, and IsAtRest tells the rules when a tile's move is over. Positions depend on the stored
 * size, so Refresh must come before any other call that places or finds a cell.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>
/// Board views that draw nothing: each tile gets a <see cref="HeadlessBoardView"/> whose falls and slides land on
/// this component's clock, stepped with the game's scaled time. Screen positions are taken as board positions.
/// </summary>
public sealed partial class HeadlessStageViews : Component, IStageBoardViews
{
    /// <summary>Seconds a tile takes to fall one row.</summary>
    public const float FallSecondsPerRow = 0.06f;

    public const float ShuffleSeconds = 0.5f;

    /// <summary>
    /// Size of the board last given to Refresh; CellPosition and TryGetCell both depend on it, and
    /// it is zero until then.
    /// </summary>
    private int m_rows;
    private int m_columns;
    private readonly List<HeadlessBoardView> m_tileViews = [];

    public HeadlessViewClock Clock { get; } = new();

    /// <summary>What the board views were asked to do, in order, when <see cref="Record"/> is set.</summary>
    public List<string> Log { get; } = [];

    public bool Record { get; set; }

    /// <summary>Every tile view made since the last <see cref="Refresh"/>, gone or not.</summary>
    public IReadOnlyList<HeadlessBoardView> TileViews => m_tileViews;

    /// <summary>
    /// Moves progress only here, so views stand still while the component is not updated or the
    /// scaled time is stopped.
    /// </summary>
    protected override void OnUpdate() => Clock.Advance(Time.DeltaTime);

    public void Refresh(TileBoard board)
    {
        // Stored before the loop because CellPosition reads both fields.
        m_rows = board.Rows;
        m_columns = board.Columns;
        m_tileViews.Clear();
        for (int row = 0; row < m_rows; row++)
        {
            for (int column = 0; column < m_columns; column++)
            {
                if (board.GetTileAt(row, column) is { } tile)
                {
                    // A tile gets a new view at its cell on each Refresh, which drops any move its
                    // old view was making.
                    tile.m_linkedViewObject = TileView(CellPosition(row, column));
                }

                if (board.GetTileWrapperAt(row, column) is { } wrapper)
                {
                    // Wrappers and underlays keep a view they already have; only those without one
                    // get a new one.
                    wrapper.m_linkedViewObject ??= new HeadlessBoardView(Clock, CellPosition(row, column));
                }

                if (board.GetTileUnderlayAt(row, column) is { } underlay)
                {
                    underlay.m_linkedViewObject ??= new HeadlessBoardView(Clock, CellPosition(row, column));
                }
            }
        }

        Note("Refresh");
    }

    public void RefreshLayers(TileBoard board, TileBackground background, IReadOnlyDictionary<int, UnderlayObject> underlayObjects) => Note("Layers");

    public bool TryGetCell(Vector2 screenPosition, out int row, out int column) =>
        TileUtility.PositionToRowColumn(new Vector3(screenPosition, 0f), m_rows, m_columns, GameManager.CellSize, GameManager.CellSize, out row, out column);

    public Vector3 CellPosition(int row, int column) =>
        TileUtility.RowColumnToPosition(m_rows, m_columns, GameManager.CellSize, GameManager.CellSize, row, column);

    public void CreateItem(Tile item)
    {
        item.m_linkedViewObject = TileView(CellPosition(item.m_row, item.m_column));
        Note($"Item {item}");
    }

    public void FillTiles(IReadOnlyList<Tile> movedTiles)
    {
        foreach (Tile tile in movedTiles)
        {
            Fall(tile);
        }
    }

    /// <summary>
    /// New tiles all start one row above the top, at row -1, even when several share a column. A
    /// tile for row 0 falls one row in 0.06 seconds, one for row 3 falls four in 0.24.
    /// </summary>
    public void SpawnTiles(IReadOnlyList<Tile> spawnedTiles)
    {
        foreach (Tile tile in spawnedTiles)
        {
            Vector3 above = CellPosition(-1, tile.m_column);
            tile.m_linkedViewObject = TileView(above);
            Fall(tile);
        }
    }

    /// <summary>
    /// A tile with no view counts as at rest, so it cannot hold up a caller that waits for the
    /// board.
    /// </summary>
    public bool IsAtRest(Tile tile) => tile.m_linkedViewObject is not { IsMoving: true };

    /// <summary>
    /// Expects the tiles to be in their new cells already, on a board of the size given to Refresh.
    /// It only starts the moves and returns at once; the caller waits out the returned seconds.
    /// </summary>
    public float Shuffle(TileBoard board)
    {
        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                board.GetTileAt(row, column)?.m_linkedViewObject?.MoveTo(CellPosition(row, column), ShuffleSeconds, Ease.InOutQuad, false);
            }
        }

        Note("Shuffle");
        return ShuffleSeconds;
    }

    public void SetSpriteFor(Tile tile) => tile.m_linkedViewObject?.Refresh(tile.m_kind, tile.m_colorInfo, tile.m_count);

    public void SetOverlayOff() => Note("Overlay off");

    /// <summary>
    /// Does nothing and logs nothing, as there is no overlay to draw; the same holds for the next
    /// two methods.
    /// </summary>
    public void SetItemOverlay(IReadOnlyList<Tile> group, int count)
    {
    }

    public void SetHighlightOverlay(IReadOnlyList<Tile> group)
    {
    }

    public void SetOverlayOffIfCantBeItem(IReadOnlyList<List<Tile>> groups)
    {
    }

    public void SetOverlayOffAndSetAnimatorParam(string parameter, bool value) => Note($"{parameter}={value}");

    public void ClearPortalMarkers() => Note("ClearPortalMarkers");

    public IBoardView AddPortalMarker(bool entrance, Vector3 localPosition)
    {
        Note($"PortalMarker {(entrance ? "In" : "Out")} {localPosition.X} {localPosition.Y}");
        return new HeadlessBoardView(Clock, localPosition);
    }

    /// <summary>
    /// Views made through here are listed in TileViews, and stay listed after a tile is given
    /// another view.
    /// </summary>
    private HeadlessBoardView TileView(Vector3 position)
    {
        var view = new HeadlessBoardView(Clock, position);
        m_tileViews.Add(view);
        return view;
    }

    private void Fall(Tile tile)
    {
        if (tile.m_linkedViewObject is not { } view)
        {
            return;
        }

        Vector3 to = CellPosition(tile.m_row, tile.m_column);
        // Measured from where the view is now, so a tile caught in mid-fall is timed only for the
        // distance left. Only height counts: a purely sideways move gets zero seconds.
        float rows = MathF.Abs(view.Position.Y - to.Y) / GameManager.CellSize;
        view.MoveTo(to, rows * FallSecondsPerRow, Ease.OutQuad, false);
    }

    /// <summary>
    /// Entries are dropped while Record is off, so it must be set before the steps to be checked;
    /// Log is not emptied by Refresh.
    /// </summary>
    private void Note(string entry)
    {
        if (Record)
        {
            Log.Add(entry);
        }
    }
}
