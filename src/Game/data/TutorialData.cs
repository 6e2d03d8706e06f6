namespace Quvo.Game.Data;

/// <summary>One tutorial step: what it points at, how it ends, what it says. Empty texts read as null.</summary>
public sealed class TutorialData
{
    public int StageNum { get; init; }
    public CheckType CheckType { get; init; }
    public ObjectType ObjectType { get; init; }

    /// <summary>Name of the scene object the step points at and lifts above the overlay.</summary>
    public string? OverObjectName { get; init; }

    /// <summary>Id of the step that follows, or a value that is no step id.</summary>
    public int NextTutorialID { get; init; }

    public EndType EndType { get; init; }

    /// <summary>Carried; nothing reads it.</summary>
    public string? AnimationPrefabName { get; init; }

    /// <summary>Index of the board cell whose tile the step points at.</summary>
    public int BlockArrowPosition { get; init; }

    public ArrowDirection ArrowDirection { get; init; }
    public int TextPanelPos { get; init; }
    public CharacterSpriteType CharacterSpriteType { get; init; }
    public int ArrowSpriteID { get; init; }

    /// <summary>True only for the value 1; nothing reads it.</summary>
    public bool SkipEnable { get; init; }

    public RepeatType RepeatType { get; init; }

    /// <summary>Seconds with touches off when the step opens.</summary>
    public float DisableTouchTime { get; init; }

    /// <summary>Text key of the step's text.</summary>
    public string? DescriptionID { get; init; }

    /// <summary>Null for null or the empty text, else the text.</summary>
    public static string? stringCheck(string? text) => string.IsNullOrEmpty(text) ? null : text;

    public static TutorialData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new TutorialData
        {
            StageNum = plist.GetInt("StageNum"),
            CheckType = (CheckType)plist.GetInt("CheckType"),
            ObjectType = (ObjectType)plist.GetInt("ObjectType"),
            OverObjectName = stringCheck(plist.GetString("OverObjectName")),
            NextTutorialID = plist.GetInt("NextTutorialID"),
            EndType = (EndType)plist.GetInt("EndType"),
            AnimationPrefabName = stringCheck(plist.GetString("AnimationPrefabName")),
            BlockArrowPosition = plist.GetInt("BlockArrowPosition"),
            ArrowDirection = (ArrowDirection)plist.GetInt("ArrowDirection"),
            TextPanelPos = plist.GetInt("TextPanelPos"),
            CharacterSpriteType = (CharacterSpriteType)plist.GetInt("CharacterSpriteType"),
            ArrowSpriteID = plist.GetInt("ArrowSpriteID"),
            SkipEnable = plist.GetInt("SkipEnable") == 1,
            RepeatType = (RepeatType)plist.GetInt("RepeatType"),
            DisableTouchTime = plist.GetFloat("DisableTouchTime"),
            DescriptionID = stringCheck(plist.GetString("DescriptionID")),
        };
    }
}
