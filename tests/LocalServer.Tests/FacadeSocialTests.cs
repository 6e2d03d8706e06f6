/*
 * Checks platform links, hearts, the nickname and the friends' ranking through the facade, with
 * ServerPlayer acting as a second account on the same server. LinkElsewhere first gives an
 * identity to another account; Link then tries it on the rig's own account and returns counters.
 * If the duplicate popup opens, the link stays undecided until the test calls one of the popup's
 * actions. The account's UserID tells the outcomes apart: it stays when the identity moves and
 * changes when the account is taken over.
 */
using ProtoBufClientData;
using Quvo.Game.Net;

namespace Quvo.LocalServer.Tests;

/// <summary>Platform links with the duplicate-identity choice, hearts and the nickname, from the facade to the local server.</summary>
[Collection(MetaServers.Name)]
public sealed class FacadeSocialTests
{
    /// <summary>
    /// A shared object, not a plain result, because the callbacks may run after Link has returned,
    /// once a popup button is pressed.
    /// </summary>
    private sealed class Outcome
    {
        public int Linked { get; set; }

        public List<string> Failed { get; } = [];
    }

    /// <summary>
    /// The token comes from the rig's server, so it is accepted. The login must be set before
    /// JoinPlatform, which is given no identity of its own. Only the error code of a failure is
    /// kept.
    /// </summary>
    private static Outcome Link(MetaRig meta, string googleID, bool overwrite = false)
    {
        var outcome = new Outcome();
        string token = meta.Rig.Server.GoogleTokens.Issue(googleID)!;
        meta.Do(f =>
        {
            f.SetGoogleLogin(googleID, token);
            f.JoinPlatform(overwrite, () => outcome.Linked++, (_, code) => outcome.Failed.Add(code), null, false);
        });
        return outcome;
    }

    /// <summary>
    /// Each call makes a new account and overwrites, so it also takes the identity back from an
    /// account that already holds it.
    /// </summary>
    private static void LinkElsewhere(MetaRig meta, HttpClient http, string googleID)
    {
        var other = new ServerPlayer(meta.Rig.Server, http);
        PlatformInfo info = new() { PlatformType = PlatformType.kGoogle, Payload = new GoogleInfo { GoogleID = googleID, AccessToken = meta.Rig.Server.GoogleTokens.Issue(googleID) }.Encode() };
        Assert.Equal(RequestErrorType.kNoError, other.Post(new PlatformJoinRequestMessage { PlatformInfo = info, IsOverwrite = true }).ErrorType);
    }

    [Fact]
    public void A_fresh_device_account_takes_a_linked_identity_s_account_over_at_once()
    {
        using var meta = new MetaRig();
        using var http = new HttpClient();
        LinkElsewhere(meta, http, "g-1");
        string ownID = meta.Account.UserID!;
        Outcome outcome = Link(meta, "g-1");
        // Nothing marked the account as past its first login, so the takeover happens without
        // asking.
        Assert.Equal((1, 0), (outcome.Linked, outcome.Failed.Count));
        Assert.Empty(meta.Rig.Presenter.Popups);
        Assert.NotEqual(ownID, meta.Account.UserID);

        // The saved pair is the other account's, with the fresh password the server gave it.
        meta.LogIn();
        Assert.Equal(PlatformType.kGoogle, meta.Stored().Platform);
    }

    [Fact]
    public void The_duplicate_popup_moves_the_identity_on_ok_takes_the_account_over_on_cancel_and_does_nothing_on_close()
    {
        using var meta = new MetaRig();
        using var http = new HttpClient();
        // With this flag off, a duplicate identity brings up the popup instead of the silent
        // takeover.
        meta.Rig.Game.Build(_ => meta.Facade.isFirstLogin = false);
        string ownID = meta.Account.UserID!;

        LinkElsewhere(meta, http, "g-1");
        Outcome ok = Link(meta, "g-1");
        NetworkPopup popup = Assert.Single(meta.Rig.Presenter.Popups);
        Assert.Equal(("message.1.title", "message.1.button.1", "message.1.button.2", NetworkPopupX.OwnAction), (popup.Title, popup.OkText, popup.CancelText, popup.X));
        meta.Do(_ => popup.Ok!());
        Assert.Equal(1, ok.Linked);
        Assert.Equal(PlatformType.kGoogle, meta.Stored().Platform);
        // OK brings the identity to this account, so the UserID stays the same.
        Assert.Equal(ownID, meta.Account.UserID);

        // The OK above linked the identity here, so it has to move away again before the next link
        // can meet a duplicate.
        LinkElsewhere(meta, http, "g-1");
        Outcome closed = Link(meta, "g-1");
        // The count is read before closing, so the rise checked below shows that closing turned
        // the indicator off.
        int offs = meta.Rig.Presenter.IndicatorOffs;
        meta.Do(_ => meta.Rig.Presenter.Popups[^1].Close!());
        meta.Rig.Game.Step(3);
        Assert.Equal((0, 0), (closed.Linked, closed.Failed.Count));
        Assert.True(meta.Rig.Presenter.IndicatorOffs > offs);
        Assert.Equal(ownID, meta.Account.UserID);

        // Closing left the identity with the other account, so this link meets the duplicate again
        // without further setup.
        Outcome cancel = Link(meta, "g-1");
        meta.Do(_ => meta.Rig.Presenter.Popups[^1].Cancel!());
        Assert.Equal(1, cancel.Linked);
        Assert.NotEqual(ownID, meta.Account.UserID);
        // One popup for each of the three links; the presenter keeps them all, which is why the
        // newest is read with ^1.
        Assert.Equal(3, meta.Rig.Presenter.Popups.Count);
    }

