using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>The weighted list of tiles a stage spawns: 20 rows of a tile and its weight; the magic-hat toggle.</summary>
public sealed class EditorNextBlockPanel
{
    public const int m_kListMaxNum = 20;

    private readonly TileButton[] m_nextBlockList = new TileButton[m_kListMaxNum];
    private readonly EditorField[] m_inputFieldList = new EditorField[m_kListMaxNum];
    private readonly StageEditorManager m_editor;

    public EditorNextBlockPanel(StageEditorManager editor)
    {
        m_editor = editor;
        for (int i = 0; i < m_kListMaxNum; i++)
        {
            m_nextBlockList[i] = new TileButton(editor, EditorPanelType.kNextBlockPanel);
            m_inputFieldList[i] = new EditorField($"Weight{i + 1}", "0");
        }
    }

    public IReadOnlyList<TileButton> NextBlockList => m_nextBlockList;

    public IReadOnlyList<EditorField> Fields => m_inputFieldList;

    public int Overflow { get; private set; }

    /// <summary>The magic-hat toggle: on shows the magic-box rows in place of the grid.</summary>
    public bool IsMagicHatOn { get; private set; }

    public event Action? Toggled;

    public void InitPanel(StageSpec? spec)
    {
        for (int i = 0; i < m_kListMaxNum; i++)
        {
            m_nextBlockList[i].Initialzie(0, i, false, EditorPanelType.kNextBlockPanel);
            m_inputFieldList[i].text = "0";
        }

        m_nextBlockList[0].InitTileInfo(new TileInfo((int)TileKind.normal, (int)TileColorInfo.random, 0, 0), EditorPanelType.kNextBlockPanel);
        Overflow = FillRows(spec?.SpawnableTileInfos, m_nextBlockList, m_inputFieldList);
    }

    /// <summary>Writes the spawnable tiles; false without any, or when a weight is not a whole number of 0 or more.</summary>
    public bool SaveNextTiles(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        List<TileInfo>? rows = ReadRows(m_nextBlockList, m_inputFieldList);
        if (Overflow > 0 || rows is null || rows.Count == 0)
        {
            return false;
        }

        spec.SpawnableTileInfos = rows;
        return true;
    }

    public bool HasNextBlock(TileKind kind, TileColorInfo colour, TileButton clicked)
    {
        TileButton? first = m_nextBlockList.FirstOrDefault(b => b.TileInfo.kind == (int)kind && b.TileInfo.color == (int)colour);
        return first is not null && !ReferenceEquals(first, clicked);
    }

    public void OnChangeMagicHatToggle(bool on)
    {
        IsMagicHatOn = on;
        m_editor.MagicHatPanel.Visible = on;
        Toggled?.Invoke();
    }

    public void DisableMagicPanel() => OnChangeMagicHatToggle(false);

    /// <summary>Puts a list into the rows; returns how many entries did not fit.</summary>
    internal static int FillRows(List<TileInfo>? entries, TileButton[] buttons, EditorField[] fields)
    {
        int i = 0;
        foreach (TileInfo e in entries ?? [])
        {
            if (i == buttons.Length)
            {
                return entries!.Count - buttons.Length;
            }

            buttons[i].InitTileInfo(e with { probability = 0 }, buttons[i].m_pType);
            fields[i].SetNumber(e.probability);
            i++;
        }

        return 0;
    }

    /// <summary>The used rows with their weights, or null when a weight is not a whole number of 0 or more.</summary>
    internal static List<TileInfo>? ReadRows(TileButton[] buttons, EditorField[] fields)
    {
        var rows = new List<TileInfo>();
        long sum = 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            TileInfo tile = buttons[i].TileInfo;
            if (tile.kind == 0)
            {
                continue;
            }

            if (!fields[i].TryInt(out int weight) || weight < 0)
            {
                return null;
            }

            sum += weight;
            rows.Add(tile with { probability = weight });
        }

        // The game's loader adds the weights in a 32-bit sum.
        return sum <= int.MaxValue ? rows : null;
    }
}
