/*
 * Builds a completion notice entirely in code: a root object with its own canvas, a tinted panel,
 * a star and two lines of text. Show is the way in: it needs a current engine host, places the new
 * toast by how many that host still shows, and starts Run on it. Run waits, fades the whole toast
 * through its CanvasGroup and then destroys the root, so a caller need not close it. The two
 * sprites come from ToastArt, kept in a slot of the host and shared by its toasts.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>
/// A short notice across the top of the screen that fades away by itself: how completion notices show while
/// the game has no notice screen of its own. Later notices stack below the ones still showing.
/// </summary>
public sealed class NoticeToast : Component
{
    public const float ShowSeconds = 2.5f;
    /// <summary>
    /// Follows ShowSeconds, so a toast lives for about 2.9 s in all.
    /// </summary>
    public const float FadeSeconds = 0.4f;

    private static readonly Vector2 s_reference = new(750f, 1334f);
    private static readonly Vector2 s_size = new(660f, 150f);
    private const float TopMargin = 40f;
    private const float Gap = 16f;
    private const float TextLeft = 134f;

    private CanvasGroup m_group = null!;

    /// <summary>The title as shown.</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>The description as shown.</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>Shows a notice in the current host.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static NoticeToast Show(string title, string description)
    {
        EngineHost host = EngineHost.Current
            ?? throw new InvalidOperationException("Cannot show a notice: no engine host is current on this thread.");
        // Counted before the new toast is built, so it does not count itself; a toast already
        // queued for destruction no longer takes up a place.
        var live = new List<NoticeToast>();
        host.FindComponents(live);
        int showing = live.Count(t => !t.IsDestroyQueued);

        var root = new SceneObject(nameof(NoticeToast));
        // A toast raised just before a scene change still plays to its end.
        root.SurviveSceneLoads();
        Canvas canvas = root.Add<Canvas>();
        canvas.ReferenceResolution = s_reference;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = short.MaxValue;

        // Drawn for the first toast of a host and reused by later ones, so the texture is not made
        // again for each notice.
        ToastArt art = host.Slots.GetOrAdd(() => new ToastArt(host));
        var panel = new SceneObject("Panel", root);
        Image back = panel.Add<Image>();
        (back.Sprite, back.Type, back.Color, back.RaycastTarget) = (art.Panel, ImageType.Sliced, Palette.Navy.WithAlpha(0.94f), false);
        // Hangs from the top centre: the first toast sits at y -40, one shown below it at -40 -
        // (150 + 16) = -206, a third at -372.
        back.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -TopMargin - showing * (s_size.Y + Gap)), s_size);
        Image star = new SceneObject("Star", panel).Add<Image>();
        (star.Sprite, star.Color, star.RaycastTarget) = (art.Star, Palette.Themes[4], false);
        star.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(84f, 84f));

        Line(panel, title, 32f, Palette.Themes[4], top: 22f);
        Line(panel, description, 26f, Palette.Panel, top: 80f);

        NoticeToast toast = root.Add<NoticeToast>();
        toast.Title = title;
        toast.Description = description;
        toast.m_group = root.Add<CanvasGroup>();
        // The toast lies over the game's own buttons, so it must let the pointer through to them.
        toast.m_group.BlocksPointer = false;
        toast.m_group.Interactable = false;
        // Started only once m_group is set, because Run fades through it.
        toast.StartRoutine(toast.Run());
        return toast;
    }

    /// <summary>
    /// Places a line top units below the panel's upper edge. The box spans the panel's width less
    /// 134 on the left and 24 on the right: 660 - 158 = 502 units.
    /// </summary>
    private static void Line(SceneObject panel, string value, float size, Color color, float top)
    {
        Text text = new SceneObject("Text", panel).Add<Text>();
        text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(TextLeft, -top), new Vector2(-TextLeft - 24f, size * 1.6f));
        text.FontSize = size;
        text.Color = color;
        text.Alignment = Alignment.MiddleLeft;
        text.RaycastTarget = false;
        text.Value = value;
    }

    private IEnumerator Run()
    {
        // Unscaled time keeps the toast running out while the game's time scale is zero.
        for (float shown = 0f; shown < ShowSeconds; shown += Time.UnscaledDeltaTime)
        {
            yield return null;
        }

        for (float faded = 0f; faded < FadeSeconds; faded += Time.UnscaledDeltaTime)
        {
            // Falls in a straight line with time: 0.2 s into the 0.4 s fade gives an alpha of 0.5.
            m_group.Alpha = 1f - (faded / FadeSeconds);
            yield return null;
        }

        // Destroys the root, and with it the canvas, the panel and this component.
        Owner.Destroy();
    }

    // A white rounded panel to slice and a star, tinted where they are used.
    private sealed class ToastArt
    {
        private const int Cell = 64;
        private const int Corner = 22;

        public ToastArt(EngineHost host)
        {
            // One texture holds both shapes side by side, panel in the left cell and star in the
            // right; the sprite rectangles below must match these cells.
            using var canvas = new ArtCanvas(Cell * 2, Cell);
            canvas.Fill(0, 0, Cell, p => Shapes.RoundBox(p, Vector2.One, 0.68f), _ => Color.White);
            canvas.Fill(Cell, 0, Cell, p => Shapes.Star(p, 0.92f, 0.48f) - 0.04f, _ => Color.White);
            var texture = host.Backend.Renderer.CreateTexture(canvas.Width, canvas.Height, canvas.ToRgba());
            // The border keeps 22 units at each edge unstretched, leaving 64 - 44 = 20 in the
            // middle to stretch to the toast's size.
            Panel = new Sprite("noticePanel", texture, new RectF(0f, 0f, Cell, Cell), new Vector2(0.5f, 0.5f), border: new Vector4(Corner));
            Star = new Sprite("noticeStar", texture, new RectF(Cell, 0f, Cell, Cell), new Vector2(0.5f, 0.5f));
        }

        public Sprite Panel { get; }

        public Sprite Star { get; }
    }
}
