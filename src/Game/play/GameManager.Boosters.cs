/*
 * Runs a booster from its choice to its effect on the board. A Use method stores the booster and
 * moves the game to UseItem; a tap then reaches ItemUseInputProcess, which checks the tile and
 * starts the matching routine. The colour changer takes a further step: the tap stores the tile
 * and waits in ItemWaiting until ChangeTargetColor brings the colour. The routines switch
 * m_inputable off, play their effect, wait, then change the board, so the change lands in time
 * with the animation. Random box, shuffle and colour changer return the game to Playing
 * themselves, unless a shuffle leaves no group; the others end through RefillAndEndMove.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Boosters in play: choosing one, aiming it at a tile, and the routine of each; a booster never uses a move.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Seconds between the start of a booster's effect and the change it makes to the board.
    /// </summary>
    public const float IngameItemHammerEffectPreDelay = 0.87f;
    public const float IngameItemRandomBoxEffectPreDelay = 0.87f;
    public const float IngameItemColorClearPreDelay = 0.9f;
    public const float IngameItemColorClearPostDelay = 1.0f;
    public const float IngameItemMagicHatEffectPreDelay = 0.8f;
    public const float IngameItemMirrorBallEffectPreDelay = 0.8f;

    /// <summary>The stage whose tutorial shuffles until the board holds a group of five.</summary>
    public const int ShuffleTutorialStage = 28;

    /// <summary>
    /// Bounds the tutorial's search; if no try yields a big enough group, the last arrangement
    /// stands.
    /// </summary>
    public const int ShuffleTutorialMaxTries = 1001;

    /// <summary>
    /// Set by SelectItem and read when the tap lands; the colour changer's routine puts it back to
    /// none after repainting.
    /// </summary>
    private IngameItemType m_currentIngameItem = IngameItemType.none;
    /// <summary>
    /// Carries the tile from the tap to the later colour choice, which arrive as two separate
    /// calls.
    /// </summary>
    private Tile? m_colorChangeTarget;

    /// <summary>The booster being aimed; none when idle.</summary>
    public IngameItemType CurrentIngameItem => m_currentIngameItem;

    /// <summary>The tile the colour changer will repaint; null until one is chosen.</summary>
    public Tile? ColorChangeTarget => m_colorChangeTarget;

    /// <summary>
    /// The Use methods only aim, and their names differ from the enum's: Drill aims hammer,
    /// RandomBox magicWand, ColorClear cupid, ColorChanger magicHat and Shuffle mirrorBall.
    /// </summary>
    public void UseIngameItemDrill() => SelectItem(IngameItemType.hammer);

    public void UseIngameItemRandomBox() => SelectItem(IngameItemType.magicWand);

    public void UseIngameItemColorClear() => SelectItem(IngameItemType.cupid);

    public void UseIngameItemColorChanger() => SelectItem(IngameItemType.magicHat);

    public void UseIngameItemShuffle() => SelectItem(IngameItemType.mirrorBall);

    public void UseIngameItemHorizontalClear() => SelectItem(IngameItemType.horizontalClear);

    public void UseIngameItemVerticalClear() => SelectItem(IngameItemType.verticalClear);

    public void CancelItemUse()
    {
        // ItemDisplaying is left out, so a cancel does not touch the state while the random box or
        // the shuffle runs; those routines set it themselves.
        if (m_gameState is GameState.UseItem or GameState.ItemWaiting or GameState.ItemProcessing)
        {
            m_gameState = GameState.Playing;
        }
    }

    /// <summary>A tap while a booster is aimed: the cell's tile becomes its target, or the tap is refused.</summary>
    public void ItemUseInputProcess(int row, int column)
    {
        if (m_tileBoard?.GetTileAt(row, column) is not { } tile)
        {
            ItemUseInputMissed();
            return;
        }

        // An ordinary destructible tile is accepted, except an ObjectMaker that NeedThisTile turns
        // down. Any other tile needs a fixing wrapper, and then only for boosters that do not
        // depend on its colour: a hammer may hit a wrapped tile that CanDestroy rejects, while
        // cupid and magicHat may not.
        bool fenced = Board.HasFixingWrapper(tile);
        bool acceptable = !tile.IsItem() && tile.CanDestroy()
            ? !(tile.m_kind == TileKind.ObjectMaker && !NeedThisTile(tile))
            : fenced && m_currentIngameItem is not (IngameItemType.cupid or IngameItemType.magicHat);
        if (!acceptable)
        {
            Refuse(tile);
            return;
        }

        // Holds for the cases that break out of the switch; those that return early replace it
        // with their own state.
        m_gameState = GameState.ItemProcessing;
        List<Tile> list;
        switch (m_currentIngameItem)
        {
            case IngameItemType.hammer:
                list = [tile];
                PlaySound(SoundType.BoosterHammerUsed);
                m_oneClearItemUseCount++;
                break;
            // When a guard such as this one is false, the tap falls through to the shared refusal
            // case below, which keeps the booster aimed and spends nothing.
            case IngameItemType.magicWand when tile.CanTransformBySkill():
                m_gameState = GameState.ItemDisplaying;
                m_itemCreateUseCount++;
                StartRoutine(IngameItemRandomBoxProcess(tile));
                return;
            // The fence is tested again because a wrapped tile that can be destroyed has already
            // passed the check above.
            case IngameItemType.cupid when !fenced && tile.CanDestroyByColorCube(tile.m_colorInfo):
                list = Board.GetColorMatchTiles(tile.m_colorInfo);
                m_colorClearItemUseCount++;
                break;
            // Nothing is spent or counted yet; both happen in ChangeTargetColorProcess once a
            // colour is picked.
            case IngameItemType.magicHat when tile.CanColorChange():
                m_gameState = GameState.ItemWaiting;
                m_colorChangeTarget = tile;
                HudControls?.SelectedTileColor(tile.m_colorInfo);
                return;
            // The tile only had to be acceptable; its position plays no part, as the whole board
            // is shuffled.
            case IngameItemType.mirrorBall:
                m_gameState = GameState.ItemDisplaying;
                m_shuffleItemUseCount++;
                StartRoutine(IngameItemShuffleProcess());
                return;
            case IngameItemType.horizontalClear:
                list = Board.GetHorizontalTiles(tile.m_row);
                PlaySpecialHorizontalEffect(tile);
                break;
            case IngameItemType.verticalClear:
                list = Board.GetVerticalTiles(tile.m_column);
                PlaySpecialVerticalEffect(tile);
                break;
            case IngameItemType.magicWand or IngameItemType.cupid or IngameItemType.magicHat:
                // The booster's own test refuses the tile.
                m_gameState = GameState.UseItem;
                PlaySound(SoundType.BlockWrong);
                return;
            default:
                m_gameState = GameState.UseItem;
                return;
        }

        // Reached only by hammer, cupid and the line clears. The random box and shuffle routines
        // spend their own item, so moving this above the switch would charge them twice.
        SpendItem(m_currentIngameItem, allToggles: true);
        // The zero delay stands for the line clears, whose effect has already started; the routine
        // replaces it for hammer and cupid.
        StartRoutine(IngameItemMatchProcess(m_currentIngameItem, tile, list, 0f, 0));
    }

    /// <summary>The hammer, the colour clear and the line clears: the listed tiles go like a match, without using a move.</summary>
    public IEnumerator IngameItemMatchProcess(IngameItemType usedItemType, Tile selectedTile, List<Tile> matchedTiles, float preDelay, int destroySequence)
    {
        m_inputable = false;
        if (usedItemType == IngameItemType.hammer)
        {
            ShowMirrored(EffectType.IngameItemHammer, selectedTile);
            preDelay = IngameItemHammerEffectPreDelay;
        }
        else if (usedItemType == IngameItemType.cupid)
        {
            ShowEffect(EffectType.IngameItemCupid, Vector3.Zero);
            PlaySound(SoundType.BoosterBowPrepare);
            preDelay = IngameItemColorClearPreDelay;
        }

        if (preDelay > 0f)
        {
            yield return Wait.ForSeconds(preDelay);
        }

        if (usedItemType == IngameItemType.cupid)
        {
            foreach (Tile tile in matchedTiles)
            {
                tile.m_linkedViewObject?.Play("Heart");
            }

            PlayCupidEffect(selectedTile, matchedTiles);
            // Outlasts the heart trails, which wait at most 0.3 s and fly for 0.3 s, so they land
            // by about 0.6 s of this 1.0 s.
            yield return Wait.ForSeconds(IngameItemColorClearPostDelay);
        }

        var matchedUnderlayTiles = new List<TileUnderlay>();
        // The list is passed by ref and may come back changed, so the view, removal, goal and
        // refill steps must all use it as it stands after this call.
        MatchDestroyProcess(null, ref matchedTiles, destroySequence);
        yield return MatchViewProcess(matchedTiles, matchedUnderlayTiles);
        Board.RemoveTiles(matchedTiles);
        Checker.AddMatchedTileResult(matchedTiles);
        // Input and game state are not restored in this routine; that is left to the shared end of
        // a move.
        yield return RefillAndEndMove(matchedTiles, matchedUnderlayTiles, overlayOnDrop: true, locationChange: false, byBooster: true);
    }

    /// <summary>The random box: the tile becomes a special drawn by weight, which does not go off.</summary>
    public IEnumerator IngameItemRandomBoxProcess(Tile selectedTile)
    {
        m_inputable = false;
        SpendItem(IngameItemType.magicWand, allToggles: true);
        ShowMirrored(EffectType.IngameItemRandomItem, selectedTile);
        PlaySound(SoundType.BoosterMagicwandPrepare);
        yield return Wait.ForSeconds(IngameItemRandomBoxEffectPreDelay);
        PlaySound(SoundType.BoosterMagicwandUsed);
        (selectedTile.m_kind, selectedTile.m_colorInfo) = RandomBoxSpecial(Services.Random.Range(0, 100));
        // Draws 95 to 99 make a cube. The colour that came with the draw is a starting value,
        // replaced here by one the stage can spawn.
        if (selectedTile.m_kind == TileKind.special_colorcube)
        {
            GetRandomColorBasedOnSpawnableInfo(ref selectedTile.m_colorInfo);
        }

        Views?.SetSpriteFor(selectedTile);
        // The new kind can alter the groups, so they are searched again before the overlays are
        // refreshed from them.
        Board.FindMatchTiles();
        UpdateTileOverlayState();
        m_inputable = true;
        m_gameState = GameState.Playing;
    }

    /// <summary>What the random box makes of a draw from 0 to 99; a colour cube's colour is drawn by the caller.</summary>
    public static (TileKind Kind, TileColorInfo Color) RandomBoxSpecial(int r) => r switch
    {
        < 25 => (TileKind.special_horizontal, TileColorInfo.none),
        < 50 => (TileKind.special_vertical, TileColorInfo.none),
        < 95 => (TileKind.special_bomb, TileColorInfo.none),
        _ => (TileKind.special_colorcube, TileColorInfo.MySapphe),
    };

    /// <summary>The shuffle booster: up to three reshuffles for a board with a group, else the stage ends.</summary>
    public IEnumerator IngameItemShuffleProcess()
    {
        m_inputable = false;
        PlaySound(SoundType.BoosterMirrstarallPrepare);
        ShowEffect(EffectType.IngameItemMirrorBall, Vector3.Zero);
        SpendItem(IngameItemType.mirrorBall, allToggles: true);
        yield return Wait.ForSeconds(IngameItemMirrorBallEffectPreDelay);
        // Has no end condition of its own: it leaves through a found group or through the attempt
        // limit.
        for (int attempts = 1; ; attempts++)
        {
            if (m_currentStageSpec?.Number == ShuffleTutorialStage && m_services?.Tutorial is ITutorialState { IsShowingTutorial: true })
            {
                // These tries rearrange the board without moving the views, so the player sees a
                // single shuffle to the final arrangement, and the whole search counts as one
                // attempt.
                for (int i = 0; i < ShuffleTutorialMaxTries; i++)
                {
                    Board.Shuffle();
                    Board.FindMatchTiles();
                    if (Board.MatchedList!.Exists(static g => g.Count >= MinimumItemCount))
                    {
                        break;
                    }
                }
            }
            else
            {
                Board.Shuffle();
            }

            Views?.SetOverlayOff();
            // Views.Shuffle returns how long to wait for its animation; without views the wait is
            // zero.
            yield return Wait.ForSeconds(Views?.Shuffle(Board) ?? 0f);
            if (Board.FindMatchTiles())
            {
                UpdateTileOverlayState();
                m_inputable = true;
                m_gameState = GameState.Playing;
                yield break;
            }

            if (attempts >= MaxShuffleAttempts)
            {
                // With moves left and no timed-out bomb, GameOver skips the continue offer and
                // goes straight to the report. The flag also stops AfterAddMoveAction from
                // reopening play.
                GameOver(null, null);
                m_shuffleFailed = true;
                yield break;
            }
        }
    }

    /// <summary>The colour changer's colour picked on the HUD: the chosen tile takes it.</summary>
    public void ChangeTargetColor(TileColorInfo newColor) => StartRoutine(ChangeTargetColorProcess(newColor));

    private IEnumerator ChangeTargetColorProcess(TileColorInfo newColor)
    {
        HudControls?.DIsableAllItemPanel();
        // Without a target, play simply resumes and no booster is spent.
        if (m_colorChangeTarget is not { } target)
        {
            m_inputable = true;
            m_gameState = GameState.Playing;
            yield break;
        }

        // Spent here rather than at the tap, so choosing a tile without picking a colour costs
        // nothing.
        SpendItem(IngameItemType.magicHat, allToggles: false);
        m_inputable = false;
        PlaySound(SoundType.BoosterMagichatPrepare);
        ShowEffect(EffectType.IngameItemMagicHat, TilePosition(target));
        yield return Wait.ForSeconds(IngameItemMagicHatEffectPreDelay);
        PlaySound(SoundType.BoosterMagichatUsed);
        target.m_colorInfo = newColor;
        Views?.SetSpriteFor(target);
        m_currentIngameItem = IngameItemType.none;
        m_colorChangeTarget = null;
        m_colorChangerItemUseCount++;

        // Back to play as after a continue: a reshuffle when no group is left, the overlays, input on.
        yield return AfterAddMoveAction();
    }

    /// <summary>
    /// Choosing another booster while one is aimed just replaces it, as nothing has been spent by
    /// then.
    /// </summary>
    private void SelectItem(IngameItemType item)
    {
        m_currentIngameItem = item;
        m_gameState = GameState.UseItem;
    }

    /// <summary>A tap on no tile while aiming: the booster row resets, nothing is spent.</summary>
    private void ItemUseInputMissed()
    {
        HudControls?.UpdateSetItemInfo();
        m_gameState = GameState.Playing;
    }

    /// <summary>
    /// Takes one of the item, then refreshes the HUD: the full booster row with allToggles,
    /// otherwise the counts alone.
    /// </summary>
    private void SpendItem(IngameItemType item, bool allToggles)
    {
        Services.Items?.UseUserItem(item, 1);
        if (allToggles)
        {
            HudControls?.UpdateSetItemInfo();
        }
        else
        {
            HudControls?.UpdateItemCount();
        }
    }

    /// <summary>A booster's effect at a tile, mirrored on the board's left half so that it swings inwards.</summary>
    private void ShowMirrored(EffectType type, Tile tile)
    {
        if (ShowEffect(type, TilePosition(tile)) is { } effect)
        {
            // Integer division puts a middle column on the right: with 9 columns the limit is 4,
            // so columns 0 to 3 are mirrored and 4 to 8 are not.
            effect.SetScale(new Vector3(tile.m_column < Board.Columns / 2 ? -1f : 1f, 1f, 1f));
        }
    }
}
