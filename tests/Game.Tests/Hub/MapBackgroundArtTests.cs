using System.Numerics;
using System.Security.Cryptography;
using Quvo.Game.Hub.Art;

namespace Quvo.Game.Tests.Hub;

public sealed class MapBackgroundArtTests
{
    // Pictures taken once from the drawing: a change in how the road is found must leave every pixel as it was.
    // The roads cross the picture's edges and wind back over themselves, where a pixel is nearest a later stretch.
    public static TheoryData<string, float[], string> Roads => new()
    {
        { "bg_map_01", [0f, -700f, 180f, -420f, -200f, -90f, 150f, 260f, -60f, 640f], "99F0D521203A0404" },
        { "bg_map_02", [-380f, -980f, 390f, -500f, -390f, 40f, 395f, 520f, 0f, 1010f], "BBDADAD527F7D7DF" },
        { "bg_loop", [0f, -300f, 120f, -290f, 130f, -180f, 10f, -170f, 0f, -300f], "57F4EABA754E2339" },
        { "bg_empty", [], "513EAB1B6F0B2D4E" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_background_is_the_same_picture_for_its_name_and_road(string name, float[] stages, string expected)
    {
        var places = Enumerable.Range(0, stages.Length / 2).Select(i => new Vector2(stages[2 * i], stages[(2 * i) + 1])).ToList();
        byte[] picture = MapBackgroundArt.Draw(name, places);

        Assert.Equal(MapBackgroundArt.Width * MapBackgroundArt.Height * 4, picture.Length);
        Assert.Equal(expected, Convert.ToHexString(SHA256.HashData(picture))[..16]);
    }
}
