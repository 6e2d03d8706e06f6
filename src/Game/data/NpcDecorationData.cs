namespace Quvo.Game.Data;

/// <summary>The home of a non-player friend: decoration ids and their slots, in parallel.</summary>
public sealed class NpcDecorationData
{
    /// <summary>The friend number, 1 to 6.</summary>
    public int characterType { get; init; }

    public IReadOnlyList<int> DecoIDList { get; init; } = [];

    /// <summary>Slot of each decoration of <see cref="DecoIDList"/>.</summary>
    public IReadOnlyList<int> IndexList { get; init; } = [];

    public static NpcDecorationData LoadFromPlist(PList plist) => LoadFromPlist(plist, 0);

    public static NpcDecorationData LoadFromPlist(PList plist, int characterType)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var decorations = plist.GetIntList("decoIDs");
        var slots = plist.GetIntList("indexs");
        // The home builder reads a slot at every decoration's position.
        if (slots.Count != decorations.Count)
        {
            throw new LogicDataException(null, "indexs", $"{slots.Count} slots for {decorations.Count} decorations");
        }
        return new NpcDecorationData { characterType = characterType, DecoIDList = decorations, IndexList = slots };
    }
}
