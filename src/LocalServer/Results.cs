using ProtoBufClientData;

namespace Quvo.LocalServer;

/// <summary>Result envelopes as the client reads them: success carries the message, a refusal only its code.</summary>
public static class Results
{
    public static ResultPacket Success<T>(T message) where T : ProtoExtention<T>, IMessage, IProtoContract<T> => new()
    {
        IsSuccess = true,
        ErrorType = RequestErrorType.kNoError,
        ResultMessage = MessagePacket.PackMessage(message),
    };

    public static ResultPacket Refused(RequestErrorType code) => new() { IsSuccess = code == RequestErrorType.kNoError, ErrorType = code };
}
