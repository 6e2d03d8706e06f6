using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI.Lists;

/// <summary>
/// A headless game with one canvas at its reference size (one canvas unit one pixel) and a list
/// frame in its centre: a masked scroll view whose content is anchored to the frame's top-left.
/// </summary>
internal sealed class ListFixture : IDisposable
{
    public const int Width = 750;
    public const int Height = 1334;

    public ListFixture()
    {
        Game = new HeadlessGame(width: Width, height: Height);
        new SceneObject("EventSystem").Add<EventSystem>();
        Canvas = new SceneObject("Canvas").Add<Canvas>();
        Canvas.ReferenceResolution = new Vector2(Width, Height);
    }

    public HeadlessGame Game { get; }

    public Canvas Canvas { get; }

    public static Vector2 ScreenCentre => new(Width / 2f, Height / 2f);

    /// <summary>A scroll view of the given type on a frame of the given size, clamped, without inertia.</summary>
    public TView Frame<TView>(SceneObject parent, string name, Vector2 size, bool vertical, Vector2? position = null)
        where TView : ScrollView, new()
    {
        var frame = new SceneObject(name, parent);
        Image image = frame.Add<Image>();
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position ?? Vector2.Zero;
        frame.Add<RectMask>();
        var content = new SceneObject("Content", frame).Add<RectTransform>();
        content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, size);
        TView view = frame.Add<TView>();
        view.Content = content;
        view.Horizontal = !vertical;
        view.Vertical = vertical;
        view.Movement = ScrollMovement.Clamped;
        view.Inertia = false;
        return view;
    }

    /// <summary>A plain scroll view under the canvas with a one-axis layout group on its content.</summary>
    public ScrollView LinearFrame(Vector2 size, bool vertical, float spacing = 0f, Padding padding = default)
    {
        ScrollView view = Frame<ScrollView>(Canvas.Owner, "List", size, vertical);
        LinearLayoutGroup group = vertical ? view.Content!.Owner.Add<VerticalLayoutGroup>() : view.Content!.Owner.Add<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        return view;
    }

    /// <summary>A hidden template row of the given size, outside any list.</summary>
    public T Template<T>(Vector2 size)
        where T : Component, new()
    {
        var row = new SceneObject("Row", Canvas.Owner);
        row.Add<RectTransform>().SizeDelta = size;
        row.Add<Image>();
        T view = row.Add<T>();
        row.SetActive(false);
        return view;
    }

    /// <summary>Sets the scroll progress from the start (0 top or left, 1 bottom or right) and lets the list hear of it.</summary>
    public void ScrollTo(ScrollView view, float progress)
    {
        if (view.Vertical)
        {
            view.VerticalNormalizedPosition = 1f - progress;
        }
        else
        {
            view.HorizontalNormalizedPosition = progress;
        }

        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}

internal static class SceneObjectChildren
{
    public static IEnumerable<SceneObject> Children(this SceneObject parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);
}
