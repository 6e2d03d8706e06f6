namespace Quvo.Game.Data;

/// <summary>The treasure-box seasons ("TreasureBoxData"), by season id in file order.</summary>
public sealed class TreasureBoxDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "TreasureBoxData";

    public TreasureBoxDataStorage() { }

    public TreasureBoxDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, TreasureBoxData> TreasureBoxDataDict { get; private set; } = new OrderedDictionary<int, TreasureBoxData>();

    public override void Load(PList plist) => TreasureBoxDataDict = ReadIdTable(plist, TreasureBoxData.LoadFromPlist);

    public TreasureBoxData? GetTreasureBoxData(int id) => TreasureBoxDataDict.GetValueOrDefault(id);

    /// <summary>The first season in file order running at <paramref name="referenceTime"/>, or none.</summary>
    public TreasureBoxData? GetCurrentData(DateTime referenceTime) =>
        TreasureBoxDataDict.Values.FirstOrDefault(s => s.IsRunning(referenceTime));
}
