using Quvo.Engine;
using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>
/// The board pivot (tagged "TileBoardPivot", at the world origin with unit scale, so board-local and world
/// positions agree): the board on show, the presentation its elements use, and the views drawn under it.
/// </summary>
public sealed class StageBoard : Component
{
    public const string PivotTag = "TileBoardPivot";

    /// <summary>The board on show; null before the first stage is bound.</summary>
    public TileBoard? Board { get; set; }

    public IBoardPresentation? Presentation { get; set; }

    /// <summary>The stage in play that takes the board's presses and releases; null while none is bound.</summary>
    public IBoardInput? Input { get; set; }

    public (int Rows, int Columns) Size => Board is { } b ? (b.Rows, b.Columns) : (0, 0);

    /// <summary>Falls run on physics so that tiles can pass through portals.</summary>
    public bool HasPortal => Board?.PortalManager is not null;

    /// <summary>The pivot of the current host's board, or null when no board scene is up.</summary>
    public static StageBoard? Find(EngineHost host) => host.FindWithTag(PivotTag)?.Get<StageBoard>();
}
