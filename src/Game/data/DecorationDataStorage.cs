/*
 * Reads the decoration records from a plist and publishes them as one read-only dictionary for
 * lookup by id.
 */
namespace Quvo.Game.Data;

/// <summary>The decorations ("DecorationData"), by decoration id in file order.</summary>
public sealed class DecorationDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "DecorationData";

    public DecorationDataStorage() { }

    public DecorationDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, DecorationData> DecorationDataDict { get; private set; } = new OrderedDictionary<int, DecorationData>();

    /// <summary>
    /// Each load puts a new result in the property, so a caller should read it again after a
    /// reload.
    /// </summary>
    public override void Load(PList plist) => DecorationDataDict = ReadIdTable(plist, DecorationData.LoadFromPlist);
}
