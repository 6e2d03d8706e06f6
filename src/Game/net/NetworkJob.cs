/*
 * Carries one request envelope to a URL and hands its reply to one of two callbacks. DoJob encodes
 * the packet and returns the subclass's post routine, which reports through onPostSuccessed or
 * onPostFailed. Those two only record the outcome; Process, called once the routine has finished,
 * runs the matching callback.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Net;

/// <summary>An exchange of one envelope for one reply; the subclass says how it travels.</summary>
public abstract class NetworkJob<TRequest, TResult> : INetworkJob
    where TRequest : ProtoExtention<TRequest>, IProtoContract<TRequest>, IClientToServerPacket
    where TResult : class, IProtoContract<TResult>
{
    protected readonly string m_url;
    protected readonly TRequest m_requestPacket;
    protected readonly Action<TResult> m_onSuccessed;
    protected readonly Action<string?> m_onFailed;
    protected readonly float m_timeOut;
    protected TResult? m_resultPacket;
    /// <summary>
    /// Starts false, so a post routine that reports nothing is delivered as a failure with a null
    /// error.
    /// </summary>
    protected bool m_isSuccessed;
    protected string? m_error;

    protected NetworkJob(string url, TRequest requestPacket, Action<TResult> onSuccessed, Action<string?> onFailed, float timeOut)
    {
        m_url = url;
        m_requestPacket = requestPacket;
        m_onSuccessed = onSuccessed;
        m_onFailed = onFailed;
        m_timeOut = timeOut;
    }

    public virtual IEnumerator DoJob()
    {
        // No yield here, so the packet is encoded during the call itself, before the returned
        // routine takes its first step.
        string text = HttpBinaryEncodingUtility.ToBase64UrlString(m_requestPacket.Encode()) ?? string.Empty;
        return post(m_url, m_requestPacket.DataFileds, text, m_timeOut);
    }

    public virtual void Process()
    {
        if (m_isSuccessed)
        {
            // Non-null here: onPostSuccessed sets the flag only for a non-null result.
            m_onSuccessed(m_resultPacket!);
        }
        else
        {
            m_onFailed(m_error);
        }
    }

#pragma warning disable CA1707, IDE1006 // The exchange step keeps the game's own name.
    protected abstract IEnumerator post(string url, string dataFields, string postData, float timeOut);
#pragma warning restore CA1707, IDE1006

    protected void onPostSuccessed(string body)
    {
        try
        {
            m_resultPacket = ProtobufUtility.Deserialize<TResult>(HttpBinaryEncodingUtility.FromBase64UrlString(body.Trim()));
            // A null result counts as a failure too, again leaving m_error unset.
            m_isSuccessed = m_resultPacket is not null;
        }
        catch (WireFormatException)
        {
            // An undecodable reply is a failed exchange without an error text.
            m_isSuccessed = false;
        }
    }

    protected void onPostFailed(string error)
    {
        m_error = error;
        m_isSuccessed = false;
    }
}
