/*
 * Exercises a headless game's HTTP service against a loopback server: replies, failures,
 * time-outs, aborts and waits. Replies reach their operations when a frame polls for them, so a
 * test starts requests, steps the game and then reads the results. RunUntil and RunUntilDone use
 * frames that wait for real replies, whereas a plain Step moves game time on without waiting. The
 * time-out tests count on the frame length of 0.05 seconds set here.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Net;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    private readonly LoopbackServer m_server = new();
    private readonly HeadlessGame m_game = new(frameDelta: 0.05);

    /// <summary>
    /// The game goes before the server it talks to, the reverse of the order in which the fields
    /// are set up.
    /// </summary>
    public void Dispose()
    {
        m_game.Dispose();
        m_server.Dispose();
    }

    [Fact]
    public void Get_head_and_post_complete_on_the_main_thread_when_polled()
    {
        HttpOperation get = m_game.Host.Http.Get(m_server.Address + "text", timeoutSeconds: 30);
        HttpOperation head = m_game.Host.Http.Head(m_server.Address + "text", timeoutSeconds: 30);
        HttpOperation post = m_game.Host.Http.PostForm(m_server.Address + "echo", "r", "a+b/c=", timeoutSeconds: 30);
        HttpOperation missing = m_game.Host.Http.Get(m_server.Address + "missing", timeoutSeconds: 30);
        // No frame has run yet, so the request is still open even if the server has already
        // answered.
        Assert.False(get.IsDone);

        RunUntilDone(get, head, post, missing);

        Assert.True(get.IsSuccess);
        Assert.Equal("hello from loopback", get.Text);
        Assert.Equal(200, head.StatusCode);
        // A HEAD reply carries headers without a body, so the length is known while Body stays
        // empty.
        Assert.Equal("hello from loopback".Length, head.ContentLength);
        Assert.Empty(head.Body);
        // The server sends back the content type, a bar and the raw body. The value "a+b/c=" must
        // arrive as "a%2Bb%2Fc%3D", because a bare plus sign in a form means a space.
        Assert.Equal("application/x-www-form-urlencoded; charset=us-ascii|r=a%2Bb%2Fc%3D", post.Text);
        // A 404 is a complete reply, so Failure stays None and only the status makes IsSuccess
        // false.
        Assert.Equal((HttpFailure.None, 404, false), (missing.Failure, missing.StatusCode, missing.IsSuccess));
    }

    [Fact]
    public void A_wait_for_a_reply_ends_once_the_reply_is_ready_for_the_next_poll()
    {
        // With no request in flight there is nothing to wait for, which counts as true.
        Assert.True(m_game.Host.Http.WaitForReply(TimeSpan.FromMinutes(1)));
        HttpOperation get = m_game.Host.Http.Get(m_server.Address + "text", timeoutSeconds: 30);

        // The wait only gets the reply ready. The step after it is what completes the operation.
        Assert.True(m_game.Host.Http.WaitForReply(TimeSpan.FromMinutes(1)));
        m_game.Step();

        Assert.Equal((true, "hello from loopback"), (get.IsDone, get.Text));
    }

    [Fact]
    public void Frames_that_await_replies_let_no_time_out_run_out_while_the_server_works_and_name_a_server_that_never_answers()
    {
        // A time-out of one frame: a frame that ran without the reply would end the request as timed out.
        HttpOperation get = m_game.Host.Http.Get(m_server.Address + "text", timeoutSeconds: m_game.FrameDelta);
        m_game.StepAwaitingReplies();
        Assert.Equal((true, "hello from loopback"), (get.IsSuccess, get.Text));

        HttpOperation slow = m_game.Host.Http.Get(m_server.Address + "slow");
        Assert.False(m_game.Host.Http.WaitForReply(TimeSpan.FromMilliseconds(20)));
        // The same overrun that makes WaitForReply return false becomes an exception here. Neither
        // ends the request, which the last assertion checks.
        Assert.Throws<TimeoutException>(() => m_game.StepAwaitingReplies(deadline: TimeSpan.FromMilliseconds(20)));
        Assert.False(slow.IsDone);
    }

    [Fact]
    public void A_request_times_out_on_unscaled_time_even_when_the_game_is_paused()
    {
        // Scaled time stands still from here on, so only unscaled time can use up the one second.
        m_game.Host.Time.TimeScale = 0f;
        HttpOperation slow = m_game.Host.Http.Get(m_server.Address + "slow", timeoutSeconds: 1);

        // 19 frames of 0.05 seconds make 0.95 seconds, just short of the limit; the next one
        // reaches 1 second. Step does not wait for replies, so the hanging server does not hold it
        // up.
        m_game.Step(19);
        Assert.False(slow.IsDone);
        m_game.Step(1);

        Assert.True(slow.IsDone);
        Assert.Equal(HttpFailure.TimedOut, slow.Failure);
    }

    [Fact]
    public void A_routine_waits_for_a_request_and_an_abort_ends_it_at_once()
    {
        var owner = m_game.Host.CreateObject("net").Add<Fetcher>();
        Routine routine = owner.StartRoutine(owner.Fetch(m_server.Address + "text"));
        HttpOperation slow = m_game.Host.Http.Get(m_server.Address + "slow");

        slow.Abort();
        // Read with no step in between: an abort takes effect at once instead of at the next poll.
        Assert.Equal(HttpFailure.Aborted, slow.Failure);
        RunUntil(() => routine.IsDone);
        Assert.Equal("hello from loopback", owner.Result);
    }

    /// <summary>
    /// The refusal is thrown by Get itself, so the caller receives no operation. Network faults, in
    /// contrast, are reported on the operation.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/file")]
    [InlineData("not an address")]
    [InlineData("/relative")]
    public void Addresses_other_than_http_and_https_are_refused(string address) =>
        Assert.Throws<ArgumentException>(() => m_game.Host.Http.Get(address));

    [Fact]
    public void A_refused_connection_is_a_network_failure()
    {
        // Nothing is expected to listen on port 1. The long time-out keeps a slow refusal from
        // being reported as TimedOut.
        HttpOperation refused = m_game.Host.Http.Get("http://127.0.0.1:1/", timeoutSeconds: 30);
        RunUntilDone(refused);
        Assert.Equal(HttpFailure.Network, refused.Failure);
        Assert.NotNull(refused.FailureMessage);
    }

    [Fact]
    public void A_handler_failing_in_an_unexpected_way_still_ends_the_request_as_a_network_failure()
    {
        // The handler takes the place of the network, so the address below is not contacted.
        using var game = new HeadlessGame(configure: o => o with { HttpHandler = new ThrowingHandler() });
        HttpOperation request = game.Host.Http.Get("https://example.org/");

        game.StepAwaitingReplies(2);

        Assert.Equal((true, HttpFailure.Network), (request.IsDone, request.Failure));
        Assert.Equal("handler broke", request.FailureMessage);
    }

    private void RunUntilDone(params HttpOperation[] operations) => RunUntil(() => Array.TrueForAll(operations, o => o.IsDone));

    private void RunUntil(Func<bool> condition)
    {
        // Requests finish in real time and the loopback server answers them, so a frame waits for the reply in flight.
        for (int frames = 0; !condition(); frames++)
        {
            // 100 frames of 0.05 seconds are 5 seconds of game time, well under the 30-second
            // time-outs of the requests awaited here, so a stuck request fails with this message
            // first.
            Assert.True(frames < 100, "the requests did not finish");
            m_game.StepAwaitingReplies();
        }
    }

    private sealed class ThrowingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Throws out of the call itself instead of returning a failed task, and with a type other
        /// than the HttpRequestException a connection fault gives.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("handler broke");
    }

    private sealed class Fetcher : Component
    {
        public string? Result { get; private set; }

        public IEnumerator Fetch(string address)
        {
            HttpOperation request = Host.Http.Get(address, timeoutSeconds: 30);
            // Yielding the operation holds the routine until it is done. Text is read only after
            // that, so Result stays null in the meantime.
            yield return request;
            Result = request.Text;
        }
    }
}
