using System.Diagnostics;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>A termination signal closes the running window as its close button does: a clean exit, the preferences saved, the local server stopped.</summary>
public sealed class QuitSignalWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-signal-").FullName;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_closes_the_game_cleanly(string signal)
    {
        if (WindowRunner.WhyUnavailable() is { } unavailable)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        using Process launcher = WindowRunner.Launch(m_home, "--visit", "main");
        var log = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        launcher.OutputDataReceived += (_, e) =>
        {
            lock (log)
            {
                log.AppendLine(e.Data);
            }

            if (e.Data?.Contains("local game server at", StringComparison.Ordinal) == true)
            {
                started.Set();
            }
        };
        launcher.ErrorDataReceived += (_, e) =>
        {
            lock (log)
            {
                log.AppendLine(e.Data);
            }
        };
        launcher.BeginOutputReadLine();
        launcher.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(60_000), "the game did not start");
            // Let the login scene come up and the visit's change run before the signal.
            Thread.Sleep(4000);
            int game = GameProcess(launcher.Id) ?? throw new InvalidOperationException("the game's process was not found under xvfb-run");
            using (Process kill = Process.Start("kill", ["-" + signal, game.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(launcher.WaitForExit(30_000), "the game kept running after the signal");
            launcher.WaitForExit();
            string text;
            lock (log)
            {
                text = log.ToString();
            }

            output.WriteLine(text);
            Assert.Equal(0, launcher.ExitCode);
            Assert.Contains("local game server stopped", text, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(m_home, ".local", "share", "Quvo", "preferences.txt")), "the preferences were not saved");
        }
        finally
        {
            if (!launcher.HasExited)
            {
                launcher.Kill(entireProcessTree: true);
            }
        }
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);

    /// <summary>The dotnet process running the game among the launcher's descendants, by /proc.</summary>
    private static int? GameProcess(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid))
            {
                continue;
            }

            try
            {
                string stat = File.ReadAllText(Path.Combine(folder, "stat"));
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }

        bool Descends(int pid)
        {
            for (int p = pid, hops = 0; hops < 10 && parents.TryGetValue(p, out int parent); p = parent, hops++)
            {
                if (parent == root)
                {
                    return true;
                }
            }

            return false;
        }

        foreach ((int pid, _) in parents)
        {
            try
            {
                if (Descends(pid) && File.ReadAllText($"/proc/{pid}/cmdline").Contains("Quvo.dll", StringComparison.Ordinal))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
            }
        }

        return null;
    }
}
