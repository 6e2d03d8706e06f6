namespace Quvo.Game.Data;

/// <summary>The ranking seasons ("RankingMapData"), by season id in file order.</summary>
public sealed class RankingMapDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "RankingMapData";

    public RankingMapDataStorage() { }

    public RankingMapDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, RankingMapData> RankingMapDataDict { get; private set; } = new OrderedDictionary<int, RankingMapData>();

    public override void Load(PList plist) => RankingMapDataDict = ReadIdTable(plist, RankingMapData.LoadFromPlist);

    /// <summary>The id of the first season in file order running at <paramref name="referenceTime"/>, or 0.</summary>
    public int GetSeasonID(DateTime referenceTime)
    {
        foreach (var (id, season) in RankingMapDataDict)
        {
            if (season.IsRunning(referenceTime))
            {
                return id;
            }
        }
        return 0;
    }

    /// <summary>The first season in file order running at <paramref name="referenceTime"/>, or none.</summary>
    public RankingMapData? GetSeasonData(DateTime referenceTime) =>
        RankingMapDataDict.Values.FirstOrDefault(s => s.IsRunning(referenceTime));
}
