namespace ProtoBufClientData;

/// <summary>A request or result message with its fixed type code.</summary>
public interface IMessage
{
    /// <summary>The type code of the message's class.</summary>
    MessageType MessageType { get; }
}
