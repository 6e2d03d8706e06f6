/*
 * Builds the offer popup's view: a dimmed cover, a holder the size of a panel page, and a close
 * button. UISpecialOffer is added first so that the holder and the button's click can be tied to
 * it, and SetInfo later puts the panel into that holder. The view must already have a
 * RectTransform, and it is left inactive until opened.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>The offer popup: a dimmed backdrop, the holder the offer's panel goes into, and a round close button.</summary>
public sealed class UISpecialOfferTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UISpecialOffer);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Get<RectTransform>()!.Stretch();
        UISpecialOffer popup = view.Add<UISpecialOffer>();
        UIKit.Cover(view, "Dim", Palette.Navy.WithAlpha(0.6f));
        RectTransform holder = UIKit.Rect(view, "PanelHolder");
        holder.SizeDelta = UISpecialOfferPanel.PopupSize;
        popup.m_panelTransform = holder.Owner;
        Image close = UIKit.Picture(view, "XButton", "Close", Color.White);
        // Near the holder's upper right corner, 10 units in from each edge: (290, 310) for a 600
        // by 640 page.
        close.RectTransform.AnchoredPosition = new System.Numerics.Vector2((UISpecialOfferPanel.PopupSize.X / 2f) - 10f, (UISpecialOfferPanel.PopupSize.Y / 2f) - 10f);
        close.RectTransform.SizeDelta = new System.Numerics.Vector2(84f, 84f);
        Button button = close.Owner.Add<Button>();
        button.TargetGraphic = close;
        button.Clicked += () => Foundation.SoundManager.Instance?.PlayFX(Foundation.SoundType.UIButtonTouched, false);
        button.Clicked += popup.OnClickClose;
        view.SetActive(false);
    }
}
