/*
 * Checks the rules behind the character grid without opening a screen: the order of the
 * characters, their split into rows of three, and what a single cell shows. CharacterOrder
 * supplies the sort, the reading of a stored sort value and the rows, while CharacterCellLook
 * turns one record and its flags into a look. Results are flattened to short strings so that a
 * whole order or look is compared at once.
 */
using Quvo.Game.Data;
using Quvo.Game.Store.Characters;

namespace Quvo.Game.Tests.Store;

public sealed class CharacterGridRulesTests
{
    /// <summary>
    /// The values are id, grade, type and the limited flag. Ids are shuffled so that an untouched
    /// list fails, and shared grades (2030 and 2010) and types (2010 and 1002) give the tie rule
    /// something to decide.
    /// </summary>
    private static readonly CharacterDataStorage s_characters =
        StoreTables.Characters((2010, 3, 2, false), (2030, 3, 1, false), (1005, 1, 4, false), (4001, 4, 3, true), (1002, 1, 2, false));

    /// <summary>
    /// Owned characters come first under kCollected: with 1002 and 2010 owned, even 1002 goes ahead
    /// of 4001. kGrade runs from the highest grade down, but kType from the lowest type up: 1, 2,
    /// 2, 3, 4.
    /// </summary>
    [Theory]
    [InlineData(CharacterSortType.kCollected, "", "4001 2030 2010 1005 1002")]
    [InlineData(CharacterSortType.kCollected, "1002 2010", "2010 1002 4001 2030 1005")]
    [InlineData(CharacterSortType.kGrade, "", "4001 2030 2010 1005 1002")]
    [InlineData(CharacterSortType.kType, "", "2030 2010 1002 4001 1005")]
    public void Each_sort_breaks_ties_by_the_higher_id(CharacterSortType sort, string owned, string expected)
    {
        // Without RemoveEmptyEntries a blank list would split into one empty piece, and int.Parse
        // would throw on it.
        HashSet<int> ownedIds = [.. owned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
        List<CharacterData> sorted = CharacterOrder.Sort(s_characters.CharacterDataDict.Values, sort, ownedIds.Contains);
        Assert.Equal(expected, string.Join(" ", sorted.Select(c => c.ID)));
    }

    [Theory]
    [InlineData(1, CharacterSortType.kCollected)]
    [InlineData(2, CharacterSortType.kGrade)]
    [InlineData(3, CharacterSortType.kType)]
    [InlineData(0, CharacterSortType.kCollected)]
    [InlineData(4, CharacterSortType.kCollected)]
    [InlineData(-7, CharacterSortType.kCollected)]
    public void A_stored_sort_outside_the_menu_reads_as_collected(int stored, CharacterSortType expected) =>
        Assert.Equal(expected, CharacterOrder.FromStored(stored));

    [Theory]
    [InlineData(7, "3 3 1")]
    [InlineData(8, "3 3 2")]
    [InlineData(9, "3 3 3")]
    [InlineData(0, "")]
    public void Rows_hold_three_places_and_the_last_is_padded_with_empty_ones(int count, string filled)
    {
        CharacterData one = s_characters.GetCharacterData(2010)!;
        List<UICharacterData> rows = CharacterOrder.Rows([.. Enumerable.Repeat(one, count)], isToggle: true, isFriend: false);
        // Counts the places that hold a character, row by row: 7 characters give 3, 3 and 1, with
        // two nulls closing the last row. A count of 0 gives no rows at all.
        Assert.Equal(filled, string.Join(" ", rows.Select(r => r.m_characterDataList.Count(p => p is not null))));
        Assert.All(rows, r => Assert.True(r.m_IsToggle && !r.m_isFriendHome && !r.ToggleArray.Any(t => t)));
    }

    // Looks: background, count, skill, cover, check, new, limited.
    [Theory]
    [InlineData(false, 1, "own", false, false, "3 - skill - - - -")]
    [InlineData(false, 2, "own", false, false, "3 x2 skill - - - -")]
    [InlineData(false, 0, "own", false, true, "0 - - cover - new -")]
    [InlineData(false, 2, "own", false, true, "3 x2 skill - - new -")]
    [InlineData(false, 2, "own", true, true, "3 x2 skill - check - -")] // the one in use: no new mark
    [InlineData(true, 1, "own", false, true, "4 - skill - - - limited")] // limited: never the new mark
    [InlineData(true, 1, "own", true, false, "4 - skill - check - -")]
    [InlineData(true, 3, "combine", false, true, "4 x3 skill - - - limited")]
    [InlineData(true, 3, "combine", true, false, "4 x3 skill - check - -")]
    [InlineData(false, 5, "friend", false, true, "3 - skill - - - -")] // a friend's list never counts copies
    [InlineData(false, 0, "friend", true, false, "3 - skill - check - -")]
    public void Cells_show_ownership_count_and_marks_by_mode(bool limited, int count, string mode, bool selected, bool isNew, string expected)
    {
        // 4001 is the limited record, of grade 4, and 2010 the ordinary one, of grade 3. The
        // background index equals that grade, except that a count of 0 outside the friend mode
        // gives 0 and the cover.
        CharacterData record = s_characters.GetCharacterData(limited ? 4001 : 2010)!;
        CharacterCellLook look = CharacterCellLook.For(record, count, mode == "combine", mode == "friend", selected, isNew);
        string shown = string.Join(" ",
            look.BackgroundIndex, look.CountText ?? "-", look.SkillShown ? "skill" : "-", look.CoverShown ? "cover" : "-",
            look.CheckShown ? "check" : "-", look.NewShown ? "new" : "-", look.LimitedShown ? "limited" : "-");
        Assert.Equal(expected, shown);
    }
}