    [Fact]
    public void Hearts_sent_arrive_as_mail_in_the_friend_s_box_and_a_refused_link_reports_its_code()
    {
        using var meta = new MetaRig();
        using var http = new HttpClient();
        var friend = new ServerPlayer(meta.Rig.Server, http);
        int sent = 0;
        meta.Do(f => f.SendPlatformLife([friend.Uid], () => sent++));
        Assert.Equal(1, sent);
        Assert.Equal(friend.Uid, Assert.Single(meta.Player.LifeSendInfo!.LifeSendFriendInfos).UID);
        // The friend fetches its own mail, so the heart is checked on the receiving side.
        PostInfo heart = Assert.Single(ProtobufUtility.Deserialize<PostDataResultMessage>(friend.Post(new PostDataRequestMessage()).ResultMessage!.Payload)!.PostList);
        Assert.Equal(RewardType.kLife, heart.Reward!.RewardType);

        var failed = new List<string>();
        meta.Do(f =>
        {
            // The server never issued this token, so the link is refused.
            f.SetGoogleLogin("g-2", "forged");
            // Both callbacks write to one list, so its single entry shows which of them ran and
            // that it ran once.
            f.JoinPlatform(false, () => failed.Add("linked"), (type, code) => failed.Add(type + " " + code), null, false);
        });
        Assert.Equal(["kPlatformJoinRequest kGoogleAuthFailed"], failed);

        int changed = 0;
        meta.Do(f => f.SendUserSetProfile("Mo", string.Empty, false, () => changed++));
        Assert.Equal((1, "Mo", 1), (changed, meta.Player.Nickname, meta.Player.NicknameChangeCount));
    }

    [Fact]
    public void The_friends_stage_ranking_answers_at_once_without_friends_and_a_wipe_forgets_the_platform_friends()
    {
        using var meta = new MetaRig();
        using var http = new HttpClient();
        var answers = new List<(int Stage, List<ScoreInfo> Scores)>();
        int posted = meta.Rig.Server.RequestsAnswered;
        // The game isn't settled before the check, so the answer must arrive within the call, and
        // the unchanged request count shows that the server wasn't asked.
        meta.Rig.Game.Build(_ => meta.Facade.GetFriendsStageRanking(1, (stage, scores) => answers.Add((stage, scores)), null));
        Assert.Equal((1, 0), (Assert.Single(answers).Stage, answers[0].Scores.Count));
        Assert.Equal(posted, meta.Rig.Server.RequestsAnswered);

        var friend = new ServerPlayer(meta.Rig.Server, http);
        // The stage is entered before it is cleared, so that the server has a score to rank.
        Assert.Equal(RequestErrorType.kNoError, friend.Enter(1));
        friend.Clear(1, 4321);
        meta.Do(f =>
        {
            // The friend list is set before the ranking is asked for; with an empty one the facade
            // would again answer without the server.
            ClientDataManager.Instance.SetFreindsInfo([new FriendInfo { UID = friend.Uid, PlatformUID = "p-1" }]);
            f.GetFriendsStageRanking(1, (stage, scores) => answers.Add((stage, scores)), null);
        });
        Assert.Equal(2, answers.Count);
        ScoreInfo score = Assert.Single(answers[1].Scores);
        Assert.Equal((friend.Uid, 4321), (score.UID, score.Score));

        meta.Rig.Game.Build(_ =>
        {
            VaroSNSManager sns = VaroSNSManager.Create();
            sns.GetUserFriendsInfo(null, false);
            // The list must be filled first, or finding it empty after the wipe would prove
            // nothing. The test never clears it itself: DeleteClientData has to reach the
            // manager's friends too.
            Assert.NotEmpty(sns.InviteAbleFriendsInfoDict);
            ClientDataManager.Instance.DeleteClientData();
            Assert.Empty(sns.InviteAbleFriendsInfoDict);
            Assert.Empty(ClientDataManager.Instance.GetFriendsInfoList());
        });
    }
}
