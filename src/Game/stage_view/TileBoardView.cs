/*
 * Keeps a view on screen for the tiles of the board and moves those views as the stage plays.
 * Refresh binds the whole board at the start; after that FillTiles, SpawnTiles, CreateItem and
 * Shuffle work on tiles whose new cells the model has already decided. The link between the two
 * sides is Tile.m_linkedViewObject: Refresh, SpawnTiles and CreateItem set it, and FillTiles,
 * Shuffle and AllSettled read it. Views move by a tween started here or, for a DefaultTileView on
 * a portal board, by a fall the view runs itself, whose end AllSettled reports.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>
/// The tile layer of the board: pools of tile views by kind, bound to the model's tiles when the stage starts,
/// animating falls, spawns, new items and reshuffles, and showing the item previews (TileBoardView.Overlay.cs).
/// It never changes the model.
/// </summary>
public sealed partial class TileBoardView : Component
{
    /// <summary>Seconds of a slide on a board without portals.</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>
    /// Strength of the OutBack ease in Slide: the view runs a little past its cell and then comes
    /// back to it.
    /// </summary>
    public const float SlideOvershoot = 1.1f;

    /// <summary>Seconds of the reshuffle flight, and of the whole routine.</summary>
    public const float ShuffleFlightSeconds = 1.5f;

    /// <summary>
    /// Half a second longer than the flight, so the routine ends after the tiles have arrived.
    /// </summary>
    public const float ShuffleSeconds = 2f;

    /// <summary>Row above the board where the first tile of a drop line spawns on a portal board.</summary>
    public const int PortalSpawnRow = -3;

    public SceneObject m_defaultTiles = null!;
    public SceneObject m_cannonTiles = null!;
    public SceneObject m_bubbleMakerTiles = null!;
    public SceneObject m_iceMakerTiles = null!;
    public SceneObject m_blockMakerTiles = null!;

    /// <summary>
    /// Looked up through the parents on each use. CellPosition needs it, so a view outside a
    /// StageBoard throws as soon as a cell is placed.
    /// </summary>
    private StageBoard Stage => Owner.GetInParents<StageBoard>() ?? throw new InvalidOperationException("The board view sits outside a board pivot.");

    /// <summary>
    /// Hands out pool children in row order through one counter for each pool, so a child belongs
    /// to the nth tile of its family, not to a fixed cell. Empty cells use up no child.
    /// </summary>
    public void Refresh(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        CreateContainers();
        int rows = board.Rows, columns = board.Columns;
        // Asks for more default views than there are cells: a 9 × 9 board gives 100 for at most 81
        // tiles, which leaves spare ones for Pop.
        PooledChildren.Fill(m_defaultTiles, (rows + 1) * (columns + 1), BoardViewTemplates.DefaultTile);
        int defaults = 0, ice = 0, cannons = 0, bubbles = 0, blockMakers = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (board.GetTileAt(r, c) is not { } tile)
                {
                    continue;
                }

                // The view families are named differently from the kinds: BalloonMaker tiles come
                // from the cannon pool and WrapMaker tiles from the bubble maker pool.
                SceneObject view = tile.m_kind switch
                {
                    TileKind.IceMaker => PooledChildren.At(m_iceMakerTiles, ice++, IceMaker),
                    TileKind.BalloonMaker => PooledChildren.At(m_cannonTiles, cannons++, Cannon),
                    TileKind.WrapMaker => PooledChildren.At(m_bubbleMakerTiles, bubbles++, BubbleMaker),
                    TileKind.BlockMaker => PooledChildren.At(m_blockMakerTiles, blockMakers++, BlockMaker),
                    _ => PooledChildren.At(m_defaultTiles, defaults++, BoardViewTemplates.DefaultTile),
                };
                // Cannons in the right half are mirrored. With 9 columns, columns / 2 is 4, so
                // columns 4 to 8 flip and 0 to 3 do not. The scale is written in both cases
                // because a reused view may still be flipped.
                if (tile.m_kind == TileKind.BalloonMaker)
                {
                    view.LocalScale = c >= columns / 2 ? new Vector3(-1f, 1f, 1f) : Vector3.One;
                }

                view.SetActive(true);
                Bind(tile, view);
                view.LocalPosition = CellPosition(r, c);
            }
        }

        PooledChildren.DeactivateFrom(m_defaultTiles, defaults);
    }

    /// <summary>
    /// The tiles must already hold their new row and column, while their views still hold the old
    /// ones; that difference is how the start of a fall is known. Tiles with no TileView linked are
    /// skipped.
    /// </summary>
    public void FillTiles(IReadOnlyList<Tile> movedTiles)
    {
        ArgumentNullException.ThrowIfNull(movedTiles);
        bool portal = Stage.HasPortal;
        foreach (Tile tile in movedTiles)
        {
            if (tile.m_linkedViewObject is not TileView view)
            {
                continue;
            }

            // Read before the view's row and column are overwritten below, since the portal path
            // starts from the old cell.
            int oldRow = view.row, oldColumn = view.column;
            Vector3 target = CellPosition(tile.m_row, tile.m_column);
            view.row = tile.m_row;
            view.column = tile.m_column;
            if (portal && view is DefaultTileView fall)
            {
                // SetDestinationPosition is given no cell, so the view's row and column must be
                // written before it is called.
                fall.SetDestinationPosition();
                fall.FindNextPortal(oldRow, oldColumn, tile.m_row, tile.m_column, null);
                fall.StartFall();
            }
            else
            {
                Slide(view.Owner, target);
            }

            // TileTouchAnimationManager may have set Pressed on this view, and a moving tile
            // should not keep that look.
            view.Play("IdleColor", 1);
            view.SetBool("Pressed", false);
        }
    }

    /// <summary>
    /// On a portal board the order of the list matters: tiles that follow each other in the same
    /// entry column queue upwards. Three tiles entering column 2 start at rows -3, -4 and -5, and a
    /// next tile entering column 5 starts at -3 again.
    /// </summary>
    public void SpawnTiles(IReadOnlyList<Tile> spawnedTiles)
    {
        ArgumentNullException.ThrowIfNull(spawnedTiles);
        StageBoard stage = Stage;
        (int rows, _) = stage.Size;
        int startRow = PortalSpawnRow;
        // Null differs from any column, so the first tile always opens a new queue.
        int? previousColumn = null;
        foreach (Tile tile in spawnedTiles)
        {
            SceneObject o = Pop();
            o.SetActive(true);
            var view = o.Get<TileView>()!;
            tile.m_linkedViewObject = view;
            view.Reset();
            view.Initialize(tile.m_kind, tile.m_colorInfo, tile.m_row, tile.m_column);
            if (stage.HasPortal && view is DefaultTileView fall)
            {
                // A cell outside every drop line spawns straight above its own column, as without portals.
                List<RowColumn>? line = stage.Board!.PortalManager!.FindDropLine(tile.m_row, tile.m_column);
                // The tile enters above the first cell of its drop line, which portals can place
                // in another column than the one it lands in.
                int c = line is { Count: > 0 } ? line[0].column : tile.m_column;
                if (c != previousColumn)
                {
                    startRow = PortalSpawnRow;
                }

                previousColumn = c;
                fall.SetDestinationPosition();
                fall.FindNextPortal(startRow, c, tile.m_row, tile.m_column, line);
                // A reused view may still have a tween running, which would overwrite the start
                // position set next.
                o.KillTweens();
                o.LocalPosition = CellPosition(startRow, c);
                startRow--;
                fall.StartFall();
            }
            else
            {
                // Without portals a tile starts one board height above its cell: with 9 rows, a
                // tile for row 2 starts at row -7. New tiles thus all travel the same distance and
                // keep their spacing.
                o.LocalPosition = CellPosition(tile.m_row - rows, tile.m_column);
                Slide(o, CellPosition(tile.m_row, tile.m_column));
            }

            view.SetSpriteFor(tile);
        }
    }

    /// <summary>A free tile view of the default pool (activation is the caller's).</summary>
    public SceneObject Pop()
    {
        // Makes Pop usable before the first Refresh.
        CreateContainers();
        return PooledChildren.Free(m_defaultTiles, BoardViewTemplates.DefaultTile);
    }

    /// <summary>The view of a special item just made; it shows up at once.</summary>
    public void CreateItem(Tile itemTile, TileColorInfo colorInfo)
    {
        ArgumentNullException.ThrowIfNull(itemTile);
        SceneObject o = Pop();
        o.SetActive(true);
        var view = o.Get<TileView>()!;
        view.Reset();
        view.Initialize(itemTile.m_kind, itemTile.m_colorInfo, itemTile.m_row, itemTile.m_column);
        // Clears an overlay that the reused view may have kept from an earlier tile.
        view.SetOverlay(null);
        o.KillTweens();
        o.LocalPosition = CellPosition(itemTile.m_row, itemTile.m_column);
        itemTile.m_linkedViewObject = view;
        view.SetSpriteFor(itemTile);
    }

    /// <summary>Flies every reshuffled tile to its new cell, then waits out the reshuffle.</summary>
    public IEnumerator Shuffle(TileBoard board)
    {
        // The board must already be reshuffled: each view flies to the cell where its tile is now
        // found. As this is an iterator, nothing runs before the routine is first advanced, not
        // even this check.
        ArgumentNullException.ThrowIfNull(board);
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                // Tiles that cannot be shuffled or that a wrapper fixes in place are left alone.
                if (board.GetTileAt(r, c) is not { } tile || !tile.CanShuffle() || board.HasFixingWrapper(tile)
                    || tile.m_linkedViewObject is not TileView view)
                {
                    continue;
                }

                Vector3 from = view.Owner.Position;
                Vector3 to = CellPosition(r, c);
                if (from != to)
                {
                    view.Owner.KillTweens();
                    view.Owner.TweenPath([from, to], ShuffleFlightSeconds).SetEase(Ease.InOutSine);
                }

                // Also done for tiles that did not fly, so that row and column in the view agree
                // with the board when FillTiles next reads them as the old cell.
                view.Initialize(tile.m_kind, tile.m_colorInfo, r, c);
            }
        }

        // One wait covers all flights, because they were started together in the loop above.
        yield return Wait.ForSeconds(ShuffleSeconds);
    }

    /// <summary>Every tile view bound to a moved or spawned tile has landed (always true without portals).</summary>
    public static bool AllSettled(IEnumerable<Tile> tiles) =>
        tiles.All(t => t.m_linkedViewObject is not DefaultTileView view || !view.Owner.ActiveInHierarchy || view.IsSettled);

    private static void Bind(Tile tile, SceneObject view)
    {
        var tileView = view.Get<TileView>()!;
        tile.m_linkedViewObject = tileView;
        tileView.Reset();
        tileView.Initialize(tile.m_kind, tile.m_colorInfo, tile.m_row, tile.m_column);
        tileView.SetSpriteFor(tile);
    }

    /// <summary>
    /// Starts from wherever the view is now, so a caller that wants another start must set the
    /// position first. Running tweens are stopped so that two of them do not pull at the same view.
    /// </summary>
    private static void Slide(SceneObject view, Vector3 target)
    {
        view.KillTweens();
        view.TweenLocalPosition(target, SlideSeconds).SetEase(Ease.OutBack, SlideOvershoot);
        view.Get<TileView>()?.Play("tiyong");
    }

    /// <summary>
    /// The row may lie outside the board; SpawnTiles passes negative rows for places above it.
    /// </summary>
    private Vector3 CellPosition(int row, int column)
    {
        (int rows, int columns) = Stage.Size;
        return BoardGeometry.CellPosition(rows, columns, row, column);
    }

    /// <summary>
    /// Each container is looked up or made only while its field is null, so repeated calls keep the
    /// same pools.
    /// </summary>
    private void CreateContainers()
    {
        m_defaultTiles ??= Container("DefaultTiles");
        m_cannonTiles ??= Container("CannonTiles");
        m_bubbleMakerTiles ??= Container("BubbleMakerTiles");
        m_iceMakerTiles ??= Container("IceMakerTiles");
        m_blockMakerTiles ??= Container("BlockMakerTiles");
    }

    private SceneObject Container(string name) => Owner.FindChild(name) ?? new SceneObject(name, Owner);

    private static SceneObject Cannon(SceneObject parent) => BoardViewTemplates.MakerTile<CountbaseAnimateTileView>(parent, "Cannon", "BalloonMaker");

    private static SceneObject BubbleMaker(SceneObject parent) => BoardViewTemplates.MakerTile<CountbaseAnimateTileView>(parent, "BubbleMaker", "WrapMaker");

    private static SceneObject IceMaker(SceneObject parent) => BoardViewTemplates.MakerTile<CountbaseAnimateTileView>(parent, "IceMaker", "IceGenerator");

    private static SceneObject BlockMaker(SceneObject parent) => BoardViewTemplates.MakerTile<AnimationTileView>(parent, "BlockMaker", "BlockMaker");
}
