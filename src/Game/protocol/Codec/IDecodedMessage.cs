namespace ProtoBufClientData;

/// <summary>A message that completes itself after the client has decoded it.</summary>
public interface IDecodedMessage
{
    void OnDecoded();
}
