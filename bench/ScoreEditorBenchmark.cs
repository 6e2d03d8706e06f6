/*
 * Times turning a page in the score editor on a headless host with its own temporary folder. Setup
 * writes a stage file there, creates the data manager, steps the host and then adds the editor, in
 * that order. Each benchmark call turns one page, and the page reached carries over to the next
 * call.
 */
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Tools;

namespace Quvo.Bench;

/// <summary>The score editor's page change over a file of 60 stages: 30 rows filled and coloured.</summary>
[MemoryDiagnoser]
public class ScoreEditorBenchmark
{
    private readonly ManualClock m_clock = new();
    private string m_root = "";
    private EngineHost m_host = null!;
    private ScoreEditorManager m_manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        string stages = Path.Combine(StageBundleBenchmark.FindContentWithStages(), "stages");
        // Takes the first compiled editor stage as the pattern for all 60 records; an empty list
        // would throw here.
        StageSpec full = StageListCompiler.CompileList(Path.Combine(stages, "editor"))[0];
        m_root = Directory.CreateTempSubdirectory("quvo-score-bench-").FullName;
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(1600, 900), Clock = m_clock, Folders = AppFolders.Under(m_root) });
        string folder = EditorToolSettings.For(m_host).EditorFolder;
        Directory.CreateDirectory(folder);
        // Each record gets its own number, 1 to 60, on the copy, so the stages differ only in
        // that.
        List<StageSpec> sixty = [.. Enumerable.Range(1, 60).Select(n => { StageSpec copy = EditorStageFiles.CopyRecord(full); copy.Number = n; return copy; })];
        File.WriteAllBytes(Path.Combine(folder, "StageData.bytes"), ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = sixty, version = 1 }));
        // Creating the manager relies on the current host, so ours is put in place and the
        // previous one restored even if creation throws.
        EngineHost? previous = EngineHost.SwapCurrent(m_host);
        try
        {
            EditorStageDataManager.Create();
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }

        // Ten steps of 1/60 s, about 0.17 s on the manual clock, run between creating the data
        // manager and building the editor.
        for (int i = 0; i < 10; i++)
        {
            m_clock.Advance(1.0 / 60.0);
            m_host.Step();
        }

        previous = EngineHost.SwapCurrent(m_host);
        try
        {
            m_manager = new SceneObject("Score").Add<ScoreEditorManager>();
            m_manager.Setup();
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, since its folders lie under the root deleted next.
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>One page forward or back.</summary>
    [Benchmark]
    public int PageChange()
    {
        // Goes forward from page 1 and back from any other, so calls alternate between pages 1 and
        // 2 and each one does a real change.
        m_manager.OnClickPage(m_manager.m_currentPageNum == 1 ? 1 : -1);
        return m_manager.m_currentPageNum;
    }
}
