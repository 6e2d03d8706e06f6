/*
 * Maps a relative asset name to a file under one root folder and returns its bytes; a rejected
 * name throws, while a missing file gives null.
 */
namespace Quvo.Game.Data;

/// <summary>Text assets read from files under a folder: name "LogicData/Scene" is "LogicData/Scene.plist".</summary>
public sealed class FolderTextAssetSource : ITextAssetSource
{
    private readonly string m_root;
    private readonly string m_extension;

    public FolderTextAssetSource(string root, string extension = ".plist")
    {
        ArgumentNullException.ThrowIfNull(root);
        // Made absolute once, so a later change of the working directory does not move the root.
        m_root = Path.GetFullPath(root);
        m_extension = extension;
    }

    public TextAsset? GetTextAsset(string name)
    {
        // Has to come before Path.Combine, which discards the root when the name is itself a
        // rooted path.
        if (!AssetNames.IsSafeRelative(name))
        {
            throw new ArgumentException($"unsafe asset name \"{name}\"", nameof(name));
        }
        var file = Path.Combine(m_root, name + m_extension);
        return File.Exists(file) ? new TextAsset(name, File.ReadAllBytes(file)) : null;
    }
}
