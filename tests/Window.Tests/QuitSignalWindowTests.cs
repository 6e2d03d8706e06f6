using System.Diagnostics;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// A termination signal closes the running window as its close button does: a clean exit, the preferences saved, the
/// local server stopped. So does one that comes while the game starts, before its window is open (the local server
/// already runs), and a SIGINT sent to a game started as a shell's background job, which starts with SIGINT ignored.
/// </summary>
public sealed class QuitSignalWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Started = "local game server at";
    private const string Running = "visiting main";

    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-signal-").FullName;

    [Theory]
    [InlineData("TERM", Running, false)]
    [InlineData("INT", Running, false)]
    [InlineData("INT", Running, true)]
    [InlineData("TERM", Started, false)]
    [InlineData("INT", Started, false)]
    public void A_signal_closes_the_game_cleanly(string signal, string sentAtLine, bool interruptIgnored)
    {
        if (WindowRunner.WhyUnavailable() is { } unavailable)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        using WindowRunner.Launched launched = WindowRunner.Launch(m_home, interruptIgnored, "--visit", "main");
        Process game = launched.Process;
        var log = new System.Text.StringBuilder();
        var reached = new ManualResetEventSlim();
        void Record(string? line)
        {
            lock (log)
            {
                log.AppendLine(line);
            }

            if (line?.Contains(sentAtLine, StringComparison.Ordinal) == true)
            {
                reached.Set();
            }
        }

        game.OutputDataReceived += (_, e) => Record(e.Data);
        game.ErrorDataReceived += (_, e) => Record(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string Log()
        {
            lock (log)
            {
                return log.ToString();
            }
        }

        // Generous deadlines: a loaded machine may take long to start the game, never this long.
        Assert.True(reached.Wait(TimeSpan.FromMinutes(2)), $"the game never said \"{sentAtLine}\": {Log()}");
        using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), $"the game kept running after the signal: {Log()}");
        game.WaitForExit();
        string text = Log();
        output.WriteLine(text);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"SIG{signal} received, closing", text, StringComparison.Ordinal);
        Assert.Contains("local game server stopped", text, StringComparison.Ordinal);
        // A game closed before its first frame has read no preferences, so it has none to save.
        Assert.True(sentAtLine == Started || File.Exists(Path.Combine(m_home, ".local", "share", "Quvo", "preferences.txt")), "the preferences were not saved");
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
