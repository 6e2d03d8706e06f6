/*
 * Builds the character information popup in one pass and hands its changing parts to the popup
 * component. Name, score and skill texts start empty and the pivot starts without a model, so the
 * tree shows nothing about a character until the component fills it. The emotion buttons and the
 * action buttons call back into the component. The view is switched off at the end and waits for
 * activation.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The character information popup: the character large, its grade, name, bonus, skill, emotions and one button.</summary>
public sealed class UICharacterInfoPopupTemplate : IUIViewTemplate
{
    /// <summary>
    /// The position in this list fixes the number sent on a click: entry 0 plays animation 1.
    /// Reordering the keys therefore changes which label stands on which animation.
    /// </summary>
    private static readonly string[] s_emotionKeys = ["character.ui.emotion.1", "character.ui.emotion.2", "character.ui.emotion.3", "character.ui.emotion.4", "character.ui.emotion.5", "character.ui.emotion.6"];

    public string ViewName => nameof(UICharacterInfoPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UICharacterInfoPopup popup = view.Add<UICharacterInfoPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StoreKit.Overlay(view, "DisabledBack", 0.55f);
        Image panel = StoreKit.Card(view, PopupAnimations.PanelPath, 0f, 0f, 660f, 1060f, Color.White);
        Image stage = StoreKit.Card(panel.Owner, "Stage", 0f, 260f, 600f, 420f, Palette.Sky, "Well");
        StoreKit.Store(stage.Owner, "Rays", "Rays", 0f, 0f, 420f, 420f, Color.White.WithAlpha(0.7f));
        popup.m_shadow = StoreKit.Card(stage.Owner, "Shadow", 0f, -160f, 220f, 44f, Palette.Navy.WithAlpha(0.18f), "Pill").Owner;
        popup.m_modelPivot = StoreKit.Group(stage.Owner, "ModelPivot", 0f, 10f, 330f, 330f);
        popup.m_imageGrade = StoreKit.Icon(panel.Owner, "Grade", -240f, 20f, 80f);
        popup.m_textName = StoreKit.Label(panel.Owner, "Name", string.Empty, 42f, Palette.Navy, 30f, 20f, 460f, 70f);
        popup.m_textScore = StoreKit.Label(panel.Owner, "Score", string.Empty, 32f, Palette.Accent, 0f, -40f, 560f, 50f);
        Image skill = StoreKit.Card(panel.Owner, "Skill", 0f, -150f, 600f, 150f, Palette.Panel, "Well");
        popup.m_imageSkillBack = StoreKit.Icon(skill.Owner, "SkillBack", -230f, 0f, 104f);
        // The icon is 78 wide on a backing of 104 at the same centre, so it must be added after
        // the backing to stay visible with a rim around it.
        popup.m_imageSkill = StoreKit.Icon(skill.Owner, "SkillIcon", -230f, 0f, 78f);
        popup.m_textSkill = StoreKit.Label(skill.Owner, "SkillText", string.Empty, 28f, Palette.Navy, 60f, 0f, 440f, 130f, Alignment.MiddleLeft);
        for (int i = 0; i < s_emotionKeys.Length; i++)
        {
            // A copy made in each pass, because the click handler captures the variable and not
            // its value. A handler using i would see 6 after the loop and ask for animation 7. The
            // layout is three to a row: i = 4 gives play = 5 at x = 0, y = -351.
            int play = i + 1;
            // One quiet colour for the six poses, so they read as the character's, not as a row of switches.
            StoreKit.Button(panel.Owner, "Emotion" + play, Palette.Themes[2], StoreKit.Text(s_emotionKeys[i]), () => popup.OnClickAnimation(play), -200f + ((i % 3) * 200f), -275f - ((i / 3) * 76f), 184f, 68f);
        }

        // These four buttons share one spot and one size and are all left active here, so the
        // popup has to show just the one that fits the character's state. Selected and Owned have
        // empty handlers: they only report a state.
        popup.m_buttonSelected = StoreKit.Button(panel.Owner, "ButtonSelected", UIKit.CancelColour, StoreKit.Text("character.ui.selected"), () => { }, 0f, -450f, 320f, 100f).Button;
        popup.m_buttonSelect = StoreKit.Button(panel.Owner, "ButtonSelect", UIKit.OkColour, StoreKit.Text("character.ui.select"), popup.OnClickSelect, 0f, -450f, 320f, 100f).Button;
        popup.m_buttonGacha = StoreKit.Button(panel.Owner, "ButtonGacha", UIKit.GreenColour, StoreKit.Text("gacha.ui.title"), popup.OnClickGacha, 0f, -450f, 320f, 100f).Button;
        popup.m_buttonOwned = StoreKit.Button(panel.Owner, "ButtonOwned", UIKit.CancelColour, StoreKit.Text("character.ui.owned"), () => { }, 0f, -450f, 320f, 100f).Button;
        // The round close of the other popups, on the card's corner and over the preview, which would hide its lower half.
        Image close = UIKit.Picture(panel.Owner, "XButton", "Close", Color.White);
        StoreKit.Place(close.RectTransform, 290f, 494f, 80f, 80f);
        Button closing = close.Owner.Add<Button>();
        closing.TargetGraphic = close;
        closing.Clicked += popup.Close;
        // Done last, once the fields and handlers above are in place.
        view.SetActive(false);
    }
}
