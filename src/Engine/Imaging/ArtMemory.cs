namespace Quvo.Engine.Imaging;

/// <summary>
/// Whether pictures painted by code stay in memory once their texture is made. Tests run many
/// engine hosts in one process, which share what was painted once, so the default keeps them; the
/// program has one host, whose textures then hold the only copy.
/// </summary>
public static class ArtMemory
{
    public static bool KeepPainted { get; set; } = true;

    /// <summary>
    /// Whether a texture's pixels are ever drawn. A headless process draws nothing: unless the painted
    /// pictures are kept, a painted atlas there keeps only its size and regions once it is cached, and
    /// its texture is made of the size alone.
    /// </summary>
    public static bool PixelsDrawn { get; set; } = true;

    /// <summary>True where painted pixels can be let go as soon as they are painted.</summary>
    internal static bool SizeOnly => !KeepPainted && !PixelsDrawn;
}
