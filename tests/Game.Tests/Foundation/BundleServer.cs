/*
 * Serves a fixed dictionary of paths to bytes over HTTP on a free loopback port, and logs the
 * requests. The constructor starts the listener and a background loop, which answers one request
 * at a time until Dispose closes the listener. A path missing from the dictionary gets a 404, and
 * CorruptNext says how many further GETs of a path get a damaged body.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Quvo.Game.Tests.Foundation;

/// <summary>A loopback HTTP server of bundle files; it can damage the next replies of a path.</summary>
internal sealed class BundleServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly Dictionary<string, byte[]> m_files;

    public BundleServer(Dictionary<string, byte[]> files)
    {
        m_files = files;
        Address = $"http://127.0.0.1:{FreePort()}/";
        m_listener.Prefixes.Add(Address);
        m_listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    /// <summary>"GET /Android/logicdata" and so on, query left out.</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    public ConcurrentDictionary<string, int> CorruptNext { get; } = new();

    /// <summary>An address on which nothing listens.</summary>
    public static string DeadAddress() => $"http://127.0.0.1:{FreePort()}/";

    public void Dispose() => m_listener.Close();

    /// <summary>
    /// Port 0 makes the system choose a free port. The probe is closed on return, which releases
    /// the port for the caller to bind.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is how the loop ends.
                return;
            }
            try
            {
                // A reply that breaks off, such as when the client hangs up, must not stop the
                // loop for later requests.
                await AnswerAsync(context).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
            {
            }
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        Log.Enqueue($"{context.Request.HttpMethod} {path}");
        var response = context.Response;
        if (!m_files.TryGetValue(path, out var bytes))
        {
            response.StatusCode = 404;
            response.Close();
            return;
        }
        if (context.Request.HttpMethod == "GET" && CorruptNext.TryGetValue(path, out var left) && left > 0)
        {
            // Requests are answered one after another, so this read and write back cannot overlap
            // with another request.
            CorruptNext[path] = left - 1;
            bytes = (byte[])bytes.Clone();
            bytes[^10] ^= 0xFF;
        }
        response.ContentLength64 = bytes.Length;
        if (context.Request.HttpMethod != "HEAD")
        {
            await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        }
        response.Close();
    }
}
