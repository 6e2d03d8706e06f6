/*
 * Plays queued notices on a headless game and checks their order, timing and the ways the queue
 * can be paused. Rig builds the notice screen and its NoticeManager, Post queues a notice, and Run
 * steps frames and lists the headlines as they appear. A frame lasts 0.25 seconds, so expected
 * times are frame counts times 0.25, counted from the start of that Run call.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

public sealed class NoticeTests
{
    /// <summary>
    /// The type's value times 10000 is added to the id: a mission with id 5 gives 2 * 10000 + 5 =
    /// 20005. The same id under another type is therefore a different notice.
    /// </summary>
    [Theory]
    [InlineData(NoticeType.Mission, 5, 20005)]
    [InlineData(NoticeType.Achievement, 5, 10005)]
    [InlineData(NoticeType.None, 7, 7)]
    public void A_notice_key_is_its_id_plus_ten_thousand_per_type(NoticeType type, int id, int key) =>
        Assert.Equal(key, NoticeManager.GetKey(type, id));

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Game = new HeadlessGame(frameDelta: 0.25);
            (Manager, Screen) = Game.Build(_ =>
            {
                var root = new SceneObject("TopmostCanvas");
                root.Add<Canvas>();
                var view = new SceneObject(nameof(UINotice), root);
                view.Add<RectTransform>().Stretch();
                new UINoticeTemplate().Build(view);
                UINotice screen = view.Get<UINotice>()!;
                NoticeManager manager = NoticeManager.Create();
                // The manager asks this function for its screen, which lets a test swap in one
                // that returns null.
                manager.ScreenSource = () => screen;
                return (manager, screen);
            });
        }

        public HeadlessGame Game { get; }

        public NoticeManager Manager { get; }

        public UINotice Screen { get; }

        /// <summary>The headline that came in at each frame, by the time it came in.</summary>
        public List<(double Seconds, string Message)> Run(int frames)
        {
            var arrivals = new List<(double, string)>();
            for (int frame = 1; frame <= frames; frame++)
            {
                NoticeManager.State before = Manager.CurrentState;
                Game.Step();
                // Records only the step that enters Appear, so a notice that stays in that state
                // over several frames is listed once.
                if (Manager.CurrentState == NoticeManager.State.Appear && before != NoticeManager.State.Appear)
                {
                    arrivals.Add((frame * 0.25, Screen.Message));
                }
            }

            return arrivals;
        }

        public void Post(NoticeType type, int id, string message) =>
            Game.Build(_ => Manager.CreateNotice(type, id, null, message, "desc " + message));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Three_notices_play_one_after_another_two_seconds_each_and_a_repeat_is_dropped()
    {
        using var rig = new Rig();
        rig.Post(NoticeType.Mission, 5, "a");
        rig.Post(NoticeType.Achievement, 5, "b");
        rig.Post(NoticeType.Mission, 6, "c");
        // Has the key 20005 like the first post, so it is dropped although its text differs. The
        // achievement with id 5 has the key 10005 and stays.
        rig.Post(NoticeType.Mission, 5, "a again");

        // Two seconds are 8 frames, so the headlines arrive on frames 1, 9 and 17. Forty frames
        // leave time for the last one to finish.
        Assert.Equal([(0.25, "a"), (2.25, "b"), (4.25, "c")], rig.Run(40));
        Assert.Equal("desc c", rig.Screen.Description);
        Assert.False(rig.Manager.Showing);
        Assert.Equal(NoticeManager.State.None, rig.Manager.CurrentState);
        Assert.False(rig.Screen.Owner.ActiveSelf);
    }

    [Fact]
    public void A_scene_change_holds_the_queue_until_the_next_scene_has_loaded()
    {
        using var rig = new Rig();
        rig.Post(NoticeType.Mission, 2, "a");
        rig.Post(NoticeType.Mission, 3, "b");
        Assert.Single(rig.Run(3));

        // Stopping cuts off "a", which is on screen, and brings the state to None. Posts are still
        // accepted meanwhile, so "b" and "c" make up the 2 queued.
        rig.Manager.StopShow();
        rig.Post(NoticeType.Mission, 4, "c");
        Assert.Empty(rig.Run(20));
        Assert.Equal(NoticeManager.State.None, rig.Manager.CurrentState);
        Assert.Equal(2, rig.Manager.QueuedCount);

        rig.Manager.StartShow();
        Assert.Equal(["b", "c"], rig.Run(20).Select(a => a.Message));
    }

    [Fact]
    public void A_held_queue_lets_the_notice_on_screen_play_out_and_the_next_waits_for_the_release()
    {
        using var rig = new Rig();
        rig.Manager.IsHeld = true;
        rig.Post(NoticeType.Mission, 2, "a");
        Assert.Empty(rig.Run(20));

        rig.Manager.IsHeld = false;
        rig.Post(NoticeType.Mission, 3, "b");
        Assert.Equal([(0.25, "a")], rig.Run(1));
        rig.Manager.IsHeld = true;
        // Twelve frames are 3 seconds, longer than the 2 a notice lasts. Unlike StopShow, holding
        // lets "a" finish and only keeps "b" from starting.
        rig.Run(12);
        Assert.False(rig.Screen.Owner.ActiveSelf);
        Assert.Equal(1, rig.Manager.QueuedCount);

        rig.Manager.IsHeld = false;
        Assert.Equal(["b"], rig.Run(4).Select(a => a.Message));
    }

    [Fact]
    public void Without_a_notice_screen_the_queue_waits()
    {
        using var rig = new Rig();
        rig.Manager.ScreenSource = () => null;
        rig.Post(NoticeType.Mission, 2, "a");
        // A notice is taken off the queue only when there is a screen to show it, so this one is
        // still waiting after four frames.
        rig.Run(4);
        Assert.False(rig.Manager.Showing);
        Assert.Equal(1, rig.Manager.QueuedCount);
    }
}
