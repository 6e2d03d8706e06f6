/*
 * Builds the login view's object tree in code and ties it to the UILogin component that runs it.
 * Build adds UILogin first, because the buttons subscribe to its methods as they are made, and
 * then stores the created objects in its fields. Terms, RecoverPanel and SocialEndNotice each fill
 * the common frame made by Panel, put the panel's own component on the dimming root and return
 * that component. Captions are looked up once while building, and nothing here renews them after a
 * language change. The panels and, last, the view itself are left inactive, so showing the view
 * does not show a panel.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI;

/// <summary>
/// The login screen over the login scene's logo and title: the start button, the Google and Apple
/// buttons and the recovery link at the bottom, the version caption, and the terms and recovery panels.
/// </summary>
public sealed class UILoginTemplate : IUIViewTemplate
{
    /// <summary>
    /// The intro, the consent rows and the notice's message are a fixed 560 wide, which leaves (640
    /// - 560) / 2 = 40 on each side. They do not follow a change of this width.
    /// </summary>
    public const float PanelWidth = 640f;
    private static readonly Color s_googleColour = Color.FromBytes(66, 133, 244);
    private static readonly Color s_appleColour = Palette.Navy;

    public string ViewName => nameof(UILogin);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UILogin login = view.Add<UILogin>();

        RectTransform top = UIKit.Rect(view, "Top");
        // Anchored to both upper corners, so the width of 0 is an addition to the view's width:
        // the strip spans the view and hangs 120 down from its top edge.
        top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 120f));
        login.m_topTransform = top.Owner;

        RectTransform bottom = UIKit.Rect(view, "Bottom");
        // The strip shares its lower edge with the view, so the heights of its buttons can be
        // compared directly with those of the recovery link and the loading text, which are
        // children of the view.
        bottom.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 560f));
        login.m_bottomTransform = bottom.Owner;
        login.m_buttonLogin = Button(bottom.Owner, "ButtonLogin", Palette.Accent, "login.ui.start", login.OnClickLogin, 430f, 400f, 128f, UIKit.TitleSize);
        login.m_buttonGoogleLogin = Button(bottom.Owner, "ButtonGoogleLogin", s_googleColour, "common.google.login", login.OnClickGoogleLogin, 250f, 400f, 96f, UIKit.ButtonSize);
        login.m_buttonAppleLogin = Button(bottom.Owner, "ButtonAppleLogin", s_appleColour, "common.apple.login", login.OnClickAppleLogin, 140f, 400f, 96f, UIKit.ButtonSize);

        RectTransform recover = UIKit.Rect(view, "RecoverAccount");
        recover.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(400f, 64f));
        login.m_recoverAccountButtonTransform = recover.Owner;
        Image link = recover.Owner.Add<Image>();
        // The image shows nothing, but gives the link a 400 by 64 area that can be touched around
        // its text.
        link.Color = Color.Clear;
        Button linkButton = recover.Owner.Add<Button>();
        linkButton.Clicked += login.OnClickRecoverAccount;
        Text linkText = UIKit.Label(recover.Owner, "Label", UIKit.SmallSize, Palette.Navy);
        linkText.Value = UILogin.Text("login.ui.recover");
        linkText.RectTransform.Stretch();
        login.m_buttonRecoverAccount = recover.Owner;

        Text version = UIKit.Label(view, "Version", 24f, Palette.Navy.WithAlpha(0.7f), Alignment.LowerLeft);
        version.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 12f), new Vector2(260f, 40f));
        login.m_textVersion = version;

        Text loading = UIKit.Label(view, "LoadingText", UIKit.BodySize, Palette.Navy);
        loading.Value = UILogin.Text("login.ui.loading");
        // The pivot is on the lower edge, so the text covers 300 to 360. That is the gap between
        // the top of the Google button (250 + 48 = 298) and the bottom of the start button (430 -
        // 64 = 366); moving either button means checking this line.
        loading.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(600f, 60f));
        login.m_loadingTextImageGo = loading.Owner;

        // The panels are added after the buttons and texts, which makes them later siblings that
        // lie over the rest of the view when shown.
        login.m_recoverAccountPanel = RecoverPanel(view);
        login.m_termPanel = Terms(view);
        login.FacebookEndNotifyPopup = SocialEndNotice(view);
        view.SetActive(false);
    }

    /// <summary>
    /// The pivot is the button's centre, so y is the height of that centre above the parent's lower
    /// edge: y 430 with height 128 covers 366 to 494.
    /// </summary>
    private static SceneObject Button(SceneObject parent, string name, Color colour, string key, Action onClick, float y, float width, float height, float size)
    {
        (Button button, Text label) = UIKit.PillButton(parent, name, colour, onClick);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(width, height));
        label.Value = UILogin.Text(key);
        label.MaxFontSize = size;
        return button.Owner;
    }

    /// <summary>A dimmed cover with a centred panel and its title band; the panel's body for the content.</summary>
    internal static (SceneObject Root, SceneObject Body) Panel(SceneObject view, string name, string titleKey, float height)
    {
        // The dimming cover is the parent of the panel, so switching the root on or off takes the
        // dimming and the content with it.
        SceneObject root = UIKit.Cover(view, name, Palette.Navy.WithAlpha(0.55f)).Owner;
        Image back = UIKit.Picture(root, "Panel", "Panel", Color.White);
        back.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(PanelWidth, height));
        // RecoverPanel finds this object by the name "TitleBand" to hang its close button on it,
        // so the two names must change together.
        Image band = UIKit.Picture(back.Owner, "TitleBand", "Band", UIKit.TitleBandColour);
        band.RaycastTarget = false;
        // Stretched along the panel's top edge: the width is 640 - 72 = 568, and the band covers
        // 22 to 114 below that edge. Content placed at -134 therefore starts 20 under the band.
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(-72f, 92f));
        Text title = UIKit.Label(band.Owner, "Title", UIKit.TitleSize, Color.White);
        title.Value = UILogin.Text(titleKey);
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f);
        // The insets of 80 at both sides leave 568 - 160 = 408 for the title; a longer translation
        // is shrunk by the best fit, down to SmallSize.
        title.RectTransform.Stretch(80f, 6f, 80f, 10f);
        title.BestFit = true;
        title.MinFontSize = UIKit.SmallSize;
        title.MaxFontSize = UIKit.TitleSize;
        return (root, back.Owner);
    }

    /// <summary>
    /// Builds the consent panel. The component is added before the rows and the button, because
    /// they subscribe to its methods, and it receives both toggles and the agree button for its own
    /// checks.
    /// </summary>
    private static TermPanel Terms(SceneObject view)
    {
        (SceneObject root, SceneObject body) = Panel(view, "TermPanel", "login.ui.terms.title", 620f);
        TermPanel terms = root.Add<TermPanel>();
        Text intro = UIKit.Label(body, "Intro", UIKit.SmallSize, Palette.Navy);
        intro.Value = UILogin.Text("login.ui.terms.intro");
        intro.Wrap = true;
        intro.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -134f), new Vector2(560f, 80f));
        terms.m_agree1 = Consent(body, "Agree1", "login.ui.terms.privacy", -250f, terms, terms.OnClickPersonalInformation);
        terms.m_agree2 = Consent(body, "Agree2", "login.ui.terms.service", -360f, terms, terms.OnClickTerms);

        (Button agree, Text label) = UIKit.PillButton(body, "AgreeButton", Palette.Accent, terms.Agree);
        agree.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 86f), new Vector2(320f, 104f));
        label.Value = UILogin.Text("login.ui.terms.agree");
        terms.m_agreeButton = agree;

        // While the agree button cannot be pressed, a touch on its area says why.
        Image area = UIKit.Cover(agree.Owner, "AgreeArea", Color.Clear);
        // The area is a child of the agree button and covers it, so while active it takes the
        // touch and calls OnCheckAgree in place of Agree.
        area.Owner.Add<Button>().Clicked += terms.OnCheckAgree;
        // The switch has to sit on the agree button's own object: it reads the Button of its
        // owner, and the area carries a different Button.
        agree.Owner.Add<AgreeAreaSwitch>().Area = area.Owner;
        root.SetActive(false);
        return terms;
    }

    /// <summary>
    /// Makes one consent row, centred y from the panel's top edge, and returns its toggle. Only the
    /// box switches the consent; the pill button at the right calls read.
    /// </summary>
    private static Toggle Consent(SceneObject body, string name, string key, float y, TermPanel terms, Action read)
    {
        RectTransform row = UIKit.Rect(body, name);
        row.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(560f, 96f));
        Image box = UIKit.Picture(row.Owner, "Box", "Well", Color.White);
        box.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        Image check = UIKit.Picture(box.Owner, "Check", "Dot", Palette.Themes[1]);
        // The check mark lies over the box, so it lets touches through to the toggle beneath.
        check.RaycastTarget = false;
        check.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f));
        Toggle toggle = box.Owner.Add<Toggle>();
        toggle.Checkmark = check;
        // The new value is dropped and both rows call the same handler, so OnClickAgree is not
        // told which toggle changed or to what.
        toggle.ValueChanged += _ => terms.OnClickAgree();
        Text label = UIKit.Label(row.Owner, "Label", UIKit.SmallSize, Palette.Navy, Alignment.MiddleLeft);
        label.Value = UILogin.Text(key);
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = UIKit.SmallSize;
        // The left inset clears the 76 wide box by 20 and the right one clears the 140 wide read
        // button by 10. That leaves 560 - 246 = 314 for the text, which wraps and shrinks to fit.
        label.RectTransform.Stretch(96f, 0f, 150f, 0f);
        (Button readButton, Text readLabel) = UIKit.PillButton(row.Owner, "Read", UIKit.TitleBandColour, read);
        readButton.Owner.Get<RectTransform>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 76f));
        readLabel.Value = UILogin.Text("login.ui.terms.read");
        readLabel.MaxFontSize = UIKit.SmallSize;
        return toggle;
    }

    private static FacebookEndNotifyPopup SocialEndNotice(SceneObject view)
    {
        (SceneObject root, SceneObject body) = Panel(view, nameof(FacebookEndNotifyPopup), "common.stage.bonus.notice", 460f);
        FacebookEndNotifyPopup notice = root.Add<FacebookEndNotifyPopup>();
        Text message = UIKit.Label(body, "Message", UIKit.BodySize, Palette.Navy);
        message.Value = UILogin.Text("login.ui.social.end");
        message.Wrap = true;
        // Covers 134 to 294 below the panel's top. The button's upper edge is 86 + 52 = 138 above
        // the bottom, or 322 below the top of the 460 high panel, so 28 stay free between them.
        message.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -134f), new Vector2(560f, 160f));
        (Button ok, Text label) = UIKit.PillButton(body, "OkButton", Palette.Accent, notice.OnClose);
        ok.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 86f), new Vector2(320f, 104f));
        label.Value = UILogin.Text("common.ui.ok");
        root.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Builds the account recovery panel with its two inputs. It is the one panel here with a close
    /// button in the title band; confirming calls RecoverAccount on the panel's component.
    /// </summary>
    internal static RecoverAccountPanel RecoverPanel(SceneObject view)
    {
        (SceneObject root, SceneObject body) = Panel(view, "RecoverAccountPanel", "login.ui.recover", 600f);
        RecoverAccountPanel panel = root.Add<RecoverAccountPanel>();
        panel.m_accountIDInputField = Field(body, "AccountID", "login.ui.recover.id", -170f);
        panel.m_authCodeInputField = Field(body, "AuthCode", "login.ui.recover.code", -310f);
        (Button confirm, Text label) = UIKit.PillButton(body, "Confirm", Palette.Accent, panel.RecoverAccount);
        confirm.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 86f), new Vector2(320f, 104f));
        label.Value = UILogin.Text("login.ui.recover.confirm");
        Image close = UIKit.Picture(body.FindChild("TitleBand")!, "XButton", "Close", Color.White);
        close.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-46f, 0f), new Vector2(76f, 76f));
        close.Owner.Add<Button>().Clicked += panel.Close;
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes a caption with an input well below it and returns the input. The y is a reference
    /// height rather than a centre: for -170 the caption covers 138 to 182 below the panel's top
    /// and the well 186 to 266. The next field at -310 starts its caption at 278.
    /// </summary>
    private static InputField Field(SceneObject body, string name, string key, float y)
    {
        Text caption = UIKit.Label(body, name + "Caption", UIKit.SmallSize, Palette.Navy, Alignment.MiddleLeft);
        caption.Value = UILogin.Text(key);
        caption.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y + 10f), new Vector2(540f, 44f));
        Image well = UIKit.Picture(body, name, "Well", Color.White);
        well.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y - 56f), new Vector2(540f, 80f));
        InputField field = well.Owner.Add<InputField>();
        Text text = UIKit.Label(well.Owner, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        text.RectTransform.Stretch(24f, 6f, 24f, 6f);
        // The input shows what is typed through this label, which is inset by 24 at the sides of
        // the well.
        field.TextComponent = text;
        return field;
    }

    /// <summary>Shows the agree button's explaining area exactly while the button cannot be pressed.</summary>
    private sealed class AgreeAreaSwitch : Component
    {
        public SceneObject? Area { get; set; }

        /// <summary>
        /// Compares the two states on each update, so the component that changes Interactable need
        /// not know about the area.
        /// </summary>
        protected override void OnUpdate()
        {
            // The area should be active exactly when the button is not interactable, so equal
            // values mean it is out of step. With both true, for example, the area is switched
            // off; once they differ, SetActive is not called again.
            if (Area is { } area && Owner.Get<Button>() is { } button && area.ActiveSelf == button.Interactable)
            {
                area.SetActive(!button.Interactable);
            }
        }
    }
}
