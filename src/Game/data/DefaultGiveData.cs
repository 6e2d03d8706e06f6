/*
 * Builds the starting grant from one plist dictionary: the four amounts are read directly, while
 * items and decorations both pass through Counts, which turns a nested dictionary into counts by
 * id.
 */
namespace Quvo.Game.Data;

/// <summary>What a new account is granted.</summary>
public sealed class DefaultGiveData
{
    public int gold { get; init; }
    public int cash { get; init; }
    public int life { get; init; }
    public int characterGachaStock { get; init; }

    /// <summary>Item id to count.</summary>
    public IReadOnlyDictionary<int, int> item { get; init; } = new OrderedDictionary<int, int>();

    /// <summary>Decoration id to count.</summary>
    public IReadOnlyDictionary<int, int> deco { get; init; } = new OrderedDictionary<int, int>();

    public static DefaultGiveData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new DefaultGiveData
        {
            gold = plist.GetInt("gold"),
            cash = plist.GetInt("cash"),
            life = plist.GetInt("life"),
            characterGachaStock = plist.GetInt("characterGachaStock"),
            item = Counts(plist, "item"),
            deco = Counts(plist, "deco"),
        };
    }

    /// <summary>
    /// Reads the nested dictionary under the key, with ids as its keys and plain integers as its
    /// values.
    /// </summary>
    private static OrderedDictionary<int, int> Counts(PList plist, string key)
    {
        var counts = plist.GetDict(key);
        // A value has to be an integer already: 3 is taken as the count, while the text "3" throws
        // instead of being parsed or counted as zero.
        return IdKeyed.At(key, () => IdKeyed.Read(counts, (value, _) =>
            value is int count ? count : throw new LogicDataException(null, null, $"expected an integer, found {PList.KindName(value)}")));
    }
}
