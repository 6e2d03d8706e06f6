/*
 * Builds the whole settings view in code and fills the popup's public fields with the objects it
 * later shows, hides or writes to. Build lays out the main panel row by row, then adds the
 * sub-panels and leaves each one hidden. The small helpers (Row, Pill, Switch, Action, Value and
 * Close) hold the shared sizes and wiring. Labels are looked up as the view is built, and clicks
 * go to handlers of the popup or of the account panel, so those components must exist before their
 * buttons.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI;

/// <summary>
/// The settings popup: the shared popup panel with the three switches, a grid of pill buttons, the sign-in
/// row and the version and id captions; each sub-panel a dimmed card of its own above it.
/// </summary>
public sealed class UISettingPopupTemplate : IUIViewTemplate
{
    /// <summary>
    /// Width of the main panel only; the sub-panels get their size from UILoginTemplate.Panel.
    /// </summary>
    public const float PanelWidth = 660f;

    /// <summary>Each language by its own name, in the order of the list.</summary>
    private static readonly (SupportLanguage Language, string Name)[] s_languages =
    [
        (SupportLanguage.kEnglish, "English"), (SupportLanguage.kKorean, "한국어"), (SupportLanguage.kJapanese, "日本語"),
        (SupportLanguage.kChineseSC, "简体中文"), (SupportLanguage.kChineseTC, "繁體中文"), (SupportLanguage.kSpanish, "Español"),
        (SupportLanguage.kBrazilPortuguese, "Português"), (SupportLanguage.kFrench, "Français"), (SupportLanguage.kGerman, "Deutsch"),
        (SupportLanguage.kRussian, "Русский"), (SupportLanguage.kThailand, "ไทย"),
    ];

    public string ViewName => nameof(UISettingPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Added before any button, since the handlers passed below belong to this instance.
        UISettingPopup popup = view.Add<UISettingPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        panel.Title.Value = UILogin.Text("settings.title");
        panel.AddCloseButton(popup.Close);

        SceneObject switches = Row(panel.Body, "Switches", 104f);
        (popup.m_bgmOn, popup.m_bgmOff) = Switch(switches, "Bgm", "settings.music", popup.OnClickBGM);
        (popup.m_soundOn, popup.m_soundOff) = Switch(switches, "Sound", "settings.sound", popup.OnClickFX);
        (popup.m_pushOn, popup.m_pushOff) = Switch(switches, "Push", "settings.push", popup.OnClickPush);

        SceneObject row1 = Row(panel.Body, "Grid1", 92f);
        Pill(row1, "Language", UIKit.TitleBandColour, "settings.language", popup.OnClickLanguage);
        Pill(row1, "Support", UIKit.TitleBandColour, "main.ui.option.cs.title", popup.OnClickCustomerService);
        SceneObject row2 = Row(panel.Body, "Grid2", 92f);
        // The objects stored on the popup are those it switches on and off later; pills that stay
        // visible, such as Terms, are not kept.
        popup.m_accountInfoButtonGo = Pill(row2, "AccountInfo", UIKit.TitleBandColour, "settings.account", popup.OnClickAccountInfo);
        popup.m_recoverAccountButtonGo = Pill(row2, "RecoverAccount", UIKit.TitleBandColour, "login.ui.recover", popup.OnClickRecoverAccount);
        SceneObject row3 = Row(panel.Body, "Grid3", 92f);
        Pill(row3, "Terms", UIKit.CancelColour, "settings.terms", popup.OnClickTerms);
        Pill(row3, "Privacy", UIKit.CancelColour, "settings.privacy", popup.OnClickPersonalInformation);
        SceneObject row4 = Row(panel.Body, "Grid4", 92f);
        popup.m_couponButton = Pill(row4, "Coupon", UIKit.GreenColour, "settings.coupon", popup.OnClickCoupon);
        Pill(row4, "DeleteAccount", UIKit.NoColour, "settings.delete", popup.OnClickOpenAccountDelete);

        SceneObject login = Row(panel.Body, "Login", 92f);
        popup.m_buttonGoogleSignGo = Pill(login, "Google", Color.FromBytes(66, 133, 244), "common.google.login", popup.OnClickGoogleButton);
        // Found by name: the pill must have a child called "Label" with a Text. Open rewrites this
        // text when the sign-in state changes.
        popup.m_textGoogleLogin = popup.m_buttonGoogleSignGo.FindChild("Label")!.Get<Text>();
        popup.m_buttonAppleSignGo = Pill(login, "Apple", Palette.Navy, "common.apple.login", popup.OnClickAppleButton);
        popup.m_textAppleLogin = popup.m_buttonAppleSignGo.FindChild("Label")!.Get<Text>();

        SceneObject captions = Row(panel.Body, "Captions", 72f);
        Text info = UIKit.Label(captions, "Info", 24f, Palette.Navy, Alignment.MiddleLeft);
        // The caption block is 72 high and holds two lines of 36: the version keeps clear of the
        // lower half and the id of the upper half, so they do not overlap.
        UIKit.Prefer(info.Owner, width: 380f, height: 72f);
        popup.m_textVersion = UIKit.Label(info.Owner, "Version", 24f, Palette.Navy, Alignment.UpperLeft);
        popup.m_textVersion.RectTransform.Stretch(0f, 36f, 0f, 0f);
        popup.m_textID = UIKit.Label(info.Owner, "ID", 24f, Palette.Navy, Alignment.LowerLeft);
        popup.m_textID.RectTransform.Stretch(0f, 0f, 0f, 36f);
        // A long account ID shrinks, then ends in an ellipsis, rather than running under Copy ID.
        popup.m_textID.Wrap = false;
        popup.m_textID.BestFit = true;
        popup.m_textID.MinFontSize = 14f;
        popup.m_textID.MaxFontSize = 24f;
        popup.m_textID.Overflow = TextOverflow.Ellipsis;
        Pill(captions, "CopyID", UIKit.CancelColour, "settings.copyid", popup.CopyID);

        // The sub-panels are built after the main panel so that they lie above it.
        popup.m_languagePanel = Languages(view, popup);
        popup.m_customerServicePanel = Support(view, popup);
        (popup.m_couponPanel, popup.m_couponInputField) = Coupon(view, popup);
        popup.m_accountInfoPanel = AccountInfo(view, popup);
        // The recovery panel is the one from the login view, so a change to it there shows here
        // too.
        popup.m_recoverAccountPanel = UILoginTemplate.RecoverPanel(view);
        popup.m_accountDeletePanel = DeleteAccount(view, popup);
        // An empty, stretched object that starts hidden; the popup's back handling looks at it
        // first.
        popup.m_googlePanel = UIKit.Stretched(view, "GooglePanel").Owner;
        popup.m_googlePanel.SetActive(false);
        // Only the main panel's fitter is listed; the sub-panels are built with set heights.
        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        // The finished view is left inactive, so nothing shows until the popup is opened.
        view.SetActive(false);
    }

    /// <summary>
    /// A row of a set height whose group sizes its children. Pills and switches placed in it
    /// therefore need no size or position of their own, and one more child narrows the others.
    /// </summary>
    private static SceneObject Row(SceneObject body, string name, float height)
    {
        RectTransform row = UIKit.Rect(body, name);
        var layout = row.Owner.Add<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ForceExpandWidth = true;
        layout.ForceExpandHeight = true;
        UIKit.Prefer(row.Owner, height: height);
        return row.Owner;
    }

    /// <summary>
    /// A row button with translated text kept between 24 and 30. Returns the button's object, so
    /// the caller can hide the whole pill or find its label.
    /// </summary>
    private static SceneObject Pill(SceneObject row, string name, Color colour, string key, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(row, name, colour, onClick);
        label.Value = UILogin.Text(key);
        label.MaxFontSize = 30f;
        label.MinFontSize = 24f;
        return button.Owner;
    }

    /// <summary>
    /// One button with two looks on top. The click belongs to the root, so it keeps working
    /// whichever look is active, and one handler serves both states.
    /// </summary>
    private static (SceneObject On, SceneObject Off) Switch(SceneObject row, string name, string key, Action onClick)
    {
        RectTransform root = UIKit.Rect(row, name);
        Image hit = root.Owner.Add<Image>();
        // Invisible, but it is the click area: both looks have their raycast target off, so
        // without this image the switch could not be hit.
        hit.Color = Color.Clear;
        Button button = root.Owner.Add<Button>();
        button.Clicked += onClick;
        SceneObject Look(string state, Color colour, string stateKey)
        {
            Image back = UIKit.Picture(root.Owner, state, "Button", colour);
            back.RaycastTarget = false;
            back.RectTransform.Stretch();
            Text label = UIKit.Label(back.Owner, "Label", 26f, Color.White);
            // Two lines, the setting's name above its state, so both looks name the setting.
            label.Value = UILogin.Text(key) + "\n" + UILogin.Text(stateKey);
            label.OutlineWidth = 2f;
            // The outline is the look's own colour moved 55 percent of the way to navy, which
            // keeps it darker than the fill for either state.
            label.OutlineColor = Color.Lerp(colour, Palette.Navy, 0.55f);
            label.RectTransform.Stretch(10f, 8f, 10f, 12f);
            label.BestFit = true;
            label.MinFontSize = 24f;
            label.MaxFontSize = 28f;
            return back.Owner;
        }

        // Both looks leave here active; RefreshSwitches hides the one that does not apply.
        return (Look("On", UIKit.GreenColour, "settings.on"), Look("Off", UIKit.CancelColour, "settings.off"));
    }

    /// <summary>
    /// Places a button at the foot of a sub-panel, x units from the middle. Its centre is 80 above
    /// the bottom edge and it is 96 high, so it fills 32 to 128. At -140 and 140 with the default
    /// width, a pair spans -265 to -15 and 15 to 265, a gap of 30. The name is also that of the
    /// delegate type: in a call it means this method, in a declaration the type.
    /// </summary>
    private static void Action(SceneObject body, string name, Color colour, string key, Action onClick, float x, float width = 250f)
    {
        (Button button, Text label) = UIKit.PillButton(body, name, colour, onClick);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(x, 80f), new Vector2(width, 96f));
        label.Value = UILogin.Text(key);
    }

    /// <summary>
    /// Builds the list from s_languages, one toggle per entry. The toggles join the group later,
    /// when LanguagePanel.Initialize passes it to each entry.
    /// </summary>
    private static LanguagePanel Languages(SceneObject view, UISettingPopup popup)
    {
        (SceneObject root, SceneObject body) = UILoginTemplate.Panel(view, "LanguagePanel", "settings.language", 900f);
        LanguagePanel panel = root.Add<LanguagePanel>();
        panel.m_toggleGroup = root.Add<ToggleGroup>();
        RectTransform list = UIKit.Rect(body, "Content");
        // Eleven entries of 48 with ten gaps of 6 need 588 of the 600 units. A twelfth would need
        // 642 and reach down to the top of the buttons, so a longer list needs a new layout.
        list.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(560f, 600f));
        var grid = list.Owner.Add<VerticalLayoutGroup>();
        grid.Spacing = 6f;
        grid.ControlChildWidth = true;
        grid.ControlChildHeight = true;
        grid.ForceExpandWidth = true;
        panel.m_contents = list.Owner;
        foreach ((SupportLanguage language, string name) in s_languages)
        {
            RectTransform entry = UIKit.Rect(list.Owner, name);
            UIKit.Prefer(entry.Owner, height: 48f);
            LanguageContent content = entry.Owner.Add<LanguageContent>();
            // Ties the entry to its language; the panel compares this value to tick the entry and
            // copies it when the entry is chosen.
            content.m_language = language;
            Image box = UIKit.Picture(entry.Owner, "Check", "Well", Color.White);
            box.RectTransform.Stretch();
            Image dot = UIKit.Picture(box.Owner, "Dot", "Dot", UIKit.TitleBandColour);
            // The dot lets clicks through to the box behind it, which carries the toggle.
            dot.RaycastTarget = false;
            dot.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(28f, 28f));
            Toggle toggle = box.Owner.Add<Toggle>();
            toggle.Checkmark = dot;
            // The new value is ignored because ToggleLanguage asks the entry itself. Each pass of
            // the loop has its own content variable, so every toggle reports its own language.
            toggle.ValueChanged += _ => panel.ToggleLanguage(content);
            content.m_checkImage = toggle;
            Text text = UIKit.Label(box.Owner, "Name", UIKit.SmallSize, Palette.Navy, Alignment.MiddleLeft);
            // The language's own name is written directly, not looked up, so players can find
            // theirs whatever language is in use.
            text.Value = name;
            text.FollowsLanguageFont = true;
            text.RectTransform.Stretch(70f, 0f, 10f, 0f);
            content.m_text = text;
            // Only this entry is handed to the panel, which hides it when Japanese is not enabled.
            if (language == SupportLanguage.kJapanese)
            {
                panel.m_japanLanguage = entry.Owner;
            }
        }

        Action(body, "Cancel", UIKit.CancelColour, "character.ui.combine.cancel", popup.CancelLanguageSetting, -140f);
        Action(body, "Apply", UIKit.OkColour, "settings.apply", popup.ApplyLanguageSetting, 140f);
        root.SetActive(false);
        return panel;
    }

    private static SceneObject Support(SceneObject view, UISettingPopup popup)
    {
        (SceneObject root, SceneObject body) = UILoginTemplate.Panel(view, "CustomerServicePanel", "main.ui.option.cs.title", 640f);
        (string Key, Action Click)[] topics =
        [
            ("main.ui.option.cs.mailtitle.error", popup.OnClickCSError), ("main.ui.option.cs.mailtitle.purchase", popup.OnClickCSPurchase),
            ("main.ui.option.cs.mailtitle.suggestion", popup.OnClickCSSuggestion), ("main.ui.option.cs.mailtitle.etc", popup.OnClickCSEtc),
        ];
        for (int i = 0; i < topics.Length; i++)
        {
            (Button button, Text label) = UIKit.PillButton(body, "Topic" + i, UIKit.TitleBandColour, topics[i].Click);
            // The rows are 104 apart: centres at -170, -274, -378 and -482. With a height of 88
            // that leaves gaps of 16, and the last button ends at 526 of the panel's 640.
            button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -170f - (i * 104f)), new Vector2(480f, 88f));
            label.Value = UILogin.Text(topics[i].Key);
        }

        Close(body, popup.CloseCSPanel);
        // Starts hidden, like the other sub-panels; the matching popup handler shows it.
        root.SetActive(false);
        return root;
    }

    private static (SceneObject, InputField) Coupon(SceneObject view, UISettingPopup popup)
    {
        (SceneObject root, SceneObject body) = UILoginTemplate.Panel(view, "CouponPanel", "settings.coupon", 420f);
        Image well = UIKit.Picture(body, "Input", "Well", Color.White);
        well.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -180f), new Vector2(540f, 84f));
        InputField field = well.Owner.Add<InputField>();
        Text text = UIKit.Label(well.Owner, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        text.RectTransform.Stretch(24f, 6f, 24f, 6f);
        field.TextComponent = text;
        Text hint = UIKit.Label(well.Owner, "Placeholder", UIKit.SmallSize, Palette.Navy.WithAlpha(0.45f), Alignment.MiddleLeft);
        hint.Value = UILogin.Text("settings.coupon.hint");
        // Same insets as the typed text, so the hint stands exactly where the input will appear.
        hint.RectTransform.Stretch(24f, 6f, 24f, 6f);
        field.Placeholder = hint;
        Action(body, "Send", UIKit.OkColour, "settings.send", popup.OnClickCouponSend, 0f, 300f);
        // The X uses the handler that also clears the typed code.
        Close(body, popup.OnClickCouponClose);
        root.SetActive(false);
        return (root, field);
    }

    private static AccountInfoPanel AccountInfo(SceneObject view, UISettingPopup popup)
    {
        (SceneObject root, SceneObject body) = UILoginTemplate.Panel(view, "AccountInfoPanel", "settings.account", 620f);
        AccountInfoPanel panel = root.Add<AccountInfoPanel>();
        panel.m_accountIDText = Value(body, "AccountID", "login.ui.recover.id", -170f);
        panel.m_authCodeText = Value(body, "AuthCode", "login.ui.recover.code", -310f);
        // Three buttons of 190 at -200, 0 and 200 leave gaps of 10; the default width of 250 would
        // make them overlap. Their handlers sit on the panel, which holds the code.
        Action(body, "CopyID", UIKit.CancelColour, "settings.copyid", panel.CopyAccountID, -200f, 190f);
        Action(body, "Show", UIKit.TitleBandColour, "settings.show", panel.ToggleShowCode, 0f, 190f);
        Action(body, "CopyCode", UIKit.OkColour, "settings.copy", panel.CopyAuthCode, 200f, 190f);
        // Closing goes through the popup, which adds the button sound and then calls the panel's
        // Close, where the code is masked again.
        Close(body, popup.OnClickCloseAccountInfo);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds a caption with a read-only field under it and returns the field's text, which is
    /// empty until the panel opens. For y = -170 the caption spans -138 to -182 and the field -186
    /// to -266. The next pair, at -310, starts at -278, so pairs 140 apart keep a gap of 12.
    /// </summary>
    private static Text Value(SceneObject body, string name, string key, float y)
    {
        Text caption = UIKit.Label(body, name + "Caption", UIKit.SmallSize, Palette.Navy, Alignment.MiddleLeft);
        caption.Value = UILogin.Text(key);
        caption.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y + 10f), new Vector2(540f, 44f));
        Image well = UIKit.Picture(body, name, "Well", Color.White);
        well.RaycastTarget = false;
        well.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y - 56f), new Vector2(540f, 80f));
        Text text = UIKit.Label(well.Owner, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        text.RectTransform.Stretch(24f, 6f, 24f, 6f);
        return text;
    }

    private static SceneObject DeleteAccount(SceneObject view, UISettingPopup popup)
    {
        (SceneObject root, SceneObject body) = UILoginTemplate.Panel(view, "AccountDeletePanel", "settings.delete", 480f);
        Text message = UIKit.Label(body, "Message", UIKit.BodySize, Palette.Navy);
        message.Value = UILogin.Text("settings.delete.message");
        message.Wrap = true;
        // Hung from its top edge, the message fills 140 to 310 from the top of a 480-high panel;
        // the buttons begin at 352.
        message.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(540f, 170f));
        Action(body, "Cancel", UIKit.CancelColour, "character.ui.combine.cancel", popup.OnClickCloseAccountDelete, -140f);
        // This panel is the only question asked: the handler sends the deletion request at once.
        Action(body, "Delete", UIKit.NoColour, "settings.delete.confirm", popup.OnAccountDelete, 140f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds the X to a sub-panel. The body must already have a child named "TitleBand", because the
    /// lookup result is used without a null check.
    /// </summary>
    private static void Close(SceneObject body, Action onClick)
    {
        Image close = UIKit.Picture(body.FindChild("TitleBand")!, "XButton", "Close", Color.White);
        // Centred 46 in from the band's right edge and 76 wide, so it ends 8 units short of that
        // edge.
        close.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-46f, 0f), new Vector2(76f, 76f));
        close.Owner.Add<Button>().Clicked += onClick;
    }
}
