/*
 * Builds the friend popup's object tree in code and binds each widget that changes to a field of
 * UIFriendInfo. Texts start empty and the grade and skill icons without a sprite, since
 * InitializeFriendInfoPopup fills them at each opening. The two heart buttons share one position
 * and size, and the popup shows one or the other; the disabled one has an empty click handler.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>The friend popup: the friend's picture, name, level and stars over the current character, its skill, and the heart and visit buttons.</summary>
public sealed class UIFriendInfoTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIFriendInfo);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Added before the widgets because the buttons below take its methods as their click
        // handlers.
        UIFriendInfo popup = view.Add<UIFriendInfo>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StoreKit.Overlay(view, "DisabledBack", 0.55f);
        // Named through PopupAnimations and not by a literal, which ties the card to the animator
        // added above; the other cards hang under this one.
        Image panel = StoreKit.Card(view, PopupAnimations.PanelPath, 0f, 0f, 660f, 1000f, Color.White);
        StoreKit.Button(panel.Owner, "XButton", Palette.Themes[0], "X", popup.Close, 270f, 440f, 76f, 76f);

        Image profile = StoreKit.Card(panel.Owner, "Profile", 0f, 340f, 600f, 150f, Palette.Panel, "Well");
        RawImage picture = new SceneObject("Picture", profile.Owner).Add<RawImage>();
        StoreKit.Place(picture.RectTransform, -225f, 0f, 112f, 112f);
        picture.RaycastTarget = false;
        popup.m_profile = picture;
        popup.m_textName = StoreKit.Label(profile.Owner, "Name", string.Empty, 38f, Palette.Navy, 60f, 28f, 400f, 56f, Alignment.MiddleLeft);
        popup.m_textLevel = StoreKit.Label(profile.Owner, "Level", string.Empty, 30f, Palette.Navy, 0f, -30f, 280f, 48f, Alignment.MiddleLeft);
        // The star never changes, so its sprite is set here and no field keeps it.
        StoreKit.Icon(profile.Owner, "Star", 150f, -30f, 40f).Sprite = UI.Art.UISprites.For(view.Host)["Star"];
        popup.m_textStar = StoreKit.Label(profile.Owner, "Stars", string.Empty, 30f, Palette.Navy, 230f, -30f, 120f, 48f, Alignment.MiddleLeft);

        Image stage = StoreKit.Card(panel.Owner, "Stage", 0f, 70f, 600f, 360f, Palette.Sky, "Well");
        StoreKit.Store(stage.Owner, "Rays", "Rays", 0f, 0f, 360f, 360f, Color.White.WithAlpha(0.7f));
        // Only the owner object is kept, because the popup just switches the shadow on or off by
        // character type.
        popup.m_characterShadow = StoreKit.Card(stage.Owner, "Shadow", 0f, -140f, 200f, 40f, Palette.Navy.WithAlpha(0.18f), "Pill").Owner;
        // An empty holder: ReplaceModel receives it together with the character to show.
        popup.m_characterPivot = StoreKit.Group(stage.Owner, "CharacterPivot", 0f, 10f, 280f, 280f);
        popup.m_imageGrade = StoreKit.Icon(stage.Owner, "Grade", -240f, 130f, 80f);
        popup.m_textCharacterName = StoreKit.Label(panel.Owner, "CharacterName", string.Empty, 40f, Palette.Navy, 0f, -145f, 560f, 60f);
        popup.m_textBonus = StoreKit.Label(panel.Owner, "Bonus", string.Empty, 30f, Palette.Accent, 0f, -195f, 560f, 46f);
        Image skill = StoreKit.Card(panel.Owner, "Skill", 0f, -300f, 600f, 150f, Palette.Panel, "Well");
        // Backing and icon share a centre; at 104 and 78 units, a rim of 13 shows on each side.
        popup.m_imageSkillBack = StoreKit.Icon(skill.Owner, "SkillBack", -230f, 0f, 104f);
        popup.m_imageSkill = StoreKit.Icon(skill.Owner, "SkillIcon", -230f, 0f, 78f);
        popup.m_textSkill = StoreKit.Label(skill.Owner, "SkillText", string.Empty, 28f, Palette.Navy, 60f, 0f, 440f, 130f, Alignment.MiddleLeft);

        (popup.m_buttonSendLife, _) = StoreKit.Button(panel.Owner, "ButtonSendLife", Palette.Themes[0], StoreKit.Text(HomeTexts.SendHeart), popup.OnClickSendHeart, -150f, -430f, 280f, 96f);
        (popup.m_buttonDisableSendLife, _) = StoreKit.Button(panel.Owner, "ButtonDisableSendLife", UIKit.CancelColour, StoreKit.Text(HomeTexts.SendHeart), () => { }, -150f, -430f, 280f, 96f);
        // Its centre lies 300 units from the heart buttons' and each is 280 wide, leaving a gap of
        // 20. No field refers to it, so it stays visible for rivals too.
        StoreKit.Button(panel.Owner, "ButtonVisit", UIKit.GreenColour, StoreKit.Text(HomeTexts.Visit), popup.OnClickUserHome, 150f, -430f, 280f, 96f);
        // Left inactive, so the popup stays hidden until it is opened.
        view.SetActive(false);
    }
}
