using System.Runtime.CompilerServices;
using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>
/// The codec object: a table from every protocol type to a key internal to the process, and encode and
/// decode by key. It holds no state; the typed entry points of <see cref="ProtobufUtility"/> reach the
/// generated writers and readers directly, without the table.
/// </summary>
public sealed partial class PrecompiledSerializer
{
    /// <summary>Number of types in the table.</summary>
    public static int KnownTypeCount => knownTypes.Count;

    /// <summary>The type's key, or -1 when the type is not in the table.</summary>
    public int GetKeyImpl(Type type) => knownTypes.TryGetValue(type, out int key) ? key : -1;

    /// <summary>Encodes an object (or a boxed enumeration value) by key; an unknown key writes nothing.</summary>
    /// <exception cref="WireFormatException">The object is not exactly of the key's type, or cannot be written.</exception>
    public byte[] Serialize(int key, object? value) => SerializeByKey(key, value);

    /// <summary>Decodes by key, into <paramref name="existing"/> when given; an unknown key gives none.</summary>
    /// <exception cref="WireFormatException">The bytes are malformed or the existing object is of another type.</exception>
    public object? Deserialize(int key, object? existing, ReadOnlySpan<byte> data) => DeserializeByKey(key, existing, data);

    private static byte[] Encode<T>(object? value) where T : class, IProtoContract<T>
    {
        if (value is null)
            return [];
        if (value.GetType() != typeof(T))
            throw WrongType<T>(value);
        return WireCodec.Encode((T)value);
    }

    private static T Decode<T>(object? existing, ReadOnlySpan<byte> data) where T : class, IProtoContract<T>
    {
        if (existing is not null && existing.GetType() != typeof(T))
            throw WrongType<T>(existing);
        return WireCodec.Decode(data, (T?)existing);
    }

    private static byte[] EncodeEnum<T>(object? value, Func<T, bool> isDefined) where T : struct, Enum
    {
        T typed = As<T>(value);
        if (!isDefined(typed))
            throw new WireFormatException($"{Unsafe.As<T, int>(ref typed)} is no value of {typeof(T).Name}.");
        int number = Unsafe.As<T, int>(ref typed);
        return EncodeEnum(number);
    }

    private static byte[] EncodeEnum(int value)
    {
        var bytes = new byte[1 + WireSize.Int32(value)];
        var writer = new WireWriter(bytes);
        writer.WriteTag(1, WireType.Varint);
        writer.WriteInt32(value);
        return bytes;
    }

    private delegate T EnumReader<T>(ref WireReader reader);

    private static object DecodeEnum<T>(object? existing, ReadOnlySpan<byte> data, EnumReader<T> read) where T : struct, Enum
    {
        T value = existing is null ? default : As<T>(existing);
        var reader = new WireReader(data);
        int field;
        while ((field = reader.ReadFieldHeader()) != 0)
        {
            if (field == 1)
                value = read(ref reader);
            else
                reader.SkipField();
        }
        return value;
    }

    private static T As<T>(object? value) where T : struct, Enum =>
        value is T typed ? typed : throw WrongType<T>(value);

    private static WireFormatException WrongType<T>(object? value) =>
        new($"A {value?.GetType().Name ?? "absent value"} was given where exactly a {typeof(T).Name} is expected.");
}
