/*
 * Compares three ways of reading the tables of the logic data bundle. Setup builds the content in
 * memory, opens the bundle and pairs each text asset with a factory for the storage class that
 * names it, or with null where none does. The benchmarks then walk that shared list, so building
 * and reflection stay outside the measured time.
 */
using System.Xml;
using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Bench;

/// <summary>
/// Every table of the data bundle: our parser alone, our parser plus the records, and
/// System.Xml.Linq loading the same documents for comparison.
/// </summary>
[MemoryDiagnoser]
public class TablesBenchmark
{
    private readonly List<(TextAsset Asset, Func<LogicDataStorageBase>? Table)> m_tables = [];

    /// <summary>
    /// The reader's default is to throw on a DOCTYPE; here it is skipped, and without a resolver
    /// nothing outside the document is fetched.
    /// </summary>
    private static readonly XmlReaderSettings s_linqSettings = new() { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };

    [GlobalSetup]
    public void Setup()
    {
        var built = ContentBuilder.CreateDefault(FindContent()).Build();
        var bundle = AssetBundle.Open(LogicDataAssets.LogicDataBundle, built.GetBundle(LogicDataAssets.LogicDataBundle));
        // A storage class names its table in the constant m_kPlistFileName, which is read without
        // creating an instance. ToDictionary throws if two classes name the same table.
        var tableTypes = typeof(LogicDataStorageBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(LogicDataStorageBase)) && !t.IsAbstract && t.GetField("m_kPlistFileName") is not null)
            .ToDictionary(t => (string)t.GetField("m_kPlistFileName")!.GetRawConstantValue()!);
        foreach (var name in bundle.AssetNames)
        {
            // The lambda makes a new storage on each call, so no iteration loads into one that is
            // already filled.
            Func<LogicDataStorageBase>? factory = tableTypes.TryGetValue(name, out var type)
                ? () => (LogicDataStorageBase)Activator.CreateInstance(type)!
                : null;
            m_tables.Add((bundle.GetTextAsset(name)!, factory));
        }
    }

    [Benchmark(Baseline = true)]
    public int ParseWithSystemXmlLinq()
    {
        var elements = 0;
        foreach (var (asset, _) in m_tables)
        {
            using var reader = XmlReader.Create(new MemoryStream(asset.Bytes), s_linqSettings);
            elements += XDocument.Load(reader).Root!.Elements().Count();
        }
        return elements;
    }

    [Benchmark]
    public int ParseWithPList()
    {
        var count = 0;
        foreach (var (asset, _) in m_tables)
        {
            count += PList.Parse(asset.Bytes, asset.Name).Count;
        }
        return count;
    }

    [Benchmark]
    public int ParseAndBuildRecords()
    {
        var loaded = 0;
        foreach (var (asset, table) in m_tables)
        {
            // Tables without a storage class are still parsed, which keeps the set of documents
            // equal to that of the other benchmarks; only the returned count leaves them out.
            if (table is not null)
            {
                table().LoadFromTextAsset(asset);
                loaded++;
            }
            else
            {
                PList.Parse(asset.Bytes, asset.Name);
            }
        }
        return loaded;
    }

    private static string FindContent()
    {
        // Climbs from the working directory to the root, then does the same from the program's own
        // folder. A "content" folder counts only if it holds "logicdata", so an unrelated one on
        // the way is passed over.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(content, "logicdata")))
                {
                    return content;
                }
            }
        }
        throw new DirectoryNotFoundException("content/ not found");
    }
}
