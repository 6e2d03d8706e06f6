/*
 * Posts placement reports to a server and compares the decoration list it holds before and after,
 * then checks the built-in friends' homes against the game's own layout rule. Each theory case
 * gets a fresh rig and the same starting room, sends its report as a player would and reads the
 * outcome back through a login. The friends' homes are fetched by request too, but judged locally
 * with the decoration table read from the content root.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

/// <summary>A placement report is kept only when the room it leaves can stand; a refused one changes nothing.</summary>
[Collection(MetaServers.Name)]
public sealed class HomeRoomRulesTests
{
    // The sample table: 1, 2 wallpapers; 3, 4 floorings; 5 rug 2x1; 6 rug 2x2; 7 clock 1x1; 9 sofa 2x2; 10 plant 1x2.
    public static TheoryData<string, (int Id, int Index)[], bool> Reports => new()
    {
        { "a sofa and a plant side by side", [(9, 0), (10, 2)], true },
        { "a rug under the sofa", [(9, 0), (6, 0)], true },
        { "the plant on the sofa", [(9, 0), (10, 21)], false },
        { "the sofa past the last column", [(9, 19)], false },
        { "the sofa on the top row", [(9, 41)], false },
        { "the clock on the wall's top row", [(7, 79)], true },
        { "two wallpapers", [(2, 0)], false },
        { "the wallpaper swapped", [(1, -1), (2, 0)], true },
        { "a piece not owned", [(8, 0)], false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_is_kept_only_for_a_room_that_stands(string room, (int Id, int Index)[] report, bool kept)
    {
        // The cases fit rows of 20 cells: the 2x2 sofa at 0 covers 0, 1, 20 and 21, so a plant at
        // 21 collides with it, and a sofa at 19 would need a column past the last.
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Index -1 marks a piece owned but put away. A report lists changes only: (2, 0) alone is
        // refused because wallpaper 1 stays up at 0, while (1, -1) with (2, 0) swaps them.
        player.Edit(r => r.DecoList = [new() { DecoID = 1, Index = 0 }, new() { DecoID = 2, Index = -1 }, new() { DecoID = 6, Index = -1 },
            new() { DecoID = 7, Index = 3 }, new() { DecoID = 9, Index = -1 }, new() { DecoID = 10, Index = -1 }]);
        List<(int, int)> before = [.. player.Login().DecoList.Select(d => (d.DecoID, d.Index))];
        ResultPacket result = player.Post(new DecoEquipRequest { decoList = [.. report.Select(r => new DecoInfo { DecoID = r.Id, Index = r.Index })] });
        List<(int Id, int Index)> after = [.. player.Login().DecoList.Select(d => (d.DecoID, d.Index))];

        Assert.True(kept == (result.ErrorType == RequestErrorType.kNoError), $"{room}: {result.ErrorType}");
        if (kept)
        {
            Assert.All(report, r => Assert.Contains(r, after));
        }
        else
        {
            // The whole lists are compared in order, so a report applied in part fails here as
            // well.
            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void Every_built_in_friend_comes_with_a_home_that_stands_in_the_sample_table()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        List<FriendInfo> friends = player.Result<PlatformFriendInfoRequestMessage, PlatformFriendInfoResultMessage>(new PlatformFriendInfoRequestMessage
        {
            PlatformInfo = new PlatformInfo { PlatformType = FriendSeed.Platform },
            FriendList = [.. FriendSeed.PlatformUids],
        }).FriendInfos ?? [];

        var table = new DecorationDataStorage();
        table.LoadFromText(File.ReadAllText(Path.Combine(GameServerOptions.FindContentRoot(), "logicdata", "DecorationData.plist")), "DecorationData");
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(FriendSeed.Friends.Count, friends.Count);
        Assert.All(friends, f =>
        {
            Assert.NotEmpty(f.DecoInfos);
            Assert.Null(Quvo.Game.Social.DecorationLayout.Problem(f.DecoInfos, id => table.DecorationDataDict.GetValueOrDefault(id)));
            Assert.Equal(2, f.DecoInfos.Count(d => table.DecorationDataDict[d.DecoID].Type is 1 or 2));
        });
        // Homes are told apart by their piece ids in order, not by where the pieces stand.
        Assert.Equal(HomeSeed.RoomCount, friends.Select(f => string.Join(",", f.DecoInfos.Select(d => d.DecoID))).Distinct().Count());
    }
}
