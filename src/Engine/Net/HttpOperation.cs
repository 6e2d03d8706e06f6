using System.Text;

namespace Quvo.Engine.Net;

/// <summary>
/// One HTTP request. It runs off the main thread, but its results appear only when the host polls
/// it on the main thread, so everything here may be read from routines and components.
/// </summary>
public sealed class HttpOperation : IAsyncOperation, IPolledOperation
{
    private readonly CancellationTokenSource m_cancel = new();
    private readonly double m_deadline;
    private Outcome? m_outcome;
    private long m_received;
    private long m_expected = -1;

    internal HttpOperation(HttpMethod method, Uri address, double startSeconds, double timeoutSeconds)
    {
        Method = method;
        Address = address;
        m_deadline = timeoutSeconds > 0 ? startSeconds + timeoutSeconds : double.PositiveInfinity;
    }

    public HttpMethod Method { get; }

    public Uri Address { get; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <summary>Share of the body received (0 to 1) when its length is known; 1 when done.</summary>
    public float Progress => IsDone ? 1f : Interlocked.Read(ref m_expected) is > 0 and var total ? Math.Min(1f, Interlocked.Read(ref m_received) / (float)total) : 0f;

    /// <summary>Why there is no answer; <see cref="HttpFailure.None"/> when the server replied.</summary>
    public HttpFailure Failure { get; private set; }

    /// <summary>A short description of the failure, or null.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>The reply's status code; 0 without a reply.</summary>
    public int StatusCode { get; private set; }

    /// <summary>True for a reply with a 2xx status.</summary>
    public bool IsSuccess => Failure == HttpFailure.None && StatusCode is >= 200 and < 300;

    /// <summary>The reply's body (empty for HEAD and failures).</summary>
    public byte[] Body { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>The reply's Content-Length header, when it had one.</summary>
    public long? ContentLength { get; private set; }

    internal CancellationToken Token => m_cancel.Token;

    /// <summary>Stops the request; it is done at once with <see cref="HttpFailure.Aborted"/>.</summary>
    public void Abort() => Close(HttpFailure.Aborted, "aborted");

    internal void Report(long received, long expected)
    {
        Interlocked.Exchange(ref m_received, received);
        Interlocked.Exchange(ref m_expected, expected);
    }

    internal void Finish(int status, byte[] body, long? contentLength) =>
        Volatile.Write(ref m_outcome, new Outcome(HttpFailure.None, null, status, body, contentLength));

    internal void Fail(string message) => Volatile.Write(ref m_outcome, new Outcome(HttpFailure.Network, message, 0, [], null));

    bool IPolledOperation.Poll(EngineHost host)
    {
        if (IsDone)
        {
            return true;
        }

        Outcome? outcome = Volatile.Read(ref m_outcome);
        if (outcome is not null)
        {
            Failure = outcome.Failure;
            FailureMessage = outcome.Message;
            StatusCode = outcome.Status;
            Body = outcome.Body;
            ContentLength = outcome.ContentLength;
            IsDone = true;
            m_cancel.Dispose();
            return true;
        }

        if (host.Time.UnscaledElapsed >= m_deadline)
        {
            Close(HttpFailure.TimedOut, "timed out");
            return true;
        }

        return false;
    }

    private void Close(HttpFailure failure, string message)
    {
        if (IsDone)
        {
            return;
        }

        Failure = failure;
        FailureMessage = message;
        IsDone = true;
        m_cancel.Cancel();
    }

    private sealed record Outcome(HttpFailure Failure, string? Message, int Status, byte[] Body, long? ContentLength);
}
