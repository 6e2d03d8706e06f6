/*
 * Builds the whole combine screen under a given view and connects it to a UICharacterCombine
 * component. Build lays out the bench of material slots, the result and price, then the shared
 * character grid, and last the result popup that covers them. Slot makes one material place and
 * ties it back to the screen. The popup and the view are both switched off at the end, so showing
 * the view does not bring up the popup.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The combine screen: three material slots, an arrow to the grade it gives, the price, and the grid.</summary>
public sealed class UICharacterCombineTemplate : IUIViewTemplate
{
    /// <summary>
    /// Taken from the component's type name, so renaming the type changes the view name with it.
    /// </summary>
    public string ViewName => nameof(UICharacterCombine);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIKit.Stretched(view, "Fill");
        // Added before the pieces because the back button, the combine button and the slots all
        // bind to this instance.
        UICharacterCombine combine = view.Add<UICharacterCombine>();
        // The background must not take touches, as it is only scenery behind the controls.
        UIKit.Cover(view, "Background", Color.Lerp(Palette.Sky, Palette.Themes[1], 0.25f)).RaycastTarget = false;
        combine.m_backButton = StoreKit.Button(view, "ButtonBack", Palette.Navy.WithAlpha(0.85f), "<", combine.Close, -320f, 620f, 80f, 80f).Item1;
        // As on the character screen, the title sits under the currency bar, which takes the top row beside the back button.
        StoreKit.Bold(view, "Title", StoreKit.Text("character.ui.combine"), 42f, 0f, 548f, 460f, 60f);

        Image bench = StoreKit.Card(view, "Bench", 0f, 350f, 700f, 340f, Palette.Panel);
        for (int i = 0; i < combine.m_combineSeletedItemList.Length; i++)
        {
            // The component supplies the array and its length sets the number of slots. Three
            // slots stand at -250, -100 and 50, with 20 units between them, ahead of the arrow at
            // 150 and the result at 260.
            combine.m_combineSeletedItemList[i] = Slot(bench.Owner, combine, "Slot" + i, -250f + (i * 150f), 50f);
        }

        StoreKit.Label(bench.Owner, "Arrow", ">", 60f, Palette.Navy, 150f, 50f, 60f, 120f);
        Image result = StoreKit.Store(bench.Owner, "Result", StoreArt.GradeBack(0), 260f, 50f, 130f, 170f);
        StoreKit.Label(result.Owner, "Question", "?", 64f, Color.White, 0f, 16f, 100f, 100f).OutlineWidth = 3f;
        combine.m_imageResultGrade = StoreKit.Icon(result.Owner, "Grade", 0f, -58f, 56f);
        (SceneObject button, Text _) = StoreKit.Button(bench.Owner, "ButtonCombine", UIKit.OkColour, StoreKit.Text("character.ui.combine.go"), combine.OnClickCombine, 0f, -112f, 360f, 104f);
        // Lifts the caption by keeping 44 of the button's 104 units free below it for the currency
        // icon and price. "Label" must match the name of the button's text child.
        button.FindChild("Label")!.Get<Text>()!.RectTransform.Stretch(16f, 44f, 16f, 6f);
        combine.m_buttonCombine = button;
        combine.m_imagePriceCurrency = StoreKit.Icon(button, "Currency", -50f, -22f, 40f);
        combine.m_textPrice = StoreKit.Bold(button, "Price", string.Empty, 30f, 40f, -22f, 160f, 40f);

        combine.m_textSort = StoreKit.Label(view, "Sort", string.Empty, 30f, Palette.Navy, 220f, 150f, 260f, 60f);
        // The same grid as on the character screen. Three cells take 636 units, so they fit in the
        // width of 700.
        combine.m_characterList = CharacterLooks.Grid(view, 0f, -330f, 700f, 920f);

        // Created after the bench and the grid so that it lies over them, and sized to the full
        // 750 by 1334 layout.
        Image popupBack = StoreKit.Card(view, "ResultPopup", 0f, 0f, 750f, 1334f, Palette.Navy.WithAlpha(0.85f), "Band");
        UICharacterGachaResultPopup popup = popupBack.Owner.Add<UICharacterGachaResultPopup>();
        StoreKit.Store(popupBack.Owner, "Rays", "Rays", 0f, 200f, 1000f, 1000f, Color.Lerp(Palette.Themes[1], Color.White, 0.3f));
        // From here to the skill text the positions equal those of GachaLooks.Result, so a change
        // to one layout needs the same change in the other for the two to keep matching.
        popup.m_modelPivot = StoreKit.Group(popupBack.Owner, "ModelPivot", 0f, 210f, 440f, 440f);
        popup.m_newMark = StoreKit.Badge(popupBack.Owner, "New", StoreKit.Text("gacha.ui.new"), Palette.Themes[0], -170f, 420f, 140f, 56f);
        popup.m_imageGrade = StoreKit.Icon(popupBack.Owner, "Grade", 0f, -60f, 120f);
        popup.m_textName = StoreKit.Bold(popupBack.Owner, "Name", string.Empty, 48f, 0f, -150f, 640f, 70f);
        popup.m_textBonus = StoreKit.Label(popupBack.Owner, "Bonus", string.Empty, 34f, Palette.Themes[4], 0f, -212f, 600f, 50f);
        Image skill = StoreKit.Card(popupBack.Owner, "Skill", 0f, -330f, 640f, 150f, Palette.Panel);
        popup.m_imageSkillBack = StoreKit.Icon(skill.Owner, "SkillBack", -240f, 0f, 112f);
        popup.m_imageSkill = StoreKit.Icon(skill.Owner, "SkillIcon", -240f, 0f, 84f);
        popup.m_textSkill = StoreKit.Label(skill.Owner, "SkillText", string.Empty, 28f, Palette.Navy, 60f, 0f, 460f, 130f, Alignment.MiddleLeft);
        popup.m_imageOneMoreCurrency = StoreKit.Icon(popupBack.Owner, "OneMoreCurrency", -60f, -440f, 44f);
        popup.m_textOneMorePrice = StoreKit.Bold(popupBack.Owner, "OneMorePrice", string.Empty, 30f, 40f, -440f, 160f, 44f);
        StoreKit.Button(popupBack.Owner, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), popup.OnClikcOk, 0f, -530f, 280f, 100f);
        combine.m_resultPopup = popup;
        // Switched off separately from the view, so it stays hidden until it is activated itself.
        popupBack.Owner.SetActive(false);
        view.SetActive(false);
    }

    private static UICombineSeletedItem Slot(SceneObject parent, UICharacterCombine combine, string name, float x, float y)
    {
        Image back = StoreKit.Store(parent, name, StoreArt.GradeBack(0), x, y, 130f, 170f);
        // StoreKit.Store leaves touches off. Turning them on lets the whole slot be hit, not just
        // its cancel button.
        back.RaycastTarget = true;
        UICombineSeletedItem slot = back.Owner.Add<UICombineSeletedItem>();
        slot.m_combine = combine;
        slot.m_modelPivot = StoreKit.Group(back.Owner, "ModelPivot", 0f, 10f, 120f, 120f);
        // Grade and cancel button sit in one group, so a single switch shows or hides both when
        // the slot is filled or emptied.
        SceneObject selected = StoreKit.Group(back.Owner, "Selected", 0f, 0f, 130f, 170f);
        slot.m_selectedGroup = selected;
        slot.m_imageGrade = StoreKit.Icon(selected, "Grade", 0f, -58f, 48f);
        // Centred near the upper right corner, it reaches 13 units past the slot's right and top
        // edges, within the 20 unit gap to the next slot.
        StoreKit.Button(selected, "ButtonCancel", Palette.Themes[0], "X", slot.OnClickCancel, 52f, 72f, 52f, 52f);
        // Covers the same rectangle as the selected group. Both are left active here, so the slot
        // has to set which one shows.
        slot.m_offImage = StoreKit.Store(back.Owner, "Off", "Cover", 0f, 0f, 130f, 170f).Owner;
        return slot;
    }
}
