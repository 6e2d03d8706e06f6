using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>
/// A titled message with up to three buttons and an X: questions, notices and errors of every screen.
/// A button closes the popup first and then runs its action, which may open the popup again.
/// </summary>
public sealed class UIMessagePopUp : UIPopupBase
{
    internal Animator? m_animator;
    private Action? m_actionOk;
    private Action? m_actionCancel;
    private Action? m_actionNo;
    private Action? m_actionXbutton;
    internal SceneObject? m_buttonOk;
    internal SceneObject? m_buttonCancel;
    internal SceneObject? m_buttonNo;
    internal SceneObject? m_xButtonGo;
    internal Text? m_textOk;
    internal Text? m_textCancel;
    internal Text? m_textNo;
    internal Text? m_title;
    internal Text? m_message;
    private MessageXButtonType m_xButtonType;
    internal SceneObject? m_disabledBack;
    private bool m_inputDisable;

    /// <summary>True while the buttons are ignored (the popup is closing).</summary>
    public bool IsInputDisabled => m_inputDisable;

    public MessageXButtonType XButtonType => m_xButtonType;

    /// <summary>Fills the popup that was just opened; every text is final (looked up by the caller).</summary>
    public void SetMassegePopUp(
        QuvoMessageType mType, string title, string message, string buttonYesText, string buttonCancelText, string ButtonNoText,
        bool isOver, Action? actionOk, Action? actionCancel, Action? actionNo, MessageXButtonType xType, bool XbuttonHide, Action? actionXButton)
    {
        m_inputDisable = false;
        switch (mType)
        {
            case QuvoMessageType.kOk:
                ShowButtons(ok: true, cancel: false, no: false);
                break;
            case QuvoMessageType.kOkAndCancel:
                ShowButtons(ok: true, cancel: true, no: false);
                break;
            case QuvoMessageType.kOkNoCancel:
                ShowButtons(ok: true, cancel: true, no: true);
                break;
        }

        m_xButtonGo?.SetActive(!XbuttonHide);
        SetText(m_textOk, buttonYesText);
        SetText(m_textCancel, buttonCancelText);
        SetText(m_textNo, ButtonNoText);
        SetText(m_message, message);
        SetText(m_title, title);
        m_xButtonType = xType;
        m_actionOk = actionOk;
        m_actionCancel = actionCancel;
        m_actionNo = actionNo;
        m_actionXbutton = actionXButton;
        m_disabledBack?.SetActive(isOver);
        Owner.Get<UIContentSizeRebuilder>()?.ContentResize();
    }

    public override void Initialize() => OffdisabledBack();

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kMessagePopUp;

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        m_inputDisable = false;
    }

    /// <summary>Closes without opening the popup below again; the buttons stay off until the next fill.</summary>
    public override void Close()
    {
        ClosePopUp(m_animator, false, true);
        m_inputDisable = true;
    }

    public void OnClickOk() => Press(m_actionOk);

    public void OnClickCancel() => Press(m_actionCancel);

    public void OnClickNo() => Press(m_actionNo);

    /// <summary>The X: its own action then close, or the button it stands for; <see cref="MessageXButtonType.kInvaild"/> does nothing.</summary>
    public void OnclickXbutton()
    {
        if (m_inputDisable)
        {
            return;
        }

        if (m_actionXbutton is { } action)
        {
            action();
            Close();
            return;
        }

        switch (m_xButtonType)
        {
            case MessageXButtonType.kInvaild:
                break;
            case MessageXButtonType.kCancel:
                OnClickCancel();
                break;
            case MessageXButtonType.kNo:
                OnClickNo();
                break;
            default:
                OnClickOk();
                break;
        }
    }

    /// <summary>
    /// While open, the key acts as the X (when shown) and is always taken, so nothing below sees it.
    /// A popup that is not open lets it pass, so it never eats the key of the screen under it.
    /// </summary>
    public override bool OnBackPressed()
    {
        if (!IsActive())
        {
            return false;
        }

        if (m_xButtonGo is { ActiveSelf: true })
        {
            OnclickXbutton();
        }

        return true;
    }

    /// <summary>Hides the dark back.</summary>
    public void OffdisabledBack() => m_disabledBack?.SetActive(false);

    private void Press(Action? action)
    {
        if (m_inputDisable)
        {
            return;
        }

        Close();
        action?.Invoke();
    }

    private void ShowButtons(bool ok, bool cancel, bool no)
    {
        m_buttonOk?.SetActive(ok);
        m_buttonCancel?.SetActive(cancel);
        m_buttonNo?.SetActive(no);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }
}
