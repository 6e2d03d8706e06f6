/*
 * Checks how the player state keeps characters, where several copies may share one id and each
 * copy has its own uid. Owning fills a fixture with such copies, and the tests then look up,
 * combine, remove or collect them. Counts and collections follow the copies held now, while the
 * record of gained ids outlives them. Gacha mileage and the marks for new characters are covered
 * at the end.
 */
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.PlayerState;

public sealed class CharacterTests
{
    /// <summary>
    /// Copies are added in the order given, which the draws and picks below rely on. The caller
    /// disposes the fixture.
    /// </summary>
    private static PlayerStateFixture Owning(params (int Id, string Uid)[] copies)
    {
        var f = new PlayerStateFixture();
        foreach ((int id, string uid) in copies)
        {
            f.Player.AddNewCharacter(id, uid);
        }

        return f;
    }

    [Fact]
    public void Any_owned_copy_can_be_found_and_unowned_ids_give_none()
    {
        using var f = Owning((5, "a"), (5, "b"), (5, "c"));
        // Each queued draw is the index of the copy that FindCharacter returns among those with
        // the id: 2, 0, 1 gives c, a, b.
        f.Draws.Enqueue(2);
        f.Draws.Enqueue(0);
        f.Draws.Enqueue(1);

        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, 3).Select(_ => f.Player.FindCharacter(5)!.m_uid));
        Assert.Null(f.Player.FindCharacter(6));
        Assert.Null(f.Player.GetCharacter(""));
        Assert.Equal("b", f.Player.GetCharacter("b")!.m_uid);
    }

    [Fact]
    public void The_copy_in_use_is_no_material()
    {
        // Copy a is put in use, so id 5 has one copy left to combine and id 6 still has two.
        using var f = Owning((5, "a"), (5, "b"), (6, "c"), (6, "d"));
        Character inUse = f.Player.SetCurrentCharacter("a")!;
        Assert.Equal(5, inUse.m_id);
        Assert.Equal((1, 2), (f.Player.GetCombinableCharacterCount(5), f.Player.GetCombinableCharacterCount(6)));

        // The recipe names id 6 twice, and the answer holds two different uids: a copy is spent
        // once per pick.
        Assert.True(f.Player.GetSelectedCharacterUID([new CharacterData { ID = 5 }, new CharacterData { ID = 6 }, new CharacterData { ID = 6 }], out List<string> picked));
        Assert.Equal(["b", "c", "d"], picked);

        // Only the copy in use is left for id 5, so the recipe can't be met and the list comes
        // back empty. A recipe without materials is met trivially.
        f.Player.RemoveCharacter("b");
        Assert.False(f.Player.GetSelectedCharacterUID([new CharacterData { ID = 5 }], out List<string> none));
        Assert.Empty(none);
        Assert.True(f.Player.GetSelectedCharacterUID([], out _));
    }

    /// <summary>
    /// Each entry is a one-digit id followed by a uid, so 5a,5b is two copies of character 5. A
    /// second copy rules the tutorial out whether or not the id is the same.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("5a", true)]
    [InlineData("5a,5b", false)]
    [InlineData("5a,6b", false)]
    public void The_gacha_tutorial_fits_a_player_with_at_most_one_copy_of_one_character(string owned, bool able)
    {
        using var f = Owning([.. owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(c => (c[0] - '0', c[1..]))]);
        Assert.Equal(able, f.Player.IsGachaTutorialAble());
    }

    [Fact]
    public void Removing_the_last_copy_removes_the_id_from_collections_but_not_from_the_gained_ones()
    {
        using var f = Owning((5, "a"), (6, "b"));
        f.Tables.Collections.Add(new CharacterCollectionData { ID = 1, characterList = [5, 6] });
        // A collection with no characters must not count as complete; otherwise the check after
        // collection 1 is rewarded would still answer true.
        f.Tables.Collections.Add(new CharacterCollectionData { ID = 2, characterList = [] });
        Assert.True(f.Player.HasCompleteButNoRewardCollection());

        f.Player.AddCollectionComplete(1);
        Assert.False(f.Player.HasCompleteButNoRewardCollection());
        // Storing replaces what was known: the empty second list wipes the reward noted for
        // collection 1, so it is pending again.
        f.Player.StoreCollection([5, 6], []);
        Assert.True(f.Player.HasCompleteButNoRewardCollection());

        // The first removal finds the uid and the second does not, which the return value reports.
        // Without a copy of id 5, collection 1 is no longer complete.
        Assert.True(f.Player.RemoveCharacter("a"));
        Assert.False(f.Player.RemoveCharacter("a"));
        Assert.Equal(0, f.Player.GetCharacterCount(5));
        Assert.False(f.Player.HasCompleteButNoRewardCollection());
        Assert.True(f.Player.IsCharacterAlreadyGained(5));
    }

    /// <summary>
    /// Each call adds mileageValue times the number of draws: 2 × 10 gives 20, and one more draw on
    /// stock 4 brings 22. The move to stock 5 drops that total, leaving 3 × 1 = 3.
    /// </summary>
    [Fact]
    public void Mileage_on_another_stock_starts_again()
    {
        using var f = new PlayerStateFixture();
        f.Player.IncreaseMileage(new GachaStockData { stockId = 4, mileageValue = 2 }, 10);
        Assert.Equal((4, 20), (f.Player.SpecialGachaMileage!.StockID, f.Player.SpecialGachaMileage.Count));
        f.Player.IncreaseMileage(new GachaStockData { stockId = 4, mileageValue = 2 }, 1);
        f.Player.IncreaseMileage(new GachaStockData { stockId = 5, mileageValue = 3 }, 1);
        Assert.Equal((5, 3), (f.Player.SpecialGachaMileage.StockID, f.Player.SpecialGachaMileage.Count));
    }

    [Fact]
    public void New_marks_are_kept_once_until_cleared()
    {
        using var f = new PlayerStateFixture();
        f.Player.AddNewGachaCharacterList(3);
        f.Player.AddNewGachaCharacterList(3);
        Assert.Equal([3], f.Player.NewGachaCharacterList);
        Assert.True(f.Player.IsNewGachaCharacter(3));
        f.Player.ClearNewGachaCharacterList();
        Assert.False(f.Player.IsNewGachaCharacter(3));
    }
}
