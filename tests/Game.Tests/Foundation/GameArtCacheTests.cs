using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Tests.Foundation;

/// <summary>
/// The kept atlases are the pictures the code paints now, pixel for pixel: one this build's tests read from the
/// shared folder, and one written and read back, so a kept picture can never go stale unseen.
/// </summary>
public sealed class GameArtCacheTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-game-art-").FullName;

    public static TheoryData<int> Atlases => [.. Enumerable.Range(0, GameArt.Atlases.Count)];

    [Theory]
    [MemberData(nameof(Atlases))]
    public void A_kept_atlas_is_the_picture_its_code_paints(int index)
    {
        PaintedAtlas atlas = GameArt.Atlases[index];
        ArtAtlas painted = atlas.Paint();
        string file = Path.Combine(m_folder, "atlas");

        Assert.True(ArtCache.TryWrite(file, painted));
        AssertSame(painted, ArtCache.TryRead(file)!);
        AssertSame(painted, atlas.Value);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static void AssertSame(ArtAtlas expected, ArtAtlas actual) => Assert.Null(TestHost.AtlasComparison.Difference(expected, actual));
}
