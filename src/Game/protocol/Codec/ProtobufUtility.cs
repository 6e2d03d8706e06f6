using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>Encode and decode entry points of the whole protocol.</summary>
public static class ProtobufUtility
{
    private static PrecompiledSerializer m_serializer = new();
    private static bool m_isCustomeSerializer;

    /// <summary>The installed codec; one is installed from the start, so nothing falls back to a generic encoder.</summary>
    public static PrecompiledSerializer Serializer => m_serializer;

    /// <summary>True once <see cref="SetSerializer"/> has run.</summary>
    public static bool IsCustomSerializer => m_isCustomeSerializer;

    /// <summary>Installs the codec for the rest of the process.</summary>
    public static void SetSerializer(PrecompiledSerializer codec)
    {
        ArgumentNullException.ThrowIfNull(codec);
        m_serializer = codec;
        m_isCustomeSerializer = true;
    }

    /// <summary>Encodes an object as its declared type into a new array.</summary>
    /// <exception cref="WireFormatException">The object is absent or holds a value that cannot be written.</exception>
    public static byte[] Serialize<T>(T instance) where T : class, IProtoContract<T>
    {
        if (instance is null)
            throw new WireFormatException($"Nothing to encode: the {typeof(T).Name} is absent.");
        return WireCodec.Encode(instance);
    }

    /// <summary>
    /// Decodes bytes as <typeparamref name="T"/>. Absent bytes give a new object for the classes that
    /// allow it and none for the others; empty bytes give a new object.
    /// </summary>
    /// <exception cref="WireFormatException">The bytes are not a valid <typeparamref name="T"/>.</exception>
    public static T? Deserialize<T>(byte[]? bytes) where T : class, IProtoContract<T>
    {
        if (bytes is null)
            return T.IsAllowNull ? WireCodec.Decode<T>(ReadOnlySpan<byte>.Empty) : null;
        return WireCodec.Decode<T>(bytes);
    }
}
