/*
 * Shows the texts and picture handed to SetInfo and keeps the caller's action until the button is
 * clicked. SetInfo fills the fields that Initialize finds or the view's builder has already set. A
 * click runs the action at most once for each SetInfo and then closes the popup through the UI
 * manager.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>A small popup offering an advert's reward with one button.</summary>
public sealed class UIADRewardPopup : UIPopupBase
{
    public Animator? m_animator;
    public Image? m_contentImage;
    public Text? m_textTitle;
    public Text? m_textDescription;
    public Text? m_textYellowButton;
    public Text? m_adRemainCountText;
    private Action? m_buttonAction;

    public override UIType GetUIType() => UIType.kADRewardPopup;

    public override void Initialize()
    {
        m_isInitialized = true;
        // Each lookup runs only for a field still null, so parts assigned while the view was built
        // are kept.
        m_animator ??= Owner.Get<Animator>();
        m_contentImage ??= Owner.FindChild("Panel/Content")?.Get<Image>();
        m_textTitle ??= Owner.FindChild("Panel/Band/Title")?.Get<Text>();
        m_textDescription ??= Owner.FindChild("Panel/Description")?.Get<Text>();
        m_textYellowButton ??= Owner.FindChild("Panel/Button/Label")?.Get<Text>();
        m_adRemainCountText ??= Owner.FindChild("Panel/Remain")?.Get<Text>();
    }

    public override void Dispose()
    {
    }

    public void SetInfo(string title, Sprite? contentImage, string description, string buttonString, Action? action)
    {
        checkInitialize();
        TextValue.Set(m_textTitle, title);
        TextValue.Set(m_textDescription, description);
        TextValue.Set(m_textYellowButton, buttonString);
        // Without a new picture the one from the previous call stays on screen.
        if (m_contentImage is not null && contentImage is not null)
        {
            m_contentImage.Sprite = contentImage;
        }

        m_buttonAction = action;
        // The count is that of kTreasureChest adverts, whatever the title offers, and 0 without a
        // player. It is read only here, so an open popup does not follow later changes.
        int remain = ClientDataManager.Existing?.GetAdEnableCount(ADType.kTreasureChest) ?? 0;
        // Without loaded texts the line is the bare number, such as "3".
        string format = LogicDataManager.Instance?.StringBagStorage?.GetString("common.ui.reward.ad.remain") ?? "{0}";
        TextValue.Set(m_adRemainCountText, string.Format(CultureInfo.CurrentCulture, format, remain));
    }

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, true);

    public void OnClickButton()
    {
        Action? action = m_buttonAction;
        // Cleared before the call, so a second click while the popup closes runs nothing, and an
        // action newly set by the callback is not wiped.
        m_buttonAction = null;
        action?.Invoke();
        UIManager.Instance?.Close(UIType.kADRewardPopup);
    }
}
