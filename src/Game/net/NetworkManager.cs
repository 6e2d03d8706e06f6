using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Net;

/// <summary>
/// The one channel to the game server: builds each request's envelope once, posts one exchange at
/// a time, delivers one outcome a frame and dispatches on the result code, renewing a lost session.
/// </summary>
public sealed partial class NetworkManager : TMonoSingleton<NetworkManager>
{
    private const float kRequestTimeOut = 30f;

    private List<INetworkJob> m_requestQueue = [];
    private List<INetworkJob> m_postedQueue = [];
    private List<INetworkJob> m_responseQueue = [];
    private AuthenticationSessionInfo? m_sessionInfo;
    private MessagePacket? m_lastRequestMessagePacket;
    private Action? m_lastReqeustFunction;
    private int m_currentTryCount;
    private Action<int>? m_showRetryReqeustMessage;
    private SendStep? m_held;

    private NetworkManager()
    {
    }

    /// <summary>Handles the result codes that the dispatch does not settle itself.</summary>
    public Action<RequestErrorType, Action<RequestErrorType>?>? ShowOnFailedErrorType { get; set; }

    /// <summary>Handles an invalid session key.</summary>
    public Action<RequestErrorType>? SessionKeyInvalidRecieved { get; set; }

    /// <summary>Raised after a successful result; per transport, so hosts never share listeners.</summary>
    public event Action<ResultPacket>? OnRequestMessageReceiveSuccessed;

    /// <summary>The screens and scene flow, for the few places the dispatch changes the scene itself.</summary>
    public INetworkPresenter? Presenter { get; set; }

    /// <summary>Takes the mission and achievement progress of each success; set by the mission manager.</summary>
    public Action<UserUpdateInfo>? ProgressReceived { get; set; }

    /// <summary>The saved device account a relogin sends.</summary>
    public IDeviceAccount? DeviceAccount { get; set; }

    /// <summary>True while a failed exchange waits for its retry or its giving up, holding back the queue.</summary>
    public bool IsHeld => m_held is not null;

    /// <summary>True when nothing is waiting, in flight or undelivered.</summary>
    public bool IsIdle => m_requestQueue.Count == 0 && m_postedQueue.Count == 0 && m_responseQueue.Count == 0;

    public int CurrentTryCount => m_currentTryCount;

    /// <summary>The send step of the request whose outcome came last, as a retry prompt keeps it.</summary>
    public Action? LastRequestAction => m_lastReqeustFunction;

    /// <summary>The held session credential; none until the first login.</summary>
    public AuthenticationSessionInfo? SessionInfo => m_sessionInfo;

    public override void Initialize()
    {
        m_requestQueue = [];
        m_postedQueue = [];
        m_responseQueue = [];
    }

    public override void Destroy()
    {
    }

    public void SetSessionData(AuthenticationSessionInfo sessionInfo) => m_sessionInfo = sessionInfo;

    public void SetRetryActions(Action<int> action) => m_showRetryReqeustMessage = action;

    public void SetShowNetworkErrorAction(Action<RequestErrorType, Action<RequestErrorType>?> action) => ShowOnFailedErrorType = action;

    /// <summary>Sends a request whose result message is decoded as <typeparamref name="TResult"/>.</summary>
    public void RequestMessage<TRequest, TResult>(TRequest request, Action<TResult> onSuccess, Action<RequestErrorType>? onFailed, float timeOut)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
        where TResult : class, IProtoContract<TResult>
    {
        Start(MessagePacket.PackMessage(request), timeOut, (step, result) => OnTypedResult(step, result, onSuccess, onFailed));
    }

    /// <summary>Sends a request whose result message is never decoded.</summary>
    public void RequestMessage<TRequest>(TRequest request, Action onSuccess, Action<RequestErrorType>? onFailed, float timeOut)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
    {
        Start(MessagePacket.PackMessage(request), timeOut, (step, result) => OnUntypedResult(step, result, onSuccess, onFailed));
    }

    public void RequestMessageAsync<TRequest, TResult>(TRequest request, Action<TResult> onSuccess, Action<RequestErrorType>? onFailed, float timeOut)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
        where TResult : class, IProtoContract<TResult> =>
        RequestMessage(request, onSuccess, onFailed, timeOut);

    /// <summary>Runs the kept send step again (the retry prompt and the delayed resend).</summary>
    public void SendLastReqeustAction() => m_lastReqeustFunction?.Invoke();

    /// <summary>A new envelope around the last kept message, queued; used after a relogin.</summary>
    public void ResendLastRequest(Action<ResultPacket> onSuccess, Action<string?> onFailed, float timeOut)
    {
        if (m_lastRequestMessagePacket is { } packet)
        {
            Resend(packet, onSuccess, onFailed, timeOut);
        }
    }

