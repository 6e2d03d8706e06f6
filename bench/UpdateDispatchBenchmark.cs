/*
 * Measures one Tick of the update manager while 1,000 timers restart themselves from their own
 * completion callback, which keeps the load going from step to step. Setup makes the manager and
 * timers inside the host's scope and ticks once with zero time before anything is measured.
 */
using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Bench;

/// <summary>One dispatcher step over 1,000 running timers, a tenth of which finish and restart each step.</summary>
[MemoryDiagnoser]
public class UpdateDispatchBenchmark
{
    private const int TimerCount = 1_000;

    private EngineHost m_host = null!;
    private UpdateManager m_dispatcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new EngineHost(new EngineOptions { Clock = new ManualClock(), Folders = Quvo.Engine.Platform.AppFolders.Under(Path.GetTempPath()) });
        using (m_host.Enter())
        {
            m_dispatcher = UpdateManager.Create();
            for (int i = 0; i < TimerCount; i++)
            {
                var timer = new UpdateTimer();
                // Ten groups of 100 timers: i = 0 gives 0.1, exactly one step, and i = 9 gives
                // 1.0, ten steps.
                float period = 0.1f * (1 + (i % 10));
                void Restart() => timer.Start(period, Restart);
                timer.Start(period, Restart, static (_, _) => { });
            }
        }

        m_dispatcher.Tick(0f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Step() => m_dispatcher.Tick(0.1f);
}
