/*
 * Looks up, per language, the font data that LocalizationManager.LoadFontAsset turns into the
 * current font. The asset name is appended to the font folder to form a path, while the group
 * picks the face actually loaded. The metrics are divided by a 50-point face size, so Korean's
 * LineHeight of 55 becomes a factor of 1.1 and a BaseLine of 4 becomes 0.08.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>Which font asset, group and metric corrections a language uses.</summary>
internal sealed record LanguageFont(string AssetName, FontGroup Group, float? LineHeight = null, float? BaseLine = null)
{
    /// <summary>
    /// Null metrics leave the text uncorrected: line-height factor 1, baseline shift 0.
    /// </summary>
    private static readonly LanguageFont s_latin = new("DE_BR_FR_ES_Baloo-Regular SDF", FontGroup.kLatin);
    private static readonly LanguageFont s_english = new("Num_EN_Baloo-Regular SDF", FontGroup.kNumerals);

    /// <summary>The language's font; English for any value outside the table.</summary>
    public static LanguageFont Of(SupportLanguage language) => language switch
    {
        SupportLanguage.kKorean => new("KR_LogAgiddongM SDF", FontGroup.kKorean, LineHeight: 55),
        SupportLanguage.kJapanese => new("JP_logotypejp_mp_b_1 SDF", FontGroup.kJapanese, LineHeight: 50, BaseLine: 3),
        SupportLanguage.kChineseSC => new("CN_NotoSansSC-Black SDF", FontGroup.kChineseSC, BaseLine: 4),
        SupportLanguage.kChineseTC => new("TW_NotoSansTC-Black SDF", FontGroup.kChineseTC, BaseLine: 4),
        SupportLanguage.kSpanish or SupportLanguage.kBrazilPortuguese or SupportLanguage.kFrench or SupportLanguage.kGerman => s_latin,
        SupportLanguage.kRussian => new("RU_NotoSansSC-Black SDF", FontGroup.kRussian, BaseLine: 4),
        SupportLanguage.kThailand => new("TH_Tahoma SDF", FontGroup.kThai),
        _ => s_english,
    };
}
