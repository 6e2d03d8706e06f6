/*
 * Builds the character screen: a stage for the character in use, two tab buttons, and two content
 * groups that lie on the same area. The select group holds the character grid and the sort menu,
 * the collection group the collections list. Build hides the collection group, so the screen
 * starts on the character tab, and ShowTab later tells the component which one to show. SortMenu
 * is called after the grid is made, since its list of options opens over the grid. The view's own
 * active state is not changed here.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>
/// The character scene's screen: the character in use on a stage at the top, the gacha and combine buttons,
/// two tabs, the sort menu, and the grid or the collections below.
/// </summary>
public sealed class UICharacterSelectTemplate : IUIViewTemplate
{
    /// <summary>
    /// Entry i stands for sort number i + 1, the value given to OnClickSortItem. A new key also
    /// needs a slot in m_sortLabels and m_sortChecks, and room in the options card.
    /// </summary>
    public static readonly string[] SortKeys = ["character.ui.sort.collected", "character.ui.sort.grade", "character.ui.sort.type"];

    public string ViewName => nameof(UICharacterSelect);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIKit.Stretched(view, "Fill");
        UICharacterSelect select = view.Add<UICharacterSelect>();
        // The background covers the screen, so it is taken out of hit testing and does not catch
        // taps.
        UIKit.Cover(view, "Background", Palette.Sky).RaycastTarget = false;
        // The title sits under the currency bar, which takes the top band beside the back button.
        Image stage = StoreKit.Card(view, "Stage", 0f, 350f, 700f, 360f, Palette.Panel);
        StoreKit.Store(stage.Owner, "Rays", "Rays", -160f, 0f, 360f, 360f, Color.Lerp(Palette.Themes[4], Color.White, 0.4f));
        select.m_shadow = StoreKit.Card(stage.Owner, "Shadow", -160f, -130f, 220f, 44f, Palette.Navy.WithAlpha(0.18f), "Pill").Owner;
        select.m_modelPivot = StoreKit.Group(stage.Owner, "ModelPivot", -160f, 10f, 300f, 300f);
        select.m_imageGrade = StoreKit.Icon(stage.Owner, "Grade", 170f, 110f, 90f);
        select.m_textName = StoreKit.Label(stage.Owner, "Name", string.Empty, 40f, Palette.Navy, 170f, 40f, 320f, 70f);
        select.m_textNoCharacter = StoreKit.Label(stage.Owner, "NoCharacter", StoreKit.Text("character.ui.none"), 34f, Palette.Navy, -160f, 0f, 320f, 220f);
        // Lies over the model pivot's place on the stage, so it starts hidden and is meant for the
        // case without a character.
        select.m_textNoCharacter.Owner.SetActive(false);
        StoreKit.Button(stage.Owner, "ButtonGacha", UIKit.OkColour, StoreKit.Text("gacha.ui.title"), select.OnClickCharacterGacha, 170f, -45f, 280f, 80f);
        StoreKit.Button(stage.Owner, "ButtonCombine", UIKit.GreenColour, StoreKit.Text("character.ui.combine"), select.OnClickCombineScene, 170f, -130f, 280f, 80f);
        select.m_backButton = StoreKit.Button(view, "ButtonBack", Palette.Navy.WithAlpha(0.85f), "<", select.Close, -320f, 620f, 80f, 80f).Item1;
        StoreKit.Bold(view, "Title", StoreKit.Text("character.ui.title"), 42f, 0f, 548f, 460f, 60f);

        // The tabs are plain buttons and keep no state of their own; both go through ShowTab with
        // opposite values.
        StoreKit.Button(view, "TabSelect", UIKit.TitleBandColour, StoreKit.Text("character.ui.tab.select"), () => ShowTab(select, true), -190f, 125f, 300f, 80f);
        (SceneObject collectionTab, Text _) = StoreKit.Button(view, "TabCollection", Palette.Themes[5], StoreKit.Text("character.ui.tab.collection"), () => ShowTab(select, false), 150f, 125f, 300f, 80f);
        select.m_collectionAlert = StoreKit.Badge(collectionTab, "Alert", "!", Palette.Themes[0], 130f, 36f, 48f, 48f);

        SceneObject middle = StoreKit.Group(view, "SelectMiddle", 0f, -330f, 750f, 820f);
        select.m_selectMiddle = middle;
        select.m_selectBottom = StoreKit.Group(view, "SelectBottom", 0f, -640f, 750f, 1f);
        select.m_characterList = CharacterLooks.Grid(middle, 0f, -40f, 700f, 720f);
        SortMenu(select, middle);

        SceneObject collection = StoreKit.Group(view, "CollectionMiddle", 0f, -330f, 750f, 820f);
        select.m_collectionMiddle = collection;
        select.m_collectionList = CollectionLooks.List(collection, select, 0f, 0f, 700f, 800f);
        // Both middle groups have the same position and size, so one of them must be off at any
        // time.
        collection.SetActive(false);
    }

    /// <summary>
    /// Sends both changes on each tap, so the two halves cannot disagree. The collection tab passes
    /// false, which gives OnChangeSelectToggle(false) and then OnChangeCollectionToggle(true).
    /// </summary>
    private static void ShowTab(UICharacterSelect select, bool characters)
    {
        select.OnChangeSelectToggle(characters);
        select.OnChangeCollectionToggle(!characters);
    }

    /// <summary>
    /// Makes the closed menu head, a toggle, and the card of options it opens. The current sort
    /// text starts empty and is left for the component to fill.
    /// </summary>
    private static void SortMenu(UICharacterSelect select, SceneObject middle)
    {
        Image head = StoreKit.Card(middle, "SortToggle", 200f, 370f, 280f, 70f, Color.White, "Button");
        Toggle toggle = head.Owner.Add<Toggle>();
        toggle.TargetGraphic = head;
        select.m_sortToggle = toggle;
        select.m_textCurrentSort = StoreKit.Label(head.Owner, "Current", string.Empty, 30f, Palette.Navy, -20f, 0f, 200f, 60f);
        select.m_sortArrow = StoreKit.Label(head.Owner, "Arrow", "v", 30f, Palette.Navy, 110f, 0f, 40f, 60f).Owner;
        Image options = StoreKit.Card(middle, "SortOptions", 200f, 220f, 280f, 240f, Color.White);
        select.m_sortOptions = options.Owner;
        for (int i = 0; i < SortKeys.Length; i++)
        {
            // A fresh variable in each pass for the click handler to capture. With i itself, each
            // option would send 3 + 1 = 4 after the loop. The options stand at y = 76, 0 and -76,
            // which fills the 240 high card; a fourth at -152 would fall outside it.
            int sort = i + 1;
            (SceneObject option, Text label) = StoreKit.Button(options.Owner, "Option" + sort, Color.Lerp(Palette.Panel, Palette.Sky, 0.5f), StoreKit.Text(SortKeys[i]), () => select.OnClickSortItem(sort), 0f, 76f - (i * 76f), 250f, 68f);
            // The label is turned navy and loses its outline to read on the pale option colour.
            label.Color = Palette.Navy;
            label.OutlineWidth = 0f;
            select.m_sortLabels[i] = label;
            select.m_sortChecks[i] = StoreKit.Store(option, "Check", "Check", 100f, 0f, 40f, 40f).Owner;
        }

        // Hooked up after the labels, check marks and options card are stored, so the handler
        // finds them if the toggle changes.
        toggle.ValueChanged += select.OnChangeGradeToggle;
        options.Owner.SetActive(false);
        // The open card reaches from y = 100 to 340 and the grid's area up to 320, so the card
        // must stay the last sibling to draw over it.
        options.Owner.SetAsLastSibling();
    }
}
