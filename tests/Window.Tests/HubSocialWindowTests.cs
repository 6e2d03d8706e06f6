/*
 * Seeds a player with friends, mail, missions and achievements, builds the hub on that data and
 * walks through its social screens in one long test. Each step acts on the hub or a popup inside
 * host.Enter, then lets window time pass outside it, then takes a screenshot. The steps share the
 * hub and the managers' static instances, so each one starts from what the earlier ones left, and
 * popups are closed before the next step. Some screens are also asserted, while the rest are only
 * pictured.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The hub's social tabs filled (mail, missions, achievements, medals), a completion notice over the map and the
/// heart popup, in a real window. Screenshots go to QUVO_SHOTS when set, else to the test output under "social".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class HubSocialWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-hub-social-").FullName;

    /// <summary>
    /// The number n ties the friend together: Friend(2, 21, 1004) has UID "f2", last cleared stage
    /// 6, and current character "c2", which is also the UID of its single character entry with
    /// DataID 1004.
    /// </summary>
    private static FriendInfo Friend(int n, int stars, int character) => new()
    {
        UID = "f" + n,
        PlatformUID = SeededFriendNames.kPrefix + n,
        StarScore = stars,
        LastClearStage = 4 + n,
        CurrentCharacter = "c" + n,
        CharacterInfos = [new CharacterInfo { UID = "c" + n, DataID = character }],
    };

    /// <summary>
    /// Expiry is counted from the moment of the call, so a negative time left makes a mail that has
    /// already expired. The two StringType values say whether title and description are string bag
    /// keys or plain text.
    /// </summary>
    private static PostInfo Post(string uid, string title, StringType titleType, string description, StringType descriptionType, PostType type,
        RewardType reward, int typeID, int amount, TimeSpan left, string sender) => new()
        {
            UID = uid,
            Title = title,
            TitleType = titleType,
            Description = description,
            DescriptionType = descriptionType,
            Sender = sender,
            PostType = type,
            ExpiredTime = DateTime.UtcNow + left,
            Reward = new RewardInfo { RewardType = reward, TypeID = typeID, Amount = amount },
        };

    [Fact]
    public void The_social_tabs_a_notice_over_the_map_and_the_heart_popup()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, shots: Path.Combine(AppContext.BaseDirectory, "social"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        UIMainState hub;
        using (host.Enter())
        {
            WindowTables.LoadEnglish(host);
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            (player.MaxPlayAbleStage, player.LastClearedStage, player.Cash, player.Gold) = (12, 11, 120, 2450);
            // Three hearts to begin with; the receive-all step further down raises this to 5.
            player.LifeInfo = new RefreshableInfo { Value = 3, LastRefreshTime = DateTime.UtcNow };
            // The same score as friend f1, so the seeded data holds a tie.
            player.StarScore = new VersionCacheInfo { Value = 28 };
            player.SetFreindsInfo([Friend(0, 34, 1006), Friend(1, 28, 1005), Friend(2, 21, 1004), Friend(3, 12, 1003), Friend(4, 9, 1002), Friend(5, 3, 1001)]);
            // Friend f2 has already been sent a heart, which bears on the selection count asserted
            // at the end.
            player.LifeSendInfo = new LifeSendInfo { LifeSendFriendInfos = [new LifeSendFriendInfo { UID = "f2", SendCount = 1 }] };
            // Covers different expiry times: hours, minutes, 30 seconds past and days. The heart
            // mails carry a friend's UID as plain text in the description, while the gift uses a
            // string bag key.
            player.PostInfos =
            [
                Post("h1", "mail.title.life", StringType.kStringBag, "f0", StringType.kText, PostType.kFriend, RewardType.kLife, 0, 1, TimeSpan.FromHours(20), "1"),
                Post("h2", "mail.title.life", StringType.kStringBag, "f1", StringType.kText, PostType.kFriend, RewardType.kLife, 0, 1, TimeSpan.FromMinutes(42), "2"),
                Post("h3", "mail.title.life", StringType.kStringBag, "f3", StringType.kText, PostType.kFriend, RewardType.kLife, 0, 1, TimeSpan.FromSeconds(-30), "3"),
                Post("g1", "mail.title.welcome", StringType.kStringBag, "mail.desc.welcome", StringType.kStringBag, PostType.kGift, RewardType.kGold, 0, 300, TimeSpan.FromDays(6), "2"),
            ];
            // Mission 4 starts uncleared at 90 so that the later update to 150 can complete it;
            // mission 8 is cleared from the start.
            MissionManager missions = MissionManager.Create();
            foreach ((int id, int count, bool clear) in new[] { (1, 1, false), (9, 3, false), (4, 90, false), (8, 1, true) })
            {
                missions.CreateMission(id, count, clear);
            }

            AchievementManager achievements = AchievementManager.Create();
            foreach ((int id, int count, bool clear) in new[] { (1, 10, true), (2, 28, false), (11, 15, false), (21, 3, false), (31, 0, false) })
            {
                achievements.CreateAchievement(id, count, clear);
            }

            NoticeManager.Create();
            NPCManager.Create();
            VaroSNSManager.Create();
            // Comes after the player data and the managers above, so the hub is built with them in
            // place. The next line needs UIManager.Instance, which this method doesn't create
            // itself.
            hub = WindowHub.Build(host, 11, orientation: false);
            ((UICurrency)UIManager.Instance!.GetUI(UIType.kCurrency)!).SetPanelInfo(UICurrency.AlignType.kLeftTriple);
        }

        // The name serves as both the caption and the file name, so it must be unique within the
        // test.
        void Shot(string name) => window.ShootFilled(name, name + ".png");

        // Waits are in seconds, written as frames at 60 a second. The ".0" matters: 20 / 60 in
        // integers would be 0 and no time would pass.
        window.Wait(20 / 60.0);
        using (host.Enter())
        {
            hub.Initialize();
            hub.Open();

            // No server here: the mail list in hand is the list.
            hub.RequestMailList = done => done();
            // Calls the completion callback at once, so the missions tab goes on with the seeded
            // missions. It has to be set before that tab is opened.
            hub.RequestNewMissions = done => done();
        }

        window.Wait(30 / 60.0);
        using (host.Enter())
        {
            // Mission 4 reaches its goal: its notice drops in over the map.
            MissionManager.Instance!.UpdateProgress(4, 150, false);
        }

        // The notice is pictured 0.75 seconds after the mission update, and two more seconds pass
        // before the first tab opens.
        window.Wait(45 / 60.0);
        Shot("notice-over-map");
        window.Wait(120 / 60.0);
        (UIMainState.ToggleType Tab, string Name)[] tabs =
        [
            (UIMainState.ToggleType.kMail, "tab-mail"),
            (UIMainState.ToggleType.kWorldMap, "tab-world"),
            (UIMainState.ToggleType.kDailyMission, "tab-missions"),
            (UIMainState.ToggleType.kAchievement, "tab-achievements"),
            (UIMainState.ToggleType.kMedalRank, "tab-medals"),
        ];
        foreach ((UIMainState.ToggleType tab, string name) in tabs)
        {
            using (host.Enter())
            {
                // The handlers are called directly, without pointer input, so this covers what the
                // tabs show and not whether their buttons can be hit. The default case stands for
                // the medal tab, the only one left in the array.
                switch (tab)
                {
                    case UIMainState.ToggleType.kMail:
                        hub.OnChangeMail();
                        break;
                    case UIMainState.ToggleType.kWorldMap:
                        hub.OnChangeFriends();
                        break;
                    case UIMainState.ToggleType.kDailyMission:
                        hub.OnChangeDailyMission();
                        break;
                    case UIMainState.ToggleType.kAchievement:
                        hub.OnChangeAchievement();
                        break;
                    default:
                        hub.OnChangeMedalRank();
                        break;
                }
            }

            window.Wait(40 / 60.0);
            Shot(name);
            // The only tab with an assertion of its own; the row count is read after the wait,
            // once the tab has had 40 frames to fill.
            if (tab == UIMainState.ToggleType.kWorldMap)
            {
                Assert.Equal(3, hub.WorldMapRows.Count);
            }
        }

        // Receive all with the hearts full says so over the panel.
        using (host.Enter())
        {
            hub.OnChangeMail();
            // Raised from 3 to 5 before the claim, because the message under test appears only if
            // the hearts are full when receive-all is pressed.
            ClientDataManager.Instance.LifeInfo!.Value = 5;
            hub.OnClickSideMailToggleButton(true);
            hub.OnClickReceiveAllMailItem();
        }

        window.Wait(40 / 60.0);
        Shot("mail-hearts-full");
        using (host.Enter())
        {
            // Proves that the message opened, then closes both it and the mail panel so that
            // neither lies over the next screenshot.
            Assert.True(UIManager.Instance!.GetUI(UIType.kMessagePopUp)!.IsActive());
            UIManager.Instance.GetUI(UIType.kMessagePopUp)!.Close();
            hub.OnClickCancel();
        }

        window.Wait(40 / 60.0);

        // The "…" button's page is the game's own.
        using (host.Enter())
        {
            hub.OnClickMore();
        }

        window.Wait(40 / 60.0);
        Shot("more-page");
        using (host.Enter())
        {
            var more = Quvo.Game.UI.Popups.UIDocumentPopup.For(host)!;
            Assert.True(more.IsActive());
            Assert.Equal("More from Quvo", more.TitleText);
            more.Close();
        }

        window.Wait(30 / 60.0);
        UIHeart heart;
        using (host.Enter())
        {
            // SetInfo runs before the selection, so select-all works on a popup that has been set
            // up.
            heart = (UIHeart)UIManager.Instance!.Open(UIType.kHeart)!;
            heart.SetInfo(false);
            heart.OnClickSelectAll();
        }

        window.Wait(60 / 60.0);
        Shot("heart-popup");
        // Six rows for the six seeded friends, but only five switched on by select-all, f2 having
        // been sent a heart already.
        Assert.Equal(6, heart.SendRows.Count);
        Assert.Equal(5, heart.SendRows.Count(r => r.IsToogleOn));
    }

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still in use doesn't turn a finished test
        // into a failure.
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
