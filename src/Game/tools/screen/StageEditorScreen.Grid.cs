/*
 * Draws the stage board and the controls around it, and shows what the controller's
 * EditorStageMainPanel holds. Grid builds all 81 cells once, each a stack of images for the board,
 * underlay, wrapper and picture layers, and queues redraw actions in m_redraws. On a redraw
 * DrawCells reads every layer again, hides the cells outside the current size and centres the
 * rest. Toggles and fields change only the panel or the controller, and the widgets pick up the
 * result from there.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

// The layered grid, its toggles and size fields, the column spawn popup and the magic-box rows.
public sealed partial class StageEditorScreen
{
    private static readonly Color WrapperFrame = new(1f, 0f, 0f);
    private static readonly Color UnderFrame = new(0f, 0.35f, 1f);
    private static readonly Color PictureFrame = Palette.Themes[4];

    /// <summary>
    /// The widgets made here live as long as the screen; a new board size only changes which cells
    /// are shown and where.
    /// </summary>
    private void Grid(SceneObject root)
    {
        EditorStageMainPanel grid = m_editor.StageMain;
        (string Label, Func<bool> On, Action<bool> Set)[] layers =
        [
            ("Wrappers", () => grid.IsWrapperOn, grid.OnChangeWrapper),
            ("Underlays", () => grid.IsUnderOn, grid.OnChangeUnderLay),
            ("Pictures", () => grid.IsUnderObjectOn, grid.OnChangeUnderlayObject),
            ("Magic hat", () => m_editor.NextBlockPanel.IsMagicHatOn, m_editor.NextBlockPanel.OnChangeMagicHatToggle),
        ];
        float x = GridX;
        foreach ((string label, Func<bool> on, Action<bool> set) in layers)
        {
            // The click inverts the state read at that moment, so the button keeps no state of its
            // own that could drift.
            Button toggle = Button(root, label, label, x, 68f, 112f, 34f, () => set(!on()));
            // The colour comes from the same getter, so it is also right when something other than
            // this button changed the layer.
            m_redraws.Add(() => ((Image)toggle.TargetGraphic!).Color = on() ? Highlight : ButtonColour);
            x += 120f;
        }

        // By now x has moved past the four toggles, to GridX + 480.
        Button(root, "Fill", "Fill (F)", x, 68f, 96f, 34f, m_events.OnClickFillButton);
        // The extra 12 leaves a border of 6 on each side, whose colour tells which layer is being
        // edited.
        Image frame = Box(root, "GridFrame", GridX - 6f, GridY - 6f, (Cell * 9) + 12f, (Cell * 9) + 12f, PanelColour);
        // One full-size parent for all cells lets the magic hat view hide them with a single call
        // and keeps canvas coordinates valid.
        SceneObject cells = new("Cells", root);
        cells.Add<RectTransform>().Stretch();
        // Cells are numbered row by row, nine to a row whatever the board's size: 40 is row 4,
        // column 4.
        for (int i = 0; i < 81; i++)
        {
            float cx = GridX + (i % 9 * Cell), cy = GridY + (i / 9 * Cell);
            Image back = Box(cells, "Cell" + i, cx, cy, Cell - 2f, Cell - 2f, Palette.Board, raycast: true);
            // Creation order is stacking order, from the underlay up to the badges. The insets
            // differ so that lower layers show at the rim: the underlay is inset by 1, the board
            // tile by 5.
            Image under = Inner(back, "Under", 1f);
            Image main = Inner(back, "Main", 5f);
            Image mainOverlay = Inner(back, "MainOverlay", 5f);
            Image wrapper = Inner(back, "Wrapper", 3f);
            Image wrapperOverlay = Inner(back, "WrapperOverlay", 3f);
            Image picture = Inner(back, "Picture", 1f);
            Text marks = Label(back.Owner, "Marks", "", 0f, 0f, Cell, 22f, 16f, Alignment.LowerRight, Palette.Navy);
            marks.RectTransform.Stretch(2f, 2f, 5f, 40f);
            Image inBadge = Badge(back, "In", 2f);
            Image outBadge = Badge(back, "Out", 36f);
            Cells[i] = new GridCell(back, under, main, mainOverlay, wrapper, wrapperOverlay, picture, marks, inBadge, outBadge);
        }

        var columnToggles = new List<Button>();
        for (int col = 0; col < 9; col++)
        {
            // Each lambda needs its own copy, as the loop variable would be 9 for all of them
            // later.
            int column = col;
            Button toggle = Button(root, "Column" + col, "col " + col.ToString(CultureInfo.InvariantCulture), GridX + (col * Cell), GridY + (Cell * 9) + 10f, Cell - 4f, 26f,
                () => grid.OnChangeToggle(column, !grid.LineToggles[column]));
            columnToggles.Add(toggle);
        }

        float sy = GridY + (Cell * 9) + 44f;
        Label(root, "RowsLabel", "Rows", GridX, sy, 50f, 30f, 16f);
        Field(root, grid.RowField, GridX + 50f, sy, 50f, 30f, m_inputs);
        Label(root, "ColumnsLabel", "Columns", GridX + 112f, sy, 76f, 30f, 16f);
        Field(root, grid.ColumnField, GridX + 188f, sy, 50f, 30f, m_inputs);
        Button(root, "Create", "New grid", GridX + 250f, sy, 110f, 30f, () => grid.OnClickCreateButton());
        Text layerName = Label(root, "Layer", "", GridX + 372f, sy, 276f, 30f, 16f, Alignment.MiddleRight, Dim);
        ColumnPopup(root);
        MagicBox(root);
        m_redraws.Add(() =>
        {
            // Several layers can be on at once; the first match wins, in the order picture,
            // wrapper, underlay. With wrappers and underlays both on, the frame is red.
            frame.Color = grid.IsUnderObjectOn ? PictureFrame : grid.IsWrapperOn ? WrapperFrame : grid.IsUnderOn ? UnderFrame : PanelColour;
            // The switch binds tighter than the plus sign, so it selects only the last words;
            // while a portal end is awaited, the prompt replaces the whole text.
            layerName.Value = grid.IsPortalOn ? "Click a cell for the portal end" : "Painting the " + grid.ActiveLayer switch
            {
                EditorPanelType.kOverMainPanel => "wrapper layer",
                EditorPanelType.kUnderLayMainPanel => "underlay layer",
                EditorPanelType.kUnderlayObjectPanel => "picture layer",
                _ => "board",
            };
            bool hat = m_editor.NextBlockPanel.IsMagicHatOn;
            cells.SetActive(!hat);
            frame.Owner.SetActive(!hat);
            for (int col = 0; col < 9; col++)
            {
                // Toggles past the board's last column are hidden, and all of them are while the
                // magic hat is on.
                columnToggles[col].Owner.SetActive(!hat && col < grid.Col);
                ((Image)columnToggles[col].TargetGraphic!).Color = grid.LineToggles[col] ? Highlight : ButtonColour;
            }

            DrawCells();
        });
    }

    /// <summary>
    /// The name serves twice: as the object's name and, in capitals, as the text shown.
    /// </summary>
    private static Image Badge(Image back, string name, float x)
    {
        Image badge = Box(back.Owner, name, x, 2f, 32f, 18f, Color.White);
        Text text = Label(badge.Owner, "Label", name.ToUpperInvariant(), 0f, 0f, 32f, 18f, 12f, Alignment.MiddleCenter, Palette.Navy);
        text.RectTransform.Stretch();
        return badge;
    }

    /// <summary>
    /// Stretch replaces the size given to Box, so only the inset decides how much of the cell the
    /// image covers.
    /// </summary>
    private static Image Inner(Image back, string name, float inset)
    {
        Image image = Box(back.Owner, name, 0f, 0f, Cell, Cell, Color.White);
        image.RectTransform.Stretch(inset, inset, inset, inset);
        return image;
    }

    private void DrawCells()
    {
        EditorStageMainPanel grid = m_editor.StageMain;
        // Portal ends by cell number, counted like Cells: row 2, column 3 is 21. If two items name
        // the same cell, the later one is kept.
        var ends = new Dictionary<int, (int In, int Out)>();
        foreach (EditorPortalItem item in grid.PortalItems)
        {
            ends[(item.m_row * 9) + item.m_col] = (item.m_InId, item.m_OutId);
        }

        for (int i = 0; i < 81; i++)
        {
            int row = i / 9, col = i % 9;
            GridCell cell = Cells[i];
            bool inGrid = row < grid.Row && col < grid.Col;
            cell.Back.Owner.SetActive(inGrid);
            if (!inGrid)
            {
                // Cells off the board are hidden and skipped, so the panel is never asked for a
                // tile outside its rows and columns.
                continue;
            }

            // A smaller board sits in the middle of the frame.
            Place(cell.Back.RectTransform, GridX + ((9 - grid.Col) * Cell / 2f) + (col * Cell), GridY + ((9 - grid.Row) * Cell / 2f) + (row * Cell), Cell - 2f, Cell - 2f);

            TileButton main = grid.Button(EditorPanelType.kStageMainPanel, row, col);
            TileButton wrapper = grid.Button(EditorPanelType.kOverMainPanel, row, col);
            TileButton under = grid.Button(EditorPanelType.kUnderLayMainPanel, row, col);
            TileButton picture = grid.Button(EditorPanelType.kUnderlayObjectPanel, row, col);
            // Cells of kind none are drawn dark; the others alternate by the parity of row plus
            // column, as on a chessboard.
            cell.Back.Color = main.Kind == TileKind.none ? Color.FromBytes(70, 78, 102) : (row + col) % 2 == 0 ? Palette.Board : Palette.BoardDark;
            // The underlay has no overlay image of its own and is passed the board's, so it has to
            // be drawn before the board tile, whose call then comes last for that image.
            TileButtonArt.Draw(cell.Under, cell.MainOverlay, under.TileInfo);
            cell.Under.Color = TileButtonArt.Tint(under.Tint);
            TileButtonArt.Draw(cell.Main, cell.MainOverlay, main.TileInfo);
            // The board fades to 45% while underlays are edited, to let them show through; with
            // wrappers on as well it stays solid.
            cell.Main.Color = grid.IsUnderOn && !grid.IsWrapperOn ? new Color(1f, 1f, 1f, 0.45f) : Color.White;
            // The picture borrows the wrapper's overlay image in the same way, hence it is drawn
            // before the wrapper.
            TileButtonArt.Draw(cell.Picture, cell.WrapperOverlay, picture.TileInfo);
            TileButtonArt.Draw(cell.Wrapper, cell.WrapperOverlay, wrapper.TileInfo);
            // Pictures lie above the tiles, so they stay faint unless their own layer is being
            // edited.
            cell.Picture.Color = grid.IsUnderObjectOn ? Color.White : new Color(1f, 1f, 1f, 0.35f);
            (int inId, int outId) = ends.GetValueOrDefault(i, (-1, -1));
            // A cell without a portal end has -1 for both ids, which hides both badges.
            ShowBadge(cell.InBadge, inId);
            ShowBadge(cell.OutBadge, outId);
            // For a multi-cell object, tile.count is not the number shown but the ID of an entry
            // in the stage's MultiTiles, and that entry's Count is shown. A missing stage or entry
            // gives an empty mark, and so does a bomb at 0.
            cell.Marks.Value = Count(main.TileInfo, m_editor.CurrentStageSpec);
        }
    }

    /// <summary>The hits of a multi-cell object or the countdown of a bomb, shown in the cell's corner.</summary>
    private static string Count(TileInfo tile, Board.StageSpec? stage) => (TileKind)tile.kind switch
    {
        TileKind.normal_timebomb when tile.count > 0 => tile.count.ToString(CultureInfo.InvariantCulture),
        TileKind.BigMultilayeredObject or TileKind.obstacle_testboss =>
            stage?.MultiTiles?.FirstOrDefault(m => m.ID == tile.count)?.Count.ToString(CultureInfo.InvariantCulture) ?? "",
        _ => "",
    };

    /// <summary>
    /// Zero is a valid id; only negative ones mean that there is no portal.
    /// </summary>
    private static void ShowBadge(Image badge, int id)
    {
        badge.Owner.SetActive(id >= 0);
        if (id >= 0)
        {
            badge.Color = TileButtonArt.Tint(StageEditorPortalManager.GetPortalColor(id));
            // The text colour repeats every nine ids: 2, 8, 11 and 17 get white, the others navy.
            // Fill applies the same rule to the portal lists.
            badge.Owner.FindChild("Label")!.Get<Text>()!.Color = id % 9 is 2 or 8 ? Color.White : Palette.Navy;
        }
    }
}
