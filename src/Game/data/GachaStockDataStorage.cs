namespace Quvo.Game.Data;

/// <summary>The gacha stocks ("GachaStock"), by stock id and pooled by draw kind.</summary>
public sealed class GachaStockDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "GachaStock";

    private IReadOnlyDictionary<int, IReadOnlyList<GachaStockData>> m_gachaStockPool = new Dictionary<int, IReadOnlyList<GachaStockData>>();

    public GachaStockDataStorage() { }

    public GachaStockDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, GachaStockData> GachaStockDataPack { get; private set; } = new OrderedDictionary<int, GachaStockData>();

    public override void Load(PList plist)
    {
        var stocks = ReadIdTable(plist, GachaStockData.LoadFromPlist);
        // Latest start first, file order among equal starts: a newer offer of a kind wins over an older one of the same sort.
        m_gachaStockPool = stocks.Values
            .GroupBy(s => s.gachaType)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<GachaStockData>)[.. g.OrderByDescending(s => s.startDate)]);
        GachaStockDataPack = stocks;
    }

    /// <summary>
    /// The stock of <paramref name="gachaType"/> on sale at <paramref name="referenceTime"/>, or none. A cycled
    /// stock in a running cycle replaces a permanent one of the same kind.
    /// </summary>
    public GachaStockData? GetGachaDataFromPool(int gachaType, DateTime referenceTime)
    {
        if (!m_gachaStockPool.TryGetValue(gachaType, out var pool))
        {
            return null;
        }
        GachaStockData? firstUncycled = null;
        foreach (var stock in pool)
        {
            if (!stock.IsOnSale(referenceTime))
            {
                continue;
            }
            if (stock.IsCycled)
            {
                return stock;
            }
            firstUncycled ??= stock;
        }
        return firstUncycled;
    }
}
