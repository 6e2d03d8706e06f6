using System.Collections.Concurrent;
using System.Security.Cryptography;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Protocol.Wire;

namespace Quvo.LocalServer;

/// <summary>
/// Turns one request envelope into one result envelope: the account messages, then for everything
/// else the session and counter checks, the per-session answer cache and the message's handler.
/// </summary>
internal sealed class RequestProcessor
{
    private readonly AccountStore m_store;
    private readonly TimeProvider m_clock;
    private readonly TimeSpan m_sessionIdle;
    private readonly DefaultGiveData m_grant;
    private readonly Dictionary<MessageType, RequestHandler> m_handlers;
    private readonly Rules.GameRules m_rules;

    // An account holds the first level of every achievement chain from its start, so the awards list is never empty,
    // and a login after the daily reset brings the day's missions.
    private readonly Action<UserLoginResultMessage, DateTime>? m_refreshGoals;
    private readonly ConcurrentDictionary<string, object> m_accountLocks = new(StringComparer.Ordinal);

    public RequestProcessor(AccountStore store, TimeProvider clock, TimeSpan sessionIdle, DefaultGiveData grant,
        IReadOnlyDictionary<MessageType, RequestHandler> handlers, Rules.GameRules rules, Action<UserLoginResultMessage, DateTime>? refreshGoals = null)
    {
        m_rules = rules;
        m_refreshGoals = refreshGoals;
        m_store = store;
        m_clock = clock;
        m_sessionIdle = sessionIdle;
        m_grant = grant;
        m_handlers = new Dictionary<MessageType, RequestHandler>(handlers);
    }

    public ResultPacket Handle(RequestPacket request)
    {
        MessagePacket? message = request.RequestMessage;
        if (message is null)
        {
            return Results.Refused(RequestErrorType.kInvalidRequsetPacket);
        }

        try
        {
            return message.MessageType switch
            {
                MessageType.kUserJoinRequest => Join(Decode<UserJoinRequestMessage>(message)),
                MessageType.kUserLoginRequest => Login(Decode<UserLoginRequestMessage>(message)),
                MessageType.kUserReloginRequest => Relogin(Decode<UserReloginRequestMessage>(message)),
                _ => InSession(request, message),
            };
        }
        catch (WireFormatException)
        {
            return Results.Refused(RequestErrorType.kInvalidRequestMessage);
        }
    }

    private static T Decode<T>(MessagePacket message) where T : class, IProtoContract<T> =>
        ProtobufUtility.Deserialize<T>(message.Payload ?? []) ?? throw new WireFormatException("empty message");

    private long Now => m_clock.GetUtcNow().ToUnixTimeMilliseconds();

    private ResultPacket Join(UserJoinRequestMessage join)
    {
        if (string.IsNullOrEmpty(join.Id) || string.IsNullOrEmpty(join.Password))
        {
            return Results.Refused(RequestErrorType.kInvalidRequestMessage);
        }

        string uid = Guid.NewGuid().ToString("N");
        return m_store.TryJoin(join.Id, uid, join.Password, StartingRecord(uid).Encode(), Now)
            ? Results.Success(new UserJoinResultMessage())
            : Results.Refused(RequestErrorType.kUserDuplicateID);
    }

    private UserLoginResultMessage StartingRecord(string uid)
    {
        DateTime now = m_clock.GetUtcNow().UtcDateTime;
        var record = new UserLoginResultMessage
        {
            UID = uid,
            Gold = m_grant.gold,
            Cash = m_grant.cash,
            LifeInfo = new RefreshableInfo { Value = m_grant.life, LastRefreshTime = now },
            ItemInfos = [.. m_grant.item.Select(p => new ItemInfo { ItemID = p.Key, Count = p.Value })],
            DecoList = [.. m_grant.deco.Select(p => new DecoInfo { DecoID = p.Key, Index = p.Value })],
            JoinDate = now,
            Platform = PlatformType.kGuest,
        };
        m_refreshGoals?.Invoke(record, now);
        return record;
    }

    private ResultPacket Login(UserLoginRequestMessage login)
    {
        if (Authenticate(login.ID, login.Password, out ResultPacket refusal) is not { } account)
        {
            return refusal;
        }

        lock (LockOf(account.Uid))
        {
            string key = NewSessionKey();
            m_store.OpenSession(account.Uid, key, Now);
            UserLoginResultMessage record = ProtobufUtility.Deserialize<UserLoginResultMessage>(account.Record)!;
            // The lives regenerated while the player was away are counted in, and kept.
            DateTime now = m_clock.GetUtcNow().UtcDateTime;
            Rules.PlayerRules.RefreshLives(record, m_rules.Constants, now);

            // Accounts made before a chain was added to the table get its first level here.
            m_refreshGoals?.Invoke(record, now);
            Rules.MetaRules.EnsureCurrentCharacter(record);
            m_store.SaveRecord(account.Uid, record.Encode());
            record.UID = account.Uid;
            record.SessionKey = key;
            record.ServerTime = now;
            return Results.Success(record);
        }
    }

