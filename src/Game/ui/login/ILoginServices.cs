using System.Collections;
using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>
/// What the login screen asks of the login road, the store and the sign-in services. One place, so
/// that the screen's rules can be checked with any answers; the game gives the road's own.
/// </summary>
public interface ILoginServices
{
    /// <summary>The purchase validation saved for a user, or null.</summary>
    string? GetValidationRequestMessage(string uid);

    void ClearValidationRequestMessage(string uid);

    /// <summary>Every purchase validation saved for a user, one per transaction, oldest first.</summary>
    IReadOnlyList<string> GetValidationRequestMessages(string uid) => GetValidationRequestMessage(uid) is { Length: > 0 } one ? [one] : [];

    /// <summary>Deletes one saved validation, leaving the others.</summary>
    void ClearValidationRequestMessage(string uid, string request) => ClearValidationRequestMessage(uid);

    /// <summary>Sends a saved validation; the callback gets "" and the reward on success, else the failure code's name.</summary>
    void RequestIAPValidation(string request, Action<string, RewardResultInfo?> taskDone);

    /// <summary>Stores the chosen stage for the stage entry and the game scene.</summary>
    void SetCurrentStageNum(PlayType playType, int stageNum);

    /// <summary>Sends the stage entry with no start items and no advert.</summary>
    void SendStageEnter(int stageNum, PlayType playType, Action success, Action<string, string> fail);

    /// <summary>The stage's three start-booster flags off.</summary>
    void ClearStartItems();

    /// <summary>Marks that the first-stage shortcut was taken.</summary>
    void SetFirstLogin();

    bool IsAppleSignInAvailable { get; }

    bool IsAppleSignedIn { get; }

    bool IsGoogleSignedIn { get; }

    bool IsSocialSignedIn { get; }

    /// <summary>Apple sign-in: success gets the user id and the token.</summary>
    void AppleLogin(Action<string, string> success, Action fail);

    /// <summary>Interactive Google sign-in: success gets the user id and the id token, failure an error text.</summary>
    void GoogleLogin(Action<string, string> success, Action<string> fail);

    void SetAppleLogin(string userId, string token);

    void SetGoogleLogin(string userId, string token);

    /// <summary>
    /// Links the device account to the platform set last, through the facade: an identity linked elsewhere asks
    /// whether to move it here or take that account over (success either way; closing the question calls
    /// neither), an existing link counts as success; failure gets the request type's and the error's names.
    /// </summary>
    void JoinPlatform(Action success, Action<string, string> fail);

    /// <summary>Social-platform sign-in, its friends and the link, with the caller's actions (as <see cref="JoinPlatform"/>).</summary>
    void FacebookJoinNework(Action success, Action<string, string> fail)
    {
    }

    /// <summary>Sign-in and link from the settings; a completed link wipes the local cache and restarts the login scene.</summary>
    void AppleJoin()
    {
    }

    /// <inheritdoc cref="AppleJoin"/>
    void GoogleJoin()
    {
    }

    /// <inheritdoc cref="AppleJoin"/>
    void FacebookJoin()
    {
    }

    void AppleLogout(bool isResetUserData);

    void GoogleLogout(bool isResetUserData);

    void SocialLogOut(bool resetClientData);

    /// <summary>Logs the device account in again and runs the login check to its end (it opens the login screen again).</summary>
    IEnumerator ReLogin();

    /// <summary>Asks once per installation for push permission.</summary>
    void PromptForPushNotifications();
}
