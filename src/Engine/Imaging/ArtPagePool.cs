namespace Quvo.Engine.Imaging;

/// <summary>
/// The pages of canvases being painted. A start paints hundreds of megabytes of canvases in seconds, which in
/// the collected heap would outlive their pictures and grow it until a full collection. Pages given back wait
/// for the next canvas of their size while others are being painted, already faulted in; once none is, they
/// are unmapped.
/// </summary>
internal sealed class ArtPagePool(long maxWaiting)
{
    private readonly Lock m_gate = new();
    private readonly Dictionary<int, Stack<ArtPixels>> m_waiting = [];
    private long m_waitingBytes;
    private int m_painting;

    /// <summary>The pool every canvas of the process paints in: pages are the process's memory.</summary>
    public static ArtPagePool Shared { get; } = new(8 << 20);

    /// <summary>Zeroed pages of the length, counted as being painted until <see cref="Return"/>.</summary>
    public ArtPixels Rent(int length)
    {
        ArtPixels? pixels = null;
        lock (m_gate)
        {
            if (m_waiting.TryGetValue(length, out Stack<ArtPixels>? waiting) && waiting.TryPop(out pixels))
            {
                m_waitingBytes -= length;
                m_painting++;
            }
        }

        if (pixels is not null)
        {
            pixels.Span.Clear();
            return pixels;
        }

        // Counted only once made: a canvas that could not be made holds no pages back from being unmapped.
        pixels = new ArtPixels(length);
        lock (m_gate)
        {
            m_painting++;
        }

        return pixels;
    }

    /// <summary>
    /// Ends one rent: the pages, when given, wait for the next canvas of their size while others are painted,
    /// or are unmapped. Pages lost with their canvas are given as null and are unmapped by their own finalizer.
    /// </summary>
    public void Return(ArtPixels? pixels)
    {
        List<ArtPixels>? unmap = null;
        lock (m_gate)
        {
            if (--m_painting == 0)
            {
                unmap = [.. m_waiting.Values.SelectMany(w => w)];
                m_waiting.Clear();
                m_waitingBytes = 0;
            }
            else if (pixels is not null && m_waitingBytes + pixels.Length <= maxWaiting)
            {
                if (!m_waiting.TryGetValue(pixels.Length, out Stack<ArtPixels>? waiting))
                {
                    m_waiting[pixels.Length] = waiting = new Stack<ArtPixels>();
                }

                waiting.Push(pixels);
                m_waitingBytes += pixels.Length;
                pixels = null;
            }
        }

        pixels?.Dispose();
        unmap?.ForEach(p => p.Dispose());
    }
}
