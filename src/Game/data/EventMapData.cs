namespace Quvo.Game.Data;

/// <summary>
/// A time-limited event map: its look, continue rule, window and chain of stages. The window runs
/// from <see cref="startTime"/> (inclusive) to <see cref="endTime"/> (exclusive); "0" is the
/// earliest time for both, so an end of "0" never runs.
/// </summary>
public sealed class EventMapData
{
    private const int kThemePrefabCount = 4;

    public int eventID { get; init; }
    public EventMapType mapType { get; init; }
    public EventContiuneType eventType { get; init; }
    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }

    /// <summary>The non-empty theme templates, in the order 1 to 4.</summary>
    public IReadOnlyList<string> themePrefabList { get; init; } = [];

    /// <summary>The chain in file order; the last entry's reward is the event's final reward.</summary>
    public IReadOnlyList<EventStageData> eventStageDataList { get; init; } = [];

    /// <summary>Picture name of the event's icon; null when empty.</summary>
    public string? icon { get; init; }

    public static EventMapData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var mapType = (EventMapType)plist.GetInt("mapType");
        var eventType = (EventContiuneType)plist.GetInt("eventType");
        var start = TableTime.ZeroIsEarliest(plist, "startTime");
        var end = TableTime.ZeroIsEarliest(plist, "endTime");
        var themes = new List<string>(kThemePrefabCount);
        for (var i = 1; i <= kThemePrefabCount; i++)
        {
            var theme = plist.GetString("themePrefab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (theme.Length > 0)
            {
                themes.Add(theme);
            }
        }
        var icon = plist.GetString("icon");
        var before = 0;
        var stages = IdKeyed.Nested(plist, "eventStage", (record, number) =>
        {
            var stage = EventStageData.LoadFromPlist(record, number, before);
            before = number;
            return stage;
        }).Values.ToList();
        return new EventMapData
        {
            eventID = id,
            mapType = mapType,
            eventType = eventType,
            startTime = start,
            endTime = end,
            themePrefabList = themes,
            eventStageDataList = stages,
            icon = icon.Length == 0 ? null : icon,
        };
    }
}
