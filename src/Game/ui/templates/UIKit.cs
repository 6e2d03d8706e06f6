using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;

namespace Quvo.Game.UI.Templates;

/// <summary>
/// The pieces the screen templates are made of, in one style: rounded panels, pill buttons, navy
/// type never below 24 units at the 750 × 1334 reference.
/// </summary>
public static class UIKit
{
    public const float TitleSize = 44f;
    public const float BodySize = 34f;
    public const float ButtonSize = 36f;
    public const float SmallSize = 28f;

    /// <summary>The smallest a button's label shrinks to.</summary>
    public const float kButtonMinSize = 18f;

    /// <summary>Button looks: OK, Cancel, No, and the image message's green and yellow.</summary>
    public static readonly Color OkColour = Palette.Accent;
    public static readonly Color CancelColour = Color.FromBytes(140, 152, 178);
    public static readonly Color NoColour = Palette.Themes[0];
    public static readonly Color GreenColour = Palette.Themes[1];
    public static readonly Color YellowColour = Palette.Themes[4];
    public static readonly Color TitleBandColour = Palette.Themes[2];

    /// <summary>A new UI object with its rectangle.</summary>
    public static RectTransform Rect(SceneObject parent, string name)
    {
        var made = new SceneObject(name, parent);
        return made.Get<RectTransform>() ?? made.Add<RectTransform>();
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        RectTransform rect = Rect(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>A full-screen plain colour that takes the touches under it.</summary>
    public static Image Cover(SceneObject parent, string name, Color colour)
    {
        Image image = Stretched(parent, name).Owner.Add<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>The round close button of the popups, unplaced: its picture with a button that clicks and calls.</summary>
    public static Image CloseButton(SceneObject parent, Action onClick)
    {
        Image close = Picture(parent, "XButton", "Close", Color.White);
        Button button = close.Owner.Add<Button>();
        button.TargetGraphic = close;
        button.Clicked += () => Foundation.SoundManager.Instance?.PlayFX(Foundation.SoundType.UIButtonTouched, false);
        button.Clicked += onClick;
        return close;
    }

    /// <summary>A sliced picture of the screen art, tinted.</summary>
    public static Image Picture(SceneObject parent, string name, string picture, Color tint)
    {
        var made = new SceneObject(name, parent);
        Image image = made.Add<Image>();
        image.Sprite = UISprites.For(parent.Host)[picture];
        image.Type = image.Sprite.Border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        image.Color = tint;
        return image;
    }

    /// <summary>A label in the game's type.</summary>
    public static Text Label(SceneObject parent, string name, float size, Color colour, Alignment alignment = Alignment.MiddleCenter)
    {
        var made = new SceneObject(name, parent);
        Text text = made.Add<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.LineSpacing = 1.25f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Lets the label's text shrink from its size to the minimum where the line would leave its box.</summary>
    public static Text Fit(Text text, float min = 14f)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = Math.Min(min, text.FontSize);
        text.BestFit = true;
        return text;
    }

    /// <summary>A pill button with a white label outlined in navy. Its handler plays whatever sound the click makes.</summary>
    public static (Button Button, Text Label) PillButton(SceneObject parent, string name, Color colour, Action onClick)
    {
        Image back = Picture(parent, name, "Button", colour);
        Button button = back.Owner.Add<Button>();
        button.TargetGraphic = back;
        button.Clicked += onClick;
        Text label = Label(back.Owner, "Label", ButtonSize, Color.White);
        label.OutlineWidth = 2.5f;
        label.OutlineColor = Color.Lerp(colour, Palette.Navy, 0.55f);
        label.RectTransform.Stretch(16f, 8f, 16f, 12f);
        label.BestFit = true;
        // Small buttons carry long words in some languages ("Wegräumen"): they shrink rather than spill.
        label.MinFontSize = kButtonMinSize;
        label.MaxFontSize = ButtonSize;
        return (button, label);
    }

    /// <summary>Sets a layout element's preferred size; -1 leaves an axis to the content.</summary>
    public static LayoutElement Prefer(SceneObject target, float width = -1f, float height = -1f)
    {
        LayoutElement element = target.Get<LayoutElement>() ?? target.Add<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        element.MinHeight = height;
        return element;
    }

    /// <summary>A popup's row of buttons sharing its width, 96 high, 20 apart.</summary>
    public static RectTransform ButtonRow(SceneObject parent)
    {
        RectTransform row = Rect(parent, "Buttons");
        var layout = row.Owner.Add<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ForceExpandWidth = true;
        layout.ForceExpandHeight = true;
        Prefer(row.Owner, height: 96f);
        return row;
    }
}
