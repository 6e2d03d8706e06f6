/*
 * Plays a fixed sequence of moves on a sample board, changing the board model and its views side
 * by side. Build parses the level text, sets up the board, shows it and attaches this component to
 * the stage; OnStart then starts the Script routine. Script times the moves and hands the work to
 * Blast, MoveBelt and ShowPreviews. It finds its tiles by fixed row and column numbers, so the
 * level text and the script have to change together.
 */
using System.Collections;
using System.Numerics;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;
using Quvo.Game.StageView;

namespace Quvo.Desktop.Demo;

/// <summary>
/// A sample board shown through the stage views and played by a script on scaled time: the item previews, a
/// press held on a group, its blast with the falls, spawns and a portal fall, a belt move, a combination and its
/// blast. The moments are fixed (<see cref="Moments"/>), so screenshots on a stepped clock catch each one.
/// </summary>
internal sealed class BoardDemo : Component
{
    /// <summary>Seconds into the script of each thing worth a look.</summary>
    public static readonly (string Name, float Seconds)[] Moments =
    [
        ("board", 0.6f), ("press", 1.7f), ("blast", 2.12f), ("portal-fall", 2.4f), ("belt", 3.62f), ("combination", 4.95f), ("effect", 5.45f),
    ];

    /// <summary>
    /// Nine rows of eight cells, counted from 0 at the top in the script. Row 2 holds the mh and
    /// bomb cells at columns 2 and 3, row 6 has the belt marks in columns 0 to 5, and the b tiles
    /// in column 6 run from row 4 down to row 8.
    /// </summary>
    private const string Source = """
        number 1
        moves 20
        stars 1 2 3 4
        spawn n r 10
        spawn n g 10
        spawn n c 10
        spawn n b 10
        spawn n y 10
        spawn n p 10
        multi 1 hits 5
        portal in 1 3 7
        portal out 1 4 6
        tiles
          r g c b y p y g
          r g g c b y p g
          c c mh bomb b tb.y*5 p g
          b c r r y y p g
          y b big*1 big*1 heavy*2 ice b .
          p b big*1 big*1 g crate b .
          r y c c g g b .
          g y y p p r b .
          c c g g y p b .
        wrappers
          . . . . . . . .
          . fence . . . . . .
          . . . . . . . .
          . . wrap*2 . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
        underlays
          patch patch . . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
          . . . . . . . .
          > > > > > > . .
          . . . . . . . .
          honey . . . . . . .
        """;

    /// <summary>
    /// Both fields are filled in by Build after the component is added. The script first touches
    /// them after its opening wait.
    /// </summary>
    private StageBoardScene m_scene = null!;
    private TileBoard m_board = null!;

    public static void Build(EngineHost host)
    {
        host.ClearColor = Palette.Sky;
        StageBoardScene scene = StageBoardScene.Build(host);
        var spec = new StageSpec(StageSourceParser.Parse(Source, "board-demo.stage"), new BoardRandom(11));
        // The steps feed one another: the spec is initialised before the checker, board and portal
        // manager take it, and the portal manager also takes the initialised board. Show comes
        // last, once the model is complete.
        spec.Initialize();
        var checker = new TileSpawnChecker();
        checker.Initialize(spec);
        var board = new TileBoard(spec.Row, spec.Column, new BoardRandom(11), checker) { MultiTileDict = MultiTile.CreateDictionary(spec) };
        board.Initialize(spec);
        board.PortalManager = new PortalManager();
        board.PortalManager.Initialize(spec, board);
        scene.Show(board, portals: spec.PortalList);
        BoardDemo demo = scene.Stage.Owner.Add<BoardDemo>();
        demo.m_scene = scene;
        demo.m_board = board;
    }

    protected override void OnStart() => StartRoutine(Script());

    /// <summary>
    /// The waits add up to a press at 1.0 s, the blast at 2.0, falls at 2.25, the belt at 3.55, the
    /// combination at 4.75 and the second blast at 5.35. Moments is tuned to these sums, so a
    /// changed wait shifts each later moment and its entry there must follow.
    /// </summary>
    private IEnumerator Script()
    {
        yield return Wait.ForSeconds(0.3f);
        ShowPreviews();

        yield return Wait.ForSeconds(0.7f);
        // The same list is pressed here and blasted a second later; the board does not change in
        // between.
        List<Tile> group = GroupAt(8, 6);
        foreach (Tile tile in group)
        {
            tile.m_linkedViewObject?.SetBool("Pressed", true);
        }

        yield return Wait.ForSeconds(1f);
        yield return Blast(group, EffectType.None);

        yield return Wait.ForSeconds(0.3f);
        MoveBelt(6, 0, 5);

        yield return Wait.ForSeconds(1.2f);
        Tile missile = m_board.GetTileAt(2, 2)!, bomb = m_board.GetTileAt(2, 3)!;
        // The flight has to start before the link to the view is cleared two steps on, since the
        // null check would then skip it. Once unlinked, the view finishes its move and is disabled
        // while the tile is already off the board.
        missile.m_linkedViewObject?.MoveTo(((TileView)bomb.m_linkedViewObject!).Owner.LocalPosition, 0.2f, Ease.InQuad, disable: true);
        m_board.RemoveTile(2, 2);
        missile.m_linkedViewObject = null;
        // The bomb tile turns into the combined item in place, keeping its cell and view. Its kind
        // is changed first because SetSpriteFor is handed the tile.
        bomb.m_kind = TileKind.special_bombmissile;
        ((TileView)bomb.m_linkedViewObject!).SetSpriteFor(bomb);
        m_scene.Stage.Presentation!.ShowEffect(EffectType.BombMissileAnimation, bomb.m_linkedViewObject);

        yield return Wait.ForSeconds(0.6f);
        var hit = new List<Tile>();
        for (int r = 0; r < m_board.Rows; r++)
        {
            for (int c = 0; c < m_board.Columns; c++)
            {
                // Collects a cross three cells thick around the bomb at row 2, column 3: rows 1 to
                // 3 and columns 2 to 4. On this 9 by 8 board that covers 24 + 27 - 9 = 42 cells,
                // less the empty, indestructible, multi-cell and heavy ones.
                if ((Math.Abs(r - 2) <= 1 || Math.Abs(c - 3) <= 1) && m_board.GetTileAt(r, c) is { } t && t.CanDestroy()
                    && !t.IsMultiTile() && t.m_kind != TileKind.MultilayeredHeavyObject)
                {
                    hit.Add(t);
                }
            }
        }

        // The position is read when the call is made, before the routine destroys any tile.
        yield return Blast(hit, EffectType.BombMissile, bomb.m_linkedViewObject.Position);
        while (true)
        {
            yield return Wait.ForSeconds(1f);
        }
    }

