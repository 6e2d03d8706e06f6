/*
 * Runs an HttpListener in the background: ServeAsync accepts requests in a loop and hands each to
 * AnswerAsync on a task of its own, so one that hangs does not hold up the next. The path alone
 * picks the answer, whatever the HTTP method. Dispose cancels m_stop, which ends hanging answers
 * and the loop, and then closes the listener, which makes a pending accept throw.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quvo.Engine.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1: "/text" answers, "/echo" returns the posted body, "/slow" never answers.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly CancellationTokenSource m_stop = new();

    public LoopbackServer()
    {
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        m_listener.Prefixes.Add(Address);
        // Listening begins before the constructor returns, so a test can send a request at once
        // even if the accept loop has not been scheduled yet.
        m_listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. HttpListener needs a definite number in its
        // prefix, so the probe finds one and releases it on return.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (!m_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener during an accept is the normal way out, and the exception
                // type depends on the moment it happens.
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/slow":
                    // Cancellation throws here, so the break is not reached and the catch below
                    // ends the task without a reply.
                    await Task.Delay(Timeout.Infinite, m_stop.Token).ConfigureAwait(false);
                    break;
                case "/echo":
                    using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                    {
                        string body = await reader.ReadToEndAsync().ConfigureAwait(false);
                        await WriteAsync(response, $"{context.Request.ContentType}|{body}").ConfigureAwait(false);
                    }

                    break;
                case "/missing":
                    response.StatusCode = 404;
                    response.Close();
                    break;
                // "/text" has no case of its own and is answered here, as is any path not listed
                // above.
                default:
                    await WriteAsync(response, "hello from loopback").ConfigureAwait(false);
                    break;
            }
        }
        catch (Exception error) when (error is OperationCanceledException or HttpListenerException or ObjectDisposedException)
        {
        }
    }

    private static async Task WriteAsync(HttpListenerResponse response, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Counted in bytes, not characters, and set before the body because headers go out first.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }
}
