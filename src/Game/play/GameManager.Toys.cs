using System.Collections;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Toys collected at the bottom of the board, and hidden pictures revealed once no underlay covers them.</summary>
public sealed partial class GameManager
{
    public const float ToyMatchDelay = 0.35f;
    public const float RevealDelay = 0.1f;

    /// <summary>Collections in one routine at most: a stage that spawns nothing but toys would otherwise never end it.</summary>
    public const int MaxToyRounds = 100;

    /// <summary>Collects the toys that reached the bottom, refills, and again while the refill brings more down.</summary>
    private IEnumerator ToyProcess()
    {
        for (int round = 0; round < MaxToyRounds; round++)
        {
            if (Board.CheckToyApproachAtBottom() is not { Count: > 0 } toys)
            {
                yield break;
            }

            yield return Wait.ForSeconds(ToyMatchDelay);
            foreach (Tile toy in toys)
            {
                toy.Destroy(DestroyBy.Default, this);
            }

            Board.RemoveTiles(toys);
            Checker.AddMatchedTileResult(toys);
            PlaySound(SoundType.BlockJewel);
            Hud?.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            Hud?.UpdateStarRate();
            yield return FallAndRefill([], [], overlayOnDrop: false, exceptItem: false);
        }
    }

    /// <summary>Reveals, in map order and 0.1 s apart, every hidden picture with no underlay left on its cells.</summary>
    private IEnumerator RevealProcess()
    {
        foreach (UnderlayObject picture in m_underlayObjectDict.Values)
        {
            if (picture.IsRevealed || IsCovered(picture))
            {
                continue;
            }

            picture.IsRevealed = true;
            picture.m_linkedViewObject?.Play("Destroy");
            yield return Wait.ForSeconds(RevealDelay);
            Checker.AddUnderlayCount(TileKind.UnderlayerObject);
        }
    }

    private bool IsCovered(UnderlayObject picture)
    {
        for (int row = picture.TopLeftRow; row <= picture.BottomRightRow; row++)
        {
            for (int column = picture.TopLeftColumn; column <= picture.BottomRightColumn; column++)
            {
                if (Board.GetTileUnderlayAt(row, column) is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
