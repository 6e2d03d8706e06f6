using Quvo.Game.Social;

namespace Quvo.LocalServer.Rules;

/// <summary>What the server takes as a nickname: the client's own rule, so a name the panel offers is never refused.</summary>
public static class NicknameRule
{
    /// <summary>2 to 12 word characters (letters of any script, digits, '_').</summary>
    public static bool IsAllowed(string? nickname) => WeeklyRankTexts.IsValidNickname(nickname);
}
