namespace Quvo.Game.Foundation;

/// <summary>
/// The system font family of each font group: single-face files that cover the group's script, for
/// the presentation layer's font lookup.
/// </summary>
public static class FontGroupFamilies
{
    public static string FamilyOf(FontGroup group) => group switch
    {
        FontGroup.kKorean => "NanumGothic",
        FontGroup.kJapanese => "IPAPGothic",
        FontGroup.kChineseSC or FontGroup.kChineseTC => "Droid Sans Fallback",
        FontGroup.kThai => "Noto Sans Thai",
        _ => "DejaVu Sans",
    };
}
