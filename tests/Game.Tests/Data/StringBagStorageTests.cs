/*
 * Covers the text tables: which language is chosen, how texts are looked up and formatted, and
 * what remains after a failed load. Env builds an environment with a chosen system culture,
 * platform, preferences and text source, and Create starts a storage on it, which picks and loads
 * a language at once. Handing one preferences object to several storages imitates restarts of the
 * game, because the choice is stored there. Some tests read the shipped texts from ContentFolder,
 * so changing those texts can break them.
 */
using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

// Touches the class-wide Japanese flag, so these run one at a time.
[Collection(nameof(StringBagStorageTests))]
public class StringBagStorageTests
{
    /// <summary>
    /// Without a prefs argument a fresh, empty store is created, so the storage behaves as on a
    /// first start and no language leaks in from another test.
    /// </summary>
    private static StringBagEnvironment Env(string culture, IStringBagPreferences? prefs = null, int platform = 1,
        ITextAssetSource? resources = null, Action<SupportLanguage>? fonts = null) => new()
    {
        SystemCulture = CultureInfo.GetCultureInfo(culture),
        Preferences = prefs ?? new StringBagEnvironment.MemoryPreferences(),
        Platform = platform,
        Resources = resources ?? ContentFolder.Resources,
        LoadFontAsset = fonts,
    };

    private static StringBagStorage Create(StringBagEnvironment env) => new("LogicData/", env);

    [Fact]
    public void LooksUpTextsInEnglishAndKorean()
    {
        var en = Create(Env("en-US"));
        Assert.Equal(SupportLanguage.kEnglish, en.CurrentLanguage);
        Assert.Equal("Mirel", en.GetDefalutCharacterName(CharacterType.Mirel));
        Assert.Equal("Queen Lazbee", en.GetString("character.name.2051"));
        // A missing key yields a fixed marker text, not null and not an exception.
        Assert.Equal(StringBagStorage.kKeyNotFound, en.GetString("no.such.key"));
        var kr = Create(Env("ko-KR"));
        Assert.Equal(SupportLanguage.kKorean, kr.CurrentLanguage);
        Assert.Equal("미렐", kr.GetDefalutCharacterName(CharacterType.Mirel));
        Assert.Equal("라즈비", kr.GetDefalutCharacterName(CharacterType.Lazbee2));
        // Values outside the known characters, here 0 and 14, give an empty name, unlike a missing
        // key, which gives the marker text.
        Assert.Equal(string.Empty, kr.GetDefalutCharacterName((CharacterType)0));
        Assert.Equal(string.Empty, kr.GetDefalutCharacterName((CharacterType)14));
    }

    /// <summary>
    /// Shipped texts that put a word or a count in a sentence: a count of one reads the singular ("1 piece"), and the
    /// Korean texts pick their particle rather than print both ("하나을(를)").
    /// </summary>
    [Fact]
    public void Shipped_texts_read_one_piece_and_a_korean_particle_that_fits_its_word()
    {
        var en = Create(Env("en-US"));
        // The count selects the wording: 1 reads the singular form and 5 the plural.
        Assert.Equal(["1 piece", "5 pieces"], new[] { 1, 5 }.Select(n => CountedText.Format(en.GetString, "main.ui.buyitem.stockcountformat", n)));

        var kr = Create(Env("ko-KR"));
        var skill = new SkillData { description = "skill.desc.10", skillParamString = "skill.param.heart_tile" };
        Assert.Equal("매 턴 하트 타일 하나를 없앨 기회가 있어요.", CharacterData.GetCharacterDescription(skill, kr));
        string table = File.ReadAllText(Path.Combine(ContentFolder.Root, "resources", "LogicData", "StringBag_kr.plist"));
        // Searches the whole Korean table for particles written as a pair, in both orders, so one
        // new text of that kind is enough to fail the test.
        Assert.DoesNotMatch(@"을\(를\)|를\(을\)|이\(가\)|가\(이\)|은\(는\)|는\(은\)", table);
    }

