using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.UI.Templates;

/// <summary>The waiting indicator: a faint cover that takes every touch, with a ring of dots turning in real time.</summary>
public static class UINetworkWaitTemplate
{
    public const int Dots = 8;
    public const float Radius = 50f;

    public static SceneObject Build(SceneObject topmost)
    {
        Image cover = UIKit.Cover(topmost, "UINetworkWait", Palette.Navy.WithAlpha(0.3f));
        RectTransform ring = UIKit.Rect(cover.Owner, "Spinner");
        ring.SizeDelta = new Vector2(Radius * 3.4f, Radius * 3.4f);
        Image disc = UIKit.Picture(ring.Owner, "Disc", "Dot", Palette.Panel.WithAlpha(0.92f));
        disc.RectTransform.Stretch();
        for (int i = 0; i < Dots; i++)
        {
            float angle = MathF.Tau * i / Dots;
            Image dot = UIKit.Picture(ring.Owner, $"Dot{i}", "Dot", Color.Lerp(Palette.Themes[2], Palette.Navy, i / (float)Dots).WithAlpha(1f - (0.1f * i)));
            dot.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * Radius;
            float size = 28f - (1.5f * i);
            dot.RectTransform.SizeDelta = new Vector2(size, size);
        }

        ring.Owner.Add<Spinner>();
        cover.Owner.SetActive(false);
        return cover.Owner;
    }

    /// <summary>Turns its object in steps of one dot, in real time, so it turns during a pause too.</summary>
    internal sealed class Spinner : Component
    {
        public const float StepSeconds = 0.09f;
        private float m_time;

        protected override void OnUpdate()
        {
            m_time += Time.UnscaledDeltaTime;
            int step = (int)(m_time / StepSeconds) % Dots;
            Owner.LocalRotation = -360f * step / Dots;
        }
    }
}
