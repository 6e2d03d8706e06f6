namespace Quvo.Game.Data;

/// <summary>Shared constants of the data layer.</summary>
public static class LogicConstatns
{
    /// <summary>The most friends asked about in one request.</summary>
    public const int kMaxFriendInfoRequest = 100;
}
