using Quvo.Game.Data;

namespace Quvo.Game.Store.Characters;

/// <summary>The three material slots of a combine: filled in order, all of one grade, released from anywhere.</summary>
public sealed class CombineSelection
{
    public const int m_kSlotCount = 3;

    private readonly CharacterData?[] m_slots = new CharacterData?[m_kSlotCount];

    public IReadOnlyList<CharacterData?> Slots => m_slots;

    public int FilledCount => m_slots.Count(s => s is not null);

    /// <summary>True while a slot is free.</summary>
    public bool CheckCount() => FilledCount < m_kSlotCount;

    /// <summary>True when nothing is picked or the first picked material has the record's grade.</summary>
    public bool CheckGrade(CharacterData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return m_slots.FirstOrDefault(s => s is not null) is not { } first || first.grade == record.grade;
    }

    public bool IsAreadySetChracter(CharacterData record) => Array.IndexOf(m_slots, record) >= 0;

    /// <summary>The slot the next pick fills; none when all are filled.</summary>
    public int NextSlot => Array.FindIndex(m_slots, s => s is null);

    /// <summary>An empty slot other than the next one shows its cover.</summary>
    public bool ShowsOffImage(int slot) => m_slots[slot] is null && slot != NextSlot;

    /// <summary>The first empty slot takes the record; its index, or -1 when none is free.</summary>
    public int Select(CharacterData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int slot = NextSlot;
        if (slot >= 0)
        {
            m_slots[slot] = record;
        }

        return slot;
    }

    /// <summary>Empties the slot holding the record; its index, or -1 when no slot holds it.</summary>
    public int Release(CharacterData record)
    {
        int slot = Array.IndexOf(m_slots, record);
        if (slot >= 0)
        {
            m_slots[slot] = null;
        }

        return slot;
    }

    public void Reset() => Array.Clear(m_slots);

    /// <summary>The grade the combine should give: one above the materials', at most 4; 0 with nothing picked.</summary>
    public int ExpectedGrade => m_slots.FirstOrDefault(s => s is not null) is { } first ? Math.Min(first.grade + 1, 4) : 0;

    /// <summary>The materials in slot order, or none while a slot is empty.</summary>
    public List<CharacterData>? Materials() => FilledCount == m_kSlotCount ? [.. m_slots.Select(s => s!)] : null;

    /// <summary>
    /// The offer whose price a combine of this grade costs: the grade's recipe and its pool's offer at the time.
    /// A recipe without a running offer counts as no recipe.
    /// </summary>
    public static GachaStockData? CombineOffer(int grade, CharacterCombineDataStorage? recipes, GachaStockDataStorage? stocks, DateTime now) =>
        recipes?.CharacterCombineDataDict.GetValueOrDefault(grade) is { } recipe
            ? stocks?.GetGachaDataFromPool(recipe.gachaType, now)
            : null;
}
