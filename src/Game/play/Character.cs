using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;

namespace Quvo.Game.Play;

/// <summary>An owned character as play sees it: its table id, the server's id of the copy, and its skill once made.</summary>
public sealed class Character
{
    public int m_id;
    public string m_uid = string.Empty;
    public Skill? m_skill;

    public Skill? Skill => m_skill;

    /// <summary>
    /// The skill for a new play: the existing one reset, else made from the character's table record. Null when the
    /// table has no record for the character or no skill for its id.
    /// </summary>
    public Skill? SetSkill(CharacterDataStorage characters, SkillDataStorage skills, ISkillStage stage)
    {
        if (m_skill is not null)
        {
            m_skill.Reset();
            return m_skill;
        }

        if (characters.GetCharacterData(m_id) is not { } record)
        {
            return null;
        }

        m_skill = skills.GetSkill(record.skill, stage);
        return m_skill;
    }

    /// <summary>Forwards removed tiles to the skill's gauge; empty places are skipped.</summary>
    public void MatchProgress(IReadOnlyList<Tile?> matchedTiles)
    {
        if (m_skill is null)
        {
            return;
        }

        foreach (Tile? tile in matchedTiles)
        {
            if (tile is not null)
            {
                m_skill.MatchProgress(tile.m_kind, tile.m_colorInfo, 1);
            }
        }
    }

    public void MatchProgress(TileKind kind, TileColorInfo colour, int count) => m_skill?.MatchProgress(kind, colour, count);
}
