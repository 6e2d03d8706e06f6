using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;

namespace Quvo.Game.Tools;

// The palette tile: kind, colour and count with their rules, the count buttons, the palette keys.
public sealed partial class StageEditorManager
{
    private readonly (bool Visible, string Label, bool Grey)[] m_countButtons = new (bool, string, bool)[EditorTileRules.m_kCountToggleMax];
    private TileInfo m_currentTileInfo;
    private TileColorInfo m_tempColor;

    /// <summary>The tile painting places (a copy).</summary>
    public TileInfo CurrrentTileInfo => m_currentTileInfo;

    public TileColorInfo TempColor => m_tempColor;

    /// <summary>The colour palette toggle that is on (0 to 7).</summary>
    public int ColorToggleIndex { get; private set; }

    /// <summary>The kind palette entry that is on.</summary>
    public int KindToggleIndex { get; private set; }

    public IReadOnlyList<(bool Visible, string Label, bool Grey)> CountButtons => m_countButtons;

    public string CountTitle { get; private set; } = "Count";

    /// <summary>Raised when the palette tile changed.</summary>
    public event Action? CurrentTileChanged;

    public TileKind GetCurrentSelectedTile() => (TileKind)m_currentTileInfo.kind;

    /// <summary>A kind palette entry switched on: opens its layer, resets the colour where the kind has none, then applies.</summary>
    public void OnKindToggle(int index)
    {
        KindToggleIndex = index;
        TileKind kind = KindPanel.TypeToggleList[index];
        switch (kind)
        {
            case TileKind.UnderlayerBoard or TileKind.ConveyorBelt or TileKind.UnderlayerItemMaker or TileKind.ConveyorBeltPortal or TileKind.UnderlayerHoney:
                StageMain.ActiveUnderLay(true);
                OnColorToggle(0);
                break;
            case TileKind.UnderlayerObject:
                StageMain.ActiveUnderlayObject(true);
                break;
            case TileKind.UpperlayerWrap or TileKind.Fence:
                StageMain.ActiveWrapper(true);
                OnColorToggle(0);
                break;
            case TileKind.special_horizontal or TileKind.special_vertical or TileKind.etc_missile or TileKind.special_bomb
                or TileKind.NormalLightObject or TileKind.Ice or TileKind.DurableLightObject or TileKind.MergeObject or TileKind.obstacle_locationChanger:
                OnColorToggle(0);
                LeaveLayers();
                break;
            case TileKind.none:
                break;
            default:
                LeaveLayers();
                break;
        }

        SetCurrentTileKind(kind);
    }

    /// <summary>A colour palette entry switched on.</summary>
    public void OnColorToggle(int index)
    {
        ColorToggleIndex = index;
        SetCurrentTileColor((TileColorInfo)index);
    }

    public void SetCurrentTileKind(TileKind kind)
    {
        setCurrentTile(new TileInfo((int)kind, (int)m_tempColor, m_currentTileInfo.count, m_currentTileInfo.probability));
        setCountValues(kind);
    }

    public void SetCurrentTileColor(TileColorInfo colour)
    {
        m_tempColor = colour;
        setCurrentTile(m_currentTileInfo with { color = (int)colour });
    }

    public void SetCurrentTileCount(byte count) => setCurrentTile(m_currentTileInfo with { count = count });

    public void UpdateCurrentTile() => setCurrentTile(m_currentTileInfo);

    /// <summary>Picks a tile (Shift-click): its colour and kind entries are switched on, and their rules apply.</summary>
    public void SetCurrentTileEvent(TileInfo tile)
    {
        int kindIndex = KindPanel.IndexOf((TileKind)tile.kind);
        if (kindIndex < 0)
        {
            return;
        }

        m_currentTileInfo = tile;
        CountField.SetNumber(tile.count);
        if (tile.color is >= 0 and < m_kToggleColorNum)
        {
            OnColorToggle(tile.color);
        }

        m_currentTileInfo = m_currentTileInfo with { count = tile.count };
        OnKindToggle(kindIndex);
    }

