namespace Quvo.Game.Data;

/// <summary>A booster's description key and the stage from which it may be used.</summary>
public sealed class ItemInfoData
{
    /// <summary>Text key of the booster's description.</summary>
    public string DescriptionID { get; init; } = string.Empty;

    /// <summary>The booster is offered once the highest playable stage is at least this.</summary>
    public int UnlockStageNum { get; init; }

    public static ItemInfoData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new ItemInfoData
        {
            DescriptionID = plist.GetString("DescriptionID"),
            UnlockStageNum = plist.GetInt("UnlockStageNum"),
        };
    }
}
