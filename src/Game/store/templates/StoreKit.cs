/*
 * Makes and places the basic pieces from which the store screens are built: pictures, labels,
 * buttons, badges, overlays and scroll views. Most makers create an object under the given parent,
 * add its component and pass its rectangle to Place, so they share one coordinate rule. The larger
 * pieces are built from the smaller ones: Badge uses Store and Bold, PriceButton uses Button, Icon
 * and Bold, and Bold uses Label. No state is kept between calls.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>Placed pieces of the store screens: every rectangle centred on its parent at (x, y) with its size.</summary>
internal static class StoreKit
{
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// Anchors and pivot are all at the centre, so x and y are the offset between the two centres,
    /// and the size stays fixed when the parent is resized.
    /// </summary>
    public static RectTransform Place(RectTransform rect, float x, float y, float w, float h)
    {
        rect.Set(Centre, Centre, Centre, new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    public static SceneObject Group(SceneObject parent, string name, float x = 0f, float y = 0f, float w = 750f, float h = 1334f)
    {
        RectTransform rect = UIKit.Rect(parent, name);
        Place(rect, x, y, w, h);
        return rect.Owner;
    }

    public static Image Card(SceneObject parent, string name, float x, float y, float w, float h, Color colour, string picture = "Panel")
    {
        Image image = UIKit.Picture(parent, name, picture, colour);
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>
    /// Looks the picture up in the store sprites of the parent's host, so the parent must already
    /// belong to one. Touches are off by default; a caller that wants the picture itself to be
    /// pressed turns them on afterwards.
    /// </summary>
    public static Image Store(SceneObject parent, string name, string picture, float x, float y, float w, float h, Color? colour = null)
    {
        var made = new SceneObject(name, parent);
        Image image = made.Add<Image>();
        image.Sprite = StoreSprites.For(parent.Host)[picture];
        // A sprite with a border is drawn sliced, so its corners keep their shape at any size; one
        // without is simply stretched.
        image.Type = image.Sprite.Border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        image.Color = colour ?? Color.White;
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>A plain rectangle of colour.</summary>
    public static Image Plain(SceneObject parent, string name, float x, float y, float w, float h, Color colour)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>
    /// Has no sprite yet. The component that receives the image sets one later, and touches pass
    /// through to whatever lies behind.
    /// </summary>
    public static Image Icon(SceneObject parent, string name, float x, float y, float size)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, size, size);
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Color colour, float x, float y, float w, float h, Alignment alignment = Alignment.MiddleCenter)
    {
        Text text = UIKit.Label(parent, name, size, colour, alignment);
        text.Value = value;
        text.BestFit = true;
        // Text shrinks to fit but not below 24, unless the asked size is smaller still: size 30
        // may fall to 24, while size 20 stays at 20.
        text.MinFontSize = Math.Min(24f, size);
        text.MaxFontSize = size;
        text.Wrap = true;
        Place(text.RectTransform, x, y, w, h);
        return text;
    }

    /// <summary>A white label outlined in navy, for text over pictures and colours.</summary>
    public static Text Bold(SceneObject parent, string name, string value, float size, float x, float y, float w, float h, Color? outline = null)
    {
        Text text = Label(parent, name, value, size, Color.White, x, y, w, h);
        text.OutlineWidth = 3f;
        text.OutlineColor = outline ?? Palette.Navy;
        return text;
    }

    public static (SceneObject Button, Text Label) Button(SceneObject parent, string name, Color colour, string label, Action onClick, float x, float y, float w, float h)
    {
        (Button button, Text text) = UIKit.PillButton(parent, name, colour, onClick);
        Place(button.Owner.Get<RectTransform>()!, x, y, w, h);
        text.Value = label;
        return (button.Owner, text);
    }

    /// <summary>The round close button the popups' title bands carry.</summary>
    public static SceneObject CloseButton(SceneObject parent, Action onClick, float x, float y, float size = 76f)
    {
        Image close = UIKit.CloseButton(parent, onClick);
        Place(close.RectTransform, x, y, size, size);
        return close.Owner;
    }

    /// <summary>A button showing a currency icon and a price, with a caption above the price.</summary>
    public static (SceneObject Button, Image Icon, Text Price) PriceButton(SceneObject parent, string name, Color colour, string caption, Action onClick, float x, float y, float w, float h)
    {
        (SceneObject button, Text label) = Button(parent, name, colour, caption, onClick, x, y, w, h);
        // Moves the caption into the upper half to make room for the icon and price. At a height
        // of 112 it keeps 56 units free below and 4 above.
        label.RectTransform.Stretch(12f, h * 0.5f, 12f, 4f);
        Image icon = Icon(button, "Currency", -w * 0.22f, -h * 0.18f, h * 0.36f);
        // Icon and price scale with the button: at 200 by 112 the icon is about 40 wide, centred
        // at -44, and the price is 120 wide, centred at 20.
        Text price = Bold(button, "Price", "0", 30f, w * 0.1f, -h * 0.18f, w * 0.6f, h * 0.4f);
        return (button, icon, price);
    }

    /// <summary>A full-screen dim that takes the touches below it.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, float alpha)
    {
        Image cover = UIKit.Cover(parent, name, Palette.Navy.WithAlpha(alpha));
        return cover.Owner;
    }

    /// <summary>A vertical scroll view with a clipping mask and a content stacked top to bottom.</summary>
    public static ScrollView Scroll(SceneObject parent, string name, float x, float y, float w, float h, float spacing, bool layout = true)
    {
        var frame = new SceneObject(name, parent);
        Image back = frame.Add<Image>();
        // Invisible, but the image gives the frame the rectangle that Place needs and a surface
        // for touches between the items.
        back.Color = Color.White.WithAlpha(0f);
        Place(back.RectTransform, x, y, w, h);
        frame.Add<RectMask>();
        RectTransform content = new SceneObject("Content", frame).Add<RectTransform>();
        // Hung from the frame's top edge at full width, so extra height extends downwards and the
        // list starts at its first item.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, h));
        if (layout)
        {
            // The group gives children the full width and their preferred height, and the fitter
            // below makes the content as tall as their sum, which sets how far it scrolls. Without
            // the layout, the content stays at the frame's height and the caller must place items
            // and size it.
            var group = content.Owner.Add<VerticalLayoutGroup>();
            group.Spacing = spacing;
            group.ChildAlignment = Alignment.UpperCenter;
            group.ControlChildWidth = true;
            group.ControlChildHeight = true;
            group.ForceExpandWidth = true;
            var fitter = content.Owner.Add<ContentSizeFitter>();
            fitter.VerticalFit = FitMode.PreferredSize;
        }

        ScrollView view = frame.Add<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        view.Vertical = true;
        return view;
    }

    /// <summary>A small rounded badge with a word: NEW, LIMITED, SALE.</summary>
    public static SceneObject Badge(SceneObject parent, string name, string word, Color colour, float x, float y, float w = 120f, float h = 44f)
    {
        Image badge = Store(parent, name, "Badge", x, y, w, h, colour);
        // One word on one line: it shrinks to the badge rather than breaking out of it.
        Text text = Bold(badge.Owner, "Word", word, 24f, 0f, 2f, w - 12f, h - 6f, Color.Lerp(colour, Palette.Navy, 0.6f));
        // These two lines must follow Bold, which goes through Label and sets wrapping on and a
        // minimum of 24, the badge's full font size, so the word could not shrink.
        text.Wrap = false;
        text.MinFontSize = 12f;
        return badge.Owner;
    }

    /// <summary>
    /// Goes through the same lookup as the character views, so both take their words from one
    /// place.
    /// </summary>
    public static string Text(string key) => CharacterViews.Text(key);
}
