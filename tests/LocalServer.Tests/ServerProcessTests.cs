/*
 * Runs the server program as a child process through ServerProcess and checks from outside what
 * survives signals, kills, a second copy and floods. Each test gets a folder of its own, talks to
 * the process over HTTP with ServerPlayer and then looks at exit codes, output lines, memory or
 * the stored record. Stored opens the same data file with a server inside the test process, so the
 * child must have ended first: a file in use is refused. Client threads share only arrays,
 * counters and gates declared in their test, and the tests join them before reading the results.
 */
using System.Net;
using System.Text;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The standalone server program under signals, hard stops and floods of damaged requests.</summary>
[Collection(MetaServers.Name)]
public sealed class ServerProcessTests : IDisposable
{
    // Only a hang is bounded by it.
    private static readonly TimeSpan s_deadline = TimeSpan.FromMinutes(2);
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test an empty database and
    /// parallel runs never meet on one file.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-process-" + Guid.NewGuid().ToString("N"));

    public ServerProcessTests() => Directory.CreateDirectory(m_folder);

    private string DataFile => Path.Combine(m_folder, "server.db");

    /// <summary>
    /// Damaged calls this before its first await, while the requests are still being created one
    /// after another, so the one Random is not used by two threads at once.
    /// </summary>
    private static byte[] Junk(Random random)
    {
        byte[] bytes = new byte[512];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The best score on stage 1, or 0 when the record has no clear of it, so a lost write fails a
    /// comparison rather than throwing.
    /// </summary>
    private static int Best(UserLoginResultMessage record) => record.StageClearInfos.FirstOrDefault(c => c.Stage == 1)?.Score ?? 0;

    /// <summary>
    /// A folder that cannot be deleted yet is left behind: clean-up must not turn a passed test
    /// into a failed one.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The stored record of an account, read by a server in this process on the same file.</summary>
    private UserLoginResultMessage Stored(string id)
    {
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = DataFile });
        // Client and server are disposed on return, which frees the data file for the next call;
        // the tests call this once per player in a loop.
        using var http = new HttpClient();
        return new ServerPlayer(server, http).LoginAs(id, "pw");
    }

    /// <summary>
    /// Four threads enter and report in turn until a request fails, and SIGTERM arrives in the
    /// middle of that. Scores rise by one each round, so the best score in the store tells which
    /// report was the last one kept.
    /// </summary>
    [Fact]
    public void SIGTERM_ends_the_server_after_the_answers_in_flight_and_closes_the_database()
    {
        using ServerProcess server = ServerProcess.Start(DataFile);
        using var http = new HttpClient();
        const int kClients = 4;
        var players = Enumerable.Range(0, kClients).Select(_ => new ServerPlayer(() => server.RequestUrl, http)).ToArray();
        var acknowledged = new int[kClients];
        var attempted = new int[kClients];
        // Each client signals once, after its rounds 0 to 10 were acknowledged, so the stop meets
        // clients that are all busy.
        using var going = new CountdownEvent(kClients);
        var clients = players.Select((player, i) => new Thread(() =>
        {
            // There is no last round: the loop ends at the first request that gets no answer or an
            // error, which the stop brings about.
            for (int round = 0; ; round++)
            {
                if (player.TrySend(player.Build(new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kNormal })) is not { ErrorType: RequestErrorType.kNoError })
                {
                    return;
                }

                // Noted before the send, so a report whose answer is lost is still accounted for.
                // Cut off in round 15, a client has 1015 here and 1014 in acknowledged, and the
                // store may hold either. Cut off while entering, both hold the same score.
                attempted[i] = 1000 + round;
                if (player.TrySend(player.Build(ServerPlayer.Report(1, 1000 + round, true))) is not { ErrorType: RequestErrorType.kNoError })
                {
                    return;
                }

                acknowledged[i] = 1000 + round;
                // Equality, not "at least": a signal past zero would make CountdownEvent throw.
                if (round == 10)
                {
                    going.Signal();
                }
            }
        })).ToList();
        clients.ForEach(c => c.Start());
        Assert.True(going.Wait(TimeSpan.FromSeconds(60)), "the clients never got going");

        // Terminate returns only after the exit and the draining of the redirected streams, so the
        // output read below is complete.
        Assert.Equal(0, server.Terminate());
        // With the server gone the next send of each client fails and its thread ends; after the
        // join both arrays are final.
        clients.ForEach(c => c.Join());
        Assert.Contains("Quvo.LocalServer: stopping", server.Output);
        // SQLite removes its write-ahead file when the last connection closes cleanly. This has to
        // be checked before Stored opens the database again.
        Assert.False(File.Exists(DataFile + "-wal"), "the database was left open");
        for (int i = 0; i < kClients; i++)
        {
            // The answer of a request cut off by the stop never came; it may or may not have been kept.
            Assert.Contains(Best(Stored(players[i].Id)), new[] { acknowledged[i], attempted[i] });
        }
    }

    /// <summary>
    /// The first copy holds the data file throughout, while a second process and then a server in
    /// this process try to open it.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_data_is_refused_at_once_and_the_first_goes_on()
    {
        using var http = new HttpClient();
        using ServerProcess first = ServerProcess.Start(DataFile);
        var player = new ServerPlayer(() => first.RequestUrl, http);
        player.Login();
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));

        // Another program on the same file ends with the reason, not after the busy wait's timeout.
        (int code, IReadOnlyList<string> errors) = ServerProcess.RunRefused(DataFile);
        // The refusal has to reach a caller in both ways: as the exit code and as a readable line
        // on standard error.
        Assert.Equal(1, code);
        Assert.Contains(errors, l => l.Contains("in use by another running copy", StringComparison.Ordinal));

        // And a server in this process the same.
        Assert.Throws<DataInUseException>(() => GameServer.Start(new GameServerOptions { DataFile = DataFile }));

        // Reports the stage entered before the two refused starts, so the session must have
        // outlived them.
        Assert.Equal(RequestErrorType.kNoError, player.Post(ServerPlayer.Report(1, 1500, true)).ErrorType);
        // The first copy has to let go of the file before Stored can open it.
        Assert.Equal(0, first.Terminate());
        Assert.Equal(1500, Best(Stored(player.Id)));
    }

    /// <summary>
    /// Provokes three refusals, each with its own cause, among requests that succeed, then compares
    /// the whole error stream with them.
    /// </summary>
    [Fact]
    public void Refused_requests_are_logged_without_secrets_and_answered_ones_are_not()
    {
        using ServerProcess server = ServerProcess.Start(DataFile);
        using var http = new HttpClient();
        var player = new ServerPlayer(() => server.RequestUrl, http);
        UserLoginResultMessage login = player.Login();
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        Assert.Equal(RequestErrorType.kStageEnterStageNotUnlocked, player.Enter(99));
        // Sent without a session, so this refusal can be tied to the account only by its id. The
        // password is a text that occurs nowhere else, which makes it easy to search the log for.
        Assert.Equal(RequestErrorType.kUserInvalidPassword,
            player.Post(new UserLoginRequestMessage { ID = player.Id, Password = "hunter2-secret" }, session: false).ErrorType);
        // The body looks like a form but is declared as plain text. It carries the live session
        // key, so a log line quoting the body would be caught below.
        using (var text = new StringContent("r=" + login.SessionKey, Encoding.UTF8, "text/plain"))
        {
            using HttpResponseMessage refused = http.Send(new HttpRequestMessage(HttpMethod.Post, server.RequestUrl) { Content = text });
            Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        }

        // Stopping first drains standard error; before that a late line could be missing from the
        // count.
        Assert.Equal(0, server.Terminate());
        IReadOnlyList<string> log = server.Errors;
        // One line for each refusal and none for the accepted login and enter.
        Assert.Equal(3, log.Count);
        Assert.Contains(log, l => l.Contains("kStageEnterRequest", StringComparison.Ordinal) && l.Contains("kStageEnterStageNotUnlocked", StringComparison.Ordinal)
            && l.Contains(player.Uid, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("kUserLoginRequest", StringComparison.Ordinal) && l.Contains("kUserInvalidPassword", StringComparison.Ordinal)
            && l.Contains(player.Id, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("not a form", StringComparison.Ordinal));
        // Searches for only the start of the password, so a shortened quotation is found too.
        Assert.DoesNotContain(log, l => l.Contains("hunter2", StringComparison.Ordinal) || l.Contains(login.SessionKey!, StringComparison.Ordinal));
    }

    /// <summary>
    /// Four clients play 12 rounds each while the server is killed and restarted three times.
    /// Requests are resent unchanged until answered, and the final gold and score show whether a
    /// write was lost or applied twice.
    /// </summary>
    [Fact]
    public void Every_acknowledged_write_survives_hard_stops_and_every_resend_gets_its_own_answer()
    {
        const int kClients = 4;
        const int kRounds = 12;
        const int kKills = 3;
        string coupons = Path.Combine(m_folder, "coupons.json");
        // One coupon for each client and round, CRASH0 to CRASH47, each worth 1,000 gold. In the
        // doubled-dollar string only {{i}} is filled in; single braces are JSON.
        File.WriteAllText(coupons, "[" + string.Join(",", Enumerable.Range(0, kClients * kRounds).Select(i =>
            $$"""{ "code": "CRASH{{i}}", "group": 0, "expires": "2030-12-31T23:59:59Z", "reward": { "type": 1, "id": 0, "amount": 1000 } }""")) + "]");
        // Chosen once and passed to every start, so the clients find the restarted server at the
        // same place.
        int port = ServerProcess.FreePort();
        ServerProcess server = ServerProcess.Start(DataFile, port, coupons);
        // Set while a server is listening and reset around each kill; clients without an answer
        // wait on it.
        using var up = new ManualResetEventSlim(true);
        using var http = new HttpClient();
        string url = server.RequestUrl;
        var players = Enumerable.Range(0, kClients).Select(_ => new ServerPlayer(() => url, http)).ToArray();
        // The gold before the first round, the base of the sum checked at the end.
        int[] startGold = [.. players.Select(p => p.Login().Gold)];
        var wrong = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var progress = new object();
        int done = 0;

        // Each request is sent until it is answered, the same envelope every time, as the client's retry does.
        ResultPacket Answer(ServerPlayer player, string envelope)
        {
            while (true)
            {
                // Null means no answer came, so it is unknown whether the server kept the request.
                // An error answer is returned too, since it is an answer.
                if (player.TrySend(envelope) is { } answer)
                {
                    return answer;
                }

                // Passes at once while the gate is open, so a send that failed just before the
                // reset may be repeated right away.
                Assert.True(up.Wait(TimeSpan.FromSeconds(90)), "the server never came back");
            }
        }

        var clients = players.Select((player, c) => new Thread(() =>
        {
            for (int round = 0; round < kRounds; round++)
            {
                ResultPacket enter = Answer(player, player.Build(new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kNormal }));
                ResultPacket clear = Answer(player, player.Build(ServerPlayer.Report(1, 1000 + round, true)));
                // Client 2 in round 5 uses coupon 2 * 12 + 5 = 29. No two rounds share a code, so
                // a coupon refused as used can only come from a resend.
                ResultPacket coupon = Answer(player, player.Build(new CouponUseRequest { CouponKey = "CRASH" + ((c * kRounds) + round) }));
                // A refused coupon counts as 0 gold, which the check below reports as wrong.
                int gold = coupon.ErrorType == RequestErrorType.kNoError
                    ? ProtobufUtility.Deserialize<CouponUseResult>(coupon.ResultMessage!.Payload!)!.RewardResult!.Gold : 0;
                if (enter.ErrorType != RequestErrorType.kNoError || clear.ErrorType != RequestErrorType.kNoError || gold != 1000)
                {
                    // Collected instead of asserted here, because an exception on a plain thread
                    // would end the whole test process.
                    wrong.Enqueue($"client {c} round {round}: {enter.ErrorType} {clear.ErrorType} {coupon.ErrorType} {gold}");
                }

                lock (progress)
                {
                    // Counted whether or not the round was right, so a wrong answer does not hold
                    // up the kills.
                    done++;
                    Monitor.PulseAll(progress);
                }
            }
        })).ToList();
        clients.ForEach(c => c.Start());
        try
        {
            for (int kill = 1; kill <= kKills; kill++)
            {
                lock (progress)
                {
                    // Spreads the kills over the 48 rounds: they come once 12, 24 and 36 are done,
                    // and the last quarter runs on the final server.
                    while (done < kill * kClients * kRounds / (kKills + 1))
                    {
                        // Wait gives up the lock while it sleeps, so clients can count on. The
                        // limit applies to each wait for a pulse, not to the whole run.
                        Assert.True(Monitor.Wait(progress, TimeSpan.FromSeconds(90)), "the clients stalled");
                    }
                }

                // The gate closes before the kill, so clients cut off by it wait instead of
                // hammering a dead port. It opens again only once the new process listens and url
                // is set.
                up.Reset();
                server.Kill();
                server.Dispose();
                server = ServerProcess.Start(DataFile, port, coupons);
                url = server.RequestUrl;
                up.Set();
            }

            // The clients have to finish before the orderly stop, or their last requests would
            // never be answered.
            clients.ForEach(c => c.Join());
            Assert.Equal(0, server.Terminate());
        }
        finally
        {
            up.Set();
            server.Dispose();
        }

        Assert.Empty(wrong);
        for (int c = 0; c < kClients; c++)
        {
            UserLoginResultMessage stored = Stored(players[c].Id);
            // The last round reported 1000 + 12 - 1 = 1011, the highest score of all.
            Assert.Equal(1000 + kRounds - 1, Best(stored));
            // The first clear's 500 gold and each coupon's 1,000, once each: nothing half kept, nothing twice.
            Assert.Equal(startGold[c] + 500 + (kRounds * 1000), stored.Gold);
        }
    }

    /// <summary>Waits until the server ends the connection, whatever it sent before.</summary>
    private static async Task Ended(System.Net.Sockets.Socket socket)
    {
        // The content is thrown away. A receive of 0 bytes means the other side closed in order.
        byte[] buffer = new byte[1024];
        try
        {
            while (await socket.ReceiveAsync(buffer).ConfigureAwait(false) > 0)
            {
            }
        }
        catch (System.Net.Sockets.SocketException)
        {
            // Reset instead of closed: ended all the same.
        }
    }

    /// <summary>
    /// Opens 1,000 connections that never finish their headers against a server limited to 1,024
    /// descriptors. It checks the old session during the flood, then a new connection after it.
    /// </summary>
    [Fact]
    public async Task A_flood_of_half_sent_headers_at_a_low_descriptor_limit_is_refused_past_the_bound_and_the_open_session_is_answered()
    {
        const int kLimit = 1024;
        const int kFlood = 1000;
        if (!OperatingSystem.IsLinux() || GameServer.DescriptorLimit() < 4 * kFlood)
        {
            // The flood needs a thousand descriptors of this process's own.
            return;
        }

        using ServerProcess server = ServerProcess.Start(DataFile, descriptors: kLimit);
        // The player's one connection is opened before the flood and kept open.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(10) };
        using var http = new HttpClient(handler);
        var player = new ServerPlayer(() => server.RequestUrl, http);
        // Opens the one pooled connection; with a single connection allowed and a long idle time,
        // the later calls can reuse it.
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));

        var flood = new List<System.Net.Sockets.Socket>();
        try
        {
            var ends = new List<Task>();
            // Worked out from the same limit the child was started with, as the number of flood
            // connections that may stay open.
            int bound = GameServer.ConnectionBound(kLimit);
            var refused = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            int ended = 0;
            for (int i = 0; i < kFlood; i++)
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                flood.Add(socket);
                await socket.ConnectAsync(IPAddress.Loopback, new Uri(server.Address).Port);
                // Stops in the middle of a header name, so the server is left waiting for the rest
                // and has no request to answer.
                await socket.SendAsync(Encoding.ASCII.GetBytes("POST /request HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Ty"));
                ends.Add(Ended(socket).ContinueWith(_ =>
                {
                    // Each increment returns a different number, so exactly one ending matches and
                    // SetResult runs once. Were the bound 400, the 600th ending would complete it.
                    if (Interlocked.Increment(ref ended) == kFlood - bound)
                    {
                        refused.SetResult();
                    }
                }, TaskScheduler.Default));
            }

            // Past the bound each is closed as it comes; the session open before the flood is answered meanwhile.
            await refused.Task.WaitAsync(s_deadline);
            Assert.Equal(RequestErrorType.kNoError, player.Enter(1));

            // The rest end at the header's time-out, and then a new connection is answered again.
            await Task.WhenAll(ends).WaitAsync(s_deadline);
            // A new client has no pooled connection, so this request needs the server to accept
            // one again.
            using var fresh = new HttpClient();
            Assert.Equal(RequestErrorType.kNoError, new ServerPlayer(() => server.RequestUrl, fresh).Enter(1));
            Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        }
        finally
        {
            flood.ForEach(s => s.Dispose());
        }

        Assert.False(server.HasExited, "the server ended under the flood: " + string.Join("\n", server.Errors));
        Assert.Equal(0, server.Terminate());
    }

    /// <summary>
    /// Sends 24 rounds of 50 requests, 300 of each of four kinds, and compares the resident memory
    /// before and after.
    /// </summary>
    [Fact]
    public async Task A_flood_of_damaged_and_oversized_requests_leaves_the_memory_near_where_it_was()
    {
        using ServerProcess server = ServerProcess.Start(DataFile);
        using var http = new HttpClient();
        var player = new ServerPlayer(() => server.RequestUrl, http);
        // Warms the server up, so that memory it needs for ordinary work is in the first reading
        // and does not count as growth.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        }

        long before = server.ResidentBytes();
        // Half of the 1,200 requests carry this text, about 468 MB together, so a server that held
        // on to the bodies would go far past the allowed doubling.
        string big = new('A', 780_000);
        // The fixed seed gives the same sequence of junk in each run.
        var random = new Random(42);
        async Task Damaged(int n)
        {
            HttpContent body = (n % 4) switch
            {
                0 => new FormUrlEncodedContent([new("r", big)]),
                // No length given: the body is sent in chunks and only its reading can stop it.
                1 => new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes("r=" + big))) { Headers = { { "Content-Type", "application/x-www-form-urlencoded" } } },
                2 => new FormUrlEncodedContent([new("r", Convert.ToBase64String(Junk(random)))]),
                _ => new StringContent("{\"r\": \"" + n + "\"}", Encoding.UTF8, "application/json"),
            };
            try
            {
                using HttpResponseMessage reply = await http.PostAsync(server.RequestUrl, body).ConfigureAwait(false);
                // How a request is refused is left open; only an internal error counts as a
                // failure.
                Assert.NotEqual(HttpStatusCode.InternalServerError, reply.StatusCode);
            }
            catch (HttpRequestException)
            {
                // The server may close a connection whose body it refused before the body was all sent.
            }
            finally
            {
                body.Dispose();
            }
        }

        for (int round = 0; round < 24; round++)
        {
            // The numbers run on from round to round, 0 to 49, then 50 to 99, and each round is
            // answered in full before the next begins.
            await Task.WhenAll(Enumerable.Range(round * 50, 50).Select(Damaged));
        }

        long after = server.ResidentBytes();
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        // Relative to the warm server: 90 MB before would allow up to 180 MB after.
        Assert.True(after <= 2 * before, $"resident memory {before / 1_000_000} MB before, {after / 1_000_000} MB after");
    }
}
