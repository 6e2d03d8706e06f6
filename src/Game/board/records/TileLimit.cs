namespace ProtoBufClientData;

/// <summary>Most tiles of a kind and colour allowed on the board at once and spawned in the whole stage; 0 for no limit.</summary>
public readonly record struct TileLimit(int kind, int color, int maxInBoard, int maxInStage);
