/*
 * Builds a whole demo screen in code: a canvas, a vertical scroll view with a recycling list, and
 * one inactive row that serves as the list's template. Build runs the constructor, which makes the
 * shared sprite first, then the frame, viewport and content, and last gives the list its row size,
 * template and data. Its scene objects are created without naming a host, so it is called while
 * the host is entered. Tests then drive the screen through View and List.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Window.Tests.Lists;

/// <summary>
/// A screen with one recycling list of a thousand rows; each row holds a strip of chips that
/// scrolls sideways inside the list, which scrolls up and down.
/// </summary>
internal sealed class ListDemo
{
    public const int Rows = 1000;
    public const float RowHeight = 150f;
    public const int ChipsPerRow = 8;

    /// <summary>
    /// One texture shared by the panels. Panel reads it, so the constructor sets it before making
    /// any.
    /// </summary>
    private readonly Sprite m_rounded;

    private ListDemo(EngineHost host)
    {
        m_rounded = RoundedSprite(host);
        var events = new SceneObject("EventSystem").Add<EventSystem>();
        events.DragThreshold = 8;
        Canvas canvas = new SceneObject("UI Root").Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(750f, 1334f);
        Image back = Panel(canvas.Owner, "Background", Palette.Sky);
        // Takes away the rounded sprite that Panel gave it, leaving a plain fill without rounded
        // corners.
        back.Sprite = null;
        back.RectTransform.Stretch();

        Image frame = Panel(canvas.Owner, "List", Palette.Board);
        frame.RectTransform.Stretch(24f, 24f, 24f, 24f);
        var viewport = new SceneObject("Viewport", frame.Owner).Add<RectTransform>();
        viewport.Stretch(12f, 12f, 12f, 12f);
        viewport.Owner.Add<RectMask>();
        var content = new SceneObject("Content", viewport.Owner).Add<RectTransform>();
        // Anchored along the viewport's top edge with its pivot there too, so the content spans
        // the width and any height it gains extends downwards. It starts with no height.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        VerticalLayoutGroup layout = content.Owner.Add<VerticalLayoutGroup>();
        layout.ControlChildWidth = true;
        layout.ForceExpandWidth = true;

        View = frame.Owner.Add<ScrollView>();
        View.Viewport = viewport;
        View.Content = content;
        View.Horizontal = false;
        View.Vertical = true;

        List = frame.Owner.Add<DemoRowList>();
        // Row size and template are set before the data, so the list has both when it receives its
        // items. The items run from 1 to 1000, so index 0 shows "1".
        List.ElementSize = RowHeight;
        List.Template = Row(canvas.Owner);
        List.SetScrollListData([.. Enumerable.Range(1, Rows)]);
        List.UpdateCurrentMoved();
        List.SetScrollMove(0);
    }

    public ScrollView View { get; }

    public DemoRowList List { get; }

    public static ListDemo Build(EngineHost host) => new(host);

    private DemoRowView Row(SceneObject parent)
    {
        var row = new SceneObject("Row", parent);
        row.Add<RectTransform>().SizeDelta = new Vector2(680f, RowHeight);
        DemoRowView view = row.Add<DemoRowView>();

        Image card = Panel(row, "Card", Palette.Panel);
        card.RectTransform.Stretch(4f, 8f, 4f, 8f);
        card.RaycastTarget = false;

        view.Badge = Panel(row, "Badge", Palette.Themes[0]);
        view.Badge.RaycastTarget = false;
        view.Badge.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(150f, 110f));
        view.Label = new SceneObject("Label", view.Badge.Owner).Add<Text>();
        view.Label.RectTransform.Stretch();
        view.Label.FontSize = 44f;
        view.Label.Color = Color.White;
        view.Label.OutlineColor = Palette.Navy;
        view.Label.OutlineWidth = 2f;
        view.Label.Alignment = Alignment.MiddleCenter;
        view.Label.RaycastTarget = false;

        // The strip: its own masked scroll view, which hands drags up and down to the list.
        Image strip = Panel(row, "Strip", Color.Lerp(Palette.Panel, Palette.Board, 0.5f));
        // In a 680-wide row the strip is 680 - 228 = 452 wide and its centre is moved right by 98,
        // so it runs from 212 to 664, clear of the badge, which ends at 170. Its height is 150 -
        // 36 = 114: a 100 chip plus 7 of padding above and below. Unlike the other panels in the
        // row it stays a raycast target, so presses land on it.
        strip.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(98f, 0f), new Vector2(-228f, -36f));
        strip.Owner.Add<RectMask>();
        var chips = new SceneObject("Content", strip.Owner).Add<RectTransform>();
        float chip = 100f;
        float gap = 14f;
        // Eight chips with their gaps and one more gap make 8 * 114 + 14 = 926, which matches 800
        // of chips, seven gaps and the padding at both ends. That is wider than the strip, so
        // there is something to scroll.
        chips.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2((ChipsPerRow * (chip + gap)) + gap, 0f));
        HorizontalLayoutGroup line = chips.Owner.Add<HorizontalLayoutGroup>();
        line.Spacing = gap;
        line.Padding = new Padding(gap, gap, 7f, 7f);
        line.ChildAlignment = Alignment.MiddleLeft;
        for (int i = 0; i < ChipsPerRow; i++)
        {
            Image c = Panel(chips.Owner, "Chip", Palette.Themes[i % Palette.Themes.Length]);
            c.RectTransform.SizeDelta = new Vector2(chip, chip);
            c.RaycastTarget = false;
            Text mark = new SceneObject("Mark", c.Owner).Add<Text>();
            mark.RectTransform.Stretch();
            mark.Value = ((char)('A' + i)).ToString(CultureInfo.InvariantCulture);
            mark.FontSize = 36f;
            mark.Color = Palette.Navy;
            mark.Alignment = Alignment.MiddleCenter;
            mark.RaycastTarget = false;
            // Added from left to right; DemoRowView.Setup recolours the chips by this index.
            view.Chips.Add(c);
        }

        view.Strip = strip.Owner.Add<Quvo.Game.UI.Lists.ScrollRectNested>();
        view.Strip.Content = chips;
        view.Strip.Horizontal = true;
        view.Strip.Vertical = false;
        // The template hangs on the canvas, outside the list, so it is switched off to keep it
        // from showing as a stray row.
        row.SetActive(false);
        return view;
    }

    private Image Panel(SceneObject parent, string name, Color color)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = m_rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    // A white rounded box with a soft edge, sliced so its corners keep their size.
    private static Sprite RoundedSprite(EngineHost host)
    {
        const int size = 64;
        const float radius = 22f;
        byte[] rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance past the inner box, which reaches 32 - 22 = 10 from the centre; it is
                // zero along the straight sides, so only corners are rounded. For pixel (6, 6)
                // both are 15.5, the length is about 21.92 and alpha about 0.58. Pixel (0, 0)
                // comes out below zero and is clamped to transparent.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - (size / 2f)) - ((size / 2f) - radius), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - (size / 2f)) - ((size / 2f) - radius), 0f);
                float alpha = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                int at = ((y * size) + x) * 4;
                // Transparent pixels are white as well, so only alpha shapes the edge and the
                // Image colour does the tinting.
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(alpha * 255f);
            }
        }

        // The border is 24, the radius plus 2, so the curved corners lie wholly inside the
        // unstretched parts and the middle 16 pixels stretch.
        return new Sprite("Rounded", host.Backend.Renderer.CreateTexture(size, size, rgba), new RectF(0f, 0f, size, size), new Vector2(0.5f), Sprite.ReferencePixelsPerUnit, new Vector4(radius + 2f));
    }
}
