/*
 * Runs the server test harness in a headless game against an in-memory server, and checks which
 * requests it sends, which of them an interruption suppresses and how its settings are read from
 * environment variables. Run installs the stub as the game's HTTP handler and steps frames until
 * the harness has finished. The tests then compare the harness's own count and endings with the
 * requests the stub recorded. The environment tests need no game and call the settings parser
 * directly.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tools.ServerTest;
using Quvo.Game.Protocol.Wire;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools.ServerTest;

public sealed class ServerTestHarnessTests
{
    /// <summary>
    /// The stub takes the place of the HTTP handler, so nothing is sent to this address. The
    /// password, platform id and token come back in the assertions on the login and platform
    /// requests.
    /// </summary>
    private static readonly NetworkTestSettings Settings = new("http://127.0.0.1:9/request", "test-pass", "1234567890", "tokenABC123");

    /// <summary>Runs the harness against the stub until every branch has ended.</summary>
    private static NetworkTestPrefab Run(StubGameServer server)
    {
        using var game = new HeadlessGame(configure: o => o with { HttpHandler = server });
        NetworkTestPrefab harness = game.Build(host =>
        {
            // The logic data is loaded and the settings are assigned inside the same callback that
            // adds the harness, so both are in place before the loop below steps a frame.
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(),
                new StringBagEnvironment { Resources = ContentFolder.Resources })).LoadLogicData();
            NetworkTestPrefab made = host.CreateObject(nameof(NetworkTestPrefab)).Add<NetworkTestPrefab>();
            made.Settings = Settings;
            return made;
        });
        // The stub always answers, so each frame waits for its reply: no time-out of the run runs out on a loaded machine.
        for (int frames = 0; !(harness.IsFinished && game.Build(_ => NetworkManager.Instance!.IsIdle)); frames++)
        {
            // Turns a run that hangs into a failure that tells how far it got. The loop needs both
            // conditions: a finished harness and a network manager with nothing outstanding.
            Assert.True(frames < 10_000, $"the run never ended after {harness.RequestsSent} requests");
            game.StepAwaitingReplies();
        }

        // The game is disposed on return, so callers may read the harness's plain results, such as
        // RequestsSent and Endings, but must not drive it further.
        return harness;
    }

    /// <summary>
    /// Enter and clear requests are separate message classes with the same two properties, so each
    /// is decoded as its own type. Anything other than an enter request is decoded as a clear
    /// request; pass just these two types.
    /// </summary>
    private static List<(int Stage, PlayType Type)> Stages(StubGameServer server, MessageType type) =>
        type == MessageType.kStageEnterRequest
            ? [.. server.Sent<StageEnterRequestMessage>(type).Select(r => (r.Stage, r.PlayType))]
            : [.. server.Sent<StageClearRequestMessage>(type).Select(r => (r.Stage, r.PlayType))];

    [Fact]
    public void To_a_server_answering_success_a_run_sends_sixty_requests()
    {
        var server = new StubGameServer();
        // Taken before the run because the join id is a UTC tick count, which must fall between
        // this value and the time of the check.
        long before = DateTime.UtcNow.Ticks;
        NetworkTestPrefab harness = Run(server);

        Assert.Equal(60, harness.RequestsSent);
        Assert.Equal(60, server.Requests.Count);
        Assert.Empty(harness.Endings);
        (int, PlayType)[] played = [.. Enumerable.Range(1, 15).Select(s => (s, PlayType.kNormal)), (1, PlayType.kBonus)];
        // Compares order as well as content: stages 1 to 15 in normal play, then stage 1 as a
        // bonus. That makes 16 enters and 16 clears, 32 of the 60 requests.
        Assert.Equal(played, Stages(server, MessageType.kStageEnterRequest));
        Assert.Equal(played, Stages(server, MessageType.kStageClearRequest));
        Assert.All(server.Sent<StageClearRequestMessage>(MessageType.kStageClearRequest), c => Assert.Equal((true, 100000000), (c.IsSuccess, c.Score)));

        UserJoinRequestMessage join = server.Sent<UserJoinRequestMessage>(MessageType.kUserJoinRequest).Single();
        Assert.InRange(long.Parse(join.Id!, System.Globalization.CultureInfo.InvariantCulture), before, DateTime.UtcNow.Ticks);
        // The login has to reuse the id made up for the join, together with the password from the
        // settings.
        Assert.Equal((join.Id, "test-pass"), server.Sent<UserLoginRequestMessage>(MessageType.kUserLoginRequest).Select(l => (l.ID, l.Password)).Single());
        Assert.Equal(["post-1"], server.Sent<PostReceiveRequestMessage>(MessageType.kPostReceiveRequest).Single().PostList);
        RankingFriendsRequestMessage friends = server.Sent<RankingFriendsRequestMessage>(MessageType.kRankingFriendsRequest).Single();
        // The friend ranking is asked for the last stage played, with the friend list that came in
        // the login answer.
        Assert.Equal(15, friends.Stage);
        Assert.Equal([StubGameServer.FriendUid], friends.FriendList);

        // The four platform requests carry the platform identity; the friend info goes back to the guest record.
        Assert.Equal(2, server.Sent<PlatformJoinRequestMessage>(MessageType.kPlatformJoinRequest).Count());
        PlatformInfo linked = server.Sent<PlatformLoadAccountRequestMessage>(MessageType.kPlatformLoadAccountRequest).Single().PlatformInfo!;
        // The platform identity is a message encoded inside another one, so the payload needs a
        // second decoding.
        FacebookInfo identity = WireCodec.Decode<FacebookInfo>(linked.Payload!);
        Assert.Equal((PlatformType.kFacebook, "1234567890", "tokenABC123"), (linked.PlatformType, identity.FBID, identity.AccessToken));
        Assert.Equal(PlatformType.kGuest, server.Sent<PlatformFriendInfoRequestMessage>(MessageType.kPlatformFriendInfoRequest).Single().PlatformInfo!.PlatformType);

        // The first draw is put in play; three of the next eight (grade 1, as the combine record asks) are combined.
        Assert.Equal("copy-1", server.Sent<CharacterChangeRequest>(MessageType.kCharacterChangeRequest).Single().UID);
        CharacterCombineRequest combine = server.Sent<CharacterCombineRequest>(MessageType.kCharacterCombineRequest).Single();
        Assert.Equal(CharacterCombineType.kCombineUncommon, combine.CombineType);
        // The stub numbers its draws in order, so the eight later draws are copy-2 to copy-9 and
        // the materials are the first three of them.
        Assert.Equal(["copy-2", "copy-3", "copy-4"], combine.MaterialCharacters);
    }

    /// <summary>
    /// Columns are the case name, the stub, the expected request count, the types that must not
    /// appear and one expected ending. A refused stage-7 clear saves 18 requests: enter and clear
    /// for stages 8 to 15 make 16, and the bonus pair makes 2. Refused requests still count, so a
    /// refused join leaves 1 and refused draws take away just the change and the combine. The
    /// property builds new stubs on each read, which matters because a stub keeps its record.
    /// </summary>
    public static TheoryData<string, StubGameServer, int, MessageType[], string> Interruptions => new()
    {
        {
            "a refused stage-7 clear stops only the stage chain",
            new StubGameServer { Refuse = (type, payload) => type == MessageType.kStageClearRequest && WireCodec.Decode<StageClearRequestMessage>(payload).Stage == 7 ? RequestErrorType.kInvalidRequestMessage : null },
            60 - 18, [], "StageClearRequestMessage (stage 7) refused: kInvalidRequestMessage"
        },
        {
            "empty mail, friend and draw lists end those branches",
            new StubGameServer { EmptyLists = true },
            60 - 3, [MessageType.kPostReceiveRequest, MessageType.kRankingFriendsRequest, MessageType.kCharacterChangeRequest], "post list empty"
        },
        {
            "a refused join ends the run",
            new StubGameServer { Refuse = (type, _) => type == MessageType.kUserJoinRequest ? RequestErrorType.kUserDuplicateID : null },
            1, [MessageType.kUserLoginRequest], "UserJoinRequestMessage refused: kUserDuplicateID"
        },
        {
            "refused draws end only the gacha branch: nothing is put in play or combined",
            new StubGameServer { Refuse = (type, _) => type == MessageType.kCharacterGachaBuyRequest ? RequestErrorType.kUserGoldNotEnough : null },
            60 - 2, [MessageType.kCharacterChangeRequest, MessageType.kCharacterCombineRequest], "CharacterGachaBuyRequest refused: kUserGoldNotEnough"
        },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interruption_ends_only_its_own_branch(string what, StubGameServer server, int requests, MessageType[] never, string ending)
    {
        NetworkTestPrefab harness = Run(server);
        // Assert.True is used for its message, which names the failing case; Assert.Equal would
        // show the two numbers alone.
        Assert.True(requests == harness.RequestsSent, $"{what}: {harness.RequestsSent} requests");
        Assert.DoesNotContain(server.Requests, r => never.Contains(r.Type));
        // Other endings may be present too: empty lists stop several branches, and the case names
        // one of their texts.
        Assert.Contains(ending, harness.Endings);
        if (what.Contains("stage-7", StringComparison.Ordinal))
        {
            // Stage 7 itself was entered before its clear was refused, so the highest stage is 7
            // and not 6. The bonus play follows the end of the chain and is therefore never
            // reached.
            Assert.Equal(7, Stages(server, MessageType.kStageEnterRequest).Max(s => s.Stage));
            Assert.DoesNotContain(Stages(server, MessageType.kStageEnterRequest), s => s.Type == PlayType.kBonus);
        }
    }

    /// <summary>
    /// Columns are the case name, address, password, platform id, token and expected error, where
    /// null means success. Each failing row spoils one variable, so the order of the checks is not
    /// pinned. A platform id of one space counts as not set, not as wrong digits.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string?> Environments => new()
    {
        { "everything", "https://test.example.org/request", "pw", "123", "tok", null },
        { "no address: a local server", null, "pw", "123", "tok", null },
        { "no password", null, null, "123", "tok", NetworkTestSettings.kPasswordVariable + " is not set" },
        { "no platform id", null, "pw", " ", "tok", NetworkTestSettings.kPlatformUserIdVariable + " is not set" },
        { "no token", null, "pw", "123", null, NetworkTestSettings.kAccessTokenVariable + " is not set" },
        { "a platform id with letters", null, "pw", "12a", "tok", NetworkTestSettings.kPlatformUserIdVariable + " must be decimal digits" },
        { "plain http to another machine", "http://test.example.org/request", "pw", "123", "tok", NetworkTestSettings.kRequestUrlVariable + " must be an https address or an http address on this machine" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_environment_gives_the_settings_or_names_what_is_missing(string what, string? url, string? password, string? id, string? token, string? expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [NetworkTestSettings.kRequestUrlVariable] = url,
            [NetworkTestSettings.kPasswordVariable] = password,
            [NetworkTestSettings.kPlatformUserIdVariable] = id,
            [NetworkTestSettings.kAccessTokenVariable] = token,
        };
        // The lookup is passed in as a delegate, so the test never touches the real process
        // environment. An entry holding null reads the same as a missing one.
        NetworkTestSettings? settings = NetworkTestSettings.FromEnvironment(environment.GetValueOrDefault, out string? error);
        Assert.True(expected == error, $"{what}: {error}");
        // Exactly one of the two comes back: settings without an error, or an error without
        // settings.
        Assert.Equal(expected is null, settings is not null);
        if (settings is not null)
        {
            // A missing address is no error and stays null in the settings.
            Assert.Equal(url, settings.RequestUrl);
            Assert.DoesNotContain("pw", settings.ToString(), StringComparison.Ordinal);
            // The ordinal comparison is case-sensitive, so a label such as AccessToken would not
            // trip this check; the value "tok" would.
            Assert.DoesNotContain("tok", settings.ToString(), StringComparison.Ordinal);
        }
    }
}
