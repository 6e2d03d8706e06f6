using System.Diagnostics;

namespace Quvo.Engine.Raylib;

/// <summary>
/// Finds single-face font files through fontconfig. Collections (.ttc, .otc) are skipped: the
/// font loader reads only the first face of a file and would silently draw the wrong glyphs.
/// </summary>
internal static class FontLocator
{
    /// <summary>Families of the fallback chain, in the order glyphs are taken from them.</summary>
    public static readonly string[] Chain = ["DejaVu Sans", "NanumGothic", "IPAGothic", "Droid Sans Fallback", "Noto Sans Thai"];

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

    /// <summary>The file fontconfig picks for the family, or null when it has no single-face match.</summary>
    public static string? Match(string family)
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
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return IsSingleFace(file) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    private static bool IsSingleFace(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
