/*
 * Builds the ladder popup: a reward area with character and time left on top, and a scrolling list
 * of steps below. Build makes the frame and the closing row, and gives the popup a function that
 * makes an ordinary row whenever it needs one. Row serves both kinds and differs in the number of
 * rewards, the icon size and the backs. A row's buttons call its own item component, which holds a
 * link back to the popup. The view is switched off once everything is wired.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Ladder;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The ladder: the reward character and time left over a list of steps, free steps green and paid ones gold.</summary>
public sealed class UITreasureBoxPopupTemplate : IUIViewTemplate
{
    /// <summary>
    /// Height that a row asks of the list's layout. The picture and the lock cover are 8 less,
    /// which leaves a narrow gap between neighbours.
    /// </summary>
    public const float RowHeight = 170f;
    public const int RewardSlots = 3;

    public string ViewName => nameof(UITreasureBoxPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UITreasureBoxPopup popup = view.Add<UITreasureBoxPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StoreKit.Overlay(view, "DisabledBack", 0.55f);
        Image panel = StoreKit.Card(view, PopupAnimations.PanelPath, 0f, -20f, 700f, 1180f, Color.White);
        Image band = StoreKit.Card(panel.Owner, "TitleBand", 0f, 530f, 640f, 92f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("treasurebox.ui.title"), 44f, 0f, 0f, 460f, 80f, Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f));
        StoreKit.Button(band.Owner, "XButton", Palette.Themes[0], "X", popup.Close, 270f, 0f, 76f, 76f);

        Image top = StoreKit.Card(panel.Owner, "Reward", 0f, 340f, 640f, 260f, Color.Lerp(Palette.Themes[4], Color.White, 0.55f), "Well");
        StoreKit.Store(top.Owner, "Rays", "Rays", -180f, 0f, 300f, 300f, Color.White.WithAlpha(0.7f));
        popup.m_characterPivot = StoreKit.Group(top.Owner, "CharacterPivot", -180f, 0f, 220f, 220f);
        popup.m_textCharacterName = StoreKit.Label(top.Owner, "Name", string.Empty, 36f, Palette.Navy, 110f, 60f, 360f, 60f);
        Image time = StoreKit.Card(top.Owner, "TimeBack", 110f, -10f, 300f, 56f, Palette.Navy.WithAlpha(0.8f), "Pill");
        popup.m_textRemainTime = StoreKit.Bold(time.Owner, "RemainTime", string.Empty, 30f, 0f, 0f, 280f, 50f);
        StoreKit.Button(top.Owner, "ButtonInfo", Palette.Navy.WithAlpha(0.8f), "i", popup.OncClickInfo, 110f, -84f, 64f, 64f);

        // Ends above the panel's rounded foot, so that no row shows past it.
        ScrollView scroll = StoreKit.Scroll(panel.Owner, "List", 0f, -186f, 640f, 752f, 12f);
        popup.m_scrollRect = scroll;
        popup.m_itemContentTransform = scroll.Content!.Owner;
        popup.UITreasureBoxScrollAniEvent = scroll.Owner.Add<UITreasureBoxScrollAniEvent>();
        // Two backs shared by the ordinary rows: index 0 is grade back 1, index 1 is grade back 4.
        // The item picks by index, so the order matters.
        Sprite?[] backs = [StoreSprites.For(view.Host)[StoreArt.GradeBack(1)], StoreSprites.For(view.Host)[StoreArt.GradeBack(4)]];
        // No row is made here; the popup calls this with the parent for the new row, once for each
        // step it shows.
        popup.UITreasureBoxItemPrefab = content => Row(content, popup, backs, last: false);
        // The closing row is made right away and has a single back, so only index 0 is valid for
        // it. It exists before any ordinary row, so being last does not follow from the order of
        // building.
        popup.m_lastItem = Row(scroll.Content.Owner, popup, [StoreSprites.For(view.Host)[StoreArt.GradeBack(3)]], last: true);
        view.SetActive(false);
    }

    /// <summary>
    /// Makes a row and fills its item's fields. Reward pictures and counts are left without
    /// content, and the state buttons and lock all stay active, so the item has to set itself up
    /// from its data before the row reads correctly.
    /// </summary>
    private static UITreasureBoxItem Row(SceneObject content, UITreasureBoxPopup popup, Sprite?[] backs, bool last)
    {
        RectTransform row = UIKit.Rect(content, last ? "LastItem" : "Item");
        UIKit.Prefer(row.Owner, height: RowHeight);
        UITreasureBoxItem item = row.Owner.Add<UITreasureBoxItem>();
        item.m_popup = popup;
        item.m_backSprites = backs;
        Image back = StoreKit.Store(row.Owner, "Back", StoreArt.GradeBack(1), 0f, 0f, 620f, RowHeight - 8f);
        item.m_backgroundImage = back;
        StoreKit.Store(back.Owner, "Chest", "Chest", -250f, 0f, 110f, 110f);
        // One large reward in the closing row, RewardSlots smaller ones elsewhere. The counts
        // array takes its length from this one, so a picture and its count share an index.
        item.m_imageRewards = new Image?[last ? 1 : RewardSlots];
        item.m_textRewardCounts = new Text?[item.m_imageRewards.Length];
        for (int i = 0; i < item.m_imageRewards.Length; i++)
        {
            // Slots go from left to right at x = -150, -50 and 50, which ends short of the button,
            // whose left edge is at 125.
            float x = -150f + (i * 100f);
            item.m_imageRewards[i] = StoreKit.Icon(back.Owner, "Reward" + i, x, 14f, last ? 120f : 76f);
            item.m_textRewardCounts[i] = StoreKit.Bold(back.Owner, "Count" + i, string.Empty, 28f, x, -46f, 110f, 40f);
        }

        // The three states stand on the same spot, so one at a time should be active: 0 free, 1
        // buy with the price as its text, 2 done.
        item.m_buttonStateGo[0] = StoreKit.Button(back.Owner, "ButtonFree", UIKit.GreenColour, StoreKit.Text("treasurebox.ui.free"), item.OnClickFreeItem, 210f, 0f, 170f, 92f).Button;
        (SceneObject buy, Text price) = StoreKit.Button(back.Owner, "ButtonBuy", UIKit.OkColour, string.Empty, item.OnClickIAPItem, 210f, 0f, 170f, 92f);
        item.m_buttonStateGo[1] = buy;
        item.m_priceRealCash = price;
        item.m_buttonStateGo[2] = StoreKit.Store(back.Owner, "Done", "Check", 210f, 0f, 80f, 80f).Owner;
        Image locked = StoreKit.Store(back.Owner, "Lock", "Cover", 0f, 0f, 620f, RowHeight - 8f);
        // The cover lies over the whole row and takes the taps, so the buttons below it are not
        // reached while it is active.
        locked.RaycastTarget = true;
        // A tap on the cover goes to the handler the row's own button would call. Data is read at
        // the moment of the tap, so it may be set after building; while it is null the comparison
        // is false and the free handler runs.
        locked.Owner.Add<Button>().Clicked += () => (item.Data?.IsIAP == true ? (Action)item.OnClickIAPItem : item.OnClickFreeItem)();
        // A badge on the button's corner: the dimmed button still says what the step will cost.
        StoreKit.Store(locked.Owner, "Padlock", "Lock", 285f, 34f, 60f, 60f);
        // The padlock is a child of the cover, so switching this one object shows or hides both.
        item.m_LockGo = locked.Owner;
        return item;
    }
}
