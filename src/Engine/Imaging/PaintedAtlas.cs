namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas painted by code once a process, or read from <see cref="ArtCache"/> when this build painted
/// it before. <see cref="Painting"/> paints it on the thread pool without waiting, so a start can paint
/// its art while frames go on; <see cref="Value"/> waits for that painting, or paints on the calling
/// thread when none began (a busy pool would only delay it).
/// </summary>
public sealed class PaintedAtlas(Func<ArtAtlas> paint)
{
    private readonly Lazy<ArtAtlas> m_atlas = new(() => ArtCache.GetOrPaint(paint).SizedOnlyWhereNotDrawn(), LazyThreadSafetyMode.ExecutionAndPublication);
    private Task<ArtAtlas>? m_painting;

    /// <summary>The code that paints the atlas, past any cache.</summary>
    public Func<ArtAtlas> Paint => paint;

    /// <summary>The painting on the thread pool, started by the first ask.</summary>
    public Task<ArtAtlas> Painting => LazyInitializer.EnsureInitialized(ref m_painting, () => Task.Run(() => m_atlas.Value));

    /// <summary>The atlas; paints it first, or waits for the painting under way.</summary>
    public ArtAtlas Value => m_atlas.Value;
}