    /// <summary>Renews the session with the saved account and the last session key, then runs <paramref name="onSuccess"/>.</summary>
    public void SendReloginRequestMessage(Action onSuccess)
    {
        ClientDataManager player = ClientDataManager.Instance;
        var relogin = new UserReloginRequestMessage
        {
            ID = DeviceAccount?.UserID,
            Password = DeviceAccount?.UserPW,
            LastSessionKey = player.LastSessionKey,
        };
        RequestMessage<UserReloginRequestMessage, UserReloginResultMessage>(relogin, result =>
        {
            player.LastSessionKey = result.SessionKey;
            m_sessionInfo = new AuthenticationSessionInfo { UID = player.UserUID, SessionKey = result.SessionKey, RequestNum = 0 };
            onSuccess();
        }, _ => Presenter?.ChangeScene(SceneType.kLogin), kRequestTimeOut);
    }

    /// <summary>Builds one envelope, raising the held session's counter.</summary>
    public RequestPacket createRequest(MessagePacket messagePacket)
    {
        ArgumentNullException.ThrowIfNull(messagePacket);
        NetworkSettings settings = NetworkSettings.For(Host);
        var request = new RequestPacket();
        if (m_sessionInfo is not null)
        {
            m_sessionInfo.RequestNum++;
            request.AuthInfo = new AuthenticationInfo { AuthType = AuthenticaionType.kSession, Payload = m_sessionInfo.Encode() };
        }

        request.RequestMessage = messagePacket;
        request.DeviceID = settings.DeviceIdOf(Host);
        request.Platform = (DevicePlatformType)settings.Platform;
        request.Region = settings.CountryOf(Host);
        request.Version = settings.ClientVersion;
        if (messagePacket.MessageType != MessageType.kUserReloginRequest)
        {
            m_lastRequestMessagePacket = messagePacket;
        }

        return request;
    }

    /// <summary>Nothing leaves while set: the stage editor and its play-tests talk to no server.</summary>
    public bool IsSendingOff { get; set; }

    /// <summary>Requests that the sending-off switch held back.</summary>
    public int HeldBackCount { get; private set; }

    /// <summary>
    /// Posts at once when idle (and no failed exchange waits for its retry), else queues; with sending off,
    /// posts nothing and calls nothing back.
    /// </summary>
    public void sendPacket(string url, RequestPacket requestPacket, Action<ResultPacket> onSuccess, Action<string?> onFailed, float timeOut) =>
        sendPacket(url, requestPacket, onSuccess, onFailed, timeOut, first: false);

    /// <summary>
    /// Drops the failed exchange that holds the queue and everything queued behind it; the caller tells the
    /// player (the give-up popup). Returns how many queued requests were dropped.
    /// </summary>
    public int AbandonHeldRequest()
    {
        if (m_held is null)
        {
            return 0;
        }

        m_held = null;
        int dropped = m_requestQueue.Count;
        m_requestQueue.Clear();
        return dropped;
    }

    private void sendPacket(string url, RequestPacket requestPacket, Action<ResultPacket> onSuccess, Action<string?> onFailed, float timeOut, bool first)
    {
        if (IsSendingOff)
        {
            HeldBackCount++;
            Logger.Log($"sending is off: message {requestPacket?.RequestMessage?.MessageType} not sent");
            return;
        }

        var job = new WWWPostJob(Host, url, requestPacket, onSuccess, onFailed, timeOut);
        if ((IsIdle && m_held is null) || (first && m_postedQueue.Count == 0 && m_responseQueue.Count == 0))
        {
            StartJob(job);
        }
        else if (first)
        {
            m_requestQueue.Insert(0, job);
        }
        else
        {
            m_requestQueue.Add(job);
        }
    }

    protected override void OnUpdate()
    {
        if (m_requestQueue.Count > 0 && m_postedQueue.Count == 0 && m_responseQueue.Count == 0 && m_held is null)
        {
            INetworkJob next = m_requestQueue[0];
            m_requestQueue.RemoveAt(0);
            StartJob(next);
        }
        else if (m_responseQueue.Count > 0)
        {
            INetworkJob done = m_responseQueue[0];
            m_responseQueue.RemoveAt(0);
            done.Process();
        }
    }

    private void StartJob(INetworkJob job) => StartRoutine(RunJob(job), "network job");

    private IEnumerator RunJob(INetworkJob job)
    {
        m_postedQueue.Add(job);
        // Stepped in place, so that an idle transport posts within the caller's own call.
        IEnumerator exchange = job.DoJob();
        while (exchange.MoveNext())
        {
            yield return exchange.Current;
        }

        m_postedQueue.Remove(job);
        m_responseQueue.Add(job);
    }

    private void Start(MessagePacket packet, float timeOut, Action<SendStep, ResultPacket> onResult)
    {
        RequestPacket envelope = createRequest(packet);
        var step = new SendStep(packet);
        step.Send = () =>
        {
            // A retry goes out ahead of everything queued meanwhile, which was numbered after it.
            bool retry = m_held == step;
            if (retry)
            {
                m_held = null;
            }

            step.Tries++;
            m_currentTryCount = step.Tries;
            sendPacket(NetworkConfig.RequestUrl, envelope, result => onResult(step, result), _ => OnFailedExchange(step), timeOut, first: retry);
        };
        if (m_held is null)
        {
            m_currentTryCount = 0;
            m_lastReqeustFunction = step.Send;
        }

        step.Send();
    }

