using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>
/// Reads dictionaries keyed by decimal ids, in file order: the top of a table or a nested one
/// ("eventStage", "AttendanceReward"). Ids that parse to the same number ("7" and "07") fail, and
/// every error names the id and the path to it.
/// </summary>
internal static class IdKeyed
{
    public static OrderedDictionary<int, T> Read<T>(PList plist, Func<object, int, T> build)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var table = new OrderedDictionary<int, T>(plist.Count);
        foreach (var (key, value) in plist)
        {
            if (!PListParser.TryParseInt(key, out var id))
            {
                throw new LogicDataException(null, key, "the id is not a 32-bit integer");
            }
            var built = At(key, () => build(value, id));
            if (!table.TryAdd(id, built))
            {
                throw new LogicDataException(null, key, $"the id {id} occurs twice");
            }
        }
        return table;
    }

    /// <summary>Ids to record dictionaries.</summary>
    public static OrderedDictionary<int, T> ReadDicts<T>(PList plist, Func<PList, int, T> build) =>
        Read(plist, (value, id) => build(AsDict(value), id));

    /// <summary>Ids to arrays of record dictionaries.</summary>
    public static OrderedDictionary<int, T> ReadArrays<T>(PList plist, Func<IReadOnlyList<PList>, int, T> build) =>
        Read(plist, (value, id) => build(DictList(value), id));

    /// <summary>The dictionary under <paramref name="key"/> of a record, read as ids to record dictionaries.</summary>
    public static OrderedDictionary<int, T> Nested<T>(PList record, string key, Func<PList, int, T> build)
    {
        ArgumentNullException.ThrowIfNull(record);
        var nested = record.GetDict(key);
        return At(key, () => ReadDicts(nested, build));
    }

    /// <summary>An array whose every element is a dictionary.</summary>
    public static IReadOnlyList<PList> DictList(object value)
    {
        if (value is not List<object> list)
        {
            throw new LogicDataException(null, null, $"expected an array, found {PList.KindName(value)}");
        }
        return Each(list, AsDict);
    }

    /// <summary>Builds one item per element, naming the element's index in errors.</summary>
    public static List<T> Each<TElement, T>(IReadOnlyList<TElement> elements, Func<TElement, T> build)
    {
        var result = new List<T>(elements.Count);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            result.Add(At(i.ToString(CultureInfo.InvariantCulture), () => build(element)));
        }
        return result;
    }

    /// <summary>Runs <paramref name="build"/>, putting <paramref name="entry"/> in front of the path of its errors.</summary>
    public static T At<T>(string entry, Func<T> build)
    {
        try
        {
            return build();
        }
        catch (LogicDataException e)
        {
            throw e.InEntry(entry);
        }
    }

    public static PList AsDict(object value) =>
        value as PList ?? throw new LogicDataException(null, null, $"expected a dictionary, found {PList.KindName(value)}");
}
