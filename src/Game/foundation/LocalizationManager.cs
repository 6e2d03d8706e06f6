using Quvo.Engine.Backend;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// Holds the fonts of the current language: the text font asset, the remaining-moves material and
/// the classic system font. Text elements take <see cref="CurrentLocalizationFontAsset"/> when they load a font.
/// </summary>
public sealed class LocalizationManager : TMonoSingleton<LocalizationManager>
{
    private const string kFontFolder = "Fonts & Materials/Release/";
    private const string kRemainMovesSuffix = " RemainMoves";
    private const float kRemainMovesOutline = 3f;

    /// <summary>The point size the language fonts' face metrics (line height, baseline) are given at.</summary>
    private const float kFaceMetricsPointSize = 50f;

    /// <summary>The font for classic text labels.</summary>
    public IFont? CurrentSystemFont { get; set; }

    public TextFontAsset? CurrentTextFontAsset { get; private set; }

    public TextFontMaterial? CurrentTextFontRemainMovesMaterial { get; private set; }

    private LocalizationManager()
    {
        FontSource = SystemFamily;
    }

    /// <summary>
    /// Loads a group's face; by default the backend's system font of the group's family. A null
    /// answer gives the backend's default font.
    /// </summary>
    public Func<FontGroup, IFont?> FontSource { get; set; }

    /// <summary>The font every text element of the current host takes when it loads one; null keeps its own.</summary>
    public static TextFontAsset? CurrentLocalizationFontAsset => Instance?.CurrentTextFontAsset;

    public override void Initialize() => CurrentSystemFont ??= Host.Backend.Fonts.Default;

    public override void Destroy()
    {
    }

    /// <summary>
    /// Loads the language's font with its metric corrections and material and makes it current:
    /// from then on every text that follows the language font draws with it, with its line-height and baseline corrections.
    /// </summary>
    public void LoadFontAsset(SupportLanguage currentLanguage)
    {
        LanguageFont entry = LanguageFont.Of(currentLanguage);
        string path = kFontFolder + entry.AssetName;
        var asset = new TextFontAsset(path, entry.Group, FontSource(entry.Group) ?? Host.Backend.Fonts.Default);
        if (entry.LineHeight is { } lineHeight)
        {
            asset.SetVaroLineHeight(lineHeight);
        }

        if (entry.BaseLine is { } baseLine)
        {
            asset.SetVaroBaseLine(baseLine);
        }

        CurrentTextFontRemainMovesMaterial = new TextFontMaterial(path + kRemainMovesSuffix, kRemainMovesOutline, TextFontMaterial.Navy);
        CurrentTextFontAsset = asset;
        Host.TextFont = asset.Font;
        Host.TextFontCorrection = new Quvo.Engine.UI.FontFaceCorrection(
            (asset.LineHeight ?? kFaceMetricsPointSize) / kFaceMetricsPointSize,
            (asset.BaseLine ?? 0f) / kFaceMetricsPointSize);
    }

    /// <summary>The face of a language's own script, for a text that names the language in it whatever the current one.</summary>
    public IFont? FontOf(SupportLanguage language) => FontSource(LanguageFont.Of(language).Group);

    private IFont SystemFamily(FontGroup group)
    {
        IFontService fonts = Host.Backend.Fonts;
        return fonts.LoadFamily(FontGroupFamilies.FamilyOf(group), fonts.Default.BaseSize);
    }
}
