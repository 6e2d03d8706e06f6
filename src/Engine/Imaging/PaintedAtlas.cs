namespace Quvo.Engine.Imaging;

/// <summary>
/// An atlas painted by code once a process, on the thread pool: <see cref="Painting"/> starts it
/// without waiting, so a start can paint its art while frames go on; <see cref="Value"/> waits for it.
/// </summary>
public sealed class PaintedAtlas(Func<ArtAtlas> paint)
{
    private readonly Lazy<Task<ArtAtlas>> m_painting = new(() => Task.Run(paint));

    /// <summary>The painting, started by the first ask.</summary>
    public Task<ArtAtlas> Painting => m_painting.Value;

    /// <summary>The atlas; paints it first, or waits for the painting under way.</summary>
    public ArtAtlas Value => m_painting.Value.GetAwaiter().GetResult();
}
