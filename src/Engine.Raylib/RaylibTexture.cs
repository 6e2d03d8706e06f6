/*
 * Owns one raylib texture and unloads it once; a repeated Dispose does nothing, since the driver
 * may have given the freed id to another texture.
 */
using Quvo.Engine.Backend;
using Raylib_cs;

namespace Quvo.Engine.Raylib;

/// <summary>A texture on the graphics card.</summary>
internal sealed class RaylibTexture(Texture2D texture) : ITexture
{
    private bool m_disposed;

    public Texture2D Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Dispose()
    {
        if (!m_disposed)
        {
            m_disposed = true;
            Raylib_cs.Raylib.UnloadTexture(Texture);
        }
    }
}
