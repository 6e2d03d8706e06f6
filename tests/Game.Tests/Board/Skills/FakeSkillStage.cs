/*
 * Plays both the stage and its HUD for skill tests, noting requests as short strings in Calls or
 * as numbers in GaugeFills instead of showing anything. A test steps a skill's routines through
 * Run, then compares the lists and RemainMoves. Stage and HUD requests share Calls, so their order
 * relative to each other can be checked too.
 */
using System.Collections;
using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;

namespace Quvo.Game.Tests.Board.Skills;

/// <summary>A stage in play that records what the skills ask of it.</summary>
internal sealed partial class FakeSkillStage(IBoardRandom random) : ISkillStage, ISkillHud
{
    public bool HudOpen { get; set; } = true;

    public bool IsSkillProcessing { get; set; }

    public IBoardRandom Random { get; } = random;

    /// <summary>
    /// Null while HudOpen is false, so a skill can be run with no HUD present.
    /// </summary>
    public ISkillHud? Hud => HudOpen ? this : null;

    public int RemainMoves { get; set; } = 10;

    public List<string> Calls { get; } = [];

    public List<float> GaugeFills { get; } = [];

    public void AddMove(int additionalMove)
    {
        RemainMoves += additionalMove;
        Calls.Add("AddMove " + additionalMove);
    }

    public void PlayCharacterAnimation(string state) => Calls.Add("Play " + state);

    public void SetCharacterAnimationBool(string parameter, bool value) => Calls.Add($"{parameter}={value}");

    public void ShowSkillUseBackgroundEffect() => Calls.Add("UseBackground");

    public void PlaySkillUsedSound() => Calls.Add("UsedSound");

    public void ShootCharacterToRemainMoves(float seconds) => Calls.Add("TrailToMoves");

    public void UpdateSkill(float value) => GaugeFills.Add(value);

    public void UpdateSkill(Skill skill)
    {
        Calls.Add("HudSkill");
        // An inactive skill leaves its HudSkill entry but no gauge fill.
        if (skill.IsActive)
        {
            GaugeFills.Add(skill.GetProgress());
        }
    }

    public void UpdateGameGoal(TileKind kind, TileColorInfo color) => Calls.Add("HudGoals");

    public void UpdateStarRate() => Calls.Add("HudStars");

    public Vector3 GetRemainMovePos() => Vector3.Zero;

    /// <summary>Runs a routine to its end, nested routines included; returns the seconds it waited.</summary>
    public static double Run(IEnumerator routine)
    {
        double waited = 0;
        // Innermost routine on top: a finished one is popped, and its caller resumes on the next
        // pass.
        var stack = new Stack<IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (stack.Peek().Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    break;
                // Waits are summed, not slept: yields of 0.5 and 1.5 return 2 at once. Other
                // values, null included, just step on.
                case Quvo.Engine.Wait wait:
                    waited += wait.Seconds;
                    break;
            }
        }

        return waited;
    }
}
