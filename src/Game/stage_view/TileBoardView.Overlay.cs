/*
 * Puts item previews and highlights on groups of tiles and takes them off again. SetItemOverlay
 * picks one picture from the group's count through PreviewKind and gives it to the tiles free of a
 * fixing wrapper. The static methods clear overlays by walking the whole board with ForEachTile.
 */
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>The item previews and highlights on the groups a tap would remove.</summary>
public sealed partial class TileBoardView
{
    /// <summary>
    /// The three limits are inclusive: 5 and 6 preview special_horizontal, 7 and 8 special_bomb,
    /// and 9 or more special_colorcube.
    /// </summary>
    public const int MinimumItemCount = 5;
    public const int MissileMaxCount = 6;
    public const int BombMaxCount = 8;

    /// <summary>The kind whose preview a group of <paramref name="count"/> unfenced tiles shows; none below five.</summary>
    public static TileKind PreviewKind(int count) => count switch
    {
        < MinimumItemCount => TileKind.none,
        <= MissileMaxCount => TileKind.special_horizontal,
        <= BombMaxCount => TileKind.special_bomb,
        _ => TileKind.special_colorcube,
    };

    public static void SetOverlayOff(TileBoard board) => ForEachTile(board, t => t.SetOverlayOff());

    public static void SetOverlayOffAndSetAnimatorParam(TileBoard board, string parameter, bool value) => ForEachTile(board, t =>
    {
        t.SetOverlayOff();
        t.m_linkedViewObject?.SetBool(parameter, value);
    });

    public static void SetOverlayOffIfCantBeItem(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        // Without a matched list no tile has a group, so all overlays go off.
        List<List<Tile>> groups = board.MatchedList ?? [];
        ForEachTile(board, tile =>
        {
            List<Tile>? group = groups.Find(g => g.Contains(tile));
            // An item needs a group of only two, other tiles five. In a group of four with one
            // item, the item keeps its overlay and the other three lose theirs.
            int needed = tile.IsItem() ? 2 : MinimumItemCount;
            if (group is null || group.Count < needed)
            {
                tile.SetOverlayOff();
            }
        });
    }

    /// <summary>
    /// The count is passed apart from the group, which may also hold fenced tiles: seven tiles with
    /// a count of 6 show special_horizontal. Below five, overlays already shown stay untouched.
    /// </summary>
    public void SetItemOverlay(IReadOnlyList<Tile> group, int matchingCount)
    {
        ArgumentNullException.ThrowIfNull(group);
        TileKind preview = PreviewKind(matchingCount);
        if (preview == TileKind.none)
        {
            return;
        }

        Sprite? picture = TileSpriteManager.Instance?.GetOverlaySprite(preview, TileColorInfo.none, 0);
        TileBoard? board = Stage.Board;
        foreach (Tile tile in group)
        {
            // Comparing with true lets tiles through when no board is bound, since the call then
            // gives null.
            if (board?.HasFixingWrapper(tile) != true && tile.m_linkedViewObject is TileView view)
            {
                view.SetOverlay(picture);
            }
        }
    }

    public void SetHighlightOverlay(IReadOnlyList<Tile> group)
    {
        ArgumentNullException.ThrowIfNull(group);
        TileBoard? board = Stage.Board;
        foreach (Tile tile in group)
        {
            if (board?.HasFixingWrapper(tile) != true && tile.m_linkedViewObject is TileView view)
            {
                view.SetHighlight(true);
            }
        }
    }

    /// <summary>
    /// Goes row by row and skips cells without a tile, so actions never receive null.
    /// </summary>
    private static void ForEachTile(TileBoard board, Action<Tile> action)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                if (board.GetTileAt(r, c) is { } tile)
                {
                    action(tile);
                }
            }
        }
    }
}
