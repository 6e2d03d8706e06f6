/*
 * Builds the scrolling list of collection cards and wires each piece into the component that
 * drives it. List makes the scroll view and gives the list component its row height, the character
 * screen it belongs to and a hidden template from Row. Row lays out the card, its character cells
 * and the reward column, and calls Cell for each character.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The collections list: one card a collection, four characters and the reward with its claim.</summary>
internal static class CollectionLooks
{
    public const float RowHeight = 250f;

    public static UICharacterCollectionScrollList List(SceneObject parent, UICharacterSelect select, float x, float y, float w, float h)
    {
        ScrollView scroll = StoreKit.Scroll(parent, "CollectionList", x, y, w, h, 0f);
        UICharacterCollectionScrollList list = scroll.Owner.Add<UICharacterCollectionScrollList>();
        list.ScrollRect = scroll;
        list.ElementSize = RowHeight;
        list.Select = select;
        list.Template = Row(scroll.Owner, w, list);
        return list;
    }

    private static UICharacterCollectionItem Row(SceneObject parent, float w, UICharacterCollectionScrollList list)
    {
        RectTransform row = UIKit.Rect(parent, "Row");
        StoreKit.Place(row, 0f, 0f, w, RowHeight);
        UIKit.Prefer(row.Owner, height: RowHeight);
        UICharacterCollectionItem item = row.Owner.Add<UICharacterCollectionItem>();
        item.m_list = list;
        // The card is 10 units narrower and 14 shorter than the row, which makes the gap between
        // cards because the list has no spacing of its own.
        Image card = StoreKit.Card(row.Owner, "Card", 0f, 0f, w - 10f, RowHeight - 14f, Color.White);
        item.m_textTitle = StoreKit.Label(card.Owner, "Title", string.Empty, 32f, Palette.Navy, -90f, 86f, 480f, 50f, Alignment.MiddleLeft);
        for (int i = 0; i < UICharacterCollectionItem.m_kMaxCollectionCellCount; i++)
        {
            // Cells step by 124 units and are 112 wide, so 12 units stay between them: the first
            // four centres are -260, -136, -12 and 112, left of the reward column at 250.
            item.m_cells[i] = Cell(card.Owner, "Cell" + i, -260f + (i * 124f), -24f);
        }

        SceneObject reward = StoreKit.Group(card.Owner, "Reward", 250f, 0f, 170f, 220f);
        item.m_rewardGroup = reward;
        item.m_imageReward = StoreKit.Icon(reward, "Icon", 0f, 50f, 80f);
        item.m_textRewardAmount = StoreKit.Bold(reward, "Amount", "0", 30f, 0f, 0f, 160f, 40f);
        (SceneObject claim, Text _) = StoreKit.Button(reward, "ButtonClaim", UIKit.OkColour, StoreKit.Text("character.ui.claim"), () => { }, 0f, -62f, 160f, 80f);
        item.m_buttonEnabled = claim;
        // The click callback given above is empty, so the item gets the Button component itself as
        // well as the object that shows or hides it.
        item.m_claimButton = claim.Get<Button>();
        // Sits on exactly the same rectangle as the enabled button. Both are left active here, so
        // the item has to show one and hide the other.
        item.m_buttonDisabled = StoreKit.Button(reward, "ButtonClaimDisabled", UIKit.CancelColour, StoreKit.Text("character.ui.claim"), () => { }, 0f, -62f, 160f, 80f).Button;
        item.m_completeMark = StoreKit.Store(card.Owner, "Complete", "Check", 250f, 0f, 110f, 110f).Owner;
        row.Owner.SetActive(false);
        return item;
    }

    private static UICharacterColletionCell Cell(SceneObject parent, string name, float x, float y)
    {
        Image back = StoreKit.Store(parent, name, StoreArt.GradeBack(0), x, y, 112f, 140f);
        UICharacterColletionCell cell = back.Owner.Add<UICharacterColletionCell>();
        cell.m_imageUnowned = StoreKit.Icon(back.Owner, "Unowned", 0f, 8f, 100f);
        // The tint turns the picture into a faint navy shape. The owned picture has the same place
        // and size but keeps its own colours.
        cell.m_imageUnowned.Color = Palette.Navy.WithAlpha(0.55f);
        cell.m_imageOwned = StoreKit.Icon(back.Owner, "Owned", 0f, 8f, 100f);
        cell.m_imageGrade = StoreKit.Icon(back.Owner, "Grade", -36f, -50f, 36f);
        Image nameBack = StoreKit.Card(back.Owner, "NameGroup", 0f, 100f, 160f, 60f, Palette.Navy, "Pill");
        cell.m_nameGroup = nameBack.Owner;
        cell.m_nameBack = nameBack.RectTransform;
        cell.m_textName = StoreKit.Bold(nameBack.Owner, "Name", string.Empty, 24f, 0f, 0f, 280f, 50f);
        // The name pill is 160 units wide on a cell of 112 and would cover its neighbours, so it
        // starts hidden.
        cell.m_nameGroup.SetActive(false);
        return cell;
    }
}
