namespace Quvo.Game.Tests.Tools;

/// <summary>Counts every request the host would send and answers each as unavailable.</summary>
internal sealed class RecordingHttpHandler : HttpMessageHandler
{
    private int m_count;

    public int Count => Volatile.Read(ref m_count);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref m_count);
        return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable));
    }
}
