using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>One named picture of the tile art: its size in board cells and how it is drawn.</summary>
public sealed record TilePicture(string Name, int Columns, int Rows, Action<ArtCanvas> Draw);
