using System.Diagnostics;

namespace Quvo.Window.Tests;

/// <summary>
/// Runs the desktop program on a private Xvfb server of its own, when this machine has Xvfb and a GL driver;
/// each run has its own server, so runs in parallel tests never meet.
/// </summary>
internal static class WindowRunner
{
    /// <summary>The screen of a run's server: room for the portrait window and more.</summary>
    private const string Screen = "1024x1280x24";

    /// <summary>Why the window cannot run here, or null when it can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window test runs on Linux under Xvfb";
        }

        if (FindOnPath("Xvfb") is null)
        {
            return "Xvfb is not installed (apt-get install xvfb xauth)";
        }

        string[] driverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib/dri", "/usr/lib64/dri"];
        bool driver = driverFolders.Any(d => Directory.Exists(d) && Directory.EnumerateFiles(d, "*_dri.so").Any())
            || Directory.Exists("/usr/lib/x86_64-linux-gnu") && Directory.EnumerateFiles("/usr/lib/x86_64-linux-gnu", "libgallium*.so").Any();
        return driver ? null : "no Mesa GL driver found (apt-get install libgl1-mesa-dri)";
    }

    /// <summary>
    /// Runs the program on a server of its own with the arguments; returns its exit code and output. Sound goes
    /// to ALSA's null device (through a private home folder's .asoundrc), so the audio backend
    /// really plays on a machine without a sound card.
    /// </summary>
    public static (int ExitCode, string Output) Run(string home, params string[] arguments)
    {
        using VirtualDisplay display = VirtualDisplay.StartFor(Screen);
        return Start("dotnet", [Program, .. arguments], WithSound(home), display.Name);
    }

    /// <summary>Runs the program without a display, for what needs no window, in a home folder of its own.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] arguments)
    {
        string home = Directory.CreateTempSubdirectory("quvo-home-").FullName;
        try
        {
            return RunWithoutDisplayIn(home, arguments);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Runs the program without a display in the given home folder, with what the test left there.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplayIn(string home, params string[] arguments) =>
        Start("dotnet", [Program, .. arguments], home, null);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Quvo.dll");

    /// <summary>
    /// Starts the program as <see cref="Run"/> does and leaves it running, for a test that talks to it. With
    /// <paramref name="interruptIgnored"/> it starts as a shell's background job does, with SIGINT ignored.
    /// </summary>
    public static Launched Launch(string home, bool interruptIgnored, params string[] arguments)
    {
        VirtualDisplay display = VirtualDisplay.StartFor(Screen);
        try
        {
            // The shell execs the program, so the process is the program's own.
            string[] command = interruptIgnored ? ["sh", "-c", "trap '' INT; exec \"$@\"", "sh", "dotnet", Program, .. arguments] : ["dotnet", Program, .. arguments];
            Process process = Process.Start(StartInfo(command[0], command[1..], WithSound(home), display.Name))
                ?? throw new InvalidOperationException("the program did not start");
            return new Launched(process, display);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>Starts the program as <see cref="Run"/> does and leaves it running.</summary>
    public static Launched Launch(string home, params string[] arguments) => Launch(home, interruptIgnored: false, arguments);

    private static string WithSound(string home)
    {
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return home;
    }

    private static (int ExitCode, string Output) Start(string command, string[] arguments, string? home, string? display)
    {
        using Process process = Process.Start(StartInfo(command, arguments, home, display)) ?? throw new InvalidOperationException("the program did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        // A generous deadline: a loaded machine runs many of these at once.
        if (!process.WaitForExit(300_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish within five minutes");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    private static ProcessStartInfo StartInfo(string command, string[] arguments, string? home, string? display)
    {
        var start = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        else
        {
            start.Environment.Remove("DISPLAY");
        }

        if (home is not null)
        {
            // The game keeps its preferences and secrets under the home folder, never the tester's.
            start.Environment["HOME"] = home;
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment.Remove("XDG_CONFIG_HOME");
            start.Environment.Remove("XDG_CACHE_HOME");
        }

        // The painted art is the build's, not the player's: one folder serves every run of the build.
        start.Environment["QUVO_ART_CACHE"] = Quvo.Engine.Imaging.ArtSettings.Process.CacheFolder;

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

    /// <summary>A running program and the server it draws on; disposing ends both.</summary>
    public sealed class Launched(Process process, VirtualDisplay display) : IDisposable
    {
        public Process Process => process;

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(30_000);
            }

            process.Dispose();
            display.Dispose();
        }
    }
}
