using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Quvo.Bench;

/// <summary>
/// The peak resident memory of the built program started as a process on fresh data folders, with
/// <c>--timeline --press-start --tour</c>. In a window (when a display is there; prefix <c>xvfb-run -a</c>)
/// through a whole session: login, stage 1, the map, the shop, the gacha, the characters and the home;
/// headless from the start to the world map. The figure is the process's own high-water mark
/// (VmHWM), read before it is stopped, and printed per run at the end with the memory at each screen.
/// </summary>
[WarmupCount(0)]
[IterationCount(3)]
[InvocationCount(1, unrollFactor: 1)]
public class SessionMemoryBenchmark
{
    private readonly List<string> m_runs = [];
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-bench-memory-" + Guid.NewGuid().ToString("N"));
    private string m_program = null!;
    private bool m_window;

    [GlobalSetup]
    public void Setup()
    {
        m_program = StartProcessBenchmark.FindProgram();
        m_window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    [IterationSetup]
    public void FreshFolders()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }

        Directory.CreateDirectory(m_folder);
    }

    [Benchmark]
    public void Session()
    {
        ProcessStartInfo info = StartProcessBenchmark.StartInfo(m_program, m_folder, m_window, "--timeline", "--press-start", "--tour", "--frames", "100000000");
        string end = m_window ? "Quvo: tour ended" : "Quvo: tour map";
        var screens = new List<string>();
        using var reached = new ManualResetEventSlim();
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, line) =>
        {
            // "Quvo: tour map (resident 400 MB, peak 420 MB, managed 40 MB)"
            if (line.Data is not { } text || !text.StartsWith("Quvo: tour ", StringComparison.Ordinal))
            {
                return;
            }

            lock (screens)
            {
                screens.Add(text[11..]);
            }

            if (text.StartsWith(end, StringComparison.Ordinal))
            {
                reached.Set();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool done = reached.Wait(TimeSpan.FromMinutes(3));
        long peak = PeakResidentMb(process.Id);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!done)
        {
            throw new InvalidOperationException($"The session never reached '{end}'.");
        }

        lock (screens)
        {
            m_runs.Add(string.Create(CultureInfo.InvariantCulture, $"peak {peak} MB ({(m_window ? "window, whole session" : "headless, to the map")}); {string.Join("; ", screens)}"));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (string run in m_runs)
        {
            Console.WriteLine("// " + run);
        }

        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The process's high-water mark of resident memory in MB, from /proc.</summary>
    private static long PeakResidentMb(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) >> 10;
            }
        }

        throw new InvalidOperationException("The system does not say the process's peak memory.");
    }
}
