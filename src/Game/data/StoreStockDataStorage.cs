namespace Quvo.Game.Data;

/// <summary>The store stock ("StoreStock"), by the stock id a purchase sends, in file order.</summary>
public sealed class StoreStockDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "StoreStock";

    public StoreStockDataStorage() { }

    public StoreStockDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, StoreStockData> StoreStockDataDict { get; private set; } = new OrderedDictionary<int, StoreStockData>();

    public override void Load(PList plist) => StoreStockDataDict = ReadIdTable(plist, StoreStockData.LoadFromPlist);
}
