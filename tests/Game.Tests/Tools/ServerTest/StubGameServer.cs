/*
 * Plays the game server inside the HTTP client's handler. SendAsync unwraps the form field into a
 * message, records its type and payload, then lets Refuse decide first and falls back to Answer,
 * and sends the result back as base64url text. Tests read the record through Requests, or decoded
 * through Sent.
 */
using System.Net;
using ProtoBufClientData;
using Quvo.Game.Net;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Tools.ServerTest;

/// <summary>
/// Answers every posted envelope with success, in memory, and records what was asked: a login with one friend,
/// a mailbox of one mail, that friend's info and one grade-1 character a draw. A test may refuse some requests.
/// </summary>
public sealed class StubGameServer : HttpMessageHandler
{
    public const string FriendUid = "friend-1";
    public const int GradeOneCharacter = 1006;

    /// <summary>
    /// Guards both the record and the draw counter, since requests may arrive while a test reads.
    /// </summary>
    private readonly object m_gate = new();
    private readonly List<(MessageType Type, byte[] Payload)> m_requests = [];
    /// <summary>
    /// Incremented before use, so the first draw is copy-1. With EmptyLists no copy is made and it
    /// stays 0.
    /// </summary>
    private int m_draws;

    /// <summary>A code for the requests to refuse, by type and payload; null answers success.</summary>
    public Func<MessageType, byte[], RequestErrorType?> Refuse { get; init; } = (_, _) => null;

    /// <summary>Leaves these lists empty in the answers.</summary>
    public bool EmptyLists { get; init; }

    public IReadOnlyList<(MessageType Type, byte[] Payload)> Requests
    {
        get
        {
            lock (m_gate)
            {
                // Returns a copy, so a caller can enumerate it while further requests are added.
                return [.. m_requests];
            }
        }
    }

    /// <summary>
    /// The record is copied when this is called, but decoding happens on each enumeration. T must
    /// be the message class that belongs to the type; nothing here checks the pairing.
    /// </summary>
    public IEnumerable<T> Sent<T>(MessageType type)
        where T : class, IProtoContract<T> =>
        Requests.Where(r => r.Type == type).Select(r => WireCodec.Decode<T>(r.Payload));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string form = await request.Content!.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        // Single throws when the form has no r field or more than one, so a malformed post fails
        // loudly.
        string field = form.Split('&').Single(p => p.StartsWith("r=", StringComparison.Ordinal))[2..];
        // The layers come off in the reverse order of sending: percent escapes, then base64url,
        // then the protobuf envelope.
        RequestPacket envelope = ProtobufUtility.Deserialize<RequestPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(Uri.UnescapeDataString(field)))!;
        MessagePacket message = envelope.RequestMessage!;
        // A message without a payload is recorded as an empty array, so Refuse and Sent never see
        // null.
        byte[] payload = message.Payload ?? [];
        ResultPacket result;
        lock (m_gate)
        {
            m_requests.Add((message.MessageType, payload));
            // The pattern matches a non-null code, so null from Refuse leads on to the normal
            // answer.
            result = Refuse(message.MessageType, payload) is { } code
                ? new ResultPacket { IsSuccess = false, ErrorType = code }
                : Answer(message.MessageType);
        }

        // A refusal also travels with status 200; the failure is told by IsSuccess and ErrorType
        // inside the packet.
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(HttpBinaryEncodingUtility.ToBase64UrlString(result.Encode()) ?? "") };
    }

    /// <summary>
    /// Runs under m_gate because a draw changes the counter. Types not listed get a bare success
    /// with no result message.
    /// </summary>
    private ResultPacket Answer(MessageType type) => type switch
    {
        MessageType.kUserLoginRequest => Success(new UserLoginResultMessage
        {
            UID = "player-1",
            SessionKey = new string('k', 64),
            FriendsCacheInfo = new FriendsCacheInfo { FriendList = EmptyLists ? [] : [FriendUid] },
        }),
        MessageType.kPostDataRequest => Success(new PostDataResultMessage { PostList = EmptyLists ? [] : [new PostInfo { UID = "post-1" }] }),
        MessageType.kPlatformFriendInfoRequest => Success(new PlatformFriendInfoResultMessage { FriendInfos = EmptyLists ? [] : [new FriendInfo { UID = FriendUid }] }),
        MessageType.kCharacterGachaBuyRequest => Success(new CharacterGachaBuyResult
        {
            reward = new RewardResultInfo { CharacterInfos = EmptyLists ? [] : [new CharacterInfo { UID = "copy-" + ++m_draws, DataID = GradeOneCharacter }] },
        }),
        _ => new ResultPacket { IsSuccess = true, ErrorType = RequestErrorType.kNoError },
    };

    private static ResultPacket Success<T>(T message)
        where T : ProtoExtention<T>, IMessage, IProtoContract<T> =>
        new() { IsSuccess = true, ErrorType = RequestErrorType.kNoError, ResultMessage = MessagePacket.PackMessage(message) };
}
