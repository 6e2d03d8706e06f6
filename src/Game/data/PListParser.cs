/*
 * Turns property-list XML into nested PList, list and scalar values in one forward pass. Read
 * makes a parser for one document, ReadDocument finds the top dictionary, and ReadDict, ReadArray
 * and ReadValue then call each other down the tree. They share one reader, so each must leave it
 * just past its own element or its caller loses its place. The key path and depth counter follow
 * the descent, and Fail uses the path to say where a document broke.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Quvo.Game.Data;

/// <summary>
/// Streams a property-list document into <see cref="PList"/> values. Numbers use the invariant
/// culture so a table reads the same on every device; DTDs are ignored and nothing is resolved.
/// </summary>
internal sealed class PListParser
{
    /// <summary>
    /// Ignoring the DTD lets a file with a DOCTYPE load, which prohibiting it would refuse.
    /// Whitespace is kept so that a text made only of blanks survives, which is why the document,
    /// dictionary and array loops must step over whitespace nodes.
    /// </summary>
    internal static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = false,
        CloseInput = false,
    };

    /// <summary>
    /// Boxed once and shared, so repeated flags and empty numbers allocate nothing.
    /// </summary>
    private static readonly object s_true = true;
    private static readonly object s_false = false;
    private static readonly object s_zeroInt = 0;
    private static readonly object s_zeroFloat = 0f;

    /// <summary>Dictionaries and arrays nested deeper than this are refused; the game's tables use a handful of levels.</summary>
    internal const int MaxDepth = 256;

    private readonly XmlReader m_reader;
    private int m_depth;
    private readonly string? m_sourceName;
    /// <summary>
    /// Keys and array indexes from the top dictionary down to the value being read. Entries are
    /// popped only on success, so after an exception the path still points at the failing value.
    /// </summary>
    private readonly List<string> m_path = [];
    private readonly StringBuilder m_text = new();

    private PListParser(XmlReader reader, string? sourceName)
    {
        m_reader = reader;
        m_sourceName = sourceName;
    }

    /// <summary>
    /// Pairs go into the target as they are read, so a failure part way leaves the earlier ones
    /// there.
    /// </summary>
    internal static void Read(XmlReader reader, PList target, string? sourceName)
    {
        var parser = new PListParser(reader, sourceName);
        try
        {
            parser.ReadDocument(target);
        }
        catch (XmlException e)
        {
            // Gives XML errors the same source name, path and line as the parser's own failures.
            throw parser.Fail($"malformed XML: {e.Message}", e);
        }
    }

    private void ReadDocument(PList target)
    {
        var r = m_reader;
        r.MoveToContent();
        if (!IsElement("plist"))
        {
            throw Fail("the document has no <plist> element");
        }
        var foundDict = false;
        if (!r.IsEmptyElement)
        {
            var depth = r.Depth;
            r.Read();
            while (!(r.NodeType == XmlNodeType.EndElement && r.Depth == depth))
            {
                // Only the first dict directly under plist is read; later elements are skipped
                // with their contents.
                if (!foundDict && r.NodeType == XmlNodeType.Element && IsElement("dict"))
                {
                    ReadDict(target);
                    foundDict = true;
                }
                else if (r.NodeType == XmlNodeType.Element)
                {
                    // Skip already lands on the node after the element, so a further Read here
                    // could jump over a sibling.
                    r.Skip();
                }
                else
                {
                    r.Read();
                }
            }
        }
        if (!foundDict)
        {
            throw Fail("the <plist> element has no <dict>");
        }
        // Read to the end so that a document broken after its dictionary still fails.
        while (r.Read()) { }
    }

    private bool IsElement(string name) => m_reader.NamespaceURI.Length == 0 && m_reader.LocalName == name;

    // Each Read* starts on an element's start tag and ends on the node after its end tag.
    private void ReadDict(PList dict)
    {
        var r = m_reader;
        var empty = r.IsEmptyElement;
        r.Read();
        if (empty)
        {
            return;
        }
        string? key = null;
        while (true)
        {
            switch (r.NodeType)
            {
                // Position, not tag, tells keys from values: with no key pending, an element is
                // taken as the key.
                case XmlNodeType.Element when key is null:
                    key = ReadText();
                    break;
                case XmlNodeType.Element:
                    m_path.Add(key);
                    // A repeated key takes the later value but keeps its first position.
                    dict[key] = ReadValue();
                    m_path.RemoveAt(m_path.Count - 1);
                    key = null;
                    break;
                // Nested values consume their own end tags, so an end tag seen here is this
                // dictionary's.
                case XmlNodeType.EndElement:
                    if (key is not null)
                    {
                        // Added so that the error names the key left without a value.
                        m_path.Add(key);
                        throw Fail("the key has no value");
                    }
                    r.Read();
                    return;
                default:
                    r.Read();
                    break;
            }
        }
    }

    private List<object> ReadArray()
    {
        var r = m_reader;
        var list = new List<object>();
        var empty = r.IsEmptyElement;
        r.Read();
        if (empty)
        {
            return list;
        }
        while (r.NodeType != XmlNodeType.EndElement)
        {
            if (r.NodeType == XmlNodeType.Element)
            {
                // The count before adding is the index of the coming element, so the first one is
                // "0".
                m_path.Add(list.Count.ToString(CultureInfo.InvariantCulture));
                list.Add(ReadValue());
                m_path.RemoveAt(m_path.Count - 1);
            }
            else
            {
                r.Read();
            }
        }
        r.Read();
        return list;
    }

    private object ReadValue()
    {
        var r = m_reader;
        // An element in a namespace never matches a value tag.
        var tag = r.NamespaceURI.Length == 0 ? r.LocalName : r.Name;
        // A namespaced element switches on the empty string and so reaches the default case, while
        // tag keeps its prefixed name for the message.
        switch (r.NamespaceURI.Length == 0 ? tag : string.Empty)
        {
            case "dict":
                Nest();
                var dict = new PList();
                ReadDict(dict);
                m_depth--;
                return dict;
            case "array":
                Nest();
                var array = ReadArray();
                m_depth--;
                return array;
            case "true":
                r.Skip();
                return s_true;
            case "false":
                r.Skip();
                return s_false;
            // The tag fixes the stored type: an integer element becomes an int, which GetFloat
            // later refuses even for a whole number.
            case "integer" or "int" or "Int32":
                return ParseInt(ReadText());
            case "real" or "float" or "Single":
                return ParseFloat(ReadText());
            case "string" or "String":
                return ReadText();
            default:
                throw Fail($"Unsupported value element <{tag}>");
        }
    }

    private void Nest()
    {
        // Bounds the recursion before it can exhaust the stack. The top dictionary is not counted,
        // so 256 levels below it pass and the next one fails.
        if (++m_depth > MaxDepth)
        {
            throw Fail($"values are nested more than {MaxDepth} levels deep");
        }
    }

    private object ParseInt(string text)
    {
        // An empty element counts as 0, but one holding only blanks fails to parse; " 7 " gives 7
        // and "2147483648" is refused as too large.
        if (text.Length == 0)
        {
            return s_zeroInt;
        }
        if (!TryParseInt(text, out var value))
        {
            throw Fail($"\"{text}\" is not a 32-bit integer");
        }
        return value;
    }

    private object ParseFloat(string text)
    {
        if (text.Length == 0)
        {
            return s_zeroFloat;
        }
        // Out of range parses as infinity and "NaN" as a number; neither is a value any table can use.
        if (!float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Fail($"\"{text}\" is not a real number");
        }
        return value;
    }

    /// <summary>The integer rule of every table: blanks around, one sign, decimal digits.</summary>
    internal static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The whole text content of the element, untrimmed, nested elements included.</summary>
    private string ReadText()
    {
        var r = m_reader;
        if (r.IsEmptyElement)
        {
            r.Read();
            return string.Empty;
        }
        var depth = r.Depth;
        r.Read();
        string? single = null;
        var parts = 0;
        // The depth test passes over the end tags of nested elements, which lie deeper than this
        // one's.
        while (!(r.NodeType == XmlNodeType.EndElement && r.Depth == depth))
        {
            if (r.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                // Text can arrive in several nodes. A single one is returned as it is; the shared
                // builder is used only from the second on, so a, CDATA b, c starts as "a", grows
                // to "ab" and ends as "abc".
                if (parts == 0)
                {
                    single = r.Value;
                }
                else
                {
                    if (parts == 1)
                    {
                        m_text.Clear().Append(single);
                    }
                    m_text.Append(r.Value);
                }
                parts++;
            }
            r.Read();
        }
        r.Read();
        return parts switch
        {
            0 => string.Empty,
            1 => single!,
            _ => m_text.ToString(),
        };
    }

    private LogicDataException Fail(string detail, Exception? inner = null)
    {
        // The line is the reader's present position, which for a bad number is the node after its
        // end tag.
        var line = m_reader is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        // Path parts "3", "rewards" and "0" become "3/rewards/0"; outside any entry it is null.
        var entry = m_path.Count == 0 ? null : string.Join('/', m_path);
        return new LogicDataException(m_sourceName, entry, detail + line, inner);
    }
}
