using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Engine.Headless;

namespace Quvo.Bench;

/// <summary>One whole headless frame (input, layout, collection, sorting, submission) of the board-sized scene.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private EngineHost m_host = null!;
    private ManualClock m_clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new ManualClock();
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(540, 960), Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.GetTempPath()) });
        BoardScene.Build(m_host);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }
}
