/*
 * Moves a stage's clear goals between its spec and four editable slots, each a tile button paired
 * by index with a count field. SetClearCondition resets the slots and loads a spec;
 * SaveClearCondition reads them back into one and reports whether they form a valid set. Goals
 * beyond the fourth are counted in Overflow, which blocks saving so that they are not silently
 * lost.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>The goal panel: four slots of a tile (kind and colour) and the count to remove.</summary>
public sealed class EditorClearCondition
{
    public const int m_kConditionMaxNum = 4;

    private readonly TileButton[] m_buttons = new TileButton[m_kConditionMaxNum];
    private readonly EditorField[] m_inputfields = new EditorField[m_kConditionMaxNum];

    public EditorClearCondition(StageEditorManager editor)
    {
        for (int i = 0; i < m_kConditionMaxNum; i++)
        {
            m_buttons[i] = new TileButton(editor, EditorPanelType.kClearConditionPanel);
            m_inputfields[i] = new EditorField($"Goal{i + 1}", "0");
        }
    }

    public IReadOnlyList<TileButton> Buttons => m_buttons;

    public IReadOnlyList<EditorField> Fields => m_inputfields;

    /// <summary>Goals of the stage shown that did not fit the four slots; a stage with any cannot pass the check.</summary>
    public int Overflow { get; private set; }

    public void SetClearCondition(StageSpec? spec)
    {
        for (int i = 0; i < m_kConditionMaxNum; i++)
        {
            m_buttons[i].Initialzie(0, i, false, EditorPanelType.kClearConditionPanel);
            m_inputfields[i].text = "0";
        }

        // A default goal of 10 goes in the first slot. It stays when the spec is null or has no
        // goals; otherwise the first real goal overwrites it.
        m_buttons[0].InitTileInfo(new TileInfo((int)TileKind.normal, (int)TileColorInfo.MySapphe, 0, 0), EditorPanelType.kClearConditionPanel);
        m_inputfields[0].text = "10";
        Overflow = 0;
        if (spec?.ClearCondition is not { } goals)
        {
            return;
        }

        int slot = 0;
        foreach ((int key, int count) in goals.m_clearConditionDictionary)
        {
            if (slot == m_kConditionMaxNum)
            {
                // Counting goes on past the last slot: 6 goals fill four slots and leave Overflow
                // at 2.
                Overflow++;
                continue;
            }

            m_buttons[slot].InitTileInfo(new TileInfo(ClearCondition.GetKind(key), ClearCondition.GetColorInfo(key), 0, 0), EditorPanelType.kClearConditionPanel);
            m_inputfields[slot].SetNumber(count);
            slot++;
        }
    }

    /// <summary>Writes the goals; false at a used slot whose count is not a whole number above 0, or with no goal.</summary>
    public bool SaveClearCondition(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        // Checked before the spec is touched, so its full goal list survives the refusal.
        if (Overflow > 0)
        {
            return false;
        }

        spec.ClearCondition = new ClearCondition();
        for (int i = 0; i < m_kConditionMaxNum; i++)
        {
            TileInfo tile = m_buttons[i].TileInfo;
            // Kind 0 marks an empty slot; its count text is not even parsed, and gaps between used
            // slots are fine.
            if (tile.kind == 0)
            {
                continue;
            }

            if (!m_inputfields[i].TryInt(out int count) || count <= 0)
            {
                return false;
            }

            spec.AddClearCondition((TileKind)tile.kind, (TileColorInfo)tile.color, count);
        }

        return spec.ClearCondition.m_clearConditionDictionary.Count > 0;
    }

    /// <summary>
    /// Compares the clicked button with the first slot holding the tile. If slots 1 and 3 hold it,
    /// a click on slot 3 gives true and a click on slot 1 gives false.
    /// </summary>
    public bool HasClearCondition(TileKind kind, TileColorInfo colour, TileButton clicked)
    {
        TileButton? first = m_buttons.FirstOrDefault(b => b.TileInfo.kind == (int)kind && b.TileInfo.color == (int)colour);
        return first is not null && !ReferenceEquals(first, clicked);
    }
}
