/*
 * Builds the character reward popup as separate stages that the popup component switches on in
 * turn: the intro effect, the light rays, and the result panel with grade, name and OK. The stages
 * start inactive, and so does the whole view, so activating the view alone shows only the dark
 * overlay and whatever stands on the pivot.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Social;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The character reward: a chest that opens on light rays, then the character with its name and OK.</summary>
public sealed class UIEventRewardPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIEventRewardPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIEventRewardPopup popup = view.Add<UIEventRewardPopup>();
        StoreKit.Overlay(view, "DisabledBack", 0.88f);
        // StartEffect returns a function; calling it at once with the view makes a single intro
        // object that the popup can switch on and off.
        popup.m_resultStartAniGo = GachaLooks.StartEffect("Intro", GachaLooks.PremiumColour)(view);
        popup.m_resultStartAniGo.SetActive(false);
        SceneObject reveal = StoreKit.Group(view, "Reveal");
        StoreKit.Store(reveal, "Rays", "Rays", 0f, 160f, 1100f, 1100f, GachaLooks.SColour);
        popup.m_resultEndAniGo = reveal;
        reveal.SetActive(false);
        // Placed beside Reveal and ResultPanel, not inside them, so switching either off does not
        // hide the character.
        popup.m_characterPivot = StoreKit.Group(view, "CharacterPivot", 0f, 170f, 440f, 440f);
        SceneObject result = StoreKit.Group(view, "ResultPanel");
        popup.m_reusltPanelGo = result;
        popup.m_imageGrade = StoreKit.Icon(result, "Grade", 0f, -110f, 120f);
        popup.m_textCharacterName = StoreKit.Bold(result, "Name", string.Empty, 50f, 0f, -200f, 640f, 76f);
        StoreKit.Button(result, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), popup.OnClickOk, 0f, -360f, 280f, 100f);
        result.SetActive(false);
        view.SetActive(false);
    }
}
