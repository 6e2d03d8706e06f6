/*
 * Exercises the three combine slots and the search for the offer that prices a combine, with no
 * screen involved. The first pick fixes the grade, picks go into the lowest free slot, and
 * Materials returns them only once all three are in. The offer is found in two steps: the grade
 * leads to a recipe, and the recipe's gachaType leads to a stock that must be running at the given
 * time.
 */
using Quvo.Game.Data;
using Quvo.Game.Store.Characters;

namespace Quvo.Game.Tests.Store;

public sealed class CombineSelectionTests
{
    /// <summary>
    /// The second value is the grade, so there are three materials of grade 2, three of grade 4 and
    /// a single one of grade 3.
    /// </summary>
    private static readonly CharacterDataStorage s_characters =
        StoreTables.Characters((2010, 2, 1, false), (2020, 2, 2, false), (2030, 2, 3, false), (3010, 3, 1, false), (4010, 4, 1, false), (4020, 4, 2, false), (4030, 4, 3, false));

    private static CharacterData C(int id) => s_characters.GetCharacterData(id)!;

    private static string Slots(CombineSelection s) =>
        string.Join(" ", Enumerable.Range(0, 3).Select(i => s.Slots[i] is { } c ? c.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) : s.ShowsOffImage(i) ? "off" : "next"));

    [Fact]
    public void Picks_fill_in_order_and_a_release_makes_its_slot_the_next_to_fill()
    {
        var selection = new CombineSelection();
        Assert.Equal("next off off", Slots(selection));
        Assert.Equal(0, selection.ExpectedGrade);

        selection.Select(C(2010));
        Assert.Equal("2010 next off", Slots(selection));
        // The expected grade is one above the first pick's: 2 gives 3. With nothing picked it is
        // 0.
        Assert.Equal(3, selection.ExpectedGrade);
        Assert.Null(selection.Materials());

        selection.Select(C(2020));
        selection.Select(C(2030));
        // CheckCount is true while a slot is still free and false once all three are taken.
        Assert.False(selection.CheckCount());
        Assert.Equal([2010, 2020, 2030], selection.Materials()!.Select(c => c.ID));

        // Release returns the index of the slot it emptied, or -1 when the character is in none,
        // as with 3010 below.
        Assert.Equal(1, selection.Release(C(2020)));
        Assert.Equal("2010 next 2030", Slots(selection));
        Assert.True(selection.CheckCount());
        Assert.Null(selection.Materials());
        Assert.Equal(-1, selection.Release(C(3010)));

        selection.Release(C(2010));
        selection.Release(C(2030));
        Assert.Equal(0, selection.ExpectedGrade);
    }

    [Fact]
    public void Only_materials_of_the_first_picks_grade_are_taken_and_the_top_grade_gives_the_top_grade()
    {
        var selection = new CombineSelection();
        Assert.True(selection.CheckGrade(C(3010)));
        selection.Select(C(3010));
        Assert.False(selection.CheckGrade(C(2010)));
        Assert.True(selection.IsAreadySetChracter(C(3010)));

        selection.Reset();
        foreach (int id in new[] { 4010, 4020, 4030 })
        {
            selection.Select(C(id));
        }

        // Grade 4 is the highest, so the result stays at 4 instead of going on to 5.
        Assert.Equal(4, selection.ExpectedGrade);
    }

    [Theory]
    [InlineData(2, true, 11)]
    [InlineData(2, false, null)] // a recipe whose pool has no running offer is no recipe
    [InlineData(5, true, null)] // no recipe for the grade
    public void The_price_comes_from_the_running_offer_of_the_grades_recipe(int grade, bool offerRuns, int? stockId)
    {
        var recipes = StoreTables.Load<CharacterCombineDataStorage>(
            "<dict><key>2</key><dict><key>materialGrade</key><integer>2</integer><key>materialCount</key><integer>3</integer><key>gachaType</key><integer>202</integer></dict></dict>",
            "CharacterCombine");
        (string, object)[] window = offerRuns ? [] : [("startDate", "202001010000"), ("expireDate", "202001020000")];
        // For the stopped offer, the added window closes long before the time passed below. With
        // nothing added, the stock's default window covers that time.
        var stocks = StoreTables.Load<GachaStockDataStorage>(
            "<dict>" + StoreTables.Stock(11, [("gachaType", 202), ("priceValue", 500), .. window]) + "</dict>", "GachaStock");

        Assert.Equal(stockId, CombineSelection.CombineOffer(grade, recipes, stocks, new DateTime(2026, 12, 26, 0, 0, 0, DateTimeKind.Utc))?.stockId);
    }
}
