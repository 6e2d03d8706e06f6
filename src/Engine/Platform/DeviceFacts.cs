using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quvo.Engine.Platform;

/// <summary>
/// Facts about the device: an install id (random, kept in its own file of the data folder),
/// model, system, memory, and country and language from the system locale unless overridden.
/// </summary>
public sealed class DeviceFacts
{
    public const string InstallIdFileName = "install-id";

    private readonly string m_idPath;
    private readonly Func<DateTime> m_utcNow;
    private readonly Action<string> m_report;
    private string? m_installId;

    /// <param name="dataFolder">Where the install id is kept.</param>
    /// <param name="culture">The system locale; the current culture when null.</param>
    /// <param name="countryOverride">Two-letter country to report instead of the locale's.</param>
    /// <param name="languageOverride">Two-letter language to report instead of the locale's.</param>
    public DeviceFacts(string dataFolder, CultureInfo? culture = null, string? countryOverride = null, string? languageOverride = null,
        Func<DateTime>? utcNow = null, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        m_idPath = Path.Combine(dataFolder, InstallIdFileName);
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
        m_report = report ?? (_ => { });
        culture ??= CultureInfo.CurrentCulture;
        CountryCode = countryOverride is { Length: > 0 } ? countryOverride.ToUpperInvariant() : CountryOf(culture);
        LanguageCode = languageOverride is { Length: > 0 } ? languageOverride.ToLowerInvariant() : LanguageOf(culture);
    }

    /// <summary>A random id made on first use and kept; 32 lower-case hex digits.</summary>
    public string InstallId => m_installId ??= ReadOrMakeId();

    public string Model => "Desktop";

    /// <summary>The operating system and architecture, such as "Debian GNU/Linux 13 X64".</summary>
    public string SystemDescription => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    /// <summary>The machine's memory in megabytes (the process's limit when that is lower).</summary>
    public long MemoryMegabytes => MemoryBytes() / (1024 * 1024);

    /// <summary>Upper-case two-letter country, or empty when the locale names none.</summary>
    public string CountryCode { get; }

    /// <summary>Lower-case two-letter language; "en" when the locale is the invariant one.</summary>
    public string LanguageCode { get; }

    private static long MemoryBytes()
    {
        long limit = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        long total = OperatingSystem.IsLinux() ? LinuxMemTotal() : 0;
        return total > 0 && (limit <= 0 || total < limit) ? total : limit;
    }

    private static long LinuxMemTotal()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/meminfo"))
            {
                // "MemTotal:       16318412 kB"
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal) &&
                    long.TryParse(line.AsSpan(9).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes))
                {
                    return kilobytes * 1024;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0;
    }

    private static string CountryOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0 || culture.IsNeutralCulture)
        {
            return "";
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    private static string LanguageOf(CultureInfo culture) =>
        culture.Name.Length == 0 ? "en" : culture.TwoLetterISOLanguageName.ToLowerInvariant();

    private string ReadOrMakeId()
    {
        if (File.Exists(m_idPath))
        {
            string stored = File.ReadAllText(m_idPath, Encoding.UTF8).Trim();
            if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower))
            {
                return stored;
            }

            string aside = AtomicFile.SetAside(m_idPath, m_utcNow());
            m_report($"The install id file '{m_idPath}' was damaged; it was set aside as '{aside}' and a new id made.");
        }

        string id = SecureRandom.Hex(16);
        AtomicFile.Write(m_idPath, Encoding.UTF8.GetBytes(id + "\n"));
        return id;
    }
}
