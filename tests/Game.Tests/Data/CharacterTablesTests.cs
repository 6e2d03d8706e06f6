/*
 * Covers the skill and character tables: how enum fields and flags are read, how descriptions get
 * their numbers filled in, and what lookups give for absent records. The documents are written
 * inline as property lists, and Load reads them into a fresh table. Skill yields one record with
 * id 7, in which the skillType element can be swapped whole.
 */
using Quvo.Game.Board;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class CharacterTablesTests
{
    /// <summary>
    /// skillType is passed with its tags, so a test can change the element type as well as the
    /// text.
    /// </summary>
    private static string Skill(string skillType = "<string>addmove</string>", string description = "d") => $"""
        <plist><dict><key>7</key><dict>
          <key>description</key><string>{description}</string><key>skillType</key>{skillType}
          <key>targetTile</key><string>normal</string><key>targetColor</key><string>Mirel</string><key>targetNum</key><integer>20</integer>
          <key>invokeType</key><string>manual</string><key>skillParam</key><integer>0</integer><key>skillParamString</key><string/>
          <key>tileKind</key><string>special_bomb</string><key>tileColor</key><string>none</string><key>tileNum</key><integer>2</integer>
          <key>skillIcon</key><string>i</string>
        </dict></dict></plist>
        """;

    private static SkillData LoadSkill(string skillType) =>
        Load<SkillDataStorage>(Skill(skillType)).SkillDataDict[7];

    /// <summary>
    /// The type name serves as the file name, which is why the failing cases expect
    /// "SkillDataStorage" in the exception.
    /// </summary>
    private static T Load<T>(string xml) where T : LogicDataStorageBase, new()
    {
        var table = new T();
        table.LoadFromText(xml, typeof(T).Name);
        return table;
    }

    /// <summary>
    /// The text "5" gives the same value as the name addmove. The other enum fields of the record
    /// are read by name.
    /// </summary>
    [Theory]
    [InlineData("<string>addmove</string>")]
    [InlineData("<string>5</string>")]
    public void SkillTypeReadsByNameOrNumber(string skillType)
    {
        var skill = LoadSkill(skillType);
        Assert.Equal(SkillType.addmove, skill.skillType);
        Assert.Equal((TileKind.normal, TileColorInfo.Mirel, InvokeType.manual, TileKind.special_bomb), (skill.targetTile, skill.targetColor, skill.invokeType, skill.tileKind));
    }

    /// <summary>
    /// Names are case-sensitive, an empty text is no default, and a number is accepted only as a
    /// string element: the integer 5 fails where the string "5" loads.
    /// </summary>
    [Theory]
    [InlineData("<string>AddMove</string>")]
    [InlineData("<string></string>")]
    [InlineData("<integer>5</integer>")]
    public void BadSkillTypesFailNamingTheRecord(string skillType)
    {
        var e = Assert.Throws<LogicDataException>(() => LoadSkill(skillType));
        Assert.Equal(("SkillDataStorage", "7/skillType"), (e.FileName, e.Entry));
    }

    /// <summary>
    /// Any non-zero number sets the flag, so 2 counts as limited. This differs from the attendance
    /// table's repeat, where only 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void LimitedIsAnyNonZero(int limited, bool expected)
    {
        var xml = $"<plist><dict><key>1</key><dict><key>name</key><string>n</string><key>image</key><string>i</string><key>bonus</key><integer>5</integer><key>type</key><integer>9</integer><key>grade</key><integer>3</integer><key>skill</key><integer>2</integer><key>limited</key><integer>{limited}</integer></dict></dict></plist>";
        var character = Load<CharacterDataStorage>(xml).GetCharacterData(1)!;
        Assert.Equal(expected, character.IsLimited);
        Assert.Equal(CharacterType.Wispel, character.type);
    }

    /// <summary>
    /// {1} takes targetNum, here 20. {0} takes tileNum, giving "2 of 20", unless skillParamString
    /// names a text, which then replaces it and gives "sometimes 20". A placeholder without a
    /// value, such as {2}, leaves the text as it stands instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("plain", "", "Plain text")]
    [InlineData("counts", "", "2 of 20")]
    [InlineData("word", "w", "sometimes 20")]
    [InlineData("bad", "", "Uses {2}")]
    [InlineData("missing", "", StringBagStorage.kKeyNotFound)]
    public void CharacterDescriptionsFillTheirPlaceholders(string description, string paramKey, string expected)
    {
        var strings = new StringBagStorage();
        strings.LoadFromText("<plist><dict><key>plain</key><string>Plain text</string><key>counts</key><string>{0} of {1}</string><key>word</key><string>{0} {1}</string><key>bad</key><string>Uses {2}</string><key>w</key><string>sometimes</string></dict></plist>", "StringBag_en");
        var skill = new SkillData { description = description, skillParamString = paramKey, tileNum = 2, targetNum = 20 };
        Assert.Equal(expected, CharacterData.GetCharacterDescription(skill, strings));
    }

    [Fact]
    public void SkillLookupsGiveNullForAbsentRecords()
    {
        var skills = Load<SkillDataStorage>(Skill());
        // The cast gives the null its type, so the call goes to the lookup that takes a character.
        Assert.Null(skills.GetSkillData((CharacterData?)null));
        Assert.Null(skills.GetSkillData(new CharacterData { skill = 99 }));
        Assert.NotNull(skills.GetSkillData(new CharacterData { skill = 7 }));
    }
}
