using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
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
    // An account's requests take the lock its id falls on: a fixed set, so ids a client makes up cost nothing.
    // A request waits for its account's lock, and for its write, without holding a thread.
    private readonly SemaphoreSlim[] m_accountLocks = [.. Enumerable.Range(0, 1024).Select(_ => new SemaphoreSlim(1, 1))];

    /// <param name="readFirst">The message types whose handlers run first on a snapshot; see where they are registered.</param>
    /// <param name="draws">The server's draws, held back on a snapshot.</param>
    public RequestProcessor(AccountStore store, TimeProvider clock, TimeSpan sessionIdle, DefaultGiveData grant,
        IReadOnlyDictionary<MessageType, RequestHandler> handlers, IReadOnlySet<MessageType> readFirst, DrawSource draws, Rules.GameRules rules,
        Action<UserLoginResultMessage, DateTime>? refreshGoals = null)
    {
        m_readFirst = readFirst;
        m_draws = draws;
        m_rules = rules;
        m_refreshGoals = refreshGoals;
        m_store = store;
        m_clock = clock;
        m_sessionIdle = sessionIdle;
        m_grant = grant;
        m_handlers = new Dictionary<MessageType, RequestHandler>(handlers);
    }

    /// <summary>The longest account id a device makes: a GUID's text and five characters of the device's id.</summary>
    public const int kMaxIdLength = 36 + 5;

    private readonly IReadOnlySet<MessageType> m_readFirst;
    private readonly DrawSource m_draws;

    /// <summary>Where each refused or failed request is reported: its message type, code and account; never a secret.</summary>
    public Action<string>? Log { get; init; }

    public async Task<ResultPacket> HandleAsync(RequestPacket request)
    {
        MessagePacket? message = request.RequestMessage;
        if (message is null)
        {
            return Report(null, null, Results.Refused(RequestErrorType.kInvalidRequsetPacket));
        }

        // The account as far as it is known, for the log line of a failure.
        var account = new StrongBox<string?>();
        try
        {
            ResultPacket result = await (message.MessageType switch
            {
                MessageType.kUserJoinRequest => Join(Decode<UserJoinRequestMessage>(message), account),
                MessageType.kUserLoginRequest => Login(Decode<UserLoginRequestMessage>(message), account),
                MessageType.kUserReloginRequest => Relogin(Decode<UserReloginRequestMessage>(message), account),
                _ => InSession(request, message, account),
            }).ConfigureAwait(false);
            return Report(message.MessageType, account.Value, result);
        }
        catch (WireFormatException)
        {
            return Report(message.MessageType, account.Value, Results.Refused(RequestErrorType.kInvalidRequestMessage));
        }
        catch (Exception e)
        {
            Log?.Invoke($"failed {message.MessageType} account {Printable(account.Value)}: {Describe(e)}");
            throw;
        }
    }

    /// <summary>
    /// A failure as the log tells it: a storage failure by SQLite's codes and message, so that a full disk, a read-only
    /// file and a damaged page read apart; anything else by its type.
    /// </summary>
    internal static string Describe(Exception e) => e is Microsoft.Data.Sqlite.SqliteException sqlite
        ? $"{e.GetType().Name} code {sqlite.SqliteErrorCode} (extended {sqlite.SqliteExtendedErrorCode}): {sqlite.Message}"
        : e.GetType().Name;

    private ResultPacket Report(MessageType? type, string? account, ResultPacket result)
    {
        if (!result.IsSuccess)
        {
            Log?.Invoke($"refused {(type is { } t ? t.ToString() : "envelope")} with {result.ErrorType} account {Printable(account)}");
        }

        return result;
    }

    /// <summary>An id as it may go in the log: cut to the longest real one, control characters replaced.</summary>
    internal static string Printable(string? id) => string.IsNullOrEmpty(id) ? "-"
        : new string([.. id.Take(kMaxIdLength).Select(c => char.IsControl(c) ? '?' : c)]) + (id.Length > kMaxIdLength ? "..." : string.Empty);

    private static T Decode<T>(MessagePacket message) where T : class, IProtoContract<T> =>
        ProtobufUtility.Deserialize<T>(message.Payload ?? []) ?? throw new WireFormatException("empty message");

    private long Now => m_clock.GetUtcNow().ToUnixTimeMilliseconds();

    private async Task<ResultPacket> Join(UserJoinRequestMessage join, StrongBox<string?> account)
    {
        account.Value = join.Id;
        if (string.IsNullOrEmpty(join.Id) || string.IsNullOrEmpty(join.Password) || join.Id.Length > kMaxIdLength)
        {
            return Results.Refused(RequestErrorType.kInvalidRequestMessage);
        }

        string uid = Guid.NewGuid().ToString("N");
        return await m_store.TryJoinAsync(join.Id, uid, join.Password, StartingRecord(uid).Encode(), Now).ConfigureAwait(false)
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

    private async Task<ResultPacket> Login(UserLoginRequestMessage login, StrongBox<string?> account)
    {
        account.Value = login.ID;
        if (Authenticate(login.ID, login.Password, out ResultPacket refusal) is not { } found)
        {
            return refusal;
        }

        account.Value = found.Uid;
        List<ItemInfo> used = [.. (login.ItemUse ?? []).Where(i => i.Count > 0)];
        byte[]? usedDigest = used.Count == 0 ? null : Digest(used);
        SemaphoreSlim gate = LockOf(found.Uid);
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            // The record is read again inside the transaction that saves it, so no write of this account is undone.
            return await m_store.WriteAsync((connection, transaction) =>
            {
                if (AccountStore.FindAccountByUid(connection, transaction, found.Uid) is not { } stored)
                {
                    return Results.Refused(RequestErrorType.kUserNotExists);
                }

                UserLoginResultMessage record = ProtobufUtility.Deserialize<UserLoginResultMessage>(stored.Record)!;
                // The lives regenerated while the player was away are counted in, and kept.
                DateTime now = m_clock.GetUtcNow().UtcDateTime;
                Rules.PlayerRules.RefreshLives(record, m_rules.Constants, now);

                // Items the device used in a play that never reached the server are charged now; a login sent again
                // because its answer was lost (its session still unused) reports the same use and is not charged twice.
                AccountStore.Session? current = AccountStore.FindSessionByUid(connection, transaction, found.Uid);
                bool charged = usedDigest is not null && current is { RequestNum: 0, LoginUse: { } before } && before.AsSpan().SequenceEqual(usedDigest);
                if (usedDigest is not null && !charged)
                {
                    Rules.PlayerRules.Take(record, used);
                }

                // Accounts made before a chain was added to the table get its first level here.
                m_refreshGoals?.Invoke(record, now);
                Rules.MetaRules.EnsureCurrentCharacter(record);
                AccountStore.SaveRecord(connection, transaction, found.Uid, record.Encode());
                string key = NewSessionKey();
                AccountStore.OpenSession(connection, transaction, found.Uid, AccountStore.HashKey(key), Now, loginUse: usedDigest);
                record.UID = found.Uid;
                record.SessionKey = key;
                record.ServerTime = now;
                return Results.Success(record);
            }).ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task<ResultPacket> Relogin(UserReloginRequestMessage relogin, StrongBox<string?> account)
    {
        account.Value = relogin.ID;
        if (Authenticate(relogin.ID, relogin.Password, out ResultPacket refusal) is not { } found)
        {
            return refusal;
        }

        account.Value = found.Uid;
        SemaphoreSlim gate = LockOf(found.Uid);
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            return await m_store.WriteAsync((connection, transaction) =>
            {
                // Only the holder of the latest key may renew it; an older key means another login came since.
                AccountStore.Session? current = AccountStore.FindSessionByUid(connection, transaction, found.Uid);
                if (current is null || string.IsNullOrEmpty(relogin.LastSessionKey)
                    || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(current.KeyHash), Encoding.ASCII.GetBytes(AccountStore.HashKey(relogin.LastSessionKey))))
                {
                    return Results.Refused(RequestErrorType.kUserAlreadyRelogin);
                }

                // A request answered before the session expired and sent again after it comes once more, in the new
                // session, as the client's resend after this relogin: its answer goes along to be given again.
                string key = NewSessionKey();
                // One that no longer opens is not carried: the relogin itself never fails for it.
                byte[]? carried = current.Resent && current.Cached is { } cached && SealedAnswer.TryOpen(relogin.LastSessionKey, cached) is { } answer
                    ? SealedAnswer.Seal(key, answer)
                    : null;
                AccountStore.OpenSession(connection, transaction, found.Uid, AccountStore.HashKey(key), Now,
                    carried is null ? null : current.RequestHash, carried);
                return Results.Success(new UserReloginResultMessage { SessionKey = key });
            }).ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }

    private AccountStore.Account? Authenticate(string? id, string? password, out ResultPacket refusal)
    {
        // No device makes a longer id, so none is stored: it is not looked up.
        AccountStore.Account? account = string.IsNullOrEmpty(id) || id.Length > kMaxIdLength ? null : m_store.FindAccount(id);
        bool matches = account is not null && PasswordHash.Matches(password ?? string.Empty, account.Salt, account.Hash);
        refusal = Results.Refused(account is null ? RequestErrorType.kUserNotExists : RequestErrorType.kUserInvalidPassword);
        return matches ? account : null;
    }

    private async Task<ResultPacket> InSession(RequestPacket request, MessagePacket message, StrongBox<string?> account)
    {
        AuthenticationSessionInfo? claimed = request.AuthInfo is { AuthType: AuthenticaionType.kSession, Payload: { } payload }
            ? ProtobufUtility.Deserialize<AuthenticationSessionInfo>(payload)
            : null;
        if (claimed is null || string.IsNullOrEmpty(claimed.SessionKey))
        {
            return Results.Refused(RequestErrorType.kSessionNotExists);
        }

        string keyHash = AccountStore.HashKey(claimed.SessionKey);
        SemaphoreSlim gate = LockOf(claimed.UID ?? string.Empty);
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            long now = Now;
            byte[] digest = Digest(message);
            // Read under the account's lock: a request of the same account may have just finished. A reading
            // request reads its session in the snapshot its handler reads.
            (AccountStore.Session? session, byte[]? read) = m_readFirst.Contains(message.MessageType)
                ? ReadFirst(keyHash, claimed, message, now, digest)
                : (m_store.FindSession(keyHash), null);
            Admission admission = Admit(session, claimed, now, digest);
            account.Value = session?.Uid;
            switch (admission)
            {
                case Admission.NoSession:
                    return Results.Refused(RequestErrorType.kSessionNotExists);
                case Admission.OtherAccount:
                    return Results.Refused(RequestErrorType.kSessionKeyInvalid);
                case Admission.Expired:
                    return Results.Refused(RequestErrorType.kSessionExpired);
                case Admission.ExpiredResend:
                    await m_store.MarkResentAsync(session!).ConfigureAwait(false);
                    return Results.Refused(RequestErrorType.kSessionExpired);
                case Admission.Again:
                    return ProtobufUtility.Deserialize<ResultPacket>(SealedAnswer.Open(claimed.SessionKey, session!.Cached!))!;
                case Admission.Duplicate:
                    return Results.Refused(RequestErrorType.kSessionRequestDuplicate);
                case Admission.Missing:
                    return Results.Refused(RequestErrorType.kSessionRequestMissing);
            }

            AccountStore.Session current = session!;
            byte[]? ready = admission == Admission.Carried ? SealedAnswer.Open(claimed.SessionKey, current.CarriedAnswer!) : read;
            if (ready is not null)
            {
                await m_store.WriteAsync((connection, transaction) =>
                {
                    AccountStore.RecordAnswer(connection, transaction, current, claimed.SessionKey, claimed.RequestNum, now, ready, digest);
                    return 0;
                }, oneStatement: true).ConfigureAwait(false);
                return ProtobufUtility.Deserialize<ResultPacket>(ready)!;
            }

            // The answer is recorded in the transaction that applies the request: both or neither.
            byte[] answer = await m_store.WriteAsync((connection, transaction) =>
            {
                byte[] result = Run(current, message, connection, transaction);
                AccountStore.RecordAnswer(connection, transaction, current, claimed.SessionKey, claimed.RequestNum, now, result, digest);
                return result;
            }).ConfigureAwait(false);
            return ProtobufUtility.Deserialize<ResultPacket>(answer)!;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>What a request's counter and digest make of it against its session as stored.</summary>
    private enum Admission
    {
        NoSession,
        OtherAccount,
        Expired,
        // The session's last request came again after the session expired.
        ExpiredResend,
        // The last request came again: its answer is given again.
        Again,
        Duplicate,
        Missing,
        // The resend that a relogin carried an answer over for.
        Carried,
        // The next request: its handler runs.
        Next,
    }

    private Admission Admit(AccountStore.Session? session, AuthenticationSessionInfo claimed, long now, byte[] digest)
    {
        if (session is null)
        {
            return Admission.NoSession;
        }

        if (!string.Equals(session.Uid, claimed.UID, StringComparison.Ordinal))
        {
            return Admission.OtherAccount;
        }

        bool again = claimed.RequestNum == session.RequestNum && session.Cached is not null;
        if (now - session.LastSeen > (long)m_sessionIdle.TotalMilliseconds)
        {
            return again && session.RequestHash is { } last && last.AsSpan().SequenceEqual(digest) ? Admission.ExpiredResend : Admission.Expired;
        }

        if (again)
        {
            return Admission.Again;
        }

        if (claimed.RequestNum <= session.RequestNum)
        {
            return Admission.Duplicate;
        }

        if (claimed.RequestNum > session.RequestNum + 1)
        {
            return Admission.Missing;
        }

        return session.CarriedHash is { } carried && carried.AsSpan().SequenceEqual(digest) && session.CarriedAnswer is not null
            ? Admission.Carried
            : Admission.Next;
    }

    /// <summary>
    /// The session and, when the request is its next, the handler's answer, both on one snapshot beside the writer;
    /// no answer when the handler found something to write.
    /// </summary>
    private (AccountStore.Session? Session, byte[]? Answer) ReadFirst(string keyHash, AuthenticationSessionInfo claimed, MessagePacket message,
        long now, byte[] digest)
    {
        AccountStore.Session? session = null;
        try
        {
            return m_store.Read<(AccountStore.Session?, byte[]?)>((connection, transaction) =>
            {
                session = AccountStore.FindSessionByKey(connection, transaction, keyHash);
                if (Admit(session, claimed, now, digest) != Admission.Next)
                {
                    return (session, null);
                }

                using (m_draws.OnSnapshot())
                {
                    return (session, Run(session!, message, connection, transaction));
                }
            });
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException sqlite && AccountStore.IsWriteRefused(sqlite) || e is OutsideEffectException)
        {
            // It had something to write after all, or to draw: the writer runs it again from the start, on the session read.
            return (session, null);
        }
    }

    private byte[] Run(AccountStore.Session session, MessagePacket message, Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction)
    {
        var context = new RequestContext(session.Uid, m_clock.GetUtcNow(), connection, transaction, m_draws);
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
    }

    /// <summary>What identifies a request apart from its envelope's counter: its type and its message's bytes.</summary>
    private static byte[] Digest(MessagePacket message)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes((int)message.MessageType));
        hash.AppendData(message.Payload ?? []);
        return hash.GetHashAndReset();
    }

    private static byte[] Digest(List<ItemInfo> used) =>
        SHA256.HashData(Encoding.ASCII.GetBytes(string.Join(";", used.Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i.ItemID}:{i.Count}")))));

    private SemaphoreSlim LockOf(string uid) => m_accountLocks[(int)((uint)StringComparer.Ordinal.GetHashCode(uid) % (uint)m_accountLocks.Length)];

    private static string NewSessionKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
