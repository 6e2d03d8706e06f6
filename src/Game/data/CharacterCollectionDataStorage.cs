/*
 * Turns a parsed plist into a read-only table of collection records, built by
 * CharacterCollectionData.LoadFromPlist and looked up by id.
 */
namespace Quvo.Game.Data;

/// <summary>The collection table ("CharacterCollection"), by collection id in file order.</summary>
public sealed class CharacterCollectionDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "CharacterCollection";

    public CharacterCollectionDataStorage() { }

    public CharacterCollectionDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, CharacterCollectionData> CharacterCollectionDataDict { get; private set; } =
        new OrderedDictionary<int, CharacterCollectionData>();

    /// <summary>
    /// The property is assigned only after the whole table is read, so a record that throws leaves
    /// the former table in place.
    /// </summary>
    public override void Load(PList plist) => CharacterCollectionDataDict = ReadIdTable(plist, CharacterCollectionData.LoadFromPlist);
}
