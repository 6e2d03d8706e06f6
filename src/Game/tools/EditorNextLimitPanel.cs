/*
 * Edits spawn limits in two text fields per next-block row, paired with that panel's rows by
 * index. InitPanel spreads a spec's limits over the rows by kind and colour, so the next-block
 * panel must already show the same stage. CanSave and SaveSpawnTileLimit both go through
 * ReadLimits, which turns the fields back into limits. Limits without a matching row are held
 * aside and added again on save.
 */
using ProtoBufClientData;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>Per next-block row, the most of that tile on the board at once and in the whole stage (bytes, 0 = no limit).</summary>
public sealed class EditorNextLimitPanel
{
    private readonly EditorField[] m_inputMaxInBoardList = new EditorField[EditorNextBlockPanel.m_kListMaxNum];
    private readonly EditorField[] m_inputMaxInStageList = new EditorField[EditorNextBlockPanel.m_kListMaxNum];
    private readonly StageEditorManager m_editor;
    private readonly List<TileLimit> m_unmatched = [];

    public EditorNextLimitPanel(StageEditorManager editor)
    {
        m_editor = editor;
        for (int i = 0; i < m_inputMaxInBoardList.Length; i++)
        {
            m_inputMaxInBoardList[i] = new EditorField($"InBoard{i + 1}", "00");
            m_inputMaxInStageList[i] = new EditorField($"InStage{i + 1}", "00");
        }
    }

    public IReadOnlyList<EditorField> MaxInBoardFields => m_inputMaxInBoardList;

    public IReadOnlyList<EditorField> MaxInStageFields => m_inputMaxInStageList;

    /// <summary>Limits of the stage shown whose tile is in no next-block row; kept as they are by a save.</summary>
    public IReadOnlyList<TileLimit> Unmatched => m_unmatched;

    public void InitPanel(StageSpec? spec)
    {
        foreach (EditorField field in m_inputMaxInBoardList.Concat(m_inputMaxInStageList))
        {
            field.text = "00";
        }

        // Runs after the reset, so unused rows show "0" while used rows without a limit show "00";
        // both parse as zero.
        UpdatePanelInfo();
        m_unmatched.Clear();
        IReadOnlyList<TileButton> rows = m_editor.NextBlockPanel.NextBlockList;
        foreach (TileLimit limit in spec?.SpawnTileLimits ?? [])
        {
            // The first matching row takes the limit; a later row with the same tile keeps "00",
            // which ReadLimits then skips.
            int at = rows.ToList().FindIndex(b => b.TileInfo.kind == limit.kind && b.TileInfo.color == limit.color);
            if (at < 0)
            {
                m_unmatched.Add(limit);
                continue;
            }

            m_inputMaxInBoardList[at].SetNumber(limit.maxInBoard);
            m_inputMaxInStageList[at].SetNumber(limit.maxInStage);
        }
    }

    /// <summary>
    /// Clears the limits of rows whose tile is empty, so an old number does not carry over to the
    /// next tile put there.
    /// </summary>
    public void UpdatePanelInfo()
    {
        IReadOnlyList<TileButton> rows = m_editor.NextBlockPanel.NextBlockList;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].TileInfo.kind == 0)
            {
                m_inputMaxInBoardList[i].text = "0";
                m_inputMaxInStageList[i].text = "0";
            }
        }
    }

    /// <summary>True when every used row holds two bytes.</summary>
    public bool CanSave() => ReadLimits() is not null;

    public void SaveSpawnTileLimit(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        // Call CanSave first: unreadable fields become an empty list here, and the rows' limits
        // would be dropped without an error.
        List<TileLimit> limits = ReadLimits() ?? [];
        // A limit typed in a row wins over a held one for the same kind and colour, which avoids
        // two entries for one tile.
        limits.AddRange(m_unmatched.Where(u => !limits.Any(l => l.kind == u.kind && l.color == u.color)));
        spec.SpawnTileLimits = limits.Count > 0 ? limits : null;
    }

    private List<TileLimit>? ReadLimits()
    {
        var limits = new List<TileLimit>();
        IReadOnlyList<TileButton> rows = m_editor.NextBlockPanel.NextBlockList;
        for (int i = 0; i < rows.Count; i++)
        {
            TileInfo tile = rows[i].TileInfo;
            if (tile.kind == 0)
            {
                continue;
            }

            // A byte parse accepts 0 to 255, so "256", "-1" or an empty text in one used row fails
            // the whole read.
            if (!m_inputMaxInBoardList[i].TryByte(out byte inBoard) || !m_inputMaxInStageList[i].TryByte(out byte inStage))
            {
                return null;
            }

            // One nonzero side is enough: 3 and 0 is stored as a board limit with no stage limit.
            if (inBoard != 0 || inStage != 0)
            {
                limits.Add(new TileLimit(tile.kind, tile.color, inBoard, inStage));
            }
        }

        return limits;
    }
}
