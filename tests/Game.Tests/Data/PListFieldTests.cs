/*
 * Checks the typed getters of PList against one shared record holding a value of each kind. The
 * getters convert very little: a value of the wrong kind raises a LogicDataException whose entry
 * is the key, or the key and index inside a list. The record is only read, so the tests can share
 * it.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class PListFieldTests
{
    /// <summary>
    /// The names are matched as text and the numbers run from 0, so "1" stands for first.
    /// </summary>
    private enum Sample { none, first, second }

    private static readonly PList s_record = PList.Parse("""
        <plist><dict>
          <key>i</key><integer>3</integer><key>f</key><real>1.5</real><key>s</key><string>text</string>
          <key>b</key><true/><key>e</key><string>second</string><key>en</key><string>1</string>
          <key>bad</key><string>Second</string><key>ints</key><array><integer>1</integer><integer>2</integer></array>
          <key>mixed</key><array><integer>1</integer><string>x</string><real>0.5</real><false/></array>
        </dict></plist>
        """, "Record");

    [Fact]
    public void TypedReadsReturnTheValues()
    {
        Assert.Equal(3, s_record.GetInt("i"));
        Assert.Equal(1.5f, s_record.GetFloat("f"));
        Assert.Equal("text", s_record.GetString("s"));
        Assert.True(s_record.GetBool("b"));
        // GetFlag takes the integer 3 as true, while GetBool is given a real boolean.
        Assert.True(s_record.GetFlag("i"));
        Assert.Equal(Sample.second, s_record.GetEnum<Sample>("e"));
        Assert.Equal(Sample.first, s_record.GetEnum<Sample>("en"));
        Assert.Equal([1, 2], s_record.GetIntList("ints"));
        // GetStringList turns each scalar into text, so a mixed array is accepted here but refused
        // by GetIntList.
        Assert.Equal(["1", "x", "0.5", "false"], s_record.GetStringList("mixed"));
    }

    /// <summary>
    /// The rows are an absent key, a real, a text and a boolean. The detail names what was found as
    /// well as what was expected.
    /// </summary>
    [Theory]
    [InlineData("missing", "missing", "missing")]
    [InlineData("f", "f", "expected an integer, found the real 1.5")]
    [InlineData("s", "s", "expected an integer, found the text")]
    [InlineData("b", "b", "expected an integer")]
    public void IntegerFieldsRefuseOtherKinds(string key, string entry, string detail)
    {
        var e = Assert.Throws<LogicDataException>(() => s_record.GetInt(key));
        Assert.Equal(entry, e.Entry);
        Assert.Contains(detail, e.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void WrongKindsFailWithTheEntry()
    {
        // Integers are not widened to float.
        Assert.Equal("i", Assert.Throws<LogicDataException>(() => s_record.GetFloat("i")).Entry);
        Assert.Equal("i", Assert.Throws<LogicDataException>(() => s_record.GetString("i")).Entry);
        // Enum names are case-sensitive, and an integer element is refused even though the text
        // "1" is accepted.
        Assert.Equal("bad", Assert.Throws<LogicDataException>(() => s_record.GetEnum<Sample>("bad")).Entry);
        Assert.Equal("i", Assert.Throws<LogicDataException>(() => s_record.GetEnum<Sample>("i")).Entry);
        // List positions count from 0, so mixed/1 is the text "x".
        Assert.Equal("mixed/1", Assert.Throws<LogicDataException>(() => s_record.GetIntList("mixed")).Entry);
        Assert.Equal("s", Assert.Throws<LogicDataException>(() => s_record.GetList("s")).Entry);
    }
}
