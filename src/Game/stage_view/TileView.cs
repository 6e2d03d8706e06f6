using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// The view of one tile of the board. The board view and the stage rules call its operations; the view never
/// reads the model by itself. Every operation but <see cref="Initialize"/> does nothing unless a kind of view
/// needs it.
/// </summary>
public abstract class TileView : BoardViewObject
{
    public int row;
    public int column;
    public TileKind kind;
    public TileColorInfo colorinfo;

    public Engine.Animation.Animator? m_animator => ViewAnimator;

    public virtual void Initialize(TileKind kind, TileColorInfo color, int row, int column)
    {
        this.kind = kind;
        colorinfo = color;
        this.row = row;
        this.column = column;
    }

    public virtual void SetOverlay(Engine.World.Sprite? overlay)
    {
    }

    public virtual void SetHighlight(bool on)
    {
    }

    public virtual void SetSprite(Engine.World.Sprite? baseSprite)
    {
    }

    public virtual void SetSpriteFor(Tile tile)
    {
    }

    public virtual void ShowPinkBoom()
    {
    }

    public virtual void SetCountdownText(int count, TileColorInfo color)
    {
    }

    public virtual void SetDestinationPosition()
    {
    }

    public virtual void FindNextPortal(int currentRow, int currentColumn, int destinationRow, int destinationColumn, List<RowColumn>? dropLine)
    {
    }

    public virtual void SetCount(int count)
    {
    }

    public virtual void Reset()
    {
    }

    public virtual void SetStartPosition(float y)
    {
    }

    public virtual void HideBaseRenderer()
    {
    }

    public virtual void ShowBaseRenderer()
    {
    }

    public virtual void HideSprite(float duration)
    {
    }

    public virtual void SetSpriteAfter(float delay, Tile tile)
    {
    }

    /// <summary>Shows the named effect at the view; names that are no effect show nothing.</summary>
    public void ShowEffectOnTile(string effectName)
    {
        if (Enum.TryParse(effectName, ignoreCase: false, out EffectType type) && Enum.IsDefined(type))
        {
            EffectManager.Instance?.ShowEffect(type, Owner.Position);
        }
    }

    public override void Refresh(TileKind kind, TileColorInfo color, int count)
    {
        Initialize(kind, color, row, column);
        SetSpriteFor(new Tile(kind, color, count, row, column) { m_multiTile = null });
    }

    public override void ShowCount(int count)
    {
        if (kind == TileKind.normal_timebomb)
        {
            SetCountdownText(count, TileColorInfo.none);
        }
        else
        {
            SetCount(count);
        }
    }

    public override void SetOverlayOff() => SetOverlay(null);
}
