using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>
/// The texts of the current language by key. At construction it picks the language (stored choice,
/// then platform, then system language); <see cref="ChangeLanguage"/> swaps in another table.
/// </summary>
public sealed class StringBagStorage : LogicDataStorageBase
{
    public const string m_kLanguageString = "StringBagLanguage";
    public const string kAutoJapaneseSetting = "AutoJapaneseSetting";
    public const string kKeyNotFound = "String Bag Key Not Found";
    private const int kTapTapAndroid = 11;

    private readonly Dictionary<SupportLanguage, string> m_plistFileName = new()
    {
        [SupportLanguage.kEnglish] = "StringBag_en",
        [SupportLanguage.kKorean] = "StringBag_kr",
        [SupportLanguage.kJapanese] = "StringBag_jp",
        [SupportLanguage.kChineseSC] = "StringBag_cn",
        [SupportLanguage.kChineseTC] = "StringBag_tw",
        [SupportLanguage.kSpanish] = "StringBag_es",
        [SupportLanguage.kBrazilPortuguese] = "StringBag_br",
        [SupportLanguage.kFrench] = "StringBag_fr",
        [SupportLanguage.kGerman] = "StringBag_de",
        [SupportLanguage.kRussian] = "StringBag_ru",
        [SupportLanguage.kThailand] = "StringBag_th",
    };

    // A language without a file of its own (a stored value outside 1 to 11) reads English.
    private readonly SupportLanguage m_baseLanguage = SupportLanguage.kEnglish;
    private readonly StringBagEnvironment m_environment;
    private readonly string m_path;
    private Dictionary<string, string> m_stringBag = new(StringComparer.Ordinal);
    private SupportLanguage m_currentLanguage;

    /// <summary>Shown in the settings only when the server status says so.</summary>
    public static bool IsJapanLanguageEnabled { get; set; }

    public StringBagStorage(string path) : this(path, StringBagEnvironment.Default) { }

    public StringBagStorage(string path, StringBagEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(environment);
        m_path = path;
        m_environment = environment;
        ChangeLanguage(ChooseLanguage(environment));
    }

    /// <summary>An empty table outside the language choice, filled through <see cref="LogicDataStorageBase.LoadFromTextAsset"/>.</summary>
    public StringBagStorage()
    {
        m_path = string.Empty;
        m_environment = new StringBagEnvironment();
    }

    public SupportLanguage CurrentLanguage => m_currentLanguage;

    /// <summary>The file name of a language's table ("StringBag_en"), or null.</summary>
    public string? GetFileName(SupportLanguage language) => m_plistFileName.GetValueOrDefault(language);

    /// <summary>Loads the language's table and only then makes it current, stores the choice and loads its fonts.</summary>
    public void ChangeLanguage(SupportLanguage language)
    {
        var file = m_plistFileName.GetValueOrDefault(language) ?? m_plistFileName[m_baseLanguage];
        Load(m_path + file, m_environment.Resources ?? LogicDataAssets.Resources, null);
        m_currentLanguage = m_plistFileName.ContainsKey(language) ? language : m_baseLanguage;
        m_environment.Preferences.SetInt(m_kLanguageString, (int)m_currentLanguage);
        m_environment.LoadFontAsset?.Invoke(m_currentLanguage);
    }

    public override void Load(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var bag = new Dictionary<string, string>(plist.Count, StringComparer.Ordinal);
        foreach (var (key, value) in plist)
        {
            if (value is not string text)
            {
                throw PList.WrongKind(key, "a text", value);
            }
            bag[key] = text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        m_stringBag = bag;
    }

    /// <summary>The text of a key (backslash-n as a line break), or "String Bag Key Not Found".</summary>
    public string GetString(string key) => m_stringBag.GetValueOrDefault(key) ?? kKeyNotFound;

    /// <summary>The text with <paramref name="item"/> in its "{0}"; a malformed format gives the text as it stands.</summary>
    public string GetString(string key, string item)
    {
        if (!m_stringBag.TryGetValue(key, out var text))
        {
            return kKeyNotFound;
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, item);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    public bool ContainsKey(string key) => m_stringBag.ContainsKey(key);

    /// <summary>The display name of a character type's default character; the empty text for other values.</summary>
    public string GetDefalutCharacterName(CharacterType cType)
    {
        var key = DefaultCharacterNameKey(cType);
        return key is null ? string.Empty : GetString(key);
    }

    /// <summary>The text key of a character type's default name, or null.</summary>
    public static string? DefaultCharacterNameKey(CharacterType cType) => cType switch
    {
        CharacterType.Mirel => "character.name.1006",
        CharacterType.Sapphe => "character.name.1005",
        CharacterType.Toffa => "character.name.1004",
        CharacterType.Dorvin => "character.name.1003",
        CharacterType.Grumbo => "character.name.1002",
        CharacterType.Pelgrin => "character.name.1001",
        CharacterType.Lazbee1 or CharacterType.Lazbee2 => "character.name.lazbee",
        CharacterType.Wispel => "character.name.2061",
        CharacterType.Vexa => "character.name.2081",
        CharacterType.Skerra => "character.name.2091",
        CharacterType.Rundo => "character.name.2101",
        CharacterType.Hobblin => "character.name.2111",
        _ => null,
    };

    /// <summary>The language a new table starts in.</summary>
    public static SupportLanguage ChooseLanguage(StringBagEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var prefs = environment.Preferences;
        var system = SystemLanguage(environment.SystemCulture);
        if (prefs.HasKey(m_kLanguageString))
        {
            var stored = (SupportLanguage)prefs.GetInt(m_kLanguageString, (int)SupportLanguage.kEnglish);
            if (stored is < SupportLanguage.kEnglish or > SupportLanguage.kThailand)
            {
                stored = SupportLanguage.kEnglish;
            }
            if (stored != SupportLanguage.kJapanese && system == SupportLanguage.kJapanese && IsJapanLanguageEnabled
                && prefs.GetInt(kAutoJapaneseSetting, 0) == 0)
            {
                prefs.SetInt(kAutoJapaneseSetting, 1);
                return SupportLanguage.kJapanese;
            }
            return stored;
        }
        return environment.Platform == kTapTapAndroid ? SupportLanguage.kChineseSC : system;
    }

    /// <summary>The language of a system culture; English for the languages without a table.</summary>
    public static SupportLanguage SystemLanguage(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => IsTraditionalChinese(culture) ? SupportLanguage.kChineseTC : SupportLanguage.kChineseSC,
            "en" => SupportLanguage.kEnglish,
            "fr" => SupportLanguage.kFrench,
            "de" => SupportLanguage.kGerman,
            "ja" => SupportLanguage.kJapanese,
            "ko" => SupportLanguage.kKorean,
            "pt" => SupportLanguage.kBrazilPortuguese,
            "ru" => SupportLanguage.kRussian,
            "es" => SupportLanguage.kSpanish,
            "th" => SupportLanguage.kThailand,
            _ => SupportLanguage.kEnglish,
        };
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        for (var c = culture; c != CultureInfo.InvariantCulture; c = c.Parent)
        {
            if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT")
            {
                return true;
            }
        }
        return false;
    }
}
