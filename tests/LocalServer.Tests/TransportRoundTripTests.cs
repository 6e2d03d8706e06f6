/*
 * Runs the client's QuvoNetworkManager against a real local server on loopback, with a Rig that
 * steps the game and records what the presenter is asked to show. Faults injected into the server
 * are used up in order, one per request it receives, so their order in a test decides which
 * exchange fails. SendProfile queues a request and returns an Outcome that counts its callbacks;
 * Until steps the game until a condition holds, and Settle until the traffic has come to rest.
 * Processed tells how often the server really carried a profile request out, which separates a
 * resend from a repeat.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.LocalServer.Tests;

/// <summary>The client transport against the local server over loopback.</summary>
public sealed class TransportRoundTripTests
{
    [Fact]
    public void Join_then_login_opens_a_session_whose_requests_count_up_from_one()
    {
        using var rig = new Rig();
        UserLoginResultMessage login = rig.JoinAndLogin();
        Assert.False(string.IsNullOrEmpty(login.UID));
        Assert.Equal(64, login.SessionKey!.Length);
        Assert.Equal(1000, login.Gold);
        Assert.Equal(5, login.LifeInfo!.Value);
        Assert.Equal(0, login.StarScore!.Value);

        // ToList makes the three sends happen here, one behind the other; a lazy query would send
        // nothing before Settle.
        var outcomes = Enumerable.Range(0, 3).Select(_ => rig.SendProfile()).ToList();
        rig.Settle();
        Assert.All(outcomes, o => Assert.Equal(1, o.Successes));
        Assert.Equal(3, rig.Processed);
        // Three requests bring the number to 3, so neither the join nor the login is counted in
        // the session.
        Assert.Equal(3, rig.Network.SessionInfo!.RequestNum);
        Assert.Empty(rig.Presenter.Popups);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_timed_out_request_is_retried_with_its_envelope_and_answered_from_the_cache(float timeScale)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        // A scale of 0 is a paused game: the time-out has to run out there as well, or the prompt
        // awaited below would never open.
        rig.Game.Host.Time.TimeScale = timeScale;
        // The retry shares the job's time-out, counted on the stepped clock: five seconds of it leave a loaded machine room.
        // The stepped clock runs no faster than real time while the request is out, and slower on a loaded machine, so
        // the held reply must stay away far longer than the time-out; the time-out's abort ends the hold on the server.
        rig.Server.InjectFault(new ServerFault.Delay(TimeSpan.FromMinutes(5)));
        Rig.Outcome outcome = rig.SendProfile(timeOut: 5);
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the retry prompt");
        Assert.Equal("error.message.network1", rig.Presenter.Errors[0].Message);
        Assert.Equal(0, outcome.Successes);

        rig.Game.Build(_ => rig.Presenter.Errors[0].Retry!());
        rig.Until(() => outcome.Successes == 1, "the retry succeeds");
        // The server received the request twice but carried it out once. The retry keeps request
        // number 1, by which the server knows it again, while the client's try count rises to 2.
        Assert.Equal(1, rig.Processed);
        Assert.Equal(1, rig.Network.SessionInfo!.RequestNum);
        Assert.Equal(2, rig.Network.CurrentTryCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_queued_behind_a_failed_one_or_sent_during_its_prompt_waits_for_its_retry_and_goes_out_after_it(bool queuedBefore)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        rig.Server.InjectFault(new ServerFault.ServerError());
        Rig.Outcome first = rig.SendProfile();
        // Left null in the second case, where the request is sent only after the prompt has
        // opened.
        Rig.Outcome? second = queuedBefore ? rig.SendProfile() : null;
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the retry prompt of the first");
        second ??= rig.SendProfile();
        // Gives the second request ten frames in which to slip out. Nothing may reach the server
        // before the retry, so Processed must still be 0.
        for (int frame = 0; frame < 10; frame++)
        {
            rig.Game.Step();
        }

        Assert.True(rig.Network.IsHeld);
        Assert.Equal(0, rig.Processed);
        rig.Game.Build(_ => rig.Presenter.Errors[0].Retry!());
        rig.Settle();
        Assert.Equal((1, 1), (first.Successes, second.Successes));
        Assert.Empty(rig.Presenter.Popups);
        Assert.Equal(2, rig.Processed);
        // The failed try used up no number of its own: the first request keeps 1 and the second
        // gets 2.
        Assert.Equal(2, rig.Network.SessionInfo!.RequestNum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Giving_up_a_failed_request_drops_what_was_queued_behind_it_and_tells_each_dropped_caller(bool heldRelogin)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        if (heldRelogin)
        {
            // The first request's session is lost, and the relogin that renews it is what fails.
            rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kSessionExpired));
        }

        // One fault for each of the three tries. In the relogin case the forced expiry comes first
        // in the queue, so these three hit the relogin and not the profile request.
        for (int i = 0; i < 3; i++)
        {
            rig.Server.InjectFault(new ServerFault.ServerError());
        }

        Rig.Outcome first = rig.SendProfile();
        rig.Until(() => rig.Presenter.Errors.Count == 1, "retry prompt 1");
        // A request waiting at its prompt still occupies the manager, so the second request queues
        // up behind it.
        Assert.False(rig.Network.IsIdle);
        Rig.Outcome second = rig.SendProfile();
        rig.Game.Build(_ => rig.Presenter.Errors[^1].Retry!());
        rig.Until(() => rig.Presenter.Errors.Count == 2, "retry prompt 2");
        // A request made during the prompt leaves the held request's try count alone.
        Rig.Outcome third = rig.SendProfile();
        Assert.Equal(2, rig.Network.CurrentTryCount);
        rig.Game.Build(_ => rig.Presenter.Errors[^1].Retry!());

        rig.Until(() => rig.Presenter.Popups.Count == 1, "the give-up popup");
        rig.Settle();
        Assert.Equal("error.message.network2", rig.Presenter.Popups[0].Message);
        Assert.False(rig.Network.IsHeld);
        // None of the three requests was carried out, and the hold is lifted, so later requests
        // are not stuck behind the one given up.
        Assert.Equal((0, 0, 0, 0), (first.Successes, second.Successes, third.Successes, rig.Processed));
        // The given-up request's caller hears nothing, as after any give-up; one waiting on a relogin was dropped with it.
        Assert.Equal(heldRelogin ? [RequestErrorType.kNetworkError] : [], first.Failures);
        Assert.Equal([RequestErrorType.kNetworkError], second.Failures);
        Assert.Equal([RequestErrorType.kNetworkError], third.Failures);
    }

    [Theory]
    [InlineData("clear", "profile")]
    [InlineData("profile", "clear", "untyped")]
    public void Requests_queued_when_the_session_expires_share_one_relogin_and_are_each_applied_once(params string[] requests)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        // The server accepts a clear report only for an open play, so stage 1 is entered before
        // the session is left to expire.
        bool entered = false;
        rig.Game.Build(_ => rig.Network.RequestMessage<StageEnterRequestMessage, StageEnterResultMessage>(
            new StageEnterRequestMessage { Stage = 1, PlayType = PlayType.kNormal }, _ => entered = true, null, 30));
        rig.Until(() => entered, "the stage entry");
        rig.Settle();
        string? oldKey = rig.Network.SessionInfo!.SessionKey;
        // One minute past the 30 a session may stay idle. No fault is injected: the server itself
        // finds the session expired.
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        // Taken after the entry has settled, so that the difference below counts the expiry
        // traffic alone.
        int answered = rig.Server.RequestsAnswered;

        var outcomes = new List<Rig.Outcome>();
        foreach (string request in requests)
        {
            outcomes.Add(request == "clear" ? SendClear(rig) : rig.SendProfile(typed: request == "profile"));
        }

        rig.Settle();
        Assert.All(outcomes, o => Assert.Equal((1, 0), (o.Successes, o.Failures.Count)));
        // The clear is not among the requests Processed counts, hence one fewer than were sent: 1
        // of 2, or 2 of 3.
        Assert.Equal(requests.Length - 1, rig.Processed);
        // The first meets the expiry; then one relogin, the first again, and the rest in the new session.
        Assert.Equal(requests.Length + 2, rig.Server.RequestsAnswered - answered);
        Assert.NotEqual(oldKey, rig.Network.SessionInfo!.SessionKey);
        // Numbering starts over in the new session and the resent request takes number 1, so the
        // last number equals the count of requests.
        Assert.Equal(requests.Length, rig.Network.SessionInfo.RequestNum);
        Assert.Empty(rig.Presenter.Popups);
        Assert.Empty(rig.Presenter.Errors);
        Assert.Empty(rig.Presenter.Scenes);
        int lastClear = 0;
        // The edit is used only to read: it copies the value out and leaves the record as it is.
        rig.Server.EditRecord(rig.Account.UserUID!, r => lastClear = r.LastClearStage);
        Assert.Equal(1, lastClear);
    }

    /// <summary>
    /// Counterpart of Rig.SendProfile for a clear of stage 1: it returns at once with an Outcome
    /// that the callbacks fill in while the rig steps. The play must have been entered before.
    /// </summary>
    private static Rig.Outcome SendClear(Rig rig)
    {
        var outcome = new Rig.Outcome();
        rig.Game.Build(_ => rig.Network.RequestMessage<StageClearRequestMessage, StageClearResultMessage>(ServerPlayer.Report(1, 5000, true),
            _ => outcome.Successes++, code => outcome.Failures.Add(code), 30));
        return outcome;
    }

    [Theory]
    [InlineData(true, RequestErrorType.kSessionExpired)]
    [InlineData(true, RequestErrorType.kSessionNotExists)]
    [InlineData(false, RequestErrorType.kSessionExpired)]
    [InlineData(false, RequestErrorType.kSessionNotExists)]
    public void A_lost_session_is_renewed_and_the_request_resent_once(bool typed, RequestErrorType code)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        string? oldKey = rig.Network.SessionInfo!.SessionKey;
        rig.Server.InjectFault(new ServerFault.ForceCode(code));
        Rig.Outcome outcome = rig.SendProfile(typed);
        rig.Settle();
        Assert.Equal(1, outcome.Successes);
        Assert.Empty(outcome.Failures);
        Assert.Equal(1, rig.Processed);
        Assert.NotEqual(oldKey, rig.Network.SessionInfo!.SessionKey);
        // The resend counts as the first request of the new session, so it must carry the new
        // session's number and not the one it was first sent with.
        Assert.Equal(1, rig.Network.SessionInfo.RequestNum);
        Assert.Empty(rig.Presenter.Scenes);
    }

    [Theory]
    [InlineData(RequestErrorType.kUserNotExists)]
    [InlineData(RequestErrorType.kCouponExpired)]
    [InlineData(RequestErrorType.kUserGoldNotEnough)]
    public void A_renewal_or_resend_that_is_refused_returns_to_the_login_scene_without_calling_back(RequestErrorType refusal)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        // The relogin itself refused (a quiet code), or the resend after it refused (any code).
        bool reloginRefused = refusal == RequestErrorType.kUserNotExists;
        rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kSessionExpired));
        if (!reloginRefused)
        {
            // The relogin goes through untouched.
            rig.Server.InjectFault(new ServerFault.Delay(TimeSpan.Zero));
        }

        rig.Server.InjectFault(new ServerFault.ForceCode(refusal));
        Rig.Outcome outcome = rig.SendProfile();
        rig.Settle();
        // One scene change and no callback: the caller is abandoned along with its scene, so it
        // must not wait for an answer in this case.
        Assert.Equal([SceneType.kLogin], rig.Presenter.Scenes);
        Assert.Equal((0, 0), (outcome.Successes, outcome.Failures.Count));
        Assert.Equal(reloginRefused ? 1 : 0, rig.Presenter.IndicatorOffs);
    }

    [Fact]
    public void A_session_idle_past_the_limit_is_refused_as_expired_and_renewed()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        // Here the expiry comes from the server's own idle limit of 30 minutes, while the test
        // above forces the code.
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        Rig.Outcome outcome = rig.SendProfile();
        rig.Settle();
        Assert.Equal(1, outcome.Successes);
        Assert.Equal(1, rig.Processed);
    }

    [Theory]
    [InlineData(RequestErrorType.kSessionKeyInvalid, "error.message.sessionkeyinvalid", SceneType.kLogin, 0)]
    [InlineData(RequestErrorType.kUserAlreadyRelogin, "error.message.sessionkeyinvalid", SceneType.kLogin, 1)]
    [InlineData(RequestErrorType.kRankingMapExpired, "ranking.ui.description.end", SceneType.kMain, 0)]
    [InlineData(RequestErrorType.kUserGoldNotEnough, "error.message.network2", SceneType.kLogin, 1)]
    [InlineData(RequestErrorType.kRequestProcessorNotExists, "error.message.network2", SceneType.kLogin, 1)]
    public void Codes_the_caller_does_not_handle_open_their_popup_whose_ok_changes_the_scene(
        RequestErrorType code, string message, SceneType scene, int indicatorOffs)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        rig.Server.InjectFault(new ServerFault.ForceCode(code));
        Rig.Outcome outcome = rig.SendProfile();
        rig.Settle();
        NetworkPopup popup = Assert.Single(rig.Presenter.Popups);
        Assert.Equal(message, popup.Message);
        Assert.Equal(indicatorOffs, rig.Presenter.IndicatorOffs);
        // The caller hears neither success nor failure; the popup stands in for both.
        Assert.Equal((0, 0), (outcome.Successes, outcome.Failures.Count));
        rig.Game.Build(_ => popup.Ok!());
        // The list holds only the scene that OK leads to, so nothing else changed the scene while
        // the popup was open.
        Assert.Equal([scene], rig.Presenter.Scenes);
    }

    [Fact]
    public void A_quiet_code_reaches_the_caller_without_a_popup()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kCouponExpired));
        Rig.Outcome outcome = rig.SendProfile();
        rig.Settle();
        // The opposite of the popup codes: here the caller gets the code through its failure
        // callback and has to tell the player itself.
        Assert.Equal([RequestErrorType.kCouponExpired], outcome.Failures);
        Assert.Empty(rig.Presenter.Popups);
        Assert.Equal(1, rig.Presenter.IndicatorOffs);
    }

    [Fact]
    public void A_receipt_not_yet_delivered_is_asked_again_each_second_until_it_is()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kPaymentWallReceiptNotDelivered));
        rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kPaymentWallReceiptNotDelivered));
        Rig.Outcome outcome = rig.SendProfile();
        rig.Until(() => outcome.Successes == 1, "the third ask succeeds");
        // Two refusals and the success make three tries of one request, made without a prompt or
        // any call from the test.
        Assert.Equal(3, rig.Network.CurrentTryCount);
        Assert.Empty(rig.Presenter.Popups);
    }

    [Fact]
    public void A_receipt_that_never_arrives_stops_asking_and_shows_the_error()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        // Larger steps of the game clock: a wait of one second passes in two frames, which keeps
        // the full run of resends short.
        rig.Game.FrameDelta = 0.5;
        // Exactly as many refusals as the limit allows. If the client asked once more it would
        // find no fault left and succeed, and the popup would never come.
        for (int i = 0; i < QuvoNetworkManager.kReceiptResendMax; i++)
        {
            rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kPaymentWallReceiptNotDelivered));
        }

        rig.SendProfile();
        rig.Until(() => rig.Presenter.Popups.Count == 1, "the generic error");
        Assert.Equal("error.message.network2", rig.Presenter.Popups[0].Message);
        Assert.Equal(QuvoNetworkManager.kReceiptResendMax, rig.Network.CurrentTryCount);
    }

    /// <summary>
    /// Three ways for an exchange to fail without a usable answer. The client must treat them
    /// alike, so each runs through the same test.
    /// </summary>
    public static TheoryData<ServerFault> FailedExchanges => [new ServerFault.Drop(), new ServerFault.ServerError(), new ServerFault.Garbage()];

    [Theory]
    [MemberData(nameof(FailedExchanges))]
    public void Three_failed_exchanges_give_up_to_the_login_scene(ServerFault fault)
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        for (int i = 0; i < 3; i++)
        {
            rig.Server.InjectFault(fault);
        }

        Rig.Outcome outcome = rig.SendProfile();
        // Only the first two failures offer a retry; the third opens the popup instead. Waiting
        // for the exact prompt count makes sure that each Retry answers the newest prompt.
        for (int tries = 1; tries < 3; tries++)
        {
            rig.Until(() => rig.Presenter.Errors.Count == tries, "retry prompt " + tries);
            rig.Game.Build(_ => rig.Presenter.Errors[^1].Retry!());
        }

        rig.Until(() => rig.Presenter.Popups.Count == 1, "the give-up popup");
        rig.Game.Build(_ => rig.Presenter.Popups[0].Ok!());
        Assert.Equal([SceneType.kLogin], rig.Presenter.Scenes);
        // Giving up calls neither callback, and none of the failed exchanges was carried out by
        // the server.
        Assert.Equal((0, 0, 0), (outcome.Successes, outcome.Failures.Count, rig.Processed));
    }

    [Fact]
    public void The_support_mail_is_escaped_and_leaves_out_the_device_id()
    {
        using var rig = new Rig();
        rig.Account.UserUID = "uid-7";
        // Uses all of the placeholders {0} to {5}, so each value passed to the template ends up in
        // the mail, where the checks below can find it or miss it.
        rig.Facade.Texts = key => key == "main.ui.option.cs.mailmessage" ? "Account {0} UID {1} Version {2} System {3} Model {4}{5}" : key;
        rig.Game.Build(_ => rig.Facade.SendCS());
        string mail = Assert.Single(rig.Presenter.Opened);
        Assert.StartsWith("mailto:support@quvo.invalid?subject=%5BTessaloon%5D%5B", mail, StringComparison.Ordinal);
        Assert.Contains("uid-7", mail, StringComparison.Ordinal);
        // In a mailto address a plus sign is a literal plus and not a space, so spaces must be
        // written as %20. The escapeURL check at the end shows this, together with & becoming %26.
        Assert.DoesNotContain("+", mail, StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Game.Host.Device.InstallId, mail, StringComparison.Ordinal);
        Assert.Equal("a%20b%26c", QuvoNetworkManager.escapeURL("a b&c"));
    }

    [Fact]
    public void The_server_keeps_accounts_and_sessions_across_a_restart()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        rig.SendProfile();
        rig.Settle();
        rig.RestartServer();
        // Sent without a new login by the test, with the session that was opened before the
        // restart.
        Rig.Outcome outcome = rig.SendProfile();
        rig.Settle();
        Assert.Equal(1, outcome.Successes);
        // A separate login with the saved ID and password proves that the account was kept too: a
        // newly made one would have another UID.
        UserLoginResultMessage? again = null;
        rig.Game.Build(_ => rig.Network.RequestMessage<UserLoginRequestMessage, UserLoginResultMessage>(
            new UserLoginRequestMessage { ID = rig.Account.UserID, Password = rig.Account.UserPW }, r => again = r, null, 30));
        rig.Until(() => again is not null, "a login after the restart");
        Assert.Equal(rig.Account.UserUID, again!.UID);
    }
}