    [Fact]
    public void FormatsAndLineBreaks()
    {
        var bag = new StringBagStorage();
        // Text a holds a backslash followed by n as well as a real line break; both must come out
        // as line breaks. Text bad has an unclosed brace.
        bag.LoadFromText("<plist><dict><key>a</key><string>one\\ntwo\nthree</string><key>f</key><string>Hi {0}!</string><key>bad</key><string>Hi {0</string></dict></plist>", "StringBag_en");
        Assert.Equal("one\ntwo\nthree", bag.GetString("a"));
        Assert.Equal("Hi Mirel!", bag.GetString("f", "Mirel"));
        // A broken format string is returned as it is, so a faulty text shows up on screen without
        // stopping the game.
        Assert.Equal("Hi {0", bag.GetString("bad", "Mirel"));
        Assert.Equal(StringBagStorage.kKeyNotFound, bag.GetString("missing", "Mirel"));
        // Text tables accept only string elements. The integer makes the load fail, and the lookup
        // after it shows that the earlier texts are still in place.
        var e = Assert.Throws<LogicDataException>(() => bag.LoadFromText("<plist><dict><key>n</key><integer>1</integer></dict></plist>", "StringBag_kr"));
        Assert.Equal(("StringBag_kr", "n"), (e.FileName, e.Entry));
        Assert.Equal("Hi Mirel!", bag.GetString("f", "Mirel"));
    }

