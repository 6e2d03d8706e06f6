using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Engine.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>One star tier's reward: icon, amount and the earned mark.</summary>
public sealed class UIRewardItem : Component
{
    public Image? m_icon;
    public Text? m_text;
    public SceneObject? m_completeOverlay;

    /// <summary>Shows the sprite at its native size, scaled by its half-extents: tall icons 90 high, wide ones 180 wide, others 90 wide.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (m_icon is null)
        {
            return;
        }

        m_icon.Sprite = sprite;
        m_icon.Owner.SetActive(sprite is not null);
        if (sprite is null)
        {
            return;
        }

        m_icon.SetNativeSize();
        float s = IconScale(sprite.NativeSize.X / 2f, sprite.NativeSize.Y / 2f);
        m_icon.Owner.LocalScale = new Vector3(s, s, 0f);
    }

    /// <summary>The uniform icon scale by the sprite's half-extents.</summary>
    public static float IconScale(float w, float h)
    {
        if (w <= 0f || h <= 0f)
        {
            return 1f;
        }

        float ratio = h / w;
        return ratio >= 1f ? 45f / h : ratio < 0.6f ? 90f / w : 45f / w;
    }

    /// <summary>Writes the amount; shown only for a whole number above 1.</summary>
    public void SetText(string text)
    {
        if (m_text is null)
        {
            return;
        }

        m_text.Value = text;
        m_text.Owner.SetActive(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) && amount > 1);
    }

    public void SetCompleteOverlay(bool complete) => m_completeOverlay?.SetActive(complete);
}
