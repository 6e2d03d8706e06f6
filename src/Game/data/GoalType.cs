/*
 * Gives names to the integers under the "goalType" key of goal records, which GoalData.Read casts
 * unchecked, so renumbering a member changes the meaning of existing rows and an unlisted 9 passes
 * through as an unnamed value.
 */
namespace Quvo.Game.Data;

/// <summary>What a mission or achievement counts. There are no values 9 and 10.</summary>
public enum GoalType
{
    none = 0,
    getStars = 1,
    getThreeStarLevels = 2,
    getThreeStarTimes = 3,
    clearLevelTimes = 4,
    clearLevelNumber = 5,
    completeBonusLevels = 6,
    brokenBlocks = 7,
    createdPowerBlocks = 8,
    useItems = 11,
    obtainedCharacters = 12,
    obtainedFurniture = 13,
    achievedCollections = 14,
    gachaNumbers = 15,
    combineNumbers = 16,
    sendHearts = 17,
    useSkills = 18,
    useRoulette = 19,
    clearLevelTouchNumber = 20,
    clearLevelLastTouch = 21,
    brokenBlocksOneTouch = 22,
    clearDailyMission = 23,
}
