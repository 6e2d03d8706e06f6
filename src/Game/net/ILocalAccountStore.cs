using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>
/// The local account store as the login road uses it: the saved device account, a pending account
/// transfer, the saved login platform and the device's cache of item uses.
/// </summary>
public interface ILocalAccountStore : IDeviceAccount
{
    /// <summary>True while a transfer id and code typed by the player wait to be tried.</summary>
    bool IsRecoverID { get; }

    string? RecoverID { get; }

    string? RecoverPW { get; }

    void SaveUserInfo(string id, string pw);

    /// <summary>Saves the pending transfer pair as the device account and forgets it.</summary>
    void OverwriteIDandPW();

    void DeleteRecoverIDandPW();

    /// <summary>The saved login platform type; 0 when none was saved.</summary>
    int LoadPlatformType();

    /// <summary>Saves the type of the player state's platform record as the login platform.</summary>
    void SavePlatform();

    void SaveUserUID(string? uid);

    /// <summary>The items used since the last reported use.</summary>
    List<ItemInfo> GetItemUseList();

    void ClearItemUseInfo();

    /// <summary>Deletes every saved preference and starts a fresh, empty account record.</summary>
    void ResetUserData();
}
