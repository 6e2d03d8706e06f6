namespace Quvo.Game.Board.Catalogue;

/// <summary>The choice of the map running now.</summary>
public static class TimedMaps
{
    /// <summary>The first map in table order with start ≤ now &lt; end; null when none runs.</summary>
    public static T? FindRunning<T>(IEnumerable<T> maps, DateTime nowUtc)
        where T : class, ITimedMap
    {
        ArgumentNullException.ThrowIfNull(maps);
        foreach (T map in maps)
        {
            if (map.startTime <= nowUtc && nowUtc < map.endTime)
            {
                return map;
            }
        }

        return null;
    }
}
