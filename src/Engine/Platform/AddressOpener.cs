using System.ComponentModel;
using System.Diagnostics;

namespace Quvo.Engine.Platform;

/// <summary>
/// Opens web and mail addresses in the user's programs. Only https and mailto addresses pass; the
/// address goes to the opener as one argument, never through a shell.
/// </summary>
public sealed class AddressOpener
{
    private readonly Func<string, bool> m_launch;

    /// <param name="launch">Hands a checked address to the system; the desktop opener when null.</param>
    public AddressOpener(Func<string, bool>? launch = null)
    {
        m_launch = launch ?? LaunchWithSystem;
    }

    /// <summary>Why an address would be refused, or null when it may be opened.</summary>
    public static string? Refusal(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "the address is empty";
        }

        foreach (char c in address)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            {
                return "the address holds a control or formatting character";
            }
        }

        // The parser would trim these, so the opener would get other text than the one checked.
        if (char.IsWhiteSpace(address[0]) || char.IsWhiteSpace(address[^1]))
        {
            return "the address starts or ends with a space";
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return "the address is not a complete address";
        }

        return uri.Scheme switch
        {
            "https" when uri.Host.Length > 0 => null,
            "https" => "the address names no host",
            "mailto" => null,
            _ => $"only https and mailto addresses may be opened, not '{uri.Scheme}'",
        };
    }

    /// <summary>Opens the address; false when it was refused (see <see cref="Refusal"/>) or the system could not open it.</summary>
    public bool Open(string address) => Refusal(address) is null && m_launch(address);

    private static bool LaunchWithSystem(string address)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
