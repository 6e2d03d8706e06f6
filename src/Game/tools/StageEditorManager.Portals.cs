/*
 * Keeps the ids of portal pairs and belt-portal pairs that the editor lists, and starts, deletes
 * or gives up pairs. Each list stands beside the one its manager holds (Portals or
 * ConveyorPortals), so a delete has to update the list, the manager and StageMain together. Both
 * kinds share one prompt, and while it is shown the portal add and delete handlers return at once.
 * Changes to the lists or the prompt end in PortalsChanged, which tells listeners to read the
 * state again.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tools;

// The portal and belt-portal pair lists, the prompt, and placing pairs.
public sealed partial class StageEditorManager
{
    private readonly List<int> m_portalToggleList = [];
    private readonly List<int> m_conveyorPortalToggleList = [];

    public event Action? PortalsChanged;

    /// <summary>The portal pairs listed, by id.</summary>
    public IReadOnlyList<int> PortalListIds => m_portalToggleList;

    public IReadOnlyList<int> ConveyorPortalListIds => m_conveyorPortalToggleList;

    public string PortalPrompt { get; private set; } = "";

    public bool IsPortalPromptShown { get; private set; }

    /// <summary>The add and delete buttons work only while no prompt is shown.</summary>
    public bool PortalButtonsUsable => !IsPortalPromptShown;

    /// <summary>
    /// Passing true also locks the portal buttons, so every placement that shows a prompt needs a
    /// later call with false to release them.
    /// </summary>
    public void SetPortalWarnning(string text, bool isActive)
    {
        PortalPrompt = text;
        IsPortalPromptShown = isActive;
        OnPortalsChanged();
    }

    public void AddPortalList(int id)
    {
        // A repeated id is not listed twice and leaves the current pair as it was, though
        // listeners are still notified.
        if (!m_portalToggleList.Contains(id))
        {
            m_portalToggleList.Add(id);
            Portals.CurrentPortalId = id;
        }

        OnPortalsChanged();
    }

    public void OnPortalItem()
    {
        // With an empty list the current id keeps its old value; a later delete then finds nothing
        // to remove.
        if (m_portalToggleList.Count > 0)
        {
            Portals.CurrentPortalId = m_portalToggleList[0];
        }
    }

    /// <summary>The portal add button: the next click on a marker places an In end.</summary>
    public void OnClickAddPortal()
    {
        if (!PortalButtonsUsable)
        {
            return;
        }

        Portals.IsInPortal = true;
        SetPortalWarnning("IN", true);
        StageMain.ActivePortal(true);
    }

    public void OnClickDeletePortalItem()
    {
        if (Portals.EditorPortalList is null || !PortalButtonsUsable)
        {
            return;
        }

        int id = Portals.CurrentPortalId;
        // Remove returns false for an id that is not listed, so a stale current id touches neither
        // the manager nor the stage.
        if (m_portalToggleList.Remove(id))
        {
            Portals.DeletePortal(id);
            StageMain.DisablePortalItem(id);
        }

        OnPortalItem();
        OnPortalsChanged();
    }

    public void ClearPortalList()
    {
        m_portalToggleList.Clear();
        OnPortalsChanged();
    }

    /// <summary>The belt-portal add button: starts a pair and makes kind 46 the palette tile.</summary>
    public void OnClickAddConveyorPortal()
    {
        // Refused while a belt pair is being placed or once 26 ids are listed. It runs first so
        // that a refusal leaves palette and prompt unchanged.
        if (!ConveyorPortals.StartBatching())
        {
            PlayErrorSound();
            return;
        }

        if (GetCurrentSelectedTile() != TileKind.ConveyorBeltPortal)
        {
            SetCurrentTileEvent(new TileInfo((int)TileKind.ConveyorBeltPortal, 0, 0, 0));
        }

        SetPortalWarnning("1", true);
        StageMain.ActiveUnderLay(true);
    }

    public void AddConveyorPortalListItem(int id)
    {
        if (!m_conveyorPortalToggleList.Contains(id))
        {
            m_conveyorPortalToggleList.Add(id);
            // The first entry becomes current, not the new one: adding 5 to a list holding 3
            // selects 3.
            ConveyorPortals.CurrentPortalId = m_conveyorPortalToggleList[0];
        }

        OnPortalsChanged();
    }

    public void OnClickDeleteConveyorPortalItem()
    {
        if (ConveyorPortals.EditorConveyorPortalList is null)
        {
            return;
        }

        int id = ConveyorPortals.CurrentPortalId;
        if (m_conveyorPortalToggleList.Remove(id))
        {
            ConveyorPortals.DeletePortal(id);
            StageMain.RemoveConveyorPortal(id);
        }

        if (m_conveyorPortalToggleList.Count > 0)
        {
            ConveyorPortals.CurrentPortalId = m_conveyorPortalToggleList[0];
        }

        OnPortalsChanged();
    }

    public void ClearConveyorPortalItem()
    {
        StageMain.ResetUnderlayViewColor();
        m_conveyorPortalToggleList.Clear();
        OnPortalsChanged();
    }

    internal void OnPortalsChanged() => PortalsChanged?.Invoke();

    /// <summary>A stage change gives up a half-placed pair: a placed In end is removed from its stage.</summary>
    private void CancelPortalPlacing()
    {
        if (Portals is null)
        {
            return;
        }

        if (IsPortalPromptShown && !Portals.IsInPortal && Portals.EditorPortalList is { } list)
        {
            // With In 1, Out 1, In 2 the last In is 2, which has no Out, so only that entry goes.
            // Had Out 2 been there, nothing would be removed.
            int id = list.LastOrDefault(p => p.PortalType == Portal.Type.In)?.ID ?? -1;
            if (!list.Any(p => p.ID == id && p.PortalType == Portal.Type.Out))
            {
                list.RemoveAll(p => p.ID == id && p.PortalType == Portal.Type.In);
            }
        }

        Portals.IsInPortal = true;
        // Also frees the id of a belt pair whose first end is placed; the cell it returns is not
        // used here.
        ConveyorPortals.CancelBatching();
        StageMain.ActivePortal(false);
        SetPortalWarnning("", false);
    }
}
