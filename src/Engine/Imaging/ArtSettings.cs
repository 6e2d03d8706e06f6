namespace Quvo.Engine.Imaging;

/// <summary>
/// How the process keeps the pictures it paints by code. Painted art is the process's, shared by every engine host
/// in it and begun before the first host is made, so these are fixed once for the process by <see cref="Fix"/>
/// before anything paints, and never change after.
/// </summary>
public sealed record ArtSettings
{
    private static ArtSettings? s_process;
    private static ArtCache? s_cache;

    /// <summary>
    /// Whether pictures painted by code stay in memory once their texture is made. Tests run many engine hosts
    /// in one process, which share what was painted once, so the default keeps them; the program has one host,
    /// whose textures then hold the only copy.
    /// </summary>
    public bool KeepPainted { get; init; } = true;

    /// <summary>
    /// Whether a texture's pixels are ever drawn. A headless process draws nothing: unless the painted
    /// pictures are kept, a painted atlas there keeps only its size and regions once it is cached, and
    /// its texture is made of the size alone.
    /// </summary>
    public bool PixelsDrawn { get; init; } = true;

    /// <summary>The folder of the kept atlases; null keeps none. By default the variable QUVO_ART_CACHE names it.</summary>
    public string? CacheFolder { get; init; } = Environment.GetEnvironmentVariable("QUVO_ART_CACHE") is { Length: > 0 } folder ? folder : null;

    /// <summary>The process's settings: those given to <see cref="Fix"/>, or the defaults once anything read them first.</summary>
    public static ArtSettings Process => Volatile.Read(ref s_process) ?? Interlocked.CompareExchange(ref s_process, new ArtSettings(), null) ?? s_process!;

    /// <summary>True where painted pixels can be let go as soon as they are painted.</summary>
    internal bool SizeOnly => !KeepPainted && !PixelsDrawn;

    /// <summary>The process's cache of painted atlases, in its <see cref="CacheFolder"/>.</summary>
    internal static ArtCache ProcessCache => Volatile.Read(ref s_cache) ?? Interlocked.CompareExchange(ref s_cache, new ArtCache(Process.CacheFolder), null) ?? s_cache!;

    /// <summary>Fixes the process's settings before anything paints; fixing them again to the same is allowed.</summary>
    /// <exception cref="InvalidOperationException">Other settings were fixed, or read, already.</exception>
    public static void Fix(ArtSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Interlocked.CompareExchange(ref s_process, settings, null) is { } fixedAlready && fixedAlready != settings)
        {
            throw new InvalidOperationException($"The process's art settings are {fixedAlready} already; they are fixed once, before anything paints.");
        }
    }
}
