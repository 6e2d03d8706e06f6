/*
 * Builds the notice popup's object tree and fills the fields through which UIEventPopup drives it.
 * One frame holds two alternatives of the same size: a tappable banner with its title, and a form
 * for a reward character. UIEventPopup.SetPopupData shows the first and SetEventStagePopupData the
 * second, so the template only creates both and leaves the form hidden. The helper methods build
 * the title and the form, and the toggle row below serves either kind of notice.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Popups;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>The notice popup: a tappable banner, the character form under it, a close X and the "not again today" toggle.</summary>
public sealed class UIEventPopupTemplate : IUIViewTemplate
{
    public const string kTitleKey = "ui.popup.event.title";
    public const string kTodayKey = "ui.popup.event.today";
    public const string kCharacterLabelKey = "ui.popup.event.character";
    public const float BannerWidth = 560f;
    public const float BannerHeight = 700f;

    public string ViewName => nameof(UIEventPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Added before the rest because the close button and the banner's tap are bound to its
        // methods.
        UIEventPopup popup = view.Add<UIEventPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupLayouts.Panel(view, kTitleKey);
        panel.AddCloseButton(popup.OnClickCancel);

        Image frame = UIKit.Picture(panel.Body, "BannerFrame", "Well", Color.White);
        UIKit.Prefer(frame.Owner, BannerWidth, BannerHeight);

        // Under the banner: it shows until the picture arrives, which may take a moment on a slow line.
        Text loading = UIKit.Label(frame.Owner, "Loading", UIKit.BodySize, Palette.Navy.WithAlpha(0.6f));
        loading.RectTransform.Stretch();
        loading.Value = PopupTexts.Get("ui.loading");
        // SetPopupData switches this on when a fetch starts, and ShowBanner switches it off once a
        // picture has arrived.
        loading.Owner.SetActive(false);
        popup.m_bannerLoading = loading;

        RectTransform bannerRect = UIKit.Stretched(frame.Owner, "Banner");
        // An inset of 10 on each side leaves 540 × 680 of the 560 × 700 frame, so the frame stays
        // visible as a border.
        bannerRect.Stretch(10f, 10f, 10f, 10f);
        RawImage banner = bannerRect.Owner.Add<RawImage>();
        Button tap = bannerRect.Owner.Add<Button>();
        // The tap is received through the banner's own graphic. OnClickContentImage relies on this
        // when it turns the banner's RaycastTarget off to stop a second tap.
        tap.TargetGraphic = banner;
        tap.Clicked += popup.OnClickContentImage;
        popup.m_contentImage = banner;
        // The title is a child of the banner, so it disappears with it when the character form is
        // shown.
        popup.m_bannerTitle = BuildBannerTitle(bannerRect.Owner);

        popup.m_eventContentImageGo = BuildCharacterForm(frame.Owner, popup);

        RectTransform row = UIKit.Rect(panel.Body, "TodayRow");
        UIKit.Prefer(row.Owner, height: 64f);
        Image box = UIKit.Picture(row.Owner, "Toggle", "Band", Color.White);
        box.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(48f, 48f));
        Image check = UIKit.Picture(box.Owner, "Checkmark", "Dot", Palette.Accent);
        check.RectTransform.Stretch(10f, 10f, 10f, 10f);
        // No handler is attached: UIEventPopup.Close reads the state and, if it is on, calls the
        // mute callback. Open clears it, so each showing starts unticked.
        Toggle toggle = box.Owner.Add<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        popup.m_toggle = toggle;
        Text today = UIKit.Label(row.Owner, "Label", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        // The box ends at 40 + 48 = 88, so starting at 104 leaves a gap of 16.
        today.RectTransform.Stretch(104f, 0f, 20f, 0f);
        today.Value = PopupTexts.Get(kTodayKey);

        PopupLayouts.Finish(view, panel);
    }

    /// <summary>The notice's title over the banner picture's ribbon, shrunk to fit it in long languages.</summary>
    private static Text BuildBannerTitle(SceneObject banner)
    {
        RectF ribbon = EventBannerArt.Ribbon;
        RectTransform area = UIKit.Rect(banner, "TitleRibbon");
        // Turns the ribbon's pixel rectangle into anchors. Pixels count down from the top and
        // anchors up from the bottom, hence the 1 - and the swap of Bottom and Y. For example, a
        // ribbon from 100 to 200 in a picture 1000 high gives 0.8 to 0.9. With zero offsets it
        // follows the banner at any size.
        area.Set(
            new Vector2(ribbon.X / EventBannerArt.Width, 1f - (ribbon.Bottom / EventBannerArt.Height)),
            new Vector2(ribbon.Right / EventBannerArt.Width, 1f - (ribbon.Y / EventBannerArt.Height)),
            new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Text title = UIKit.Label(area.Owner, "Title", 52f, Color.White);
        title.OutlineWidth = 3f;
        title.OutlineColor = Palette.Navy;
        // The ribbon's rounded ends and its depth take a margin the letters stay inside.
        title.RectTransform.Stretch(28f, 10f, 28f, 10f);
        UIKit.Fit(title, 24f);
        // Hidden at first. SetPopupData writes the text, and ShowBanner reveals it only if that
        // text is not empty.
        title.Owner.SetActive(false);
        return title;
    }

    /// <summary>
    /// Fills four of the popup's fields on the way and returns the form's root, which the caller
    /// stores as m_eventContentImageGo.
    /// </summary>
    private static SceneObject BuildCharacterForm(SceneObject frame, UIEventPopup popup)
    {
        RectTransform form = UIKit.Stretched(frame, "EventContent");
        form.Stretch(10f, 10f, 10f, 10f);
        Image sky = form.Owner.Add<Image>();
        sky.Color = Palette.Sky;
        sky.RaycastTarget = false;

        Image halo = UIKit.Picture(form.Owner, "Halo", "Medal", Color.White.WithAlpha(0.7f));
        // At 0.62 of a form 680 high the centre lies about 422 up, so the halo's lower edge is
        // near 242. That clears the name band, which ends at 24 + 190 = 214.
        halo.RectTransform.Set(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 360f));
        RectTransform figure = UIKit.Rect(form.Owner, "RewardCharacter");
        figure.Set(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 320f));
        RawImage character = figure.Owner.Add<RawImage>();
        character.RaycastTarget = false;
        // There is no texture yet, so the image stays off until a character is put into it.
        character.Enabled = false;
        popup.m_rewardCharacterImage = character;

        Image band = UIKit.Picture(form.Owner, "ContentBottom", "Band", Color.White);
        band.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-40f, 190f));
        popup.m_contentBottomImage = band;

        Text label = UIKit.Label(band.Owner, "Label", UIKit.BodySize, Palette.Navy);
        label.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-24f, 56f));
        label.Value = PopupTexts.Get(kCharacterLabelKey);
        popup.m_textLabel = label;

        Text name = UIKit.Label(band.Owner, "Name", 64f, Color.White);
        name.OutlineWidth = 4f;
        name.OutlineColor = Palette.Navy;
        // Label and name share a band 190 high: the label ends 70 below its top and the name
        // begins at 190 - 116 = 74, so they do not overlap.
        name.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-24f, 96f));
        popup.m_textName = name;

        form.Owner.SetActive(false);
        return form.Owner;
    }
}
