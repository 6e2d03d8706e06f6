using System.Numerics;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Taps on the board: from a touch or a cell to the move routine it starts.</summary>
public sealed partial class GameManager
{
    /// <summary>Seconds the specials of a combination take to slide into the tapped tile.</summary>
    public const float CombinationSlideTime = 0.5f;

    /// <summary>A touch went down on the board.</summary>
    public void OnInputBegin(Vector2 mousePosition) => m_elapsedTime = 0f;

    /// <summary>A touch was released on the board.</summary>
    public void OnInputEnd(Vector2 mousePosition)
    {
        if (Views is { } views && views.TryGetCell(mousePosition, out int row, out int column))
        {
            TapCell(row, column);
        }
        else if (m_inputable && m_gameState is GameState.UseItem or GameState.ItemWaiting)
        {
            ItemUseInputMissed();
        }
    }

    /// <summary>A tap on a cell, resolved as a touch released on that cell's tile.</summary>
    public void TapCell(int row, int column)
    {
        if (!m_inputable)
        {
            return;
        }

        switch (m_gameState)
        {
            case GameState.UseItem or GameState.ItemWaiting:
                ItemUseInputProcess(row, column);
                break;
            case GameState.Playing or GameState.Tutorial:
                NormalInputProcess(row, column);
                break;
        }
    }

    /// <summary>Resolves a tap on a cell and starts the move it makes; false when nothing started.</summary>
    public bool NormalInputProcess(int row, int column)
    {
        if (m_tileBoard?.GetTileAt(row, column) is not { } tile)
        {
            return false;
        }

        StopHint();
        m_iceMakerHit = false;
        TileBoard board = Board;
        if (board.HasFixingWrapper(row, column))
        {
            return Refuse(tile);
        }

        if (tile.IsNormalTile())
        {
            List<Tile> group = Collect(tile, out int jail);
            if (group.Count - jail < 2)
            {
                return Refuse(tile);
            }

            StartRoutine(MatchProcess(tile, group, 0f, 0));
            return true;
        }

        if (!tile.CanTouchable())
        {
            return Refuse(tile);
        }

        if (tile.m_kind == TileKind.MergeObject)
        {
            List<Tile> merge = Collect(tile, out int mergeJail);
            if (merge.Count - mergeJail < 2)
            {
                return Refuse(tile);
            }

            StartRoutine(MergeObjectMove(tile, merge));
            return true;
        }

        List<Tile> items = Collect(tile, out int itemJail);
        int n = items.Count - itemJail;
        if (n < 1)
        {
            return false;
        }

        if (n == 1)
        {
            return FireLoneSpecial(tile);
        }

        return StartCombination(tile, items);
    }

    /// <summary>Valid tiles of a list: those that can join a group and are not fenced.</summary>
    public int ValidTileCountInList(IReadOnlyList<Tile> tiles)
    {
        int count = 0;
        foreach (Tile tile in tiles)
        {
            if (tile.CanMix() && !Board.HasFixingWrapper(tile))
            {
                count++;
            }
        }

        return count;
    }

    private List<Tile> Collect(Tile tile, out int jail)
    {
        var group = new List<Tile>();
        bool item = false, merge = false;
        jail = 0;
        Board.UncheckAllTiles();
        Board.CheckMatched(group, tile.m_row, tile.m_column, ref item, ref merge, ref jail);
        return group;
    }

    private bool Refuse(Tile tile)
    {
        tile.m_linkedViewObject?.Play("CantSelect");
        PlaySound(SoundType.BlockWrong);
        return false;
    }

    private bool FireLoneSpecial(Tile tile, List<Tile>? list = null)
    {
        list ??= [tile];
        tile.waitForDestroy = true;
        tile.destroySequence = 0;
        if (!FireByKind(tile, list))
        {
            tile.waitForDestroy = false;
            return false;
        }

        PlayCharacterAnimation("Like");
        StartRoutine(MatchProcess(tile, list, 0f, 0));
        return true;
    }

