/*
 * Pins the order of phases within a frame, the fixed physics rate and the one draw per frame.
 * Systems, component callbacks and routines append to one shared list, so their relative order can
 * be compared as a whole. OrderProbe needs a first frame to start its routines; the order test
 * clears the list after it and judges the second frame.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.TestHost;

namespace Quvo.Engine.Tests;

public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_the_fixed_order()
    {
        // A frame of 0.02 s holds one physics step, so the physics entries appear once each.
        using var game = new HeadlessGame(frameDelta: 0.02f);
        var log = new List<string>();
        game.Host.AddSystem(FramePhase.Input, new LogSystem(log, "input"));
        game.Host.AddSystem(FramePhase.PhysicsStep, new LogSystem(log, "physics-system"));
        game.Host.AddSystem(FramePhase.Animation, new LogSystem(log, "animation"));
        game.Host.AddSystem(FramePhase.Render, new LogSystem(log, "render"));
        SceneObject obj = game.Host.CreateObject("a");
        obj.Add(new OrderProbe { Log = log });
        game.Step();
        log.Clear();

        game.Step();

        // "destroyed" comes last although Destroy is called during update: the object is torn down
        // at the end of the frame.
        Assert.Equal(
            ["input", "physics", "physics-system", "after-physics", "update", "routine", "animation", "late", "render", "end-of-frame", "destroyed"],
            log);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_in_fixed_lengths()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var counter = game.Host.CreateObject("a").Add<PhysicsCounter>();

        // Four frames make 0.2 s, or ten steps of 0.02 s. A frame holds two and a half steps, so
        // the remainder has to carry over to the next frame.
        game.Step(4);
        Assert.Equal(10, counter.Steps);

        // At scale 0 frames still run but no game time builds up, so the count stays at ten.
        game.Host.Time.TimeScale = 0f;
        game.Step(4);
        Assert.Equal(10, counter.Steps);
    }

    [Fact]
    public void Drawing_runs_once_a_frame()
    {
        using var game = new HeadlessGame();
        game.Step(3);
        Assert.Equal(3, game.Backend.Renderer.FramesDrawn);
    }

    private sealed class LogSystem(List<string> log, string name) : IFrameSystem
    {
        public void Run(EngineHost host) => log.Add(name);
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class OrderProbe : Component
    {
        private bool m_armed;

        /// <summary>
        /// The test replaces this list with its own; entries left in the default list would not be
        /// ordered against the systems'.
        /// </summary>
        public List<string> Log { get; set; } = [];

        protected override void OnStart()
        {
            StartRoutine(PerFrame());
            StartRoutine(EndOfFrame());
        }

        protected override void OnUpdate()
        {
            // The first update only starts the routine that waits for physics. That wait is then
            // pending when the second frame reaches its physics step, which gives one
            // "after-physics" entry there.
            if (!m_armed)
            {
                m_armed = true;
                StartRoutine(AfterPhysics());
                return;
            }

            Log.Add("update");
            var target = new SceneObject("tweened");
            target.Add(new DestroyLogger { Log = Log });
            target.Destroy();
        }

        protected override void OnPhysicsStep() => Log.Add("physics");

        protected override void OnLateUpdate() => Log.Add("late");

        private IEnumerator PerFrame()
        {
            // Skips the frame in which the routine is started, so that logging begins when the
            // routine is resumed.
            yield return null;
            while (true)
            {
                Log.Add("routine");
                yield return null;
            }
        }

        private IEnumerator AfterPhysics()
        {
            yield return Wait.NextPhysicsStep;
            Log.Add("after-physics");
        }

        private IEnumerator EndOfFrame()
        {
            yield return null;
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add("end-of-frame");
                // Returns to the ordinary routine phase before waiting for the frame's end again,
                // so each pass of the loop logs once per frame.
                yield return null;
            }
        }
    }

    private sealed class DestroyLogger : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void OnDestroyed() => Log.Add("destroyed");
    }
}
