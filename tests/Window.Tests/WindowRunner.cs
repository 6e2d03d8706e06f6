using System.Diagnostics;

namespace Quvo.Window.Tests;

/// <summary>Runs the desktop program under a virtual X server, when this machine has one and a GL driver.</summary>
internal static class WindowRunner
{
    /// <summary>Why the window cannot run here, or null when it can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window test runs on Linux under Xvfb";
        }

        if (FindOnPath("xvfb-run") is null)
        {
            return "xvfb-run is not installed (apt-get install xvfb xauth)";
        }

        string[] driverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib/dri", "/usr/lib64/dri"];
        bool driver = driverFolders.Any(d => Directory.Exists(d) && Directory.EnumerateFiles(d, "*_dri.so").Any())
            || Directory.Exists("/usr/lib/x86_64-linux-gnu") && Directory.EnumerateFiles("/usr/lib/x86_64-linux-gnu", "libgallium*.so").Any();
        return driver ? null : "no Mesa GL driver found (apt-get install libgl1-mesa-dri)";
    }

    /// <summary>
    /// Runs the program under Xvfb with the arguments; returns its exit code and output. Sound goes
    /// to ALSA's null device (through a private home folder's .asoundrc), so the audio backend
    /// really plays on a machine without a sound card.
    /// </summary>
    public static (int ExitCode, string Output) Run(string home, params string[] arguments)
    {
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return Start("xvfb-run", ["-a", "-s", "-screen 0 1024x1280x24", "dotnet", Program, .. arguments], home);
    }

    /// <summary>Runs the program without a display, for what needs no window, in a home folder of its own.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] arguments)
    {
        string home = Directory.CreateTempSubdirectory("quvo-home-").FullName;
        try
        {
            return Start("dotnet", [Program, .. arguments], home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Quvo.dll");

    /// <summary>Starts the program under Xvfb as <see cref="Run"/> does and leaves it running, for a test that talks to it.</summary>
    public static Process Launch(string home, params string[] arguments)
    {
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return Process.Start(StartInfo("xvfb-run", ["-a", "-s", "-screen 0 1024x1280x24", "dotnet", Program, .. arguments], home))
            ?? throw new InvalidOperationException("xvfb-run did not start");
    }

    private static (int ExitCode, string Output) Start(string command, string[] arguments, string? home)
    {
        using Process process = Process.Start(StartInfo(command, arguments, home)) ?? throw new InvalidOperationException("xvfb-run did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish within two minutes");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    private static ProcessStartInfo StartInfo(string command, string[] arguments, string? home)
    {
        var start = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (home is not null)
        {
            // The game keeps its preferences and secrets under the home folder, never the tester's.
            start.Environment["HOME"] = home;
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment.Remove("XDG_CONFIG_HOME");
            start.Environment.Remove("XDG_CACHE_HOME");
        }

        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
