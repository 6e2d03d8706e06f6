/*
 * Keeps the special offers by id, each built by SpecialOfferData from its record.
 */
namespace Quvo.Game.Data;

/// <summary>The special offer table ("SpecialOfferData"), by offer id in file order.</summary>
public sealed class SpecialOfferDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "SpecialOfferData";

    public SpecialOfferDataStorage() { }

    public SpecialOfferDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>
    /// Empty until Load runs; each load swaps in a new table, so a reference taken earlier still
    /// shows the old offers.
    /// </summary>
    public IReadOnlyDictionary<int, SpecialOfferData> SpecialOfferDataDict { get; private set; } = new OrderedDictionary<int, SpecialOfferData>();

    public override void Load(PList plist) => SpecialOfferDataDict = ReadIdTable(plist, SpecialOfferData.LoadFromPlist);
}
