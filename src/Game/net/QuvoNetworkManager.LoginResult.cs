using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>The login result turned into the session, the player state and the server clock.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>The success step of the login: the only place the whole player state is loaded.</summary>
    public void ApplyLoginResult(UserLoginResultMessage result, Action loginSuccess)
    {
        ArgumentNullException.ThrowIfNull(result);
        ClientDataManager player = ClientDataManager.Instance;
        LocalAccount?.SavePlatform();
        Network.SetSessionData(new AuthenticationSessionInfo { UID = result.UID, SessionKey = result.SessionKey, RequestNum = 0 });
        LocalAccount?.ClearItemUseInfo();
        player.LastSessionKey = result.SessionKey;
        TimeUtility.SetServerBaseTime(result.ServerTime);
        player.UserUID = result.UID;
        LocalAccount?.SaveUserUID(result.UID);
        Presenter?.OnLoadingActive(false);
        loginSuccess();
    }

    private static void WipeClientData()
    {
    }
}
