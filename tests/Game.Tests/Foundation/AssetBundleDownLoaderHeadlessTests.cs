/*
 * Runs the bundle loader on a headless game and fetches built bundles over HTTP from a loopback
 * server. The constructor publishes the bundles and their manifest under /bundles/Android/, and
 * Start plays one game launch: create the loader, set two addresses, check the manifest, then
 * download. Launches within one test share m_root, so a later launch finds what an earlier one
 * stored on disk. The server's log shows which files were requested.
 */
using System.Collections;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

/// <summary>The bundle loader on the headless engine against loopback servers.</summary>
public sealed class AssetBundleDownLoaderHeadlessTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "quvo-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly BuiltContent m_built = Data.ContentFolder.Built;
    private readonly BundleServer m_server;

    public AssetBundleDownLoaderHeadlessTests()
    {
        var files = m_built.Bundles.ToDictionary(b => "/bundles/Android/" + b.Name, b => b.Bytes);
        // The manifest bundle bears the platform folder's own name, so its path ends in
        // Android/Android.
        files["/bundles/Android/Android"] = m_built.ManifestBundle;
        m_server = new BundleServer(files);
    }

    public void Dispose()
    {
        m_server.Dispose();
        // The folder is missing if nothing was written there, and Directory.Delete would throw on
        // it.
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, recursive: true);
        }
    }

    // The loopback server always answers, so each frame waits for the reply in flight: the frames count the routine's
    // own steps, and the manifest's 5-second time-out never runs out on a loaded machine's slow exchanges.
    private static void RunToEnd(HeadlessGame game, IEnumerator routine)
    {
        var running = game.Host.Routines.Start(routine);
        for (var frames = 0; running.IsRunning; frames++)
        {
            Assert.True(frames < 5_000, "the routine never ends");
            game.StepAwaitingReplies();
        }
    }

    /// <summary>
    /// Plays one launch and returns what its callbacks collected. The game is disposed on return
    /// while the loader is handed back, and the callers go on reading assets from it. A failed
    /// check skips the download, so Reports is then empty.
    /// </summary>
    private (AssetBundleDownLoader Loader, bool? NewVersion, string? Failure, List<AssetBundleDownLoadProgressInfo> Reports) Start(string first, string second)
    {
        using var game = new HeadlessGame(frameDelta: 0.005, rootFolder: m_root);
        var loader = AssetBundleDownLoader.Create(game.Host, "1.0.0");
        game.Build(_ => Assert.Same(loader, AssetBundleDownLoader.Instance));
        loader.ClearLoadedBundles();
        loader.SetURL(first, second);
        bool? newVersion = null;
        string? failure = null;
        var reports = new List<AssetBundleDownLoadProgressInfo>();
        RunToEnd(game, loader.CheckNewVersion(v => newVersion = v, f => failure = f));
        if (failure is null)
        {
            RunToEnd(game, loader.Download(reports.Add, f => failure = f));
        }
        return (loader, newVersion, failure, reports);
    }

    [Fact]
    public void TheSecondAddressServesWhenTheFirstFailsAndASecondStartReusesTheCache()
    {
        var first = Start(BundleServer.DeadAddress(), m_server.Address + "bundles/");
        Assert.Null(first.Failure);
        Assert.True(first.NewVersion);
        Assert.Equal(m_server.Address + "bundles/Android/", first.Loader.CurrentUrl);
        var count = m_built.Bundles.Count;
        // Whole kibibytes: the integer division drops the remainder, so 2,047 bytes count as 1.
        var firstSize = m_built.Bundles[0].Bytes.Length / 1024;
        var lastSize = m_built.Bundles[^1].Bytes.Length / 1024;
        Assert.Equal((0, count, 0f, firstSize, true), Figures(first.Reports[0]));
        Assert.Equal((count, count, 1f, lastSize, true), Figures(first.Reports[^1]));
        var skills = new SkillDataStorage();
        skills.setDataType(false);
        skills.Load(SkillDataStorage.m_kPlistFileName, LogicDataAssets.Resources, first.Loader);
        Assert.NotEmpty(skills.SkillDataDict);

        m_server.Log.Clear();
        var second = Start(m_server.Address + "bundles/", m_server.Address + "bundles/");
        Assert.False(second.NewVersion);
        // Nothing is left to fetch, so the total is 0, yet the last report still carries the size
        // of the last bundle.
        Assert.Equal((0, 0, 1f, lastSize, false), Figures(second.Reports[^1]));
        Assert.DoesNotContain("GET /bundles/Android/logicdata", m_server.Log);
        Assert.NotNull(second.Loader.GetAsset("logicdata", "Character"));
    }

    [Fact]
    public void ACorruptedBundleIsRefusedAndDownloadedAgain()
    {
        m_server.CorruptNext["/bundles/Android/logicdata"] = 1;
        var (loader, _, failure, _) = Start(m_server.Address + "bundles/", m_server.Address + "bundles/");
        Assert.Null(failure);
        // One damaged reply plus one good one make two requests; both addresses lead to this
        // server, so the log counts the retry whichever address it uses.
        Assert.Equal(2, m_server.Log.Count(l => l == "GET /bundles/Android/logicdata"));
        Assert.Equal(File.ReadAllText(Path.Combine(Data.ContentFolder.Root, "logicdata", "Skill.plist")), loader.GetAsset("logicdata", "Skill")!.Text);
    }

    private static (int, int, float, float, bool) Figures(AssetBundleDownLoadProgressInfo r) =>
        (r.current, r.total, r.currentProgress, r.currentSize, r.isNewVersion);
}
