namespace Quvo.Engine.Net;

/// <summary>Why a request gave no usable answer; a reply with an error status is not a failure here.</summary>
public enum HttpFailure
{
    None,

    /// <summary>No connection, a reset, or an unreadable reply.</summary>
    Network,

    /// <summary>The time-out ran out first.</summary>
    TimedOut,

    /// <summary>The caller aborted it.</summary>
    Aborted,
}
