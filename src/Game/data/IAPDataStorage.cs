namespace Quvo.Game.Data;

/// <summary>The store product table ("IAP"), by product row id.</summary>
public sealed class IAPDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "IAP";

    public IAPDataStorage() { }

    public IAPDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, IAPData> IAPDataDict { get; private set; } = new OrderedDictionary<int, IAPData>();

    public override void Load(PList plist) => IAPDataDict = ReadIdTable(plist, IAPData.LoadFromPlist);

    /// <summary>The first row in file order whose Google id equals <paramref name="googleProductID"/> exactly; none and id 0 otherwise.</summary>
    public IAPData? FindIAPData(string googleProductID, out int id)
    {
        foreach (var (rowId, row) in IAPDataDict)
        {
            if (string.Equals(row.google, googleProductID, StringComparison.Ordinal))
            {
                id = rowId;
                return row;
            }
        }
        id = 0;
        return null;
    }
}
