using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>The choice of the event or weekend map running now.</summary>
public static class TimedMaps
{
    /// <summary>The first event map in table order with start ≤ now &lt; end; null when none runs.</summary>
    public static EventMapData? FindRunning(IEnumerable<EventMapData> maps, DateTime nowUtc) =>
        FindRunning(maps, m => (m.startTime, m.endTime), nowUtc);

    /// <summary>The first weekend season in table order with start ≤ now &lt; end; null when none runs.</summary>
    public static WeekendMapData? FindRunning(IEnumerable<WeekendMapData> maps, DateTime nowUtc) =>
        FindRunning(maps, m => (m.startTime, m.endTime), nowUtc);

    private static T? FindRunning<T>(IEnumerable<T> maps, Func<T, (DateTime Start, DateTime End)> window, DateTime nowUtc)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(maps);
        foreach (T map in maps)
        {
            (DateTime start, DateTime end) = window(map);
            if (start <= nowUtc && nowUtc < end)
            {
                return map;
            }
        }

        return null;
    }
}
