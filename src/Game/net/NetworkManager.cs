using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Net;

/// <summary>
/// The one channel to the game server: stamps each request's envelope once, as it is first posted,
/// posts one exchange at a time, delivers one outcome a frame and dispatches on the result code,
/// renewing a lost session with one relogin at a time.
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
    // Jobs at the front of the request queue that go ahead of the rest (retries, the relogin and its resends), oldest first.
    private int m_ahead;
    private Relogin? m_relogin;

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

    /// <summary>True when nothing is waiting, in flight, undelivered or held for its retry.</summary>
    public bool IsIdle => m_requestQueue.Count == 0 && m_postedQueue.Count == 0 && m_responseQueue.Count == 0 && m_held is null;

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
        Start(MessagePacket.PackMessage(request), timeOut, (step, result) => OnTypedResult(step, result, onSuccess, onFailed), onFailed);
    }

    /// <summary>Sends a request whose result message is never decoded.</summary>
    public void RequestMessage<TRequest>(TRequest request, Action onSuccess, Action<RequestErrorType>? onFailed, float timeOut)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
    {
        Start(MessagePacket.PackMessage(request), timeOut, (step, result) => OnUntypedResult(step, result, onSuccess, onFailed), onFailed);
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

    /// <summary>
    /// Renews the session with the saved account and the last session key, then runs <paramref name="onSuccess"/>;
    /// joins the relogin already under way, if any.
    /// </summary>
    public void SendReloginRequestMessage(Action onSuccess) => AwaitRelogin(onSuccess, dropped: null);

    /// <summary>Builds one envelope with the held session as it is now, raising its counter; called as the envelope is first posted.</summary>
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
        sendPacket(url, () => requestPacket, requestPacket?.RequestMessage?.MessageType, onSuccess, onFailed, timeOut, () => onFailed("abandoned"), ahead: false);

    /// <summary>
    /// Drops the failed exchange that holds the queue and everything queued behind it; the caller tells the
    /// player (the give-up popup). Each dropped request's failure callback hears <see cref="RequestErrorType.kNetworkError"/>;
    /// the given-up one's caller does not, as after any give-up. Returns how many queued requests were dropped.
    /// </summary>
    public int AbandonHeldRequest()
    {
        if (m_held is not { } held)
        {
            return 0;
        }

        m_held = null;
        List<INetworkJob> dropped = [.. m_requestQueue];
        m_requestQueue.Clear();
        m_ahead = 0;
        // Told after the queue is empty, so that a callback that sends again starts afresh.
        held.Abandoned?.Invoke();
        foreach (INetworkJob job in dropped)
        {
            (job as PostJob)?.Dropped?.Invoke();
        }

        return dropped.Count;
    }

    // The envelope is made by the job as it is posted; a job sent ahead goes before everything queued but the
    // jobs sent ahead before it.
    private void sendPacket(string url, Func<RequestPacket> envelope, MessageType? type, Action<ResultPacket> onSuccess, Action<string?> onFailed,
        float timeOut, Action? dropped, bool ahead)
    {
        if (IsSendingOff)
        {
            HeldBackCount++;
            Logger.Log($"sending is off: message {type} not sent");
            return;
        }

        var job = new PostJob(() => new WWWPostJob(Host, url, envelope(), onSuccess, onFailed, timeOut), dropped);
        if (IsIdle || (ahead && m_ahead == 0 && m_postedQueue.Count == 0 && m_responseQueue.Count == 0))
        {
            StartJob(job);
        }
        else if (ahead)
        {
            m_requestQueue.Insert(m_ahead++, job);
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
            m_ahead = Math.Max(0, m_ahead - 1);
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

    private SendStep Start(MessagePacket packet, float timeOut, Action<SendStep, ResultPacket> onResult, Action<RequestErrorType>? onFailed,
        bool ahead = false, Action? dropped = null)
    {
        var step = new SendStep(packet);
        // Stamped with the session and its counter as it is first posted, not when the request is made: a request
        // queued behind a relogin must carry the session that relogin opens. Its retries post the same envelope.
        RequestPacket Stamp() => step.Envelope ??= createRequest(packet);
        dropped ??= () => onFailed?.Invoke(RequestErrorType.kNetworkError);
        step.Send = () =>
        {
            // A retry goes out ahead of everything queued meanwhile, whose counters come after its own.
            bool retry = m_held == step;
            if (retry)
            {
                m_held = null;
            }

            step.Tries++;
            if (ReferenceEquals(m_lastReqeustFunction, step.Send))
            {
                m_currentTryCount = step.Tries;
            }

            sendPacket(NetworkConfig.RequestUrl, Stamp, packet.MessageType, result => onResult(step, result), _ => OnFailedExchange(step), timeOut,
                dropped, ahead || retry);
        };
        // While a failed request waits for its retry, the prompt's retry and the try count stay its own.
        if (m_held is null)
        {
            m_currentTryCount = 0;
            m_lastReqeustFunction = step.Send;
        }

        step.Send();
        return step;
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

    // A lost session is renewed by one relogin at a time: a request that meets the loss while one is under way waits
    // for it, and each waiting request is then resent once, in the order they met it, ahead of what was queued after.
    private void RenewAndResend(SendStep interrupted, Action<ResultPacket> onResent, Action<RequestErrorType>? onFailed)
    {
        m_lastRequestMessagePacket = interrupted.Packet;
        AwaitRelogin(() => Resend(interrupted.Packet, onResent, _ => onFailed?.Invoke(RequestErrorType.kNetworkError), kRequestTimeOut, ahead: true),
            () => onFailed?.Invoke(RequestErrorType.kNetworkError));
    }

    private void AwaitRelogin(Action then, Action? dropped)
    {
        if (m_relogin is { } running)
        {
            running.Waiting.Add((then, dropped));
            return;
        }

        var relogin = new Relogin();
        relogin.Waiting.Add((then, dropped));
        m_relogin = relogin;
        SendRelogin(relogin);
    }

    // One relogin at a time, so none renews the key between this one's start and its post: it carries the latest key.
    // It goes ahead of the queue; what was queued behind the interrupted request goes out after the resends, in the
    // new session.
    private void SendRelogin(Relogin relogin)
    {
        ClientDataManager player = ClientDataManager.Instance;
        var message = new UserReloginRequestMessage
        {
            ID = DeviceAccount?.UserID,
            Password = DeviceAccount?.UserPW,
            LastSessionKey = player.LastSessionKey,
        };
        Action end = () => EndRelogin(relogin)?.ForEach(w => w.Dropped?.Invoke());
        SendStep sent = Start(MessagePacket.PackMessage(message), kRequestTimeOut, (step, result) => OnReloginResult(relogin, step, result), null,
            ahead: true, dropped: end);
        sent.Abandoned = end;
    }

    private void OnReloginResult(Relogin relogin, SendStep step, ResultPacket result)
    {
        MakeCurrent(step);
        if (result.ErrorType is RequestErrorType.kSessionExpired or RequestErrorType.kSessionNotExists)
        {
            SendRelogin(relogin);
            return;
        }

        // Whatever the answer, this relogin is over: a later loss starts a new one. A refused one sends the player to
        // the login scene and what waited on it goes with it.
        List<(Action Then, Action? Dropped)> waiting = EndRelogin(relogin) ?? [];
        onRequestMessageReceiveSuccessed(step.Packet, result, () => DeliverTyped<UserReloginResultMessage>(result, renewed =>
        {
            ClientDataManager player = ClientDataManager.Instance;
            player.LastSessionKey = renewed.SessionKey;
            m_sessionInfo = new AuthenticationSessionInfo { UID = player.UserUID, SessionKey = renewed.SessionKey, RequestNum = 0 };
            foreach ((Action then, _) in waiting)
            {
                then();
            }
        }, _ => Presenter?.ChangeScene(SceneType.kLogin)), _ => Presenter?.ChangeScene(SceneType.kLogin), lostSession: null);
    }

    private List<(Action Then, Action? Dropped)>? EndRelogin(Relogin relogin)
    {
        if (m_relogin != relogin)
        {
            return null;
        }

        m_relogin = null;
        return relogin.Waiting;
    }

    private void Resend(MessagePacket packet, Action<ResultPacket> onSuccess, Action<string?> onFailed, float timeOut, bool ahead = false) =>
        sendPacket(NetworkConfig.RequestUrl, () => createRequest(packet), packet.MessageType, onSuccess, onFailed, timeOut, () => onFailed(null), ahead);

    private sealed class Relogin
    {
        public List<(Action Then, Action? Dropped)> Waiting { get; } = [];
    }

    /// <summary>A queued exchange whose post job, and so its envelope, is made as it is posted.</summary>
    private sealed class PostJob(Func<INetworkJob> make, Action? dropped) : INetworkJob
    {
        private INetworkJob? m_job;

        public Action? Dropped { get; } = dropped;

        public IEnumerator DoJob() => (m_job = make()).DoJob();

        public void Process() => m_job?.Process();
    }

    private sealed class SendStep(MessagePacket packet)
    {
        public MessagePacket Packet { get; } = packet;

        public int Tries { get; set; }

        public Action Send { get; set; } = () => { };

        public RequestPacket? Envelope { get; set; }

        /// <summary>What a give-up of this request while it holds the queue drops with it.</summary>
        public Action? Abandoned { get; set; }
    }
}
