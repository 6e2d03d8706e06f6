using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>A multi-cell obstacle: its picture, in front of the tiles, and eight pieces that show the hits it has left.</summary>
public sealed class MultiTileView : BoardViewObject
{
    public const int PieceCount = 8;

    public readonly SpriteRenderer?[] m_pieces = new SpriteRenderer?[PieceCount];
    public SpriteRenderer m_backboard = null!;

    public SpriteRenderer? m_spriteRenderer1 => m_pieces[0];
    public SpriteRenderer? m_spriteRenderer8 => m_pieces[7];

    protected override void OnCreated()
    {
        m_backboard = Owner.FindChild("Backboard")!.Get<SpriteRenderer>()!;
        for (int k = 0; k < PieceCount; k++)
        {
            m_pieces[k] = Owner.FindChild($"Piece{k + 1}")?.Get<SpriteRenderer>();
        }
    }

    /// <summary>Piece k (1 to 8) shows exactly when at least k hits are left.</summary>
    public void SetPiece(int count)
    {
        for (int k = 0; k < PieceCount; k++)
        {
            m_pieces[k]?.Owner.SetActive(count >= k + 1);
        }
    }

    public void SetBackboardSprite(Sprite? picture) => m_backboard.Sprite = picture;

    public override void ShowCount(int count) => SetPiece(count);

    public override void Refresh(TileKind kind, TileColorInfo color, int count) =>
        SetBackboardSprite(TileSpriteManager.Instance?.GetBaseSprite(kind, color, 0));

    public override void SetPositionBetween(int topLeftRow, int topLeftColumn, int bottomRightRow, int bottomRightColumn)
    {
        base.SetPositionBetween(topLeftRow, topLeftColumn, bottomRightRow, bottomRightColumn);
        Owner.Position = Owner.Position with { Z = -1f };
    }
}
