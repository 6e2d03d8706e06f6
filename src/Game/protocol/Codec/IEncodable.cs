namespace ProtoBufClientData;

/// <summary>A protocol object that encodes itself.</summary>
public interface IEncodable
{
    /// <summary>The object encoded on its own.</summary>
    byte[] Encode();
}
