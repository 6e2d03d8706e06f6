namespace ProtoBufClientData;

/// <summary>Base of every message and of the records encoded on their own: gives them <see cref="Encode"/>.</summary>
public abstract class ProtoExtention<T> : IEncodable where T : ProtoExtention<T>, IProtoContract<T>
{
    /// <summary>The object encoded on its own, as its own type.</summary>
    public virtual byte[] Encode() => ProtobufUtility.Serialize((T)this);
}
