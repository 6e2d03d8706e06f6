/*
 * Holds the combine rules read from a plist, so a lookup by material grade gives the count needed
 * and the draw it makes.
 */
namespace Quvo.Game.Data;

/// <summary>The combine table ("CharacterCombine"), keyed by the material grade (the record id).</summary>
public sealed class CharacterCombineDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "CharacterCombine";

    public CharacterCombineDataStorage() { }

    public CharacterCombineDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>
    /// Empty rather than null before a load, so TryGetValue simply misses then.
    /// </summary>
    public IReadOnlyDictionary<int, CharacterCombineData> CharacterCombineDataDict { get; private set; } =
        new OrderedDictionary<int, CharacterCombineData>();

    public override void Load(PList plist) => CharacterCombineDataDict = ReadIdTable(plist, CharacterCombineData.LoadFromPlist);
}
