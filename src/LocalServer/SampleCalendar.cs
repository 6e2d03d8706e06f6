using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Quvo.Game.Data;

namespace Quvo.LocalServer;

/// <summary>
/// The sample calendar rolled to the server's clock. The weekly seasons, the weekend maps and the event maps of
/// content/ are dated over about two years; the server repeats that run, cycle after cycle, before and after its
/// dates and serves the rows around its clock, in the tables' own format, so a season runs every week, a weekend
/// map every weekend and one event after another whatever the clock says. A repeated row keeps its content and
/// takes an id that is the same at every start: the sample's own cycle keeps its ids.
/// </summary>
internal static class SampleCalendar
{
    private const string kTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Past rows are kept this long, so an ended season the player took part in is still settled.</summary>
    public static readonly TimeSpan kKeptBack = TimeSpan.FromDays(26 * 7);

    /// <summary>How far ahead of the server's start the calendar runs.</summary>
    public static readonly TimeSpan kAhead = TimeSpan.FromDays(3 * 365);

    private static readonly HashSet<string> s_tables =
        [RankingMapDataStorage.m_kPlistFileName, WeekendMapDataStorage.m_kPlistFileName, EventMapStageNewDataStorage.m_kPlistFileName];

    /// <summary>The table's bytes as served at <paramref name="now"/>: rolled for a calendar table, else as they are.</summary>
    public static byte[] Roll(string table, byte[] plist, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return s_tables.Contains(table) ? RollTable(table, plist, now) : plist;
    }

    private static byte[] RollTable(string table, byte[] plist, DateTime now)
    {
        XDocument document;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreWhitespace = true, IgnoreComments = true };
        using (var reader = XmlReader.Create(new MemoryStream(plist, writable: false), settings))
        {
            document = XDocument.Load(reader);
        }

        XElement top = document.Root?.Element("dict") ?? throw new LogicDataException(table, null, "no top dictionary");
        List<Row> rows = [.. Rows(table, top)];
        // The run is the rows from the first row's start on; a row dated before it (an event that has ended) or
        // never stays as it is.
        DateTime? first = rows.Count > 0 ? rows[0].Start : null;
        List<Row> run = [.. rows.Where(r => r.Start >= first).OrderBy(r => r.Start)];
        if (run.Count < 2)
        {
            return plist;
        }

        // A cycle ends where the next would begin after its last row, one step later.
        TimeSpan cycle = run[^1].Start!.Value - run[0].Start!.Value + (run[^1].Start!.Value - run[^2].Start!.Value);
        int stride = rows.Max(r => r.Id);
        DateTime from = now - kKeptBack;
        DateTime until = now + kAhead;
        long firstCycle = (long)Math.Floor((from - run[0].Start!.Value) / cycle) - 1;
        long lastCycle = (long)Math.Floor((until - run[0].Start!.Value) / cycle) + 1;

        top.RemoveNodes();
        foreach (Row kept in rows.Except(run))
        {
            top.Add(new XElement("key", kept.Id.ToString(CultureInfo.InvariantCulture)), kept.Element);
        }

        for (long k = firstCycle; k <= lastCycle; k++)
        {
            TimeSpan shift = cycle * k;
            foreach (Row row in run)
            {
                DateTime start = row.Start!.Value + shift;
                DateTime end = row.End + shift;
                if (end <= from || start >= until)
                {
                    continue;
                }

                var copy = new XElement(row.Element);
                SetTime(copy, "startTime", start);
                SetTime(copy, "endTime", end);
                top.Add(new XElement("key", checked(row.Id + (Zigzag(k) * stride)).ToString(CultureInfo.InvariantCulture)), copy);
            }
        }

        if (document.DocumentType is null)
        {
            document.AddFirst(new XDocumentType("plist", "-//Quvo//DTD PLIST 1.0//EN", "plist.dtd", null));
        }

        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, new XmlWriterSettings { Indent = true, IndentChars = "\t", Encoding = new System.Text.UTF8Encoding(false) }))
        {
            document.Save(writer);
        }

        return stream.ToArray();
    }

    // Cycles after the sample's take the even multiples of the stride and those before it the odd ones, so every id
    // is positive and the sample's own (cycle 0) are kept.
    private static int Zigzag(long cycle) => checked((int)(cycle >= 0 ? 2 * cycle : (-2 * cycle) - 1));

    private static IEnumerable<Row> Rows(string table, XElement top)
    {
        XElement? key = null;
        foreach (XElement element in top.Elements())
        {
            if (element.Name == "key")
            {
                key = element;
                continue;
            }

            if (key is null || element.Name != "dict" || !int.TryParse(key.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                throw new LogicDataException(table, key?.Value, "a row is an id and a dictionary");
            }

            yield return new Row(id, element, Time(table, id, element, "startTime"), Time(table, id, element, "endTime") ?? DateTime.MinValue);
            key = null;
        }
    }

    // "0" is the earliest time: such a row has no date to repeat.
    private static DateTime? Time(string table, int id, XElement row, string name)
    {
        if (Value(row, name) is not { } text || text.Value == "0")
        {
            return null;
        }

        return DateTime.TryParse(text.Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime time)
            ? time
            : throw new LogicDataException(table, id.ToString(CultureInfo.InvariantCulture), $"\"{name}\" is not a date (\"{text.Value}\")");
    }

    private static void SetTime(XElement row, string name, DateTime time) =>
        Value(row, name)!.Value = time.ToString(kTimeFormat, CultureInfo.InvariantCulture);

    private static XElement? Value(XElement row, string name) =>
        row.Elements("key").FirstOrDefault(k => k.Value == name)?.ElementsAfterSelf().FirstOrDefault();

    private sealed record Row(int Id, XElement Element, DateTime? Start, DateTime End);
}