    private ResultPacket Relogin(UserReloginRequestMessage relogin)
    {
        if (Authenticate(relogin.ID, relogin.Password, out ResultPacket refusal) is not { } account)
        {
            return refusal;
        }

        lock (LockOf(account.Uid))
        {
            // Only the holder of the latest key may renew it; an older key means another login came since.
            AccountStore.Session? current = m_store.FindSessionByUid(account.Uid);
            if (current is null || string.IsNullOrEmpty(relogin.LastSessionKey)
                || !CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(current.Key), System.Text.Encoding.UTF8.GetBytes(relogin.LastSessionKey)))
            {
                return Results.Refused(RequestErrorType.kUserAlreadyRelogin);
            }

            string key = NewSessionKey();
            m_store.OpenSession(account.Uid, key, Now);
            return Results.Success(new UserReloginResultMessage { SessionKey = key });
        }
    }

    private AccountStore.Account? Authenticate(string? id, string? password, out ResultPacket refusal)
    {
        AccountStore.Account? account = string.IsNullOrEmpty(id) ? null : m_store.FindAccount(id);
        bool matches = account is not null && PasswordHash.Matches(password ?? string.Empty, account.Salt, account.Hash);
        refusal = Results.Refused(account is null ? RequestErrorType.kUserNotExists : RequestErrorType.kUserInvalidPassword);
        return matches ? account : null;
    }

    private ResultPacket InSession(RequestPacket request, MessagePacket message)
    {
        AuthenticationSessionInfo? claimed = request.AuthInfo is { AuthType: AuthenticaionType.kSession, Payload: { } payload }
            ? ProtobufUtility.Deserialize<AuthenticationSessionInfo>(payload)
            : null;
        if (claimed is null || string.IsNullOrEmpty(claimed.SessionKey))
        {
            return Results.Refused(RequestErrorType.kSessionNotExists);
        }

        AccountStore.Session? session = m_store.FindSessionByKey(claimed.SessionKey);
        if (session is null)
        {
            return Results.Refused(RequestErrorType.kSessionNotExists);
        }

        if (!string.Equals(session.Uid, claimed.UID, StringComparison.Ordinal))
        {
            return Results.Refused(RequestErrorType.kSessionKeyInvalid);
        }

        lock (LockOf(session.Uid))
        {
            // Read again under the account's lock: a request of the same account may have just finished.
            session = m_store.FindSessionByKey(claimed.SessionKey);
            if (session is null)
            {
                return Results.Refused(RequestErrorType.kSessionNotExists);
            }

            long now = Now;
            if (now - session.LastSeen > (long)m_sessionIdle.TotalMilliseconds)
            {
                return Results.Refused(RequestErrorType.kSessionExpired);
            }

            if (claimed.RequestNum == session.RequestNum && session.Cached is { } cached)
            {
                return ProtobufUtility.Deserialize<ResultPacket>(cached)!;
            }

            if (claimed.RequestNum <= session.RequestNum)
            {
                return Results.Refused(RequestErrorType.kSessionRequestDuplicate);
            }

            if (claimed.RequestNum > session.RequestNum + 1)
            {
                return Results.Refused(RequestErrorType.kSessionRequestMissing);
            }

            byte[] answer = m_store.ProcessInSession(session, claimed.RequestNum, now, (connection, transaction) =>
            {
                var context = new RequestContext(session.Uid, m_clock.GetUtcNow(), connection, transaction);
                ResultPacket result;
                try
                {
                    result = m_handlers.TryGetValue(message.MessageType, out RequestHandler? handler)
                        ? handler(context, message)
                        : Results.Refused(RequestErrorType.kRequestProcessorNotExists);
                }
                catch (WireFormatException)
                {
                    result = Results.Refused(RequestErrorType.kInvalidRequestMessage);
                }

                return result.Encode();
            });
            return ProtobufUtility.Deserialize<ResultPacket>(answer)!;
        }
    }

    private object LockOf(string uid) => m_accountLocks.GetOrAdd(uid, static _ => new object());

    private static string NewSessionKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
