using System.Text;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Engine;

/// <summary>
/// Typed loads by path ("Prefabs/StageMap/StageMap"): resources added by code (templates, generated
/// art) first, then files under the content folder, where a path may leave out the extension.
/// Text, bytes, textures and sprites (PNG or JPEG files, or pictures painted by code) load built in;
/// other kinds come from loaders registered by the presentation. A missing resource loads as null.
/// Only textures made from painted pictures are kept here, so that each is made once.
/// </summary>
public sealed class ResourceStore
{
    private readonly EngineHost m_host;
    private readonly Dictionary<string, object> m_added = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<ResourceStore, string, object?>> m_loaders = [];

    internal ResourceStore(EngineHost host, string? contentFolder)
    {
        m_host = host;
        ContentFolder = contentFolder;
        RegisterLoader<string>(static (store, path) => store.FindFile(path) is { } file ? File.ReadAllText(file, Encoding.UTF8) : null);
        RegisterLoader<byte[]>(static (store, path) => store.FindFile(path) is { } file ? File.ReadAllBytes(file) : null);
        RegisterLoader<Template>(static (_, _) => null);
        RegisterLoader<AnimatorController>(static (_, _) => null);
        RegisterLoader<ITexture>(static (store, path) => store.LoadPicture(path)?.Texture);
        RegisterLoader<Sprite>(static (store, path) => store.LoadPicture(path));
    }

    /// <summary>Folder the file resources come from; null when there is none.</summary>
    public string? ContentFolder { get; }

    /// <summary>Raised by <see cref="UnloadUnused"/> so caches of backend objects can let go of what nothing uses.</summary>
    public event Action? ReleasingUnused;

    /// <summary>Adds (or replaces) a resource made by code.</summary>
    public void Add(string path, object resource)
    {
        SafePath.CheckRelative(path, "resource path");
        m_added[path] = resource ?? throw new ArgumentNullException(nameof(resource));
    }

    /// <summary>Adds a resource made by code at its first load, for one that is costly to make and may never be asked for.</summary>
    public void AddOnFirstLoad(string path, Func<object> make)
    {
        SafePath.CheckRelative(path, "resource path");
        ArgumentNullException.ThrowIfNull(make);
        m_added[path] = new Lazy<object>(make);
    }

    /// <summary>Adds a template named after the path's last segment.</summary>
    public Template AddTemplate(string path, Action<SceneObject> build)
    {
        SafePath.CheckRelative(path, "resource path");
        var template = new Template(path[(path.LastIndexOf('/') + 1)..], build);
        m_added[path] = template;
        return template;
    }

    /// <summary>Registers (or replaces) how resources of type T load from a path; return null when missing.</summary>
    public void RegisterLoader<T>(Func<ResourceStore, string, T?> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        m_loaders[typeof(T)] = (store, path) => loader(store, path);
    }

    /// <summary>Loads a resource; null when there is none at the path.</summary>
    /// <exception cref="ArgumentException">The path is unsafe.</exception>
    /// <exception cref="InvalidCastException">The resource at the path is of another type.</exception>
    /// <exception cref="NotSupportedException">No loader knows type T.</exception>
    public T? Load<T>(string path)
        where T : class
    {
        SafePath.CheckRelative(path, "resource path");
        if (m_added.TryGetValue(path, out object? added))
        {
            if (added is Lazy<object> onFirstLoad)
            {
                added = onFirstLoad.Value;
            }

            return added as T ?? throw new InvalidCastException($"Resource '{path}' is a {added.GetType().Name}, not a {typeof(T).Name}.");
        }

        if (!m_loaders.TryGetValue(typeof(T), out Func<ResourceStore, string, object?>? loader))
        {
            throw new NotSupportedException($"No loader is registered for resources of type {typeof(T).Name} (asked for '{path}').");
        }

        return (T?)loader(this, path);
    }

    /// <summary>Starts a load that completes in the next frame's input phase; poll or yield the handle.</summary>
    public ResourceLoad<T> LoadAsync<T>(string path)
        where T : class
    {
        SafePath.CheckRelative(path, "resource path");
        var load = new ResourceLoad<T>(this, path);
        m_host.AddPolled(load);
        return load;
    }

    /// <summary>
    /// The file for a resource path under the content folder: the exact file, else the first file
    /// (by ordinal name) whose name without extension matches. Null when none.
    /// </summary>
    public string? FindFile(string path)
    {
        SafePath.CheckRelative(path, "resource path");
        if (ContentFolder is null)
        {
            return null;
        }

        string full = SafePath.Combine(ContentFolder, path, "resource path");
        if (File.Exists(full))
        {
            return full;
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return null;
        }

        // Compared by hand rather than by a search pattern, so '*' or '?' in a name match only themselves.
        string wanted = Path.GetFileName(full);
        string? best = null;
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            if (Path.GetFileNameWithoutExtension(file) == wanted && (best is null || string.CompareOrdinal(file, best) < 0))
            {
                best = file;
            }
        }

        return best;
    }

    private Sprite? LoadPicture(string path) =>
        // Files are not kept: the resource cache above holds what a scene uses.
        FindFile(path) is { } file && m_host.Backend.Renderer.LoadTexture(file) is { } texture ? Sprite.FromTexture(path, texture) : null;

    /// <summary>Lets caches drop what nothing uses; done in the next frame.</summary>
    /// <remarks>
    /// No collection is forced: backend objects are released by their owners, never by finalizers,
    /// and a full collection in a frame is a hitch the collector would avoid on its own.
    /// </remarks>
    public IAsyncOperation UnloadUnused()
    {
        ReleasingUnused?.Invoke();
        var operation = new NextFrameOperation();
        m_host.AddPolled(operation);
        return operation;
    }
}
