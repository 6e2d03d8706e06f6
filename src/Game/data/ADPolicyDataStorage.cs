/*
 * Turns the advert policy plist into a lookup by id; Load replaces the whole dictionary.
 */
namespace Quvo.Game.Data;

/// <summary>The advert policies ("ADPolicy"), by advert placement.</summary>
public sealed class ADPolicyDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "ADPolicy";

    public ADPolicyDataStorage() { }

    public ADPolicyDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, ADPolicyData> ADPolicyDataDict { get; private set; } = new OrderedDictionary<int, ADPolicyData>();

    public override void Load(PList plist) => ADPolicyDataDict = ReadIdTable(plist, ADPolicyData.LoadFromPlist);

    /// <summary>
    /// Null for an id the table lacks, so callers must handle a placement without a policy.
    /// </summary>
    public ADPolicyData? GetADPolicyData(int id) => ADPolicyDataDict.GetValueOrDefault(id);
}
