using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.UI;

/// <summary>A picture with a title, a description and one button (green or yellow look).</summary>
public sealed class UIImageMessagetPopup : UIPopupBase
{
    private Animator? m_animator;
    internal Image? m_contentImage;
    internal Text? m_textTitle;
    internal Text? m_textDescription;
    internal Text? m_textGreenButton;
    internal Text? m_textYellowButton;
    internal SceneObject? m_yellowButtonGo;
    internal SceneObject? m_greenButtonGo;
    private Action? m_buttonAction;
    private bool m_OnCokClickClose;
    private bool m_isCashChestBoxMessage;

    /// <summary>The popup is the world map's full cash-chest notice.</summary>
    public bool IsCashChestBoxMessage => m_isCashChestBoxMessage;

    /// <summary>Fills the popup; the picture is sized to its own pixels.</summary>
    public void SetInfo(string title, Sprite? contentImage, string description, string buttonString, bool isGreenButton, bool isCachChestMssage, Action? action)
    {
        SetText(m_textTitle, title);
        SetText(m_textGreenButton, buttonString);
        SetText(m_textYellowButton, buttonString);
        SetText(m_textDescription, description);
        if (m_contentImage is not null)
        {
            m_contentImage.Sprite = contentImage;
            m_contentImage.Color = contentImage is null ? Color.Clear : Color.White;
            if (contentImage is not null)
            {
                m_contentImage.RectTransform.SizeDelta = new Vector2(contentImage.Region.Width, contentImage.Region.Height);
            }
        }

        m_greenButtonGo?.SetActive(isGreenButton);
        m_yellowButtonGo?.SetActive(!isGreenButton);
        m_isCashChestBoxMessage = isCachChestMssage;
        m_buttonAction = action;
    }

    public override void Initialize() => m_animator = Owner.Get<Animator>();

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kImageMessagePopup;

    public override void Open()
    {
        base.Open();
        m_OnCokClickClose = false;
        OpenAnimationPopup(m_animator ?? Owner.Get<Animator>(), m_kPlayPopupHashID);
    }

    public void OnClickButton()
    {
        m_buttonAction?.Invoke();
        m_OnCokClickClose = true;
        Close();
    }

    /// <summary>Closes without reopening the popup below; a cash-chest notice closed otherwise than by its button goes on to the gift-box check.</summary>
    public override void Close()
    {
        ClosePopUp(m_animator, false, true);
        if (m_isCashChestBoxMessage && !m_OnCokClickClose)
        {
            UIManager.Instance?.Neighbours.CheckGiftBox();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }
}
