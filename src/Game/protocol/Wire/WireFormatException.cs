namespace Quvo.Game.Protocol.Wire;

/// <summary>
/// The one error of the wire layer and the codec: malformed or truncated input on reading,
/// a value that cannot be written on writing.
/// </summary>
public sealed class WireFormatException : Exception
{
    /// <summary>Creates the error with its message.</summary>
    public WireFormatException(string message) : base(message) { }

    /// <summary>Creates the error with its message and the error it wraps.</summary>
    public WireFormatException(string message, Exception inner) : base(message, inner) { }

    /// <summary>Creates an empty error.</summary>
    public WireFormatException() { }

    /// <summary>Byte offset in the input where reading failed, or -1 when the error is not tied to a position.</summary>
    public int Offset { get; private init; } = -1;

    internal static WireFormatException At(int offset, string message) =>
        new($"{message} (at byte {offset})") { Offset = offset };
}
