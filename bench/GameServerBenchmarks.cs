/*
 * Measures the local server over real HTTP on loopback, in two ways. The round trip goes through
 * the game's own network manager, whose host has to be stepped until the answer arrives; the load
 * test skips the game client and posts envelopes with BenchClient. Both use BenchServer, whose
 * profile handler adds one to a stored counter, so the load test can compare writes kept with
 * requests sent.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Net;
using Quvo.LocalServer;

namespace Quvo.Bench;

/// <summary>A server whose profile request writes the account: counts them, so a lost write shows.</summary>
internal static class BenchServer
{
    public static GameServer Start(string folder) => GameServer.Start(new GameServerOptions
    {
        DataFile = Path.Combine(folder, "server.db"),
        Handlers = new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kUserSetProfileRequest] = (context, _) =>
            {
                // Load, add and save form one read-modify-write. If two requests for one account
                // overlapped here, an increment could vanish, and the count would show it.
                UserLoginResultMessage record = context.LoadRecord();
                record.ShareCount++;
                context.SaveRecord(record);
                return Results.Success(new UserSetProfileResultMessage());
            },
        },
    });
}

/// <summary>One small request through the client transport and the local server on loopback.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameServerRoundTripBenchmark
{
    /// <summary>
    /// The server's data file and the game's folders both lie under this unique directory, so one
    /// recursive delete removes everything.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-bench-" + Guid.NewGuid().ToString("N"));
    private GameServer m_server = null!;
    private EngineHost m_host = null!;
    private NetworkManager m_network = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_server = BenchServer.Start(m_folder);
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(64, 64), Folders = AppFolders.Under(Path.Combine(m_folder, "game")) });
        using (m_host.Enter())
        {
            m_network = QuvoNetworkManager.Create().Network;
            // Has to be set before the first request, and only after the server has started, since
            // the server supplies the URL.
            NetworkConfig.RequestUrl = m_server.RequestUrl;
            bool joined = false;
            m_network.RequestMessage(new UserJoinRequestMessage { Id = "bench", Password = "bench" }, () => joined = true, null, 30);
            // The steps depend on each other: the account must exist before the login, and the
            // login supplies the UID and key for the session. Each one is therefore pumped to its
            // end before the next is sent.
            Pump(() => joined);
            UserLoginResultMessage? login = null;
            m_network.RequestMessage<UserLoginRequestMessage, UserLoginResultMessage>(
                new UserLoginRequestMessage { ID = "bench", Password = "bench" }, r => login = r, null, 30);
            Pump(() => login is not null);
            m_network.SetSessionData(new AuthenticationSessionInfo { UID = login!.UID, SessionKey = login.SessionKey });
            Pump(() => m_network.IsIdle);
        }
    }

    [Benchmark]
    public void ProfileRequest()
    {
        using (m_host.Enter())
        {
            bool done = false;
            m_network.RequestMessage(new UserSetProfileRequestMessage { Nickname = "Mo" }, () => done = true, null, 30);
            // Waits for the callback and for an idle network, so no work is left over for the next
            // measured call.
            Pump(() => done && m_network.IsIdle);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        m_server.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Callbacks arrive while the host is stepped, so this steps without pausing until the
    /// condition holds. A callback that never comes ends in a TimeoutException after 30 seconds
    /// instead of a hang. Call it with the host entered.
    /// </summary>
    private void Pump(Func<bool> until)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("the local server did not answer");
            }

            m_host.Step();
        }
    }
}

/// <summary>
/// 8 clients together at 500 requests a second for 10 seconds, each request a write to its account;
/// fails when any request is refused or any write is missing afterwards.
/// </summary>
public class GameServerLoadBenchmark
{
    private const int kClients = 8;
    private const int kRatePerSecond = 500;
    private const int kSeconds = 10;

    [Benchmark]
    public async Task<double> EightClientsFiveHundredPerSecond()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-load-" + Guid.NewGuid().ToString("N"));
        await using GameServer server = BenchServer.Start(folder);
        using var http = new HttpClient();
        // WhenAll keeps the order of its input, so sessions[i], sent[i] and the account "load" + i
        // belong together. The check below relies on that.
        AuthenticationSessionInfo[] sessions = await Task.WhenAll(Enumerable.Range(0, kClients).Select(i => BenchClient.Login(http, server, "load" + i)));
        var watch = Stopwatch.StartNew();
        // A refused request throws in its own client, but WhenAll reports it only when the other
        // clients have finished too.
        int[] sent = await Task.WhenAll(sessions.Select(session => Client(http, server, session, watch)));
        double rate = sent.Sum() / watch.Elapsed.TotalSeconds;

        for (int i = 0; i < kClients; i++)
        {
            // Logs in again to read the stored record. Fewer writes than sent means some were
            // lost, more means some were applied twice; either one fails the run.
            UserLoginResultMessage record = BenchClient.Decode<UserLoginResultMessage>(await BenchClient.Post(http, server, new UserLoginRequestMessage { ID = "load" + i, Password = "p" }, null));
            if (record.ShareCount != sent[i])
            {
                throw new InvalidOperationException($"client {i}: {sent[i]} writes sent, {record.ShareCount} kept");
            }
        }

        Console.WriteLine($"// load: {sent.Sum()} requests in {watch.Elapsed.TotalSeconds:0.00} s = {rate:0} per second, none failed, none lost");
        Directory.Delete(folder, recursive: true);
        return rate;
    }

    private static async Task<int> Client(HttpClient http, GameServer server, AuthenticationSessionInfo session, Stopwatch watch)
    {
        // 500 × 10 / 8 = 625 requests for each client, one every 0.016 s. The division is between
        // integers, so figures that do not divide evenly would send slightly fewer than the stated
        // rate.
        int perClient = kRatePerSecond * kSeconds / kClients;
        double interval = (double)kSeconds / perClient;
        double start = watch.Elapsed.TotalSeconds;
        for (int n = 1; n <= perClient; n++)
        {
            // Due times count from the start, not from the last answer. Request 1 is due at once
            // and request 625 after 9.984 s; a client that falls behind sends without waiting
            // until it has caught up.
            double due = start + (n - 1) * interval;
            double wait = due - watch.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(wait));
            }

            // Numbers rise by one from 1 within a session. Each answer is awaited before the next
            // request, so they go out in order, and Post encodes the session anew each time.
            session.RequestNum = n;
            ResultPacket result = await BenchClient.Post(http, server, new UserSetProfileRequestMessage { Nickname = "Mo" }, session);
            if (result.ErrorType != RequestErrorType.kNoError)
            {
                throw new InvalidOperationException($"{session.UID}: request {n} refused with {result.ErrorType}");
            }
        }

        return perClient;
    }
}

/// <summary>Envelopes posted to a server on loopback as the client posts them.</summary>
internal static class BenchClient
{
    /// <summary>
    /// Joins first because the login needs the account. The session returned has no request number
    /// yet; the caller sets it before each request.
    /// </summary>
    public static async Task<AuthenticationSessionInfo> Login(HttpClient http, GameServer server, string id)
    {
        await Post(http, server, new UserJoinRequestMessage { Id = id, Password = "p" }, null);
        UserLoginResultMessage login = Decode<UserLoginResultMessage>(await Post(http, server, new UserLoginRequestMessage { ID = id, Password = "p" }, null));
        return new AuthenticationSessionInfo { UID = login.UID, SessionKey = login.SessionKey };
    }

    /// <summary>
    /// A result without a message or payload is decoded from zero bytes.
    /// </summary>
    public static T Decode<T>(ResultPacket result) where T : class, IProtoContract<T> =>
        ProtobufUtility.Deserialize<T>(result.ResultMessage?.Payload ?? [])!;

    /// <summary>
    /// Wraps the message in an envelope, sends it as base64url text in the form field "r" and
    /// decodes the reply the same way. Without a session the envelope carries no authentication, as
    /// for join and login.
    /// </summary>
    public static async Task<ResultPacket> Post<T>(HttpClient http, GameServer server, T message, AuthenticationSessionInfo? session)
        where T : ProtoExtention<T>, IMessage, IProtoContract<T>
    {
        var envelope = new RequestPacket
        {
            RequestMessage = MessagePacket.PackMessage(message),
            AuthInfo = session is null ? null : new AuthenticationInfo { AuthType = AuthenticaionType.kSession, Payload = session.Encode() },
        };
        using var form = new FormUrlEncodedContent([new("r", HttpBinaryEncodingUtility.ToBase64UrlString(envelope.Encode())!)]);
        using HttpResponseMessage reply = await http.PostAsync(server.RequestUrl, form);
        // Throws on an HTTP failure only. A refusal by the game's rules comes back in the packet's
        // ErrorType, which the caller has to check.
        reply.EnsureSuccessStatusCode();
        return ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(await reply.Content.ReadAsStringAsync()))!;
    }
}
