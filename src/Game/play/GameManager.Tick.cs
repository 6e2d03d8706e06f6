/*
 * Refreshes lives and counts idle time towards a hint on each frame, and runs the routine that
 * leads from the start-goal popup to open play. StageStart launches that routine, which waits for
 * the StartItemSetting state, places the start boosters, runs a start skill if there is one and
 * then sets Playing. The fields m_gameState and m_inputable link the two halves: the idle clock
 * runs only while the state is Playing and input is open. Hinted tiles are kept in m_animatingTile
 * until StopHint returns them to idle.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The per-frame tick (lives and the idle hint) and the beginning of play.</summary>
public sealed partial class GameManager
{
    /// <summary>Whose lives refill before a stage has given the manager its player; set at login.</summary>
    public Func<IStagePlayer?> LivesPlayer { get; set; } = static () => null;

    /// <summary>Whether lives refill now; by default the scene manager's current scene decides (<see cref="LivesRefillIn"/>).</summary>
    public Func<bool> LivesRefillHere { get; set; } = static () =>
        SceneManager.Instance is { } scenes && LivesRefillIn(scenes.CurrentScene, scenes.IsSceneLoadedCompletly);

    /// <summary>Lives refill in the main scene once its change has ended, and in the game, event-stage and weekly-ranking scenes.</summary>
    public static bool LivesRefillIn(SceneType scene, bool loadedCompletely) => scene switch
    {
        SceneType.kMain => loadedCompletely,
        SceneType.kGame or SceneType.kEventStage or SceneType.kWeelkyRank => true,
        _ => false,
    };

    protected override void OnUpdate()
    {
        // The stage's own player comes first and LivesPlayer is the fallback; if both give null,
        // nothing is refreshed.
        if ((m_services?.Player ?? LivesPlayer()) is { } player && LivesRefillHere())
        {
            player.RefreshLives();
        }

        if (m_gameState == GameState.Playing && m_inputable)
        {
            m_elapsedTime += Time.DeltaTime;
            if (m_elapsedTime >= m_hintTime)
            {
                // Subtracting keeps the overshoot: with a hint time of 4.4, reaching 4.41 leaves
                // 0.01 towards the next hint.
                m_elapsedTime -= m_hintTime;
                ShowHint();
            }
        }
    }

    public void ShowHint()
    {
        if (m_gameState != GameState.Playing || m_tileBoard?.GetAvailableTileHint() is not { } group)
        {
            return;
        }

        foreach (Tile tile in group)
        {
            tile.m_linkedViewObject?.Play("Hint");
            // A hint can repeat on the same group, so this check keeps each tile in the list once.
            if (!m_animatingTile.Contains(tile))
            {
                m_animatingTile.Add(tile);
            }
        }

        PlaySound(SoundType.BlockHint);
    }

    /// <summary>
    /// Leaves m_elapsedTime alone, so stopping the animation does not restart the idle clock.
    /// </summary>
    public void StopHint()
    {
        foreach (Tile tile in m_animatingTile)
        {
            tile.m_linkedViewObject?.Play("Idle");
        }

        m_animatingTile.Clear();
    }

    /// <summary>Play begins once the start-goal popup hands over (state <see cref="GameState.StartItemSetting"/>).</summary>
    public void StageStart()
    {
        // Must be set before the routine starts, since its second wait loop holds until input is
        // open.
        m_inputable = true;
        StartRoutine(WaitForStartItemMaking());
    }

    private IEnumerator WaitForStartItemMaking()
    {
        while (m_gameState != GameState.StartItemSetting)
        {
            yield return null;
        }

        while (!m_inputable)
        {
            yield return null;
        }

        m_inputable = false;
        // Null means no booster was chosen. An empty list means one was chosen but no tile was
        // free, and the board is still searched again below.
        if (SetupStartItem() is { } converted)
        {
            foreach (Tile tile in converted)
            {
                if (tile.m_linkedViewObject is { } view)
                {
                    ShowEffect(EffectType.Change, view);
                }

                PlaySound(SoundType.SpecialStart);
                Views?.SetSpriteFor(tile);
                // Each conversion gets its own pause of 0.5 s, so three boosters take 1.5 s.
                yield return Wait.ForSeconds(StartItemMakingDelay);
            }

            Board.FindMatchTiles();
            UpdateTileOverlayState();
        }

        // Set even without a start skill; the routine then goes straight on to Playing.
        m_gameState = GameState.StartSkill;
        if (m_skill is { IsStartSkill: true } skill && skill.CanActivate())
        {
            m_currentSkillUseCountForServer++;
            yield return skill.ActivateStartSkill();
            // A skill with this target skips the goal check and the shuffle, and play opens at
            // once.
            if (skill.Target() == Quvo.Game.Board.Skills.AffectTo.Etc)
            {
                m_inputable = true;
                m_gameState = GameState.Playing;
                yield break;
            }

            // On success, or after a failed shuffle below, the routine ends without opening input
            // or setting Playing itself.
            if (CheckMissionSuccess())
            {
                yield break;
            }

            yield return ShuffleProcess();
            if (m_shuffleFailed)
            {
                yield break;
            }

            UpdateTileOverlayState();
        }

        m_inputable = true;
        m_gameState = GameState.Playing;
    }
}
