namespace ProtoBufClientData;

/// <summary>
/// The placements of the player's decorations when the own home room opened, and what changed since:
/// the records whose (DecoID, Index) pair is not one of the opening pairs go out in a <see cref="DecoEquipRequest"/>.
/// </summary>
public sealed class DecoEquipDiff
{
    private readonly HashSet<(int DecoID, int Index)> m_snapshot;

    private DecoEquipDiff(HashSet<(int, int)> snapshot) => m_snapshot = snapshot;

    /// <summary>Copies the pairs of the decoration list as it stands when the room opens.</summary>
    public static DecoEquipDiff TakeSnapshot(IEnumerable<DecoInfo> decorations) =>
        new(decorations.Select(d => (d.DecoID, d.Index)).ToHashSet());

    /// <summary>The current records, in list order, whose pair is new since the snapshot; repeated equal pairs once.</summary>
    public List<DecoInfo> Changed(IEnumerable<DecoInfo> current)
    {
        var sent = new HashSet<(int, int)>();
        var changed = new List<DecoInfo>();
        foreach (var deco in current)
        {
            var pair = (deco.DecoID, deco.Index);
            if (!m_snapshot.Contains(pair) && sent.Add(pair))
                changed.Add(deco);
        }
        return changed;
    }

    /// <summary>The placement report for the room being left, or none when nothing changed.</summary>
    public DecoEquipRequest? BuildRequest(IEnumerable<DecoInfo> current)
    {
        var changed = Changed(current);
        return changed.Count == 0 ? null : new DecoEquipRequest { decoList = changed };
    }
}
