using System.Runtime.InteropServices;
using Quvo.Engine;

namespace Quvo.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the program as the window's close button does: the frame loop ends and
/// the host saves the preferences and the local server stops. A second signal, when the first one's close
/// hangs, ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = [];
    private int m_received;

    public QuitSignals(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            m_registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref m_received) == 1)
                {
                    context.Cancel = true;
                    Console.WriteLine($"Quvo: {context.Signal} received, closing");
                    host.RequestQuit();
                }
            }));
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_registrations)
        {
            registration.Dispose();
        }
    }
}
