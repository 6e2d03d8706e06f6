using System.Numerics;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>
/// The board views of the game scene as the play rules drive them: the tile board, and the background, wrapper,
/// underlay and underlay-object layers beneath and above it.
/// </summary>
public interface IStageBoardViews
{
    /// <summary>Rebuilds every tile view from the board and links each tile to its view.</summary>
    void Refresh(TileBoard board);

    /// <summary>Redraws the background, wrapper, underlay and underlay-object layers.</summary>
    void RefreshLayers(TileBoard board, TileBackground background, IReadOnlyDictionary<int, UnderlayObject> underlayObjects);

    /// <summary>The cell under a screen position; false when no tile view is there.</summary>
    bool TryGetCell(Vector2 screenPosition, out int row, out int column);

    /// <summary>World position of a cell's centre.</summary>
    Vector3 CellPosition(int row, int column);

    /// <summary>Shows a special just placed on the board.</summary>
    void CreateItem(Tile item);

    /// <summary>Lets the tiles that moved down fall to their cells.</summary>
    void FillTiles(IReadOnlyList<Tile> movedTiles);

    /// <summary>Drops new tiles in from above their cells.</summary>
    void SpawnTiles(IReadOnlyList<Tile> spawnedTiles);

    /// <summary>The tile's view has come to rest in its cell.</summary>
    bool IsAtRest(Tile tile);

    /// <summary>Moves every tile view to its new cell after a reshuffle; returns the seconds the animation takes.</summary>
    float Shuffle(TileBoard board);

    /// <summary>Redraws one tile for its current kind, colour and count.</summary>
    void SetSpriteFor(Tile tile);

    void SetOverlayOff();

    /// <summary>The preview of the special a group of that many tiles would leave.</summary>
    void SetItemOverlay(IReadOnlyList<Tile> group, int count);

    void SetHighlightOverlay(IReadOnlyList<Tile> group);

    /// <summary>Clears the previews of tiles whose group can no longer become a special.</summary>
    void SetOverlayOffIfCantBeItem(IReadOnlyList<List<Tile>> groups);

    /// <summary>Clears every overlay and sets the bool parameter on every tile view.</summary>
    void SetOverlayOffAndSetAnimatorParam(string parameter, bool value);

    /// <summary>Takes away the portal markers of the stage before.</summary>
    void ClearPortalMarkers();

    /// <summary>Places a portal's marker under the board pivot at a board-local position; its view.</summary>
    IBoardView AddPortalMarker(bool entrance, Vector3 localPosition);
}
