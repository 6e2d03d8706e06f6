using System.Text.RegularExpressions;

namespace Quvo.Game.Foundation;

/// <summary>Text checks by regular expression; a word character is any Unicode letter, digit, mark or connector.</summary>
public static partial class StringUtility
{
    // "\z" rather than "$": "$" would also accept a text that ends in a line break.
    private const string m_kSafeOneWordStringPattern = @"^\w*\z";
    private const string m_kRemoveSpecialCharacterPattern = @"[^\w]";

    /// <summary>False for none; otherwise whether the whole text is word characters (the empty text passes).</summary>
    public static bool isSafeOneWordString(string? input) => input is not null && SafeOneWord().IsMatch(input);

    /// <summary>The text with every non-word character replaced; the empty text for none.</summary>
    public static string removeSpecialCharacters(string? input, string changeTo) =>
        input is null ? string.Empty : SpecialCharacter().Replace(input, changeTo ?? string.Empty);

    [GeneratedRegex(m_kSafeOneWordStringPattern, RegexOptions.CultureInvariant)]
    private static partial Regex SafeOneWord();

    [GeneratedRegex(m_kRemoveSpecialCharacterPattern, RegexOptions.CultureInvariant)]
    private static partial Regex SpecialCharacter();
}
