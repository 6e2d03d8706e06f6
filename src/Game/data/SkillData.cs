using Quvo.Game.Board;

namespace Quvo.Game.Data;

/// <summary>One skill: what it does, what charges it, when it fires, and what it acts on.</summary>
public sealed class SkillData
{
    public int ID { get; init; }

    /// <summary>Text key of the description, a format with {0} and {1}.</summary>
    public string description { get; init; } = string.Empty;

    public SkillType skillType { get; init; }

    /// <summary>Kind of tile whose removal charges a manual skill.</summary>
    public TileKind targetTile { get; init; }

    public TileColorInfo targetColor { get; init; }

    /// <summary>How many such tiles charge it.</summary>
    public int targetNum { get; init; }

    public InvokeType invokeType { get; init; }

    public int skillParam { get; init; }

    /// <summary>Text key of a word put into the description, or empty.</summary>
    public string skillParamString { get; init; } = string.Empty;

    /// <summary>Kind of tile the skill makes, removes or wraps.</summary>
    public TileKind tileKind { get; init; }

    public TileColorInfo tileColor { get; init; }

    /// <summary>How many tiles the skill acts on.</summary>
    public int tileNum { get; init; }

    public string skillIcon { get; init; } = string.Empty;

    public static SkillData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new SkillData
        {
            ID = id,
            description = plist.GetString("description"),
            skillType = plist.GetEnum<SkillType>("skillType"),
            targetTile = plist.GetEnum<TileKind>("targetTile"),
            targetColor = plist.GetEnum<TileColorInfo>("targetColor"),
            targetNum = plist.GetInt("targetNum"),
            invokeType = plist.GetEnum<InvokeType>("invokeType"),
            skillParam = plist.GetInt("skillParam"),
            skillParamString = plist.GetString("skillParamString"),
            tileKind = plist.GetEnum<TileKind>("tileKind"),
            tileColor = plist.GetEnum<TileColorInfo>("tileColor"),
            tileNum = plist.GetInt("tileNum"),
            skillIcon = plist.GetString("skillIcon"),
        };
    }
}
