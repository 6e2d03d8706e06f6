namespace ProtoBufClientData;

/// <summary>An envelope posted to the server as one form field.</summary>
public interface IClientToServerPacket
{
    /// <summary>Name of the form field that carries the envelope.</summary>
    string DataFileds { get; }
}
