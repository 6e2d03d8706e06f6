using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Moves the record's daily missions and achievements by what a request did, and reports the entries
/// that moved, as the result envelope's update carries them.
/// </summary>
internal sealed class GoalProgress(MetaTables tables, GameRules rules)
{
    /// <summary>The goals a finished play moves: clears, three-star clears and its play log.</summary>
    public List<(GoalType Goal, int Amount, int Value)> OfPlay(StageClearRequestMessage clear)
    {
        PlayLogInfo log = clear.PlayLog ?? new PlayLogInfo();
        var moves = new List<(GoalType, int, int)>
        {
            (GoalType.brokenBlocks, log.BrokenBlocks, 0),
            (GoalType.createdPowerBlocks, log.CreatedPowerBlocks, 0),
            (GoalType.useSkills, log.UseSkills, 0),
            (GoalType.useItems, (int)Math.Min(int.MaxValue, PlayerRules.Total(clear.ItemUse ?? [])), 0),
            (GoalType.brokenBlocksOneTouch, 1, log.BrokenBlocksOneTouch),
        };
        if (clear.IsSuccess)
        {
            moves.Add((GoalType.clearLevelTimes, 1, 0));
            moves.Add((GoalType.clearLevelTouchNumber, 1, -log.ClearLevelTouchNumber));
            moves.Add((GoalType.clearLevelLastTouch, log.ClearLevelLastTouch > 0 ? 1 : 0, 0));
            moves.Add((GoalType.getThreeStarTimes, rules.StarTier(clear.PlayType, clear.Stage, clear.Score) >= 3 ? 1 : 0, 0));
        }

        return moves;
    }

    /// <summary>
    /// Adds each move to the open entries of its goal; a move with a value counts only where it meets the
    /// goal's object value (a negative value: at most that many, e.g. moves used).
    /// </summary>
    /// <remarks>
    /// With the standing before the request, the goals over what the account holds move too: a daily mission by
    /// what the request added to it (stars won today, not stars held), an achievement up to the standing itself.
    /// </remarks>
    public UserUpdateInfo? Apply(UserLoginResultMessage record, IEnumerable<(GoalType Goal, int Amount, int Value)> moves, DateTime now,
        IReadOnlyList<(GoalType Goal, int Value)>? standingBefore = null)
    {
        SeedAchievements(record);
        var missions = new List<MissionInfo>();
        var achievements = new List<AchievementInfo>();
        List<(GoalType Goal, int Value)> standing = standingBefore is null ? [] : Standing(record);

        void MoveMissions(GoalType goal, int amount, int value)
        {
            if (amount <= 0 || record.MissionExpireTime <= now)
            {
                return;
            }

            foreach (MissionInfo mission in record.MissionList ?? [])
            {
                if (tables.Missions.GetMissionData(mission.MissionID) is { } data && data.goalType == goal && !mission.IsClear
                    && Meets(data, value) && mission.Count < data.goalCount)
                {
                    mission.Count = Math.Min(data.goalCount, mission.Count + amount);
                    Add(missions, mission, m => m.MissionID == mission.MissionID);
                }
            }
        }

        void MoveAchievements(GoalType goal, Func<AchievementData, AchievementInfo, int> next)
        {
            foreach (AchievementInfo achievement in record.AchievementList ?? [])
            {
                if (tables.Achievements.GetAchievementData(achievement.AchievementID) is { } data && data.goalType == goal && !achievement.IsClear
                    && next(data, achievement) is int count && count > achievement.Count)
                {
                    achievement.Count = count;
                    Add(achievements, achievement, a => a.AchievementID == achievement.AchievementID);
                }
            }
        }

        foreach ((GoalType goal, int amount, int value) in moves)
        {
            MoveMissions(goal, amount, value);
            if (amount > 0)
            {
                MoveAchievements(goal, (data, a) => Meets(data, value) ? Math.Min(data.goalCount, a.Count + amount) : a.Count);
            }
        }

        foreach ((GoalType goal, int value) in standing)
        {
            MoveMissions(goal, value - standingBefore!.FirstOrDefault(b => b.Goal == goal).Value, 0);
            MoveAchievements(goal, (data, _) => Math.Min(data.goalCount, value));
        }

        return missions.Count + achievements.Count == 0 ? null : new UserUpdateInfo { MissionList = missions, AchivementList = achievements };
    }

    /// <summary>
    /// The goals measured by what the account holds: stars, three-star stages, the furthest stage, bonus stages
    /// cleared, characters, furniture, collections.
    /// </summary>
    public List<(GoalType Goal, int Value)> Standing(UserLoginResultMessage record)
    {
        ArgumentNullException.ThrowIfNull(record);
        List<StageClearInfo> clears = record.StageClearInfos ?? [];
        return
        [
            (GoalType.getStars, record.StarScore?.Value ?? 0),
            (GoalType.getThreeStarLevels, clears.Count(c => c.PlayType == PlayType.kNormal && rules.StarTier(PlayType.kNormal, c.Stage, c.Score) >= 3)),
            (GoalType.clearLevelNumber, record.LastClearStage),
            (GoalType.completeBonusLevels, clears.Count(c => c.PlayType == PlayType.kBonus)),
            (GoalType.obtainedCharacters, record.CharacterInfos?.Select(c => c.DataID).Distinct().Count() ?? 0),
            (GoalType.obtainedFurniture, record.DecoList?.Count ?? 0),
            (GoalType.achievedCollections, record.CharacterCollectionInfo?.CompletedCollectionList?.Count ?? 0),
        ];
    }

    /// <summary>
    /// Brings each open achievement over what the account holds up to its standing, so that what the account held
    /// before (its first character, a character from the mail) counts without waiting for a stage clear.
    /// </summary>
    public void RaiseToStanding(UserLoginResultMessage record)
    {
        ArgumentNullException.ThrowIfNull(record);
        foreach ((GoalType goal, int value) in Standing(record))
        {
            foreach (AchievementInfo achievement in record.AchievementList ?? [])
            {
                if (tables.Achievements.GetAchievementData(achievement.AchievementID) is { } data && data.goalType == goal && !achievement.IsClear)
                {
                    achievement.Count = Math.Max(achievement.Count, Math.Min(data.goalCount, value));
                }
            }
        }
    }

    /// <summary>Gives the record the first level of every achievement chain it does not hold yet.</summary>
    public void SeedAchievements(UserLoginResultMessage record)
    {
        record.AchievementList ??= [];
        foreach (AchievementData data in tables.Achievements.AchievementDataDict.Values)
        {
            if (data.prerequisiteID == 0 && !InChain(record, data.ID))
            {
                record.AchievementList.Add(new AchievementInfo { AchievementID = data.ID });
            }
        }
    }

    private bool InChain(UserLoginResultMessage record, int firstID)
    {
        for (int id = firstID, guard = 0; guard < 1000; guard++)
        {
            if (record.AchievementList!.Exists(a => a.AchievementID == id))
            {
                return true;
            }

            if (!tables.Achievements.NextAchievementDict.TryGetValue(id, out id))
            {
                return false;
            }
        }

        return false;
    }

    private static bool Meets(GoalData data, int value) =>
        value == 0 || data.objectValue <= 0 || (value > 0 ? value >= data.objectValue : -value <= data.objectValue);

    private static void Add<T>(List<T> list, T entry, Predicate<T> same)
    {
        if (!list.Exists(same))
        {
            list.Add(entry);
        }
    }
}
