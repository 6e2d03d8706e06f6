using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>
/// Shrinks a one-line text's font, down to <see cref="MinSize"/>, until it fits its rectangle's
/// width; refits when the text or the width changes.
/// </summary>
public sealed class UIFitTextWidth : Component
{
    private Text? m_text;
    private string? m_fittedValue;
    private float m_fittedWidth = -1f;

    /// <summary>The font size the text has when it fits.</summary>
    public float BaseSize { get; set; } = 44f;

    public float MinSize { get; set; } = 24f;

    protected override void OnCreated() => m_text = Owner.Get<Text>();

    protected override void OnLateUpdate()
    {
        if (m_text is null)
        {
            return;
        }

        float room = m_text.RectTransform.Size.X;
        if (m_fittedValue == m_text.Value && m_fittedWidth == room)
        {
            return;
        }

        m_fittedValue = m_text.Value;
        m_fittedWidth = room;
        m_text.FontSize = FittedSize(BaseSize, MinSize, room, WidthAt(BaseSize));
    }

    /// <summary>The size at which a line <paramref name="widthAtBase"/> wide at <paramref name="baseSize"/> fits the room.</summary>
    public static float FittedSize(float baseSize, float minSize, float room, float widthAtBase) =>
        room > 0f && widthAtBase > room ? MathF.Max(minSize, MathF.Floor(baseSize * room / widthAtBase)) : baseSize;

    private float WidthAt(float size)
    {
        m_text!.FontSize = size;
        return m_text.PreferredWidth;
    }
}
