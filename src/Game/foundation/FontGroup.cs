namespace Quvo.Game.Foundation;

/// <summary>The font families the languages share; each maps to one system font file.</summary>
public enum FontGroup
{
    /// <summary>Digits and English.</summary>
    kNumerals,

    /// <summary>Spanish, Brazilian Portuguese, French and German.</summary>
    kLatin,
    kKorean,
    kJapanese,
    kChineseSC,
    kChineseTC,
    kRussian,
    kThai,
}
