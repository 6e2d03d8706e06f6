namespace Quvo.Game.Board;

/// <summary>A cell with the tile found there; <see cref="tile"/> is null for an empty cell.</summary>
public readonly record struct TileRowColumn(int row, int column, Tile? tile);
