using Quvo.Game.Foundation;

namespace Quvo.Game.UI.Popups;

/// <summary>
/// The notice the world map shows a new player once. Closing it asks for push permission, which
/// the push wrapper asks only once per installation.
/// </summary>
public sealed class UINewUserRewardPopup : UIPopupBase
{
    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kNewUserRewardPopup;

    public override void Close()
    {
        ClosePopUp(null, false, false);
        Owner.SetActive(false);
        Task prompt = VaroOnesignal.PromptForPushNotifications();
        if (prompt.IsFaulted)
        {
            Logger.LogWarning($"The push permission prompt failed: {prompt.Exception?.GetBaseException().Message}");
        }
    }
}
