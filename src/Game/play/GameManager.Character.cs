using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>The stage character's figure and its reactions, and the skill gathering progress from removed tiles.</summary>
public sealed partial class GameManager
{
    public const float SkillUseDelay = 2.15f;
    public const float SkillShootTime = 0.5f;

    /// <summary>Binds the character figure shown beside the board.</summary>
    public void SetCharacter(IBoardView? figure) => Services.CharacterFigure = figure;

    public void PlayCharacterAnimation(string state) => m_services?.CharacterFigure?.Play(state);

    public void SetCharacterAnimationBool(string parameter, bool value) => m_services?.CharacterFigure?.SetBool(parameter, value);

    /// <summary>Sets a bool parameter on the view of every listed tile that still has one.</summary>
    public static void SetAnimatorParamToTiles(IEnumerable<Tile> tiles, string parameter, bool value)
    {
        foreach (Tile tile in tiles)
        {
            tile.m_linkedViewObject?.SetBool(parameter, value);
        }
    }

    private void SkillMatchProgress(IReadOnlyList<Tile?> tiles)
    {
        if (m_services?.Player?.CurrentCharacter is { } character && m_skill is not null)
        {
            character.MatchProgress(tiles);
            if (Hud is { } hud)
            {
                hud.UpdateSkill(m_skill);
            }
        }
    }

    private void SkillMatchProgress(TileKind kind, TileColorInfo color, int count)
    {
        if (m_services?.Player?.CurrentCharacter is { } character && m_skill is not null)
        {
            character.MatchProgress(kind, color, count);
            Hud?.UpdateSkill(m_skill);
        }
    }
}
