using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Makes the board skill of a skill record by its skill type.</summary>
public static class SkillFactory
{
    /// <summary>A new skill object for the record; null for a type without a skill class.</summary>
    public static Skill? Create(SkillData skillData, ISkillStage stage)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        return skillData.skillType switch
        {
            SkillType.generateNormal => new MakeTile(skillData, stage),
            SkillType.generateWrapper => new MakeWrapper(skillData, stage),
            SkillType.removeNormal => new RemoveTile(skillData, stage),
            SkillType.removeWrapper => new RemoveWrapper(skillData, stage),
            SkillType.addmove => new AddMove(skillData, stage),
            SkillType.removeRandom => new RemoveRandomTile(skillData, stage),
            _ => null,
        };
    }

    /// <summary>The skill of the record with that id, made new; null when the id is absent or its type has no class.</summary>
    public static Skill? GetSkill(this SkillDataStorage storage, int id, ISkillStage stage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        return storage.GetSkillData(id) is { } data ? Create(data, stage) : null;
    }
}
