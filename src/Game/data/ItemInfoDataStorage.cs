namespace Quvo.Game.Data;

/// <summary>The item-info table ("ItemInfoData"), by booster number (an in-game item type).</summary>
public sealed class ItemInfoDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "ItemInfoData";

    public ItemInfoDataStorage() { }

    public ItemInfoDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, ItemInfoData> ItemInfoDataPack { get; private set; } = new OrderedDictionary<int, ItemInfoData>();

    public override void Load(PList plist) => ItemInfoDataPack = ReadIdTable(plist, ItemInfoData.LoadFromPlist);
}
