namespace Quvo.Game.Net;

public enum GoogleSignInStatus
{
    Succeeded,
    Failed,
    Canceled,
}

/// <summary>One answer of the Google sign-in service: the user and id token, or why it failed.</summary>
public sealed record GoogleSignInResult(GoogleSignInStatus Status, string? UserId = null, string? IdToken = null,
    string? FailureStatus = null, string? FailureMessage = null);

/// <summary>The Google sign-in service: answers each sign-in once, later, on the main thread.</summary>
public interface IGoogleSignInService
{
    void SignIn(bool silent, Action<GoogleSignInResult> answer);

    void SignOut();
}
