/*
 * Checks that the game constants load only under their exact key names and that the country list
 * is matched by whole codes.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class GameConstantsTests
{
    private static string SampleText() => File.ReadAllText(Path.Combine(ContentFolder.Root, "logicdata", "GameConstants.plist"));

    [Fact]
    public void KeysMustBeSpelledExactly()
    {
        var table = new GameConstantsDataStorage();
        table.LoadFromText(SampleText(), "GameConstants");
        var text = SampleText().Replace("GIftBoxKeyStage", "GiftBoxKeyStage", StringComparison.Ordinal);
        var e = Assert.Throws<LogicDataException>(() => table.LoadFromText(text, "GameConstants"));
        Assert.Equal(("GameConstants", "GIftBoxKeyStage"), (e.FileName, e.Entry));
        // The failed load must leave the earlier constants in place.
        Assert.Equal(5, table.GameConstantsData.MaxLife);
    }

    /// <summary>
    /// Case and spaces around a code are ignored, but fragments such as "R," do not match, and
    /// neither do blank or null codes.
    /// </summary>
    [Theory]
    [InlineData("KR,JP,TW", "kr", true)]
    [InlineData("KR, JP ,TW", "JP", true)]
    [InlineData("KR JP", "TW", false)]
    [InlineData("KR,JP", "R,", false)]
    [InlineData("KR,JP", "RJ", false)]
    [InlineData("KR,JP", "", false)]
    [InlineData("KR,,JP", " ", false)]
    [InlineData("KR,JP", null, false)]
    public void GppCountryMatchesWholeCodes(string list, string? code, bool expected) =>
        Assert.Equal(expected, new GameConstantsData { GppCountry = list }.IsGppCountry(code));
}
