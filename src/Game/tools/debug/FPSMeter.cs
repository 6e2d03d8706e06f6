using System.Globalization;
using Quvo.Engine.UI;

namespace Quvo.Game.Tools.Debug;

/// <summary>Writes the measured frames per second into the text on its object twice a second, in unscaled time.</summary>
public sealed class FPSMeter : Quvo.Engine.Component
{
    public const float updatePeriod = 0.5f;

    private Text? m_text;
    private double m_cycleStartTime;
    private long m_cycleStartFrame;

    public Text? p_text => m_text ??= Owner.Get<Text>();

    /// <summary>The new text when a cycle ends at this time and frame count; null while the cycle runs.</summary>
    public string? Step(double unscaledTime, long frameCount)
    {
        double elapsed = unscaledTime - m_cycleStartTime;
        if (elapsed < updatePeriod)
        {
            return null;
        }

        double fps = Math.Round((frameCount - m_cycleStartFrame) / elapsed, MidpointRounding.ToEven);
        m_cycleStartTime = unscaledTime;
        m_cycleStartFrame = frameCount;
        return fps.ToString(CultureInfo.InvariantCulture) + " fps";
    }

    protected override void OnUpdate()
    {
        if (Step(Time.UnscaledElapsed, Time.FrameCount) is { } text && p_text is { } label)
        {
            label.Value = text;
        }
    }
}
