using System.Runtime.InteropServices;

namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas's pixels outside the collected heap. Freed the moment their texture is made: an atlas
/// of megabytes in the large-object heap would stay there until a full collection, and its memory
/// committed after it.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private byte* m_data;

    /// <summary>Zeroed pixels of <paramref name="length"/> bytes.</summary>
    public ArtPixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        m_data = (byte*)NativeMemory.AllocZeroed((nuint)length);
        Length = length;
    }

    ~ArtPixels() => Free();

    public int Length { get; }

    public Span<byte> Span => m_data != null ? new Span<byte>(m_data, Length) : throw new ObjectDisposedException(nameof(ArtPixels));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        byte* data = m_data;
        m_data = null;
        if (data != null)
        {
            NativeMemory.Free(data);
        }
    }
}
