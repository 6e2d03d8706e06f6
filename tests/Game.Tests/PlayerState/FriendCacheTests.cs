/*
 * Checks the cache of friends that the player state keeps as bytes per uid. SetFreindsInfo stores
 * received friends, GetUpdatableFriendList says which ones to request again, and
 * GetFriendsInfoList decodes the cache into a list it then keeps. Entries that can't be read are
 * skipped and requested again. Friend names and the list of invitable friends are covered too.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.PlayerState;

public sealed class FriendCacheTests
{
    [Fact]
    public void An_empty_cache_asks_for_every_friend()
    {
        using var f = new PlayerStateFixture();
        List<string> asked = ["a", "b"];
        // With nothing cached, the caller's own list comes back, not a copy, so changing the
        // answer changes the request.
        Assert.Same(asked, f.Player.GetUpdatableFriendList(asked));
        Assert.Empty(f.Player.GetFriendsInfoList());
    }

    /// <summary>
    /// An entry is still good at 300 seconds and too old at 301. The uid new was never cached, so
    /// it is asked for at every age.
    /// </summary>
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
        // Asking also prunes: gone is not among the requested uids and leaves the cache, while old
        // stays even when it has to be fetched again.
        Assert.Equal(["old"], f.Player.ClientCashingData.FriendsInfoDict.Keys);
    }

    [Fact]
    public void Received_friends_are_cached_within_the_stage_count_and_built_into_the_list_once()
    {
        using var f = new PlayerStateFixture();
        f.Stages.TotalStages = 120;
        // Stage 500 is cut to the 120 that exist, and the friend without a uid is dropped because
        // the cache has no key for it.
        f.Player.SetFreindsInfo([new FriendInfo { UID = "a", LastClearStage = 500 }, new FriendInfo { UID = "", LastClearStage = 3 }, new FriendInfo { UID = "b", LastClearStage = 7 }]);
        f.Player.SetFreindsInfo(null);

        List<FriendInfo> friends = f.Player.GetFriendsInfoList();
        Assert.Equal([120, 7], friends.Select(x => x.LastClearStage));
        f.Player.SetFreindsInfo([new FriendInfo { UID = "c" }]);
        // The list was built by the first call, so storing c afterwards changes the cache but not
        // this list.
        Assert.Same(friends, f.Player.GetFriendsInfoList());
        Assert.Equal(2, friends.Count);
    }

    /// <summary>
    /// For f2 the platform gives no name, so the mail rows show the title key and the friend
    /// object, asked with false, shows the current character. An unknown uid also gets the title.
    /// </summary>
    [Theory]
    [InlineData("f1", "Ari", "Ari")]
    [InlineData("f2", "common.game.title", "c2")]
    [InlineData("nobody", "common.game.title", null)]
    public void A_friend_is_named_by_the_platform_and_the_mail_rows_fall_back_to_the_title(string uid, string mailName, string? shownName)
    {
        using var f = new PlayerStateFixture();
        f.Stages.TotalStages = 120;
        f.Player.SetFreindsInfo(
        [
            new FriendInfo { UID = "f1", PlatformUID = Quvo.Game.Social.SeededFriendNames.kPrefix + "01", CurrentCharacter = "c1" },
            new FriendInfo { UID = "f2", PlatformUID = "elsewhere-7", CurrentCharacter = "c2" },
        ]);

        Assert.Equal(mailName, f.Player.GetFriendName(uid));
        Assert.Equal(shownName, f.Player.GetFriendsInfoList().Find(x => x.UID == uid) is { } friend ? f.Player.GetFriendName(friend, false) : null);
        // The uid NPC takes precedence: the platform uid is the one that gives Ari for f1, yet the
        // character name is shown.
        Assert.Equal("Mira", f.Player.GetFriendName(new FriendInfo { UID = "NPC", PlatformUID = Quvo.Game.Social.SeededFriendNames.kPrefix + "01", CurrentCharacter = "Mira" }, false));
    }

    [Fact]
    public void A_damaged_cache_entry_is_left_out_of_the_friends()
    {
        using var f = new PlayerStateFixture();
        f.Player.SetFreindsInfo([new FriendInfo { UID = "a" }]);
        // Written past SetFreindsInfo so that the cache holds bytes that are not a valid record.
        f.Player.ClientCashingData.FriendsInfoDict["bad"] = [0xff, 0xff, 0xff];
        f.Player.ClientCashingData.NPCDataDict[3] = [0x0a, 0x7f];

        Assert.Equal("a", Assert.Single(f.Player.GetFriendsInfoList()).UID);
        Assert.Empty(f.Player.GetNPCData());
        // The damaged entry is as fresh as a, so its age is not what puts it on the list; being
        // unreadable is.
        Assert.Contains("bad", f.Player.GetUpdatableFriendList(["bad", "a"]));
    }

    [Fact]
    public void The_invitable_friends_are_none_without_a_social_session_and_answered_once_kept()
    {
        using var f = new PlayerStateFixture();
        var answers = new List<List<FriendInfo>>();
        f.Player.GetInviteAbleFriendInfoList(answers.Add);
        f.Player.GetInviteAbleFriendInfoList(answers.Add);

        // Both callbacks have run by the time the calls return, so the answers can be checked
        // without waiting.
        Assert.Equal(2, answers.Count);
        Assert.Empty(answers[0]);
        Assert.Same(answers[0], answers[1]);
        Assert.False(f.Player.IsSNSLogin);
    }
}
