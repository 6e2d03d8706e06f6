/*
 * Builds the object tree of the character gacha popup and wires it to the component that drives
 * it. Build adds the component first, because the later steps fill its fields and hook its
 * handlers to buttons. Small makes one offer card and returns the card's panel, which Build keeps
 * in the popup's array. The view is switched off last, so the finished tree stays hidden until
 * something activates it.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The character gacha: six small cards, two by three, each with its price and odds.</summary>
public sealed class UICharacterGachaPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UICharacterGachaPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UICharacterGachaPopup popup = view.Add<UICharacterGachaPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StoreKit.Overlay(view, "DisabledBack", 0.55f);
        Image panel = StoreKit.Card(view, PopupAnimations.PanelPath, 0f, -40f, 720f, 1160f, Color.White);
        Image band = StoreKit.Card(panel.Owner, "TitleBand", 0f, 520f, 660f, 92f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("gacha.ui.chargacha"), 44f, 0f, 0f, 460f, 80f, Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f));
        StoreKit.CloseButton(band.Owner, popup.Close, 280f, 0f);
        // The length of m_panels sets the number of cards, so PanelKinds needs an entry for each
        // slot. The theme colours wrap round through the modulo and need no such match.
        for (int i = 0; i < popup.m_panels.Length; i++)
        {
            float x = i % 2 == 0 ? -165f : 165f;
            // Cards fill two columns row by row: i = 3 gives x = 165 and y = 300 - 330 = -30. They
            // are 310 square on a step of 330, which leaves a gap of 20.
            float y = 300f - ((i / 2) * 330f);
            popup.m_panels[i] = Small(panel.Owner, "Panel" + (int)UICharacterGachaPopup.PanelKinds[i], x, y, Palette.Themes[i % Palette.Themes.Length]);
        }

        // A slot holds a function that creates the effect under a given parent, so no effect
        // object exists yet. Slot 0 is not set here.
        popup.m_startEffectTemplates[1] = GachaLooks.StartEffect("StartPremium", GachaLooks.PremiumColour);
        popup.m_startEffectTemplates[2] = GachaLooks.StartEffect("StartS", GachaLooks.SColour);
        GachaLooks.Result(popup, view, popup.OnClickCancelResult, popup.OnClickChangeCharacterScene);
        popup.m_probPanel = GachaLooks.Odds(view);
        view.SetActive(false);
    }

    private static UIGachaPanel Small(SceneObject parent, string name, float x, float y, Color colour)
    {
        Image card = StoreKit.Card(parent, name, x, y, 310f, 310f, Color.Lerp(colour, Color.White, 0.5f));
        UIGachaPanel panel = card.Owner.Add<UIGachaPanel>();
        panel.m_imageBackground = card;
        StoreKit.Store(card.Owner, "Rays", "Rays", 0f, 40f, 260f, 260f, Color.White.WithAlpha(0.6f));
        panel.m_imageMain = StoreKit.Store(card.Owner, "Art", "Ticket", 0f, 40f, 150f, 150f);
        panel.m_buttonProb = StoreKit.Button(card.Owner, "ButtonProb", Palette.Navy.WithAlpha(0.8f), "?", panel.OnClickProbInfo, 110f, 110f, 60f, 60f).Button;
        (SceneObject single, Image icon, Text price) = StoreKit.PriceButton(card.Owner, "ButtonSingle", UIKit.OkColour, StoreKit.Text("gacha.ui.draw1"), () => panel.OnClickGacha(false), 0f, -92f, 220f, 104f);
        panel.m_buttonSingle = single;
        panel.m_imageCurrency = icon;
        panel.m_textPrice = price;
        return panel;
    }
}