    // The retry and the delayed resend act on the request whose outcome this is, even when later
    // requests were started meanwhile.
    private void MakeCurrent(SendStep step)
    {
        m_lastReqeustFunction = step.Send;
        m_currentTryCount = step.Tries;
    }

    // A failed exchange holds the queue until it is retried or given up. Starting the next queued request
    // at once would post it with the counter after the failed one, which the server refuses as one too far,
    // and the player would lose it while the retry prompt is still open.
    private void OnFailedExchange(SendStep step)
    {
        m_held = step;
        MakeCurrent(step);
        m_showRetryReqeustMessage?.Invoke(step.Tries);
    }

    private void OnTypedResult<TResult>(SendStep step, ResultPacket result, Action<TResult> onSuccess, Action<RequestErrorType>? onFailed)
        where TResult : class, IProtoContract<TResult>
    {
        MakeCurrent(step);
        if (result.ErrorType is RequestErrorType.kSessionExpired or RequestErrorType.kSessionNotExists)
        {
            RenewAndResend(step, resent =>
            {
                if (resent.ErrorType != RequestErrorType.kNoError)
                {
                    Presenter?.ChangeScene(SceneType.kLogin);
                    return;
                }

                DeliverTyped(resent, onSuccess, onFailed);
            }, onFailed);
            return;
        }

        onRequestMessageReceiveSuccessed(step.Packet, result, () => DeliverTyped(result, onSuccess, onFailed), onFailed,
            lostSession: null);
    }

    private void OnUntypedResult(SendStep step, ResultPacket result, Action onSuccess, Action<RequestErrorType>? onFailed)
    {
        MakeCurrent(step);
        onRequestMessageReceiveSuccessed(step.Packet, result, onSuccess, onFailed, lostSession: () => RenewAndResend(step, resent =>
        {
            if (resent.ErrorType != RequestErrorType.kNoError)
            {
                Presenter?.ChangeScene(SceneType.kLogin);
                return;
            }

            onSuccess();
            OnRequestMessageReceiveSuccessed?.Invoke(resent);
        }, onFailed));
    }

    /// <summary>The common dispatch of a result envelope.</summary>
    private void onRequestMessageReceiveSuccessed(MessagePacket request, ResultPacket result, Action onSuccess, Action<RequestErrorType>? onFailed, Action? lostSession)
    {
        switch (result.ErrorType)
        {
            case RequestErrorType.kNoError:
                onSuccess();
                OnRequestMessageReceiveSuccessed?.Invoke(result);
                break;
            // A missing session on an untyped request is renewed and the request resent, like an expired one:
            // counting it as success would report a change the server never applied (and the screen would show it).
            case RequestErrorType.kSessionNotExists or RequestErrorType.kSessionExpired when lostSession is not null:
                lostSession();
                break;
            case RequestErrorType.kSessionKeyInvalid:
                SessionKeyInvalidRecieved?.Invoke(result.ErrorType);
                break;
            default:
                // The code is what a support mail and the server's log are matched on.
                Logger.LogWarning($"{request.MessageType} refused: {result.ErrorType} ({(int)result.ErrorType})");
                ShowOnFailedErrorType?.Invoke(result.ErrorType, onFailed);
                break;
        }
    }

    private void DeliverTyped<TResult>(ResultPacket result, Action<TResult> onSuccess, Action<RequestErrorType>? onFailed)
        where TResult : class, IProtoContract<TResult>
    {
        TResult message;
        try
        {
            // A success without a result message gives a message with every field at its default.
            message = result.ResultMessage?.Payload is { } payload ? WireCodec.Decode<TResult>(payload) : WireCodec.Decode<TResult>([]);
        }
        catch (WireFormatException)
        {
            ShowOnFailedErrorType?.Invoke(RequestErrorType.kInvalidResultMessage, onFailed);
            return;
        }

        (message as IDecodedMessage)?.OnDecoded();
        ApplyProgress(result);
        onSuccess(message);
    }

    // Mission and achievement progress that came with a result; only while a mission manager listens.
    private void ApplyProgress(ResultPacket result)
    {
        if (result.UpdateInfo is { } update)
        {
            ProgressReceived?.Invoke(update);
        }
    }

    private void RenewAndResend(SendStep interrupted, Action<ResultPacket> onResent, Action<RequestErrorType>? onFailed)
    {
        m_lastRequestMessagePacket = interrupted.Packet;
        SendReloginRequestMessage(() =>
            Resend(interrupted.Packet, onResent, _ => onFailed?.Invoke(RequestErrorType.kNetworkError), kRequestTimeOut));
    }

    private void Resend(MessagePacket packet, Action<ResultPacket> onSuccess, Action<string?> onFailed, float timeOut) =>
        sendPacket(NetworkConfig.RequestUrl, createRequest(packet), onSuccess, onFailed, timeOut);

    private sealed class SendStep(MessagePacket packet)
    {
        public MessagePacket Packet { get; } = packet;

        public int Tries { get; set; }

        public Action Send { get; set; } = () => { };
    }
}
