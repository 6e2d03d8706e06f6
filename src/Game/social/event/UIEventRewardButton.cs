using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social.Event;

/// <summary>One attendance day: its title, reward icon and amount, claimed or not, and the next-day marker.</summary>
public sealed class UIEventRewardButton : Component
{
    internal Text? m_titleText;
    internal Image? m_contentImage;
    internal Text? m_contentText;
    internal SceneObject? m_tomorrowGo;
    internal Animator? m_animator;
    internal SceneObject? m_enableBack;
    internal SceneObject? m_disableBack;
    internal SceneObject? m_checkGo;
    internal int m_currentHash = Foundation.AnimatorHash.Enable;

    public string Title => m_titleText?.Value ?? string.Empty;

    /// <summary>The amount as shown; empty when hidden.</summary>
    public string Amount => m_contentText is { } text && text.Owner.ActiveSelf ? text.Value : string.Empty;

    public bool IsClaimedLook => m_currentHash == Foundation.AnimatorHash.Disable;

    public bool IsTomorrow => m_tomorrowGo?.ActiveSelf ?? false;

    public Sprite? Icon => m_contentImage?.Sprite;

    public void SetRewardButtonContent(bool isRecieved, string titleText, Sprite? contentImage, string contentText, bool isTomorrow)
    {
        if (m_titleText is not null)
        {
            m_titleText.Value = titleText;
        }

        if (m_contentImage is not null)
        {
            m_contentImage.Sprite = contentImage;
            m_contentImage.SetNativeSize();
            FitIcon(m_contentImage);
        }

        m_currentHash = isRecieved ? Foundation.AnimatorHash.Disable : Foundation.AnimatorHash.Enable;
        SetTomorrow(isTomorrow);
        if (m_contentText is not null)
        {
            m_contentText.Owner.SetActive(contentText.Length > 0);
            m_contentText.Value = contentText;
        }
    }

    // Large pictures (characters) shrink to the card; small icons keep their size.
    private static void FitIcon(Image icon)
    {
        Vector2 size = icon.RectTransform.SizeDelta;
        Vector2 room = icon.Owner.Parent?.Get<RectTransform>()?.SizeDelta ?? size;
        float scale = MathF.Min(1f, MathF.Min(room.X / MathF.Max(1f, size.X), room.Y / MathF.Max(1f, size.Y)));
        icon.RectTransform.SizeDelta = size * scale;
    }

    public void OpenAnimation() => m_animator?.Play(m_currentHash, -1, 0f);

    /// <summary>The day just claimed: the marker goes and the card flips to its claimed look with a stamp.</summary>
    public void StartGetRewardAni()
    {
        m_tomorrowGo?.SetActive(false);
        SoundManager.Instance?.PlayFX(SoundType.UIPresentObtain, false);
        m_currentHash = Foundation.AnimatorHash.Disable;
        m_animator?.Play(Foundation.AnimatorHash.Action, -1, 0f);
    }

    public void SetTomorrow(bool isActive) => m_tomorrowGo?.SetActive(isActive);
}