    [Theory]
    [InlineData("it-IT", 1, SupportLanguage.kEnglish)]
    [InlineData("pt-PT", 1, SupportLanguage.kBrazilPortuguese)]
    [InlineData("pt-BR", 1, SupportLanguage.kBrazilPortuguese)]
    [InlineData("zh-CN", 1, SupportLanguage.kChineseSC)]
    [InlineData("zh-Hans", 1, SupportLanguage.kChineseSC)]
    [InlineData("zh-TW", 1, SupportLanguage.kChineseTC)]
    [InlineData("zh-Hant-HK", 1, SupportLanguage.kChineseTC)]
    [InlineData("th-TH", 1, SupportLanguage.kThailand)]
    [InlineData("de-AT", 1, SupportLanguage.kGerman)]
    [InlineData("ja-JP", 1, SupportLanguage.kJapanese)]
    [InlineData("ko-KR", 11, SupportLanguage.kChineseSC)]
    public void FirstStartPicksByPlatformThenSystemLanguage(string culture, int platform, SupportLanguage expected)
    {
        // The last row sets platform 11 with a Korean system and expects simplified Chinese, so
        // the platform outranks the culture. Among Chinese cultures both region and script decide:
        // TW and Hant lead to traditional, CN and Hans to simplified.
        var prefs = new StringBagEnvironment.MemoryPreferences();
        var bag = Create(Env(culture, prefs, platform));
        Assert.Equal(expected, bag.CurrentLanguage);
        // The first choice is stored at once, so later starts read it instead of picking again.
        Assert.Equal((int)expected, prefs.GetInt(StringBagStorage.m_kLanguageString, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-3)]
    public void StoredValuesOutsideTheLanguagesReadEnglish(int stored)
    {
        var prefs = new StringBagEnvironment.MemoryPreferences();
        prefs.SetInt(StringBagStorage.m_kLanguageString, stored);
        // The system is Korean, yet an invalid stored value leads to English. Only a missing value
        // lets the system language decide.
        Assert.Equal(SupportLanguage.kEnglish, Create(Env("ko-KR", prefs)).CurrentLanguage);
    }

    [Fact]
    public void JapaneseDevicesSwitchToJapaneseOnceWhenEnabled()
    {
        // The three starts below share this store, and their order matters. English is stored and
        // kept while the flag is off; turning the flag on switches to Japanese. After English is
        // chosen by hand, the next start stays English, so the switch must not happen a second
        // time.
        var prefs = new StringBagEnvironment.MemoryPreferences();
        prefs.SetInt(StringBagStorage.m_kLanguageString, (int)SupportLanguage.kEnglish);
        try
        {
            StringBagStorage.IsJapanLanguageEnabled = false;
            Assert.Equal(SupportLanguage.kEnglish, Create(Env("ja-JP", prefs)).CurrentLanguage);
            StringBagStorage.IsJapanLanguageEnabled = true;
            var bag = Create(Env("ja-JP", prefs));
            Assert.Equal(SupportLanguage.kJapanese, bag.CurrentLanguage);
            Assert.Equal("ミレル", bag.GetDefalutCharacterName(CharacterType.Mirel));
            bag.ChangeLanguage(SupportLanguage.kEnglish);
            Assert.Equal(SupportLanguage.kEnglish, Create(Env("ja-JP", prefs)).CurrentLanguage);
        }
        finally
        {
            // The flag is static and outlives this test, so it is reset even when an assert fails.
            StringBagStorage.IsJapanLanguageEnabled = false;
        }
    }

    [Fact]
    public void AFailedChangeKeepsTheLanguageTextsAndFonts()
    {
        var fonts = new List<SupportLanguage>();
        var prefs = new StringBagEnvironment.MemoryPreferences();
        // Only the French table is replaced, by one whose value is not a string. The storage can
        // thus start in English and fail just on the change to French.
        var broken = new OverlaySource(ContentFolder.Resources, "LogicData/StringBag_fr", "<plist><dict><key>x</key><true/></dict></plist>");
        var bag = Create(Env("en-GB", prefs, resources: broken, fonts: fonts.Add));
        var e = Assert.Throws<LogicDataException>(() => bag.ChangeLanguage(SupportLanguage.kFrench));
        // The error carries the full asset name, folder included, since this text was loaded
        // through the source and not from a string.
        Assert.Equal("LogicData/StringBag_fr", e.FileName);
        Assert.Equal(SupportLanguage.kEnglish, bag.CurrentLanguage);
        Assert.Equal("Mirel", bag.GetDefalutCharacterName(CharacterType.Mirel));
        // Language, texts, fonts and the stored choice must change together or not at all: the
        // font callback saw only the English start. The change to German then shows that the
        // storage still works after the failure.
        Assert.Equal([SupportLanguage.kEnglish], fonts);
        Assert.Equal((int)SupportLanguage.kEnglish, prefs.GetInt(StringBagStorage.m_kLanguageString, 0));
        bag.ChangeLanguage(SupportLanguage.kGerman);
        Assert.Equal([SupportLanguage.kEnglish, SupportLanguage.kGerman], fonts);
    }

    /// <summary>
    /// Answers one asset name with the given text and passes other names on to the inner source.
    /// </summary>
    private sealed class OverlaySource(ITextAssetSource inner, string name, string text) : ITextAssetSource
    {
        public TextAsset? GetTextAsset(string assetName) =>
            assetName == name ? TextAsset.FromText(name, text) : inner.GetTextAsset(assetName);
    }

    [Fact]
    public void TheChoiceIsKeptInTheEnginePreferences()
    {
        using var game = new Quvo.TestHost.HeadlessGame();
        var env = StringBagEnvironment.FromEngine(game.Host, platform: 1, ContentFolder.Resources);
        // This storage is dropped after the change, so the Russian read back by the next one can
        // only come from the engine's preferences.
        new StringBagStorage("LogicData/", env).ChangeLanguage(SupportLanguage.kRussian);
        Assert.Equal((int)SupportLanguage.kRussian, game.Host.Preferences.GetInt(StringBagStorage.m_kLanguageString));
        Assert.Equal(SupportLanguage.kRussian, new StringBagStorage("LogicData/", env).CurrentLanguage);
    }
}
