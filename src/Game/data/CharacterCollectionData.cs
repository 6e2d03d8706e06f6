namespace Quvo.Game.Data;

/// <summary>A set of characters whose completion gives a reward.</summary>
public sealed class CharacterCollectionData
{
    public int ID { get; init; }

    public RewardData rewardData { get; init; } = new();

    /// <summary>Text key of the title.</summary>
    public string title { get; init; } = string.Empty;

    /// <summary>Text key of the description.</summary>
    public string desc { get; init; } = string.Empty;

    public string icon { get; init; } = string.Empty;

    /// <summary>The character ids of the set, in file order.</summary>
    public IReadOnlyList<int> characterList { get; init; } = [];

    public static CharacterCollectionData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new CharacterCollectionData
        {
            ID = id,
            rewardData = RewardData.LoadFromPlist(plist, "rewardType", "amount", "rewardID"),
            title = plist.GetString("title"),
            desc = plist.GetString("desc"),
            icon = plist.GetString("icon"),
            characterList = plist.GetIntList("character"),
        };
    }
}
