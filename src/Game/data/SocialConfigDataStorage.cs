/*
 * Keeps the social limits by id, with DataUtility filling one SocialConfigData from each record.
 */
namespace Quvo.Game.Data;

/// <summary>The social limits ("SocialConfig"), by id; not part of the main load.</summary>
public sealed class SocialConfigDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "SocialConfig";

    public SocialConfigDataStorage() { }

    public SocialConfigDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, SocialConfigData> SocialConfigDataPack { get; private set; } = new OrderedDictionary<int, SocialConfigData>();

    /// <summary>
    /// The lambda drops the id because SocialConfigData has no property for it; the id remains only
    /// as the dictionary key.
    /// </summary>
    public override void Load(PList plist) =>
        SocialConfigDataPack = ReadIdTable(plist, (record, _) => DataUtility<SocialConfigData>.LoadFromPlist(record));
}
