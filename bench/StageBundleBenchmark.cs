/*
 * Times reading the stage bundle in two ways. Setup builds the bundle in memory and takes each
 * stage file's bytes out of it. The baseline only decodes those bytes, while the other benchmark
 * starts from the bundle and also initialises each stage, so the ratio shows what opening and
 * initialising add. Both return the number of stages.
 */
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Content.Stages;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Bench;

/// <summary>Reading the whole stage bundle: every sample stage of the four stage files.</summary>
[MemoryDiagnoser]
public class StageBundleBenchmark
{
    private byte[] m_bundle = [];
    private (string Name, byte[] Bytes)[] m_files = [];

    [GlobalSetup]
    public void Setup()
    {
        string contentRoot = FindContentWithStages();
        m_bundle = new ContentBuilder(contentRoot, [new StageDataStep()]).Build().GetBundle(StageDataStep.kBundleName);
        AssetBundle bundle = AssetBundle.Open(StageDataStep.kBundleName, m_bundle);
        m_files = [.. StageListCompiler.Lists.Select(l => (l.AssetName, bundle.GetAssetBytes(l.AssetName)!))];
    }

    [Benchmark(Baseline = true)]
    public int DecodeStageFiles()
    {
        int stages = 0;
        foreach ((string name, byte[] bytes) in m_files)
        {
            // A file without a Specs list counts as zero stages.
            stages += ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, name).Specs?.Count ?? 0;
        }

        return stages;
    }

    /// <summary>What the catalogues do at start-up: open the bundle, decode every file, initialise every stage.</summary>
    [Benchmark]
    public int OpenDecodeAndInitialize()
    {
        AssetBundle bundle = AssetBundle.Open(StageDataStep.kBundleName, m_bundle);
        // Made anew with the same seed on each call, so every call initialises the stages from the
        // same random sequence.
        var random = new BoardRandom(1);
        int stages = 0;
        foreach ((_, string name) in StageListCompiler.Lists)
        {
            foreach (ProtoBufClientData.StageSpec record in ProtoBufClientData_Compiler.ReadStageList(bundle.GetAssetBytes(name)!, name))
            {
                // Written in full because both imported namespaces have a StageSpec: the decoded
                // record and the board's own, built from it.
                new Quvo.Game.Board.StageSpec(record, random).Initialize();
                stages++;
            }
        }

        return stages;
    }

    /// <summary>
    /// Also used by the other stage benchmarks. Searches upwards from the program's folder and
    /// returns content, not the stages folder in it, so callers append that themselves.
    /// </summary>
    internal static string FindContentWithStages()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", StageDataStep.kStagesFolder)))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/stages not found above " + AppContext.BaseDirectory);
    }
}
