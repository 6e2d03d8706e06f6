/*
 * Tests that the local server keeps account data whole through races, resends, failing handlers,
 * damaged input and restarts on one data file. ServerOnDisk starts a server in a temporary folder
 * with a coupon file and a clock the tests advance; ServerPlayer sends it requests, and PostRaw
 * sends bodies that need not hold an envelope. Many tests finish with a fresh login and compare
 * the returned record with what the answered requests should have left. Others use the client rig,
 * the account store, a socket or the SQLite file directly. Tests that edit the file or start
 * another server on it dispose of the first server beforehand.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>A local server on its own data file with a long coupon list, spoken to with envelopes.</summary>
internal sealed class ServerOnDisk : IDisposable
{
    /// <summary>
    /// Also the limit of the coupon index in the race test, which must not ask for a code that the
    /// file lacks.
    /// </summary>
    public const int kCoupons = 120;
    /// <summary>
    /// Written into the coupon file and used again in the expected gold, so both change together.
    /// </summary>
    public const int kCouponGold = 1000;

    /// <summary>
    /// A folder passed in needs a parent directory that may be lost: the coupon file is written
    /// there, and Dispose deletes that parent with all it holds.
    /// </summary>
    public ServerOnDisk(string? folder = null, IReadOnlyDictionary<MessageType, RequestHandler>? handlers = null, Action<string>? log = null)
    {
        // The data folder is a child of the unique directory, with the coupon file beside it. The
        // folder then holds only what the server makes, which the test of file modes relies on.
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quvo-safety-" + Guid.NewGuid().ToString("N"), "data");
        // Only the parent is made here. The data folder is left to the server, so its access mode
        // is the server's own choice.
        Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
        CouponFile = Path.Combine(Path.GetDirectoryName(Folder)!, "coupons.json");
        // Codes run from RACE0 to RACE119, each worth kCouponGold.
        File.WriteAllText(CouponFile, "[" + string.Join(",", Enumerable.Range(0, kCoupons).Select(i =>
            $$"""{ "code": "RACE{{i}}", "group": 0, "expires": "2030-12-31T23:59:59Z", "reward": { "type": 1, "id": 0, "amount": {{kCouponGold}} } }""")) + "]");
        Server = GameServer.Start(new GameServerOptions
        {
            DataFile = DataFile, Clock = Clock, CouponFile = CouponFile, Handlers = handlers ?? new Dictionary<MessageType, RequestHandler>(), Log = log,
        });
    }

    public string Folder { get; }

    public string DataFile => Path.Combine(Folder, "server.db");

    public string CouponFile { get; }

    public ManualTimeProvider Clock { get; } = new();

    public GameServer Server { get; }

    public HttpClient Http { get; } = new();

    /// <summary>Posts a raw body; the HTTP status and, on 200, the decoded result envelope.</summary>
    public (HttpStatusCode Status, ResultPacket? Result) PostRaw(HttpContent body)
    {
        using HttpResponseMessage reply = Http.PostAsync(Server.RequestUrl, body).GetAwaiter().GetResult();
        string text = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // Any status but 200, or an empty body, gives a null result, so callers must look at the
        // status or allow for null before they read the error type.
        return (reply.StatusCode, reply.StatusCode == HttpStatusCode.OK && text.Length > 0
            ? ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(text)) : null);
    }

    public void Dispose()
    {
        // The client and the server go before the folder, since files still open can stop the
        // delete. An IOException there only leaves a temporary folder behind and does not fail the
        // test.
        Http.Dispose();
        Server.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>What the server keeps of an account stays whole under races, resends and damaged requests.</summary>
[Collection(MetaServers.Name)]
public sealed class AccountSafetyTests
{
    /// <summary>
    /// Adds up all entries with the id, so an item split over several entries counts in full and a
    /// missing one counts as 0.
    /// </summary>
    private static int Items(UserLoginResultMessage record, int id) => record.ItemInfos.Where(i => i.ItemID == id).Sum(i => i.Count);

    /// <summary>
    /// Gives 0 when stage 1 has no clear, which looks the same as a stored score of 0.
    /// </summary>
    private static int Best(UserLoginResultMessage record) => record.StageClearInfos.FirstOrDefault(c => c.Stage == 1)?.Score ?? 0;

    [Fact]
    public void Logins_racing_writes_of_the_same_account_never_put_back_an_older_record()
    {
        using var disk = new ServerOnDisk();
        var writer = new ServerPlayer(disk.Server, disk.Http);
        // Signs in under the writer's id from a second client, so the two keep taking the session
        // from each other.
        var intruder = new ServerPlayer(disk.Server, disk.Http);
        // The starting gold is taken before the other thread runs, as the base of the sum checked
        // at the end.
        int startGold = writer.Login().Gold;
        using var stop = new CancellationTokenSource();
        var logins = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                intruder.LoginAs(writer.Id, "pw");
            }
        });
        logins.Start();

        // Every answered write is remembered; a write refused because the other login took the session is sent again.
        // The race runs 400 rounds, and on until enough writes went through: on a loaded machine the other login's
        // thread may win most rounds, which says nothing of what the answered writes left behind.
        int bestAcknowledged = 0, firstClearGold = 0;
        var couponsAcknowledged = new List<int>();
        int coupon = 0;
        // True after at least one answered clear and 11 answered coupons.
        bool Enough() => bestAcknowledged > 0 && couponsAcknowledged.Count > 10;
        // The loop ends when all 120 coupons are spent, after 20,000 rounds, or from round 400 on
        // as soon as Enough holds.
        for (int round = 0; round < 20_000 && coupon < ServerOnDisk.kCoupons && (round < 400 || !Enough()); round++)
        {
            // The clear below needs an accepted enter. If the enter is refused, the round is given
            // up after a new login and the coupon index stays where it is.
            if (writer.Enter(1) != RequestErrorType.kNoError)
            {
                writer.Login();
                continue;
            }

            // The score grows with the round, 1007 in round 7 for example, so the last answered
            // clear is also the best and can simply replace the one before.
            int score = 1000 + round;
            ResultPacket clear = writer.Post(ServerPlayer.Report(1, score, true));
            if (clear.ErrorType == RequestErrorType.kNoError)
            {
                // Only the first answered clear adds 500 to the expected gold. This must run
                // before bestAcknowledged is set, because a value of 0 there is what marks the
                // first clear.
                firstClearGold = bestAcknowledged == 0 ? 500 : firstClearGold;
                bestAcknowledged = score;
            }

            ResultPacket used = writer.Post(new CouponUseRequest { CouponKey = "RACE" + coupon });
            if (used.ErrorType == RequestErrorType.kNoError)
            {
                couponsAcknowledged.Add(coupon);
            }

            // The index moves on when the coupon was accepted or had been used already. After any
            // other refusal, such as a lost session, the same code is sent again in the next
            // round.
            coupon += used.ErrorType is RequestErrorType.kNoError or RequestErrorType.kCouponAlreadyUsedKey ? 1 : 0;
            if (clear.ErrorType != RequestErrorType.kNoError || used.ErrorType != RequestErrorType.kNoError)
            {
                writer.Login();
            }
        }

        // The other thread must have ended before the last login, or it could take the session
        // again while the final record is being read.
        stop.Cancel();
        logins.Join();
        UserLoginResultMessage stored = writer.Login();
        Assert.True(Enough(), $"too few writes went through: {bestAcknowledged}, {couponsAcknowledged.Count}");
        Assert.Equal(bestAcknowledged, Best(stored));
        // With 12 answered coupons, for example, the gold must be the start plus 500 plus 12,000.
        // An older record put back by a login would lack some of that.
        Assert.Equal(startGold + firstClearGold + (couponsAcknowledged.Count * ServerOnDisk.kCouponGold), stored.Gold);
    }

    [Fact]
    public void A_request_resent_after_its_session_expired_is_answered_without_being_applied_again()
    {
        using var rig = new Rig();
        // The rig logs in before the fault is set, so the delay falls on the profile request and
        // not on the login.
        rig.JoinAndLogin();
        // The reply of the first send never arrives in time; the player presses retry half an hour later. The stepped clock
        // runs slower than real time on a loaded machine, so the held reply stays away far longer than the time-out.
        rig.Server.InjectFault(new ServerFault.Delay(TimeSpan.FromMinutes(5)));
        Rig.Outcome outcome = rig.SendProfile(timeOut: 5);
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the retry prompt");
        // The server has handled the request once although the client reports an error, which is
        // the state a retry must cope with.
        Assert.Equal(1, rig.Processed);
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        // Runs the retry callback of the error shown, as pressing the button would, and inside the
        // game's own update context.
        rig.Game.Build(_ => rig.Presenter.Errors[0].Retry!());
        rig.Until(() => outcome.Successes == 1, "the resend after the relogin succeeds");
        // The count stays at 1 although the retry succeeded, so the second answer came without a
        // second run of the handler.
        Assert.Equal(1, rig.Processed);
        Assert.Empty(rig.Presenter.Scenes);

        // The next request of the same kind is new and applied.
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        Rig.Outcome next = rig.SendProfile();
        rig.Until(() => next.Successes == 1, "the next request succeeds");
        Assert.Equal(2, rig.Processed);
    }

    [Fact]
    public void A_write_that_fails_undoes_only_itself_among_the_writes_committed_with_it()
    {
        // Every request fails at its first try after it changed the record, as a fault in a handler would; the resend goes through.
        var failed = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        using var disk = new ServerOnDisk(handlers: new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kUserSetProfileRequest] = (context, message) =>
            {
                // The record is changed and saved before the handler throws, so the failure leaves
                // a write that has to be undone.
                UserLoginResultMessage record = context.LoadRecord();
                record.ShareCount++;
                context.SaveRecord(record);
                string name = ProtobufUtility.Deserialize<UserSetProfileRequestMessage>(message.Payload!)!.Nickname!;
                // TryAdd is true only the first time a nickname is seen, so the first send throws
                // and the second is answered.
                return failed.TryAdd(name, true) ? throw new InvalidOperationException("a fault") : Results.Success(new UserSetProfileResultMessage());
            },
        });
        // Six threads with 40 requests each give 240 failing writes mixed with 240 good ones, so
        // that many can meet in the same commit.
        const int kPlayers = 6, kRequests = 40;
        var wrong = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var players = Enumerable.Range(0, kPlayers).Select(_ => new ServerPlayer(disk.Server, disk.Http)).ToArray();
        var threads = players.Select((player, p) => new Thread(() =>
        {
            for (int n = 0; n < kRequests; n++)
            {
                // The envelope is built once and sent twice, which makes the second send a resend.
                // The nickname, 2-17 for example, is unique over all threads, so no request uses
                // up another's planned failure.
                string envelope = player.Build(new UserSetProfileRequestMessage { Nickname = $"{p}-{n}" });
                using var form = new FormUrlEncodedContent([new("r", envelope)]);
                HttpStatusCode first = disk.PostRaw(form).Status;
                RequestErrorType? again = player.TrySend(envelope)?.ErrorType;
                if (first != HttpStatusCode.InternalServerError || again != RequestErrorType.kNoError)
                {
                    // Mismatches are collected and checked after the joins, because an exception
                    // that leaves a plain thread ends the whole process instead of failing the
                    // test.
                    wrong.Enqueue($"player {p} request {n}: {first}, then {again}");
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(wrong);
        // Each player must end at exactly 40. A failed write that was kept would raise the count,
        // and a good write undone with a failed neighbour would lower it.
        Assert.All(players, p => Assert.Equal(kRequests, p.Login().ShareCount));
    }

    [Fact]
    public async Task A_one_statement_write_that_fails_undoes_only_itself_among_the_writes_committed_with_it()
    {
        using var disk = new ServerOnDisk();
        AccountStore store = disk.Server.Store;
        // The table is made in a write of its own that has finished before the tested ones start.
        store.Write((connection, transaction) =>
        {
            AccountStore.Execute(connection, transaction, "CREATE TABLE marks (id TEXT PRIMARY KEY);");
            return 0;
        });
        // Returns 1 for a new id. A repeated id breaks the primary key and throws, which is how
        // the test makes one chosen write fail.
        static int Mark(SqliteConnection connection, SqliteTransaction transaction, string id)
        {
            using SqliteCommand command = AccountStore.Command(connection, transaction, "INSERT INTO marks (id) VALUES ($id);", ("$id", id));
            return command.ExecuteNonQuery();
        }

        // The first write holds the writer until the next three have queued behind it, so that they commit together.
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The callback blocks until release is set, so it is started through Task.Run to keep the
        // test's own thread free to queue the other writes.
        Task<int> first = Task.Run(() => store.WriteAsync((connection, transaction) =>
        {
            running.Set();
            release.Wait();
            return Mark(connection, transaction, "first");
        }));
        // The others may be queued only once the first is known to be running. The time limit
        // turns a stalled writer into a failure instead of a hang.
        Assert.True(running.Wait(TimeSpan.FromMinutes(2)), "the first write runs");
        Task<int> before = store.WriteAsync((connection, transaction) => Mark(connection, transaction, "before"), oneStatement: true);
        // Inserts the id that the first write has already taken, so this is the write that must
        // fail.
        Task<int> taken = store.WriteAsync((connection, transaction) => Mark(connection, transaction, "first"), oneStatement: true);
        // Runs two inserts, so it is queued without the oneStatement flag and the group holds both
        // kinds of write.
        Task<int> after = store.WriteAsync((connection, transaction) => Mark(connection, transaction, "after-1") + Mark(connection, transaction, "after-2"));
        release.Set();

        Assert.Equal(1, await first);
        Assert.Equal(1, await before);
        // 19 is SQLite's code for a broken constraint, here the repeated primary key.
        Assert.Equal(19, (await Assert.ThrowsAsync<SqliteException>(() => taken)).SqliteErrorCode);
        Assert.Equal(2, await after);
        List<string> marks = store.Read((connection, transaction) =>
        {
            using SqliteCommand command = AccountStore.Command(connection, transaction, "SELECT id FROM marks ORDER BY id;");
            using SqliteDataReader reader = command.ExecuteReader();
            var ids = new List<string>();
            while (reader.Read())
            {
                ids.Add(reader.GetString(0));
            }

            return ids;
        });
        // The writes queued before and after the failing one are all there, and the repeated id is
        // stored once.
        Assert.Equal(["after-1", "after-2", "before", "first"], marks);
    }

    [Fact]
    public void A_resend_after_expiry_gets_the_first_answer_and_an_equal_new_request_is_applied()
    {
        using var disk = new ServerOnDisk();
        var player = new ServerPlayer(disk.Server, disk.Http);
        // Starts from 5 of item 6; each enter that is applied takes 1, so the count left tells how
        // many were applied.
        player.Edit(r => r.ItemInfos.Single(i => i.ItemID == 6).Count = 5);
        var enter = new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kNormal, ItemUse = [new ItemInfo { ItemID = 6, Count = 1 }] };
        Assert.Equal(RequestErrorType.kNoError, player.Post(enter).ErrorType);

        // The same envelope again after the session expired: refused as expired; after the relogin it is answered, not applied.
        disk.Clock.Advance(TimeSpan.FromMinutes(31));
        // Repeat sends the last envelope unchanged, while Post wraps the message in a new one. The
        // server has to tell the two apart although the message is the same.
        Assert.Equal(RequestErrorType.kSessionExpired, player.Repeat().ErrorType);
        player.Relogin();
        Assert.Equal(RequestErrorType.kNoError, player.Post(enter).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Repeat().ErrorType);
        // Four sends of the enter have cost one item, 5 to 4, because only the first was applied.
        Assert.Equal(4, Items(player.Login(), 6));

        // A new request equal to the last one, first sent after the expiry, is applied.
        Assert.Equal(RequestErrorType.kNoError, player.Post(enter).ErrorType);
        disk.Clock.Advance(TimeSpan.FromMinutes(31));
        // This enter is a new envelope whose first send meets the expired session, so nothing was
        // applied that its next send could be answered from.
        Assert.Equal(RequestErrorType.kSessionExpired, player.Post(enter).ErrorType);
        player.Relogin();
        Assert.Equal(RequestErrorType.kNoError, player.Post(enter).ErrorType);
        // Two more enters were applied, the one before the expiry and the one after the relogin,
        // so 4 goes to 2.
        Assert.Equal(2, Items(player.Login(), 6));
    }

    [Fact]
    public void The_items_a_login_reports_used_are_charged_once()
    {
        using var disk = new ServerOnDisk();
        var player = new ServerPlayer(disk.Server, disk.Http);
        player.Edit(r => r.ItemInfos.Single(i => i.ItemID == 1).Count = 5);
        // One message object is sent three times, so the server cannot tell a repeat from a new
        // use by its content. What differs is whether the session was used in between.
        var login = new UserLoginRequestMessage { ID = player.Id, Password = "pw", ItemUse = [new ItemInfo { ItemID = 1, Count = 2 }] };

        Assert.Equal(3, Items(player.Result<UserLoginRequestMessage, UserLoginResultMessage>(login, session: false), 1));
        // The same login again before the session was used: its reply was lost, so it is not charged twice.
        Assert.Equal(3, Items(player.Result<UserLoginRequestMessage, UserLoginResultMessage>(login, session: false), 1));
        // After a play that never reached the server, the next login reports the same use again: a new one.
        player.Login();
        // An accepted request uses the session, so the next login with the same items counts as a
        // new report: 3 less 2 leaves 1.
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        Assert.Equal(1, Items(player.Result<UserLoginRequestMessage, UserLoginResultMessage>(login, session: false), 1));
        // Reports 9 used with only 1 left; the count stops at 0 and does not go negative.
        Assert.Equal(0, Items(player.Result<UserLoginRequestMessage, UserLoginResultMessage>(
            new UserLoginRequestMessage { ID = player.Id, Password = "pw", ItemUse = [new ItemInfo { ItemID = 1, Count = 9 }] }, session: false), 1));
    }

    /// <summary>
    /// Pairs each case name with the call that sends it and the error expected. In the first case
    /// int.MaxValue plus 2 would wrap to -2147483647 in 32 bits, which a plain check against the
    /// stock would let through.
    /// </summary>
    private static readonly Dictionary<string, (Func<ServerPlayer, ResultPacket> Send, RequestErrorType Code)> s_refusals = new()
    {
        ["an enter whose item counts add up past the integer range"] = (p => p.Post(new StageEnterRequestMessage
            {
                Stage = 1, PlayType = PlayType.kNormal, ItemUse = [new ItemInfo { ItemID = 6, Count = int.MaxValue }, new ItemInfo { ItemID = 6, Count = 2 }],
            }), RequestErrorType.kInvalidRequestMessage),
        ["a clear whose item counts add up past the integer range"] = (p =>
            {
                // Enters the stage first, so that the clear is refused for its item counts and not
                // for a missing enter.
                Assert.Equal(RequestErrorType.kNoError, p.Enter(1));
                StageClearRequestMessage clear = ServerPlayer.Report(1, 5000, true);
                // The two counts belong to different items, so the limit has to hold for the sum
                // over all items. Added in 32 bits they would wrap to -2.
                clear.ItemUse = [new ItemInfo { ItemID = 7, Count = int.MaxValue }, new ItemInfo { ItemID = 8, Count = int.MaxValue }];
                return p.Post(clear);
            }, RequestErrorType.kInvalidRequestMessage),
        ["a clear with a negative score"] = (p =>
            {
                Assert.Equal(RequestErrorType.kNoError, p.Enter(1));
                return p.Post(ServerPlayer.Report(1, -5, true));
            }, RequestErrorType.kStageInvalidData),
        ["a join with an id longer than a device makes"] = (p => p.Post(new UserJoinRequestMessage { Id = new string('a', 42), Password = "pw" }, session: false),
            RequestErrorType.kInvalidRequestMessage),
    };

    /// <summary>
    /// Only the names are handed to the theory, since they are plain strings that the runner can
    /// list as separate cases; the test looks the delegate up by name.
    /// </summary>
    public static TheoryData<string> Refusals => [.. s_refusals.Keys];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Damaged_values_are_refused_and_change_nothing(string name)
    {
        (Func<ServerPlayer, ResultPacket> send, RequestErrorType code) = s_refusals[name];
        using var disk = new ServerOnDisk();
        var player = new ServerPlayer(disk.Server, disk.Http);
        // Taken before the damaged request, so that the comparison does not depend on what a new
        // account starts with.
        UserLoginResultMessage before = player.Login();
        Assert.True(code == send(player).ErrorType, name);

        UserLoginResultMessage after = player.Login();
        // The 0 on the expected side stands opposite the best score, so a refused clear may not
        // leave a score either.
        Assert.Equal((Items(before, 6), Items(before, 7), Items(before, 8), before.Gold, 0), (Items(after, 6), Items(after, 7), Items(after, 8), after.Gold, Best(after)));
        Assert.Empty(after.StageClearInfos);
        // A normal enter must still work, which shows that the refusal left the account usable.
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
    }

    [Fact]
    public void A_body_that_is_not_a_form_is_refused_and_the_server_goes_on()
    {
        using var disk = new ServerOnDisk();
        var player = new ServerPlayer(disk.Server, disk.Http);
        // The first two bodies name a media type that is not a form, and the third has no content
        // type at all.
        foreach (HttpContent body in new HttpContent[]
        {
            new StringContent("r=abc", Encoding.UTF8, "text/plain"),
            new StringContent("{\"r\":\"abc\"}", Encoding.UTF8, "application/json"),
            new ByteArrayContent([1, 2, 3]),
        })
        {
            using (body)
            {
                (HttpStatusCode status, ResultPacket? result) = disk.PostRaw(body);
                // Two answers are accepted: status 400, or status 200 with an envelope that
                // carries kInvalidRequsetPacket.
                Assert.True(status == HttpStatusCode.BadRequest || result?.ErrorType == RequestErrorType.kInvalidRequsetPacket, $"{body.Headers.ContentType}: {status}");
            }
        }

        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
    }

    /// <summary>
    /// Each request announces a longer body than the two bytes it sends, so a server that waited
    /// for the rest would not answer. The last value is the status expected; the first case is one
    /// byte over the limit.
    /// </summary>
    public static TheoryData<string, string, int> UnreadBodies => new()
    {
        { "a body over the size limit", $"POST /request HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {GameServer.kMaxBodyBytes + 1}\r\n\r\nr=", 413 },
        { "a body that is not a form", "POST /request HTTP/1.1\r\nHost: x\r\nContent-Type: text/plain\r\nContent-Length: 40\r\n\r\nr=", 400 },
        { "a body posted elsewhere", "POST /elsewhere HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 40\r\n\r\nr=", 404 },
    };

    [Theory]
    [MemberData(nameof(UnreadBodies))]
    public void An_answer_given_before_the_body_is_read_closes_the_connection_and_says_so(string name, string request, int status)
    {
        using var disk = new ServerOnDisk();
        // A plain socket lets the test send the head and two bytes of the body and then stop,
        // which HttpClient would not do.
        using var client = new System.Net.Sockets.TcpClient();
        client.Connect(IPAddress.Loopback, disk.Server.Address.Port);
        using System.Net.Sockets.NetworkStream stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(request));

        // The answer's head, as it comes before the rest of the body is sent.
        var head = new StringBuilder();
        // Reads one byte at a time up to the blank line that ends the head, so the test does not
        // wait for a body or for the connection to close.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int next = stream.ReadByte();
            Assert.True(next >= 0, $"{name}: the connection ended before an answer");
            head.Append((char)next);
        }

        string[] lines = head.ToString().Split("\r\n");
        Assert.True(lines[0] == $"HTTP/1.1 {status} " + ReasonPhrases(status), $"{name}: {lines[0]}");
        // Only the lines before the first empty one are headers, and the whole line is compared
        // without regard to case.
        Assert.Contains("Connection: close", lines.TakeWhile(l => l.Length > 0), StringComparer.OrdinalIgnoreCase);
    }

    private static string ReasonPhrases(int status) => Microsoft.AspNetCore.WebUtilities.ReasonPhrases.GetReasonPhrase(status);

    [Fact]
    public void A_fresh_password_is_kept_nowhere_in_clear_and_a_resend_still_gets_it()
    {
        using var disk = new ServerOnDisk();
        var owner = new ServerPlayer(disk.Server, disk.Http);
        var device = new ServerPlayer(disk.Server, disk.Http);
        // The owner links this identity to its account and the device then loads the account with
        // it, so both requests must carry the same one.
        var identity = new PlatformInfo
        {
            PlatformType = PlatformType.kGoogle,
            Payload = new GoogleInfo { GoogleID = "g-1", AccessToken = disk.Server.GoogleTokens.Issue("g-1") }.Encode(),
        };
        Assert.Equal(RequestErrorType.kNoError, owner.Post(new PlatformJoinRequestMessage { PlatformInfo = identity }).ErrorType);
        static string Password(ResultPacket loaded) => ProtobufUtility.Deserialize<PlatformLoadAccountResultMessage>(loaded.ResultMessage!.Payload)!.Password!;
        ResultPacket loaded = device.Post(new PlatformLoadAccountRequestMessage { PlatformInfo = identity });
        string password = Password(loaded);

        // The server is stopped before the file is searched, and the next server opens the same
        // file. ServerOnDisk disposes of it again at the end, so a second Dispose has to be
        // harmless.
        disk.Server.Dispose();
        AssertNowhere(disk.DataFile, password);

        // The answer was lost on its way: the same envelope again gets the same password, and it logs in.
        using GameServer again = GameServer.Start(new GameServerOptions { DataFile = disk.DataFile, Clock = disk.Clock, CouponFile = disk.CouponFile });
        var resend = new ServerPlayer(again, disk.Http);
        // Sends the device's last envelope to the new server's address. The answer must outlive
        // the restart and still hold the same password.
        Assert.Equal(password, Password(device.RepeatAt(again.RequestUrl)));
        // The password is also tried in a login, which must reach the owner's account and not a
        // new one.
        Assert.Equal(owner.Uid, resend.LoginAs(owner.Id, password).UID);
        again.Dispose();

        // A file of the server before kept the answer in clear: the next start drops it.
        using (var connection = new SqliteConnection($"Data Source={disk.DataFile};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Puts the whole answer, password included, into the cached column and sets the
            // version back to 1, so the next start takes the file for an older one.
            command.CommandText = "UPDATE sessions SET cached = $answer; PRAGMA user_version=1;";
            command.Parameters.AddWithValue("$answer", loaded.Encode());
            command.ExecuteNonQuery();
        }

        // Starting the server does the clean-up, so it is disposed of at once without a request.
        using (GameServer.Start(new GameServerOptions { DataFile = disk.DataFile, Clock = disk.Clock, CouponFile = disk.CouponFile }))
        {
        }

        AssertNowhere(disk.DataFile, password);
    }

    /// <summary>Every value of every row of the file, as text and as bytes, is free of the secret.</summary>
    private static void AssertNowhere(string file, string secretText)
    {
        // Without pooling the file is closed when the connection is disposed of; a pooled
        // connection could hold it open into later steps.
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        // The names come from the schema, so a table added later is searched without a change
        // here.
        var tables = new List<string>();
        using (SqliteCommand list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
            using SqliteDataReader reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        byte[] secret = Encoding.UTF8.GetBytes(secretText);
        foreach (string table in tables)
        {
            using SqliteCommand rows = connection.CreateCommand();
#pragma warning disable CA2100 // The names come from the file's own schema.
            rows.CommandText = $"SELECT * FROM \"{table}\";";
#pragma warning restore CA2100
            using SqliteDataReader reader = rows.ExecuteReader();
            while (reader.Read())
            {
                for (int i = 0; i < reader.FieldCount; i++)
                {
                    // Blobs are compared as they are and other values as UTF-8 text; a null
                    // becomes empty text. The search finds the secret inside a longer value too.
                    byte[] value = reader.GetValue(i) switch
                    {
                        byte[] bytes => bytes,
                        object other => Encoding.UTF8.GetBytes(Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty),
                    };
                    Assert.False(value.AsSpan().IndexOf(secret) >= 0, $"the password is in {table}.{reader.GetName(i)}");
                }
            }
        }
    }

    [Fact]
    public void Refusals_and_failures_of_the_server_and_of_its_requests_go_to_the_one_logger_given()
    {
        // The server may log from several threads at once, hence a concurrent queue.
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The server is disposed of before the entries are counted, so nothing can be added during
        // the checks.
        using (var disk = new ServerOnDisk(log: log.Enqueue))
        {
            using (var text = new StringContent("r=abc", Encoding.UTF8, "text/plain"))
            {
                Assert.Equal(HttpStatusCode.BadRequest, disk.PostRaw(text).Status);
            }

            // This body is a proper form with a value that is no envelope, so it passes the form
            // check and is refused one step later, with status 200 and an error inside.
            using (var junk = new FormUrlEncodedContent([new("r", "AAAA")]))
            {
                Assert.Equal(RequestErrorType.kInvalidRequsetPacket, disk.PostRaw(junk).Result!.ErrorType);
            }

            var player = new ServerPlayer(disk.Server, disk.Http);
            Assert.Equal(RequestErrorType.kStageEnterStageNotUnlocked, player.Enter(99));
        }

        // Three refusals were caused, and exactly one entry is expected for each.
        Assert.Equal(3, log.Count);
        Assert.Contains(log, l => l.Contains("not a form", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("not an envelope", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("kStageEnterStageNotUnlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_file_of_the_version_before_keeps_its_sessions_with_their_keys_hashed()
    {
        using var disk = new ServerOnDisk();
        string url = disk.Server.RequestUrl;
        // The player asks for the address through the lambda, so assigning url later sends the
        // same player, with the session it already has, to the new server.
        var player = new ServerPlayer(() => url, disk.Http);
        UserLoginResultMessage login = player.Login();
        disk.Server.Dispose();

        // The sessions table as the version before kept it: the key in clear, no further columns.
        using (var connection = new SqliteConnection($"Data Source={disk.DataFile};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Turns the current file into the older form: the key in clear, the newer columns gone
            // and the version at 0. The next start has to add the columns and hash the key without
            // losing the row.
            command.CommandText = """
                UPDATE sessions SET session_key = $key;
                ALTER TABLE sessions DROP COLUMN request_hash;
                ALTER TABLE sessions DROP COLUMN resent;
                ALTER TABLE sessions DROP COLUMN carried_hash;
                ALTER TABLE sessions DROP COLUMN carried_answer;
                ALTER TABLE sessions DROP COLUMN login_use;
                PRAGMA user_version=0;
                """;
            command.Parameters.AddWithValue("$key", login.SessionKey);
            command.ExecuteNonQuery();
        }

        using GameServer again = GameServer.Start(new GameServerOptions { DataFile = disk.DataFile, Clock = disk.Clock, CouponFile = disk.CouponFile });
        url = again.RequestUrl;
        // No login is made after the restart, so the session key given out before must still be
        // accepted.
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
    }

    /// <summary>
    /// In an SQLite file URI a percent sign starts an escape, a question mark starts the parameters
    /// and a hash sign starts the fragment. A path read that way would put the file under another
    /// name or change how it is opened.
    /// </summary>
    [Theory]
    [InlineData("two words")]
    [InlineData("100% sure")]
    [InlineData("%2F%3F")]
    [InlineData("why?vfs=unix-none&mode=ro")]
    [InlineData("#1")]
    [InlineData("세이브 データ")]
    public void A_data_file_in_a_folder_of_any_name_is_kept_there(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string root = Path.Combine(Path.GetTempPath(), "quvo-names-" + Guid.NewGuid().ToString("N"));
        // Neither the root nor the named folder is made here, so the store has to create both.
        string file = Path.Combine(root, name, "server.db");
        try
        {
            // The first store is closed before the second opens, so the record read back comes
            // from the file and not from memory.
            using (var store = new AccountStore(file))
            {
                Assert.True(store.TryJoin("kept", "uid-kept", "pw", [1, 2, 3], 0));
            }

            using (var store = new AccountStore(file))
            {
                Assert.Equal([1, 2, 3], store.FindAccount("kept")!.Record);
            }

            // Nothing was made anywhere else.
            Assert.Equal([file], Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_data_file_is_private_to_its_user_and_keeps_no_session_key_in_clear()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var disk = new ServerOnDisk();
        var player = new ServerPlayer(disk.Server, disk.Http);
        UserLoginResultMessage login = player.Login();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(disk.Folder));
        // The server is still running, so any side files that SQLite keeps next to the database
        // are checked as well.
        foreach (string file in Directory.GetFiles(disk.Folder))
        {
            Assert.True((UnixFileMode.UserRead | UnixFileMode.UserWrite) == File.GetUnixFileMode(file), file);
        }

        using (var connection = new SqliteConnection($"Data Source={disk.DataFile};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM sessions WHERE session_key = $key;";
            command.Parameters.AddWithValue("$key", login.SessionKey);
            // Searching for the key as the client holds it must find no row. SQLite returns the
            // count as a 64-bit integer, hence the long.
            Assert.Equal(0L, (long)command.ExecuteScalar()!);
        }

        // A file left readable by an older server is tightened at the next start.
        disk.Server.Dispose();
        // Adds read access for the group and for others. The mode is read while the next server
        // runs, so start-up itself must have removed it.
        File.SetUnixFileMode(disk.DataFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (GameServer.Start(new GameServerOptions { DataFile = disk.DataFile, CouponFile = disk.CouponFile }))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(disk.DataFile));
        }
    }
}
