using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>
/// What leaving the own home reports: the records whose placement changed since entry. Until the
/// server keeps the report, the changed records stand where they stood at entry (pieces bought
/// meanwhile stay owned, unplaced), so nothing looks saved that the server does not hold.
/// </summary>
public sealed class DecorationLeaveReport
{
    private readonly List<DecoInfo> m_records;
    private readonly DecoEquipDiff m_diff;
    private readonly Dictionary<int, int> m_entryIndex = [];

    /// <param name="records">The player's decoration records, as they stand when the home opens.</param>
    public DecorationLeaveReport(List<DecoInfo> records)
    {
        m_records = records ?? throw new ArgumentNullException(nameof(records));
        m_diff = DecoEquipDiff.TakeSnapshot(records);
        foreach (DecoInfo record in records)
        {
            m_entryIndex.TryAdd(record.DecoID, record.Index);
        }
    }

    /// <summary>The report to send on leaving, or none when every placement is as it was.</summary>
    public DecoEquipRequest? BuildRequest() => m_diff.BuildRequest(m_records);

    /// <summary>Sets the records to the places of a report the server kept.</summary>
    public static void Apply(List<DecoInfo> records, IEnumerable<DecoInfo> kept)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(kept);
        foreach (DecoInfo placed in kept)
        {
            if (records.Find(r => r.DecoID == placed.DecoID) is { } record)
            {
                record.Index = placed.Index;
            }
        }
    }

    /// <summary>Puts the records of a report not (yet) kept back to their entry placement.</summary>
    public void Revert(DecoEquipRequest failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        var changed = (failed.decoList ?? []).Select(d => d.DecoID).ToHashSet();
        foreach (DecoInfo record in m_records.Where(r => changed.Contains(r.DecoID)))
        {
            record.Index = m_entryIndex.GetValueOrDefault(record.DecoID, -1);
        }
    }
}
