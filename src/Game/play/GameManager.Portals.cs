using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Portal = ProtoBufClientData.Portal;

namespace Quvo.Game.Play;

/// <summary>Portals in play: the drop lines of the stage's portals and their markers; every refill waits for the falls to land (<see cref="Settle"/>).</summary>
public sealed partial class GameManager
{
    /// <summary>How far a marker sits from its cell's centre: below an entry, above an exit.</summary>
    public const float PortalMarkerOffset = 10f;

    /// <summary>Builds the drop lines and the markers of a stage with portals; none on a stage without.</summary>
    public void InitializePortal()
    {
        m_portalList ??= [];
        m_portalList.Clear();
        Board.PortalViewObjects.Clear();
        Views?.ClearPortalMarkers();
        m_portalManager = null;
        Board.PortalManager = null;
        if (m_currentStageSpec is not { } spec || !spec.HasPortal())
        {
            return;
        }

        m_portalManager = new PortalManager();
        m_portalManager.Initialize(spec, Board);
        Board.PortalManager = m_portalManager;
        foreach (Portal portal in spec.PortalList!)
        {
            bool entrance = portal.PortalType == Portal.Type.In;
            Vector3 cell = TileUtility.RowColumnToPosition(spec.Row, spec.Column, CurrentStageWidth, CurrentStageHeight, portal.Row, portal.Column);
            if (Views?.AddPortalMarker(entrance, cell + new Vector3(0f, entrance ? -PortalMarkerOffset : PortalMarkerOffset, 0f)) is { } marker)
            {
                m_portalList.Add(marker);
                Board.PortalViewObjects.Add(marker);
            }
        }
    }
}
