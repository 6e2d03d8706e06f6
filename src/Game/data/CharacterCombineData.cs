namespace Quvo.Game.Data;

/// <summary>How many characters of one grade combine into a draw of which kind.</summary>
public sealed class CharacterCombineData
{
    /// <summary>The record's id, set by the table's reader.</summary>
    public int combineID { get; init; }

    public int materialGrade { get; init; }

    public int materialCount { get; init; }

    /// <summary>The CharacterGachaType value of the draw the combination makes.</summary>
    public int gachaType { get; init; }

    public static CharacterCombineData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new CharacterCombineData
        {
            combineID = id,
            materialGrade = plist.GetInt("materialGrade"),
            materialCount = plist.GetInt("materialCount"),
            gachaType = plist.GetInt("gachaType"),
        };
    }
}
