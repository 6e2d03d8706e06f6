/*
 * Checks how SpriteSortingManager renumbers the sprites of stacked objects and gives them their
 * old orders back. Every test starts with an empty stack and two figures, A with orders 5 and 7
 * and B with 0 and 1. Pushes number the whole stack from front to back without gaps, starting from
 * an order saved for the front group. Orders reads the result from the renderers themselves.
 */
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class SpriteSortingManagerTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    private readonly SpriteSortingManager m_stack;
    private readonly SceneObject m_a;
    private readonly SceneObject m_b;

    public SpriteSortingManagerTests()
    {
        m_stack = m_game.Build(_ => SpriteSortingManager.Create());
        // The gap between 5 and 7 tells a renumbered figure (5, 6) from a restored one (5, 7).
        m_a = Figure("A", 5, 7);
        m_b = Figure("B", 0, 1);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>An object whose own renderer has the first order and whose children carry the rest.</summary>
    private SceneObject Figure(string name, params int[] orders)
    {
        SceneObject root = m_game.Host.CreateObject(name);
        root.Add(new SpriteRenderer { SortingOrder = orders[0] });
        for (int i = 1; i < orders.Length; i++)
        {
            new SceneObject(name + i, root).Add(new SpriteRenderer { SortingOrder = orders[i] });
        }

        return root;
    }

    /// <summary>
    /// Lists the root's order first and then the children's, inactive ones included.
    /// </summary>
    private static int[] Orders(SceneObject obj)
    {
        var found = new List<SpriteRenderer>();
        obj.GetAllInChildren(found, includeInactive: true);
        return [.. found.Select(r => r.SortingOrder)];
    }

    [Fact]
    public void Pushes_renumber_in_stack_order_from_the_front_groups_first_saved_order()
    {
        m_stack.PushFront(m_a, SpriteSortingManager.SortingType.kSpriteOrder);
        m_stack.PushEnd(m_b, SpriteSortingManager.SortingType.kSpriteOrder);
        Assert.Equal([5, 6], Orders(m_a));
        Assert.Equal([7, 8], Orders(m_b));

        // B moves to the front instead of being stacked twice. The base is its saved 0, not the 7
        // it carries now, so B gets 0, 1 and A follows with 2, 3.
        m_stack.PushFront(m_b, SpriteSortingManager.SortingType.kSpriteOrder);
        Assert.Equal([0, 1], Orders(m_b));
        Assert.Equal([2, 3], Orders(m_a));
        Assert.Equal([m_b, m_a], m_stack.Stack);
    }

    [Fact]
    public void Pop_restores_the_first_saved_orders_and_leaves_the_others()
    {
        m_stack.PushFront(m_a, SpriteSortingManager.SortingType.kSpriteOrder);
        m_stack.PushEnd(m_b, SpriteSortingManager.SortingType.kSpriteOrder);
        m_stack.PushFront(m_b, SpriteSortingManager.SortingType.kSpriteOrder);

        // A has been renumbered to 5, 6 and then to 2, 3, yet it goes back to the orders it had
        // before its first push.
        m_stack.Pop(m_a);
        Assert.Equal([5, 7], Orders(m_a));
        Assert.Equal([0, 1], Orders(m_b));
        Assert.Equal([m_b], m_stack.Stack);

        // A is no longer on the stack, so a second pop changes nothing.
        m_stack.Pop(m_a);
        Assert.Equal([5, 7], Orders(m_a));
    }

    [Fact]
    public void Sorting_by_depth_puts_the_farthest_renderer_first()
    {
        SceneObject c = Figure("C", 3, 4, 5);
        // The child with order 5 ends up at depth 11, while the root and the other child are both
        // at 1.
        c.GetChild(1).LocalPosition = new(0, 0, 10);
        c.LocalPosition = new(0, 0, 1);
        m_stack.PushEnd(c, SpriteSortingManager.SortingType.kZ);
        // The farthest (saved 5) leads and gives the base; equal depths keep their tree order.
        Assert.Equal([6, 7, 5], Orders(c));
    }

    [Fact]
    public void A_front_group_without_renderers_takes_its_base_from_the_next_group()
    {
        // With no renderer there is no saved order to start from, so numbering starts at A's saved
        // 5.
        SceneObject empty = m_game.Host.CreateObject("Empty");
        m_stack.PushEnd(m_a, SpriteSortingManager.SortingType.kSpriteOrder);
        m_stack.PushFront(empty, SpriteSortingManager.SortingType.kSpriteOrder);
        Assert.Equal([5, 6], Orders(m_a));
    }
}
