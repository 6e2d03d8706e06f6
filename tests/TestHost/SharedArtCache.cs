using Quvo.Engine.Imaging;

namespace Quvo.TestHost;

/// <summary>
/// One folder of painted atlases for every test process of a build, so that each atlas is painted once a build
/// rather than once a process; a file's name holds the build's identity, so builds never share a picture.
/// </summary>
public static class SharedArtCache
{
    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), $"quvo-test-art-{Environment.UserName}");

    /// <summary>Keeps this process's atlases in the shared folder, unless QUVO_ART_CACHE named another.</summary>
    public static void Use()
    {
        var defaults = new ArtSettings();
        ArtSettings.Fix(defaults with { CacheFolder = defaults.CacheFolder ?? Folder });
    }
}
