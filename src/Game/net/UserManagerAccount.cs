/*
 * Adapts UserManager to the account interface used by the login code, passing each call straight
 * on and keeping no copy, so reads show the store's present values.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>The login road's account store: the local account store <see cref="UserManager"/>.</summary>
public sealed class UserManagerAccount(UserManager users) : ILocalAccountStore
{
    public string? UserID => users.UserProperty.userID;

    public string? UserPW => users.UserProperty.userPW;

    public string? UserUID => users.UserProperty.userUID;

    public bool IsRecoverID => users.IsRecoverID();

    public string? RecoverID => users.RecoverID;

    public string? RecoverPW => users.RecoverPW;

    public void SaveUserInfo(string id, string pw) => users.SaveUserInfo(id, pw);

    public void OverwriteIDandPW() => users.OverwriteIDandPW();

    public void DeleteRecoverIDandPW() => users.DeleteRecoverIDandPW();

    public int LoadPlatformType() => users.LoadPlatformType();

    public void SavePlatform()
    {
        // Set before SavePlatform, which takes no argument, so the store can ask for the platform
        // number. The lambda looks up the player data when invoked, not when assigned.
        users.CurrentPlatformType = static () => (int)ClientDataManager.Instance.PlatformInfo.PlatformType;
        users.SavePlatform();
    }

    /// <summary>
    /// A missing uid is passed on as an empty string, so the store never receives null from here.
    /// </summary>
    public void SaveUserUID(string? uid) => users.SaveUserUID(uid ?? string.Empty);

    public List<ItemInfo> GetItemUseList() => users.GetItemUseList();

    public void ClearItemUseInfo() => users.ClearItemUseInfo();

    public void ResetUserData() => users.ResetUserData();
}
