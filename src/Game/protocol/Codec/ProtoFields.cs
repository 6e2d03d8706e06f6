using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>Small rules of the generated codec shared by every type.</summary>
public static class ProtoFields
{
    /// <summary>A bytes field that occurs again appends its content to what the member holds.</summary>
    public static byte[] AppendBytes(byte[]? existing, ReadOnlySpan<byte> more)
    {
        if (existing is null)
            return more.ToArray();
        if (more.IsEmpty)
            return existing;
        var joined = new byte[existing.Length + more.Length];
        existing.CopyTo(joined, 0);
        more.CopyTo(joined.AsSpan(existing.Length));
        return joined;
    }

    /// <summary>An absent element in a list of strings or records cannot be written.</summary>
    public static T NotNull<T>(T? element, string member) where T : class =>
        element ?? throw new WireFormatException($"{member} holds an absent element, which cannot be written.");

    internal static WireFormatException UndefinedEnum(string enumName, int value, string member) =>
        new($"{member} holds {value}, which is no value of {enumName}.");

    internal static WireFormatException UnknownEnum(string enumName, int value, int offset) =>
        WireFormatException.At(offset, $"{value} is no value of {enumName}");
}
