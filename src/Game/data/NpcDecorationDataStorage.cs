/*
 * Holds the friends' homes and replaces them in one assignment, so a load that throws leaves the
 * earlier homes in place.
 */
namespace Quvo.Game.Data;

/// <summary>The homes of the non-player friends ("NpcDecorationData"), by friend number.</summary>
public sealed class NpcDecorationDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "NpcDecorationData";

    public NpcDecorationDataStorage() { }

    public NpcDecorationDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, NpcDecorationData> NpcDecorationDataPack { get; private set; } = new OrderedDictionary<int, NpcDecorationData>();

    /// <summary>
    /// The id key is passed on as characterType, which the record's own dictionary does not supply.
    /// </summary>
    public override void Load(PList plist) => NpcDecorationDataPack = ReadIdTable(plist, NpcDecorationData.LoadFromPlist);
}
