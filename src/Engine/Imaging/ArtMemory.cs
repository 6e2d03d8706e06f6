namespace Quvo.Engine.Imaging;

/// <summary>
/// Whether pictures painted by code stay in memory once their texture is made. Tests run many
/// engine hosts in one process, which share what was painted once, so the default keeps them; the
/// program has one host, whose textures then hold the only copy.
/// </summary>
public static class ArtMemory
{
    public static bool KeepPainted { get; set; } = true;
}
