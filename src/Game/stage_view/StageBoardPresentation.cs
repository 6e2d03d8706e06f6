using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// The stage around the board on screen: sounds through the sound manager, pooled effects, multi-cell obstacle
/// views under the pivot. Goals come from the stage in play, which overrides the goal members; without it no
/// goal is open and no HUD slot exists.
/// </summary>
public class StageBoardPresentation(StageBoard stage) : IBoardPresentation
{
    private readonly Random m_random = new();

    public StageBoard Stage { get; } = stage ?? throw new ArgumentNullException(nameof(stage));

    public virtual void PlaySound(SoundType sound) => SoundManager.Instance?.PlayFX(sound, false);

    public IBoardView? ShowEffect(EffectType type, IBoardView at)
    {
        ArgumentNullException.ThrowIfNull(at);
        return ShowEffect(type, at.Position);
    }

    public IBoardView? ShowEffect(EffectType type, Vector3 position) =>
        EffectManager.Instance?.ShowEffect(type, position)?.Get<EffectInstance>();

    public virtual bool NeedThisTile(Tile tile) => false;

    public virtual bool NeedThisTileKind(TileKind kind) => false;

    public virtual Vector3? GetGoalImagePosition(Tile tile) => null;

    public virtual Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color) => null;

    public virtual void UpdateGameGoal(TileKind kind, TileColorInfo color)
    {
    }

    public int Range(int min, int max) => m_random.Next(min, max);

    public IBoardView? CreateMultiTileView() =>
        BoardViewTemplates.MultiTileObject(Stage.Owner).Get<MultiTileView>();
}
