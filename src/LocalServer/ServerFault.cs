using ProtoBufClientData;

namespace Quvo.LocalServer;

/// <summary>What the next reply does instead of (or besides) its ordinary answer; set in-process only.</summary>
public abstract record ServerFault
{
    private ServerFault() { }

    /// <summary>Answers with this code without processing the request.</summary>
    public sealed record ForceCode(RequestErrorType Code) : ServerFault;

    /// <summary>Processes the request, then holds the reply back this long.</summary>
    public sealed record Delay(TimeSpan Time) : ServerFault;

    /// <summary>A body that is not an envelope.</summary>
    public sealed record Garbage : ServerFault;

    /// <summary>An HTTP 500 with no envelope.</summary>
    public sealed record ServerError : ServerFault;

    /// <summary>The connection is closed without a reply.</summary>
    public sealed record Drop : ServerFault;
}
