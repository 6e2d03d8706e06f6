using ProtoBufClientData;

namespace Quvo.Game.Tests.PlayerState;

public sealed class FriendCacheTests
{
    [Fact]
    public void An_empty_cache_asks_for_every_friend()
    {
        using var f = new PlayerStateFixture();
        List<string> asked = ["a", "b"];
        Assert.Same(asked, f.Player.GetUpdatableFriendList(asked));
        Assert.Empty(f.Player.GetFriendsInfoList());
    }

    [Theory]
    [InlineData(299, "new")]
    [InlineData(300, "new")]
    [InlineData(301, "old,new")]
    public void Friends_cached_longer_than_the_time_out_are_fetched_again(int age, string expected)
    {
        using var f = new PlayerStateFixture();
        f.Player.SetFreindsInfo([new FriendInfo { UID = "old" }, new FriendInfo { UID = "gone" }]);
        f.At(PlayerStateFixture.Start.AddSeconds(age));

        Assert.Equal(expected, string.Join(",", f.Player.GetUpdatableFriendList(["old", "new"])));
        Assert.Equal(["old"], f.Player.ClientCashingData.FriendsInfoDict.Keys);
    }

    [Fact]
    public void Received_friends_are_cached_within_the_stage_count_and_built_into_the_list_once()
    {
        using var f = new PlayerStateFixture();
        f.Stages.TotalStages = 120;
        f.Player.SetFreindsInfo([new FriendInfo { UID = "a", LastClearStage = 500 }, new FriendInfo { UID = "", LastClearStage = 3 }, new FriendInfo { UID = "b", LastClearStage = 7 }]);
        f.Player.SetFreindsInfo(null);

        List<FriendInfo> friends = f.Player.GetFriendsInfoList();
        Assert.Equal([120, 7], friends.Select(x => x.LastClearStage));
        f.Player.SetFreindsInfo([new FriendInfo { UID = "c" }]);
        Assert.Same(friends, f.Player.GetFriendsInfoList());
        Assert.Equal(2, friends.Count);
    }

    [Fact]
    public void A_damaged_cache_entry_is_left_out_of_the_friends()
    {
        using var f = new PlayerStateFixture();
        f.Player.SetFreindsInfo([new FriendInfo { UID = "a" }]);
        f.Player.ClientCashingData.FriendsInfoDict["bad"] = [0xff, 0xff, 0xff];
        f.Player.ClientCashingData.NPCDataDict[3] = [0x0a, 0x7f];

        Assert.Equal("a", Assert.Single(f.Player.GetFriendsInfoList()).UID);
        Assert.Empty(f.Player.GetNPCData());
        Assert.Contains("bad", f.Player.GetUpdatableFriendList(["bad", "a"]));
    }

    [Fact]
    public void The_invitable_friends_are_none_without_a_social_session_and_answered_once_kept()
    {
        using var f = new PlayerStateFixture();
        var answers = new List<List<FriendInfo>>();
        f.Player.GetInviteAbleFriendInfoList(answers.Add);
        f.Player.GetInviteAbleFriendInfoList(answers.Add);

        Assert.Equal(2, answers.Count);
        Assert.Empty(answers[0]);
        Assert.Same(answers[0], answers[1]);
        Assert.False(f.Player.IsSNSLogin);
    }
}
