/*
 * Builds the scene objects of the reward popup in code and wires them into UIGetRewardPopup. Build
 * puts a wrapping grid into the shared panel, prepares one inactive tile as the row template, adds
 * the OK button and then assigns the popup's fields. The popup copies that tile for its rewards,
 * so a change to the tile here shows in the rows.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>The received-rewards popup: the shared panel with a row of reward tiles that wraps, and OK.</summary>
public sealed class UIGetRewardPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIGetRewardPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        PopupPanel panel = PopupPanel.Build(view, 600f);
        UIGetRewardPopup popup = view.Add<UIGetRewardPopup>();
        // The panel's close button and OK both run Close, so either one leads on to the follow-up.
        panel.AddCloseButton(popup.Close);

        var layout = new SceneObject("ItemLayout", panel.Body);
        layout.Add<RectTransform>();
        var grid = layout.Add<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing, grid.ChildAlignment) = (new Vector2(150f, 170f), new Vector2(16f, 16f), Alignment.UpperCenter);
        // The height follows the grid's preferred size, so the layout grows as tiles wrap on to
        // further lines.
        layout.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        Image tile = UIKit.Picture(view, "UIGetRewardItem", "Well", Color.White);
        tile.RaycastTarget = false;
        Image picture = new SceneObject("Picture", tile.Owner).Add<Image>();
        picture.RaycastTarget = false;
        // In a tile 170 high the picture spans 51 to 147 from the bottom (centre 85 plus 14, half
        // of 96 each way), just above the count, which spans 10 to 50.
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 14f), new Vector2(96f, 96f));
        Text count = UIKit.Label(tile.Owner, "Count", UIKit.SmallSize, Color.White);
        count.OutlineWidth = 2.5f;
        count.OutlineColor = Palette.Navy;
        count.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(140f, 40f));
        UIGetRewardItem item = tile.Owner.Add<UIGetRewardItem>();
        (item.m_image, item.m_text) = (picture, count);
        // Left inactive so the template itself does not show; SetGetRewardInfo switches on the
        // copies.
        tile.Owner.SetActive(false);

        (Button ok, Text okLabel) = UIKit.PillButton(panel.Body, "OkButton", UIKit.OkColour, popup.Close);
        UIKit.Prefer(ok.Owner, height: 96f);
        (popup.m_itemLayoutTran, popup.m_itemTemplate, popup.m_textTitle, popup.m_textOkbutton) = (layout, tile.Owner, panel.Title, okLabel);
        popup.m_animator = PopupAnimations.AddTo(view);
        view.SetActive(false);
    }
}
