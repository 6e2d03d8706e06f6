using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quvo.Window.Tests;

/// <summary>
/// A private Xvfb server that this test process draws on: DISPLAY is set in the native
/// environment (the window library reads it there, not in .NET's copy) and restored on dispose.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process m_server;
    private readonly string? m_previous;

    private VirtualDisplay(Process server, string display)
    {
        m_server = server;
        m_previous = Environment.GetEnvironmentVariable("DISPLAY");
        _ = SetEnvironment("DISPLAY", display, 1);
    }

    /// <summary>Starts a server, or returns null and says why when this machine cannot.</summary>
    public static VirtualDisplay? TryStart(out string? whyNot)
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
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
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

        // Xvfb writes its display number once it accepts clients.
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        _ = server.StandardError.ReadToEndAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out int display))
        {
            Stop(server);
            whyNot = "Xvfb did not report a display";
            return null;
        }

        return new VirtualDisplay(server, $":{display}");
    }

    public void Dispose()
    {
        _ = m_previous is null ? UnsetEnvironment("DISPLAY") : SetEnvironment("DISPLAY", m_previous, 1);
        Stop(m_server);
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
