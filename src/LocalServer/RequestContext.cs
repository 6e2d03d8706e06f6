using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer;

/// <summary>One accepted request of a logged-in account, inside the transaction that records its answer.</summary>
public sealed class RequestContext
{
    private readonly SqliteConnection m_connection;
    private readonly SqliteTransaction m_transaction;

    internal RequestContext(string uid, DateTimeOffset now, SqliteConnection connection, SqliteTransaction transaction, Random draws)
    {
        Uid = uid;
        Draws = draws;
        Now = now;
        m_connection = connection;
        m_transaction = transaction;
    }

    public string Uid { get; }

    internal SqliteConnection Connection => m_connection;

    internal SqliteTransaction Transaction => m_transaction;

    public DateTimeOffset Now { get; }

    /// <summary>The server's draws: held back on a read-first handler's snapshot, so that nothing is drawn twice.</summary>
    internal Random Draws { get; }

    /// <summary>The account's stored record: the login result's fields so far.</summary>
    public UserLoginResultMessage LoadRecord()
    {
        AccountStore.Account account = AccountStore.FindAccountByUid(m_connection, m_transaction, Uid)
            ?? throw new InvalidOperationException("the session's account is gone");
        return ProtobufUtility.Deserialize<UserLoginResultMessage>(account.Record)!;
    }

    /// <summary>Another account's record, read only (the rankings show its name and character).</summary>
    public UserLoginResultMessage? LoadRecordOf(string uid) =>
        AccountStore.FindAccountByUid(m_connection, m_transaction, uid) is { } account
            ? ProtobufUtility.Deserialize<UserLoginResultMessage>(account.Record)
            : null;

    public void SaveRecord(UserLoginResultMessage record) =>
        AccountStore.SaveRecord(m_connection, m_transaction, Uid, record.Encode());
}

/// <summary>Answers one message type: the result message to send, or a refusal code.</summary>
public delegate ResultPacket RequestHandler(RequestContext context, MessagePacket message);
