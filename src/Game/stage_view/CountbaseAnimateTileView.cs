using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>A tile whose animation follows a count (generators): "Count" drives the state machine.</summary>
public sealed class CountbaseAnimateTileView : AnimationTileView
{
    public override void SetCount(int count) => m_animator?.SetInteger("Count", count);

    public override void Reset()
    {
        m_animator?.Play("FirstState", 0);
        SetCount(0);
        m_animator?.SetBool("Clear", false);
    }

    public override void SetSpriteFor(Tile tile)
    {
    }
}
