using System.Text;

namespace Quvo.Engine.Net;

/// <summary>
/// GET, HEAD and one-field form POST over one <see cref="HttpClient"/>. Each call returns at once
/// with an operation that the host polls on the main thread each frame; a routine can yield it.
/// Time-outs run on unscaled time, from the frame the request was made.
/// </summary>
public sealed class HttpService : IDisposable
{
    private readonly EngineHost m_host;
    private readonly HttpClient m_client;
    private readonly object m_replies = new();
    private int m_inFlight;
    private long m_arrived;
    private long m_arrivedBeforeWait;

    internal HttpService(EngineHost host, HttpMessageHandler? handler)
    {
        m_host = host;
        m_client = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <param name="timeoutSeconds">Unscaled seconds before the request gives up; 0 for none.</param>
    public HttpOperation Get(string address, double timeoutSeconds = 0) => Send(HttpMethod.Get, address, null, timeoutSeconds);

    /// <summary>Asks for the headers only; the length is in <see cref="HttpOperation.ContentLength"/>.</summary>
    public HttpOperation Head(string address, double timeoutSeconds = 0) => Send(HttpMethod.Head, address, null, timeoutSeconds);

    /// <summary>Posts one form field (application/x-www-form-urlencoded).</summary>
    public HttpOperation PostForm(string address, string field, string value, double timeoutSeconds = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        ArgumentNullException.ThrowIfNull(value);
        string form = Uri.EscapeDataString(field) + "=" + Uri.EscapeDataString(value);
        return Send(HttpMethod.Post, address, new StringContent(form, Encoding.ASCII, "application/x-www-form-urlencoded"), timeoutSeconds);
    }

    /// <summary>
    /// Blocks until an exchange in flight ends, for at most the time; at once when none is in flight or one ended since
    /// the last call (its outcome is then ready for the next poll). A driver of a stepped clock calls it before each
    /// step, so that the clock does not run ahead of the network and its time-outs while requests are out.
    /// </summary>
    /// <returns>False when the time ran out with an exchange still in flight and none ended.</returns>
    public bool WaitForReply(TimeSpan longest)
    {
        lock (m_replies)
        {
            long deadline = Environment.TickCount64 + (long)longest.TotalMilliseconds;
            while (m_arrived == m_arrivedBeforeWait && m_inFlight > 0 && Environment.TickCount64 < deadline)
            {
                Monitor.Wait(m_replies, TimeSpan.FromMilliseconds(Math.Max(1, deadline - Environment.TickCount64)));
            }

            bool answered = m_arrived != m_arrivedBeforeWait || m_inFlight == 0;
            m_arrivedBeforeWait = m_arrived;
            return answered;
        }
    }

    public void Dispose() => m_client.Dispose();

    private HttpOperation Send(HttpMethod method, string address, HttpContent? content, double timeoutSeconds)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            content?.Dispose();
            throw new ArgumentException($"'{address}' is not an http or https address.", nameof(address));
        }

        if (!double.IsFinite(timeoutSeconds) || timeoutSeconds < 0)
        {
            content?.Dispose();
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "A time-out must be a finite number of seconds, at least 0.");
        }

        var operation = new HttpOperation(method, uri, m_host.Time.UnscaledElapsed, timeoutSeconds);
        var request = new HttpRequestMessage(method, uri) { Content = content };
        m_host.AddPolled(operation);
        lock (m_replies)
        {
            m_inFlight++;
        }

        _ = RunAsync(operation, request);
        return operation;
    }

    private async Task RunAsync(HttpOperation operation, HttpRequestMessage request)
    {
        try
        {
            await ExchangeAsync(operation, request).ConfigureAwait(false);
        }
        finally
        {
            lock (m_replies)
            {
                m_inFlight--;
                m_arrived++;
                Monitor.PulseAll(m_replies);
            }
        }
    }

    private async Task ExchangeAsync(HttpOperation operation, HttpRequestMessage request)
    {
        using (request)
        {
            try
            {
                using HttpResponseMessage response = await m_client
                    .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, operation.Token).ConfigureAwait(false);
                long? length = response.Content.Headers.ContentLength;
                byte[] body = request.Method == HttpMethod.Head ? [] : await ReadBodyAsync(operation, response, length).ConfigureAwait(false);
                operation.Finish((int)response.StatusCode, body, length);
            }
            catch (OperationCanceledException) when (operation.Token.IsCancellationRequested)
            {
                // Aborted or timed out: the operation already says so.
            }
            catch (Exception error)
            {
                // Any failure must end the operation, or a caller without a time-out waits for ever.
                operation.Fail(error.Message);
            }
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpOperation operation, HttpResponseMessage response, long? length)
    {
        using Stream stream = await response.Content.ReadAsStreamAsync(operation.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : 4096);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, operation.Token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            operation.Report(buffer.Length, length ?? -1);
        }

        return buffer.ToArray();
    }
}
