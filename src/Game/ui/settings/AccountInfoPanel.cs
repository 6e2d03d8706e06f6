using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// The device account's id and transfer code. The code stays masked until the player asks to see it;
/// copying it warns first, and the clipboard is cleared again a minute later if it still holds the code.
/// </summary>
public sealed class AccountInfoPanel : Component
{
    public const float kClipboardClearSeconds = 60f;
    public const string kMask = "••••••••";

    public Text? m_accountIDText;
    public Text? m_authCodeText;

    private string m_authCode = string.Empty;
    private bool m_shown;

    /// <summary>The code is on screen in the clear.</summary>
    public bool IsCodeShown => m_shown;

    public void Open()
    {
        UserProperty? account = UserManager.Instance?.UserProperty;
        m_authCode = account?.userPW ?? string.Empty;
        m_shown = false;
        if (m_accountIDText is { } id)
        {
            id.Value = account?.userID ?? string.Empty;
        }

        ShowCode();
        Owner.SetActive(true);
    }

    public void Close()
    {
        m_shown = false;
        ShowCode();
        Owner.SetActive(false);
    }

    /// <summary>Shows or masks the transfer code.</summary>
    public void ToggleShowCode()
    {
        m_shown = !m_shown;
        ShowCode();
    }

    public void CopyAccountID() => Copy(m_accountIDText?.Value ?? string.Empty, clearLater: false);

    /// <summary>Asks first: whoever holds the code can take over the account.</summary>
    public void CopyAuthCode()
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            return;
        }

        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, UILogin.Text("common.stage.bonus.notice"), UILogin.Text("settings.copy.warning"),
            UILogin.Text("settings.copy"), UILogin.Text("character.ui.combine.cancel"), string.Empty, true,
            () => Copy(m_authCode, clearLater: true), null, null, MessageXButtonType.kCancel, false, null);
    }

    /// <summary>Puts the text on the clipboard and says so.</summary>
    internal void Copy(string text, bool clearLater)
    {
        Host.Clipboard.SetText(text);
        UISettingPopup.ShowCopied();
        if (clearLater)
        {
            StopRoutines(nameof(ClearClipboard));
            StartRoutine(ClearClipboard(text), nameof(ClearClipboard));
        }
    }

    private System.Collections.IEnumerator ClearClipboard(string copied)
    {
        yield return Wait.ForRealSeconds(kClipboardClearSeconds);
        if (Host.Clipboard.GetText() == copied)
        {
            Host.Clipboard.SetText(string.Empty);
        }
    }

    private void ShowCode()
    {
        if (m_authCodeText is { } code)
        {
            code.Value = m_shown ? m_authCode : kMask;
        }
    }
}
