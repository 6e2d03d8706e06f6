/*
 * Checks the real content folder as a whole: table files against table classes, and text keys
 * against the language files. Keys are gathered from two sides, by walking the values of the table
 * files and by scanning string literals in the game's source, and IsKey decides which texts count.
 * The results are compared with the StringBag of each language. Faults are mostly collected in a
 * list first, so one run reports them together.
 */
using System.Text.RegularExpressions;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

/// <summary>
/// Lints content/: every table loads with its table class, and every text key that code or a
/// table names exists, translated, in every language.
/// </summary>
public partial class ContentLintTests
{
    /// <summary>
    /// English must stay first: the translation test skips one entry to leave it out.
    /// </summary>
    private static readonly string[] s_languages = ["en", "kr", "jp", "cn", "tw", "es", "br", "fr", "de", "ru", "th"];
    /// <summary>
    /// These languages must hold every English key. The others need only the keys that code or
    /// tables name.
    /// </summary>
    private static readonly string[] s_complete = ["en", "kr", "jp"];

    // A text key: a lower-case first segment and at least one dotted segment ("character.name.1006").
    [GeneratedRegex(@"^[a-z][a-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex KeyPattern();

    /// <summary>
    /// Group 1 is the text between the quotes. Escaped characters are stepped over, so an escaped
    /// quote does not end the literal, and a match does not run past the end of a line.
    /// </summary>
    [GeneratedRegex(@"""((?:[^""\\\n]|\\.)*)""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// File names have the shape of a key too: "icon.png" fits the pattern and is kept out only by
    /// its ending.
    /// </summary>
    private static readonly string[] s_notKeys = [".plist", ".txt", ".xml", ".zip", ".png", ".json", ".cs", ".dll", ".proto", ".bytes"];

    private static bool IsKey(string text) =>
        KeyPattern().IsMatch(text) && !s_notKeys.Any(e => text.EndsWith(e, StringComparison.Ordinal));

    private static PList Texts(string language) =>
        ContentFolder.Resources.GetTextAsset("LogicData/StringBag_" + language) is { } asset
            ? PList.Parse(asset.Bytes, asset.Name)
            : throw new FileNotFoundException("no text table for " + language);

    /// <summary>
    /// A table class takes part when it is concrete and declares a public m_kPlistFileName. FileOf
    /// reads that field as a constant, so it has to stay a const.
    /// </summary>
    private static IEnumerable<Type> TableTypes() =>
        typeof(LogicDataStorageBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(LogicDataStorageBase)) && !t.IsAbstract && t.GetField("m_kPlistFileName") is not null);

    private static string FileOf(Type table) => (string)table.GetField("m_kPlistFileName")!.GetRawConstantValue()!;

    [Fact]
    public void EveryTableLoadsWithItsTableClass()
    {
        var bundles = ContentFolder.LoadBundles();
        var types = TableTypes().ToList();
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var table = (LogicDataStorageBase)Activator.CreateInstance(type)!;
            table.setDataType(false);
            table.Load(FileOf(type), ContentFolder.Resources, bundles);
        }
        // The loop proves that each class has a loadable file; this proves the reverse, that no
        // table file lacks a class.
        var files = Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "logicdata"), "*.plist")
            .Select(Path.GetFileNameWithoutExtension);
        Assert.Empty(files.Except(types.Select(FileOf)));
    }

    [Fact]
    public void EveryTextTableLoads()
    {
        foreach (var language in s_languages)
        {
            new StringBagStorage().LoadFromTextAsset(ContentFolder.Resources.GetTextAsset("LogicData/StringBag_" + language)!);
        }
    }

    // Branches that each add texts merge the tables line by line, which can leave a key twice.
    [Fact]
    public void NoTextTableNamesAKeyTwice()
    {
        var twice = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "resources", "LogicData"), "StringBag_*.plist"))
        {
            // Searches the raw text, because a parsed PList holds a key once and could not show
            // the repetition.
            var keys = System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "<key>([^<]*)</key>").Select(m => m.Groups[1].Value);
            twice.AddRange(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => Path.GetFileName(file) + ": " + g.Key));
        }

        Assert.Empty(twice);
    }

    [Fact]
    public void EveryNamedKeyExistsInEveryLanguage()
    {
        var named = KeysNamedByTables().Concat(KeysNamedByCode()).ToHashSet(StringComparer.Ordinal);
        var english = Texts("en");
        var missing = new List<string>();
        foreach (var language in s_languages)
        {
            var texts = Texts(language);
            // An English key that nothing names is therefore reported when "kr" lacks it, but not
            // when "es" does. The two sources overlap, hence the Distinct below.
            var required = s_complete.Contains(language) ? named.Concat(english.Keys) : named;
            missing.AddRange(required.Distinct().Where(k => !texts.ContainsKey(k)).Select(k => $"{language}: {k}"));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TranslationsAreTranslatedAndKeepTheirPlaceholders()
    {
        var english = Texts("en");
        var faults = new List<string>();
        foreach (var language in s_languages.Skip(1))
        {
            foreach (var (key, value) in Texts(language))
            {
                var text = (string)value;
                if (!english.TryGetValue(key, out var source))
                {
                    faults.Add($"{language}: {key} is not in English");
                    // With no English text there is nothing to compare, so the remaining checks
                    // are skipped for this key.
                    continue;
                }
                var en = (string)source;
                if (text.Trim().Length == 0)
                {
                    faults.Add($"{language}: {key} is empty");
                }
                else if (text == en && !IsName(en))
                {
                    // Reached only for a text that is not blank, which IsName relies on when it
                    // reads the first character.
                    faults.Add($"{language}: {key} is the English text");
                }
                // Compared as sets: a translation may reorder or repeat {0} and {1}, but may not
                // drop one or add {2}.
                if (!Placeholders(text).SetEquals(Placeholders(en)))
                {
                    faults.Add($"{language}: {key} changes the placeholders of \"{en}\"");
                }
            }
        }
        Assert.Empty(faults);
    }

    // A single capitalised word is a name and reads the same in Latin-script languages.
    // A name, or a text of placeholders and marks alone: nothing to translate.
    private static bool IsName(string text) =>
        (!text.Contains(' ', StringComparison.Ordinal) && char.IsUpper(text[0])) || !Placeholder().Replace(text, string.Empty).Any(char.IsLetter);

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    private static IEnumerable<string> KeysNamedByTables()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "logicdata"), "*.plist"))
        {
            foreach (var text in Strings(new PList(file)))
            {
                if (IsKey(text))
                {
                    yield return text;
                }
            }
        }
    }

    /// <summary>
    /// Walks dictionaries and lists to any depth and keeps the string values. Dictionary keys,
    /// numbers and other values yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(object value) => value switch
    {
        string s => [s],
        PList dict => dict.SelectMany(p => Strings(p.Value)),
        List<object> list => list.SelectMany(Strings),
        _ => [],
    };

    private static IEnumerable<string> KeysNamedByCode()
    {
        // Only the game names text keys; the engine and tools know nothing of them.
        var src = Path.Combine(ContentFolder.Root, "..", "src", "Game");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides limit this to a folder named exactly obj, which holds
            // generated build files.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            // The source is scanned as plain text, so a quoted key in a comment counts as well. A
            // key put together at run time does not, since the literal has to hold the whole key.
            foreach (Match m in StringLiteral().Matches(File.ReadAllText(file)))
            {
                if (IsKey(m.Groups[1].Value))
                {
                    yield return m.Groups[1].Value;
                }
            }
        }
    }

    /// <summary>
    /// Guards the two scanners: if either stopped finding keys, the checks built on them would pass
    /// without looking at anything. The last line shows that an identifier without a dot is not
    /// taken for a key.
    /// </summary>
    [Fact]
    public void TheLintSeesTheKeysOfCodeAndTables()
    {
        Assert.Contains("character.name.lazbee", KeysNamedByCode());
        Assert.Contains("skill.param.sometimes", KeysNamedByTables());
        Assert.DoesNotContain("char_mirel_1", KeysNamedByTables());
    }
}
