using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Quvo.Bench;

/// <summary>
/// The CPU side of drawing the board-sized scene in the window backend: the draw calls and the
/// hand-over of their batches to the GL driver, without presenting (many submissions share one frame).
/// </summary>
[InvocationCount(32)]
public class DrawingCallsBenchmark
{
    private BoardDrawing m_drawing = null!;

    [GlobalSetup]
    public void Setup() => m_drawing = new BoardDrawing(window: true);

    [GlobalCleanup]
    public void Cleanup() => m_drawing.Dispose();

    [IterationSetup]
    public void BeginFrame() => m_drawing.Backend.Renderer.BeginFrame(Color.Black);

    [IterationCleanup]
    public void EndFrame() => m_drawing.Backend.Renderer.EndFrame();

    [Benchmark]
    public void Submit()
    {
        m_drawing.Submit();
        Rlgl.DrawRenderBatchActive();
    }
}
