using Quvo.Game.Board.Skills;

namespace Quvo.Game.Play;

/// <summary>One owned copy of a character: its table id and the server's id of the copy.</summary>
public sealed class Character
{
    /// <summary>The character's table id.</summary>
    public int m_id;

    /// <summary>The server's id of this copy.</summary>
    public string m_uid = string.Empty;

    /// <summary>The skill object, made on first use.</summary>
    public Skill? m_skill;
}
