namespace Quvo.Game.Data;

/// <summary>
/// The treasure-box ladders ("TreasureBoxGroupData"): group id to its steps in file order. The
/// top keys only name the entries; steps of one group may be spread over the file.
/// </summary>
public sealed class TreasureBoxGroupDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "TreasureBoxGroupData";

    public TreasureBoxGroupDataStorage() { }

    public TreasureBoxGroupDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, IReadOnlyList<TreasureBoxGroupData>> TreasureBoxGroupDataDict { get; private set; } =
        new OrderedDictionary<int, IReadOnlyList<TreasureBoxGroupData>>();

    public override void Load(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var groups = new OrderedDictionary<int, List<TreasureBoxGroupData>>();
        foreach (var (key, value) in plist)
        {
            var step = IdKeyed.At(key, () => TreasureBoxGroupData.LoadFromPlist(IdKeyed.AsDict(value)));
            if (!groups.TryGetValue(step.groupID, out var steps))
            {
                groups.Add(step.groupID, steps = []);
            }
            steps.Add(step);
        }
        var result = new OrderedDictionary<int, IReadOnlyList<TreasureBoxGroupData>>(groups.Count);
        foreach (var (id, steps) in groups)
        {
            result.Add(id, steps);
        }
        TreasureBoxGroupDataDict = result;
    }

    /// <summary>The ladder's steps, or none.</summary>
    public IReadOnlyList<TreasureBoxGroupData>? GetTreasureBoxGroupData(int groupID) =>
        TreasureBoxGroupDataDict.GetValueOrDefault(groupID);
}
