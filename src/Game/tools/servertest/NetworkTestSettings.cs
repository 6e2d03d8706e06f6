using System.Globalization;

namespace Quvo.Game.Tools.ServerTest;

/// <summary>
/// What the server test harness needs, read from the environment; none is built in, and none is ever
/// written out. The request address may be left out, in which case the program starts a local server.
/// </summary>
public sealed record NetworkTestSettings(string? RequestUrl, string Password, string PlatformUserId, string AccessToken)
{
    public const string kRequestUrlVariable = "QUVO_SERVER_TEST_URL";
    public const string kPasswordVariable = "QUVO_SERVER_TEST_PASSWORD";
    public const string kPlatformUserIdVariable = "QUVO_SERVER_TEST_PLATFORM_ID";
    public const string kAccessTokenVariable = "QUVO_SERVER_TEST_TOKEN";

    /// <summary>The settings, or null with the reason naming the variable that is missing or wrong.</summary>
    public static NetworkTestSettings? FromEnvironment(Func<string, string?>? environment, out string? error)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? Read(string name) => environment(name) is { } value && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;

        error = null;
        string? url = Read(kRequestUrlVariable);
        if (url is not null && !IsSafeAddress(url))
        {
            error = $"{kRequestUrlVariable} must be an https address or an http address on this machine";
            return null;
        }

        string? password = Read(kPasswordVariable), platformId = Read(kPlatformUserIdVariable), token = Read(kAccessTokenVariable);
        foreach ((string name, string? value) in new[] { (kPasswordVariable, password), (kPlatformUserIdVariable, platformId), (kAccessTokenVariable, token) })
        {
            if (value is null)
            {
                error = $"{name} is not set";
                return null;
            }
        }

        if (!platformId!.All(char.IsAsciiDigit))
        {
            error = $"{kPlatformUserIdVariable} must be decimal digits";
            return null;
        }

        return new NetworkTestSettings(url, password!, platformId!, token!);
    }

    /// <summary>The test account's password and the token travel with every run, so only over TLS or loopback.</summary>
    public static bool IsSafeAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>Never shows the password or the token.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"NetworkTestSettings {{ RequestUrl = {RequestUrl}, PlatformUserId = {PlatformUserId} }}");
}
