using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>One event notice, from the hosted list or built in memory.</summary>
public sealed class EventPopupData
{
    public int type { get; set; }

    public string? path { get; set; }

    public string? path2 { get; set; }

    public string? resource { get; set; }

    public string? resource_jp { get; set; }

    public string? resource_kr { get; set; }

    public string? resource_tw { get; set; }

    public int priority { get; set; }

    public int shortcut { get; set; }

    public int version { get; set; }

    public int level { get; set; }

    public DateTime start_time { get; set; } = DateTime.MinValue;

    public DateTime end_time { get; set; } = DateTime.MinValue;

    public string? url;

    /// <summary>One record from its dictionary; every one of the fourteen keys must be there with its element.</summary>
    /// <exception cref="LogicDataException">A key is missing, of the wrong element, or a date does not parse.</exception>
    public static EventPopupData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new EventPopupData
        {
            type = plist.GetInt("type"),
            path = plist.GetString("path"),
            path2 = plist.GetString("path2"),
            resource = plist.GetString("resource"),
            resource_kr = plist.GetString("resource_kr"),
            resource_jp = plist.GetString("resource_jp"),
            resource_tw = plist.GetString("resource_tw"),
            priority = plist.GetInt("priority"),
            shortcut = plist.GetInt("shortcut"),
            version = plist.GetInt("version"),
            level = plist.GetInt("level"),
            start_time = DateOf(plist, "start_time"),
            end_time = DateOf(plist, "end_time"),
            url = plist.GetString("url"),
        };
    }

    private static DateTime DateOf(PList plist, string key)
    {
        string text = plist.GetString(key);
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime value)
            ? DateTime.SpecifyKind(value, DateTimeKind.Utc)
            : throw new LogicDataException(null, key, $"expected a date and time, found the text \"{text}\"");
    }
}

/// <summary>The hosted notice list, keyed by record id in the file's order.</summary>
public sealed class EventPopupDataWebStorage
{
    private readonly OrderedDictionary<int, EventPopupData> m_eventPopupDataDict = [];

    /// <exception cref="LogicDataException">A key is not an integer or a record is not whole.</exception>
    public EventPopupDataWebStorage(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        Load(plist);
    }

    public IReadOnlyDictionary<int, EventPopupData> EventPopupDataDict => m_eventPopupDataDict;

    /// <summary>The records in the file's order.</summary>
    public IEnumerable<EventPopupData> Records => m_eventPopupDataDict.Values;

    private void Load(PList plist)
    {
        foreach (string key in plist.Keys)
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            {
                throw new LogicDataException(null, key, "expected the decimal text of an integer as the record key");
            }

            PList record = plist.GetDict(key);
            try
            {
                m_eventPopupDataDict[id] = EventPopupData.LoadFromPlist(record);
            }
            catch (LogicDataException e)
            {
                throw e.InEntry(key);
            }
        }
    }
}
