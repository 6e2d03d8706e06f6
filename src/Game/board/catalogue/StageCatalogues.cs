using Quvo.Engine;

namespace Quvo.Game.Board.Catalogue;

/// <summary>
/// The four stage catalogues of a host, made by the login scene in the order the stage flow relies on
/// and reached through it afterwards; none until then.
/// </summary>
public sealed class StageCatalogues
{
    public StageManager? StageManager { get; set; }

    public BonusStageManager? BonusStageManager { get; set; }

    public EventStageManager? EventStageManager { get; set; }

    public WeekendStageManager? WeekendStageManager { get; set; }

    /// <summary>The board's random source the catalogues' stage definitions draw from.</summary>
    public IBoardRandom Random { get; set; } = new BoardRandom((ulong)Environment.TickCount64);

    public static StageCatalogues For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new StageCatalogues());
    }

    /// <summary>The catalogues of the current host; none without one.</summary>
    public static StageCatalogues? Current => EngineHost.Current is { } host ? For(host) : null;
}
