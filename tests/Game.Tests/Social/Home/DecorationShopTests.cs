/*
 * Exercises the decoration rules as plain calls on small hand-made records, with no game built.
 * Deco makes the table rows, and StateOf, Lists and Order take ownership and stars as arguments,
 * so a case carries its whole input. The comparer, model size and picture tests stand apart and
 * share no state with these.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;
using S = Quvo.Game.Social.DecorationCurrentStatType;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>The shop's rules without a screen: row states, the two orders, records compared, and the friend popup's model sizes.</summary>
public sealed class DecorationShopTests
{
    private static DecorationData Deco(int id, int stars, int kind = 1) => new() { DecoID = id, Type = 1, UnlockStar = stars, CharacterType = kind };

    /// <summary>
    /// Ownership is looked at first: index -1 is owned but not placed, 0 or more is placed,
    /// whatever the stars. Without a record, enough stars make the row buyable, except that a
    /// condition of 9999 stays locked even at 100000.
    /// </summary>
    [Theory]
    [InlineData(40, 40, null, S.kBuyAble)]
    [InlineData(40, 39, null, S.kLock)]
    [InlineData(0, 0, null, S.kBuyAble)]
    [InlineData(9999, 9998, null, S.kLock)]
    [InlineData(9999, 100000, null, S.kLock)]
    [InlineData(500, 0, -1, S.kCollected)]
    [InlineData(500, 0, 0, S.kPlaced)]
    [InlineData(9999, 0, 42, S.kPlaced)]
    public void A_rows_state_follows_ownership_then_stars(int unlockStar, int stars, int? ownedIndex, S state)
    {
        List<DecoInfo> owned = ownedIndex is { } index ? [new DecoInfo { DecoID = 7, Index = index }] : [];
        Assert.Equal(state, DecorationShop.StateOf(Deco(7, unlockStar), owned, stars));
    }

    [Fact]
    public void Both_orders_break_ties_by_id_and_compare_a_decoration_with_itself_as_equal()
    {
        DecorationData[] table = [Deco(5, 0, 3), Deco(2, 0, 3), Deco(9, 0, 1), Deco(1, 0, 2), Deco(4, 0, 1)];
        var owned = new HashSet<int> { 9, 2 };
        List<int> Order(UIUserHome.SortDecoType sort) => [.. DecorationShop.Lists(table, sort, owned.Contains)[DecorationType.kWallpaper].Select(d => d.DecoID)];

        // The owned 2 and 9 lead, then 1, 4 and 5 follow by id.
        Assert.Equal([2, 9, 1, 4, 5], Order(UIUserHome.SortDecoType.kCollected));
        // Kind 1 gives 4 and 9, kind 2 gives 1, kind 3 gives 2 and 5; ownership plays no part.
        Assert.Equal([4, 9, 1, 2, 5], Order(UIUserHome.SortDecoType.kCharacter));
        foreach (UIUserHome.SortDecoType sort in Enum.GetValues<UIUserHome.SortDecoType>())
        {
            // A sort may compare an element with itself, and a nonzero answer there makes the
            // comparison inconsistent.
            Assert.All(table, d => Assert.Equal(0, DecorationShop.Order(sort, owned.Contains)(d, d)));
        }

        // A stored number that names no sort falls back to kCollected.
        Assert.Equal(UIUserHome.SortDecoType.kCollected, DecorationShop.SortFromStored(7));
    }

    [Fact]
    public void Records_are_equal_by_decoration_and_place()
    {
        var a = new DecoInfo { DecoID = 3, Index = 20, UID = "x" };
        DecoInfoComparer same = DecoInfoComparer.Instance;
        Assert.True(same.Equals(a, a) && same.Equals(null, null));
        Assert.True(same.Equals(a, new DecoInfo { DecoID = 3, Index = 20, UID = "y" }));
        Assert.False(same.Equals(a, new DecoInfo { DecoID = 3, Index = 21 }) || same.Equals(a, null) || same.Equals(null, a));
        // Equal records must share a hash, or a set would keep both; UID counts in neither.
        Assert.Equal(same.GetHashCode(a), same.GetHashCode(new DecoInfo { DecoID = 3, Index = 20 }));
    }

    [Theory]
    [InlineData(11, 1.5f, -1f, null)]
    [InlineData(13, 1.5f, 0f, null)]
    [InlineData(8, 0.5f, 0f, false)]
    [InlineData(7, 0.8f, 0f, false)]
    [InlineData(3, 1f, 0f, true)]
    public void The_friend_popup_sizes_each_kinds_model(int type, float scale, float x, bool? shadow) =>
        Assert.Equal(new FriendInfoScale(scale, new Vector2(x, 0f), shadow), FriendInfoScale.For(type));

    /// <summary>
    /// The first picture shrinks by 145/280, giving 145 x 72.5; the second already fits and is not
    /// enlarged.
    /// </summary>
    [Fact]
    public void A_row_picture_fits_in_145_keeping_its_shape() =>
        Assert.Equal([new Vector2(145f, 72.5f), new Vector2(70f, 140f)], new[] { UIDecorationItem.FitSize(new Vector2(280f, 140f)), UIDecorationItem.FitSize(new Vector2(70f, 140f)) });
}
