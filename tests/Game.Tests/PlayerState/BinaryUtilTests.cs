/*
 * Checks that BinaryUtil can write an object to bytes and read it back, using the client cache and
 * a small Node type for shapes the cache lacks. The two directions fail differently: Deserialize
 * answers null for bytes it can't read, while Serialize lets its exception reach the caller.
 */
using System.Text;
using Quvo.Game.Net;

namespace Quvo.Game.Tests.PlayerState;

public sealed class BinaryUtilTests
{
    /// <summary>
    /// Offers what the round trips need: fields that may be null, a date, a list, and a reference
    /// to its own type from which a cycle can be made.
    /// </summary>
    public sealed class Node
    {
        public string? Name;
        public Node? Next;
        public List<int>? Numbers;
        public DateTime When;
    }

    [Fact]
    public void A_cache_comes_back_field_by_field_with_its_entry_order()
    {
        // The keys go in out of sorted order, zed before amy and 6 before 1, so a format that
        // sorted them would fail the key comparisons below.
        var cache = new ClientCashingData { MapStageHalfIndex = 3 };
        cache.FriendsInfoDict["zed"] = [1, 2, 3];
        cache.FriendsInfoDict["amy"] = [];
        cache.NPCDataDict[6] = [9];
        cache.NPCDataDict[1] = [8, 7];

        ClientCashingData back = BinaryUtil.Deserialize<ClientCashingData>(BinaryUtil.Serialize(cache))!;

        Assert.Equal(3, back.MapStageHalfIndex);
        Assert.Equal(["zed", "amy"], back.FriendsInfoDict.Keys);
        Assert.Equal([1, 2, 3], back.FriendsInfoDict["zed"]);
        Assert.Empty(back.FriendsInfoDict["amy"]);
        Assert.Equal([6, 1], back.NPCDataDict.Keys);
        Assert.Equal([8, 7], back.NPCDataDict[1]);
    }

    [Fact]
    public void Empty_maps_absent_fields_and_lists_of_texts_survive()
    {
        ClientCashingData empty = BinaryUtil.Deserialize<ClientCashingData>(BinaryUtil.Serialize(new ClientCashingData()))!;
        Assert.Empty(empty.FriendsInfoDict);
        Assert.Empty(empty.NPCDataDict);

        var node = new Node { When = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        Node back = BinaryUtil.Deserialize<Node>(BinaryUtil.Serialize(node))!;
        Assert.Null(back.Name);
        Assert.Null(back.Numbers);
        // DateTime equality compares ticks and ignores Kind, so this checks the instant as
        // written.
        Assert.Equal(node.When, back.When);

        List<string> queue = ["a", "b"];
        Assert.Equal(queue, BinaryUtil.Deserialize<List<string>>(BinaryUtil.Serialize(queue)));
    }

    /// <summary>
    /// Each row must come back as null. The last two are well-formed output of another type and
    /// JSON with a real field name but no type tag, so readable content alone is not enough.
    /// </summary>
    public static TheoryData<string, byte[]?> UnreadableBytes => new()
    {
        { "none", null },
        { "empty", [] },
        { "random", [0x9f, 0x00, 0x13, 0xff, 0x42] },
        { "truncated", BinaryUtil.Serialize(new ClientCashingData { MapStageHalfIndex = 2 })[..20] },
        { "another record type", BinaryUtil.Serialize(new Node { Name = "x" }) },
        { "untagged json", Encoding.UTF8.GetBytes("{\"MapStageHalfIndex\":1}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void Unreadable_bytes_give_none_without_an_error(string what, byte[]? bytes)
    {
        // The label only tells the rows apart; it plays no part in reading the bytes.
        Assert.NotNull(what);
        Assert.Null(BinaryUtil.Deserialize<ClientCashingData>(bytes));
    }

    [Fact]
    public void A_graph_that_cannot_be_stored_raises_to_the_caller()
    {
        var loop = new Node { Name = "loop" };
        // The node points to itself, so following Next would never end.
        loop.Next = loop;
        Assert.ThrowsAny<Exception>(() => BinaryUtil.Serialize(loop));
    }
}
