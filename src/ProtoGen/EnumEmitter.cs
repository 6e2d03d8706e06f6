/*
 * Builds the C# text for the schema's enumerations. EmitEnum writes one enum declaration, while
 * EmitChecks writes a single ProtoEnums class holding, for each enum, a membership test, a size
 * method and two readers. The code emitted by TypeEmitter and TableEmitter calls these methods by
 * name, so their names and signatures must change together with those emitters. Doc is the shared
 * helper that writes summary lines, also used by TypeEmitter.
 */
using System.Text;

namespace Quvo.ProtoGen;

/// <summary>Emits the enumerations and their value checks.</summary>
internal static class EnumEmitter
{
    public static string EmitEnum(SchemaEnum enumeration)
    {
        var sb = new StringBuilder(ProtoGenerator.Header(enumeration.SourceFile));
        sb.Append($"\nnamespace {ProtoGenerator.Namespace};\n\n");
        Doc(sb, "", enumeration.Doc);
        sb.Append($"public enum {enumeration.Name}\n{{\n");
        foreach (var value in enumeration.Values)
        {
            Doc(sb, "    ", value.Doc);
            sb.Append($"    {value.Name} = {value.Value},\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    public static string EmitChecks(IReadOnlyList<SchemaEnum> enums)
    {
        var sb = new StringBuilder(ProtoGenerator.Header("the enumerations"));
        sb.Append($"using Quvo.Game.Protocol.Wire;\n\nnamespace {ProtoGenerator.Namespace};\n\n");
        sb.Append("/// <summary>The value sets of the enumerations: checked on every write and read.</summary>\n");
        sb.Append("public static class ProtoEnums\n{\n");
        bool first = true;
        foreach (var e in enums)
        {
            if (!first)
                sb.Append('\n');
            first = false;
            // The distinct values in ascending order make one pattern, so names that share a
            // number add it once: values 3, 1, 1 give "value is 1 or 3".
            var values = e.Values.Select(v => v.Value).Distinct().Order().ToList();
            string set = string.Join(" or ", values);
            string n = e.Name;
            sb.Append($"    /// <summary>True when <paramref name=\"value\"/> is one of the values of {n}.</summary>\n");
            sb.Append($"    public static bool IsDefined({n} value) => (int)value is {set};\n\n");
            // The size method is where an undefined value is refused on the way out. The write
            // code that TypeEmitter emits casts the enum to int with no check of its own.
            sb.Append($"    /// <summary>Size of the value as a varint; a value outside the set cannot be written.</summary>\n");
            sb.Append($"    public static int Size({n} value, string member) =>\n");
            sb.Append($"        IsDefined(value) ? WireSize.Int32((int)value) : throw ProtoFields.UndefinedEnum(\"{n}\", (int)value, member);\n\n");
            sb.Append($"    /// <summary>Reads a value, refusing one outside the set.</summary>\n");
            sb.Append($"    public static {n} Read{n}(ref WireReader reader)\n    {{\n");
            // The position is taken before the read, so that the error for an unknown value points
            // at its first byte and not past it.
            sb.Append("        int start = reader.Position;\n        int raw = reader.ReadInt32();\n");
            // Aliases are applied to the raw number before the membership test. With 5003=5002, a
            // wire value of 5003 is read as 5002 and passes if 5002 is in the set.
            foreach (var (from, to) in e.ReadAliases.OrderBy(a => a.Key))
                sb.Append($"        if (raw == {from})\n            raw = {to};\n");
            sb.Append($"        var value = ({n})raw;\n");
            sb.Append($"        return IsDefined(value) ? value : throw ProtoFields.UnknownEnum(\"{n}\", raw, start);\n    }}\n\n");
            sb.Append($"    /// <summary>Appends a list field: one value, or a packed run of them.</summary>\n");
            sb.Append($"    public static void Read{n}List(ref WireReader reader, List<{n}> list)\n    {{\n");
            // A list may arrive as separate fields with one value each or as length-delimited
            // runs. Both go through the same single-value reader, so aliases and the check hold
            // for either form.
            sb.Append("        if (reader.WireType != WireType.LengthDelimited)\n        {\n");
            sb.Append($"            list.Add(Read{n}(ref reader));\n            return;\n        }}\n");
            sb.Append("        var run = reader.ReadPacked(WireType.Varint);\n        while (!run.IsAtEnd)\n");
            sb.Append($"            list.Add(Read{n}(ref run));\n    }}\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Null and empty both write nothing; the parser yields an empty string for a "//" with no text
    /// after it.
    /// </summary>
    internal static void Doc(StringBuilder sb, string indent, string? doc)
    {
        if (!string.IsNullOrEmpty(doc))
            sb.Append($"{indent}/// <summary>{ProtoGenerator.XmlEscape(doc)}</summary>\n");
    }
}
