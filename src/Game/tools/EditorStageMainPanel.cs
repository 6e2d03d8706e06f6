/*
 * Keeps the board being edited as flat lists of buttons, and moves it between the screen and a
 * stage. Initialize must run once before a layer is indexed; InitTiles then lays out a stage or a
 * blank grid, and SaveMainStage writes the buttons back into the presets. InitTiles appends portal
 * markers, so the old ones have to be cleared first, by ReSetStageMain or, for a blank grid, by
 * OnClickCreateButton. Row and Col are the size as built, while the two fields hold what is typed,
 * and saving demands that they agree. Layer switches decide where clicks go and report through
 * LayoutChanged.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The board grid of the editor: four stacked layers of 81 tile buttons (main, wrapper, underlay, underlay object),
/// the portal markers and the column toggles. Cell (row, column) is button column + row × columns of each layer.
/// </summary>
public sealed partial class EditorStageMainPanel
{
    /// <summary>
    /// Bounds rows as well as columns, and so also fixes the 81 buttons per layer and the number of
    /// column toggles.
    /// </summary>
    public const int m_kMaxColumn = 9;
    /// <summary>
    /// Applies to sizes read from the fields; InitTiles shows a stage with sides down to 1.
    /// </summary>
    public const int kMinSide = 3;

    private readonly StageEditorManager m_editor;
    /// <summary>
    /// The layer lists keep 81 buttons whatever the grid size. The first Row × Col are in use and
    /// the rest stay hidden, so loops over the board must stop there.
    /// </summary>
    private readonly List<TileButton> m_tileButtonList = [];
    private readonly List<TileButton> m_overTileButtonList = [];
    private readonly List<TileButton> m_underTileButtonList = [];
    private readonly List<TileButton> m_underObjectButtonList = [];
    /// <summary>
    /// One marker per shown cell, in the same order as the buttons, so a cell's button index also
    /// finds its marker.
    /// </summary>
    private readonly List<EditorPortalItem> m_portalItemList = [];
    /// <summary>
    /// At most one entry is true: switching a column on clears the others first.
    /// </summary>
    private readonly bool[] m_LineToggleList = new bool[m_kMaxColumn];

    public EditorStageMainPanel(StageEditorManager editor)
    {
        m_editor = editor;
    }

    /// <summary>Raised when the grid was rebuilt or a layer toggle changed.</summary>
    public event Action? LayoutChanged;

    public EditorField RowField { get; } = new("Row", "9");

    public EditorField ColumnField { get; } = new("Column", "9");

    /// <summary>
    /// The size of the built grid, which every cell index depends on. Typing in RowField does not
    /// change it; OnClickCreateButton or InitTiles does.
    /// </summary>
    public int Row { get; private set; } = m_kMaxColumn;

    public int Col { get; private set; } = m_kMaxColumn;

    public IReadOnlyList<TileButton> MainTileButtonList => m_tileButtonList;

    public IReadOnlyList<TileButton> OverTileButtonList => m_overTileButtonList;

    public IReadOnlyList<TileButton> UnderTileBUttonList => m_underTileButtonList;

    public IReadOnlyList<TileButton> UnderObjectButtonList => m_underObjectButtonList;

    public IReadOnlyList<EditorPortalItem> PortalItems => m_portalItemList;

    public IReadOnlyList<bool> LineToggles => m_LineToggleList;

    public bool IsWrapperOn { get; private set; }

    public bool IsUnderOn { get; private set; }

    public bool IsUnderObjectOn { get; private set; }

    /// <summary>The portal markers take clicks (a portal pair is being placed).</summary>
    public bool IsPortalOn { get; private set; }

    /// <summary>
    /// Builds the buttons for the largest grid, so that a change of size later just shows or hides
    /// them. It appends, so a second call would double the layers.
    /// </summary>
    public void Initialize()
    {
        for (int i = 0; i < m_kMaxColumn * m_kMaxColumn; i++)
        {
            m_tileButtonList.Add(new TileButton(m_editor, EditorPanelType.kStageMainPanel));
            m_overTileButtonList.Add(new TileButton(m_editor, EditorPanelType.kOverMainPanel));
            m_underTileButtonList.Add(new TileButton(m_editor, EditorPanelType.kUnderLayMainPanel));
            m_underObjectButtonList.Add(new TileButton(m_editor, EditorPanelType.kUnderlayObjectPanel));
        }
    }

    /// <summary>The button of a cell on the layer of that panel type.</summary>
    public TileButton Button(EditorPanelType layer, int row, int col) => Layer(layer)[col + (row * Col)];

    public IReadOnlyList<TileButton> Layer(EditorPanelType layer) => layer switch
    {
        EditorPanelType.kStageMainPanel => m_tileButtonList,
        EditorPanelType.kOverMainPanel => m_overTileButtonList,
        EditorPanelType.kUnderLayMainPanel => m_underTileButtonList,
        EditorPanelType.kUnderlayObjectPanel => m_underObjectButtonList,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "not a grid layer"),
    };

    /// <summary>Which layer takes a click on a cell now: the topmost switched on.</summary>
    public EditorPanelType ActiveLayer =>
        IsUnderObjectOn ? EditorPanelType.kUnderlayObjectPanel
        : IsWrapperOn ? EditorPanelType.kOverMainPanel
        : IsUnderOn ? EditorPanelType.kUnderLayMainPanel
        : EditorPanelType.kStageMainPanel;

    /// <summary>
    /// Puts the built size back into the fields, dropping anything typed but not built, and empties
    /// the portal markers so that InitTiles can append new ones from index 0.
    /// </summary>
    public void ReSetStageMain()
    {
        RowField.SetNumber(Row);
        ColumnField.SetNumber(Col);
        ClearPortalItems();
    }

    /// <summary>Shows a stage, or with none a new grid of the fields' size holding normal random tiles.</summary>
    public void InitTiles(StageSpec? spec)
    {
        if (spec is not null)
        {
            // The grid is clamped but the fields show the stage's own numbers. A stage with 12
            // rows appears with 9, and SaveMainStage refuses it while the field still says 12.
            Row = Math.Clamp(spec.Row, 1, m_kMaxColumn);
            Col = Math.Clamp(spec.Column, 1, m_kMaxColumn);
            RowField.SetNumber(spec.Row);
            ColumnField.SetNumber(spec.Column);
        }

        // Hides the buttons of the previous grid first; the loop below shows again those inside
        // the new size.
        foreach (IReadOnlyList<TileButton> layer in AllLayers())
        {
            foreach (TileButton button in layer)
            {
                button.Visible = false;
            }
        }

        bool wrapperUsed = false, underUsed = false;
        for (int row = 0; row < Row; row++)
        {
            for (int col = 0; col < Col; col++)
            {
                // The index depends on the column count: cell (2, 3) is 3 + 2 × 7 = 17 with 7
                // columns but 21 with 9. A button can therefore stand for another cell after a
                // resize, which is why its row and column are set anew here.
                int index = col + (row * Col);
                // Added row by row, which makes the marker's position equal to index as long as
                // the list was empty at the start.
                m_portalItemList.Add(new EditorPortalItem(m_editor, row, col));
                TileButton main = m_tileButtonList[index], over = m_overTileButtonList[index];
                TileButton under = m_underTileButtonList[index], underObject = m_underObjectButtonList[index];
                over.Initialzie(row, col, false, EditorPanelType.kOverMainPanel);
                under.Initialzie(row, col, false, EditorPanelType.kUnderLayMainPanel);
                underObject.Initialzie(row, col, false, EditorPanelType.kUnderlayObjectPanel);
                if (spec is null)
                {
                    main.Initialzie(row, col, true, EditorPanelType.kStageMainPanel);
                }
                else
                {
                    main.Initialzie(row, col, false, EditorPanelType.kStageMainPanel);
                    main.InitTileInfo(spec.GetTileInfoForEditor(row, col), EditorPanelType.kInvalid);
                    TileKind wrapper = spec.GetTileWrapper(row, col, out int wrapperCount);
                    // Other wrapper kinds are not painted and do not switch the wrapper layer on.
                    if (wrapper is TileKind.UpperlayerWrap or TileKind.Fence)
                    {
                        over.InitTileInfo(new TileInfo((int)wrapper, 0, (byte)wrapperCount, 0), EditorPanelType.kOverMainPanel);
                        wrapperUsed = true;
                    }

                    TileKind underlay = spec.GetTileUnderlay(row, col, out int underCount);
                    if (underlay is TileKind.UnderlayerBoard or TileKind.ConveyorBelt or TileKind.UnderlayerItemMaker
                        or TileKind.ConveyorBeltPortal or TileKind.UnderlayerHoney)
                    {
                        under.InitTileInfo(new TileInfo((int)underlay, 0, (byte)underCount, 0), EditorPanelType.kUnderLayMainPanel);
                        underUsed = true;
                        if (underlay == TileKind.ConveyorBeltPortal)
                        {
                            // The count divided by 10 is the portal ID, so 23 belongs to portal 2.
                            // RemoveConveyorPortal finds its cells by the same division.
                            m_editor.ConveyorPortals.InitPortal(underCount / 10);
                            m_editor.AddConveyorPortalListItem(underCount / 10);
                        }
                    }
                }

                main.Visible = over.Visible = under.Visible = underObject.Visible = true;
            }
        }

        for (int i = 0; i < m_kMaxColumn; i++)
        {
            m_LineToggleList[i] = false;
        }

        if (spec is not null)
        {
            // Has to follow the cell loop, because it looks up markers by index in the list which
            // that loop fills.
            ShowPortals(spec);
            foreach (UnderlayObjectData data in spec.UnderlayObjectDatas ?? [])
            {
                PaintUnderlayObject(data, new TileInfo((int)TileKind.UnderlayerObject, data.SizeID, (byte)data.SpriteID, 0));
            }
        }
        else
        {
            // With no stage given, the grid is blank, so the current stage's object records are
            // dropped: their rectangles describe tiles that are no longer there.
            if (m_editor.CurrentStageSpec is { } current)
            {
                current.MultiTiles = null;
                current.UnderlayObjectDatas = null;
            }

            m_editor.Portals.ClearPortalList();
        }

        // A layer is switched on when the stage uses it and off otherwise. The underlay object
        // switch is left as it was.
        ActiveWrapper(wrapperUsed);
        ActiveUnderLay(underUsed);
        LayoutChanged?.Invoke();
    }

    /// <summary>The create button: a new grid of the fields' size. Sides must be whole numbers from 3 to 9.</summary>
    public bool OnClickCreateButton()
    {
        if (!TryReadSize(out int rows, out int cols))
        {
            m_editor.PlayErrorSound();
            return false;
        }

        // The order matters: markers are cleared before InitTiles appends new ones, and Row and
        // Col are set before it because it takes no size from a missing stage.
        ClearPortalItems();
        Row = rows;
        Col = cols;
        m_editor.Portals.ClearPortalList();
        InitTiles(null);
        return true;
    }

    /// <summary>Writes the grid into the stage; false, writing nothing, when a side is not a whole number from 3 to 9.</summary>
    public bool SaveMainStage(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        if (!TryReadSize(out int rows, out int cols) || rows != Row || cols != Col)
        {
            // A size typed but not built would leave the cells out of step with the presets.
            return false;
        }

        // The presets share the button order, one byte per cell: 9 rows of 7 columns make 63.
        int cells = rows * cols;
        spec.Row = rows;
        spec.Column = cols;
        spec.TileKindPreset = new byte[cells];
        spec.TileColorPreset = new byte[cells];
        spec.TileCountPreset = new byte[cells];
        (spec.TileWrapperPreset, spec.TileWrapperCountPreset) = LayerPresets(m_overTileButtonList, cells);
        (spec.TileUnderlayPreset, spec.TileUnderlayCountPreset) = LayerPresets(m_underTileButtonList, cells);
        for (int i = 0; i < cells; i++)
        {
            // For a cell of a multi-cell object, this count is the object's ID, matching the
            // record in MultiTiles.
            TileInfo tile = m_tileButtonList[i].TileInfo;
            spec.TileKindPreset[i] = (byte)tile.kind;
            spec.TileColorPreset[i] = (byte)tile.color;
            spec.TileCountPreset[i] = tile.count;
        }

        // An empty list is stored as null, which the readers here treat the same; SetMultiTiles
        // makes a new list when one is needed.
        if (spec.MultiTiles is { Count: 0 })
        {
            spec.MultiTiles = null;
        }

        if (spec.UnderlayObjectDatas is { Count: 0 })
        {
            spec.UnderlayObjectDatas = null;
        }

        return true;
    }

    /// <summary>The fill action: clicks every cell of the layer the current tile belongs on.</summary>
    public void FillTileList()
    {
        TileKind kind = m_editor.GetCurrentSelectedTile();
        // The tile kind picks the layer, whichever one is switched on. Just the empty tile follows
        // the switches, as it can erase on several layers, and null means that nothing is filled.
        EditorPanelType? layer = kind switch
        {
            TileKind.UpperlayerWrap or TileKind.Fence => EditorPanelType.kOverMainPanel,
            TileKind.UnderlayerBoard or TileKind.UnderlayerHoney => EditorPanelType.kUnderLayMainPanel,
            TileKind.UnderlayerObject => null,
            TileKind.none when IsUnderObjectOn => null,
            TileKind.none => IsUnderOn ? EditorPanelType.kUnderLayMainPanel : IsWrapperOn ? EditorPanelType.kOverMainPanel : EditorPanelType.kStageMainPanel,
            _ => EditorPanelType.kStageMainPanel,
        };
        if (layer is { } type)
        {
            FillTileList(type);
        }
    }

    /// <summary>
    /// Goes through the buttons' own click handler, so a fill follows the same path as clicking
    /// cell by cell from the top left.
    /// </summary>
    public void FillTileList(EditorPanelType type)
    {
        IReadOnlyList<TileButton> buttons = Layer(type);
        for (int i = 0; i < Row * Col; i++)
        {
            buttons[i].OnClickMainButton();
        }
    }

    public bool IsMainTileNone(int row, int col) => Button(EditorPanelType.kStageMainPanel, row, col).Kind == TileKind.none;

    public bool CheckOverlayNoneButton(int row, int col) => Button(EditorPanelType.kOverMainPanel, row, col).Kind == TileKind.none;

    public bool CheckUnderlayNoneButton(int row, int col) => Button(EditorPanelType.kUnderLayMainPanel, row, col).Kind == TileKind.none;

    public bool CheckUnderlayType(int row, int col, TileKind kind) => Button(EditorPanelType.kUnderLayMainPanel, row, col).Kind == kind;

    public void OnChangeWrapper(bool on) => SetLayer(() => IsWrapperOn = on);

    public void OnChangeUnderLay(bool on) => SetLayer(() => IsUnderOn = on);

    public void OnChangeUnderlayObject(bool on) => SetLayer(() => IsUnderObjectOn = on);

    /// <summary>
    /// Setting a layer from code takes the same route as the user's toggle, so the current tile and
    /// the listeners are updated too.
    /// </summary>
    public void ActiveWrapper(bool on) => OnChangeWrapper(on);

    public void ActiveUnderLay(bool on) => OnChangeUnderLay(on);

    public void ActiveUnderlayObject(bool on) => OnChangeUnderlayObject(on);

    /// <summary>
    /// Raises the event directly instead of using SetLayer, so the current tile is not updated.
    /// </summary>
    public void ActivePortal(bool on)
    {
        IsPortalOn = on;
        LayoutChanged?.Invoke();
    }

    /// <summary>A column toggle: on opens the column spawn popup for it, off closes the popup keeping the choice.</summary>
    public void OnChangeToggle(int column, bool on)
    {
        if (on)
        {
            // Clears the other columns first, so opening column 4 while 2 is on leaves just 4 on.
            Array.Clear(m_LineToggleList);
            m_LineToggleList[column] = true;
            m_editor.LineBlockPanel.Open(column);
        }
        else
        {
            m_LineToggleList[column] = false;
            m_editor.LineBlockPanel.CloseByToggle();
        }

        LayoutChanged?.Invoke();
    }

    /// <summary>
    /// Unlike OnChangeToggle, this leaves the column spawn popup alone and resets just the toggles.
    /// </summary>
    public void DisableToggles()
    {
        Array.Clear(m_LineToggleList);
        LayoutChanged?.Invoke();
    }

    /// <summary>
    /// Goes through the whole list because the two ends of a portal can lie on different cells. The
    /// two tests are independent, since one marker has both an in and an out ID.
    /// </summary>
    public void DisablePortalItem(int id)
    {
        foreach (EditorPortalItem item in m_portalItemList)
        {
            if (item.m_InId == id)
            {
                item.DisableItem(Portal.Type.In);
            }

            if (item.m_OutId == id)
            {
                item.DisableItem(Portal.Type.Out);
            }
        }
    }

    /// <summary>
    /// Empties the underlay cells that belong to this portal. The kind is tested first because the
    /// count has another meaning for other kinds.
    /// </summary>
    public void RemoveConveyorPortal(int portalID)
    {
        foreach (TileButton button in m_underTileButtonList)
        {
            if (button.Kind == TileKind.ConveyorBeltPortal && button.TileInfo.count / 10 == portalID)
            {
                button.InitTileInfo(default, EditorPanelType.kUnderLayMainPanel);
            }
        }
    }

    public void ResetUnderlayViewColor()
    {
        foreach (TileButton button in m_underTileButtonList)
        {
            button.ResetTint();
        }
    }

    /// <summary>The fields' size when both are whole numbers from 3 to 9.</summary>
    public bool TryReadSize(out int rows, out int cols)
    {
        // The single & reads both fields even when the first fails, so that both out values are
        // assigned. They are a usable size just when the result is true: 9 and 12 both parse, but
        // the range test rejects them.
        bool ok = RowField.TryInt(out rows) & ColumnField.TryInt(out cols);
        return ok && rows is >= kMinSide and <= m_kMaxColumn && cols is >= kMinSide and <= m_kMaxColumn;
    }

    /// <summary>
    /// The switch changes first, so that UpdateCurrentTile and the listeners run with the new
    /// state.
    /// </summary>
    private void SetLayer(Action set)
    {
        set();
        m_editor.UpdateCurrentTile();
        LayoutChanged?.Invoke();
    }

    private IEnumerable<IReadOnlyList<TileButton>> AllLayers() => [m_tileButtonList, m_overTileButtonList, m_underTileButtonList, m_underObjectButtonList];

    /// <summary>
    /// Clears the markers and the editor's portal and conveyor portal lists, but not
    /// m_editor.Portals: OnClickCreateButton clears that itself, and ShowPortals hands it the new
    /// stage's list.
    /// </summary>
    private void ClearPortalItems()
    {
        m_portalItemList.Clear();
        m_editor.ClearPortalList();
        m_editor.ConveyorPortals.ResetPortal();
        m_editor.ClearConveyorPortalItem();
    }

    /// <summary>
    /// Needs the markers of the current grid to exist already. A null portal list is still passed
    /// on, so that the portal holder is told about the new stage.
    /// </summary>
    private void ShowPortals(StageSpec spec)
    {
        if (spec.PortalList is null)
        {
            m_editor.Portals.setCurrentStagePortalList(null);
            return;
        }

        m_editor.Portals.setCurrentStagePortalList(spec.PortalList);
        foreach (Portal portal in spec.PortalList)
        {
            // A portal outside the grid gets no marker, as its index would be past the end or on
            // another cell. It is still added to the editor's list below.
            if (portal.Row < Row && portal.Column < Col && portal.Row >= 0 && portal.Column >= 0)
            {
                m_portalItemList[portal.Column + (portal.Row * Col)].SetPortalInfo(portal.Row, portal.Column, portal.ID, portal.PortalType);
            }

            m_editor.AddPortalList(portal.ID);
        }

        m_editor.OnPortalItem();
    }

    /// <summary>
    /// Gives a pair of nulls when no shown cell of the layer holds a tile, so an unused layer
    /// stores no arrays. Otherwise both arrays have one entry per cell, empty ones included, to
    /// keep the indexes in step with the main presets. Buttons beyond the grid are ignored.
    /// </summary>
    private (byte[]? Kinds, byte[]? Counts) LayerPresets(List<TileButton> layer, int cells)
    {
        if (!layer.Take(cells).Any(b => b.Kind != TileKind.none))
        {
            return (null, null);
        }

        byte[] kinds = new byte[cells], counts = new byte[cells];
        for (int i = 0; i < cells; i++)
        {
            kinds[i] = (byte)layer[i].TileInfo.kind;
            counts[i] = layer[i].TileInfo.count;
        }

        return (kinds, counts);
    }
}
