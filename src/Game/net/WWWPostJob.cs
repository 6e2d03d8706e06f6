using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Net;

namespace Quvo.Game.Net;

/// <summary>Posts the envelope as a one-field form and polls the reply once a frame against its own time-out.</summary>
public sealed class WWWPostJob : NetworkJob<RequestPacket, ResultPacket>
{
    private readonly EngineHost m_host;

    public WWWPostJob(EngineHost host, string url, RequestPacket requestPacket, Action<ResultPacket> onSuccessed, Action<string?> onFailed, float timeOut)
        : base(url, requestPacket, onSuccessed, onFailed, timeOut)
    {
        m_host = host;
    }

    protected override IEnumerator post(string url, string dataFields, string postData, float timeOut)
    {
        HttpOperation request;
        try
        {
            request = m_host.Http.PostForm(url, dataFields, postData);
        }
        catch (ArgumentException e)
        {
            onPostFailed(e.Message);
            yield break;
        }

        double elapsed = 0;
        while (true)
        {
            // A reply that has arrived wins over a time-out that ran out on the same frame.
            if (request.IsDone)
            {
                if (request.Failure != HttpFailure.None)
                {
                    onPostFailed(request.FailureMessage ?? request.Failure.ToString());
                }
                else if (!request.IsSuccess)
                {
                    onPostFailed("HTTP " + request.StatusCode.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    onPostSuccessed(request.Text);
                }

                yield break;
            }

            if (elapsed > timeOut)
            {
                // Left running; whatever it returns later is ignored.
                onPostFailed("timeout");
                yield break;
            }

            // Real time, so that a request still expires while the game is paused at time scale 0.
            elapsed += m_host.Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
