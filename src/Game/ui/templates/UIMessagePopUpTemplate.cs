using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.UI.Templates;

/// <summary>
/// The message popup: a rounded panel with a blue title band, the message, and a row of pill
/// buttons (Cancel, No, OK from the left), the X at the band's right; the panel grows with its text.
/// </summary>
public sealed class UIMessagePopUpTemplate : IUIViewTemplate
{
    public const float PanelWidth = 620f;

    public string ViewName => nameof(UIMessagePopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIMessagePopUp popup = view.Add<UIMessagePopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        popup.m_disabledBack = UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f)).Owner;

        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        popup.m_title = panel.Title;
        popup.m_xButtonGo = panel.AddCloseButton(popup.OnclickXbutton);

        Text message = UIKit.Label(panel.Body, "Message", UIKit.BodySize, Palette.Navy);
        message.Wrap = true;
        UIKit.Prefer(message.Owner, height: 120f).PreferredHeight = -1f;
        popup.m_message = message;

        RectTransform row = UIKit.ButtonRow(panel.Body);

        (popup.m_buttonCancel, popup.m_textCancel) = Button(row.Owner, "ButtonCancel", UIKit.CancelColour, popup.OnClickCancel);
        (popup.m_buttonNo, popup.m_textNo) = Button(row.Owner, "ButtonNo", UIKit.NoColour, popup.OnClickNo);
        (popup.m_buttonOk, popup.m_textOk) = Button(row.Owner, "ButtonOk", UIKit.OkColour, popup.OnClickOk);

        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.Add<PhoneSizedView>();
        view.SetActive(false);
    }

    private static (SceneObject, Text) Button(SceneObject row, string name, Color colour, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(row, name, colour, onClick);
        UIKit.Prefer(button.Owner, width: 160f, height: 96f);
        return (button.Owner, label);
    }
}

/// <summary>The popups' shared panel: centred, a fixed width, as tall as its title band and body.</summary>
public sealed class PopupPanel
{
    private PopupPanel(RectTransform panel, Text title, SceneObject body, ContentSizeFitter fitter)
    {
        Panel = panel;
        Title = title;
        Body = body;
        Fitter = fitter;
    }

    public RectTransform Panel { get; }

    public Text Title { get; }

    /// <summary>Where the content goes, top to bottom.</summary>
    public SceneObject Body { get; }

    public ContentSizeFitter Fitter { get; }

    /// <summary>How far the X reaches in from the band's right end.</summary>
    public const float CloseReach = CloseInset + (CloseSize / 2f);

    private const float CloseInset = 46f;
    private const float CloseSize = 76f;
    private const float TitleInset = 20f;

    public static PopupPanel Build(SceneObject view, float width)
    {
        Image back = UIKit.Picture(view, PopupAnimations.PanelPath, "Panel", Color.White);
        back.RectTransform.SizeDelta = new Vector2(width, 400f);
        var layout = back.Owner.Add<VerticalLayoutGroup>();
        layout.Padding = new Padding(36f, 36f, 22f, 40f);
        layout.Spacing = 28f;
        layout.ChildAlignment = Alignment.UpperCenter;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ForceExpandWidth = true;
        var fitter = back.Owner.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        Image band = UIKit.Picture(back.Owner, "TitleBand", "Band", UIKit.TitleBandColour);
        band.RaycastTarget = false;
        UIKit.Prefer(band.Owner, height: 92f);
        Text title = UIKit.Label(band.Owner, "Title", UIKit.TitleSize, Color.White);
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f);
        // Centred in the part of the band left of the X, so it never runs under it.
        title.RectTransform.Stretch(TitleInset, 6f, TitleInset + CloseReach, 10f);
        title.BestFit = true;
        title.MinFontSize = UIKit.SmallSize;
        title.MaxFontSize = UIKit.TitleSize;
        return new PopupPanel(back.RectTransform, title, back.Owner, fitter);
    }

    /// <summary>The round X at the title band's right end.</summary>
    public SceneObject AddCloseButton(Action onClick)
    {
        SceneObject band = Body.FindChild("TitleBand")!;
        Image close = UIKit.CloseButton(band, onClick);
        close.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-CloseInset, 0f), new Vector2(CloseSize, CloseSize));
        return close.Owner;
    }
}