    /// <summary>
    /// Destroys the tiles in view first, then updates the model a quarter second later. The
    /// position matters only with an effect, so the first blast can leave it at its default.
    /// </summary>
    private IEnumerator Blast(List<Tile> tiles, EffectType effect, Vector3 at = default)
    {
        IBoardPresentation presentation = m_scene.Stage.Presentation!;
        if (effect != EffectType.None)
        {
            presentation.ShowEffect(effect, at);
            presentation.ShowEffect(EffectType.MissileMissileAnimation, at);
        }

        // The overlays describe groups that are about to break up; ShowPreviews draws them anew
        // after the falls.
        TileBoardView.SetOverlayOff(m_board);
        foreach (Tile tile in tiles)
        {
            tile.m_linkedViewObject?.SetBool("Pressed", false);
            tile.Destroy(DestroyBy.Default, presentation);
        }

        yield return Wait.ForSeconds(0.25f);
        // Order matters: the cells are emptied, the remaining tiles fall into them, and spawning
        // then tops up what is still open. Each result goes straight to the tile views so that
        // they follow the model.
        m_board.RemoveTiles(tiles);
        m_scene.Tiles.FillTiles(m_board.FillEmptyPlace());
        List<Tile> spawned = m_board.SpawnNewTiles();
        m_scene.Tiles.SpawnTiles(spawned);
        yield return Wait.ForSeconds(1f);
        ShowPreviews();
    }

    /// <summary>Carries the tiles of a belt row one cell on; the last comes round to the first under a hide.</summary>
    private void MoveBelt(int row, int first, int last)
    {
        // Read before the loop, which overwrites the last cell.
        Tile? end = m_board.GetTileAt(row, last);
        // Runs from the far end back so that a tile is written only after the one ahead of it has
        // been read. For row 6, columns 0 to 5, the tile in 4 goes to 5 first, the one in 0 goes
        // to 1 last, and the saved end tile then lands in 0.
        for (int c = last; c > first; c--)
        {
            Tile? moving = m_board.GetTileAt(row, c - 1);
            if (moving is not null)
            {
                // The column is kept in three places, the tile, the board cell and the view, and
                // they must agree.
                moving.m_column = c;
                m_board.SetTileAt(moving, row, c);
                moving.MoveTo(BoardGeometry.CellPosition(m_board.Rows, m_board.Columns, row, c), 0.3f, Ease.InOutSine, disable: false);
                ((TileView)moving.m_linkedViewObject!).column = c;
            }
        }

        if (end is not null)
        {
            end.m_column = first;
            m_board.SetTileAt(end, row, first);
            var view = (TileView)end.m_linkedViewObject!;
            view.column = first;
            // Jumps to the first cell instead of sliding back across the row; the sprite is hidden
            // for the same 0.3 s that the others take to slide.
            view.Owner.LocalPosition = BoardGeometry.CellPosition(m_board.Rows, m_board.Columns, row, first);
            view.HideSprite(0.3f);
        }

        for (int c = first; c <= last; c++)
        {
            (m_board.GetTileUnderlayAt(row, c)?.m_linkedViewObject as TileUnderlayView)?.Action();
        }
    }

    /// <summary>
    /// Recomputes the groups and clears the old overlays before setting new ones, so it can be
    /// called after any board change. The first tile of a group decides its treatment: normal tiles
    /// always go to SetItemOverlay with the unfenced count, while others are highlighted only if at
    /// least two are unfenced.
    /// </summary>
    private void ShowPreviews()
    {
        m_board.FindMatchTiles();
        TileBoardView.SetOverlayOff(m_board);
        foreach (List<Tile> group in m_board.MatchedList ?? [])
        {
            int unfenced = group.Count(t => !m_board.HasFixingWrapper(t));
            if (group[0].IsNormalTile())
            {
                m_scene.Tiles.SetItemOverlay(group, unfenced);
            }
            else if (unfenced > 1)
            {
                m_scene.Tiles.SetHighlightOverlay(group);
            }
        }
    }

    /// <summary>
    /// Gives an empty list when no group holds the cell's tile, so callers that loop over the
    /// result do nothing.
    /// </summary>
    private List<Tile> GroupAt(int row, int column)
    {
        m_board.FindMatchTiles();
        Tile? tile = m_board.GetTileAt(row, column);
        return m_board.MatchedList?.Find(g => g.Contains(tile!)) ?? [];
    }
}
