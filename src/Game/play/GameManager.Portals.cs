using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>Portals in play: the drop lines of the stage's portals. The board views mark them; every refill waits for the falls to land (<see cref="Settle"/>).</summary>
public sealed partial class GameManager
{
    /// <summary>Builds the drop lines of a stage with portals; none on a stage without.</summary>
    public void InitializePortal()
    {
        m_portalManager = null;
        Board.PortalManager = null;
        if (m_currentStageSpec?.HasPortal() != true)
        {
            return;
        }

        m_portalManager = new PortalManager();
        m_portalManager.Initialize(m_currentStageSpec, Board);
        Board.PortalManager = m_portalManager;
    }
}
