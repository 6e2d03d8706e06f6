using Quvo.Game.Data;

namespace Quvo.Game.Store.Characters;

/// <summary>The grid's orders; every one breaks ties by the higher id first.</summary>
public static class CharacterOrder
{
    /// <summary>The preference key of the chosen order.</summary>
    public const string m_kCharacterSelectSortTypeKey = "CharacterSortTypeKey";

    /// <summary>A stored order; a value outside the menu's three (a damaged or old preference) reads as collected.</summary>
    public static CharacterSortType FromStored(int stored) =>
        stored is >= (int)CharacterSortType.kCollected and <= (int)CharacterSortType.kType ? (CharacterSortType)stored : CharacterSortType.kCollected;

    /// <summary>The characters in the order, stably; <paramref name="owned"/> tells a character owned at least once.</summary>
    public static List<CharacterData> Sort(IEnumerable<CharacterData> characters, CharacterSortType sortType, Func<int, bool> owned)
    {
        ArgumentNullException.ThrowIfNull(characters);
        ArgumentNullException.ThrowIfNull(owned);
        IOrderedEnumerable<CharacterData> ordered = sortType switch
        {
            CharacterSortType.kGrade => characters.OrderByDescending(c => c.grade),
            CharacterSortType.kType => characters.OrderBy(c => (int)c.type),
            _ => characters.OrderByDescending(c => owned(c.ID)),
        };
        return [.. ordered.ThenByDescending(c => c.ID)];
    }

    /// <summary>Rows of three in order, the last padded with empty places.</summary>
    public static List<UICharacterData> Rows(IReadOnlyList<CharacterData> ordered, bool isToggle, bool isFriend)
    {
        ArgumentNullException.ThrowIfNull(ordered);
        var rows = new List<UICharacterData>();
        for (int i = 0; i < ordered.Count; i += UICharacterData.m_kCharacterCellSize)
        {
            var places = new CharacterData?[UICharacterData.m_kCharacterCellSize];
            for (int k = 0; k < places.Length && i + k < ordered.Count; k++)
            {
                places[k] = ordered[i + k];
            }

            rows.Add(new UICharacterData(places, isToggle, isFriend));
        }

        return rows;
    }
}
