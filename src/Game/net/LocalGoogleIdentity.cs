using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Net;

namespace Quvo.Game.Net;

/// <summary>
/// Google sign-in on the desktop: a local identity kept in the preferences, whose id token the
/// game server signs. A silent sign-in needs an identity made before; an interactive one makes it.
/// </summary>
public sealed class LocalGoogleIdentity(EngineHost host, Func<IEnumerator, object> startRoutine) : IGoogleSignInService
{
    public const string kIdentityKey = "LocalGoogleIdentity";
    public const string kTokenPath = "signin/google/token";

    public void SignIn(bool silent, Action<GoogleSignInResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        string identity = host.Preferences.GetString(kIdentityKey);
        if (identity.Length == 0)
        {
            if (silent)
            {
                answer(new GoogleSignInResult(GoogleSignInStatus.Failed, FailureStatus: "SignInRequired", FailureMessage: "no Google identity on this device"));
                return;
            }

            identity = "local-" + Guid.NewGuid().ToString("N");
            host.Preferences.SetString(kIdentityKey, identity);
            host.Preferences.Save();
        }

        startRoutine(FetchToken(identity, answer));
    }

    public void SignOut()
    {
    }

    private IEnumerator FetchToken(string identity, Action<GoogleSignInResult> answer)
    {
        string address = NetworkSettings.For(host).StatusHost + kTokenPath + "?sub=" + Uri.EscapeDataString(identity);
        HttpOperation fetch = host.Http.Get(address, QuvoNetworkManager.kRequestTimeOut);
        while (!fetch.IsDone)
        {
            yield return null;
        }

        answer(fetch.IsSuccess && fetch.Text.Length > 0
            ? new GoogleSignInResult(GoogleSignInStatus.Succeeded, identity, fetch.Text)
            : new GoogleSignInResult(GoogleSignInStatus.Failed, FailureStatus: "NetworkError", FailureMessage: fetch.FailureMessage ?? "HTTP " + fetch.StatusCode));
    }
}
