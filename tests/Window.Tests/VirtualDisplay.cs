using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quvo.Window.Tests;

/// <summary>
/// A private Xvfb server, on a display number the server picks itself (so parallel tests never race for one).
/// The one this test process draws on is set as DISPLAY in the native environment (the window library reads
/// it there, not in .NET's copy) and restored on dispose; one for a program the test starts is only named.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    // One window a process: a test that draws here and lacks the collection still waits for the one before.
    private static readonly SemaphoreSlim s_drawing = new(1, 1);

    private readonly Process m_server;
    private readonly bool m_current;
    private readonly string? m_previous;

    private VirtualDisplay(Process server, string name, bool current)
    {
        m_server = server;
        m_current = current;
        Name = name;
        if (current)
        {
            m_previous = Environment.GetEnvironmentVariable("DISPLAY");
            _ = SetEnvironment("DISPLAY", name, 1);
        }
    }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    /// <summary>Starts a server this process draws on, or returns null and says why when this machine cannot.</summary>
    public static VirtualDisplay? TryStart(out string? whyNot)
    {
        if (!s_drawing.Wait(TimeSpan.FromMinutes(10)))
        {
            throw new TimeoutException("another test's window stayed open for ten minutes");
        }

        VirtualDisplay? display = null;
        try
        {
            display = TryStart("1280x1024x24", current: true, out whyNot);
            return display;
        }
        finally
        {
            if (display is null)
            {
                s_drawing.Release();
            }
        }
    }

    /// <summary>Starts a server for a program the test runs (DISPLAY of this process is left alone); throws when it cannot.</summary>
    public static VirtualDisplay StartFor(string screen) =>
        TryStart(screen, current: false, out string? whyNot) ?? throw new InvalidOperationException(whyNot);

    private static VirtualDisplay? TryStart(string screen, bool current, out string? whyNot)
    {
        whyNot = WindowRunner.WhyUnavailable();
        if (whyNot is not null)
        {
            return null;
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            whyNot = $"Xvfb cannot be started ({e.Message})";
            return null;
        }

        // Xvfb writes its display number once it accepts clients (a generous deadline: many may start at once).
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        _ = server.StandardError.ReadToEndAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, out int display))
        {
            Stop(server);
            whyNot = "Xvfb did not report a display";
            return null;
        }

        return new VirtualDisplay(server, $":{display}", current);
    }

    public void Dispose()
    {
        if (m_current)
        {
            _ = m_previous is null ? UnsetEnvironment("DISPLAY") : SetEnvironment("DISPLAY", m_previous, 1);
        }

        Stop(m_server);
        if (m_current)
        {
            s_drawing.Release();
        }
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server.Dispose();
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int UnsetEnvironment(string name);
}
