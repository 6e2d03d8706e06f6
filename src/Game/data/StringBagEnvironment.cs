using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.Platform;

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

    /// <summary>The environment of the running game: the engine's preference store and the system's UI language.</summary>
    public static StringBagEnvironment FromEngine(EngineHost host, int platform, ITextAssetSource? resources = null,
        Action<SupportLanguage>? loadFontAsset = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new StringBagEnvironment
        {
            Preferences = new EnginePreferences(host.Preferences),
            Platform = platform,
            Resources = resources,
            LoadFontAsset = loadFontAsset,
        };
    }

    private sealed class EnginePreferences(PreferenceStore store) : IStringBagPreferences
    {
        public bool HasKey(string key) => store.HasKey(key);

        public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => store.SetInt(key, value);
    }

    /// <summary>Preferences held in memory only.</summary>
    public sealed class MemoryPreferences : IStringBagPreferences
    {
        private readonly Dictionary<string, int> m_values = new(StringComparer.Ordinal);

        public bool HasKey(string key) => m_values.ContainsKey(key);

        public int GetInt(string key, int defaultValue) => m_values.TryGetValue(key, out var v) ? v : defaultValue;

        public void SetInt(string key, int value) => m_values[key] = value;
    }
}
