namespace Quvo.Game.Data;

/// <summary>The character table ("Character"), by character id in file order.</summary>
public sealed class CharacterDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "Character";

    public CharacterDataStorage() { }

    public CharacterDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, CharacterData> CharacterDataDict { get; private set; } = new OrderedDictionary<int, CharacterData>();

    public override void Load(PList plist) => CharacterDataDict = ReadIdTable(plist, CharacterData.LoadFromPlist);

    public CharacterData? GetCharacterData(int ID) => CharacterDataDict.GetValueOrDefault(ID);

    /// <summary>The character's bonus, or 0 when the id is absent.</summary>
    public int GetBonus(int ID) => GetCharacterData(ID)?.bonus ?? 0;
}
