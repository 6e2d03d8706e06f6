using System.Net;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>One account on the server: joins, logs in and numbers its requests.</summary>
internal sealed class ServerPlayer
{
    private readonly GameServer? m_server;
    private readonly Func<string> m_requestUrl;
    private readonly HttpClient m_http;
    private readonly string m_id = Guid.NewGuid().ToString("N");
    private AuthenticationSessionInfo m_session = new();
    private string m_lastEnvelope = string.Empty;

    public ServerPlayer(GameServer server, HttpClient http)
        : this(() => server.RequestUrl, http)
    {
        m_server = server;
    }

    /// <summary>A player of a server in another process, at the address the function gives at each send.</summary>
    public ServerPlayer(Func<string> requestUrl, HttpClient http)
    {
        m_requestUrl = requestUrl;
        m_http = http;
        Assert.Equal(RequestErrorType.kNoError, Post(new UserJoinRequestMessage { Id = m_id, Password = "pw" }, session: false).ErrorType);
        Login();
    }

    public string Uid => m_session.UID!;

    public string Id => m_id;

    public GameServer Server => m_server!;

    /// <summary>Changes the stored record in process, to set up what a test starts from.</summary>
    public void Edit(Action<UserLoginResultMessage> edit) => Server.EditRecord(Uid, edit);

    /// <summary>A fresh login: the whole stored record as the client receives it.</summary>
    public UserLoginResultMessage Login() => LoginAs(m_id, "pw");

    /// <summary>Logs this connection in to another account (one taken over, say); later requests speak for it.</summary>
    public UserLoginResultMessage LoginAs(string id, string password)
    {
        UserLoginResultMessage login = Result<UserLoginRequestMessage, UserLoginResultMessage>(
            new UserLoginRequestMessage { ID = id, Password = password }, session: false);
        m_session = new AuthenticationSessionInfo { UID = login.UID, SessionKey = login.SessionKey };
        return login;
    }

    public ResultPacket Post<T>(T message, bool session = true) where T : ProtoExtention<T>, IMessage, IProtoContract<T>
    {
        m_lastEnvelope = Build(message, session);
        return Send(m_lastEnvelope);
    }

    /// <summary>The envelope of the next request, numbered; a retry posts it unchanged.</summary>
    public string Build<T>(T message, bool session = true) where T : ProtoExtention<T>, IMessage, IProtoContract<T>
    {
        var envelope = new RequestPacket { RequestMessage = MessagePacket.PackMessage(message) };
        if (session)
        {
            m_session.RequestNum++;
            envelope.AuthInfo = new AuthenticationInfo { AuthType = AuthenticaionType.kSession, Payload = m_session.Encode() };
        }

        return HttpBinaryEncodingUtility.ToBase64UrlString(envelope.Encode())!;
    }

    /// <summary>Posts an envelope; null when no answer came (the server was down or went down).</summary>
    public ResultPacket? TrySend(string envelope)
    {
        try
        {
            return Send(envelope);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            return null;
        }
    }

    /// <summary>Posts the last envelope again as it was, as a retry after a lost reply does.</summary>
    public ResultPacket Repeat() => Send(m_lastEnvelope);

    /// <summary>The same retry to a server that came up again at another address.</summary>
    public ResultPacket RepeatAt(string requestUrl) => Send(m_lastEnvelope, requestUrl);

    /// <summary>Renews the session with the latest key, as the client does after an expired session; the counter starts again.</summary>
    public void Relogin()
    {
        UserReloginResultMessage renewed = Result<UserReloginRequestMessage, UserReloginResultMessage>(
            new UserReloginRequestMessage { ID = m_id, Password = "pw", LastSessionKey = m_session.SessionKey });
        m_session = new AuthenticationSessionInfo { UID = m_session.UID, SessionKey = renewed.SessionKey };
    }

    private ResultPacket Send(string envelope, string? requestUrl = null)
    {
        using var form = new FormUrlEncodedContent([new("r", envelope)]);
        using HttpResponseMessage reply = m_http.PostAsync(requestUrl ?? m_requestUrl(), form).GetAwaiter().GetResult();
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        string body = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(body))!;
    }

    public TResult Result<TRequest, TResult>(TRequest message, bool session = true)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
        where TResult : class, IProtoContract<TResult>
    {
        ResultPacket packet = Post(message, session);
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<TResult>(packet.ResultMessage?.Payload ?? [])!;
    }

    public RequestErrorType Enter(int stage, params int[] items) => Post(new StageEnterRequestMessage
    {
        Stage = stage,
        PlayType = PlayType.kNormal,
        ItemUse = [.. items.Select(i => new ItemInfo { ItemID = i, Count = 1 })],
    }).ErrorType;

    public StageClearResultMessage Clear(int stage, int score, bool success = true, params int[] used) =>
        Result<StageClearRequestMessage, StageClearResultMessage>(Report(stage, score, success, used));

    public static StageClearRequestMessage Report(int stage, int score, bool success, params int[] used) => new()
    {
        Stage = stage,
        Score = score,
        IsSuccess = success,
        PlayType = PlayType.kNormal,
        ItemUse = [.. used.Select(i => new ItemInfo { ItemID = i, Count = 1 })],
        PlayLog = new PlayLogInfo(),
    };

    public RequestErrorType Continue(int stage, bool ad = false) =>
        Post(new StageContinueRequestMessage { Stage = stage, PlayType = PlayType.kNormal, IsAD = ad }).ErrorType;
}
