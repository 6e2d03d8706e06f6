/*
 * Checks which gacha stock the pool lookup returns for a draw kind at a given instant, and how bad
 * stock records fail to load. Stock builds a complete record, Load turns keyed records into a
 * table, and OnSale queries that table and reduces the answer to a stock ID or null. The record
 * key becomes the stock ID, so the expected numbers are the keys chosen in the test. The failure
 * tests spoil one field and compare the file name and entry path carried by the
 * LogicDataException.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>Which stock of a draw kind is on sale at a time: windows, cycles and "0" spans.</summary>
public class GachaPoolTests
{
    /// <summary>
    /// Fixes every field except the kind and the four time texts, so only those can change a
    /// lookup. Dates are written yyyyMMddHHmm, and the first two digits of a span count days:
    /// "070000" is seven days and "020000" two.
    /// </summary>
    private static Rec Stock(int type, string start, string expire, string period, string duration) => new(
        ("gachaType", type), ("gachaID", 101), ("description", "gacha.title.normal"), ("priceType", 1), ("priceValue", 2000),
        ("priceDiscountPercent", 0), ("priceDiscountValue", 0), ("couponID", 0), ("priceTenValue", 18000),
        ("mileageValue", 1), ("mileageMax", 30), ("mileageGachaID", 102), ("startDate", start), ("expireDate", expire),
        ("period", period), ("duration", duration), ("colorBg", ""), ("imageBg", ""), ("imageMain", ""),
        ("probC", 70), ("probB", 25), ("probA", 5), ("probS", 0));

    /// <summary>
    /// Defaults to midnight in 2020. Another year has to be passed by name, as in At(6, 1, year:
    /// 2021), because hour and minute come before it.
    /// </summary>
    private static DateTime At(int month, int day, int hour = 0, int minute = 0, int year = 2020) =>
        new(year, month, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>
    /// The null-conditional access turns "nothing on sale" into null, so a test can compare it like
    /// any other answer.
    /// </summary>
    private static int? OnSale(GachaStockDataStorage table, DateTime t, int type = 101) =>
        table.GetGachaDataFromPool(type, t)?.stockId;

    /// <summary>
    /// Columns are start, expiry, period, duration, the instant asked about and whether the stock
    /// is on sale. In the weekly rows a cycle opens every seven days from 1 January: 8 January
    /// opens the second one, which still holds at 10 January 00:00. 30 December is 364 days, or 52
    /// whole periods, after the start, so noon that day lies half a day into a new cycle.
    /// </summary>
    public static TheoryData<string, string, string, string, DateTime, bool> Windows => new()
    {
        // Open on every side.
        { "0", "0", "0", "0", DateTime.MinValue, true },
        { "0", "0", "0", "0", DateTime.MaxValue, true },
        // The expiry belongs to the window.
        { "202001010000", "202001312359", "0", "0", At(1, 31, 23, 59), true },
        { "202001010000", "202001312359", "0", "0", At(2, 1, 0, 0), false },
        { "202001010000", "202001312359", "0", "0", At(1, 1).AddTicks(-1), false },
        // Weekly cycles from Wednesday 2020-01-01, two days each, both ends inside.
        { "202001010000", "0", "070000", "020000", At(1, 1), true },
        { "202001010000", "0", "070000", "020000", At(1, 3), true },
        { "202001010000", "0", "070000", "020000", At(1, 3, 0, 1), false },
        { "202001010000", "0", "070000", "020000", At(1, 7, 23, 59), false },
        { "202001010000", "0", "070000", "020000", At(1, 8), true },
        { "202001010000", "0", "070000", "020000", At(1, 10), true },
        { "202001010000", "0", "070000", "020000", At(12, 30, 12, 0), true },
        // A period of "0" (longest) or "000000" (zero) runs once, from the start.
        { "202001010000", "0", "0", "020000", At(1, 2), true },
        { "202001010000", "0", "0", "020000", At(1, 8), false },
        { "202001010000", "0", "000000", "020000", At(1, 3), true },
        { "202001010000", "0", "000000", "020000", At(1, 8), false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AStockIsOnSaleInsideItsWindowAndCycle(string start, string expire, string period, string duration, DateTime t, bool onSale)
    {
        var table = Load<GachaStockDataStorage>(("7", Stock(101, start, expire, period, duration)));
        Assert.Equal(onSale ? 7 : null, OnSale(table, t));
    }

    /// <summary>
    /// Stock 1 is open at all times, so it is a candidate on each date. Stock 2 runs from 1 to 3
    /// and from 8 to 10 January, which makes it win on the 2nd and 9th and leaves the 5th to stock
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(1, 5, 1)]
    [InlineData(1, 9, 2)]
    public void ARunningCycleReplacesThePermanentStockOfItsKind(int month, int day, int expected)
    {
        var table = Load<GachaStockDataStorage>(
            ("1", Stock(101, "0", "0", "0", "0")),
            ("2", Stock(101, "202001010000", "0", "070000", "020000")));
        Assert.Equal(expected, OnSale(table, At(month, day)));
    }

    [Fact]
    public void AmongStocksOfOneSortTheLatestStartWinsThenFileOrder()
    {
        var table = Load<GachaStockDataStorage>(
            ("1", Stock(102, "202001010000", "0", "0", "0")),
            ("2", Stock(102, "202101010000", "0", "0", "0")),
            ("3", Stock(102, "202101010000", "0", "0", "0")),
            ("4", Stock(103, "202001010000", "0", "0", "0")));
        Assert.Equal(1, OnSale(table, At(6, 1), 102));
        // Stocks 2 and 3 start at the same instant, later than stock 1, so file order decides
        // between them. In June 2020 neither had started, which left stock 1.
        Assert.Equal(2, OnSale(table, At(6, 1, year: 2021), 102));
        Assert.Equal(4, OnSale(table, At(6, 1), 103));
        Assert.Null(OnSale(table, At(6, 1), 101));
        Assert.Equal([1, 2, 3, 4], table.GachaStockDataPack.Keys);
    }

    /// <summary>
    /// The texts have, in turn, ten digits instead of twelve, a month 13, four digits instead of
    /// six, and a letter among the digits.
    /// </summary>
    [Theory]
    [InlineData("startDate", "2020010100")]
    [InlineData("expireDate", "202013010000")]
    [InlineData("period", "0700")]
    [InlineData("duration", "02h000")]
    public void ABadTimeTextFailsTheLoad(string key, string text)
    {
        var e = Assert.Throws<LogicDataException>(() =>
            Load<GachaStockDataStorage>(Doc(("5", Stock(101, "0", "0", "0", "0").With(key, text))), "GachaStock"));
        Assert.Equal(("GachaStock", "5/" + key), (e.FileName, e.Entry));
    }

    /// <summary>
    /// Colour text is read as red, green, blue and alpha pairs, so "FF000080" gives full red with
    /// alpha 0x80, which is 128 / 255. Empty text gives opaque white, and an empty image name gives
    /// a null sprite.
    /// </summary>
    [Fact]
    public void ThePanelColourIsWhiteWhenUnsetAndTheSpritesNone()
    {
        var table = Load<GachaStockDataStorage>(
            ("1", Stock(103, "0", "0", "0", "0")), ("2", Stock(103, "0", "0", "0", "0").With("colorBg", "FF000080")));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), table.GachaStockDataPack[1].GetPreminumBgColor());
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), table.GachaStockDataPack[2].GetPreminumBgColor());
        Assert.Null(table.GachaStockDataPack[1].GetPreminumPatternSprite());
        Assert.Null(table.GachaStockDataPack[1].GetPreminumCharacterSprite());
    }

    /// <summary>
    /// A leading #, a length of four digits and a non-hex letter are each refused at load time,
    /// before any panel asks for the colour.
    /// </summary>
    [Theory]
    [InlineData("#FFE3EC")]
    [InlineData("FFE3")]
    [InlineData("GG0000")]
    public void APanelColourThePanelCannotReadFailsTheLoad(string colour)
    {
        var e = Assert.Throws<LogicDataException>(() =>
            Load<GachaStockDataStorage>(Doc(("5", Stock(103, "0", "0", "0", "0").With("colorBg", colour))), "GachaStock"));
        Assert.Equal(("GachaStock", "5/colorBg"), (e.FileName, e.Entry));
    }
}
