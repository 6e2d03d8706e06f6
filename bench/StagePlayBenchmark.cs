using BenchmarkDotNet.Attributes;
using Quvo.Content.Stages;
using Quvo.Game.Play;

namespace Quvo.Bench;

/// <summary>
/// One sample stage played headless from its start to its end by the simple tap policy, through the headless
/// board views at 60 steps a second. The frames each play took are printed at the end, for the cost per frame.
/// </summary>
[MemoryDiagnoser]
public class StagePlayBenchmark
{
    private HeadlessStageRun m_run = null!;
    private readonly List<int> m_frames = [];

    [Params(1, 12, 30, 45)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(StageBundleBenchmark.FindContentWithStages(), "stages");
        CompiledStageFile normal = StageListCompiler.Compile(folder).Single(f => f.AssetName == "StageData");
        m_run = new HeadlessStageRun(normal.Stages, seed: 7);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_run.Dispose();
        if (m_frames.Count > 0)
        {
            m_frames.Sort();
            Console.WriteLine($"// stage {Stage}: median {m_frames[m_frames.Count / 2]} simulated frames a play");
        }
    }

    [Benchmark]
    public int PlayStage()
    {
        StageOutcome outcome = m_run.Play(Stage);
        m_frames.Add(outcome.Frames);
        return outcome.Frames;
    }
}
