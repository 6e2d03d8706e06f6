/*
 * Checks two pieces of game logic: the diff of decoration placements against a snapshot taken
 * earlier, and the search for the wheel slot that matches a won reward. The search can write to
 * the list it is given, so these tests inspect the slots as well as the returned index.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

public class HomeAndRouletteTests
{
    private static DecoInfo Deco(int id, int index, string? uid = null) => new() { DecoID = id, Index = index, UID = uid };

    [Fact]
    public void Only_placements_new_since_the_room_opened_are_reported()
    {
        var moved = Deco(2, 5, "s2");
        var backAgain = Deco(3, 7);
        var current = new List<DecoInfo> { Deco(1, 0, "s1"), moved, backAgain, Deco(9, -1) };
        var diff = DecoEquipDiff.TakeSnapshot([Deco(1, 0), Deco(2, 40), Deco(3, 7)]);

        // Index leaves 7 and returns to it, so the item equals its snapshot entry and is left out:
        // only the end state counts.
        backAgain.Index = 8;
        backAgain.Index = 7;
        var request = diff.BuildRequest(current)!;

        Assert.Equal([(2, 5, "s2"), (9, -1, null)], request.decoList!.Select(d => (d.DecoID, d.Index, d.UID)));
        // -1 is sign-extended to 64 bits and takes ten varint bytes, which makes the second entry
        // 13 (0D) bytes long.
        Assert.Equal(Hex.Parse("0A 08 08 02 10 05 1A 02 73 32 0A 0D 08 09 10 FF FF FF FF FF FF FF FF FF 01"), request.Encode());
    }

    [Fact]
    public void A_visit_without_changes_sends_nothing_and_equal_pairs_go_once()
    {
        var decos = new List<DecoInfo> { Deco(1, 0), Deco(2, -1) };
        var diff = DecoEquipDiff.TakeSnapshot(decos);
        Assert.Null(diff.BuildRequest(decos));
        Assert.Single(diff.Changed([Deco(4, 3), Deco(4, 3)]));
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(99, 0, true)]
    public void The_wheel_stops_at_the_first_equal_slot_or_replaces_the_first(int amount, int expectedIndex, bool replaced)
    {
        var slots = Enumerable.Range(0, 8).Select(i => new RewardInfo { RewardType = RewardType.kGold, TypeID = 0, Amount = i }).ToList();
        // Amount 2 now sits at indexes 2 and 8, and the lower one must win; 99 matches none, so
        // the won object itself lands in slot 0.
        slots.Add(new RewardInfo { RewardType = RewardType.kGold, Amount = 2 });
        var won = new RewardInfo { RewardType = RewardType.kGold, Amount = amount };
        Assert.Equal(expectedIndex, RouletteSlotMatcher.FindWinningSlot(slots, won));
        Assert.Equal(replaced, ReferenceEquals(slots[0], won));
    }

    [Fact]
    public void A_slot_differing_in_one_field_is_not_the_same_entry_and_no_win_changes_nothing()
    {
        var slots = new List<RewardInfo> { new() { RewardType = RewardType.kItem, TypeID = 6, Amount = 1 } };
        Assert.Equal(0, RouletteSlotMatcher.FindWinningSlot(slots, new RewardInfo { RewardType = RewardType.kItem, TypeID = 7, Amount = 1 }));
        Assert.Equal(7, slots[0].TypeID);
        Assert.Equal(-1, RouletteSlotMatcher.FindWinningSlot(slots, null));
        var empty = new List<RewardInfo>();
        // With no slot to replace, the reward is added and becomes index 0.
        Assert.Equal(0, RouletteSlotMatcher.FindWinningSlot(empty, new RewardInfo()));
        Assert.Single(empty);
    }
}
