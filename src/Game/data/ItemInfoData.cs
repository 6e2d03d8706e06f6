namespace Quvo.Game.Data;

/// <summary>From which stage a booster is offered, and the text that describes it.</summary>
public sealed class ItemInfoData
{
    /// <summary>Text key of the booster's description.</summary>
    public string DescriptionID { get; init; } = string.Empty;

    /// <summary>The booster is offered once the player's highest playable stage reaches this number.</summary>
    public int UnlockStageNum { get; init; }

    /// <summary>Whether a player whose highest playable stage is <paramref name="highestStage"/> is offered the booster.</summary>
    public bool IsUnlocked(int highestStage) => highestStage >= UnlockStageNum;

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
