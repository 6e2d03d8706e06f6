namespace ProtoBufClientData;

/// <summary>Finds where the daily roulette stops for a claimed reward.</summary>
public static class RouletteSlotMatcher
{
    /// <summary>Two reward entries are the same entry when kind, id and amount are all equal.</summary>
    public static bool IsSameEntry(RewardInfo a, RewardInfo b) =>
        a.RewardType == b.RewardType && a.TypeID == b.TypeID && a.Amount == b.Amount;

    /// <summary>
    /// The index of the first slot equal to <paramref name="won"/>. When no slot equals it, the first slot is
    /// replaced by it (or it becomes the only slot of an empty list) and 0 is returned. No won entry gives -1
    /// and changes nothing.
    /// </summary>
    public static int FindWinningSlot(List<RewardInfo> slots, RewardInfo? won)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (won is null)
            return -1;
        int index = slots.FindIndex(slot => slot is not null && IsSameEntry(slot, won));
        if (index >= 0)
            return index;
        if (slots.Count == 0)
            slots.Add(won);
        else
            slots[0] = won;
        return 0;
    }
}
