using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>A picture of the screen turning grey, then a fading cover.</summary>
public sealed class SceneTransitionGray : SceneTransitionCaptured
{
    public float m_durationGray = 1f;

    /// <summary>A grey copy of the picture laid over it; its opacity is the blend.</summary>
    public RawImage? GreyCopy { get; set; }

    protected override float EffectDuration => m_durationGray;

    protected override float EffectRate => 1f;

    protected override void PrepareScreenShot() => ScreenShot.Give(this, GreyCopy);

    protected override void ApplyEffect(float value)
    {
        if (GreyCopy is not null)
        {
            GreyCopy.Color = GreyCopy.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
        }
    }
}
