using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>One character: display name key, picture, score bonus, kind, grade and skill.</summary>
public sealed class CharacterData
{
    public int ID { get; init; }

    /// <summary>Text key of the display name.</summary>
    public string name { get; init; } = string.Empty;

    public string image { get; init; } = string.Empty;

    /// <summary>Score bonus in percent at the end of a stage played with this character.</summary>
    public int bonus { get; init; }

    public CharacterType type { get; init; }

    public int grade { get; init; }

    /// <summary>Id of the character's skill.</summary>
    public int skill { get; init; }

    /// <summary>True for any non-zero "limited".</summary>
    public bool IsLimited { get; init; }

    public static CharacterData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new CharacterData
        {
            ID = id,
            name = plist.GetString("name"),
            image = plist.GetString("image"),
            bonus = plist.GetInt("bonus"),
            type = (CharacterType)plist.GetInt("type"),
            grade = plist.GetInt("grade"),
            skill = plist.GetInt("skill"),
            IsLimited = plist.GetFlag("limited"),
        };
    }

    /// <summary>
    /// The skill's description for display: {0} is the skill-parameter word (or the tile count when
    /// there is none) and {1} the target count; a malformed format gives the text unformatted.
    /// </summary>
    public static string GetCharacterDescription(SkillData sData, StringBagStorage strings)
    {
        ArgumentNullException.ThrowIfNull(sData);
        ArgumentNullException.ThrowIfNull(strings);
        var format = strings.GetString(sData.description);
        object first = string.IsNullOrEmpty(sData.skillParamString) ? sData.tileNum : strings.GetString(sData.skillParamString);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, first, sData.targetNum);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
