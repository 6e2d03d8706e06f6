namespace Quvo.Engine.Tweening;

/// <summary>Blends a colour to another, or (as a fade) only its alpha.</summary>
internal sealed class ColorTween(IColorTarget target, Color to, bool alphaOnly, float duration) : Tween(target, duration)
{
    private Color m_from;

    protected override void Begin() => m_from = target.Color;

    protected override void Apply(float eased)
    {
        if (alphaOnly)
        {
            target.Color = target.Color with { A = m_from.A + ((to.A - m_from.A) * eased) };
        }
        else
        {
            target.Color = Color.Lerp(m_from, to, eased);
        }
    }
}
