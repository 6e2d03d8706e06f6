using System.IO.MemoryMappedFiles;

namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas's or a canvas's pixels outside the collected heap, in pages of their own. Freed the moment
/// they are done with (an atlas once its texture is made): megabytes in the large-object heap would stay
/// there until a full collection, and from the allocator's heap would keep their memory there for the next allocation.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private readonly MemoryMappedFile m_memory;
    private readonly MemoryMappedViewAccessor m_view;
    private byte* m_data;

    /// <summary>Zeroed pixels of <paramref name="length"/> bytes.</summary>
    public ArtPixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        m_memory = MemoryMappedFile.CreateNew(null, length, MemoryMappedFileAccess.ReadWrite);
        m_view = m_memory.CreateViewAccessor(0, length, MemoryMappedFileAccess.ReadWrite);
        byte* data = null;
        m_view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        m_data = data + m_view.PointerOffset;
        Length = length;
    }

    // A lost atlas lets its pointer go, so that the handles' own finalizers (which run after this one) unmap the pages.
    ~ArtPixels()
    {
        if (m_data != null)
        {
            m_data = null;
            m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    public int Length { get; }

    public Span<byte> Span => new(Data, Length);

    /// <summary>The first byte, for callers that index the pages themselves; valid until disposed.</summary>
    public byte* Data => m_data != null ? m_data : throw new ObjectDisposedException(nameof(ArtPixels));

    public void Dispose()
    {
        if (m_data == null)
        {
            return;
        }

        m_data = null;
        m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        m_view.Dispose();
        m_memory.Dispose();
        GC.SuppressFinalize(this);
    }
}
