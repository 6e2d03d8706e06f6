using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>
/// The board's background: a piece for every cell and for a ring one cell wide around the board; cells alternate
/// two fills, the ring shows the frame piece that fits its neighbours, and some frame pieces carry a flower.
/// </summary>
public sealed class TileBackgroundView : Component
{
    /// <summary>Pieces made in advance: a 7 × 7 board with its ring.</summary>
    public const int InitialPieces = 81;

    private static readonly string[] s_flowers = ["TempGrass1", "TempGrass2", "TempGrass3", "TempGrass4", "TempGrass5", "TempGrass6"];

    /// <summary>Uniform integers in [0, n) for the flowers; the presentation's own, never the board's.</summary>
    public Func<int, int> RandomInt { get; set; } = Random.Shared.Next;

    protected override void OnCreated() => PooledChildren.Fill(Owner, InitialPieces, BoardViewTemplates.BackgroundPiece);

    public void Refresh(TileBackground background)
    {
        ArgumentNullException.ThrowIfNull(background);
        int rows = background.Rows, columns = background.Columns;
        PooledChildren.Fill(Owner, (rows + 2) * (columns + 2), BoardViewTemplates.BackgroundPiece);
        int i = 0;
        for (int r = -1; r <= rows; r++)
        {
            for (int c = -1; c <= columns; c++, i++)
            {
                SceneObject piece = Owner.GetChild(i);
                BackgroundTileType t = background.GetTileTypeAt(r, c);
                piece.SetActive(true);
                bool alternate = t != BackgroundTileType.EMPTY && (c % 2) != (r % 2);
                SetBackgroundSprite(piece, t, alternate, r, c, rows, columns);
                piece.LocalPosition = BoardGeometry.CellPosition(rows, columns, r, c);
            }
        }

        PooledChildren.DeactivateFrom(Owner, i);
    }

    /// <summary>The picture a piece shows (null for none), whether it is drawn behind the others.</summary>
    public static (string? Picture, bool Behind) PictureOf(BackgroundTileType type, bool alternate) => type switch
    {
        >= BackgroundTileType.TL and <= BackgroundTileType.BR_T_L => (type.ToString(), false),
        BackgroundTileType.Fill => (alternate ? "Fill2" : "Fill1", true),
        _ => (null, false),
    };

    /// <summary>A flower may grow on a frame piece where |row| + |column| is odd, except on the ring of a 9-row or 9-column board's long sides.</summary>
    public static bool CanFlowerBlooming(int row, int column, BackgroundTileType type, int rows, int columns)
    {
        if ((rows == 9 && (row == -1 || row == 9)) || (columns == 9 && (column == -1 || column == 9)))
        {
            return false;
        }

        return type != BackgroundTileType.Fill && (Math.Abs(row) + Math.Abs(column)) % 2 == 1;
    }

    /// <summary>The flower a draw of 0 to 13 picks: one in fourteen for each of the first four, five for each of the last two.</summary>
    public static string FlowerOf(int draw) => s_flowers[draw switch
    {
        <= 3 => draw,
        <= 8 => 4,
        _ => 5,
    }];

    private void SetBackgroundSprite(SceneObject piece, BackgroundTileType type, bool alternate, int row, int column, int rows, int columns)
    {
        SpriteRenderer renderer = piece.Get<SpriteRenderer>()!;
        renderer.Enabled = true;
        (string? picture, bool behind) = PictureOf(type, alternate);
        renderer.SortingOrder = behind ? -1 : 0;
        if (picture is null)
        {
            renderer.Sprite = null;
            renderer.Enabled = false;
        }
        else
        {
            renderer.Sprite = BoardViewTemplates.Picture(piece, picture);
        }

        if (piece.FindChild("Flower") is not { } flower)
        {
            return;
        }

        bool blooming = CanFlowerBlooming(row, column, type, rows, columns);
        flower.SetActive(blooming);
        if (blooming)
        {
            flower.Get<SpriteRenderer>()!.Sprite = BoardViewTemplates.Picture(piece, FlowerOf(RandomInt(14)));
        }
    }
}
