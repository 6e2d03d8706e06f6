using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// Cache of resources loaded from the built-in resources, keyed by the path itself. Each scene's
/// loads are remembered, and a scene change drops what the next scene did not load on its previous
/// visit. Dropping only forgets the reference; the engine frees unreferenced assets.
/// </summary>
public sealed class ResourceManager : TMonoSingleton<ResourceManager>
{
    private Dictionary<string, object?> m_cachePool = new(StringComparer.Ordinal);
    private Dictionary<string, PendingLoad> m_asyncPool = new(StringComparer.Ordinal);
    private Dictionary<SceneType, List<string>> m_resourceHashDataDict = [];

    /// <summary>Tells the cache which scene is current; the scene manager's, whichever of the two was made first.</summary>
    public Func<SceneType> CurrentSceneSource { get; set; } = static () => SceneManager.Instance?.CurrentScene ?? SceneType.kLogo;

    public override void Initialize()
    {
        m_cachePool = new(StringComparer.Ordinal);
        m_asyncPool = new(StringComparer.Ordinal);
        m_resourceHashDataDict = [];
    }

    /// <summary>Lets the engine free what nothing references (nothing calls it).</summary>
    public override void Destroy() => Host.Resources.UnloadUnused();

    /// <summary>The resource at the path, loaded once and cached (a missing one as null), and recorded for the current scene.</summary>
    /// <exception cref="ArgumentException">The path is unsafe (rooted, "..", backslashes).</exception>
    /// <exception cref="InvalidCastException">The cached resource is of another type.</exception>
    public T? Load<T>(string path)
        where T : class
    {
        SafePath.CheckRelative(path, "resource path");
        Record(CurrentSceneSource(), path);
        if (!m_cachePool.TryGetValue(path, out object? cached))
        {
            cached = Host.Resources.Load<T>(path);
            m_cachePool[path] = cached;
        }

        return cached switch
        {
            null => null,
            T typed => typed,
            _ => throw new InvalidCastException($"Resource '{path}' is cached as a {cached.GetType().Name}, not a {typeof(T).Name}."),
        };
    }

    /// <summary>
    /// Starts a load that moves into the cache when it finishes: null when the path is cached, the
    /// pending handle when one is already under way. Not recorded for the current scene.
    /// </summary>
    /// <exception cref="ArgumentException">The path is unsafe.</exception>
    /// <exception cref="InvalidCastException">A pending load of the path asks for another type.</exception>
    public ResourceLoad<T>? LoadAsync<T>(string path)
        where T : class
    {
        SafePath.CheckRelative(path, "resource path");
        if (m_cachePool.ContainsKey(path))
        {
            return null;
        }

        if (m_asyncPool.TryGetValue(path, out PendingLoad? pending))
        {
            return pending.Handle as ResourceLoad<T>
                ?? throw new InvalidCastException($"Resource '{path}' is already loading as another type than {typeof(T).Name}.");
        }

        ResourceLoad<T> load = Host.Resources.LoadAsync<T>(path);
        m_asyncPool[path] = new PendingLoad(load, () => load.Result, () => load.Error);
        return load;
    }

    public bool IsLoaded(string path) => m_cachePool.ContainsKey(path);

    /// <summary>Drops every entry the next scene did not load before; nothing on a scene's first visit.</summary>
    public void ChangeSceneClearResources(SceneType nextScene)
    {
        if (!m_resourceHashDataDict.TryGetValue(nextScene, out List<string>? keep))
        {
            return;
        }

        var kept = new HashSet<string>(keep, StringComparer.Ordinal);
        foreach (string path in m_cachePool.Keys.Where(path => !kept.Contains(path)).ToList())
        {
            m_cachePool.Remove(path);
        }
    }

    protected override void OnUpdate()
    {
        if (m_asyncPool.Count == 0)
        {
            return;
        }

        foreach ((string path, PendingLoad pending) in m_asyncPool.Where(p => p.Value.Handle.IsDone).ToList())
        {
            m_asyncPool.Remove(path);
            if (pending.Error() is { } error)
            {
                // A failed load is not cached, so a later load of the path reports the fault again.
                Logger.LogWarning($"Resource '{path}' failed to load: {error.Message}");
                continue;
            }

            m_cachePool.TryAdd(path, pending.Result());
        }
    }

    private void Record(SceneType scene, string path)
    {
        if (!m_resourceHashDataDict.TryGetValue(scene, out List<string>? paths))
        {
            paths = [];
            m_resourceHashDataDict[scene] = paths;
        }

        if (!paths.Contains(path, StringComparer.Ordinal))
        {
            paths.Add(path);
        }
    }

    private sealed record PendingLoad(IAsyncOperation Handle, Func<object?> Result, Func<Exception?> Error);
}
