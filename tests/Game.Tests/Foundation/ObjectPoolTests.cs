/*
 * Checks the object pool through items that carry a number and a Free flag, with m_log recording
 * the pool's init and destroy callbacks in order; a last test covers the game's own Tuple types.
 */
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class ObjectPoolTests
{
    private readonly List<string> m_log = [];
    private int m_made;

    /// <summary>
    /// Ids count up from 0 across the whole test through m_made, so an Id tells in which order an
    /// item was made.
    /// </summary>
    private ObjectPool<Item> Pool(int count) => new(
        count,
        item => item.Free,
        () => new Item(m_made++),
        item => m_log.Add($"init {item.Id}"),
        item => m_log.Add($"destroy {item.Id}"));

    [Fact]
    public void An_empty_pool_creates_at_the_first_pop_and_initialises_every_hand_out()
    {
        var pool = Pool(0);
        Assert.Empty(pool.ObjectPoolList);
        Item first = pool.PopObject();
        // Popping does not mark an item as taken; the flag is still true, so the same item comes
        // out again.
        Assert.Same(first, pool.PopObject());
        Assert.Equal(["init 0", "init 0"], m_log);
        Assert.Single(pool.ObjectPoolList);
    }

    [Fact]
    public void Pop_prefers_the_oldest_free_object_and_grows_when_none_is_free()
    {
        var pool = Pool(3);
        // Filling the pool in advance runs no init callback.
        Assert.Empty(m_log);
        pool.ObjectPoolList[0].Free = false;
        Assert.Equal(1, pool.PopObject().Id);

        foreach (Item item in pool.ObjectPoolList)
        {
            item.Free = false;
        }

        Assert.Equal(3, pool.PopObject().Id);
        Assert.Equal([0, 1, 2, 3], pool.ObjectPoolList.Select(i => i.Id));
    }

    [Fact]
    public void Clear_destroys_in_creation_order_and_empties_the_pool()
    {
        var pool = Pool(2);
        pool.CreatePoolObject(1);
        pool.Clear();
        Assert.Equal(["destroy 0", "destroy 1", "destroy 2"], m_log);
        Assert.Empty(pool.ObjectPoolList);
        // The three destroyed items had Ids 0 to 2, so Id 3 shows a newly made one.
        Assert.Equal(3, pool.PopObject().Id);
    }

    [Fact]
    public void Tuples_hold_their_values_and_compare_by_value()
    {
        var x = new object();
        var pair = Quvo.Game.Foundation.Tuple.Create(3, x);
        Assert.Equal(3, pair.First);
        Assert.Same(x, pair.Second);
        Assert.Equal(pair, Quvo.Game.Foundation.Tuple.Create(3, x));
        Assert.Equal("c", Quvo.Game.Foundation.Tuple.Create(1, "b", "c").Third);
        Assert.Null(typeof(Quvo.Game.Foundation.Tuple<int, object>).GetProperty("First")!.SetMethod);
    }

    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public bool Free { get; set; } = true;
    }
}
