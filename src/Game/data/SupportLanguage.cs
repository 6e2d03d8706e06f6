/*
 * Numbers the languages from 1, so that 0, the default of an unset field, reads as invalid.
 */
namespace Quvo.Game.Data;

/// <summary>The languages of the text tables.</summary>
public enum SupportLanguage
{
    kInvalid = 0,
    kEnglish = 1,
    kKorean = 2,
    kJapanese = 3,
    kChineseSC = 4,
    kChineseTC = 5,
    kSpanish = 6,
    kBrazilPortuguese = 7,
    kFrench = 8,
    kGerman = 9,
    kRussian = 10,
    kThailand = 11,
}
