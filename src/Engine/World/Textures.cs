using Quvo.Engine.Backend;

namespace Quvo.Engine.World;

/// <summary>Makes textures from encoded image files.</summary>
public static class Textures
{
    /// <summary>Decodes PNG or JPEG bytes into a texture.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG image; the message names <paramref name="name"/>.</exception>
    public static ITexture FromEncoded(IRenderer renderer, ReadOnlySpan<byte> encoded, string name)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return renderer.CreateTextureFromEncoded(encoded)
            ?? throw new InvalidDataException($"Image '{name}' is not a readable PNG or JPEG file ({encoded.Length} bytes).");
    }
}
