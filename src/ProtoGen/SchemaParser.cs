/*
 * Turns the text of the schema files into one Schema. ParseFile walks the lines of a file: an
 * unindented line finishes the open block and starts the next, and indented lines fill the open
 * one. Results go into three lists shared by all files, so types, enums and table entries keep the
 * order in which they were read. Unknown words, bad numbers and misplaced lines throw a
 * FormatException that starts with file and line.
 */
using System.Globalization;

namespace Quvo.ProtoGen;

/// <summary>
/// Reads the schema text. Top-level lines open a block: <c>enum Name [alias 5003=5002]</c>,
/// <c>message Name kCode [allownull] [marker]</c>, <c>record Name [encodable] [allownull] [marker]</c> or
/// <c>table</c>. Indented lines fill it: <c>kName 12</c>, <c>3 Field [repeated] type [property] [new]</c>, or a type name.
/// Text after <c>//</c> is the member's documentation; lines starting with <c>#</c> are comments.
/// </summary>
public static class SchemaParser
{
    /// <summary>Parses the files (name, text) into one schema.</summary>
    public static Schema Parse(IEnumerable<(string Name, string Text)> files)
    {
        var types = new List<SchemaType>();
        var enums = new List<SchemaEnum>();
        var table = new List<string>();
        foreach (var (name, text) in files)
            ParseFile(name, text, types, enums, table);
        return new Schema(types, enums, table);
    }

    private static void ParseFile(string file, string text, List<SchemaType> types, List<SchemaEnum> enums, List<string> table)
    {
        // The parser's state: at most one of fields, values and inTable is set, and it decides how
        // an indented line is read. close adds the finished enum or type to its list; a table
        // needs none, as its names are added directly.
        Action? close = null;
        List<SchemaField>? fields = null;
        List<SchemaEnumValue>? values = null;
        bool inTable = false;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd('\r');
            string trimmed = raw.Trim();
            // Skipped before indentation is looked at, so an unindented comment or a blank line
            // does not end a block. It also ensures that raw[0] exists below.
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
                continue;
            string where = $"{file}:{i + 1}";
            // The first "//" splits the line: "kName 12 // Text" gives the words kName and 12 and
            // the doc "Text". Without one the doc is null.
            int docAt = trimmed.IndexOf("//", StringComparison.Ordinal);
            string? doc = docAt >= 0 ? trimmed[(docAt + 2)..].Trim() : null;
            string[] words = (docAt >= 0 ? trimmed[..docAt] : trimmed).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool indented = char.IsWhiteSpace(raw[0]);
            if (!indented)
            {
                // Finishes the previous block before its state is cleared.
                close?.Invoke();
                close = null;
                fields = null;
                values = null;
                inTable = false;
                switch (words[0])
                {
                    case "enum":
                    {
                        var aliases = new Dictionary<int, int>();
                        // Options come in pairs of words after the name. When a wire value is
                        // aliased twice, the last pair wins.
                        for (int w = 2; w + 1 < words.Length; w += 2)
                        {
                            if (words[w] != "alias")
                                throw new FormatException($"{where}: unknown enum option {words[w]}");
                            var pair = words[w + 1].Split('=');
                            aliases[Int(pair[0], where)] = Int(pair[1], where);
                        }
                        // Both names refer to one list: indented lines add to it through values,
                        // and close passes it on.
                        var enumValues = values = [];
                        string enumName = words[1];
                        close = () => enums.Add(new SchemaEnum(enumName, doc, file, enumValues, aliases));
                        break;
                    }
                    case "message":
                    case "record":
                    {
                        bool isMessage = words[0] == "message";
                        string typeName = words[1];
                        string? code = isMessage ? words[2] : null;
                        // A message has its type code as third word, so its flags start one word
                        // later than those of a record.
                        var flags = words.Skip(isMessage ? 3 : 2).ToHashSet();
                        foreach (var flag in flags)
                        {
                            if (flag is not ("encodable" or "allownull" or "marker"))
                                throw new FormatException($"{where}: unknown type flag {flag}");
                        }
                        var typeFields = fields = [];
                        // allownull implies the marker, because TypeEmitter writes IsAllowNull as
                        // an argument of the marker attribute.
                        close = () => types.Add(new SchemaType(typeName, code, flags.Contains("encodable"), flags.Contains("allownull"),
                            flags.Contains("marker") || flags.Contains("allownull"), doc, file, typeFields));
                        break;
                    }
                    case "table":
                        inTable = true;
                        break;
                    default:
                        throw new FormatException($"{where}: expected enum, message, record or table");
                }
                continue;
            }
            // A table line may hold several names. Their order matters, as TableEmitter uses each
            // position as the key.
            if (values is not null)
                values.Add(new SchemaEnumValue(words[0], Int(words[1], where), doc));
            else if (fields is not null)
                fields.Add(ParseField(words, doc, where));
            else if (inTable)
                table.AddRange(words);
            else
                throw new FormatException($"{where}: indented line outside a block");
        }
        // The last block has no header after it to finish it.
        close?.Invoke();
    }

    /// <summary>
    /// "3 Items repeated Tile new" gives number 3, name Items, type Tile, repeated and created. The
    /// optional "repeated" shifts the type by one word; flags after the type may come in any order.
    /// </summary>
    private static SchemaField ParseField(string[] words, string? doc, string where)
    {
        int number = Int(words[0], where);
        string name = words[1];
        int at = 2;
        bool repeated = words[at] == "repeated";
        if (repeated)
            at++;
        string type = words[at++];
        var flags = words.Skip(at).ToHashSet();
        foreach (var flag in flags)
        {
            if (flag is not ("property" or "new"))
                throw new FormatException($"{where}: unknown field flag {flag}");
        }
        return new SchemaField(number, name, type, repeated, flags.Contains("property"), flags.Contains("new"), doc);
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, whatever the machine's culture; a number
    /// outside the int range fails like any other bad text.
    /// </summary>
    private static int Int(string text, string where) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{where}: {text} is not a number");
}
