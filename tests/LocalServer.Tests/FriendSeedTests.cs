/*
 * Asks the server for every seeded friend plus one unknown id, compares the reply with the
 * FriendSeed table, then edits one stored record, restarts the server on the same data and asks
 * again. The player is built again from rig.Server after the restart, before any further request
 * is sent.
 */
using ProtoBufClientData;
using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

[Collection(MetaServers.Name)]
public sealed class FriendSeedTests
{
    /// <summary>
    /// A reply without a friend list becomes an empty list, so a test fails on its own comparison
    /// of contents, not on a null reference.
    /// </summary>
    private static List<FriendInfo> AskFor(ServerPlayer player, IEnumerable<string> platformUids) =>
        player.Result<PlatformFriendInfoRequestMessage, PlatformFriendInfoResultMessage>(new PlatformFriendInfoRequestMessage
        {
            PlatformInfo = new PlatformInfo { PlatformType = FriendSeed.Platform },
            FriendList = [.. platformUids],
        }).FriendInfos ?? [];

    [Fact]
    public void The_seeded_friends_answer_with_their_progress_and_a_current_character_among_their_copies_and_survive_a_restart()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);

        List<FriendInfo> friends = AskFor(player, [.. FriendSeed.PlatformUids, "nobody-known"]);

        // The comparison is ordered and covers the length, so "nobody-known" has to be left out of
        // the reply altogether.
        Assert.Equal(FriendSeed.Friends.Select(f => (f.PlatformUid, f.LastClearStage)), friends.Select(f => (f.PlatformUID!, f.LastClearStage)));
        Assert.All(friends, f => Assert.Contains(f.CurrentCharacter, f.CharacterInfos!.Select(c => c.UID)));
        Assert.Equal(1204, friends.Single(f => f.PlatformUID == "seed-friend-04").CharacterInfos!
            .Single(c => c.UID == friends.Single(f => f.PlatformUID == "seed-friend-04").CurrentCharacter).DataID);

        // A friend's progress moved on is kept when the server starts again on the same data.
        rig.Server.EditRecord(FriendSeed.Friends[0].Uid, r => r.LastClearStage = 9);
        rig.RestartServer();
        player = new ServerPlayer(rig.Server, http);
        // Getting 9 back shows that seeding at start does not overwrite a record already there.
        Assert.Equal(9, AskFor(player, [FriendSeed.Friends[0].PlatformUid]).Single().LastClearStage);
        Assert.Equal(RequestErrorType.kUserInvalidPassword,
            player.Post(new UserLoginRequestMessage { ID = FriendSeed.AccountPrefix + FriendSeed.Friends[0].PlatformUid, Password = "" }, session: false).ErrorType);
    }
}
