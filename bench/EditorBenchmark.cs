/*
 * Measures the stage editor on data that Setup writes to a temporary folder. Setup compiles one
 * real stage, stores 60 numbered copies of it, creates the editor in its own host and steps that
 * host until the editor is ready. One benchmark then has the live editor show a stage; the other
 * reads the folder with a fresh store and needs no host.
 */
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Tools;

namespace Quvo.Bench;

/// <summary>The stage editor: showing a full 9 × 9 stage on every layer, and reading a folder of 60 stages.</summary>
[MemoryDiagnoser]
public class EditorBenchmark
{
    private readonly ManualClock m_clock = new();
    private string m_root = "";
    private string m_folder = "";
    private EngineHost m_host = null!;
    private StageEditorManager m_editor = null!;

    [GlobalSetup]
    public void Setup()
    {
        string stages = Path.Combine(StageBundleBenchmark.FindContentWithStages(), "stages");
        StageSpec full = StageListCompiler.CompileList(Path.Combine(stages, "editor"))[0];
        m_root = Directory.CreateTempSubdirectory("quvo-editor-bench-").FullName;
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(1600, 900), Clock = m_clock, Folders = AppFolders.Under(m_root) });
        m_folder = EditorToolSettings.For(m_host).EditorFolder;
        Directory.CreateDirectory(m_folder);
        // Each number goes on a separate copy. Setting it on the shared record would leave all 60
        // entries with the number 60.
        List<StageSpec> sixty = [.. Enumerable.Range(1, 60).Select(n => { StageSpec copy = EditorStageFiles.CopyRecord(full); copy.Number = n; return copy; })];
        // Written before the editor managers exist, so the file is there when they start.
        // Load60Stages looks the stages up under this file's name without its extension.
        File.WriteAllBytes(Path.Combine(m_folder, "StageData.bytes"), ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = sixty, version = 1 }));
        // The Create calls take no host and work on the current one. The previous host is put back
        // in the finally block, even when creation throws.
        EngineHost? previous = EngineHost.SwapCurrent(m_host);
        try
        {
            EditorStageDataManager.Create();
            m_editor = StageEditorManager.Create();
            m_editor.CharacterKnown = _ => true;
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }

        // Getting ready takes frames, and the manual clock moves only when told to. The wait is
        // limited to 120 frames, two seconds of game time.
        for (int i = 0; i < 120 && !m_editor.IsReady; i++)
        {
            m_clock.Advance(1.0 / 60.0);
            m_host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>Every field, the four layers, goals, spawn panels and portals of a 9 × 9 stage.</summary>
    [Benchmark]
    public int ChangeStageFull9x9()
    {
        EngineHost? previous = EngineHost.SwapCurrent(m_host);
        try
        {
            // Asks for the same stage on each call. Returning a value read from the editor gives
            // the benchmark a result to consume.
            m_editor.ChangeStage(1);
            return m_editor.StageMain.Row;
        }
        finally
        {
            EngineHost.SwapCurrent(previous);
        }
    }

    /// <summary>The store's read of a folder holding one file of 60 stages.</summary>
    [Benchmark]
    public int Load60Stages()
    {
        // A new store for each call, so nothing read earlier can shorten the work.
        var files = new EditorStageFiles();
        files.Load(m_folder);
        return files.StageSpecDict["StageData"].Count;
    }
}