    /// <summary>Two or more specials tapped together: the combination table picks what the tapped one becomes.</summary>
    private bool StartCombination(Tile tile, List<Tile> collected)
    {
        PlayCharacterAnimation("Like");
        PlaySound(SoundType.SpecialMerged);
        collected.RemoveAll(t => !t.CanMix());
        int missiles = 0, bombs = 0, cubes = 0;
        TileColorInfo cubeColor = TileColorInfo.none;
        Vector3 target = tile.m_linkedViewObject?.Position ?? Vector3.Zero;
        foreach (Tile t in collected)
        {
            if (Board.HasFixingWrapper(t))
            {
                BreakFence(t.m_row, t.m_column);
                continue;
            }

            switch (t.m_kind)
            {
                case TileKind.special_horizontal or TileKind.special_vertical:
                    missiles++;
                    break;
                case TileKind.special_bomb:
                    bombs++;
                    break;
                case TileKind.special_colorcube:
                    cubes++;
                    cubeColor = t.m_colorInfo;
                    break;
                default:
                    continue;
            }

            if (t != tile)
            {
                t.m_kind = TileKind.normal;
                t.m_colorInfo = TileColorInfo.none;
                t.waitForDestroy = true;
                t.MoveTo(target, CombinationSlideTime, Ease.OutQuad, false);
            }
        }

        collected.RemoveAll(t => !t.waitForDestroy);
        if (ChooseCombination(missiles, bombs, cubes) is not { } rule)
        {
            // The fences took the partners: the tapped special goes off alone, the converted tiles with it.
            collected.Insert(0, tile);
            return FireLoneSpecial(tile, collected);
        }

        if (rule.Kind != TileKind.special_cross)
        {
            tile.m_kind = rule.Kind;
        }

        switch (rule.Kind)
        {
            case TileKind.special_supercube:
                Board.UseSuperCube(tile, collected, 0);
                break;
            case TileKind.special_bombcube:
                Board.UseBombCube(tile, collected, cubeColor, 0);
                break;
            case TileKind.special_missilecube:
                Board.UseMissileCube(tile, collected, cubeColor, 0);
                break;
            case TileKind.special_superbomb:
                Board.UseSuperBomb(tile, collected, 0);
                break;
            case TileKind.special_bombmissile:
                Board.UseBombMissile(tile, collected, 0);
                break;
            default:
                Board.UseCrossMissile(tile, collected, 0);
                break;
        }

        if (rule.Effect is { } effect && tile.m_linkedViewObject is { } view)
        {
            ShowEffect(effect, view);
        }

        Checker.AddMatchedItemResult(bombs, missiles, cubes);
        if (Hud is { } hud)
        {
            hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            hud.UpdateStarRate();
        }

        m_tileSpawnChecker?.RemoveOnBoardBySpecialItemCreation(missiles, bombs, cubes);
        StartRoutine(CombinationMove(tile, collected, rule));
        return true;
    }

    /// <summary>What a combination of specials becomes, by the counts of its specials; the first rule that fits wins.</summary>
    public static Combination? ChooseCombination(int missiles, int bombs, int cubes) => (missiles, bombs, cubes) switch
    {
        (_, _, >= 2) => new(TileKind.special_supercube, null, 0.5f, CombinationRoutine.SuperCube),
        (_, >= 1, 1) => new(TileKind.special_bombcube, null, 0.5f, CombinationRoutine.Sequential),
        (>= 1, _, 1) => new(TileKind.special_missilecube, null, 0.5f, CombinationRoutine.Sequential),
        (_, >= 2, 0) => new(TileKind.special_superbomb, EffectType.SuperBombAnimation, 1.0f, CombinationRoutine.Match),
        (>= 1, 1, 0) => new(TileKind.special_bombmissile, EffectType.BombMissileAnimation, 0.5f, CombinationRoutine.Match),
        (>= 2, 0, 0) => new(TileKind.special_cross, EffectType.MissileMissileAnimation, 0.5f, CombinationRoutine.Match),
        _ => null,
    };
}

/// <summary>The routine a combination of specials runs.</summary>
public enum CombinationRoutine
{
    Match,
    SuperCube,
    Sequential,
}

/// <summary>One row of the combination table: the kind the tapped special becomes, its effect, the wait before the removal and its routine.</summary>
public readonly record struct Combination(TileKind Kind, EffectType? Effect, float PreDelay, CombinationRoutine Routine);
