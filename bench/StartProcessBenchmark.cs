using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Quvo.Bench;

/// <summary>
/// The built program started as a process, with <c>--timeline --press-start</c>, until stage 1 (a new
/// player's first start, on fresh data folders) or the map (the second start, on the folders of the
/// first) is shown. In a window when a display is there (prefix <c>xvfb-run -a</c>), else headless. The
/// measured time is the whole start; the moments the game prints are summed up at the end: the
/// logo's end to the login screen, Start to the stage or the map, and the longest frame. The fixed waits on the
/// way are the logo (2.4 s), the closing second of the change to the login scene and, from Start to the
/// stage, the change's fade in, its closing second and its fade out (3 s); the figures beyond them are
/// given too. Each start also prints a line of its own: its longest frame, when and where it came.
/// </summary>
// Three starts of each kind: a start takes seconds, and the figures that matter are the moments.
[WarmupCount(0)]
[IterationCount(3)]
[InvocationCount(1, unrollFactor: 1)]
public class StartProcessBenchmark
{
    private static readonly string[] s_moments = ["first frame", "logo ended", "login screen ready", "start pressed", "scene kGame shown", "scene kMain shown"];

    /// <summary>The closing second of the change to the login scene, which the login road runs beside.</summary>
    private const double LoginFixedWaitMs = 1000;

    /// <summary>The fade in, the closing second and the fade out of the change from the login screen.</summary>
    private const double StartFixedWaitMs = 3000;

    private readonly Dictionary<string, List<double>> m_intervals = new(StringComparer.Ordinal);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-bench-start-" + Guid.NewGuid().ToString("N"));
    private string m_program = null!;
    private bool m_window;

    [GlobalSetup]
    public void Setup()
    {
        m_program = FindProgram();
        m_window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Directory.CreateDirectory(m_folder);
    }

    [IterationSetup(Target = nameof(FirstStart))]
    public void FreshFolders()
    {
        foreach (string sub in new[] { "data", "config" })
        {
            string path = Path.Combine(m_folder, sub);
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    [IterationSetup(Target = nameof(SecondStart))]
    public void FoldersOfAFirstStart()
    {
        if (!Directory.Exists(Path.Combine(m_folder, "data")))
        {
            Start("warm-up");
        }
    }

    [Benchmark]
    public void FirstStart() => Start("first start");

    [Benchmark]
    public void SecondStart() => Start("second start");

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach ((string name, List<double> values) in m_intervals.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            values.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {name}: median {values[values.Count / 2]:0} ms, min {values[0]:0}, max {values[^1]:0} ({values.Count} runs, {(m_window ? "window" : "headless")})"));
        }

        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Start(string kind)
    {
        ProcessStartInfo info = StartInfo(m_program, m_folder, m_window, "--timeline", "--press-start", "--frames", "100000");
        var moments = new Dictionary<string, double>(StringComparer.Ordinal);
        double longest = 0;
        string longestWhere = "none";
        var longFrames = new List<string>();
        using var shown = new ManualResetEventSlim();
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, line) =>
        {
            // "Quvo: timeline 1234 ms: what (memory)"
            if (line.Data is not { } text || !text.StartsWith("Quvo: timeline ", StringComparison.Ordinal) || text.IndexOf(" ms: ", StringComparison.Ordinal) is not (> 0 and int at))
            {
                return;
            }

            double ms = double.Parse(text.AsSpan(15, at - 15), CultureInfo.InvariantCulture);
            string what = text[(at + 5)..];
            lock (moments)
            {
                foreach (string moment in s_moments)
                {
                    if (what.StartsWith(moment, StringComparison.Ordinal))
                    {
                        moments.TryAdd(moment, ms);
                    }
                }

                // "long frame 12 of 345 ms in kLogin"
                if (what.StartsWith("long frame ", StringComparison.Ordinal) && what.Split(' ') is [_, _, string frame, _, string length, _, _, string scene, ..]
                    && double.Parse(length, CultureInfo.InvariantCulture) is var frameMs)
                {
                    longFrames.Add($"frame {frame} of {length} ms in {scene}");
                    if (frameMs > longest)
                    {
                        longest = frameMs;
                        longestWhere = string.Create(CultureInfo.InvariantCulture, $"frame {frame} in {scene}, ending {ms:0} ms after the process start");
                    }
                }

                if (what.StartsWith("scene kGame shown", StringComparison.Ordinal) || what.StartsWith("scene kMain shown", StringComparison.Ordinal))
                {
                    shown.Set();
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool reached = shown.Wait(TimeSpan.FromMinutes(2));
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!reached)
        {
            throw new InvalidOperationException($"The {kind} never showed stage 1 or the map.");
        }

        lock (moments)
        {
            double login = moments["login screen ready"] - moments["logo ended"];
            double start = moments.GetValueOrDefault("scene kGame shown", moments.GetValueOrDefault("scene kMain shown")) - moments["start pressed"];
            Add(kind + ": logo end to login screen", login);
            Add(kind + ": logo end to login screen beyond the closing second", login - LoginFixedWaitMs);
            Add(kind + ": Start to stage 1 or the map shown", start);
            Add(kind + ": Start to stage 1 or the map beyond the fixed 3 s", start - StartFixedWaitMs);
            Add(kind + ": longest frame over 100 ms", longest);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {kind}: longest frame {longest:0} ms ({longestWhere}; first frame at {moments["first frame"]:0} ms; over 100 ms: {(longFrames.Count == 0 ? "none" : string.Join(", ", longFrames))}), logo end to login {login:0} ms, Start to {(moments.ContainsKey("scene kGame shown") ? "stage 1" : "the map")} {start:0} ms"));
        }
    }

    private void Add(string name, double value)
    {
        if (!m_intervals.TryGetValue(name, out List<double>? values))
        {
            m_intervals[name] = values = [];
        }

        values.Add(value);
    }

    /// <summary>
    /// The program started with the flags (headless without a window), its data, settings and cache under
    /// the folder: a start on a fresh folder is a player's first, with its art painted; a later one reads it.
    /// </summary>
    internal static ProcessStartInfo StartInfo(string program, string folder, bool window, params string[] flags)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string flag in flags)
        {
            info.ArgumentList.Add(flag);
        }

        if (!window)
        {
            info.ArgumentList.Add("--headless");
        }

        info.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        info.Environment.Remove("QUVO_ART_CACHE");
        return info;
    }

    internal static string FindProgram()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "Quvo.slnx")))
        {
            folder = Path.GetDirectoryName(folder);
        }

        string program = Path.Combine(folder ?? ".", "src", "Desktop", "bin", "Release", "net10.0", "Quvo");
        return File.Exists(program) ? program : throw new FileNotFoundException("Build the program first: dotnet build src/Desktop -c Release", program);
    }
}
