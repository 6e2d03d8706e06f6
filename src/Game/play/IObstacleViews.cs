using Quvo.Engine.Tweening;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>
/// What the obstacles ask of the board views beyond a move's falls: views for tiles, wrappers and underlays made
/// in play, the belts' steps and portal pictures, and a maker's drop along its portal line.
/// </summary>
public interface IObstacleViews
{
    /// <summary>A view for a tile made in play, drawn for it and placed at the centre of cell (row, column); the caller moves it on.</summary>
    IBoardView? PopTile(Tile tile, int row, int column);

    /// <summary>The tile's view takes the tile's row and column and slides to that cell.</summary>
    void SlideTile(Tile tile, float seconds, Ease ease, float overshoot = 1.70158f);

    /// <summary>Drops a block maker's new tile along the maker's portal line, from cell (startRow, maker's column), under physics.</summary>
    void DropFromMaker(Tile tile, Tile maker, int startRow, List<RowColumn> line);

    /// <summary>A view for a wrapper made in play, at its cell; its picture stays hidden for <paramref name="hideSeconds"/>.</summary>
    IBoardView? PopWrapper(TileWrapper wrapper, float hideSeconds);

    /// <summary>A view for an underlay made in play, at its cell, its picture hidden until <see cref="ShowBase"/>.</summary>
    IBoardView? PopUnderlay(TileUnderlay underlay);

    /// <summary>Hides (false) or shows (true) the base picture of a view made in play.</summary>
    void ShowBase(IBoardView view, bool shown);

    /// <summary>The tile's picture hidden for a while (a jump between belt portals).</summary>
    void HideTileSprite(Tile tile, float seconds);

    /// <summary>The tile takes its new picture after a delay (a balloon maker's shot landing).</summary>
    void SetSpriteAfter(Tile tile, float seconds);

    /// <summary>A colour changer's burst as it takes its new colour.</summary>
    void ShowPinkBoom(Tile tile);

    /// <summary>A belt cell plays one step forward or back.</summary>
    void BeltStep(TileUnderlay underlay, bool forward);

    /// <summary>A belt portal shows copies of the tile leaving it and of the tile entering it (null for none).</summary>
    void SetBeltPortalSprites(TileUnderlay portal, Tile? leaving, Tile? entering);

    /// <summary>Marks the board's belt portals as entries and exits; kept when they are already made.</summary>
    void MakeBeltPortalMarkers(TileBoard board);

    /// <summary>Every belt-portal marker plays its step.</summary>
    void PlayBeltPortalMarkers();
}
