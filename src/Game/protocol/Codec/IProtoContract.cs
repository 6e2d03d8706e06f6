using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>A protocol type known to the codec: its generated writer and reader, and its absent-bytes rule.</summary>
public interface IProtoContract<TSelf> : IProtoRecord<TSelf> where TSelf : class, IProtoContract<TSelf>
{
    /// <summary>Whether decoding absent bytes yields a new object (true) or none (false).</summary>
    static abstract bool IsAllowNull { get; }
}
