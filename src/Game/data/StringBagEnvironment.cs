using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>What the text table needs of the device: preferences, system language, platform, fonts.</summary>
public sealed class StringBagEnvironment
{
    /// <summary>The environment of tables built without one; start-up replaces it.</summary>
    public static StringBagEnvironment Default { get; set; } = new();

    public IStringBagPreferences Preferences { get; init; } = new MemoryPreferences();

    /// <summary>The device's system language.</summary>
    public CultureInfo SystemCulture { get; init; } = CultureInfo.CurrentUICulture;

    /// <summary>The platform code (a DevicePlatformType value; 11 is the TapTap Android build).</summary>
    public int Platform { get; init; } = 1;

    /// <summary>Where the text files are read; null for <see cref="LogicDataAssets.Resources"/>.</summary>
    public ITextAssetSource? Resources { get; init; }

    /// <summary>Loads the font set of a language once its texts are in place.</summary>
    public Action<SupportLanguage>? LoadFontAsset { get; init; }

    /// <summary>Preferences held in memory only.</summary>
    public sealed class MemoryPreferences : IStringBagPreferences
    {
        private readonly Dictionary<string, int> m_values = new(StringComparer.Ordinal);

        public bool HasKey(string key) => m_values.ContainsKey(key);

        public int GetInt(string key, int defaultValue) => m_values.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetInt(string key, int value) => m_values[key] = value;
    }
}
