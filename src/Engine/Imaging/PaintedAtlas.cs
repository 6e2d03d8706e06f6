namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas painted by code once a process, or read from the process's <see cref="ArtCache"/> when this build painted
/// it before. <see cref="Painting"/> paints it on the thread pool without waiting, so a start can paint
/// its art while frames go on; <see cref="Value"/> waits for that painting, or paints on the calling
/// thread when none began (a busy pool would only delay it). Where painted pixels are not kept, an atlas
/// painted ahead waits in its cache file rather than in memory, and <see cref="Value"/> reads it back.
/// Several atlases painted by one method are told apart by their <paramref name="part"/>.
/// </summary>
public sealed class PaintedAtlas(Func<ArtAtlas> paint, string? part = null)
{
    private readonly Lock m_gate = new();
    private ArtAtlas? m_atlas;
    private string? m_file;
    private Task? m_painting;
    private Task? m_ready;

    /// <summary>The code that paints the atlas, past any cache.</summary>
    public Func<ArtAtlas> Paint => paint;

    /// <summary>The painting on the thread pool, started by the first ask.</summary>
    public Task Painting => PaintingOn(TaskScheduler.Default);

    /// <summary>The painting, started on the scheduler by the first ask; one begun already is kept where it runs.</summary>
    public Task PaintingOn(TaskScheduler scheduler) => LazyInitializer.EnsureInitialized(ref m_painting,
        () => Task.Factory.StartNew(PaintAhead, CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler));

    /// <summary>The painting, then the atlas read back on the thread pool when it waited in its file: for an atlas needed as soon as it is painted.</summary>
    public Task Ready => LazyInitializer.EnsureInitialized(ref m_ready, () => Painting.ContinueWith(_ => Value, TaskScheduler.Default));

    /// <summary>The atlas; paints it first, reads it back from its file, or waits for the painting under way.</summary>
    /// <remarks>
    /// A frame seldom waits here for a painting: the login road lets frames go on until the game's atlases are
    /// painted, so the frame thread meets one under way only for the first frame's shell art (a few milliseconds);
    /// later frames read an atlas back from its file. A painting queued but not begun runs on the waiting thread,
    /// at its priority, rather than behind the queue.
    /// </remarks>
    public ArtAtlas Value
    {
        get
        {
            lock (m_gate)
            {
                if (m_atlas is null && m_file is not null)
                {
                    // A file damaged or removed since is painted again below.
                    m_atlas = ArtCache.TryRead(m_file)?.SizedOnlyWhereNotDrawn();
                    m_file = null;
                }

                return m_atlas ??= ArtSettings.ProcessCache.GetOrPaint(paint, part, out _).SizedOnlyWhereNotDrawn();
            }
        }
    }

    /// <summary>
    /// A new copy of the atlas, from its cache file or painted again, for a second engine host in a process whose
    /// first host's texture took the pixels of <see cref="Value"/>.
    /// </summary>
    public ArtAtlas Again() => ArtSettings.ProcessCache.GetOrPaint(paint, part, out _).SizedOnlyWhereNotDrawn();

    private void PaintAhead()
    {
        lock (m_gate)
        {
            if (m_atlas is not null || m_file is not null)
            {
                return;
            }

            ArtAtlas atlas = ArtSettings.ProcessCache.GetOrPaint(paint, part, out string? file).SizedOnlyWhereNotDrawn();
            if (file is not null && !ArtSettings.Process.KeepPainted && atlas.HasPixels)
            {
                atlas.Discard();
                m_file = file;
            }
            else
            {
                m_atlas = atlas;
            }
        }
    }
}
