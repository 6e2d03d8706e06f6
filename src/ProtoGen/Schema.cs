namespace Quvo.ProtoGen;

/// <summary>One field of a message or record.</summary>
public sealed record SchemaField(int Number, string Name, string Type, bool IsRepeated, bool IsProperty, bool IsCreated, string? Doc);

/// <summary>A message (with its type code) or a record.</summary>
public sealed record SchemaType(
    string Name, string? Code, bool IsEncodable, bool IsAllowNull, bool HasMarker, string? Doc, string SourceFile, IReadOnlyList<SchemaField> Fields)
{
    /// <summary>Messages and encodable records derive from the encodable base.</summary>
    public bool DerivesFromBase => Code is not null || IsEncodable;
}

/// <summary>One value of an enumeration.</summary>
public sealed record SchemaEnumValue(string Name, int Value, string? Doc);

/// <summary>An enumeration, with the wire values read as another value.</summary>
public sealed record SchemaEnum(string Name, string? Doc, string SourceFile, IReadOnlyList<SchemaEnumValue> Values, IReadOnlyDictionary<int, int> ReadAliases);

/// <summary>Everything the schema files declare.</summary>
public sealed record Schema(IReadOnlyList<SchemaType> Types, IReadOnlyList<SchemaEnum> Enums, IReadOnlyList<string> Table);
