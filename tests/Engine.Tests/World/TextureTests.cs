/*
 * Checks that Textures.FromEncoded gives a texture the size stated in a PNG or JPEG header, and
 * refuses bytes it cannot read with an InvalidDataException naming the image.
 */
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.World;

namespace Quvo.Engine.Tests.World;

public class TextureTests
{
    /// <summary>
    /// The entries hold header bytes and no pixel data, which is enough because the test asks for
    /// the size alone.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Images => new()
    {
        { "png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0x2C, 0, 0, 0, 0x40, 8, 6, 0, 0, 0], 300, 64 },

        // SOI, an APP0 segment to skip, then a baseline frame header of 40 x 24.
        { "jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 1, 2, 0xFF, 0xC0, 0, 11, 8, 0, 24, 0, 40, 1, 1, 0x11, 0], 40, 24 },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Encoded_images_become_textures_of_their_size(string kind, byte[] bytes, int width, int height)
    {
        ITexture texture = Textures.FromEncoded(new HeadlessRenderer(), bytes, kind);

        Assert.Equal((width, height), (texture.Width, texture.Height));
    }

    /// <summary>
    /// The cases are no bytes at all, a PNG signature cut short, a JPEG segment that ends early,
    /// and a format other than those two.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 1 })]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a' })]
    public void Unreadable_images_are_refused_with_their_name(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => Textures.FromEncoded(new HeadlessRenderer(), bytes, "icons/heart.png"));

        Assert.Contains("icons/heart.png", e.Message, StringComparison.Ordinal);
    }
}
