namespace Quvo.Game.Data;

/// <summary>The skill table ("Skill"), by skill id in file order.</summary>
public sealed class SkillDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "Skill";

    public SkillDataStorage() { }

    public SkillDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, SkillData> SkillDataDict { get; private set; } = new OrderedDictionary<int, SkillData>();

    public override void Load(PList plist) => SkillDataDict = ReadIdTable(plist, SkillData.LoadFromPlist);

    /// <summary>The character's skill record; null for a null character or an absent skill.</summary>
    public SkillData? GetSkillData(CharacterData? characterData) =>
        characterData is null ? null : SkillDataDict.GetValueOrDefault(characterData.skill);

    public SkillData? GetSkillData(int id) => SkillDataDict.GetValueOrDefault(id);
}
