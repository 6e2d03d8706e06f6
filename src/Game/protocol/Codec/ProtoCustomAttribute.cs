namespace ProtoBufClientData;

/// <summary>
/// Marks a class whose absent bytes decode to a new object. The codec reads the same flag from the
/// generated <see cref="IProtoContract{TSelf}.IsAllowNull"/>, so no attribute is looked up at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProtoCustomAttribute : Attribute
{
    /// <summary>True when absent bytes decode to a new object.</summary>
    public bool IsAllowNull { get; set; }
}
