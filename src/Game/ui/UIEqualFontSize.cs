using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>
/// Keeps a row of best-fit labels (tab captions) at one size: the smallest any of them needs,
/// so one long caption does not leave its neighbours looking larger.
/// </summary>
public sealed class UIEqualFontSize : Component
{
    private readonly List<Text> m_labels = [];
    private float m_largest;
    private string m_seen = string.Empty;

    public float Size { get; private set; }

    public void Track(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        m_labels.Add(label);
        m_largest = MathF.Max(m_largest, label.MaxFontSize);
        m_seen = string.Empty;
    }

    /// <summary>Refits when a caption or a label's width changed; else costs one string compare.</summary>
    public void Refit()
    {
        string seen = string.Join('\u0001', m_labels.Select(l => l.Value + "\u0002" + l.RectTransform.Rect.Width.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (seen == m_seen)
        {
            return;
        }

        m_seen = seen;
        float size = m_largest;
        foreach (Text label in m_labels)
        {
            label.MaxFontSize = m_largest;
            size = MathF.Min(size, label.FittedFontSize);
        }

        foreach (Text label in m_labels)
        {
            label.MaxFontSize = MathF.Max(size, label.MinFontSize);
            // At max == min best fit stands aside and the plain size applies.
            label.FontSize = label.MaxFontSize;
        }

        Size = size;
    }

    protected override void OnLateUpdate() => Refit();
}
