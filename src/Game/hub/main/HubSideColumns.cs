using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Hub;

/// <summary>The hub's side columns: each stacks its shown buttons from its top, so a hidden one leaves no gap.</summary>
public sealed class HubSideColumns : Component
{
    private readonly List<(Vector2 Top, List<RectTransform> Buttons)> m_columns = [];

    /// <summary>The distance between two buttons' centres.</summary>
    public float Row { get; set; }

    public void AddColumn(Vector2 top, IEnumerable<SceneObject> buttons)
    {
        List<RectTransform> column = [.. buttons.Select(b => b.Get<RectTransform>()!)];
        m_columns.Add((top, column));
        foreach (RectTransform button in column)
        {
            button.Owner.Add<Member>().Columns = this;
        }

        Restack();
    }

    public void Restack()
    {
        foreach ((Vector2 top, List<RectTransform> buttons) in m_columns)
        {
            int row = 0;
            foreach (RectTransform button in buttons.Where(b => b.Owner.ActiveSelf))
            {
                button.AnchoredPosition = top + new Vector2(0f, -Row * row++);
            }
        }

        // Laid out at once: a tap before the next frame's layout meets the buttons where they now stand.
        if (Owner.Get<RectTransform>() is { } rect)
        {
            UiLayout.Rebuild(rect);
        }
    }

    /// <summary>
    /// On screen, the right edge of the columns left of <paramref name="middle"/> and the left edge of those right of it
    /// (hidden buttons included, as they stand in the same place); infinite on a side without a column.
    /// </summary>
    public (float Left, float Right) InnerEdges(float middle)
    {
        (float left, float right) = (float.NegativeInfinity, float.PositiveInfinity);
        foreach (RectTransform button in m_columns.SelectMany(c => c.Buttons))
        {
            RectF rect = button.ScreenRect();
            (left, right) = rect.X + (rect.Width / 2f) < middle ? (MathF.Max(left, rect.Right), right) : (left, MathF.Min(right, rect.X));
        }

        return (left, right);
    }

    /// <summary>Closes its column up the moment its button is shown or hidden, before any tap can miss it.</summary>
    private sealed class Member : Component
    {
        public HubSideColumns? Columns { get; set; }

        protected override void OnEnabled() => Columns?.Restack();

        protected override void OnDisabled() => Columns?.Restack();
    }
}
