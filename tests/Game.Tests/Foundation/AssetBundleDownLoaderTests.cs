/*
 * Drives the bundle loader's coroutines by hand against bundle servers held in memory, so
 * time-outs, retries and restarts play out in counted frames. The constructor puts the same two
 * bundles and their manifest on both addresses; a test then breaks or changes what it needs.
 * NewLoader opens a visit, CheckAndDownload runs the manifest check and then the download, and Run
 * moves the fake web's clock one frame per step. Visits in one test share a cache folder on disk,
 * which lets a second visit reuse or refuse what the first stored.
 */
using System.Collections;
using System.Text;
using Quvo.Game.Data;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class AssetBundleDownLoaderTests : IDisposable
{
    private const string First = "https://first.example/bundles/";
    private const string Second = "http://127.0.0.1:8080/bundles/";
    /// <summary>
    /// Seconds the loader is told a frame lasts; its five-second time-out therefore takes 5 × 60 =
    /// 300 steps of Run.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private readonly DirectoryInfo m_cacheDir = Directory.CreateTempSubdirectory("quvo-bundles-");
    private readonly FakeBundleWeb m_web = new();
    private readonly AssetBundleManifest m_manifest;
    private readonly HeadlessGame m_game = new();

    public AssetBundleDownLoaderTests()
    {
        // Order matters: logicdata comes first in the manifest and is fetched first, which the
        // restart, failure and changed-bundle tests rely on.
        var bundles = new Dictionary<string, byte[]>
        {
            ["logicdata"] = Bundle(("Character", "<plist><dict/></plist>"), ("GameConstants", "<plist><dict><key>MaxLife</key><integer>5</integer></dict></plist>")),
            ["stagedata"] = Bundle(("StageData", "stages")),
        };
        m_manifest = new AssetBundleManifest(bundles.Select(b => AssetBundleManifest.Describe(b.Key, b.Value)));
        foreach (var server in new[] { First, Second })
        {
            m_web.Files[server + "Android/Android"] = Bundle((AssetBundleManifest.kManifestAssetName, Encoding.UTF8.GetString(m_manifest.ToBytes())));
            foreach (var (name, bytes) in bundles)
            {
                m_web.Files[server + "Android/" + name] = bytes;
            }
        }
    }

    public void Dispose()
    {
        m_game.Dispose();
        m_cacheDir.Delete(recursive: true);
    }

    private static byte[] Bundle(params (string Name, string Text)[] assets) =>
        AssetBundleWriter.Write(assets.Select(a => new KeyValuePair<string, byte[]>(a.Name, Encoding.UTF8.GetBytes(a.Text))));

    // Each call is a new visit of the login scene: the host's one loader, cleared and pointed at the addresses.
    private AssetBundleDownLoader NewLoader()
    {
        var loader = Loader();
        loader.ClearLoadedBundles();
        loader.SetURL(First, Second);
        return loader;
    }

    /// <summary>
    /// Builds the loader inside the host with the fake web, a fresh cache object over the shared
    /// folder, and a fixed frame time. The address test calls it directly because SetURL is what it
    /// checks.
    /// </summary>
    private AssetBundleDownLoader Loader() => m_game.Build(host =>
    {
        var loader = AssetBundleDownLoader.Create(host, "1.0.0");
        loader.Configure(m_web, new AssetBundleVersionCache(m_cacheDir.FullName), () => Frame);
        return loader;
    });

    /// <summary>
    /// Steps the routine itself and returns how many times it yielded. A yielded value is ignored,
    /// so a nested routine would not be run. The web's frame advances after each yield, which is
    /// what lets a pending request finish; the limit turns an endless routine into a failed
    /// assertion.
    /// </summary>
    private int Run(IEnumerator routine)
    {
        var frames = 0;
        while (routine.MoveNext())
        {
            m_web.Frame++;
            Assert.True(++frames < 10_000, "the routine never ends");
        }
        return frames;
    }

    /// <summary>
    /// Runs the download just when the check reported no failure. Failure may come from either
    /// step, and NewVersion stays null if the check did not call back with a version.
    /// </summary>
    private (bool? NewVersion, string? Failure, List<AssetBundleDownLoadProgressInfo> Reports) CheckAndDownload(AssetBundleDownLoader loader)
    {
        bool? newVersion = null;
        string? failure = null;
        var reports = new List<AssetBundleDownLoadProgressInfo>();
        Run(loader.CheckNewVersion(v => newVersion = v, f => failure = f));
        if (failure is null)
        {
            Run(loader.Download(reports.Add, f => failure = f));
        }
        return (newVersion, failure, reports);
    }

    [Fact]
    public void AManifestFailingOnTheFirstAddressLoadsFromTheSecond()
    {
        m_web.DownBases.Add(First);
        var loader = NewLoader();
        var (newVersion, failure, _) = CheckAndDownload(loader);
        Assert.Null(failure);
        Assert.True(newVersion);
        Assert.True(m_game.Build(_ => AssetBundleDownLoader.UseAssetBundle));
        Assert.Equal(Second + "Android/", loader.CurrentUrl);
        // The first request is the failed manifest attempt on the first address; from then on the
        // loader stays with the second.
        Assert.All(m_web.Log.Skip(1), line => Assert.Contains(Second, line, StringComparison.Ordinal));
        var characters = new CharacterDataStorage();
        characters.setDataType(false);
        characters.Load("Character", LogicDataAssets.Resources, loader);
        // The Character asset holds an empty dict, so loading it succeeds with no entries.
        Assert.Empty(characters.CharacterDataDict);
        Assert.Equal("<plist><dict/></plist>", loader.GetAsset("logicdata", "Character")!.Text);
        Assert.Null(loader.GetAsset("nothere", "Character"));
    }

    [Fact]
    public void AHangingAddressTimesOutAfterFiveRealSeconds()
    {
        m_web.HangingBases.Add(First);
        var loader = NewLoader();
        bool? newVersion = null;
        var frames = Run(loader.CheckNewVersion(v => newVersion = v));
        Assert.True(newVersion);
        // 300 frames pass before the first address is given up, and the second answers after a
        // latency of 2; the rest of the range is slack.
        Assert.InRange(frames, 300, 306);
    }

    [Fact]
    public void BothAddressesDownEndsInAFailureAfterBoundedAttempts()
    {
        m_web.DownBases.UnionWith([First, Second]);
        var loader = NewLoader();
        var called = false;
        string? failure = null;
        Run(loader.CheckNewVersion(_ => called = true, f => failure = f));
        Assert.False(called);
        Assert.Contains("404", failure, StringComparison.Ordinal);
        Assert.Equal(AssetBundleDownLoader.kMaxManifestAttempts, m_web.Log.Count);
        // The attempts alternate between the addresses, three on each, so the attempt limit is 6
        // here.
        Assert.Equal([First, Second, First, Second, First, Second], m_web.Log.Select(l => l.Contains(First, StringComparison.Ordinal) ? First : Second));
        // An address comes up three times, so its log lines can differ just by what the loader
        // appends to the URL, the query that FakeBundleWeb cuts off before it looks up a file.
        Assert.Equal(m_web.Log.Count, m_web.Log.Distinct().Count());
    }

    [Fact]
    public void ASecondStartReusesTheCache()
    {
        // Sizes are whole kibibytes: 2048 gives 2 and 1023 gives 0.
        m_web.ContentLength = path => path.EndsWith("logicdata", StringComparison.Ordinal) ? "2048" : "1023";
        var first = CheckAndDownload(NewLoader());
        // A report with progress 0 opens a bundle, so the report just before the next opening, or
        // the very last one, closes it.
        var starts = first.Reports.Select((r, i) => (r, i)).Where(p => p.r.currentProgress == 0f).Select(p => p.i).ToList();
        var ends = starts.Skip(1).Select(i => i - 1).Append(first.Reports.Count - 1);
        Assert.Equal([(0, 2, 0f, 2f, true), (1, 2, 0f, 0f, true)], starts.Select(i => Figures(first.Reports[i])));
        // The closing report has current raised by one: 0 becomes 1, then 1 becomes 2.
        Assert.Equal([(1, 2, 1f, 2f, true), (2, 2, 1f, 0f, true)], ends.Select(i => Figures(first.Reports[i])));
        m_web.Log.Clear();
        // A length that is no number is reported as -1 and does not stop the run.
        m_web.ContentLength = _ => "not a number";
        var loader = NewLoader();
        var second = CheckAndDownload(loader);
        Assert.False(second.NewVersion);
        // Both bundles come from the cache, so each gives an opening and a closing report while
        // current and total stay 0.
        Assert.Equal([(0, 0, 0f, -1f, false), (0, 0, 1f, -1f, false), (0, 0, 0f, -1f, false), (0, 0, 1f, -1f, false)],
            second.Reports.Select(Figures));
        // The manifest request carries a query, so a GET without one would be a bundle download.
        Assert.DoesNotContain(m_web.Log, l => l.StartsWith("GET", StringComparison.Ordinal) && !l.Contains('?', StringComparison.Ordinal));
        Assert.NotNull(loader.GetAsset("stagedata", "StageData"));
    }

    private static (int, int, float, float, bool) Figures(AssetBundleDownLoadProgressInfo r) =>
        (r.current, r.total, r.currentProgress, r.currentSize, r.isNewVersion);

    [Fact]
    public void OneChangedBundleIsTheOnlyOneDownloaded()
    {
        CheckAndDownload(NewLoader());
        var changed = Bundle(("StageData", "new stages"));
        // The logicdata entry keeps its hash, so its cached copy still matches; stagedata gets a
        // new hash and is the one bundle left to fetch.
        var manifest = new AssetBundleManifest([m_manifest.Entries[0], AssetBundleManifest.Describe("stagedata", changed)]);
        m_web.Files[First + "Android/Android"] = Bundle((AssetBundleManifest.kManifestAssetName, Encoding.UTF8.GetString(manifest.ToBytes())));
        m_web.Files[First + "Android/stagedata"] = changed;
        var loader = NewLoader();
        var (newVersion, _, reports) = CheckAndDownload(loader);
        Assert.True(newVersion);
        Assert.Equal((1, 1), (reports[^1].current, reports[^1].total));
        Assert.Equal("new stages", loader.GetAsset("stagedata", "StageData")!.Text);
    }

    [Fact]
    public void ACorruptedDownloadIsRefusedAndFetchedAgain()
    {
        m_web.CorruptNext[First + "Android/stagedata"] = 1;
        var loader = NewLoader();
        var (_, failure, _) = CheckAndDownload(loader);
        Assert.Null(failure);
        Assert.Equal("stages", loader.GetAsset("stagedata", "StageData")!.Text);
        // The retry goes to the other address, where the bytes are intact.
        Assert.Contains(m_web.Log, l => l == "GET " + Second + "Android/stagedata");
    }

    [Fact]
    public void ARestartOnTheOtherAddressKeepsTheBundlesThatFinishedAndCountsOnlyWhatIsLeft()
    {
        m_web.CorruptNext[First + "Android/stagedata"] = 1;
        var (_, failure, reports) = CheckAndDownload(NewLoader());
        Assert.Null(failure);
        Assert.DoesNotContain(m_web.Log, l => l == "GET " + Second + "Android/logicdata");
        // The last report with both progress and current at 0 opens the restarted download. Its
        // total is 1, not 2, because logicdata had finished before stagedata was refused.
        var restart = reports.FindLastIndex(r => r.currentProgress == 0f && r.current == 0);
        Assert.Equal((0, 1, true), (reports[restart].current, reports[restart].total, reports[restart].isNewVersion));
        Assert.Equal((1, 1), (reports[^1].current, reports[^1].total));
    }

    [Fact]
    public void TheHostsOneLoaderServesAssetsByTypeAndReportsAnAsyncLoadAsItGoes()
    {
        var loader = NewLoader();
        Assert.Same(loader, m_game.Build(_ => AssetBundleDownLoader.Instance));
        CheckAndDownload(loader);
        Assert.Equal("stages", loader.GetAsset<string>("stagedata", "StageData"));
        Assert.Equal("stages"u8.ToArray(), loader.GetAsset<byte[]>("stagedata", "StageData"));
        Assert.Equal("StageData", loader.GetAsset<TextAsset>("stagedata", "StageData")!.Name);
        Assert.Null(loader.GetAsset<string>("stagedata", "Missing"));
        Assert.Null(loader.GetAsset<string>("nothere", "StageData"));

        var progress = new List<float>();
        var frames = Run(loader.LoadAsyncAsset("stagedata", "StageData", progress.Add));
        Assert.Equal([0f, 1f], progress);
        // The load yields once in total; for an unknown bundle, as below, it ends without any
        // report.
        Assert.Equal(1, frames);
        progress.Clear();
        Run(loader.LoadAsyncAsset("nothere", "StageData", progress.Add));
        Assert.Empty(progress);
    }

    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer, "OSX")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.WebGLPlayer, "WebGL")]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void PlatformsNameTheirBundleFolders(RuntimePlatform platform, string? folder) =>
        Assert.Equal(folder, AssetBundleDownLoader.GetPlatformForAssetBundles(platform));

    [Theory]
    [InlineData(0x80000000u)]
    [InlineData(0x7FFFFFFFu)]
    public void AManifestWithAFalseEntrySizeIsAFailedAttemptNotAnEscape(uint declared)
    {
        // 2147483648 is one more than an int can hold and 2147483647 is the largest int. The
        // damage is on the first address alone, so the manifest is read from the second.
        m_web.Files[First + "Android/Android"] = AssetBundleTests.Declaring(m_web.Files[First + "Android/Android"], declared);
        var loader = NewLoader();
        var (newVersion, failure, _) = CheckAndDownload(loader);
        Assert.Null(failure);
        Assert.True(newVersion);
        Assert.Equal(Second + "Android/", loader.CurrentUrl);
    }

    [Fact]
    public void ADamagedCacheFileIsRefusedAndFetchedAgain()
    {
        CheckAndDownload(NewLoader());
        foreach (var file in Directory.EnumerateFiles(m_cacheDir.FullName, "*", SearchOption.AllDirectories))
        {
            // The files keep their names but no longer match the manifest, so the loader has to
            // fetch the bundles anew.
            File.WriteAllBytes(file, [1, 2, 3]);
        }
        m_web.Log.Clear();
        var loader = NewLoader();
        var (_, failure, _) = CheckAndDownload(loader);
        Assert.Null(failure);
        Assert.Equal("stages", loader.GetAsset("stagedata", "StageData")!.Text);
        Assert.Contains(m_web.Log, l => l == "GET " + First + "Android/stagedata");
    }

    [Fact]
    public void BundlesThatNeverArriveEndInAFailure()
    {
        // 99 is far above the number of attempts, so no reply for logicdata is intact.
        m_web.CorruptNext[First + "Android/logicdata"] = 99;
        m_web.CorruptNext[Second + "Android/logicdata"] = 99;
        var loader = NewLoader();
        var (_, failure, _) = CheckAndDownload(loader);
        Assert.Contains("manifest hash", failure, StringComparison.Ordinal);
        Assert.Null(loader.GetAsset("logicdata", "Character"));
        Assert.Equal(AssetBundleDownLoader.kMaxDownloadAttempts, m_web.Log.Count(l => l.StartsWith("GET", StringComparison.Ordinal) && l.EndsWith("logicdata", StringComparison.Ordinal)));
        // Refused bytes are not left in the cache, and stagedata is not reached because logicdata
        // comes before it.
        Assert.Empty(Directory.EnumerateFiles(m_cacheDir.FullName, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("https://cdn.example/", true)]
    [InlineData("http://127.0.0.1:9000/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://[::1]/", true)]
    [InlineData("http://cdn.example/", false)]
    [InlineData("ftp://cdn.example/", false)]
    [InlineData("file:///tmp/bundles/", false)]
    [InlineData("bundles/", false)]
    public void AddressesMustBeHttpsOrLoopback(string url, bool allowed)
    {
        Assert.Equal(allowed, AssetBundleAddress.IsAllowed(url));
        var loader = Loader();
        if (allowed)
        {
            loader.SetURL(url, Second);
        }
        else
        {
            // The bad address goes in second place, which shows that the fallback address is
            // checked too.
            Assert.Throws<ArgumentException>(() => loader.SetURL(Second, url));
        }
    }

    [Fact]
    public void VersionsWithoutAManifestAreLocal()
    {
        var loader = NewLoader();
        Assert.Equal("localversion_1.0.0", loader.GetBundleVersion("logicdata"));
        CheckAndDownload(loader);
        Assert.Equal(m_manifest.GetAssetBundleHash("logicdata"), loader.GetBundleVersion("logicdata"));
        Assert.Equal(["logicdata", "stagedata"], loader.getAllAssetBundles());
        // Clearing drops the manifest together with the bundles, so the version falls back to the
        // one given to Create.
        loader.ClearLoadedBundles();
        Assert.Null(loader.GetAsset("logicdata", "Character"));
        Assert.Equal("localversion_1.0.0", loader.GetBundleVersion("logicdata"));
    }

    [Fact]
    public void ALocalBundleFolderStandsInForTheDownload()
    {
        var output = Path.Combine(m_cacheDir.FullName, "build");
        Quvo.Content.ContentBuilder.CreateDefault(Data.ContentFolder.Root).BuildTo(output);
        m_game.Build(host =>
        {
            EditorSettingScript.BundleOption = EditorSettingScript.AssetBundle.Local;
            var loader = AssetBundleDownLoader.Create();
            loader.Configure(new LocalFolderBundleWeb(), new AssetBundleVersionCache(Path.Combine(m_cacheDir.FullName, "cache")), () => Frame);
            loader.LocalBundleFolder = output;
            var local = loader.GetLocalAssetBundlePath();
            loader.SetURL(local, local);
            var reports = new List<AssetBundleDownLoadProgressInfo>();
            string? failure = null;
            Run(loader.CheckNewVersion(_ => { }, f => failure = f));
            Run(loader.Download(reports.Add, f => failure = f));
            // The download runs without looking at the check's result; a failure from either step
            // stays in the variable and is caught here.
            Assert.Null(failure);
            Assert.True(reports[0].currentSize > 0);
            var skills = new SkillDataStorage();
            skills.setDataType(false);
            skills.Load(SkillDataStorage.m_kPlistFileName, LogicDataAssets.Resources, loader);
            Assert.NotEmpty(skills.SkillDataDict);
        });
    }
}
