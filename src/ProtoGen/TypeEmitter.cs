/*
 * Builds the C# class for one message or record, with static Measure, Write and Read methods. Emit
 * writes the class head and members, then passes the fields, sorted by number, to EmitMeasure,
 * EmitWrite and EmitRead. These three share one view of the wire format: a field must be skipped
 * under the same condition and counted with the same tag and form in Measure as it is written in
 * Write. A new field type therefore needs a case in each of them, in both value helpers and in the
 * type tests at the end.
 */
using System.Text;

namespace Quvo.ProtoGen;

/// <summary>Emits one message or record: its members and its measure, write and read code.</summary>
internal sealed class TypeEmitter
{
    private readonly SchemaType m_type;
    /// <summary>
    /// Looked up by type name to tell an enum field from a record field.
    /// </summary>
    private readonly IReadOnlyDictionary<string, SchemaEnum> m_enums;
    private readonly StringBuilder m_sb = new();

    private TypeEmitter(SchemaType type, IReadOnlyDictionary<string, SchemaEnum> enums)
    {
        m_type = type;
        m_enums = enums;
    }

    /// <summary>
    /// Each call makes its own emitter, because the builder collects the text of one type only.
    /// </summary>
    public static string Emit(SchemaType type, IReadOnlyDictionary<string, SchemaEnum> enums) => new TypeEmitter(type, enums).Emit();

    private string Emit()
    {
        string n = m_type.Name;
        var sb = m_sb;
        sb.Append(ProtoGenerator.Header(m_type.SourceFile));
        sb.Append($"using Quvo.Game.Protocol.Wire;\n\nnamespace {ProtoGenerator.Namespace};\n\n");
        EnumEmitter.Doc(sb, "", m_type.Doc);
        if (m_type.HasMarker)
            sb.Append(m_type.IsAllowNull ? "[ProtoCustom(IsAllowNull = true)]\n" : "[ProtoCustom]\n");
        // The base class goes first, as C# requires it ahead of the interfaces. The contract
        // interface is there for each type; IMessage only for those with a type code.
        var bases = new List<string>();
        if (m_type.DerivesFromBase)
            bases.Add($"ProtoExtention<{n}>");
        if (m_type.Code is not null)
            bases.Add("IMessage");
        bases.Add($"IProtoContract<{n}>");
        sb.Append($"public sealed partial class {n} : {string.Join(", ", bases)}\n{{\n");
        // Members are declared in schema order; only the wire code below uses number order.
        foreach (var field in m_type.Fields)
            EmitMember(field);
        if (m_type.Code is not null)
            sb.Append($"    /// <summary>Type code of this message.</summary>\n    public MessageType MessageType => MessageType.{m_type.Code};\n\n");
        sb.Append($"    /// <summary>Whether absent bytes decode to a new object.</summary>\n    public static bool IsAllowNull => {(m_type.IsAllowNull ? "true" : "false")};\n\n");
        var ordered = m_type.Fields.OrderBy(f => f.Number).ToList();
        EmitMeasure(ordered);
        EmitWrite(ordered);
        EmitRead(ordered);
        sb.Append("}\n");
        return sb.ToString();
    }

    private void EmitMember(SchemaField field)
    {
        EnumEmitter.Doc(m_sb, "    ", field.Doc);
        // A reference type is nullable unless the schema creates it with "new"; value types never
        // get the question mark. "3 Items repeated Tile property" gives "public List<Tile>? Items
        // { get; set; }".
        string type;
        if (field.IsRepeated)
            type = $"List<{ElementType(field.Type)}>" + (field.IsCreated ? "" : "?");
        else
            type = ElementType(field.Type) + (IsReference(field.Type) && !field.IsCreated ? "?" : "");
        // A property without an initializer must not end in a semicolon, while a plain field must.
        string init = field.IsCreated ? " = new();" : (field.IsProperty ? "" : ";");
        m_sb.Append(field.IsProperty
            ? $"    public {type} {field.Name} {{ get; set; }}{init}\n\n"
            : $"    public {type} {field.Name}{init}\n\n");
    }