    /// <summary>Stores the palette tile after the colour and count rules and marks its count button.</summary>
    public void setCurrentTile(TileInfo tile)
    {
        TileKind kind = (TileKind)tile.kind;
        for (int i = 0; i < m_countButtons.Length; i++)
        {
            m_countButtons[i].Grey = false;
        }

        TileColorInfo colour = EditorTileRules.ColourFor(kind, (TileColorInfo)tile.color);
        byte count = EditorTileRules.CountFor(kind, tile.count);
        m_currentTileInfo = new TileInfo((int)kind, (int)colour, count, tile.probability);
        if (count < m_countButtons.Length)
        {
            m_countButtons[count].Grey = true;
        }

        CountField.SetNumber(count);
        CurrentTileChanged?.Invoke();
    }

    /// <summary>Shows the count buttons the kind offers, with their labels and title; every button white.</summary>
    public void setCountValues(TileKind kind)
    {
        for (int i = 0; i < m_countButtons.Length; i++)
        {
            m_countButtons[i] = (false, i.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        }

        (IReadOnlyList<(int Index, string Label)> buttons, string title) = EditorTileRules.CountButtons(kind);
        foreach ((int index, string label) in buttons)
        {
            m_countButtons[index] = (true, label, false);
        }

        CountTitle = title;
        CurrentTileChanged?.Invoke();
    }

    /// <summary>The count field: a byte becomes the palette tile's count; other text is refused.</summary>
    public void OnEndEditCount(string text)
    {
        if (byte.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out byte count))
        {
            SetCurrentTileCount(count);
        }
        else
        {
            CountField.SetNumber(m_currentTileInfo.count);
            PlayErrorSound();
        }
    }

    /// <summary>Moves the colour (3 a row) or kind (9 a row) palette by a step, wrapping.</summary>
    public void OnKeyColorDown(int addValue, bool isColor)
    {
        if (isColor)
        {
            OnColorToggle(EditorTileRules.StepIndex(ColorToggleIndex, addValue, m_kToggleColorNum, 3));
        }
        else
        {
            OnKindToggle(EditorTileRules.StepIndex(KindToggleIndex, addValue, KindPanel.TypeToggleList.Count, EditorKindPanel.kColumns));
        }
    }

    /// <summary>W, A, S, D move the kind palette (with Shift the colour palette); F fills. At most one a frame.</summary>
    public bool HandleKeys(Func<Key, bool> pressed, bool shift)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        int c = EditorKindPanel.kColumns, n = KindPanel.TypeToggleList.Count;
        (int Step, bool Colour)? move =
            pressed(Key.W) ? (shift ? (-(n / c), true) : (-c, false))
            : pressed(Key.S) ? (shift ? (n / c, true) : (c, false))
            : pressed(Key.D) ? (1, shift)
            : pressed(Key.A) ? (-1, shift)
            : null;
        if (move is { } m)
        {
            OnKeyColorDown(m.Step, m.Colour);
            return true;
        }

        if (pressed(Key.F))
        {
            StageMain.FillTileList();
            return true;
        }

        return false;
    }

    protected override void OnUpdate()
    {
        if (!IsReady || Host.Input.TypedText.Length > 0 || TextFocused?.Invoke() == true)
        {
            return;
        }

        HandleKeys(Host.Input.WasPressed, Host.Input.IsHeld(Key.LeftShift) || Host.Input.IsHeld(Key.RightShift));
    }

    /// <summary>Whether a text field has the keyboard; the palette keys then type into it instead.</summary>
    public Func<bool>? TextFocused { get; set; }

    private void LeaveLayers()
    {
        StageMain.ActiveWrapper(false);
        StageMain.ActiveUnderLay(false);
        StageMain.ActiveUnderlayObject(false);
    }

    private void ResetTileState()
    {
        m_tempColor = TileColorInfo.none;
        ColorToggleIndex = 0;
        KindToggleIndex = 0;
        m_currentTileInfo = default;
        setCountValues(TileKind.none);
    }
}
