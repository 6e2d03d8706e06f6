using Quvo.Game.Play;

namespace Quvo.Game.Data;

/// <summary>The item-info table ("ItemInfoData"), by booster number in file order.</summary>
public sealed class ItemInfoDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "ItemInfoData";

    public ItemInfoDataStorage() { }

    public ItemInfoDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, ItemInfoData> ItemInfoDataPack { get; private set; } = new OrderedDictionary<int, ItemInfoData>();

    public override void Load(PList plist) => ItemInfoDataPack = ReadIdTable(plist, ItemInfoData.LoadFromPlist);

    /// <summary>The booster's record; null when the table has none.</summary>
    public ItemInfoData? GetItemInfoData(IngameItemType item) => ItemInfoDataPack.GetValueOrDefault((int)item);
}
