/*
 * Checks the frame rate and effect level set by QualityManager, and the fonts that
 * LocalizationManager picks for a language. Each test builds its manager inside the headless host
 * of the fixture, then reads the result from the manager, the backend window or the draw commands
 * of the last frame. The drawing tests turn on Recording before they step the game, and look only
 * at commands of kind Text. Two tests go through StringBagStorage, whose LoadFontAsset callback
 * connects a change of language to the font manager.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class QualityAndLocalizationTests : IDisposable
{
    private readonly HeadlessGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The manager starts at High before anything is applied. The rows then show that one call sets
    /// both results: Low gives 30 frames a second and is the one quality here with effects off,
    /// while Default gives 45 with effects on.
    /// </summary>
    [Theory]
    [InlineData(Quality.Default, 45, true)]
    [InlineData(Quality.Low, 30, false)]
    [InlineData(Quality.High, 60, true)]
    public void Applying_a_quality_sets_the_frame_rate_and_the_effect_level(Quality quality, int frameRate, bool effects)
    {
        QualityManager manager = m_game.Build(_ => QualityManager.Create());
        Assert.Equal(Quality.High, manager.currentQuality);

        manager.ApplyFramerate(quality);
        Assert.Equal(frameRate, m_game.Backend.Window.TargetFrameRate);
        Assert.Equal(effects, manager.IsEffectOn());
    }

    [Fact]
    public void An_undefined_quality_is_refused_and_leaves_the_setting()
    {
        QualityManager manager = m_game.Build(_ => QualityManager.Create());
        // Low is applied first because it differs from the starting High. If the refused call
        // reset the manager to its start or changed the frame rate before it threw, the asserts
        // below would notice.
        manager.ApplyFramerate(Quality.Low);
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.ApplyFramerate((Quality)7));
        Assert.Equal(30, m_game.Backend.Window.TargetFrameRate);
        Assert.Equal(Quality.Low, manager.currentQuality);
        Assert.False(manager.IsEffectOn());
    }

    /// <summary>
    /// A null line height or base line means that the font carries no correction of its own.
    /// English has no separate text font and uses the numerals font, and so do kInvalid and the
    /// undefined value 12, so an unknown language still ends with a usable font instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(SupportLanguage.kKorean, "KR_LogAgiddongM SDF", FontGroup.kKorean, 55f, null)]
    [InlineData(SupportLanguage.kJapanese, "JP_logotypejp_mp_b_1 SDF", FontGroup.kJapanese, 50f, 3f)]
    [InlineData(SupportLanguage.kChineseTC, "TW_NotoSansTC-Black SDF", FontGroup.kChineseTC, null, 4f)]
    [InlineData(SupportLanguage.kGerman, "DE_BR_FR_ES_Baloo-Regular SDF", FontGroup.kLatin, null, null)]
    [InlineData(SupportLanguage.kRussian, "RU_NotoSansSC-Black SDF", FontGroup.kRussian, null, 4f)]
    [InlineData(SupportLanguage.kThailand, "TH_Tahoma SDF", FontGroup.kThai, null, null)]
    [InlineData(SupportLanguage.kEnglish, "Num_EN_Baloo-Regular SDF", FontGroup.kNumerals, null, null)]
    [InlineData(SupportLanguage.kInvalid, "Num_EN_Baloo-Regular SDF", FontGroup.kNumerals, null, null)]
    [InlineData((SupportLanguage)12, "Num_EN_Baloo-Regular SDF", FontGroup.kNumerals, null, null)]
    public void Each_language_loads_its_font_metrics_and_material(SupportLanguage language, string asset, FontGroup group, float? lineHeight, float? baseLine)
    {
        LocalizationManager manager = m_game.Build(_ => LocalizationManager.Create());
        manager.LoadFontAsset(language);

        TextFontAsset font = manager.CurrentTextFontAsset!;
        Assert.Equal("Fonts & Materials/Release/" + asset, font.Path);
        Assert.Equal((group, lineHeight, baseLine), (font.Group, font.LineHeight, font.BaseLine));
        // The material is found by name, as the font path followed by " RemainMoves", so the two
        // must be renamed together.
        Assert.Equal(font.Path + " RemainMoves", manager.CurrentTextFontRemainMovesMaterial!.Path);
        m_game.Build(_ => Assert.Same(font, LocalizationManager.CurrentLocalizationFontAsset));
    }

    [Theory]
    [InlineData(SupportLanguage.kKorean, 22f, 0f)]
    [InlineData(SupportLanguage.kJapanese, 20f, 1.2f)]
    [InlineData(SupportLanguage.kGerman, 20f, 0f)]
    public void A_text_with_a_font_of_its_own_draws_in_the_language_font_with_its_corrections(SupportLanguage language, float lineStep, float drop)
    {
        LocalizationManager manager = m_game.Build(_ => LocalizationManager.Create());
        manager.FontSource = group => m_game.Backend.Fonts.LoadFamily(group.ToString(), 32);
        m_game.Backend.Renderer.Recording = true;
        Text label = m_game.Build(_ =>
        {
            var canvas = new SceneObject("UI Root").Add<Canvas>();
            var text = new SceneObject("Label", canvas.Owner).Add<Text>();
            text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 200f));
            // The text gets a font of its own so that the check on font names below proves that
            // the language font replaces it when drawing.
            text.Font = m_game.Backend.Fonts.LoadFamily("EditorFont", 32);
            text.FontSize = 20f;
            text.Value = "one\ntwo";
            return text;
        });
        // English has no corrections, so it serves as the baseline. Its lines lie 20 units apart,
        // and dividing the measured distance by 20 gives the number of screen units per canvas
        // unit, which makes the later asserts independent of how the canvas is scaled.
        manager.LoadFontAsset(SupportLanguage.kEnglish);
        m_game.Step();
        float plainTop = TextDraws()[0].Bounds.Y;
        float scale = (TextDraws()[1].Bounds.Y - plainTop) / 20f;

        manager.LoadFontAsset(language);
        m_game.Step();
        DrawCommand[] lines = TextDraws();
        Assert.All(lines, line => Assert.Equal(manager.CurrentTextFontAsset!.Font.Name, line.Font!.Name));
        Assert.Equal(lineStep, (lines[1].Bounds.Y - lines[0].Bounds.Y) / scale, 3);
        Assert.Equal(drop, (lines[0].Bounds.Y - plainTop) / scale, 3);
        Assert.NotNull(label);
    }

    /// <summary>
    /// A text yields one command per line, in reading order, so "one" is at index 0 and "two" at
    /// index 1.
    /// </summary>
    private DrawCommand[] TextDraws() => [.. m_game.Backend.Renderer.LastFrame.Where(d => d.Kind == DrawKind.Text)];

    [Fact]
    public void The_system_font_defaults_to_the_backend_font_and_missing_faces_fall_back_to_it()
    {
        LocalizationManager manager = m_game.Build(_ => LocalizationManager.Create());
        Assert.Same(m_game.Backend.Fonts.Default, manager.CurrentSystemFont);
        // A source that answers null stands for a missing face. The language still gets a font
        // asset, but its Font is the backend default.
        manager.FontSource = _ => null;
        manager.LoadFontAsset(SupportLanguage.kKorean);
        Assert.Same(m_game.Backend.Fonts.Default, manager.CurrentTextFontAsset!.Font);
    }

    [Fact]
    public void Changing_the_text_language_switches_the_current_font()
    {
        LocalizationManager manager = m_game.Build(_ => LocalizationManager.Create());
        var faces = new Dictionary<FontGroup, IFont>();
        // The source looks into faces at the time of each call, so the two faces added below are
        // found. A group without a face gives null, which means the default font.
        manager.FontSource = group => faces.TryGetValue(group, out IFont? face) ? face : null;
        faces[FontGroup.kKorean] = new FakeFace("korean");
        faces[FontGroup.kNumerals] = new FakeFace("latin");

        var environment = new StringBagEnvironment
        {
            SystemCulture = CultureInfo.GetCultureInfo("en-US"),
            Resources = ContentFolder.Resources,
            LoadFontAsset = manager.LoadFontAsset,
        };
        var texts = new StringBagStorage("LogicData/", environment);
        // No language has been chosen yet: constructing the storage with an en-US culture has
        // already called LoadFontAsset, and English maps to the numerals group. The callback must
        // therefore be ready before the storage is created.
        Assert.Equal("latin", manager.CurrentTextFontAsset!.Font.Name);

        texts.ChangeLanguage(SupportLanguage.kKorean);
        Assert.Equal("korean", manager.CurrentTextFontAsset!.Font.Name);
        Assert.Equal(FontGroup.kKorean, manager.CurrentTextFontAsset.Group);
    }

    /// <summary>
    /// No FontSource is set here, so the manager's own choice of family is tested. Several groups
    /// may share a family, as both Chinese languages do. The font has the base size of the backend
    /// default, and the very same object is handed to the host as TextFont, which is how texts
    /// without a font of their own come to use it.
    /// </summary>
    [Theory]
    [InlineData(SupportLanguage.kEnglish, "DejaVu Sans")]
    [InlineData(SupportLanguage.kFrench, "DejaVu Sans")]
    [InlineData(SupportLanguage.kRussian, "DejaVu Sans")]
    [InlineData(SupportLanguage.kKorean, "NanumGothic")]
    [InlineData(SupportLanguage.kJapanese, "IPAPGothic")]
    [InlineData(SupportLanguage.kChineseSC, "Droid Sans Fallback")]
    [InlineData(SupportLanguage.kChineseTC, "Droid Sans Fallback")]
    [InlineData(SupportLanguage.kThailand, "Noto Sans Thai")]
    public void By_default_each_font_group_loads_its_system_family_and_becomes_the_hosts_text_font(SupportLanguage language, string family)
    {
        LocalizationManager manager = m_game.Build(_ => LocalizationManager.Create());
        manager.LoadFontAsset(language);

        IFont font = manager.CurrentTextFontAsset!.Font;
        Assert.Equal((family, m_game.Backend.Fonts.Default.BaseSize), (font.Name, font.BaseSize));
        Assert.Same(font, m_game.Host.TextFont);
    }

    [Fact]
    public void After_a_language_change_the_texts_draw_with_the_new_languages_font()
    {
        m_game.Backend.Renderer.Recording = true;
        StringBagStorage texts = m_game.Build(host =>
        {
            LocalizationManager manager = LocalizationManager.Create();
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            // Neither this text nor the world text below sets a Font, so both depend on the host's
            // text font. That gives one name for each in DrawnFonts.
            new SceneObject("Title", canvas.Owner).Add<Text>().Value = "title";
            new SceneObject("Count").Add<WorldText>().Value = "12";
            new SceneObject("Camera").Add<Camera>();
            var environment = new StringBagEnvironment
            {
                SystemCulture = CultureInfo.GetCultureInfo("en-US"),
                Resources = ContentFolder.Resources,
                LoadFontAsset = manager.LoadFontAsset,
            };
            return new StringBagStorage("LogicData/", environment);
        });
        m_game.Step();
        Assert.Equal(new[] { "DejaVu Sans", "DejaVu Sans" }, DrawnFonts());

        // Nothing touches the texts themselves after this call; the next step alone must draw both
        // in the new font.
        texts.ChangeLanguage(SupportLanguage.kKorean);
        m_game.Step();
        Assert.Equal(new[] { "NanumGothic", "NanumGothic" }, DrawnFonts());
    }

    /// <summary>
    /// A command without a font shows up as "none", so it fails the comparison with a readable
    /// value instead of a null reference.
    /// </summary>
    private string[] DrawnFonts() =>
        m_game.Backend.Renderer.LastFrame.Where(d => d.Kind == DrawKind.Text).Select(d => d.Font?.Name ?? "none").ToArray();

    private sealed record FakeFace(string Name) : IFont
    {
        public int BaseSize => 32;
    }
}
