namespace ProtoBufClientData;

public sealed partial class RequestPacket : IClientToServerPacket
{
    /// <summary>The form field that carries a request envelope.</summary>
    public const string FormField = "r";

    /// <inheritdoc/>
    public string DataFileds => FormField;
}
