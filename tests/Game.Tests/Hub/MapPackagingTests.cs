/*
 * Runs the background copy against real files in a temporary folder, and starts the map-only scene
 * headless. The copy reads AssetBundles/platform under its root and rebuilds the sibling BG
 * folder. xUnit makes a new instance for each test, so each gets its own root, which Dispose
 * deletes with all its content.
 */
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Hub;

public sealed class MapPackagingTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("map-packaging-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void The_copy_replaces_the_backgrounds_with_the_platform_bundles()
    {
        string bundles = Path.Combine(m_root, "AssetBundles", AssetBundleDownLoader.GetPlatformName());
        Directory.CreateDirectory(bundles);
        File.WriteAllText(Path.Combine(bundles, "bg_map_01"), "new");
        File.WriteAllText(Path.Combine(bundles, "bg_map_02"), "two");
        Directory.CreateDirectory(Path.Combine(m_root, "BG"));
        // One file shares its name with a bundle and must be overwritten; the other has no bundle
        // and must vanish, which a plain overwriting copy would miss.
        File.WriteAllText(Path.Combine(m_root, "BG", "bg_map_01"), "old");
        File.WriteAllText(Path.Combine(m_root, "BG", "stale"), "gone");

        new StreamingAssetBundleFileMananger(m_root).PreStreamingAssetCopy();

        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["bg_map_01", "bg_map_02"], Directory.GetFiles(Path.Combine(m_root, "BG")).Select(Path.GetFileName).Order());
        Assert.Equal("new", File.ReadAllText(Path.Combine(m_root, "BG", "bg_map_01")));
        // The bundles are copied, not moved, so the source has to survive.
        Assert.True(File.Exists(Path.Combine(bundles, "bg_map_01")));
    }

    [Fact]
    public void Without_bundles_the_copy_only_removes_the_backgrounds()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "BG"));
        File.WriteAllText(Path.Combine(m_root, "BG", "stale"), "gone");
        var files = new StreamingAssetBundleFileMananger(m_root);

        files.PreStreamingAssetCopy();
        // The folder itself has to be gone, not merely emptied.
        Assert.False(Directory.Exists(Path.Combine(m_root, "BG")));
        // Nothing is asserted here: the call passes if deleting a folder that is already gone does
        // not throw.
        files.deleteStreamingAssetDir();
    }

    [Fact]
    public void The_map_only_scene_makes_its_manager_and_reports_done()
    {
        using var game = new HeadlessGame();
        var reports = new List<(bool, float)>();
        game.Build(_ => new Engine.SceneObject("Master").Add<StageSceneMaster>().StageSceneInitialze((ok, p) => reports.Add((ok, p))));
        // The exact list means one report, already final, without the test stepping a frame.
        Assert.Equal([(true, 1f)], reports);
        Assert.NotNull(game.Build(_ => StageMapManager.Instance));
        Assert.NotNull(game.Build(_ => ScreenManager.Instance));
    }
}
