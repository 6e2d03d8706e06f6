/*
 * Writes the part of PrecompiledSerializer that maps types to integer keys and dispatches encoding
 * and decoding on them. A type's key is its index in schema.Table, and all three loops use that
 * index, so the dictionary and both switches agree. Moving or removing a table entry renumbers
 * those after it.
 */
using System.Text;

namespace Quvo.ProtoGen;

/// <summary>Emits the codec's type table and its encode and decode by key.</summary>
internal static class TableEmitter
{
    public static string Emit(Schema schema, IReadOnlyDictionary<string, SchemaEnum> enums)
    {
        var sb = new StringBuilder(ProtoGenerator.Header("the table"));
        sb.Append($"namespace {ProtoGenerator.Namespace};\n\n");
        sb.Append("public sealed partial class PrecompiledSerializer\n{\n");
        sb.Append($"    private static readonly Dictionary<Type, int> knownTypes = new({schema.Table.Count})\n    {{\n");
        // A table of A, B gives A the key 0 and B the key 1.
        for (int key = 0; key < schema.Table.Count; key++)
            sb.Append($"        [typeof({schema.Table[key]})] = {key},\n");
        sb.Append("    };\n\n");
        sb.Append("    private static byte[] SerializeByKey(int key, object? value) => key switch\n    {\n");
        for (int key = 0; key < schema.Table.Count; key++)
        {
            string name = schema.Table[key];
            // Names found among the enums get the enum calls, which also take the matching
            // ProtoEnums check or reader; other names are treated as contract types.
            sb.Append(enums.ContainsKey(name)
                ? $"        {key} => EncodeEnum<{name}>(value, ProtoEnums.IsDefined),\n"
                : $"        {key} => Encode<{name}>(value),\n");
        }
        // A key outside the table encodes to an empty array, and decodes to null in the switch
        // below.
        sb.Append("        _ => [],\n    };\n\n");
        sb.Append("    private static object? DeserializeByKey(int key, object? existing, ReadOnlySpan<byte> data) => key switch\n    {\n");
        for (int key = 0; key < schema.Table.Count; key++)
        {
            string name = schema.Table[key];
            sb.Append(enums.ContainsKey(name)
                ? $"        {key} => DecodeEnum<{name}>(existing, data, ProtoEnums.Read{name}),\n"
                : $"        {key} => Decode<{name}>(existing, data),\n");
        }
        sb.Append("        _ => null,\n    };\n}\n");
        return sb.ToString();
    }
}
