namespace Quvo.Game.Data;

/// <summary>The fields missions and achievements share: texts, icon, goal, predecessor and reward.</summary>
public abstract record GoalData
{
    public int ID { get; init; }

    /// <summary>Text key of the title.</summary>
    public string name { get; init; } = string.Empty;

    /// <summary>Text key of the description; its {0} is filled with <see cref="displayValue"/>.</summary>
    public string desc { get; init; } = string.Empty;

    /// <summary>Icon among the mission sprites.</summary>
    public string icon { get; init; } = string.Empty;

    public int isOneLevel { get; init; }
    public GoalType goalType { get; init; }

    /// <summary>Progress needed; reached when the progress is at least this.</summary>
    public int goalCount { get; init; }

    /// <summary>The record that comes before this one (0: none).</summary>
    public int prerequisiteID { get; init; }

    public int objectValue { get; init; }
    public int displayValue { get; init; }

    /// <summary>What a claim gives.</summary>
    public RewardData reward { get; init; } = new();

    /// <summary>Reads the shared keys into a new record of type <typeparamref name="T"/>.</summary>
    protected static T Read<T>(PList plist, int id) where T : GoalData, new()
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new T
        {
            ID = id,
            name = plist.GetString("name"),
            desc = plist.GetString("desc"),
            icon = plist.GetString("icon"),
            isOneLevel = plist.GetInt("isOneLevel"),
            goalType = (GoalType)plist.GetInt("goalType"),
            goalCount = plist.GetInt("goalCount"),
            prerequisiteID = plist.GetInt("prerequisiteID"),
            objectValue = plist.GetInt("objectValue"),
            displayValue = plist.GetInt("displayValue"),
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardValue", "rewardID"),
        };
    }
}
