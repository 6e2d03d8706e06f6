/*
 * Decides what a press on one editor cell does. With Shift held, the cell's tile becomes the
 * controller's current tile; otherwise the current tile is checked by CheckButtons under the rules
 * of the panel in m_pType, which may rewrite it. A tile that passes replaces the old one: the grid
 * handles those spanning several cells, a belt portal end first needs a pair id from a running
 * batch, and the rest go through InitTileInfo, which stores the tile, sets the tint and raises
 * Changed. A finished placement ends with OnPainted.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tools;

/// <summary>
/// One paintable cell of the editor: a grid cell of one layer or a slot of the goal, next-block or magic-box
/// panels. A click places the controller's current tile after the panel's placement check; Shift picks instead.
/// </summary>
public sealed class TileButton
{
    private readonly StageEditorManager m_editor;
    private TileInfo m_tileInfo;

    public TileButton(StageEditorManager editor, EditorPanelType type = EditorPanelType.kInvalid)
    {
        m_editor = editor;
        m_pType = type;
    }

    /// <summary>Raised when what the button shows changed.</summary>
    public event Action<TileButton>? Changed;

    public EditorPanelType m_pType { get; private set; }

    public TileInfo TileInfo => m_tileInfo;

    public TileKind Kind => (TileKind)m_tileInfo.kind;

    public int Row { get; private set; }

    public int Column { get; private set; }

    public bool Visible { get; set; } = true;

    /// <summary>The pair colour a conveyor-belt portal end is tinted with; white otherwise.</summary>
    public (float R, float G, float B) Tint { get; private set; } = (1f, 1f, 1f);

    public void Initialzie(int row, int col, bool isSetNormal, EditorPanelType eType)
    {
        Row = row;
        Column = col;
        m_pType = eType;
        TileInfo tile = isSetNormal ? new TileInfo((int)TileKind.normal, (int)TileColorInfo.random, 0, 0) : default;
        InitTileInfo(tile, eType);
    }

    public void InitTileInfo(TileInfo tile, EditorPanelType type)
    {
        m_tileInfo = tile;
        // The count's tens carry the pair id: 37 gives pair 3, and 123 gives pair 12, which takes
        // colour 3 as well because nine colours repeat.
        Tint = tile.kind == (int)TileKind.ConveyorBeltPortal ? StageEditorPortalManager.GetPortalColor(tile.count / 10 % 9) : (1f, 1f, 1f);
        Changed?.Invoke(this);
    }

    /// <summary>
    /// Only the tint goes; the tile keeps its pair id, so the next InitTileInfo with it brings the
    /// colour back.
    /// </summary>
    public void ResetTint()
    {
        Tint = (1f, 1f, 1f);
        Changed?.Invoke(this);
    }

    /// <summary>A press on the button, or the pointer entering it with the button held: paints it.</summary>
    public void OnPointerDown(bool primaryHeld)
    {
        if (primaryHeld)
        {
            OnClickMainButton();
        }
    }

    /// <summary>
    /// Dragging with the button held therefore paints cell after cell, each with its own check and
    /// error sound.
    /// </summary>
    public void OnPointerEnter(bool primaryHeld) => OnPointerDown(primaryHeld);

    public void OnClickMainButton()
    {
        if (m_editor.IsShiftHeld())
        {
            m_editor.SetCurrentTileEvent(m_tileInfo);
            return;
        }

        // CheckButtons may change this local tile; the controller's current tile stays as picked
        // for the next press.
        TileInfo copy = m_editor.CurrrentTileInfo;
        // Runs before anything is removed, so a refused tile leaves the cell untouched.
        if (!CheckButtons(ref copy))
        {
            m_editor.PlayErrorSound();
            return;
        }

        EditorStageMainPanel grid = m_editor.StageMain;
        // InitTileInfo rewrites just this one button, so a tile spanning several cells has to be
        // taken off through the grid first.
        if (m_pType == EditorPanelType.kStageMainPanel && IsMultiCell(Kind))
        {
            grid.RemoveMultiTiles(this);
        }

        if (m_pType == EditorPanelType.kUnderlayObjectPanel && Kind == TileKind.UnderlayerObject)
        {
            grid.RemoveUnderlayObject(this);
        }

        if (m_pType == EditorPanelType.kUnderLayMainPanel && Kind == TileKind.ConveyorBeltPortal)
        {
            // A belt portal end leaves only with its pair.
            return;
        }

        // Without a running batch, or when the batch turns the cell down, the press ends here with
        // no sound and no OnPainted.
        if (copy.kind == (int)TileKind.ConveyorBeltPortal)
        {
            StageEditorConveyorPortalManager belts = m_editor.ConveyorPortals;
            if (!belts.isBatching || !belts.BatchProcess(Row, Column, out int pairId))
            {
                return;
            }

            // Puts the pair id into the tens, where InitTileInfo looks for it: count 3 with pair 4
            // becomes 43. The units must stay below 10 and the sum must fit a byte.
            copy = copy with { count = (byte)(copy.count + (10 * pairId)) };
        }

        if (m_pType == EditorPanelType.kStageMainPanel && IsMultiCell((TileKind)copy.kind))
        {
            grid.SetMultiTiles(copy, this);
        }
        else if (m_pType == EditorPanelType.kUnderlayObjectPanel && copy.kind == (int)TileKind.UnderlayerObject)
        {
            grid.SetUnderlayObject(copy, this);
        }
        else
        {
            InitTileInfo(copy, m_pType);
        }

        // Comes after the slot has its new tile, so both panels refresh against the current state.
        if (m_pType == EditorPanelType.kNextBlockPanel)
        {
            m_editor.NextLimitPanel.UpdatePanelInfo();
            m_editor.LineBlockPanel.UpdateLineTiles();
        }

        m_editor.OnPainted(this);
    }

    /// <summary>The placement check of the button's panel; may change the tile to place (goal slots).</summary>
    public bool CheckButtons(ref TileInfo tile)
    {
        // Taken before any rewrite: in the goal case below, tile.kind can differ from this
        // afterwards.
        TileKind kind = (TileKind)tile.kind;
        EditorStageMainPanel grid = m_editor.StageMain;
        if (kind == TileKind.DropObject && tile.color is (int)TileColorInfo.none or (int)TileColorInfo.random)
        {
            return false;
        }

        // Placing none erases. Goal and next-block slots skip their duplicate checks here, so
        // several may be empty; a main cell needs the consent of both the overlay and the underlay
        // check.
        if (kind == TileKind.none)
        {
            return m_pType != EditorPanelType.kStageMainPanel
                || (grid.CheckOverlayNoneButton(Row, Column) && grid.CheckUnderlayNoneButton(Row, Column));
        }

        switch (m_pType)
        {
            case EditorPanelType.kStageMainPanel:
                // The wrap and fence kinds belong to the over panel and the underlayer and belt
                // kinds to the under panel, so the main grid refuses them.
                if (kind is TileKind.etc_missile or TileKind.UpperlayerWrap or TileKind.Fence or TileKind.UnderlayerBoard
                    or TileKind.ConveyorBelt or TileKind.UnderlayerItemMaker or TileKind.ConveyorBeltPortal or TileKind.UnderlayerHoney
                    || (kind == TileKind.special_colorcube && tile.color == 0))
                {
                    return false;
                }

                if (IsMultiCell(kind))
                {
                    Tile.GetMultiTileRowColumn(kind, out int rows, out int columns);
                    // This button is the tile's lowest row and column. In a grid of 9 rows a tile
                    // 2 rows high fits at row 7 (7 + 2 = 9) but not at row 8. CheckMultiTiles is
                    // reached only when the tile lies inside the grid.
                    return tile.count != 0 && Row + rows <= grid.Row && Column + columns <= grid.Col && grid.CheckMultiTiles(tile, this);
                }

                return true;
            case EditorPanelType.kClearConditionPanel:
                // Horizontal and vertical specials become one goal kind, so the duplicate check
                // below treats them alike; a colour cube likewise loses its colour.
                if (kind is TileKind.special_horizontal or TileKind.special_vertical)
                {
                    tile = tile with { kind = (int)TileKind.etc_missile };
                }
                else if (kind == TileKind.special_colorcube)
                {
                    tile = tile with { color = 0 };
                }

                return !m_editor.ClearCondition.HasClearCondition((TileKind)tile.kind, (TileColorInfo)tile.color, this);
            case EditorPanelType.kNextBlockPanel:
                return kind is not (TileKind.UpperlayerWrap or TileKind.Fence or TileKind.etc_allrandom)
                    && !m_editor.NextBlockPanel.HasNextBlock(kind, (TileColorInfo)tile.color, this);
            case EditorPanelType.kUnderlayObjectPanel:
                // For an underlay object the colour selects the size in cells, so a colour without
                // a size is refused before the bounds are tested.
                if (kind != TileKind.UnderlayerObject || grid.IsMainTileNone(Row, Column) || tile.color > 7
                    || !EditorUnderlayObjectHelper.GetObjectTileSize((TileColorInfo)tile.color, out int objectRows, out int objectColumns))
                {
                    return false;
                }

                return Row + objectRows <= grid.Row && Column + objectColumns <= grid.Col && grid.CheckUnderlayObject(objectRows, objectColumns, this);
            case EditorPanelType.kUnderLayMainPanel:
                // The pattern list binds tighter than &&, so the need for a main tile in the cell
                // applies to each kind listed.
                return kind is TileKind.UnderlayerBoard or TileKind.ConveyorBelt or TileKind.UnderlayerItemMaker
                    or TileKind.ConveyorBeltPortal or TileKind.UnderlayerHoney && !grid.IsMainTileNone(Row, Column);
            case EditorPanelType.kOverMainPanel:
                return kind is TileKind.UpperlayerWrap or TileKind.Fence && !grid.IsMainTileNone(Row, Column);
            default:
                return true;
        }
    }

    /// <summary>
    /// Check, removal and placement on the main grid all branch on this, so a kind added here also
    /// needs a size from GetMultiTileRowColumn.
    /// </summary>
    public static bool IsMultiCell(TileKind kind) => kind is TileKind.BigMultilayeredObject or TileKind.obstacle_testboss;
}
