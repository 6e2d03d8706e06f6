namespace Quvo.LocalServer.Rules;

/// <summary>What the server takes as a nickname.</summary>
public static class NicknameRule
{
    public const int kMin = 2;
    public const int kMax = 12;

    /// <summary>2 to 12 letters, digits, spaces, "_" or "-", without a space at either end.</summary>
    public static bool IsAllowed(string? nickname) =>
        nickname is { Length: >= kMin and <= kMax } && nickname.Trim().Length == nickname.Length
        && nickname.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-');
}
