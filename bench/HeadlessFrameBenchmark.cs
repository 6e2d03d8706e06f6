using BenchmarkDotNet.Attributes;
using Quvo.Engine;

namespace Quvo.Bench;

/// <summary>One whole headless frame (input, layout, collection, sorting, submission) of the board-sized scene.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessScene m_scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new HeadlessScene(540, 960, Path.GetTempPath());
        BoardScene.Build(m_scene.Host);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_scene.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_scene.Step();
    }
}
