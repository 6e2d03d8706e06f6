/*
 * Pins down the plist dialect that PList accepts: element names, number formats, key order,
 * repeated keys, and the errors for documents it refuses. Doc wraps a body in a full plist
 * document, and Value parses a single element and returns the resulting object. The error tests
 * call PList.Parse with raw XML instead, since they need to spoil the outer structure. Every
 * refusal has to surface as a LogicDataException, not as an XML or number format exception.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class PListTests
{
    /// <summary>
    /// The DOCTYPE line is there so that each parse also proves that a document type is tolerated.
    /// </summary>
    private static PList Doc(string body, string name = "Test") =>
        PList.Parse($"<?xml version=\"1.0\"?><!DOCTYPE plist PUBLIC \"-//x//DTD PLIST 1.0//EN\" \"http://example.invalid/plist.dtd\"><plist version=\"1.0\"><dict>{body}</dict></plist>", name);

    /// <summary>
    /// Returns the value as object, so the assertions check its runtime type too: an int 0 would
    /// not equal a float 0.
    /// </summary>
    private static object Value(string element) => Doc($"<key>v</key>{element}")["v"];

    /// <summary>
    /// An empty element counts as 0, surrounding spaces are dropped, a sign is allowed, and int and
    /// Int32 are accepted as other names for integer.
    /// </summary>
    [Theory]
    [InlineData("<integer></integer>", 0)]
    [InlineData("<integer> 42 </integer>", 42)]
    [InlineData("<int>-7</int>", -7)]
    [InlineData("<Int32>+5</Int32>", 5)]
    [InlineData("<integer>2147483647</integer>", int.MaxValue)]
    public void Integers(string element, int expected) => Assert.Equal(expected, Value(element));

    /// <summary>
    /// A comma is a group separator and not a decimal one, so "1,5" reads as 15. Parentheses make a
    /// number negative, and an empty element is 0.
    /// </summary>
    [Theory]
    [InlineData("<real></real>", 0f)]
    [InlineData("<real>1,5</real>", 15f)]
    [InlineData("<real>(2.5)</real>", -2.5f)]
    [InlineData("<float>1e3</float>", 1000f)]
    [InlineData("<Single>0.25</Single>", 0.25f)]
    public void Reals(string element, float expected) => Assert.Equal(expected, Value(element));

    /// <summary>
    /// For booleans the element name alone decides, so the text inside a true element is ignored.
    /// Strings keep their outer spaces, and entities and CDATA sections are joined into one text.
    /// </summary>
    [Theory]
    [InlineData("<true>false</true>", true)]
    [InlineData("<false/>", false)]
    [InlineData("<string></string>", "")]
    [InlineData("<string/>", "")]
    [InlineData("<String> a b </String>", " a b ")]
    [InlineData("<string>x &amp; <![CDATA[<y>]]></string>", "x & <y>")]
    public void Scalars(string element, object expected) => Assert.Equal(expected, Value(element));

    [Fact]
    public void NestedDictsAndArraysKeepDocumentOrder()
    {
        var plist = Doc("""
            <key>2</key><dict><key>b</key><integer>1</integer><key>a</key><array><integer>1</integer><array><string>x</string></array><dict/></array></dict>
            <key>1</key><array/>
            """);
        // Keys that look like numbers stay texts and keep their document order.
        Assert.Equal(["2", "1"], plist.Keys);
        var inner = plist.GetDict("2");
        Assert.Equal(["b", "a"], inner.Keys);
        var list = inner.GetList("a");
        Assert.Equal(1, list[0]);
        // Inside an array, a nested array becomes a List<object> and a nested dict a PList.
        Assert.Equal("x", Assert.IsType<List<object>>(list[1])[0]);
        Assert.Empty(Assert.IsType<PList>(list[2]));
        Assert.Empty(plist.GetList("1"));
    }

    [Fact]
    public void RepeatedKeyKeepsFirstPositionWithLastValue()
    {
        var plist = Doc("<key>a</key><integer>1</integer><key>b</key><integer>2</integer><key>a</key><integer>3</integer>");
        Assert.Equal(["a", "b"], plist.Keys);
        Assert.Equal(3, plist["a"]);
    }

    /// <summary>
    /// Elements are paired by position: the first of each pair is the key whatever its tag, and
    /// comments, loose text and processing instructions do not count. Spaces in a key are kept, as
    /// " s " shows.
    /// </summary>
    [Fact]
    public void KeyTagIsNotCheckedAndCommentsAndTextAreSkipped()
    {
        var plist = Doc("<string>k</string><!-- note --> stray <integer>4</integer><?pi x?><key> s </key><true/>");
        Assert.Equal(4, plist["k"]);
        Assert.Equal(true, plist[" s "]);
    }

    [Fact]
    public void LoadAddsToTheDictionaryAndFileLoadClearsIt()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(dir.FullName, "T.plist");
            File.WriteAllText(file, "<plist><dict><key>b</key><integer>2</integer></dict></plist>");
            // The entry put in beforehand tells the two overloads apart: loading from a reader
            // adds to it, and loading from a path removes it.
            var plist = new PList { ["a"] = 1 };
            using (var reader = System.Xml.XmlReader.Create(file))
            {
                plist.Load(reader);
            }
            Assert.Equal(["a", "b"], plist.Keys);
            plist.Load(file);
            Assert.Equal(["b"], plist.Keys);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Each row gives the XML, the entry to be reported (null when the failure lies outside any
    /// entry) and a part of the message. Commas are refused in integers though reals allow them,
    /// and 2147483648 is one above int.MaxValue. 1e39 exceeds the float range and is refused like
    /// NaN and infinity. Element names are case-sensitive, so Dict is unsupported.
    /// </summary>
    public static TheoryData<string, string?, string> Malformed => new()
    {
        { "<plist><dict><key>a</key><integer>1</integer>", "a", "malformed XML" },
        { "<root><dict/></root>", null, "no <plist>" },
        { "<plist><array/></plist>", null, "no <dict>" },
        { "<plist><dict><key>a</key><integer>1</integer><key>b</key></dict></plist>", "b", "no value" },
        { "<plist><dict><key>a</key><dict><key>d</key><date>2019-01-01</date></dict></dict></plist>", "a/d", "Unsupported" },
        { "<plist><dict><key>a</key><array><integer>1</integer><data>AA==</data></array></dict></plist>", "a/1", "Unsupported" },
        { "<plist><dict><key>a</key><integer>1,000</integer></dict></plist>", "a", "not a 32-bit integer" },
        { "<plist><dict><key>a</key><integer>2147483648</integer></dict></plist>", "a", "not a 32-bit integer" },
        { "<plist><dict><key>a</key><real>x</real></dict></plist>", "a", "not a real" },
        { "<plist><dict><key>a</key><real>1e39</real></dict></plist>", "a", "not a real" },
        { "<plist><dict><key>a</key><float>NaN</float></dict></plist>", "a", "not a real" },
        { "<plist><dict><key>a</key><real>-Infinity</real></dict></plist>", "a", "not a real" },
        { "<plist><dict><key>a</key><Dict/></dict></plist>", "a", "Unsupported" },
        { "<plist><dict><key>a</key><n:string xmlns:n=\"urn:x\">t</n:string></dict></plist>", "a", "Unsupported" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedDocumentsNameTheFileAndEntry(string xml, string? entry, string detail)
    {
        var e = Assert.Throws<LogicDataException>(() => PList.Parse(xml, "Broken"));
        Assert.Equal("Broken", e.FileName);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
        Assert.Contains("Broken", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 256 nested arrays still load and 257 do not, with the two outer dictionary levels of the
    /// document adding nothing to the count. The depth of 24,000 shows that the limit acts early: a
    /// stack overflow in .NET cannot be caught and would end the test process.
    /// </summary>
    [Theory]
    [InlineData(256, false)]
    [InlineData(257, true)]
    [InlineData(24_000, true)]
    public void DeepNestingIsRefusedWithAnErrorNamingTheFile(int depth, bool refused)
    {
        var xml = "<plist><dict><key>a</key>" + string.Concat(Enumerable.Repeat("<array>", depth)) + string.Concat(Enumerable.Repeat("</array>", depth)) + "</dict></plist>";
        if (!refused)
        {
            Assert.IsType<List<object>>(PList.Parse(xml, "Deep")["a"]);
            return;
        }

        var e = Assert.Throws<LogicDataException>(() => PList.Parse(xml, "Deep"));
        Assert.Equal("Deep", e.FileName);
        Assert.Contains("nested more than 256", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The string refers to an entity that points at a local file. Parsing has to fail instead of
    /// placing the file's content in the value.
    /// </summary>
    [Fact]
    public void ExternalEntitiesAreNeverResolved()
    {
        var xml = "<!DOCTYPE plist [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><plist><dict><key>a</key><string>&x;</string></dict></plist>";
        Assert.Throws<LogicDataException>(() => PList.Parse(xml, "Evil"));
    }
}
