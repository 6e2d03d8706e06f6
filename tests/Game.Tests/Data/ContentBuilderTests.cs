/*
 * Exercises the content build from source folder to bundles and manifest, then the checks made
 * when they are read back. Some tests build the repository's real content; others write a small
 * folder with Content and run chosen steps on it. The manifest records a hash and a size for each
 * bundle, and Matches compares bytes against them. The last tests cover malformed manifests and
 * asset names that could leave the content folder.
 */
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Data;

public sealed class ContentBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("quvo-content-");

    public void Dispose() => m_dir.Delete(recursive: true);

    /// <summary>
    /// Writes the given files below a content root and returns that root. The logicdata folder is
    /// made even when no file is put in it.
    /// </summary>
    private string Content(params (string File, string Text)[] files)
    {
        var root = Path.Combine(m_dir.FullName, "content");
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Directory.CreateDirectory(Path.Combine(root, "logicdata"));
        return root;
    }

    [Fact]
    public void BuildsBundlesAndAManifestThatMatchesThem()
    {
        var output = Path.Combine(m_dir.FullName, "out");
        var built = ContentBuilder.CreateDefault(ContentFolder.Root).BuildTo(output);
        // The manifest is itself a bundle, stored under the same name as its platform folder.
        var manifestBundle = AssetBundle.Open("Android", File.ReadAllBytes(Path.Combine(output, "Android", "Android")));
        var manifest = AssetBundleManifest.FromBundle(manifestBundle);
        // The manifest lists bundles in build order, with logicdata first.
        Assert.Equal(built.Bundles.Select(b => b.Name), manifest.GetAllAssetBundles());
        Assert.Equal("logicdata", manifest.GetAllAssetBundles()[0]);
        var bytes = File.ReadAllBytes(Path.Combine(output, "Android", "logicdata"));
        Assert.True(manifest.Matches("logicdata", bytes));
        Assert.Matches("^[0-9a-f]{32}$", manifest.GetAssetBundleHash("logicdata"));
        var bundle = AssetBundle.Open("logicdata", bytes);
        Assert.Contains("Character", bundle.AssetNames);
        Assert.Equal(File.ReadAllBytes(Path.Combine(ContentFolder.Root, "logicdata", "Skill.plist")), bundle.GetAssetBytes("Skill"));
        // A second build must give identical bytes, or the hash would change although the content
        // did not.
        Assert.Equal(built.GetBundle("logicdata"), ContentBuilder.CreateDefault(ContentFolder.Root).Build().GetBundle("logicdata"));
        // A finished build leaves no temporary files beside the bundles.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(output, "Android"), "*.tmp"));
    }

    [Fact]
    public void AChangedOrDamagedBundleNoLongerMatches()
    {
        var built = ContentFolder.Built;
        // ContentFolder.Built is shared with other tests, so the damage is done to a copy.
        var bytes = (byte[])built.GetBundle("logicdata").Clone();
        // XOR with a non-zero value always changes the byte, whatever it held.
        bytes[bytes.Length / 2] ^= 0x55;
        Assert.False(built.Manifest.Matches("logicdata", bytes));
        Assert.False(built.Manifest.Matches("logicdata", bytes.AsSpan(0, bytes.Length - 1)));
        Assert.False(built.Manifest.Matches("stagedata", built.GetBundle("logicdata")));
        // Half a bundle must fail on opening, even when no manifest is asked.
        Assert.Throws<InvalidDataException>(() => AssetBundle.Open("logicdata", bytes[..(bytes.Length / 2)]));
    }

    [Fact]
    public void ABrokenTableStopsTheBuildNamingIt()
    {
        // The date element is one the property list reader does not support. The good file beside
        // it shows that the message names the right one.
        var root = Content(("logicdata/Good.plist", "<plist><dict/></plist>"), ("logicdata/Bad.plist", "<plist><dict><key>1</key><date/></dict></plist>"));
        var e = Assert.Throws<ContentBuildException>(() => new ContentBuilder(root, [new PropertyListFolderStep("logicdata", "logicdata")]).Build());
        Assert.Contains("Bad.plist", e.Message, StringComparison.Ordinal);
        Assert.Contains("Unsupported", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Build reads Steps on each call, so a step added later takes part, and bundles come out in
    /// step order. Adding "extra" a second time would give two bundles one name, which stops the
    /// build.
    /// </summary>
    [Fact]
    public void StepsAreOpenForMoreBundles()
    {
        var root = Content(("logicdata/A.plist", "<plist><dict/></plist>"), ("extra/B.plist", "<plist><dict/></plist>"));
        var builder = new ContentBuilder(root, [new PropertyListFolderStep("logicdata", "logicdata")]);
        builder.Steps.Add(new PropertyListFolderStep("extra", "extra"));
        Assert.Equal(["logicdata", "extra"], builder.Build().Manifest.GetAllAssetBundles());
        builder.Steps.Add(new PropertyListFolderStep("extra", "extra"));
        Assert.Throws<ContentBuildException>(() => builder.Build());
    }

    /// <summary>
    /// A bad hash and a missing size are reported at their field. A bundle name that climbs out of
    /// the folder fails too, but without an entry, hence the null.
    /// </summary>
    [Theory]
    [InlineData("<plist><dict><key>logicdata</key><dict><key>hash</key><string>xyz</string><key>size</key><integer>1</integer></dict></dict></plist>", "logicdata/hash")]
    [InlineData("<plist><dict><key>logicdata</key><dict><key>hash</key><string>00000000000000000000000000000000</string></dict></dict></plist>", "logicdata/size")]
    [InlineData("<plist><dict><key>../x</key><dict><key>hash</key><string>00000000000000000000000000000000</string><key>size</key><integer>1</integer></dict></dict></plist>", null)]
    public void MalformedManifestsFail(string xml, string? entry)
    {
        var e = Assert.Throws<LogicDataException>(() => AssetBundleManifest.Parse(System.Text.Encoding.UTF8.GetBytes(xml)));
        Assert.Equal((AssetBundleManifest.kManifestAssetName, entry), (e.FileName, e.Entry));
    }

    /// <summary>
    /// Names must be relative, with forward slashes, no empty segment, no parent step and no drive
    /// prefix. The resource source throws on a refused name rather than reporting it as absent.
    /// </summary>
    [Theory]
    [InlineData("LogicData/StringBag_en", true)]
    [InlineData("../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a//b", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:x", false)]
    [InlineData("", false)]
    public void AssetNamesThatBecomePathsAreChecked(string name, bool safe)
    {
        Assert.Equal(safe, AssetNames.IsSafeRelative(name));
        if (!safe && name.Length > 0)
        {
            Assert.Throws<ArgumentException>(() => ContentFolder.Resources.GetTextAsset(name));
        }
    }
}
