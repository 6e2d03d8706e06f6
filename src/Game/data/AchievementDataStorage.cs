/*
 * Loads the achievements and derives a reverse lookup from their prerequisite ids, so that the
 * follower of an achievement is found without a search.
 */
namespace Quvo.Game.Data;

/// <summary>The achievements ("AchievementTable"), by id, with the chain from each achievement to the one after it.</summary>
public sealed class AchievementDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "AchievementTable";

    public AchievementDataStorage() { }

    public AchievementDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, AchievementData> AchievementDataDict { get; private set; } = new OrderedDictionary<int, AchievementData>();

    /// <summary>Prerequisite id to the achievement that follows it; the prerequisite need not exist.</summary>
    public IReadOnlyDictionary<int, int> NextAchievementDict { get; private set; } = new OrderedDictionary<int, int>();

    public override void Load(PList plist)
    {
        var achievements = ReadIdTable(plist, AchievementData.LoadFromPlist);
        var next = new OrderedDictionary<int, int>();
        foreach (var (id, achievement) in achievements)
        {
            // Prerequisite 0 starts a chain and adds no entry. Achievement 12 with prerequisite 11
            // adds 11 to 12; a second one naming 11 fails TryAdd and throws, since a chain may not
            // branch.
            if (achievement.prerequisiteID != 0 && !next.TryAdd(achievement.prerequisiteID, id))
            {
                throw new LogicDataException(null, id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/prerequisiteID",
                    $"achievement {next[achievement.prerequisiteID]} already follows {achievement.prerequisiteID}");
            }
        }
        // Assigned only after the whole table has passed, so a throw above leaves both
        // dictionaries as they were and in step.
        AchievementDataDict = achievements;
        NextAchievementDict = next;
    }

    public AchievementData? GetAchievementData(int id) => AchievementDataDict.GetValueOrDefault(id);
}
