/*
 * Builds the scrolling character grid out of StoreKit pieces and hands its parts to the components
 * that fill them. Grid makes the scroll view and its UICharacterList, then Row makes one hidden
 * row as the list's template, and Row calls Cell for each column. Pictures, counts and marks get
 * only placeholders here, and references to them go into the components' fields.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The character grid as both character screens lay it out: rows of three cells in a scrolling, clipped list.</summary>
internal static class CharacterLooks
{
    /// <summary>
    /// A cell is 16 units shorter than its row, 220 against 236, so rows stacked with no spacing
    /// still show a gap between them.
    /// </summary>
    public const float RowHeight = 236f;
    public const float CellWidth = 196f;

    public static UICharacterList Grid(SceneObject parent, float x, float y, float w, float h)
    {
        ScrollView scroll = StoreKit.Scroll(parent, "CharacterList", x, y, w, h, 0f);
        UICharacterList list = scroll.Owner.Add<UICharacterList>();
        list.ScrollRect = scroll;
        list.ElementSize = RowHeight;
        list.m_spriteMask = scroll.Owner.Get<RectMask>();
        // Indexed by grade, with one background for each entry of StoreArt.GradeColours, so a
        // grade can be used directly as the index.
        var backs = new Sprite?[StoreArt.GradeColours.Length];
        for (int grade = 0; grade < backs.Length; grade++)
        {
            backs[grade] = StoreSprites.For(parent.Host)[StoreArt.GradeBack(grade)];
        }

        list.GradeBackSprites = backs;
        // The template hangs under the scroll view's frame and not under its Content, so the
        // layout group there does not count it as a row.
        list.Template = Row(scroll.Owner, w, list);
        return list;
    }

    private static UICharacterItem Row(SceneObject parent, float w, UICharacterList list)
    {
        RectTransform row = UIKit.Rect(parent, "Row");
        StoreKit.Place(row, 0f, 0f, w, RowHeight);
        UIKit.Prefer(row.Owner, height: RowHeight);
        UICharacterItem item = row.Owner.Add<UICharacterItem>();
        item.m_list = list;
        for (int i = 0; i < UICharacterData.m_kCharacterCellSize; i++)
        {
            // Centres the middle cell: indices 0, 1 and 2 land at -220, 0 and 220, which leaves 24
            // units between cells 196 wide.
            item.m_characterCells[i] = Cell(row.Owner, "Cell" + i, (i - 1) * (CellWidth + 24f));
        }

        row.Owner.SetActive(false);
        return item;
    }

    private static UICharacterCell Cell(SceneObject row, string name, float x)
    {
        Image back = StoreKit.Store(row, name, StoreArt.GradeBack(1), x, 0f, CellWidth, RowHeight - 16f);
        // StoreKit.Store turns touches off, so they are turned back on here or the button on this
        // picture could not be pressed.
        back.RaycastTarget = true;
        UICharacterCell cell = back.Owner.Add<UICharacterCell>();
        cell.m_imageBack = back;
        Button button = back.Owner.Add<Button>();
        button.TargetGraphic = back;
        cell.m_button = button;
        cell.m_modelPivot = StoreKit.Group(back.Owner, "ModelPivot", 0f, 14f, 170f, 170f);
        cell.m_cover = StoreKit.Store(back.Owner, "Cover", "Cover", 0f, 0f, CellWidth, RowHeight - 16f).Owner;
        cell.m_imageGrade = StoreKit.Icon(back.Owner, "Grade", -62f, 84f, 52f);
        cell.m_imageSkillBack = StoreKit.Icon(back.Owner, "SkillBack", 62f, -80f, 56f);
        cell.m_imageSkill = StoreKit.Icon(back.Owner, "SkillIcon", 62f, -80f, 44f);
        cell.m_textCount = StoreKit.Bold(back.Owner, "Count", string.Empty, 32f, -50f, -84f, 90f, 44f);
        cell.m_checkMark = StoreKit.Store(back.Owner, "Check", "Check", 62f, 84f, 58f, 58f).Owner;
        cell.m_newMark = StoreKit.Badge(back.Owner, "New", StoreKit.Text("gacha.ui.new"), Palette.Themes[0], 40f, 90f, 100f, 38f);
        cell.m_limitedMark = StoreKit.Badge(back.Owner, "Limited", StoreKit.Text("gacha.ui.limited"), Palette.Themes[5], 30f, 90f, 124f, 38f);
        return cell;
    }
}
