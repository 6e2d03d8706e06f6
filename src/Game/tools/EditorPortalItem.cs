/*
 * Keeps the portal ends of one cell and turns clicks into new ends. The portal manager's
 * IsInPortal flag is shared by the cells, so one click places an In and the next, on whichever
 * item, places the Out that completes the pair. SetPortalInfo and DisableItem change just the ids
 * held here and notify nobody.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tools;

/// <summary>The portal marker of one grid cell: the pair ids of the In and Out ends placed there (-1 = none).</summary>
public sealed class EditorPortalItem
{
    private readonly StageEditorManager m_editor;

    public EditorPortalItem(StageEditorManager editor, int row, int col)
    {
        m_editor = editor;
        m_row = row;
        m_col = col;
    }

    public int m_InId { get; private set; } = -1;

    public int m_OutId { get; private set; } = -1;

    public int m_row { get; }

    public int m_col { get; }

    /// <summary>A click while the portal grid takes clicks: places the end the portal manager expects.</summary>
    public void OnClickItem()
    {
        StageEditorPortalManager portals = m_editor.Portals;
        Portal.Type type = portals.IsInPortal ? Portal.Type.In : Portal.Type.Out;
        int id = portals.AddPortal(m_row, m_col, type);
        // No end was placed; leaving before the flag flips means the next click tries the same end
        // again.
        if (id == -1)
        {
            return;
        }

        if (type == Portal.Type.In)
        {
            m_editor.SetPortalWarnning("Out", true);
            m_InId = id;
        }
        else
        {
            m_editor.SetPortalWarnning("IN", false);
            m_editor.StageMain.ActivePortal(false);
            m_editor.AddPortalList(id);
            m_OutId = id;
        }

        portals.IsInPortal = !portals.IsInPortal;
        m_editor.OnPortalsChanged();
    }

    /// <summary>
    /// The row and column are ignored; the item keeps the position given at construction.
    /// </summary>
    public void SetPortalInfo(int row, int col, int portalID, Portal.Type type)
    {
        _ = row;
        _ = col;
        if (type == Portal.Type.In)
        {
            m_InId = portalID;
        }
        else
        {
            m_OutId = portalID;
        }
    }

    public void DisableItem(Portal.Type type)
    {
        if (type == Portal.Type.In)
        {
            m_InId = -1;
        }
        else
        {
            m_OutId = -1;
        }
    }
}
