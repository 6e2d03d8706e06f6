using Quvo.Game.Data;

namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The error form of the message popup: OK only, no dark back, the X standing for OK. OK, the X
    /// and the back key run <paramref name="retryFunc"/> when one is given.
    /// </summary>
    public void OpenErrorMessage(string requestTypeStr, string message, string ok, Action? retryFunc)
    {
        if (Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            return;
        }

        if (string.IsNullOrEmpty(ok))
        {
            ok = LogicDataManager.Instance?.StringBagStorage?.GetString("common.ui.ok") ?? "OK";
        }

        popup.SetMassegePopUp(
            QuvoMessageType.kOk, requestTypeStr, message, ok, "Cancel", "No", false,
            () =>
            {
                if (retryFunc is not null)
                {
                    popup.OffdisabledBack();
                    retryFunc();
                }
            },
            null, null, MessageXButtonType.kOk, false, null);
    }

    /// <summary>Shows a short text above everything; a new one replaces the one shown.</summary>
    public void ShowToastMessage(string message) => m_toastMessage?.ShowToast(message);

    /// <summary>Shows a short text off <paramref name="clearOf"/> (a popup's panel), or at the screen's top, over the panel's title, when it fills the height.</summary>
    public void ShowToastMessage(string message, Engine.UI.RectTransform clearOf) => m_toastMessage?.ShowToast(message, clearOf);
}
