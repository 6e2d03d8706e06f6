namespace ProtoBufClientData;

/// <summary>Kind, colour, count and weight of a cell content or of a weighted spawn entry; the all-zero value means no tile.</summary>
public readonly record struct TileInfo(int kind, int color, byte count, int probability);
