using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;

namespace Quvo.Game.Net;

/// <summary>
/// Google sign-in on the desktop: a local identity kept in the preferences, whose id token the game
/// server of this process signs. A silent sign-in needs an identity made before; an interactive one makes it.
/// </summary>
public sealed class LocalGoogleIdentity(EngineHost host, Func<IEnumerator, object> startRoutine) : IGoogleSignInService
{
    public const string kIdentityKey = "LocalGoogleIdentity";

    public void SignIn(bool silent, Action<GoogleSignInResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (LocalSignIn.Identity(host, kIdentityKey, create: !silent) is not { } identity)
        {
            answer(new GoogleSignInResult(GoogleSignInStatus.Failed, FailureStatus: "SignInRequired", FailureMessage: "no Google identity on this device"));
            return;
        }

        startRoutine(LocalSignIn.Sign(host, PlatformType.kGoogle, identity, (token, problem) => answer(token is not null
            ? new GoogleSignInResult(GoogleSignInStatus.Succeeded, identity, token)
            : new GoogleSignInResult(GoogleSignInStatus.Failed, FailureStatus: "NetworkError", FailureMessage: problem))));
    }

    public void SignOut()
    {
    }
}

/// <summary>The desktop's local sign-in identities: an id kept in the preferences and a token signed in process.</summary>
public static class LocalSignIn
{
    /// <summary>The identity kept under the key; made (and saved) when missing and <paramref name="create"/> is set, else null.</summary>
    public static string? Identity(EngineHost host, string key, bool create)
    {
        ArgumentNullException.ThrowIfNull(host);
        string identity = host.Preferences.GetString(key);
        if (identity.Length > 0 || !create)
        {
            return identity.Length > 0 ? identity : null;
        }

        identity = "local-" + Guid.NewGuid().ToString("N");
        host.Preferences.SetString(key, identity);
        host.Preferences.Save();
        return identity;
    }

    /// <summary>Has the identity's token signed and answers on the next frame, as a sign-in service would: the token, or none and why.</summary>
    public static IEnumerator Sign(EngineHost host, PlatformType platform, string identity, Action<string?, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        yield return null;
        string? token = NetworkSettings.For(host).LocalSignIn?.Invoke(platform, identity);
        answer(token, token is null ? "no local sign-in with this game server" : string.Empty);
    }
}
