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

    public void AddColumn(Vector2 top, IEnumerable<SceneObject> buttons) =>
        m_columns.Add((top, [.. buttons.Select(b => b.Get<RectTransform>()!)]));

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
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate() => Restack();
}
