/*
 * Answers the calls that board elements and skills make on the stage, mostly by passing them to
 * the goal checker, the HUD, the views or the hosting scene's services. Calls through the HUD, the
 * views or the nullable checker do nothing, or return null or false, when that object is missing,
 * while Board, Checker and Services throw. Skill flights start at the character figure: those to
 * tiles, wrappers and underlays go through Trail, and the one to the move counter sets its own
 * path and landing callback.
 */
using System.Numerics;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The stage as the board's elements and the skills see it: goals, HUD slots, sounds, effects and redraws.</summary>
public sealed partial class GameManager : IBoardPresentation, ISkillStage
{
    /// <summary>
    /// Throws until a board exists, so code that can run earlier, such as ShowHint, reads the
    /// nullable m_tileBoard instead.
    /// </summary>
    public TileBoard Board => m_tileBoard ?? throw new InvalidOperationException("no stage is loaded");

    StageSpec ISkillStage.CurrentStageSpec => m_currentStageSpec ?? throw new InvalidOperationException("no stage is loaded");

    public bool IsSkillProcessing => m_gameState == GameState.SkillProcessing;

    public IBoardRandom Random => Services.Random;

    ISkillHud? ISkillStage.Hud => Hud;

    /// <summary>
    /// Comparing with true turns a missing checker into false: with no stage loaded, no tile counts
    /// as needed.
    /// </summary>
    public bool NeedThisTile(Tile tile) => m_clearConditionChecker?.NeedThisTile(tile) == true;

    public bool NeedThisTileKind(TileKind kind) => m_clearConditionChecker?.NeedThisTileKind(kind) == true;

    public void AddMatchedTile(TileKind kind, TileColorInfo color, int count) => m_clearConditionChecker?.AddMatchedTile(kind, color, count);

    public TileColorInfo GetRandomColorBasedOnSpawnableInfo()
    {
        // This colour is only a start value; the overload takes it by reference and can replace
        // it.
        TileColorInfo color = Tile.GetRandomColor(Services.Random);
        GetRandomColorBasedOnSpawnableInfo(ref color);
        return color;
    }

    public Vector3? GetGoalImagePosition(Tile tile) => GetGoalImagePosition(tile.m_kind, tile.m_colorInfo);

    public Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color) => Hud?.GetGoalImagePosition(kind, color);

    public void UpdateGameGoal(TileKind kind, TileColorInfo color) => Hud?.UpdateGameGoal(kind, color);

    public void PlaySound(SoundType sound) => Services.Effects.PlaySound(sound);

    public IBoardView? ShowEffect(EffectType type, IBoardView at) => Services.Effects.ShowEffect(type, at);

    public IBoardView? ShowEffect(EffectType type, Vector3 position) => Services.Effects.ShowEffect(type, position);

    public int Range(int min, int max) => Services.Effects.Range(min, max);

    public IBoardView? CreateMultiTileView() => Services.Effects.CreateMultiTileView();

    /// <summary>
    /// A null list counts as empty, and the sound plays once even when nothing is targeted. Without
    /// a character figure the trails start at the zero vector.
    /// </summary>
    public void ShootCharacterToTiles(IReadOnlyList<Tile>? tiles, IReadOnlyList<TileWrapper>? wrapperTiles, IReadOnlyList<TileUnderlay>? underlayTiles)
    {
        Vector3 from = Services.CharacterFigure?.Position ?? Vector3.Zero;
        PlaySound(SoundType.UISkillApplied);
        foreach (Tile tile in tiles ?? [])
        {
            Trail(from, tile.m_linkedViewObject);
        }

        foreach (TileWrapper wrapper in wrapperTiles ?? [])
        {
            Trail(from, wrapper.m_linkedViewObject);
        }

        foreach (TileUnderlay underlay in underlayTiles ?? [])
        {
            Trail(from, underlay.m_linkedViewObject);
        }
    }

    public void RedrawTile(Tile tile) => Views?.SetSpriteFor(tile);

    public void ShowSkillTargetEffect(Tile tile)
    {
        if (tile.m_linkedViewObject is { } view)
        {
            ShowEffect(EffectType.SkillTargetEffect, view);
        }
    }

    public void AddMove(int additionalMove)
    {
        // Without a loaded stage this throws, whereas a missing HUD only skips the redraw.
        Checker.RemainMoves += additionalMove;
        Hud?.UpdateMoveText();
    }

    public void ShowSkillUseBackgroundEffect() => ShowEffect(EffectType.SkillUseBackgroundEffect, Vector3.Zero);

    public void PlaySkillUsedSound() => PlaySound(SoundType.UISkillUsed);

    public void ShootCharacterToRemainMoves(float seconds)
    {
        Vector3 from = Services.CharacterFigure?.Position ?? Vector3.Zero;
        Vector3 to = Hud?.GetRemainMovePos() ?? Vector3.Zero;
        PlaySound(SoundType.UISkillApplied);
        // When the effect yields no view, the target effect is skipped too, because only the
        // trail's callback shows it.
        if (ShowEffect(EffectType.SkillTrailEffect, from) is { } trail)
        {
            // A straight flight: the path's middle point lies on the line.
            trail.FollowPath(Vector3.Lerp(from, to, 0.5f), to, seconds, 0f, () =>
            {
                trail.Hide();
                ShowEffect(EffectType.SkillTargetEffect, to);
            });
        }
    }

    private void Trail(Vector3 from, IBoardView? target)
    {
        // The target is tested first, so no trail is created for a tile without a view. Its
        // position is read once, so a target that moves later is not followed.
        if (target is not null && ShowEffect(EffectType.SkillTrailEffect, from) is { } trail)
        {
            trail.MoveTo(target.Position, SkillShootTime, Ease.OutQuad, true);
        }
    }
}
