using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>Pieces the small popups share: the panel, a scrolling column, a wrapped paragraph and a centred row of pill buttons.</summary>
internal static class PopupLayouts
{
    public const float ButtonHeight = 96f;
    public const float PanelWidth = 620f;

    /// <summary>The dark back and the panel with its title, in the current language.</summary>
    public static PopupPanel Panel(SceneObject view, string titleKey)
    {
        UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        panel.Title.Value = PopupTexts.Get(titleKey);
        return panel;
    }

    /// <summary>The panel is sized again when asked, and the popup starts hidden.</summary>
    public static void Finish(SceneObject view, PopupPanel panel)
    {
        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.SetActive(false);
    }

    /// <summary>A masked well of the given height whose column of children scrolls vertically; returns the column.</summary>
    public static SceneObject ScrollColumn(SceneObject parent, float height, Padding padding, float spacing)
    {
        Image well = UIKit.Picture(parent, "ScrollView", "Well", Color.White);
        UIKit.Prefer(well.Owner, height: height);
        well.Owner.Add<RectMask>();
        RectTransform content = UIKit.Rect(well.Owner, "Contents");
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var column = content.Owner.Add<VerticalLayoutGroup>();
        column.Padding = padding;
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ForceExpandWidth = true;
        content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollView scroll = well.Owner.Add<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return content.Owner;
    }

    public static Text Paragraph(SceneObject parent, string name, string value, Alignment alignment = Alignment.MiddleCenter)
    {
        Text text = UIKit.Label(parent, name, UIKit.BodySize, Palette.Navy, alignment);
        text.Wrap = true;
        text.Value = value;
        return text;
    }

    public static SceneObject ButtonRow(SceneObject parent)
    {
        RectTransform row = UIKit.Rect(parent, "Buttons");
        var line = row.Owner.Add<HorizontalLayoutGroup>();
        line.Spacing = 24f;
        line.ChildAlignment = Alignment.MiddleCenter;
        line.ControlChildWidth = true;
        line.ControlChildHeight = true;
        UIKit.Prefer(row.Owner, height: ButtonHeight);
        return row.Owner;
    }

    public static Text Button(SceneObject row, string name, Color colour, string label, Action onClick, float width = 230f)
    {
        (Button button, Text text) = UIKit.PillButton(row, name, colour, onClick);
        UIKit.Prefer(button.Owner, width, ButtonHeight);
        text.Value = label;
        return text;
    }
}
