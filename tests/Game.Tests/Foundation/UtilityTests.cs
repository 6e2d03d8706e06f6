/*
 * Checks small helpers for number and text formatting, Unix time, Base64, word filtering and list
 * indexes. The tests are independent and share no state; they concentrate on edges such as null,
 * empty input, overflow and dropped fractions.
 */
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class UtilityTests
{
    /// <summary>
    /// Digits are cut, not rounded: 0.999 to two digits is 0.99 where rounding would give 1.00.
    /// With no digits the point still stands, so 2.5 becomes "2.".
    /// </summary>
    [Theory]
    [InlineData(3.14159f, 2, "3.14")]
    [InlineData(2.5f, 0, "2.")]
    [InlineData(0.999f, 2, "0.99")]
    [InlineData(0f, 3, "0.000")]
    [InlineData(12f, 1, "12.0")]
    [InlineData(0.3f, 1, "0.3")]
    [InlineData(-1.25f, 2, "-1.25")]
    [InlineData(-0.5f, 1, "-0.5")]
    public void FloatString_truncates_to_the_digits_and_always_writes_the_point(float value, int digit, string expected) =>
        Assert.Equal(expected, Utility.FloatString(value, digit));

    [Fact]
    public void FloatString_refuses_what_it_cannot_write()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.FloatString(float.NaN, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.FloatString(1f, -1));
    }

    /// <summary>
    /// A length past the end is shortened to what is left, and a start equal to the text length
    /// gives an empty string. With int.MaxValue, adding position and length in int would wrap to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "ef")]
    [InlineData(1, 2, "bc")]
    [InlineData(0, 6, "abcdef")]
    [InlineData(6, 1, "")]
    [InlineData(1, int.MaxValue, "bcdef")]
    public void SafeSubString_stops_at_the_end_of_the_text(int position, int length, string expected) =>
        Assert.Equal(expected, Utility.SafeSubString("abcdef", position, length));

    /// <summary>
    /// 2147483648 is one more than a 32-bit signed integer holds, and -86400 is the day before the
    /// epoch. The date carries no zone mark, so converting back must not apply a local offset.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1_700_000_000L)]
    [InlineData(2_147_483_648L)]
    [InlineData(4_102_444_800L)]
    [InlineData(-86_400L)]
    public void Unix_times_round_trip_in_64_bits_past_2038(long timestamp)
    {
        DateTime date = Utility.ConvertFromUnixTimestamp(timestamp);
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
        Assert.Equal(timestamp, Utility.ConvertToUnixTimestamp(date));
    }

    /// <summary>
    /// 1.999 seconds past the epoch gives 1, not 2. DateTime equality ignores Kind, so the first
    /// assertion compares only the clock value.
    /// </summary>
    [Fact]
    public void A_fraction_of_a_second_is_dropped_toward_zero()
    {
        Assert.Equal(new DateTime(2040, 1, 1), Utility.ConvertFromUnixTimestamp(2_208_988_800L));
        Assert.Equal(1L, Utility.ConvertToUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 999, DateTimeKind.Utc)));
    }

    [Fact]
    public void Base64_uses_the_padded_standard_alphabet_both_ways()
    {
        // These bytes split into the six-bit values 62, 63, 60 and 1, which brings in "+" and "/",
        // the two characters that differ in the URL-safe alphabet.
        byte[] bytes = [0xFB, 0xFF, 0x01];
        Assert.Equal("+/8B", Utility.BytesToBase64String(bytes));
        Assert.Equal("AQ==", Utility.BytesToBase64String([1]));
        Assert.Equal(bytes, Utility.Base64StringToBytes("+/8B"));
        Assert.Throws<FormatException>(() => Utility.Base64StringToBytes("not base64!"));
    }

    /// <summary>
    /// Letters of other scripts, digits and underscores count as word characters. Empty text passes
    /// but null does not. The trailing newline matters because "$" in a .NET pattern also matches
    /// just before a final line break.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Nick_1", true)]
    [InlineData("한글닉", true)]
    [InlineData("かなカナ漢字", true)]
    [InlineData("a b", false)]
    [InlineData("a-b", false)]
    [InlineData("abc\n", false)]
    [InlineData(null, false)]
    public void A_safe_one_word_text_is_word_characters_only(string? input, bool expected) =>
        Assert.Equal(expected, StringUtility.isSafeOneWordString(input));

    /// <summary>
    /// Spaces are replaced as well, and null gives an empty string whatever the replacement.
    /// </summary>
    [Theory]
    [InlineData("a-b c", "", "abc")]
    [InlineData("a-b c", "_", "a_b_c")]
    [InlineData("한-글", "", "한글")]
    [InlineData(null, "x", "")]
    public void Special_characters_are_replaced(string? input, string changeTo, string expected) =>
        Assert.Equal(expected, StringUtility.removeSpecialCharacters(input, changeTo));

    /// <summary>
    /// A result of 0 does not prove that an entry exists, so callers must check the count before
    /// indexing.
    /// </summary>
    [Fact]
    public void The_last_index_of_an_empty_list_is_zero_like_that_of_one_entry()
    {
        Assert.Equal(0, Array.Empty<int>().GetLastIndex());
        Assert.Equal(0, new List<int> { 7 }.GetLastIndex());
        Assert.Equal(2, new List<int> { 1, 2, 3 }.GetLastIndex());
    }
}
