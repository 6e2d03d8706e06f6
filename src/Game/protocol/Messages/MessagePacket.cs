namespace ProtoBufClientData;

public sealed partial class MessagePacket
{
    /// <summary>An empty packet.</summary>
    public MessagePacket() { }

    /// <summary>A packet of a type code and an encoded message.</summary>
    public MessagePacket(MessageType messageType, byte[]? payload)
    {
        MessageType = messageType;
        Payload = payload;
    }

    /// <summary>Frames a message: its type code and its own encoding.</summary>
    public static MessagePacket PackMessage<T>(T message) where T : ProtoExtention<T>, IMessage, IProtoContract<T>
    {
        ArgumentNullException.ThrowIfNull(message);
        return new MessagePacket(message.MessageType, message.Encode());
    }
}
