using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>The weighted list of tiles a magic hat makes: 28 rows of a tile and its weight, shown in place of the grid.</summary>
public sealed class EditorMagicBoxPanel
{
    public const int m_kItemMaxNum = 28;

    private readonly TileButton[] m_buttons = new TileButton[m_kItemMaxNum];
    private readonly EditorField[] m_fields = new EditorField[m_kItemMaxNum];

    public EditorMagicBoxPanel(StageEditorManager editor)
    {
        for (int i = 0; i < m_kItemMaxNum; i++)
        {
            m_buttons[i] = new TileButton(editor, EditorPanelType.kMagicBoxPanel);
            m_fields[i] = new EditorField($"Hat{i + 1}", "0");
        }
    }

    public IReadOnlyList<TileButton> Buttons => m_buttons;

    public IReadOnlyList<EditorField> Fields => m_fields;

    public bool Visible { get; set; }

    public int Overflow { get; private set; }

    public void InitPanel(StageSpec? spec)
    {
        for (int i = 0; i < m_kItemMaxNum; i++)
        {
            m_buttons[i].Initialzie(0, i, false, EditorPanelType.kMagicBoxPanel);
            m_fields[i].text = "0";
        }

        Overflow = EditorNextBlockPanel.FillRows(spec?.MagicHatTileInfos, m_buttons, m_fields);
    }

    /// <summary>Checks the rows; false when the stage holds more than fit or a weight is not a whole number of 0 or more.</summary>
    public bool CanSave() => Overflow == 0 && EditorNextBlockPanel.ReadRows(m_buttons, m_fields) is not null;

    public void SaveMagicHatTiles(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        List<ProtoBufClientData.TileInfo> rows = EditorNextBlockPanel.ReadRows(m_buttons, m_fields) ?? [];
        spec.MagicHatTileInfos = rows.Count > 0 ? rows : null;
    }

    public void DisablePanel() => Visible = false;
}
