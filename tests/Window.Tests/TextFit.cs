/*
 * Finds labels that do not fit or that run into each other, and returns them as readable lines; an
 * empty list means none were found. Faults makes two passes. The first estimates each shown
 * label's inked rectangle in window pixels, reports overflow, and keeps what the masks above it
 * leave visible. The second compares the kept rectangles pair by pair within one view and drops
 * crossings that a panel hides. It only reads the scene, so call it inside the host scope once the
 * layout has settled.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;

namespace Quvo.Window.Tests;

/// <summary>
/// Reads every shown label of a host's UI: a label whose laid-out text runs past its own rectangle, and two
/// labels of one view whose inked lines cross, are faults. Positions are in window pixels.
/// </summary>
internal static class TextFit
{
    // A pixel of slack for rounding, and overlaps smaller than a couple of pixels are touching, not crossing.
    private const float Slack = 1.5f;
    /// <summary>
    /// Applied to the width as it is and to the height doubled: a crossing of 10 by 4 pixels is let
    /// through, one of 10 by 6 is a fault.
    /// </summary>
    private const float Crossing = 2.5f;

    public static List<string> Faults(EngineHost host, string screen)
    {
        var texts = new List<Text>();
        host.FindComponents(texts);
        var shown = new List<(Text Text, RectF Ink, object View)>();
        var faults = new List<string>();
        float width = host.Backend.Window.Width;
        float height = host.Backend.Window.Height;
        foreach (Text text in texts)
        {
            if (!IsShown(text))
            {
                continue;
            }

            RectF rect = text.RectTransform.Rect;
            RectF screenRect = text.RectTransform.ScreenRect();
            // Labels wholly outside the window are passed over. Leaving out empty rectangles also
            // keeps the division below from dividing by zero.
            if (rect.Width <= 0f || rect.Height <= 0f || screenRect.Right < 0f || screenRect.X > width || screenRect.Bottom < 0f || screenRect.Y > height)
            {
                continue;
            }

            // Pixels per layout unit, taken from the width and used for heights too: a box 200
            // units wide drawn over 100 pixels gives 0.5.
            float toPixels = screenRect.Width / rect.Width;
            IReadOnlyList<float> lines = text.LineWidths;
            // A label without lines has no ink, and Max would throw on an empty list. For the
            // height, three lines with a preferred height of 90 take 30 each; at font size 24 the
            // last 6 are spacing, leaving 84.
            float inkWidth = lines.Count == 0 ? 0f : lines.Max();
            // The lines' spacing below the last one is no ink.
            float inkHeight = lines.Count == 0 ? 0f : text.PreferredHeight - ((text.PreferredHeight / lines.Count) - text.FittedFontSize);
            // The alignment is read as a three-by-three grid: the remainder gives left, centre or
            // right as 0, 0.5 or 1, the quotient does the same from top to bottom. Value 5 gives 1
            // and 0.5, so right and middle.
            float horizontal = (int)text.Alignment % 3 * 0.5f;
            float vertical = (int)text.Alignment / 3 * 0.5f;
            // The free space is shared out by alignment. Ink 120 wide, centred in a box of 200 at
            // scale 0.5, starts 20 pixels in. If the ink is wider than the box the term turns
            // negative, and the ink sticks out on the matching side.
            var ink = new RectF(
                screenRect.X + ((rect.Width - inkWidth) * horizontal * toPixels),
                screenRect.Y + ((rect.Height - inkHeight) * vertical * toPixels),
                inkWidth * toPixels,
                inkHeight * toPixels);
            string name = $"{screen}: {text.Owner.GetPath()} \"{Short(text.Value)}\"";
            if ((inkWidth - rect.Width) * toPixels > Slack)
            {
                faults.Add($"{name} is {inkWidth * toPixels:0} px wide in a {screenRect.Width:0} px box");
            }

            // Height gets a fifth of the font size as extra slack. At size 30 and scale 0.5 that
            // is 3 pixels more, 4.5 in all.
            if ((inkHeight - rect.Height) * toPixels > Slack + (0.2f * text.FittedFontSize * toPixels))
            {
                faults.Add($"{name} is {inkHeight * toPixels:0} px high in a {screenRect.Height:0} px box");
            }

            // What a scrolling list's viewport hides is not shown.
            RectF visible = Clipped(text.Owner, ink);
            // A label hidden entirely by masks takes no part in the second pass, though its
            // overflow has been judged above.
            if (visible.Width > 0f && visible.Height > 0f)
            {
                shown.Add((text, visible, ViewOf(text.Owner)));
            }
        }

        // Starting the inner loop at i + 1 takes each pair once and never a label with itself.
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                (Text a, RectF inkA, object viewA) = shown[i];
                (Text b, RectF inkB, object viewB) = shown[j];
                // Skipping nested labels is also what Covered relies on: its climb needs two
                // labels of which neither contains the other.
                if (viewA != viewB || a.Owner.IsSelfOrDescendantOf(b.Owner) || b.Owner.IsSelfOrDescendantOf(a.Owner))
                {
                    continue;
                }

                // The nearer right edge minus the farther left edge: 10 to 60 and 50 to 90 overlap
                // by 10. A gap comes out negative and fails the test below.
                float across = MathF.Min(inkA.Right, inkB.Right) - MathF.Max(inkA.X, inkB.X);
                float down = MathF.Min(inkA.Bottom, inkB.Bottom) - MathF.Max(inkA.Y, inkB.Y);
                if (across > Crossing && down > Crossing * 2f
                    && !Covered(a, b, new RectF(MathF.Max(inkA.X, inkB.X), MathF.Max(inkA.Y, inkB.Y), across, down)))
                {
                    faults.Add($"{screen}: {a.Owner.GetPath()} \"{Short(a.Value)}\" and {b.Owner.GetPath()} \"{Short(b.Value)}\" overlap by {across:0}x{down:0} px");
                }
            }
        }

        return faults;
    }

    private static RectF Clipped(SceneObject owner, RectF ink)
    {
        // Starts at the parent, so a mask on the label itself does not count, and goes on to the
        // root, so nested masks narrow the ink one after another.
        for (SceneObject? o = owner.Parent; o is not null; o = o.Parent)
        {
            // A disabled mask clips nothing. The image mask is asked only when there is no enabled
            // rectangle mask.
            RectF? mask = o.Get<RectMask>() is { Enabled: true } rect ? rect.RectTransform.ScreenRect()
                : o.Get<ImageMask>() is { Enabled: true } image ? image.RectTransform.ScreenRect() : null;
            if (mask is { } m)
            {
                // Ink from 10 to 110 under a mask from 50 to 90 becomes 50 to 90. With no overlap
                // the size is held at zero, which the caller takes as hidden.
                float left = MathF.Max(ink.X, m.X), top = MathF.Max(ink.Y, m.Y);
                ink = new RectF(left, top, MathF.Max(0f, MathF.Min(ink.Right, m.Right) - left), MathF.Max(0f, MathF.Min(ink.Bottom, m.Bottom) - top));
            }
        }

        return ink;
    }

    // Whether a panel drawn after one label (the branch of the other, below their common parent) hides the crossing:
    // a popup's inner panel over the screen's own buttons.
    private static bool Covered(Text a, Text b, RectF crossing)
    {
        // The first label and its ancestors. Climbing from the second until the next parent is in
        // this set finds their nearest common parent.
        var above = new HashSet<SceneObject>();
        for (SceneObject? o = a.Owner; o is not null; o = o.Parent)
        {
            above.Add(o);
        }

        SceneObject branchB = b.Owner;
        while (branchB.Parent is { } parent && !above.Contains(parent))
        {
            branchB = parent;
        }

        // Labels in separate trees have no common parent to order them by, so nothing is taken as
        // covering.
        if (branchB.Parent is not { } common)
        {
            return false;
        }

        SceneObject branchA = a.Owner;
        // Ends because the common parent lies above the first label, which holds as long as the
        // caller leaves out nested pairs.
        while (branchA.Parent != common)
        {
            branchA = branchA.Parent!;
        }

        (SceneObject later, Text front) = branchA.SiblingIndex > branchB.SiblingIndex ? (branchA, a) : (branchB, b);
        // A covering image must be over three times the front label's box, so a small backing
        // image does not count: for a 100 by 20 label, more than 6000 square pixels.
        float frontArea = front.RectTransform.ScreenRect().Width * front.RectTransform.ScreenRect().Height;
        var images = new List<Image>();
        later.GetAllInChildren(images);

        foreach (Image image in images)
        {
            RectF r = image.RectTransform.ScreenRect();
            // The image must also be active, more than half opaque, and contain the whole
            // crossing; covering part of it is not enough.
            if (image.Enabled && image.Owner.ActiveInHierarchy && image.Color.A > 0.5f && r.Width * r.Height > 3f * frontArea
                && r.X <= crossing.X && r.Y <= crossing.Y && r.Right >= crossing.Right && r.Bottom >= crossing.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsShown(Text text)
    {
        if (!text.Enabled || !text.Owner.ActiveInHierarchy || text.Color.A <= 0.05f || string.IsNullOrWhiteSpace(text.Value))
        {
            return false;
        }

        // A label is also hidden by a nearly transparent group on itself or on an ancestor, each
        // group being tested by its own alpha.
        for (SceneObject? o = text.Owner; o is not null; o = o.Parent)
        {
            if (o.Get<CanvasGroup>() is { } group && group.Alpha <= 0.05f)
            {
                return false;
            }
        }

        return true;
    }

    // The nearest view above the label; labels of different views (a popup over the HUD) may lie over each other.
    private static object ViewOf(SceneObject owner)
    {
        // The search starts at the label's own object, so a view on that same object counts as the
        // nearest.
        for (SceneObject? o = owner; o is not null; o = o.Parent)
        {
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is IUI view)
                {
                    return view;
                }
            }
        }

        // With no view above, the root stands in, so such labels are compared when they share a
        // root.
        return owner.Root;
    }

    /// <summary>
    /// Keeps a report on one line: longer texts are cut to 24 characters plus an ellipsis, and line
    /// breaks become spaces.
    /// </summary>
    private static string Short(string value) => (value.Length > 24 ? value[..24] + "…" : value).Replace('\n', ' ');
}
