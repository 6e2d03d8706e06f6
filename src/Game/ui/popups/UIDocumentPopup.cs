using System.Numerics;
using System.Reflection;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>
/// One of the game's own documents (the terms, the personal-information policy, the "more" page) in the player's
/// language: its title band, its paragraphs in a list that scrolls, and a close button. Built under the scene's
/// popups when first asked for, so it serves the login scene and the hub alike.
/// </summary>
public sealed class UIDocumentPopup : UIPopupBase
{
    public const string kViewName = nameof(UIDocumentPopup);
    public const float PanelWidth = 640f;
    public const float ListHeight = 620f;

    private Animator? m_animator;
    private Text? m_title;
    private SceneObject? m_contents;

    public string TitleText => m_title?.Value ?? string.Empty;

    /// <summary>The paragraphs shown.</summary>
    public IReadOnlyList<string> Paragraphs => m_contents is null
        ? []
        : [.. Enumerable.Range(0, m_contents.ChildCount).Select(i => m_contents.GetChild(i).Get<Text>()?.Value ?? string.Empty)];

    /// <summary>The document's text: Korean, Japanese, or English for every other language; its first line is its title.</summary>
    public static string[] Document(string page, SupportLanguage language)
    {
        string suffix = language switch
        {
            SupportLanguage.kKorean => "ko",
            SupportLanguage.kJapanese => "ja",
            _ => "en",
        };
        using Stream stream = typeof(UIDocumentPopup).Assembly.GetManifestResourceStream($"Documents/{page}-{suffix}.txt")
            ?? throw new ArgumentException($"No document named \"{page}\".", nameof(page));
        using var reader = new StreamReader(stream);
        return [.. reader.ReadToEnd().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0)];
    }

    /// <summary>The scene's document popup, built when first asked for; null without a UI root.</summary>
    public static UIDocumentPopup? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject? root = UIManager.Instance?.UIRoot is { IsDestroyed: false } bound ? bound : host.FindByName(UIManager.kUIRootName);
        if (root?.FindChild("Popups") is not { } popups)
        {
            return null;
        }

        return popups.FindChild(kViewName)?.Get<UIDocumentPopup>() ?? Build(UIKit.Stretched(popups, kViewName).Owner);
    }

    /// <summary>Shows the page in the current language over everything else.</summary>
    public static UIDocumentPopup? Show(EngineHost host, string page)
    {
        if (For(host) is not { } popup)
        {
            return null;
        }

        popup.Fill(Document(page, LogicDataManager.Instance?.StringBagStorage?.CurrentLanguage ?? SupportLanguage.kEnglish));
        popup.Owner.SetAsLastSibling();
        popup.Open();
        return popup;
    }

    public override UIType GetUIType() => UIType.kInvalid;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, true);

    public override bool OnBackPressed()
    {
        if (!IsActive())
        {
            return false;
        }

        Close();
        return true;
    }

    private void Fill(string[] lines)
    {
        TextValue.Set(m_title, lines.Length > 0 ? lines[0] : string.Empty);
        if (m_contents is null)
        {
            return;
        }

        while (m_contents.ChildCount > 0)
        {
            SceneObject old = m_contents.GetChild(0);
            old.SetParent(null, false);
            old.Destroy();
        }

        foreach (string line in lines.Skip(1))
        {
            PopupLayouts.Paragraph(m_contents, "Paragraph", line, Alignment.UpperLeft);
        }

        if (m_contents.Get<RectTransform>() is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    private static UIDocumentPopup Build(SceneObject view)
    {
        UIDocumentPopup popup = view.Add<UIDocumentPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        popup.m_title = panel.Title;
        panel.AddCloseButton(popup.Close);

        popup.m_contents = PopupLayouts.ScrollColumn(panel.Body, ListHeight, new Padding(30f, 28f, 26f, 26f), 18f);
        view.SetActive(false);
        return popup;
    }
}
