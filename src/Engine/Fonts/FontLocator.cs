using System.Collections.Concurrent;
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

    // Each answer costs a fontconfig process of tens of milliseconds: a process asks once per family.
    // The answer is the matched face's family names and its file, or null.
    private static readonly ConcurrentDictionary<string, (string Families, string File)?> s_matches = new(StringComparer.Ordinal);

    /// <summary>Files of the chain that exist, without repeats.</summary>
    public static List<string> FindChain()
    {
        // The window's fonts wait on this before the first frame: the families not known yet are asked side by side.
        var asked = new List<(string Family, Process? Process)>();
        foreach (string family in Chain)
        {
            if (!s_matches.ContainsKey(family))
            {
                asked.Add((family, Start(family)));
            }
        }

        foreach ((string family, Process? process) in asked)
        {
            using (process)
            {
                s_matches[family] = Answer(process);
            }
        }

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
        (string Families, string File)? answer = s_matches.GetOrAdd(family, key =>
        {
            using Process? process = Start(key);
            return Answer(process);
        });
        return answer is { } match && (!exactFamily || Names(match.Families, family)) ? match.File : null;
    }

    private static Process? Start(string family)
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
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    private static (string Families, string File)? Answer(Process? process)
    {
        if (process is null)
        {
            return null;
        }

        string[] answer = process.StandardOutput.ReadToEnd().Split('\n', 2, StringSplitOptions.TrimEntries);
        process.WaitForExit(5000);
        return answer.Length == 2 && IsSingleFace(answer[1]) && File.Exists(answer[1]) ? (answer[0], answer[1]) : null;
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
