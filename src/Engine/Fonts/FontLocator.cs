using System.Diagnostics;

namespace Quvo.Engine.Fonts;

/// <summary>
/// Finds single-face font files through fontconfig. Collections (.ttc, .otc) are skipped: the
/// font loader reads only the first face of a file and would silently draw the wrong glyphs.
/// </summary>
public static class FontLocator
{
    /// <summary>Families of the fallback chain, in the order glyphs are taken from them.</summary>
    public static readonly string[] Chain = ["DejaVu Sans", "NanumGothic", "IPAPGothic", "Droid Sans Fallback", "Noto Sans Thai"];

    /// <summary>Files of the chain that exist, without repeats.</summary>
    public static List<string> FindChain()
    {
        var files = new List<string>();
        foreach (string family in Chain)
        {
            string? file = Match(family);
            if (file is not null && !files.Contains(file))
            {
                files.Add(file);
            }
        }

        return files;
    }

    /// <summary>
    /// The file fontconfig picks for the family, or null when it has no single-face match. With
    /// <paramref name="exactFamily"/>, fontconfig's substitute for a family it lacks does not count.
    /// </summary>
    public static string? Match(string family, bool exactFamily = false)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{family}\n%{file}");
            start.ArgumentList.Add(family);
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string[] answer = process.StandardOutput.ReadToEnd().Split('\n', 2, StringSplitOptions.TrimEntries);
            process.WaitForExit(5000);
            if (answer.Length < 2 || (exactFamily && !Names(answer[0], family)))
            {
                return null;
            }

            string file = answer[1];
            return IsSingleFace(file) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    // fontconfig lists a face's names comma-separated ("NanumGothic,나눔고딕"); spacing and case vary.
    private static bool Names(string families, string family)
    {
        string wanted = Squeeze(family);
        return families.Split(',').Any(name => Squeeze(name) == wanted);
    }

    private static string Squeeze(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();

    private static bool IsSingleFace(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