    /// <summary>
    /// Emits the size pass. Zero numbers, false and null count nothing, since Write leaves them
    /// out; a timestamp is always counted. List elements are counted even when zero, as dropping
    /// one would change the list.
    /// </summary>
    private void EmitMeasure(List<SchemaField> fields)
    {
        string n = m_type.Name;
        m_sb.Append($"    /// <summary>Encoded size of the fields; checks every value that cannot be written.</summary>\n");
        m_sb.Append($"    public static int Measure({n} value, ref WireSizer sizer)\n    {{\n        int size = 0;\n");
        foreach (var f in fields)
        {
            string v = $"value.{f.Name}";
            // Known from the field number, so the tag size goes into the emitted code as a
            // constant.
            int tag = TagSize(f.Number);
            string member = $"\"{n}.{f.Name}\"";
            if (f.IsRepeated)
            {
                // A null list and an empty one both add nothing, so they look alike on the wire.
                m_sb.Append($"        if ({v} != null)\n        {{\n            foreach (var element in {v})\n");
                if (IsRecord(f.Type))
                {
                    // The slot is reserved before the element is measured, so that slots are taken
                    // outer first, the same order in which Write reaches BeginNested.
                    m_sb.Append("            {\n                int slot = sizer.Reserve();\n");
                    m_sb.Append($"                size += {tag} + sizer.Complete(slot, {Ref(f.Type)}.Measure(ProtoFields.NotNull(element, {member}), ref sizer));\n            }}\n");
                }
                else
                {
                    string elementSize = f.Type switch
                    {
                        "int32" => "WireSize.Int32(element)",
                        "string" => $"WireSize.String(ProtoFields.NotNull(element, {member}))",
                        _ => $"ProtoEnums.Size(element, {member})",
                    };
                    m_sb.Append($"                size += {tag} + {elementSize};\n");
                }
                m_sb.Append("        }\n");
                continue;
            }
            // Each case pairs the test for presence with the size. A true bool takes one byte
            // after its tag, so with field number 16 it counts 2 + 1 = 3.
            string line = f.Type switch
            {
                "int32" => $"if ({v} != 0)\n            size += {tag} + WireSize.Int32({v});",
                "int64" => $"if ({v} != 0)\n            size += {tag} + WireSize.Int64({v});",
                "uint64" => $"if ({v} != 0)\n            size += {tag} + WireSize.UInt64({v});",
                "bool" => $"if ({v})\n            size += {tag + 1};",
                "string" => $"if ({v} != null)\n            size += {tag} + WireSize.String({v});",
                "bytes" => $"if ({v} != null)\n            size += {tag} + WireSize.LengthDelimited({v}.Length);",
                "timestamp" => $"size += {tag} + ProtoTimestamp.Size({v});",
                _ when m_enums.ContainsKey(f.Type) => $"if ({v} != 0)\n            size += {tag} + ProtoEnums.Size({v}, {member});",
                _ => $"if ({v} != null)\n        {{\n            int slot = sizer.Reserve();\n            size += {tag} + sizer.Complete(slot, {Ref(f.Type)}.Measure({v}, ref sizer));\n        }}",
            };
            m_sb.Append($"        {line}\n");
        }
        m_sb.Append("        return size;\n    }\n\n");
    }

    /// <summary>
    /// Emits the write pass. Its conditions mirror those of EmitMeasure; a field written but not
    /// measured, or the reverse, would make the sizes wrong.
    /// </summary>
    private void EmitWrite(List<SchemaField> fields)
    {
        m_sb.Append($"    /// <summary>Writes the fields in field-number order, as measured.</summary>\n");
        m_sb.Append($"    public static void Write({m_type.Name} value, ref WireWriter writer)\n    {{\n");
        foreach (var f in fields)
        {
            string v = $"value.{f.Name}";
            if (f.IsRepeated)
            {
                // The braces are needed because one element takes several statements, and a record
                // also declares a local.
                m_sb.Append($"        if ({v} != null)\n        {{\n            foreach (var element in {v})\n            {{\n");
                m_sb.Append(Indent(WriteValue(f, "element"), "                "));
                m_sb.Append("            }\n        }\n");
                continue;
            }
            // Null stands for a field that is written unconditionally.
            string? condition = f.Type switch
            {
                "int32" or "int64" or "uint64" => $"{v} != 0",
                "bool" => v,
                "timestamp" => null,
                "string" or "bytes" => $"{v} != null",
                _ when m_enums.ContainsKey(f.Type) => $"{v} != 0",
                _ => $"{v} != null",
            };
            if (condition is null)
            {
                m_sb.Append(Indent(WriteValue(f, v), "        "));
            }
            else
            {
                m_sb.Append($"        if ({condition})\n        {{\n");
                m_sb.Append(Indent(WriteValue(f, v), "            "));
                m_sb.Append("        }\n");
            }
        }
        m_sb.Append("    }\n\n");
    }

    /// <summary>
    /// Returns the statements for one value, tag first, without indentation; the caller adds that.
    /// It serves both single fields and list elements, so each list element gets a tag of its own.
    /// </summary>
    private string WriteValue(SchemaField f, string v)
    {
        // Numbers, bools and enums travel as varints; strings, bytes, timestamps and records are
        // length-delimited.
        bool varint = f.Type is "int32" or "int64" or "uint64" or "bool" || m_enums.ContainsKey(f.Type);
        string tag = $"writer.WriteTag({f.Number}, WireType.{(varint ? "Varint" : "LengthDelimited")});\n";
        // Enums are cast without a check, which Measure makes through ProtoEnums.Size. A record is
        // wrapped in BeginNested and EndNested, with its own Write in between.
        string body = f.Type switch
        {
            "int32" => $"writer.WriteInt32({v});\n",
            "int64" => $"writer.WriteInt64({v});\n",
            "uint64" => $"writer.WriteUInt64({v});\n",
            "bool" => $"writer.WriteBool({v});\n",
            "string" => $"writer.WriteString({v});\n",
            "bytes" => $"writer.WriteBytes({v});\n",
            "timestamp" => $"ProtoTimestamp.Write(ref writer, {v});\n",
            _ when m_enums.ContainsKey(f.Type) => $"writer.WriteInt32((int){v});\n",
            _ => $"int end = writer.BeginNested();\n{Ref(f.Type)}.Write({v}, ref writer);\nwriter.EndNested(end);\n",
        };
        return tag + body;
    }

