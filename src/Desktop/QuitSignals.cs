using System.Runtime.InteropServices;
using Quvo.Engine;

namespace Quvo.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the program as the window's close button does: the frame loop ends and
/// the host saves the preferences and the local server stops. The handlers are installed first, so a signal
/// that comes while the program starts is kept and closes the host as soon as it is attached. A second
/// signal, when the first one's close hangs, ends the process at once.
/// </summary>
internal sealed partial class QuitSignals : IDisposable
{
    private const int SigInt = 2;

    private readonly List<PosixSignalRegistration> m_registrations = [];
    private readonly Lock m_gate = new();
    private EngineHost? m_host;
    private bool m_received;
    private int m_count;

    public QuitSignals()
    {
        RestoreInterrupt();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            m_registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>The host a signal closes; one that came before closes it now.</summary>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (m_gate)
        {
            m_host = host;
            if (m_received)
            {
                host.RequestQuit();
            }
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref m_count) != 1)
        {
            return;
        }

        context.Cancel = true;
        Console.WriteLine($"Quvo: {context.Signal} received, closing");
        lock (m_gate)
        {
            m_received = true;
            m_host?.RequestQuit();
        }
    }

    /// <summary>
    /// A shell starts a background job with SIGINT ignored, and the runtime then never hands SIGINT to a
    /// registration: the program would run on through every interrupt sent to it. It is put back to the
    /// default (only when ignored, so no handler already installed is touched) before the registration.
    /// </summary>
    private static void RestoreInterrupt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Span<byte> action = stackalloc byte[256];
        action.Clear();
        if (SignalAction(SigInt, IntPtr.Zero, action) == 0 && MemoryMarshal.Read<nint>(action) == 1)
        {
            _ = Signal(SigInt, IntPtr.Zero);
        }
    }

    // glibc's struct sigaction begins with the handler; 1 is SIG_IGN, 0 is SIG_DFL.
    [LibraryImport("libc.so.6", EntryPoint = "sigaction")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int SignalAction(int signal, IntPtr action, Span<byte> previous);

    [LibraryImport("libc.so.6", EntryPoint = "signal")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial IntPtr Signal(int signal, IntPtr handler);
}
