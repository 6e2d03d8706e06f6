/*
 * Tests the dispatcher that calls registered objects once a step. Additions and removals are
 * queued and take effect at the start of the next step, so most tests are short scripts of
 * operations that Run executes against named recorders. Recorders write their names to a shared
 * log, which gives the call order, while Registered shows who is on the list. One test lets real
 * engine frames drive the dispatcher instead of calling Tick.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class UpdateManagerTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.25);
    private readonly List<string> m_log = [];
    private readonly UpdateManager m_dispatcher;
    /// <summary>
    /// One recorder for each name, so that "+x" and a later "-x" in a script refer to the same
    /// object.
    /// </summary>
    private readonly Dictionary<string, Recorder> m_objects = [];

    public UpdateManagerTests()
    {
        m_dispatcher = m_game.Build(_ => UpdateManager.Create());
    }

    public void Dispose() => m_game.Dispose();

    private Recorder Get(string name)
    {
        if (!m_objects.TryGetValue(name, out Recorder? r))
        {
            r = new Recorder(name, m_log);
            m_objects[name] = r;
        }

        return r;
    }

    /// <summary>Runs a script such as "+x -x" (add, remove; "!x" marks a survivor, "|" runs a frame step).</summary>
    private void Run(string script)
    {
        // The first character of a word is the operation and the rest is the object's name. "@"
        // stands for a scene load, and an unknown character throws so that a mistyped script
        // cannot pass unnoticed.
        foreach (string op in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (op[0])
            {
                case '+': m_dispatcher.AddUpdate(Get(op[1..])); break;
                case '-': m_dispatcher.RemoveUpdate(Get(op[1..])); break;
                case '!': m_dispatcher.SetDontClearOnSceneChange(Get(op[1..])); break;
                case '@': m_dispatcher.OnSceneLoaded(SceneType.kMain); break;
                case '|': m_dispatcher.Tick(0.25f); break;
                default: throw new ArgumentException(op);
            }
        }
    }

    private string Registered() => string.Join(" ", m_dispatcher.Registered);

    /// <summary>
    /// With x registered, one removal and one addition keep it, but two removals before the
    /// addition leave it out. A scene load takes effect at once: it clears unmarked objects and
    /// discards waiting changes, so in "+x !x | -x @ |" the removal is lost and x stays. Marking
    /// alone is enough to register, as "!x @" shows, while a removal already carried out is not
    /// undone by the mark.
    /// </summary>
    [Theory]
    [InlineData("+x -x |", "")]
    [InlineData("+x | +x -x |", "")]
    [InlineData("+x | -x +x |", "x")]
    [InlineData("-x +x |", "x")]
    [InlineData("+x +x |", "x")]
    [InlineData("+x | -x -x +x |", "")]
    [InlineData("+a +b +c | -b |", "a c")]
    [InlineData("-x |", "")]
    [InlineData("+x !x | @", "x")]
    [InlineData("+x +y | @", "")]
    [InlineData("+x | +y @ |", "")]
    [InlineData("+x !x | -x @ |", "x")]
    [InlineData("!x @", "x")]
    [InlineData("+x !x | -x | @", "")]
    public void Queues_apply_at_the_next_step_in_call_order(string script, string registered)
    {
        Run(script);
        Assert.Equal(registered, Registered());
    }

    /// <summary>
    /// The repeated "+b" earns no second call, and objects added before a step are called in that
    /// same step.
    /// </summary>
    [Fact]
    public void A_registered_object_is_called_once_per_step_in_registration_order()
    {
        Run("+b +a +b |");
        Run("|");
        Assert.Equal(["b", "a", "b", "a"], m_log);
    }

    [Fact]
    public void Changes_made_during_the_walk_wait_for_the_next_step()
    {
        Run("+a +b +c |");
        m_log.Clear();
        Get("a").During = () =>
        {
            m_dispatcher.AddUpdate(Get("d"));
            m_dispatcher.RemoveUpdate(Get("c"));
        };

        Run("|");
        Assert.Equal(["a", "b", "c"], m_log);

        m_log.Clear();
        // Without this reset the next step would queue the same changes again.
        Get("a").During = null;
        Run("|");
        Assert.Equal(["a", "b", "d"], m_log);
    }

    [Fact]
    public void Stop_keeps_applying_the_queues_but_calls_nothing_until_run()
    {
        m_dispatcher.Stop();
        // Queues are still worked off while stopped: a is registered by the first step, then
        // replaced by b in the second.
        Run("+a | +b -a |");
        Assert.Empty(m_log);
        Assert.Equal("b", Registered());

        m_dispatcher.Run();
        Run("|");
        Assert.Equal(["b"], m_log);
    }

    [Fact]
    public void The_engine_frame_drives_the_dispatcher_with_the_scaled_delta()
    {
        var seen = new List<float>();
        var probe = new DeltaProbe(seen);
        m_dispatcher.AddUpdate(probe);
        m_game.Host.Time.TimeScale = 2f;
        m_game.Step(2);
        // A frame of 0.25 s at time scale 2 arrives as 0.5, once a frame.
        Assert.Equal([0.5f, 0.5f], seen);
    }

    /// <summary>
    /// The exception leaves Tick uncaught, so b, registered after a, is not called in that step.
    /// </summary>
    [Fact]
    public void A_failing_object_stops_the_walk_for_that_frame()
    {
        Run("+a +b |");
        m_log.Clear();
        Get("a").During = () => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => Run("|"));
        Assert.Equal(["a"], m_log);
    }

    /// <summary>
    /// Keeps the raw delta values, which the name-logging recorders do not show.
    /// </summary>
    private sealed class DeltaProbe(List<float> seen) : IUpdatable
    {
        public void OnUpdate(float deltaTime) => seen.Add(deltaTime);
    }
}