    /// <summary>
    /// Emits the read loop. It fills the object passed in, or a new one, so fields absent from the
    /// data keep the values they had.
    /// </summary>
    private void EmitRead(List<SchemaField> fields)
    {
        string n = m_type.Name;
        m_sb.Append($"    /// <summary>Reads fields into <paramref name=\"into\"/> or a new object; unknown fields are skipped.</summary>\n");
        m_sb.Append($"    public static {n} Read(ref WireReader reader, {n}? into)\n    {{\n        var value = into ?? new {n}();\n");
        m_sb.Append("        while (true)\n        {\n            switch (reader.ReadFieldHeader())\n            {\n");
        // Header 0 ends the loop. A schema field numbered 0, or two with the same number, would
        // give duplicate case labels that do not compile.
        m_sb.Append("                case 0:\n                    return value;\n");
        foreach (var f in fields)
        {
            m_sb.Append($"                case {f.Number}:\n");
            m_sb.Append(Indent(ReadValue(f), "                    "));
            m_sb.Append("                    break;\n");
        }
        m_sb.Append("                default:\n                    reader.SkipField();\n                    break;\n");
        m_sb.Append("            }\n        }\n    }\n");
    }

    /// <summary>
    /// Returns the statements that read one occurrence of a field. A repeated scalar overwrites the
    /// earlier value, while a nested record is read into the object already there and list elements
    /// are added.
    /// </summary>
    private string ReadValue(SchemaField f)
    {
        string v = $"value.{f.Name}";
        if (f.IsRepeated)
        {
            // The int32 reader sizes its list itself (a packed run by its values, not by its fields).
            if (f.Type == "int32")
                return $"reader.ReadInt32List({v} ??= new());\n";
            // Size a list from the run ahead, once (capacity 0 only before its first run), so it is allocated once.
            string list = $"var list = {v} ??= new();\nif (list.Capacity == 0)\n    list.EnsureCapacity(reader.CountRun());\n";
            // The block keeps the locals apart: the sections of a C# switch share one scope, so
            // two list fields would otherwise declare "list" twice.
            return "{\n" + Indent(list + f.Type switch
            {
                "string" => "list.Add(reader.ReadString());\n",
                _ when m_enums.ContainsKey(f.Type) => $"ProtoEnums.Read{f.Type}List(ref reader, list);\n",
                _ => $"var nested = reader.ReadMessage();\nlist.Add({Ref(f.Type)}.Read(ref nested, null));\n",
            }, "    ") + "}\n";
        }
        return f.Type switch
        {
            "int32" => $"{v} = reader.ReadInt32();\n",
            "int64" => $"{v} = reader.ReadInt64();\n",
            "uint64" => $"{v} = reader.ReadUInt64();\n",
            "bool" => $"{v} = reader.ReadBool();\n",
            "string" => $"{v} = reader.ReadString();\n",
            "bytes" => $"{v} = ProtoFields.AppendBytes({v}, reader.ReadBytesSpan());\n",
            "timestamp" => $"{v} = ProtoTimestamp.Read(ref reader);\n",
            _ when m_enums.ContainsKey(f.Type) => $"{v} = ProtoEnums.Read{f.Type}(ref reader);\n",
            _ => $"{{\n    var nested = reader.ReadMessage();\n    {v} = {Ref(f.Type)}.Read(ref nested, {v});\n}}\n",
        };
    }

    /// <summary>
    /// Decided by exclusion: a name that is neither a scalar nor an enum is taken as a record.
    /// </summary>
    private bool IsRecord(string type) => !ProtoGenerator.ScalarTypes.ContainsKey(type) && !m_enums.ContainsKey(type);

    /// <summary>
    /// Strings and bytes are scalars in the schema but reference types in C#, so they are named
    /// here.
    /// </summary>
    private bool IsReference(string type) => type is "string" or "bytes" || IsRecord(type);

    private string ElementType(string type) => ProtoGenerator.ScalarTypes.TryGetValue(type, out var cs) ? cs : type;

    // A member named like another type hides that type in expressions inside this class.
    private string Ref(string type) =>
        m_type.Fields.Any(f => f.Name == type && (f.Type != type || f.IsRepeated)) ? $"global::{ProtoGenerator.Namespace}.{type}" : type;

    /// <summary>
    /// A tag is the field number shifted left by three bits plus the wire type, stored with seven
    /// bits to a byte. Number 15 gives at most 127 and fits one byte; 16 gives at least 128 and
    /// needs two.
    /// </summary>
    private static int TagSize(int number) => number < 16 ? 1 : number < 2048 ? 2 : number < 262144 ? 3 : number < 33554432 ? 4 : 5;

    /// <summary>
    /// Drops empty lines and ends each remaining one with a newline, so the pieces can be joined
    /// directly.
    /// </summary>
    private static string Indent(string code, string indent) =>
        string.Concat(code.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => indent + line + "\n"));
}
