using System.IO.MemoryMappedFiles;
using Microsoft.Win32.SafeHandles;

namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas's or a canvas's pixels outside the collected heap, in pages of their own. Freed the moment
/// they are done with (an atlas once its texture is made): megabytes in the large-object heap would stay
/// there until a full collection, and from the allocator's heap would keep their memory there for the next allocation.
/// The pages belong to the view's safe handle, which counts its readers: a <see cref="Read"/> keeps them mapped
/// until it is disposed, even when their owner is dropped, disposed or finalized meanwhile.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private readonly MemoryMappedFile m_memory;
    private readonly MemoryMappedViewAccessor m_view;
    private readonly byte* m_first;
    private int m_disposed;

    /// <summary>Zeroed pixels of <paramref name="length"/> bytes.</summary>
    public ArtPixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        m_memory = MemoryMappedFile.CreateNew(null, length, MemoryMappedFileAccess.ReadWrite);
        m_view = m_memory.CreateViewAccessor(0, length, MemoryMappedFileAccess.ReadWrite);
        byte* data = null;
        m_view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        m_first = data + m_view.PointerOffset;
        Length = length;
    }

    // A lost owner lets its pointer go, so that the handle's own finalizer (which runs after this one) unmaps the
    // pages once no reader holds them.
    ~ArtPixels()
    {
        if (Interlocked.Exchange(ref m_disposed, 1) == 0)
        {
            m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    public int Length { get; }

    public bool IsDisposed => Volatile.Read(ref m_disposed) != 0;

    /// <summary>
    /// The pixels, for a caller that keeps their owner alive while it uses them (<see cref="GC.KeepAlive"/> after
    /// the last use); a span that outlives the caller's use of its owner must come from <see cref="Read"/>.
    /// </summary>
    public Span<byte> Span => new(Data, Length);

    /// <summary>The first byte, for callers that index the pages themselves and keep their owner alive meanwhile.</summary>
    public byte* Data => !IsDisposed ? m_first : throw new ObjectDisposedException(nameof(ArtPixels));

    /// <summary>A reading of the pixels that keeps their pages mapped until it is disposed.</summary>
    public PixelReading Read()
    {
        SafeMemoryMappedViewHandle handle = m_view.SafeMemoryMappedViewHandle;
        bool added = false;
        // Refused once the handle has closed: the pages are gone or going.
        handle.DangerousAddRef(ref added);
        if (IsDisposed)
        {
            handle.DangerousRelease();
            throw new ObjectDisposedException(nameof(ArtPixels));
        }

        return new PixelReading(handle, m_first, Length);
    }

    /// <summary>Frees the pages once no <see cref="Read"/> holds them; a second call, from any thread, does nothing.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_disposed, 1) != 0)
        {
            return;
        }

        m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        m_view.Dispose();
        m_memory.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Pixels held mapped while they are read, though their owner be dropped meanwhile; dispose it once done.</summary>
public readonly unsafe ref struct PixelReading
{
    private readonly SafeMemoryMappedViewHandle? m_handle;
    private readonly byte* m_first;
    private readonly int m_length;

    internal PixelReading(SafeMemoryMappedViewHandle handle, byte* first, int length)
    {
        m_handle = handle;
        m_first = first;
        m_length = length;
    }

    public ReadOnlySpan<byte> Span => new(m_first, m_length);

    public void Dispose() => m_handle?.DangerousRelease();
}
