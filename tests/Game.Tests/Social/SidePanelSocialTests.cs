/*
 * Runs the hub's mail and medal tabs, the heart popup and app requests against a real UI tree
 * without a server. Scene builds the main map with the player data a test sets up, and Hub finds
 * and opens the hub placed in it, so Scene has to come first. Mail is fed in through
 * CreateMailItem, and request dialogs are replaced by lists that record what was asked. UI calls
 * run inside Game.Build, and tests step frames where the UI needs time to settle.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Tests.Hub;
using Quvo.Game.Tools;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Social;

/// <summary>The hub's mail and medal tabs, the heart popup and the local platform's request dialog, headless on the main scene.</summary>
public sealed class SidePanelSocialTests
{
    /// <summary>
    /// The current character's UID is also the name shown for the friend: "c-" plus the uid unless
    /// a name is given. PlatformUID gets the prefix "p-", the form in which app requests address a
    /// friend.
    /// </summary>
    private static FriendInfo Friend(string uid, int stars, string? name = null) => new()
    {
        UID = uid,
        PlatformUID = "p-" + uid,
        StarScore = stars,
        LastClearStage = 7,
        CurrentCharacter = name ?? "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = name ?? "c-" + uid, DataID = 1001 }],
    };

    /// <summary>
    /// A negative time left makes a post that has already expired. The ranking description type
    /// turns the plain "3" into a sentence about place 3.
    /// </summary>
    private static PostInfo Post(string uid, PostType type, RewardType reward, int amount, TimeSpan left, string sender = "1") => new()
    {
        UID = uid,
        Title = "mail.title.life",
        TitleType = StringType.kStringBag,
        Description = "3",
        DescriptionType = StringType.kRanking,
        Sender = sender,
        PostType = type,
        ExpiredTime = DateTime.UtcNow + left,
        Reward = new RewardInfo { RewardType = reward, Amount = amount },
    };

    private static MapFixture Scene(int maxPlayable = 3, Action<ClientDataManager>? setUp = null)
    {
        var f = new MapFixture(maxPlayable: maxPlayable, setUp: setUp);
        f.Game.Build(_ =>
        {
            UIManager ui = UIManager.Create();
            ui.Neighbours = new MainNeighbours();
            ui.InitUI();
        });
        f.Place();
        return f;
    }

    /// <summary>
    /// Finds the hub by its object name in the scene that Place has filled. The null-forgiving
    /// operators mean that a scene without it fails here with an exception.
    /// </summary>
    private static UIMainState Hub(MapFixture f) => f.Game.Build(host =>
    {
        UIMainState hub = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
        hub.Initialize();
        hub.Open();
        return hub;
    });

    private static void Open(MapFixture f, Action open)
    {
        f.Game.Build(_ => open());
        f.Game.Step(40);
    }

    [Fact]
    public void The_mail_tab_opens_on_the_sub_tab_with_mail_counts_both_and_drops_an_expired_row_without_the_server()
    {
        using MapFixture f = Scene();
        UIMainState hub = Hub(f);
        // Answers at once without adding any mail, so the tab first opens empty, on the friends'
        // sub tab and without the receive-all button.
        hub.RequestMailList = done => done();
        Open(f, hub.OnChangeMail);
        Assert.True(hub.m_isActiveFriendMail);
        Assert.True(hub.IsNoMessageShown);
        Assert.False(hub.IsReceiveAllShown);

        // Both posts are gifts and no friend has written, so the tab has to switch to the presents
        // by itself.
        f.Game.Build(_ => hub.CreateMailItem(
        [
            Post("gift", PostType.kGift, RewardType.kUnlimitedLife, 12, TimeSpan.FromHours(2)),
            Post("old", PostType.kGift, RewardType.kGold, 100, TimeSpan.FromSeconds(-5)),
        ]));
        f.Game.Step(3);
        Assert.False(hub.m_isActiveFriendMail);
        Assert.False(hub.IsNoMessageShown);
        Assert.True(hub.IsReceiveAllShown);
        Assert.True(hub.IsAlarmShown("Menu"));

        // The expired post is listed, but the badge counts only what can be claimed.
        Assert.Equal("1", hub.m_presentMailBadge!.Value);
        // The list can hold inactive rows, so these are filtered out before texts are compared by
        // position.
        List<UIMailItem> rows = f.Game.Build(_ => hub.MailList!.ActiveElements.Where(r => r.Owner.ActiveSelf).ToList());
        // Unlimited life shows its amount as hours, while gold shows the plain number.
        Assert.Equal(["12h", "100"], rows.Select(r => r.RewardValueText));
        Assert.Equal("Weekly ranking reward for place 3", rows[0].DescriptionText);
        Assert.Equal("Expired", rows[1].TimeText);
        // Some of the two hours has passed by the time the row is drawn, so it reads 01h 59m and
        // not 02h. Only the start is compared because whatever follows depends on the moment.
        Assert.StartsWith("01h 59m", rows[0].TimeText, StringComparison.Ordinal);

        // A tap on the row's card itself reaches that row (the rows are copies of one template).
        f.Game.Step(40);
        f.Game.Tap(f.Game.Build(_ => rows[1].Owner.Get<Quvo.Engine.UI.RectTransform>()!.ScreenRect().Center));
        // The expired post leaves the list on the tap alone; no server answer is set up for it.
        Assert.Equal(["gift"], hub.m_uiMailPresentDataList.Select(m => m.PostInfo.UID));

        // The server still lists it for a while; the tab leaves out what was tapped away.
        f.Game.Build(_ => hub.CreateMailItem(
        [
            Post("gift", PostType.kGift, RewardType.kUnlimitedLife, 12, TimeSpan.FromHours(2)),
            Post("old", PostType.kGift, RewardType.kGold, 100, TimeSpan.FromSeconds(-5)),
        ]));
        // The new "old" post is another object with the same UID, so the tab must recognise it by
        // UID and not by reference.
        Assert.Equal(["gift"], hub.m_uiMailPresentDataList.Select(m => m.PostInfo.UID));

        // Friends' posts come first whenever there are any.
        f.Game.Build(_ => hub.CreateMailItem([Post("h", PostType.kFriend, RewardType.kLife, 1, TimeSpan.FromDays(1)), Post("g", PostType.kGift, RewardType.kGold, 5, TimeSpan.FromDays(1))]));
        Assert.True(hub.m_isActiveFriendMail);
        Assert.Equal((1, 1), (hub.m_uiMailFriendDataList.Count, hub.m_uiMailPresentDataList.Count));
    }

    /// <summary>
    /// Used with 5 lives. One unexpired heart is enough for the message about full lives, even next
    /// to an expired post. Only when both posts have expired does the message speak of expiry.
    /// </summary>
    public static TheoryData<PostInfo[], string> NothingToReceive => new()
    {
        { [Post("h1", PostType.kFriend, RewardType.kLife, 1, TimeSpan.FromDays(1)), Post("h2", PostType.kFriend, RewardType.kLife, 1, TimeSpan.FromDays(1))], "common.ui.noheartleft.full" },
        { [Post("old", PostType.kFriend, RewardType.kGold, 100, TimeSpan.FromSeconds(-5)), Post("h2", PostType.kFriend, RewardType.kLife, 1, TimeSpan.FromDays(1))], "common.ui.noheartleft.full" },
        { [Post("old", PostType.kFriend, RewardType.kGold, 100, TimeSpan.FromSeconds(-5)), Post("older", PostType.kFriend, RewardType.kLife, 1, TimeSpan.FromDays(-1))], "ui.mail.expiredonly" },
    };

    [Theory]
    [MemberData(nameof(NothingToReceive))]
    public void Receive_all_with_nothing_receivable_says_why_and_keeps_the_posts(PostInfo[] posts, string why)
    {
        using MapFixture f = Scene(setUp: p => p.LifeInfo = new RefreshableInfo { Value = 5, LastRefreshTime = DateTime.UtcNow });
        UIMainState hub = Hub(f);
        f.Game.Build(_ => hub.CreateMailItem([.. posts]));
        f.Game.Build(_ => hub.OnClickReceiveAllMailItem());
        UIMessagePopUp popup = f.Game.Build(_ => (UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!);
        Assert.True(f.Game.Build(_ => popup.IsActive()));
        // The expected text is looked up by its key, so rewording the message does not break the
        // test.
        Assert.Equal(f.Game.Build(_ => LogicDataManager.Instance!.StringBagStorage!.GetString(why)), popup.m_message!.Value);
        // A refused receive-all removes nothing, not even the expired posts.
        Assert.Equal(posts.Length, hub.m_uiMailFriendDataList.Count);
    }

    [Fact]
    public void The_medal_tab_puts_the_player_above_a_friend_of_equal_stars_named_like_them_and_numbers_from_the_fourth_row()
    {
        using MapFixture f = Scene(setUp: p =>
        {
            // The player and friend "b" both have 30 stars and the name "Me", so neither stars nor
            // name can order them. The player's row has to win the tie.
            p.StarScore = new VersionCacheInfo { Value = 30 };
            p.SetFreindsInfo([Friend("b", 30, "Me"), Friend("a", 45), Friend("c", 12)]);
            p.LifeSendInfo = new LifeSendInfo { LifeSendFriendInfos = [new LifeSendFriendInfo { UID = "c", SendCount = 1 }] };
        });
        UIMainState hub = Hub(f);
        Open(f, hub.OnChangeMedalRank);
        List<UIMedalRankItem> rows = f.Game.Build(_ => hub.MedalRankList!.ActiveElements.Where(r => r.Owner.ActiveSelf).ToList());
        // A null FriendInfo marks the player's own row, the only way to tell the two rows with 30
        // stars apart.
        Assert.Equal([("45", false), ("30", true), ("30", false), ("12", false)], rows.Select(r => (r.MedalText, r.FriendInfo is null)));
        // The first three rows leave the rank text empty, so numbering starts with "4".
        Assert.Equal(["", "", "", "4"], rows.Select(r => r.RankText));
        Assert.Equal("Me", rows[1].UserName);
        // The player can neither send a heart to nor visit themselves, so their row has none of
        // the three controls.
        Assert.Equal((false, false, false), (rows[1].IsSendHeartShown, rows[1].IsHeartSentShown, rows[1].IsUserHomeShown));
        Assert.Equal((true, false, true), (rows[0].IsSendHeartShown, rows[0].IsHeartSentShown, rows[0].IsUserHomeShown));
        // Friend "c" has a send count of 1, so the row shows the heart as sent in place of the
        // send button.
        Assert.Equal((false, true), (rows[3].IsSendHeartShown, rows[3].IsHeartSentShown));
        Assert.Equal("Lv.7", rows[0].LevelText);
    }

    [Fact]
    public void Forty_five_ticked_friends_send_the_first_forty_through_the_dialog_and_five_stay_ticked()
    {
        using MapFixture f = Scene(setUp: p => p.SetFreindsInfo([.. Enumerable.Range(0, 45).Select(i => Friend("f" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), i))]));
        var asked = new List<(string Title, IReadOnlyList<string> Names, Action<bool> Answer)>();
        UIHeart heart = f.Game.Build(_ =>
        {
            // Records the request and never answers it, so the checks below describe the popup
            // while the dialog is still open.
            VaroSNSManager.Create().ShowRequestDialog = (title, _, names, answer) => asked.Add((title, names, answer));
            var popup = (UIHeart)UIManager.Instance!.Open(UIType.kHeart)!;
            popup.SetInfo(false);
            return popup;
        });
        f.Game.Step(30);
        f.Game.Build(_ => heart.OnClickSelectAll());
        Assert.All(heart.SendRows, r => Assert.True(r.IsToogleOn));
        f.Game.Build(_ => heart.OnClickOk());
        // A refused request leaves its reason here, so an empty text shows that forty names were
        // accepted.
        Assert.Equal(string.Empty, f.Game.Build(_ => VaroSNSManager.Instance!.LastRequestError));
        (string title, IReadOnlyList<string> names, _) = Assert.Single(asked);
        Assert.Equal(40, names.Count);
        // Friend f00 has 0 stars, the lowest score, and still comes first, so the rows are not
        // sorted by descending stars.
        Assert.Equal("c-f00", names[0]);
        // One request takes at most 40 addressees. Rows 41 to 45 keep their ticks, ready for
        // another send.
        Assert.Equal(5, heart.SendRows.Skip(40).Count(r => r.IsToogleOn));
        Assert.Equal("Send hearts", heart.TitleText);
        Assert.NotEmpty(title);
    }

    [Fact]
    public void While_the_stage_editor_runs_the_heart_popup_has_no_rows()
    {
        using MapFixture f = Scene(setUp: p => p.SetFreindsInfo([Friend("a", 1)]));
        UIHeart heart = f.Game.Build(_ =>
        {
            // The editor has to exist before Initialize fills the popup. The player does have a
            // friend, so the empty lists come from the editor and not from the data.
            StageEditorManager.Create();
            var popup = (UIHeart)UIManager.Instance!.GetUI(UIType.kHeart)!;
            popup.Initialize();
            return popup;
        });
        Assert.Empty(heart.SendRows);
        Assert.Empty(heart.RequestRows);
    }

    [Fact]
    public void The_invitable_tab_lists_the_platforms_few_non_players_once()
    {
        using MapFixture f = Scene(setUp: p => p.SetFreindsInfo([Friend("a", 1)]));
        UIHeart heart = f.Game.Build(_ =>
        {
            VaroSNSManager.Create();
            var popup = (UIHeart)UIManager.Instance!.Open(UIType.kHeart)!;
            popup.SetInfo(true);
            popup.OnChangeRequstAllToggle(true);
            return popup;
        });
        Assert.True(heart.IsInvitableTabShown);
        // Compares the whole sequence, so a friend listed twice or in another place fails the
        // test.
        Assert.Equal(VaroSNSManager.LocalInvitableFriends.Select(i => i.UserFbID), heart.InvitableRows!.Select(r => r.FriendInfo.PlatformUID));
        Assert.All(heart.InvitableRows!, r => Assert.True(r.isInviteFriend));

        // Select all goes back to the game friends, all ticked.
        f.Game.Build(_ => heart.OnClickSelectAll());
        Assert.False(heart.IsInvitableTabShown);
        Assert.All(heart.RequestRows, r => Assert.True(r.IsToogleOn));
    }

    /// <summary>
    /// A null error marks the request that must be accepted. The 41 entries repeat one known id,
    /// which shows that the limit counts entries and not distinct friends.
    /// </summary>
    public static TheoryData<string[], string?> Requests => new()
    {
        { [], "no addressee" },
        { [""], "an empty addressee" },
        { ["nobody"], "the unknown addressee 'nobody'" },
        { [.. Enumerable.Repeat("local-invite-1", 41)], "41 addressees; at most 40" },
        { ["local-invite-1", "p-a"], null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void An_app_request_runs_its_callback_only_on_ok_and_refuses_bad_addressees_before_any_dialog(string[] ids, string? error)
    {
        using MapFixture f = Scene(setUp: p => p.SetFreindsInfo([Friend("a", 1)]));
        var dialogs = new List<(IReadOnlyList<string> Names, Action<bool> Answer)>();
        int called = 0;
        VaroSNSManager sns = f.Game.Build(_ =>
        {
            VaroSNSManager made = VaroSNSManager.Create();
            // Set before Install, and the checks below need this recorder to go on receiving the
            // requests afterwards.
            made.ShowRequestDialog = (_, _, names, answer) => dialogs.Add((names, answer));
            SocialRequestDialog.Install(made);
            made.GetUserFriendsInfo(null, true);
            made.AppReqeust("m", [.. ids], "t", () => called++);
            return made;
        });
        // A refused request stops before the dialog, so neither the dialog list nor the callback
        // count may have changed.
        if (error is not null)
        {
            Assert.Equal(error, sns.LastRequestError);
            Assert.Empty(dialogs);
            Assert.Equal(0, called);
            return;
        }

        (IReadOnlyList<string> names, Action<bool> answer) = Assert.Single(dialogs);
        // Ids are turned into names for the dialog: the invitable friend becomes "Mina", and "p-a"
        // becomes the game friend's name "c-a".
        Assert.Equal(["Mina", "c-a"], names);
        answer(false);
        Assert.Equal(0, called);
        // Declining ends the first request without the callback, so a second one is made to test
        // OK. Its dialog is the last in the list.
        f.Game.Build(_ => sns.AppReqeust("m", [.. ids], "t", () => called++));
        dialogs[^1].Answer(true);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Gives the UI constant answers about the rest of the game: main scene, fully loaded, no
    /// tutorial, no stage in play, already rated today and no gift box. Tests therefore differ only
    /// in player data and in what they click.
    /// </summary>
    private sealed class MainNeighbours : IUINeighbours
    {
        public SceneType CurrentScene => SceneType.kMain;

        public bool IsSceneLoadedCompletly => true;

        public bool IsShowingTutorial => false;

        public bool IsStagePlayingAndInputable => false;

        public int LastClearedStage => 0;

        public bool IsAlreadyRateToday() => true;

        /// <summary>
        /// Stores nothing, and IsAlreadyRateToday returns true regardless.
        /// </summary>
        public void SaveRateToday()
        {
        }

        public bool CheckGiftBox() => false;
    }
}
