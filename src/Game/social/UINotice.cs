using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>The completion banner that drops in at the top of the screen; the notice manager drives it.</summary>
public sealed class UINotice : UIBase
{
    public const string kOpenState = "Open";
    public const string kCloseState = "Close";

    internal Animator? m_animator;
    internal Image? m_contentImage;
    internal Text? m_messageText;
    internal Text? m_descriptionText;
    internal SceneObject? m_panel;

    /// <summary>The headline as shown.</summary>
    public string Message => m_messageText?.Value ?? string.Empty;

    /// <summary>The detail line as shown.</summary>
    public string Description => m_descriptionText?.Value ?? string.Empty;

    public override void Initialize()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        m_animator ??= Owner.Get<Animator>();
        UIManager.Instance?.CheckIphoneXTransform(m_panel, isTop: true);
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        m_animator?.Play(kOpenState, 0, 0f);
    }

    public override void Close() => m_animator?.Play(kCloseState, 0, 0f);

    public override UIType GetUIType() => UIType.kNotice;

    /// <summary>A notice passes the back key on: it is no popup.</summary>
    public override bool OnBackPressed() => false;

    public void SetNotice(Sprite? sprite, string? noticeMessage, string? noticeDescription)
    {
        if (m_contentImage is not null)
        {
            m_contentImage.Sprite = sprite;
            m_contentImage.Owner.SetActive(sprite is not null);
        }

        if (m_messageText is not null)
        {
            m_messageText.Value = noticeMessage ?? string.Empty;
        }

        if (m_descriptionText is not null)
        {
            m_descriptionText.Value = noticeDescription ?? string.Empty;
        }
    }
}
