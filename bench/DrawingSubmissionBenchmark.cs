using BenchmarkDotNet.Attributes;
using Quvo.Engine;

namespace Quvo.Bench;

/// <summary>Whole frames of the board-sized scene, from begin to presented, beside an empty frame.</summary>
public class DrawingSubmissionBenchmark
{
    private BoardDrawing m_drawing = null!;

    [Params("window", "headless")]
    public string Backend { get; set; } = "window";

    [GlobalSetup]
    public void Setup() => m_drawing = new BoardDrawing(Backend == "window");

    [GlobalCleanup]
    public void Cleanup() => m_drawing.Dispose();

    /// <summary>Begin and present alone: what <see cref="Frame"/> costs beyond it is the scene.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_drawing.Backend.Renderer.BeginFrame(Color.Black);
        m_drawing.Backend.Renderer.EndFrame();
    }

    [Benchmark]
    public void Frame()
    {
        m_drawing.Backend.Renderer.BeginFrame(Color.Black);
        m_drawing.Submit();
        m_drawing.Backend.Renderer.EndFrame();
    }
}
