/*
 * Speaks to a server in the test process with envelopes built by hand, so that keys, user ids and
 * request numbers can be wrong on purpose. Post packs one message, sends it and decodes the
 * answer; the tests log in through it and build their sessions from the login result. The steps of
 * a test depend on their order, since each relies on the accounts, keys and request numbers the
 * earlier ones left behind.
 */
using System.Net;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's account and counter rules, spoken to directly with envelopes.</summary>
public sealed class ServerRulesTests
{
    /// <summary>
    /// Sends the envelope as URL-safe Base64 in the form field "r" and reads the answer in the same
    /// encoding. A null session leaves the authentication out. A message type not listed in the
    /// switch throws, so a test that sends a new type needs an arm for it.
    /// </summary>
    private static ResultPacket Post(GameServer server, HttpClient http, IMessage message, AuthenticationSessionInfo? session)
    {
        var envelope = new RequestPacket
        {
            RequestMessage = message switch
            {
                UserJoinRequestMessage m => MessagePacket.PackMessage(m),
                UserLoginRequestMessage m => MessagePacket.PackMessage(m),
                UserReloginRequestMessage m => MessagePacket.PackMessage(m),
                UserSetProfileRequestMessage m => MessagePacket.PackMessage(m),
                DecoInfoRequest m => MessagePacket.PackMessage(m),
                _ => throw new ArgumentException("unexpected message"),
            },
            AuthInfo = session is null ? null : new AuthenticationInfo { AuthType = AuthenticaionType.kSession, Payload = session.Encode() },
        };
        using var form = new FormUrlEncodedContent([new("r", HttpBinaryEncodingUtility.ToBase64UrlString(envelope.Encode())!)]);
        using HttpResponseMessage reply = http.PostAsync(server.RequestUrl, form).GetAwaiter().GetResult();
        // Refusals by the rules also come with status 200; their reason is in the packet's
        // ErrorType.
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult()))!;
    }

    [Fact]
    public void Accounts_sessions_and_counters_follow_the_rules()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        GameServer server = rig.Server;
        // For steps that need only the code; steps that need the answer's content call Post
        // themselves.
        RequestErrorType Code(IMessage m, AuthenticationSessionInfo? s = null) => Post(server, http, m, s).ErrorType;

        var join = new UserJoinRequestMessage { Id = "device-1", Password = "secret" };
        Assert.Equal(RequestErrorType.kNoError, Code(join));
        // The same message again, but without a session there is no request number to mark it as a
        // resend, so it counts as a second join.
        Assert.Equal(RequestErrorType.kUserDuplicateID, Code(join));
        Assert.Equal(RequestErrorType.kUserNotExists, Code(new UserLoginRequestMessage { ID = "nobody", Password = "secret" }));
        Assert.Equal(RequestErrorType.kUserInvalidPassword, Code(new UserLoginRequestMessage { ID = "device-1", Password = "wrong" }));
        UserLoginResultMessage login = ProtobufUtility.Deserialize<UserLoginResultMessage>(
            Post(server, http, new UserLoginRequestMessage { ID = "device-1", Password = "secret" }, null).ResultMessage!.Payload)!;
        // A second account, whose user id is paired below with the first one's key.
        Assert.Equal(RequestErrorType.kNoError, Code(new UserJoinRequestMessage { Id = "device-2", Password = "p" }));
        UserLoginResultMessage other = ProtobufUtility.Deserialize<UserLoginResultMessage>(
            Post(server, http, new UserLoginRequestMessage { ID = "device-2", Password = "p" }, null).ResultMessage!.Payload)!;

        // Defaults to the first account's valid user id and key, so each step spoils only the part
        // it names.
        AuthenticationSessionInfo Session(int n, string? key = null, string? uid = null) =>
            new() { UID = uid ?? login.UID, SessionKey = key ?? login.SessionKey, RequestNum = n };
        var profile = new UserSetProfileRequestMessage { Nickname = "Mo" };

        Assert.Equal(RequestErrorType.kSessionNotExists, Code(profile));
        // An unknown key is told apart from the next case, a known key used with another account's
        // user id.
        Assert.Equal(RequestErrorType.kSessionNotExists, Code(profile, Session(1, key: "00")));
        Assert.Equal(RequestErrorType.kSessionKeyInvalid, Code(profile, Session(1, uid: other.UID)));
        // The first number expected is 1, so 2 means a request was lost on the way. The refusal
        // uses up nothing: 1 is accepted next.
        Assert.Equal(RequestErrorType.kSessionRequestMissing, Code(profile, Session(2)));
        Assert.Equal(RequestErrorType.kNoError, Code(profile, Session(1)));
        // The same number again is a retry and gets the earlier answer. The count below shows that
        // the request was processed once, not twice.
        Assert.Equal(RequestErrorType.kNoError, Code(profile, Session(1)));
        Assert.Equal(1, rig.Processed);
        // 0 lies before the last number answered, 1, so it is too old to be a retry.
        Assert.Equal(RequestErrorType.kSessionRequestDuplicate, Code(profile, Session(0)));

        // A join without an id is refused; a relogin needs the latest key, and then the old key is gone.
        var unknown = new UserJoinRequestMessage();
        Assert.Equal(RequestErrorType.kInvalidRequestMessage, Code(unknown));
        // The password is right and only the last key is wrong. The refusal leaves the session
        // alone, as the next step still relogs in with its key.
        Assert.Equal(RequestErrorType.kUserAlreadyRelogin, Code(new UserReloginRequestMessage { ID = "device-1", Password = "secret", LastSessionKey = "old" }));
        Assert.Equal(RequestErrorType.kNoError, Code(new UserReloginRequestMessage { ID = "device-1", Password = "secret", LastSessionKey = login.SessionKey }));
        // Number 2 would be the next one for the old session, so the refusal comes from the
        // replaced key and not from the count.
        Assert.Equal(RequestErrorType.kSessionNotExists, Code(profile, Session(2)));
    }

    [Fact]
    public void Other_message_types_answer_that_no_processor_exists_and_keep_that_answer_for_a_retry()
    {
        // With an empty handler table join and login still work, so they do not depend on it; the
        // decoration request finds nothing to answer it.
        using var rig = new Rig(handlers: new Dictionary<MessageType, RequestHandler>());
        using var http = new HttpClient();
        Post(rig.Server, http, new UserJoinRequestMessage { Id = "d", Password = "p" }, null);
        UserLoginResultMessage login = ProtobufUtility.Deserialize<UserLoginResultMessage>(
            Post(rig.Server, http, new UserLoginRequestMessage { ID = "d", Password = "p" }, null).ResultMessage!.Payload)!;
        var session = new AuthenticationSessionInfo { UID = login.UID, SessionKey = login.SessionKey, RequestNum = 1 };
        // The client never asks for another user's decorations: nothing answers it.
        var profile = new DecoInfoRequest { UID = login.UID };
        Assert.Equal(RequestErrorType.kRequestProcessorNotExists, Post(rig.Server, http, profile, session).ErrorType);
        // Repeats request number 1, so this is the retry of a refused request.
        Assert.Equal(RequestErrorType.kRequestProcessorNotExists, Post(rig.Server, http, profile, session).ErrorType);
        // Number 2 is accepted as the next one, which shows that the refused request used up
        // number 1; otherwise the answer would be kSessionRequestMissing.
        session.RequestNum = 2;
        Assert.Equal(RequestErrorType.kRequestProcessorNotExists, Post(rig.Server, http, profile, session).ErrorType);
    }

    [Fact]
    public async Task Bodies_over_the_limit_are_refused()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        // With the field name and equals sign the body is 12 bytes over the limit. The form
        // content declares its length, so the size is known before the body is read.
        using var form = new FormUrlEncodedContent([new("r", new string('A', (int)GameServer.kMaxBodyBytes + 10))]);
        using HttpResponseMessage reply = await http.PostAsync(rig.Server.RequestUrl, form);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
    }
}
