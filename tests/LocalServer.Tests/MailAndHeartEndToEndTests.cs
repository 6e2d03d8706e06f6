/*
 * Plays the hub's mail, medal and mission tabs headless against a local server with a sample
 * mailbox. Each test calls Start for a server and folder, lets ToMain bring the game to the hub,
 * then calls the handlers behind the buttons and waits until the expected state shows and the
 * network is idle. Hearts are checked at the receiver, a second account reached over plain HTTP.
 * The tests share MessagePopup for the dialogs and delete their folder at the end. The script runs
 * the features in one go and prints the balances.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;
using Quvo.LocalServer.Rules;
using Xunit.Abstractions;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The hub's mail and medal tabs against the local server, headless: the sample mailbox claimed singly and all
/// at once with an expired post among them, and a heart sent from a medal row through the platform's dialog.
/// </summary>
public sealed class MailAndHeartEndToEndTests(ITestOutputHelper output)
{
    /// <summary>
    /// Starts a server with the sample posts in a fresh folder. The caller owns both: it must
    /// dispose the server and delete the folder.
    /// </summary>
    private static (GameServer Server, string Folder) Start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-mail-" + Guid.NewGuid().ToString("N"));
        return (GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db"), SampleMailbox = true }), folder);
    }

    /// <summary>Past the first stage's popup into the main scene, with its hub.</summary>
    private static UIMainState ToMain(GameRig rig)
    {
        rig.PressStart();
        rig.UntilScene(SceneType.kGame);
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        // The test opens the stage popup itself; closing it is the way out of the game scene for a
        // player who has not cleared a stage.
        rig.Do(() => UIManager.Instance!.Open(UIType.kStagePopup));
        // The play button becoming interactable marks the end of the drop-in; the close is sent
        // only after that.
        rig.Until(() => popup.m_playButton!.Interactable, "the popup has dropped in");
        rig.Do(popup.OnClickClose);
        rig.UntilScene(SceneType.kMain);
        // Waiting for an idle network as well keeps requests made on arrival from mixing with
        // those a test makes next.
        rig.Until(() => UIManager.Instance?.GetUI(UIType.kMainState)?.IsActive() == true && QuvoNetworkManager.Instance!.Network.IsIdle, "the hub is up");
        return rig.In(() => (UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!);
    }

    /// <summary>
    /// The same popup serves the receive-all message and the heart dialog, so a test must close one
    /// before it can tell that the next has opened.
    /// </summary>
    private static UIMessagePopUp MessagePopup(GameRig rig) => rig.In(() => (UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!);

    /// <summary>
    /// The gift list shrinks from 3 to 2 by the single claim, to 1 by receive-all and to 0 by the
    /// tap on the expired post. Each wait relies on the count the step before left.
    /// </summary>
    [Fact]
    public void The_sample_mail_is_claimed_singly_then_all_at_once_and_the_expired_post_is_left_to_a_tap()
    {
        (GameServer server, string folder) = Start();
        using (server)
        using (var rig = new GameRig(server, folder))
        {
            UIMainState hub = ToMain(rig);
            ClientDataManager player = rig.In(() => ClientDataManager.Instance);
            rig.Do(hub.OnChangeMail);
            // The map's entry asked for the mail too: the panel's own answer is the one awaited.
            rig.Until(() => hub.m_uiMailPresentDataList.Count == 3 && QuvoNetworkManager.Instance!.Network.IsIdle, "the sample mail is listed");

            // The seeded friends' hearts open the friend sub-tab, each row naming its sender; the gifts are on the other.
            Assert.True(hub.m_isActiveFriendMail);
            Assert.Equal(FriendSeed.Friends.Count, hub.m_uiMailFriendDataList.Count);
            rig.Game.Step(30);
            List<string> senders = rig.In(() => hub.MailList!.ActiveElements.Where(r => r.Owner.ActiveSelf).Select(r => r.DescriptionText).ToList());
            // Checked first because Assert.All passes on an empty list, which would prove nothing
            // about the names.
            Assert.NotEmpty(senders);
            Assert.All(senders, name => Assert.Contains(name, FriendSeed.Friends.Select(f => SeededFriendNames.NameOf(f.PlatformUid))));
            // False switches from the friends' hearts to the gifts; the rows read from here on are
            // gift rows.
            rig.Do(() => hub.OnClickSideMailToggleButton(false));
            rig.Game.Step(30);

            // The welcome gold, tapped on its own row.
            (int gold, int cash) = rig.In(() => (player.Gold, player.Cash));
            // Found by its amount and not by its place, so the order of the list does not matter.
            UIMailItem welcome = rig.In(() => hub.MailList!.ActiveElements.First(r => r.CurrentData?.PostInfo.Reward?.Amount == SampleMail.kWelcomeGold));
            rig.Do(welcome.OnClickItem);
            rig.Until(() => hub.m_uiMailPresentDataList.Count == 2 && QuvoNetworkManager.Instance!.Network.IsIdle, "the single claim");
            Assert.Equal(gold + SampleMail.kWelcomeGold, rig.In(() => player.Gold));
            // The expired post is still listed beside the character after the single claim, marked
            // by its time label.
            Assert.Contains(rig.In(() => hub.MailList!.ActiveElements.Where(r => r.Owner.ActiveSelf).Select(r => r.TimeText).ToList()), t => t == "Expired");

            // Receive-all takes the character; the expired post stays listed, unasked for.
            int characters = rig.In(() => player.GetCharacterCount(SampleMail.kCharacterID));
            rig.Do(hub.OnClickReceiveAllMailItem);
            rig.Until(() => hub.m_uiMailPresentDataList.Count == 1 && QuvoNetworkManager.Instance!.Network.IsIdle, "the receive-all");
            // Gold and cash stand where they were before the receive-all; only the character count
            // goes up.
            Assert.Equal(cash, rig.In(() => player.Cash));
            Assert.Equal(gold + SampleMail.kWelcomeGold, rig.In(() => player.Gold));
            Assert.Equal(characters + 1, rig.In(() => player.GetCharacterCount(SampleMail.kCharacterID)));
            Assert.True(rig.In(() => MessagePopup(rig).IsActive()));
            Assert.Empty(rig.Presenter.Errors);
            // Must be closed here: left open, it would satisfy the check for the second
            // receive-all's message without that message ever showing.
            rig.Do(() => MessagePopup(rig).OnClickOk());
            rig.Game.Step(30);

            // A second receive-all has only the expired post: it says so and asks nothing; a tap drops the post here.
            rig.Do(hub.OnClickReceiveAllMailItem);
            // A fixed few frames, since no answer is awaited: the popup has to come up without a
            // request.
            rig.Game.Step(5);
            Assert.True(rig.In(() => MessagePopup(rig).IsActive()));
            Assert.True(rig.In(() => QuvoNetworkManager.Instance!.Network.IsIdle));
            Assert.Single(hub.m_uiMailPresentDataList);
            rig.Do(() => MessagePopup(rig).OnClickOk());
            rig.Game.Step(30);
            UIMailItem expired = rig.In(() => hub.MailList!.ActiveElements.First(r => r.Owner.ActiveSelf));
            Assert.Equal("Expired", expired.TimeText);
            rig.Do(expired.OnClickItem);
            // Empty straight after the tap, with no wait for the server: the client drops the
            // expired post by itself.
            Assert.Empty(hub.m_uiMailPresentDataList);
            Assert.True(hub.IsNoMessageShown);
            Assert.Empty(rig.Presenter.Errors);

            // Nothing received comes back on the next list; the server shows the expired gift for a day more,
            // the tab not, since it was tapped away.
            rig.Do(() => QuvoNetworkManager.Instance!.GetPostData(() => { }));
            rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "the list again");
            // Posts still valid are mapped to their UID and expired ones to a fixed word, so a
            // claimed gift that came back would appear by its UID in the failure message.
            Assert.Equal(["Expired"], rig.In(() => player.PostInfos!.Where(p => p.PostType != PostType.kFriend).Select(p => p.ExpiredTime <= DateTime.UtcNow ? "Expired" : p.UID)));
            Assert.Empty(hub.m_uiMailPresentDataList);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Three clicks on one row: the first is cancelled, the second sends the heart, the third is
    /// refused. The friend's own mailbox decides whether a heart arrived.
    /// </summary>
    [Fact]
    public void A_heart_from_a_medal_row_goes_through_the_dialog_once_and_a_second_that_day_is_refused()
    {
        (GameServer server, string folder) = Start();
        using var http = new HttpClient();
        // A real second account on the server, so that the heart has a receiver whose mailbox can
        // be read.
        var friend = new ServerPlayer(server, http);
        using (server)
        using (var rig = new GameRig(server, folder))
        {
            UIMainState hub = ToMain(rig);
            rig.Do(() =>
            {
                // Puts the friend straight into the client's data. The UID is the server account
                // the heart goes to, while the platform UID supplies the shown name: the prefix
                // with "01" gives "Ari".
                ClientDataManager.Instance.SetFreindsInfo([new FriendInfo
                {
                    UID = friend.Uid,
                    PlatformUID = SeededFriendNames.kPrefix + "01",
                    StarScore = 99,
                    CurrentCharacter = "c",
                    CharacterInfos = [new CharacterInfo { UID = "c", DataID = 1006 }],
                }]);
                // The medal rows are built from the friend list, so they have to be rebuilt after
                // it changes.
                hub.createMedalRanks();
            });
            rig.Do(hub.OnChangeMedalRank);
            rig.Game.Step(40);
            // Rows without a friend offer nobody to send to and are passed over.
            UIMedalRankItem row = rig.In(() => hub.MedalRankList!.ActiveElements.First(r => r.FriendInfo is not null));
            Assert.Equal("Ari", row.UserName);
            Assert.True(row.IsSendHeartShown);

            // Cancel sends nothing; OK sends the heart and the row greys out.
            rig.Do(row.OnClickSendHeart);
            Assert.Contains("To: Ari", DialogText(rig));
            rig.Do(() => MessagePopup(rig).OnClickCancel());
            rig.Game.Step(30);
            Assert.True(row.IsSendHeartShown);
            rig.Do(row.OnClickSendHeart);
            rig.Do(() => MessagePopup(rig).OnClickOk());
            rig.Until(() => row.IsHeartSentShown && QuvoNetworkManager.Instance!.Network.IsIdle, "the heart is sent");
            // The friend's box holds the seeded friends' hearts as well, so one delivered heart
            // makes the seed count plus 1.
            Assert.Equal(FriendSeed.Friends.Count + 1, FriendHearts(friend));

            // A second heart the same day is refused by the server and delivers nothing.
            rig.Game.Step(30);
            // Calls the handler directly even though the row is already greyed, so the request
            // reaches the server and its daily rule is what gets tested.
            rig.Do(row.OnClickSendHeart);
            rig.Do(() => MessagePopup(rig).OnClickOk());
            rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "the second heart's answer");
            rig.Game.Step(10);
            // The count has not moved from the first heart's value.
            Assert.Equal(FriendSeed.Friends.Count + 1, FriendHearts(friend));
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The mission stands at 2 and completes at 3, so a single stage clear carries it through
    /// notice, badge, claim and payment.
    /// </summary>
    [Fact]
    public void A_cleared_stage_advances_a_mission_to_one_notice_and_a_badge_and_its_claim_pays_and_marks_the_row()
    {
        (GameServer server, string folder) = Start();
        using (server)
        using (var rig = new GameRig(server, folder))
        {
            UIMainState hub = ToMain(rig);
            ClientDataManager player = rig.In(() => ClientDataManager.Instance);
            const int clearStages = 9;
            // The server's record and the client's mission are set separately and must agree on id
            // and count, since the server decides the claim while the client draws the notice and
            // badge.
            server.EditRecord(rig.In(() => player.UserUID)!, r =>
            {
                r.MissionList = [new MissionInfo { MissionID = clearStages, Count = 2 }];
                r.MissionExpireTime = DateTime.UtcNow.AddHours(12);
            });
            rig.Do(() =>
            {
                // Removes the missions the login brought, leaving the one created next as the only
                // one.
                MissionManager.Instance!.ResetAll();
                MissionManager.Instance.CreateMission(clearStages, 2, false);
                // As a login would: the client knows the set holds, so the tab keeps it.
                player.MissionExpireTime = DateTime.UtcNow.AddHours(12);
            });
            // The starting point for the badge checks: without it, a badge lit from the beginning
            // would pass them.
            Assert.False(hub.IsTabAlarmShown(UIMainState.ToggleType.kDailyMission));

            bool cleared = false;
            // The clear is sent from the entry's success callback, so it goes out only once the
            // server has accepted the entry.
            rig.Do(() => QuvoNetworkManager.Instance!.SendStageEnter(1, PlayType.kNormal, null, () =>
                QuvoNetworkManager.Instance!.SendStageClear(1, 5000, 10, 5, 0, true, null, PlayType.kNormal, () => cleared = true, null), null, false));
            rig.Until(() => cleared && QuvoNetworkManager.Instance!.Network.IsIdle, "the stage clear is answered");
            UIMissionItemData mission = rig.In(() => MissionManager.Instance!.MissionItemDataDict[clearStages]);
            Assert.True(mission.IsCompleteButNotClaimed);

            UINotice notice = rig.In(() => (UINotice)UIManager.Instance!.GetUI(UIType.kNotice)!);
            rig.Until(() => notice.IsActive(), "the notice drops in");
            // The expected text is the string table's line with its placeholder filled by the
            // target count, 3.
            Assert.Equal(rig.In(() => Quvo.Game.Data.LogicDataManager.Instance!.StringBagStorage!.GetString("mission.desc.clear")).Replace("{0}", "3", StringComparison.Ordinal), notice.Description);
            // Two marks are awaited, one on the mission tab and one on the menu button that leads
            // to it.
            rig.Until(() => hub.IsTabAlarmShown(UIMainState.ToggleType.kDailyMission) && hub.IsAlarmShown("Menu"), "the badge");

            // The claim from the tab's row.
            rig.Do(hub.OnChangeDailyMission);
            rig.Game.Step(40);
            int gold = rig.In(() => player.Gold);
            // Single also proves that the mission has just one visible row; inactive rows are left
            // out.
            UIMissionItem row = rig.In(() => hub.DailyMissionPanel!.Rows.Single(r => r.Owner.ActiveSelf && r.ClaimID == clearStages));
            rig.Do(row.TryGetReward);
            rig.Until(() => mission.IsAlreadyCleared && QuvoNetworkManager.Instance!.Network.IsIdle, "the claim");
            // This mission pays 100 gold, measured against the balance read just before the claim.
            Assert.Equal(gold + 100, rig.In(() => player.Gold));
            Assert.True(rig.In(() => row.IsClaimed));
            // Claiming the only finished mission leaves nothing to collect, so the tab's mark must
            // go.
            rig.Until(() => !hub.IsTabAlarmShown(UIMainState.ToggleType.kDailyMission), "the badge goes");
            Assert.Empty(rig.Presenter.Errors);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The social script, headless: logs in, clears stage 1, claims the mission it completes, receives all mail,
    /// sends a heart and spins the wheel, printing the balances after each step.
    /// </summary>
    [Fact]
    public void Script_login_clear_claim_receive_all_send_a_heart_and_spin()
    {
        (GameServer server, string folder) = Start();
        using var http = new HttpClient();
        var friend = new ServerPlayer(server, http);
        using (server)
        using (var rig = new GameRig(server, folder))
        {
            UIMainState hub = ToMain(rig);
            ClientDataManager player = rig.In(() => ClientDataManager.Instance);
            // Reads the figures inside one In call, so a printed line shows a single moment. The
            // mail figure adds hearts and gifts together.
            void Print(string step) => output.WriteLine(rig.In(() =>
                $"{step,-14} gold {player.Gold,6}  cash {player.Cash,4}  lives {player.LifeInfo?.Value ?? 0}  mail {hub.m_uiMailFriendDataList.Count + hub.m_uiMailPresentDataList.Count}"));
            Print("logged in");

            // Again both sides are prepared, at 2 of 3, so that the clear of stage 1 finishes the
            // mission.
            server.EditRecord(rig.In(() => player.UserUID)!, r =>
            {
                r.MissionList = [new MissionInfo { MissionID = 9, Count = 2 }];
                r.MissionExpireTime = DateTime.UtcNow.AddHours(12);
            });
            rig.Do(() => MissionManager.Instance!.CreateMission(9, 2, false));
            bool cleared = false;
            rig.Do(() => QuvoNetworkManager.Instance!.SendStageEnter(1, PlayType.kNormal, null, () =>
                QuvoNetworkManager.Instance!.SendStageClear(1, 5000, 10, 5, 0, true, null, PlayType.kNormal, () => cleared = true, null), null, false));
            rig.Until(() => cleared && QuvoNetworkManager.Instance!.Network.IsIdle, "stage 1 is cleared");
            Print("stage 1");

            // Claims through the network manager directly, without opening the mission tab.
            rig.Do(() => QuvoNetworkManager.Instance!.TryGetMissionReward(9));
            rig.Until(() => MissionManager.Instance!.MissionItemDataDict[9].IsAlreadyCleared && QuvoNetworkManager.Instance!.Network.IsIdle, "the mission claim");
            Print("mission");

            rig.Do(hub.OnChangeMail);
            rig.Until(() => hub.m_uiMailPresentDataList.Count == 3 && QuvoNetworkManager.Instance!.Network.IsIdle, "the mail list");
            rig.Do(() => hub.OnClickSideMailToggleButton(false));
            Print("mail listed");
            rig.Do(hub.OnClickReceiveAllMailItem);
            // The expired gift stays listed.
            rig.Until(() => hub.m_uiMailPresentDataList.Count == 1 && QuvoNetworkManager.Instance!.Network.IsIdle, "the receive-all");
            rig.Do(() => MessagePopup(rig).OnClickOk());
            Print("received all");

            // The order counts: the friend list first, then the rows built from it, then the tab
            // that shows them.
            rig.Do(() =>
            {
                player.SetFreindsInfo([new FriendInfo { UID = friend.Uid, PlatformUID = SeededFriendNames.kPrefix + "02", StarScore = 7, CurrentCharacter = "c", CharacterInfos = [new CharacterInfo { UID = "c", DataID = 1005 }] }]);
                hub.createMedalRanks();
                hub.OnChangeMedalRank();
            });
            rig.Game.Step(40);
            UIMedalRankItem row = rig.In(() => hub.MedalRankList!.ActiveElements.First(r => r.FriendInfo is not null));
            rig.Do(row.OnClickSendHeart);
            rig.Do(() => MessagePopup(rig).OnClickOk());
            rig.Until(() => row.IsHeartSentShown && QuvoNetworkManager.Instance!.Network.IsIdle, "the heart");
            Print("heart sent");

            rig.Do(hub.OnClickCancel);
            rig.Game.Step(40);
            UIDailyReward wheel = rig.In(() => (UIDailyReward)UIManager.Instance!.GetUI(UIType.kDailyReward)!);
            rig.Do(hub.OnClickDailyReward);
            rig.Until(() => wheel.IsActive() && QuvoNetworkManager.Instance!.Network.IsIdle, "the wheel opens");
            rig.Game.Step(40);
            rig.Do(wheel.OnClickStart);
            // Waits for the wheel to show its result, so the balances are printed after the spin
            // has ended.
            rig.Until(() => wheel.IsResultShown, "the wheel stops", seconds: 20);
            Print("spun");
            Assert.Empty(rig.Presenter.Errors);
            // The client's own record of sent hearts names just this friend. The printed balances
            // are not asserted; this and the empty error list are the script's checks.
            Assert.Equal(friend.Uid, Assert.Single(rig.In(() => player.LifeSendInfo!.LifeSendFriendInfos)).UID);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The hearts in a player's box: the seeded friends' of the day and those from real friends.</summary>
    private static int FriendHearts(ServerPlayer player) =>
        player.Result<PostDataRequestMessage, PostDataResultMessage>(new PostDataRequestMessage()).PostList.Count(p => p.PostType == PostType.kFriend);

    /// <summary>
    /// Joins the texts found under the popup into one string, so a caller can look for a phrase
    /// without knowing which label holds it.
    /// </summary>
    private static string DialogText(GameRig rig) => rig.In(() =>
    {
        var texts = new List<Quvo.Engine.UI.Text>();
        MessagePopup(rig).Owner.GetAllInChildren(texts);
        return string.Join("|", texts.Select(t => t.Value));
    });
}
