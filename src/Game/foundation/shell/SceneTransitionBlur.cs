using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// The screen's picture blurred ever wider: copies of it laid over each other at offsets that grow
/// with the blur size (a box blur made at drawing time), then a fading cover.
/// </summary>
public sealed class SceneTransitionBlur : SceneTransitionCaptured
{
    public float m_durationBlur = 1f;

    /// <summary>Copies of the picture around the centre one; set up by the template.</summary>
    public List<RawImage> BlurTaps { get; } = [];

    protected override float EffectDuration => m_durationBlur;

    protected override float EffectRate => 3f;

    protected override void PrepareScreenShot() => ScreenShot.Give(this);

    protected override void ApplyEffect(float value)
    {
        // Each tap sits on a ring of radius value × 4 reference units; the centre keeps full weight.
        for (int i = 0; i < BlurTaps.Count; i++)
        {
            double angle = i * 2 * Math.PI / BlurTaps.Count;
            var offset = new System.Numerics.Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * value * 4f;
            BlurTaps[i].RectTransform.AnchoredPosition = offset;
            BlurTaps[i].Color = BlurTaps[i].Color.WithAlpha(1f / (i + 2));
        }
    }
}
