namespace Quvo.Engine.World;

/// <summary>
/// The named sorting layers, drawn in list order (later layers on top). Each layer has a fixed
/// identifier, independent of its place in the list, so identifiers stored in data stay valid when
/// layers are added.
/// </summary>
public static class SortingLayers
{
    /// <summary>Identifier of "Default".</summary>
    public const int DefaultId = 0;

    private static readonly Lock s_lock = new();
    private static readonly List<string> s_names = [];
    private static readonly Dictionary<string, int> s_idByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, int> s_orderById = [];
    private static readonly Dictionary<int, string> s_nameById = [];

    static SortingLayers()
    {
        string[] builtIn = ["Default", "Underlay", "Tile", "Backend", "Foreground", "FlyingTile", "Character", "OverCharacterUI", "OverUI", "EffectOverUI"];
        foreach (string name in builtIn)
        {
            Add(name);
        }
    }

    /// <summary>Number of layers.</summary>
    public static int Count
    {
        get
        {
            lock (s_lock)
            {
                return s_names.Count;
            }
        }
    }

    /// <summary>Appends a layer on top of the others; returns its identifier (the existing one when the name is known).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_lock)
        {
            if (s_idByName.TryGetValue(name, out int existing))
            {
                return existing;
            }

            int id = s_names.Count == 0 ? DefaultId : IdFor(name);
            s_idByName.Add(name, id);
            s_orderById.Add(id, s_names.Count);
            s_nameById.Add(id, name);
            s_names.Add(name);
            return id;
        }
    }

    /// <summary>The identifier of a layer by name.</summary>
    /// <exception cref="ArgumentException">No layer has the name.</exception>
    public static int IdOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_lock)
        {
            return s_idByName.TryGetValue(name, out int id) ? id : throw new ArgumentException($"No sorting layer is named '{name}'.", nameof(name));
        }
    }

    /// <summary>True when a layer has the identifier.</summary>
    public static bool Exists(int id)
    {
        lock (s_lock)
        {
            return s_orderById.ContainsKey(id);
        }
    }

    /// <summary>The name of a layer by identifier.</summary>
    public static string NameOf(int id)
    {
        lock (s_lock)
        {
            return s_nameById.TryGetValue(id, out string? name) ? name : throw new ArgumentException($"No sorting layer has the identifier {id}.", nameof(id));
        }
    }

    /// <summary>The place of a layer in the drawing order (0 is drawn first).</summary>
    public static int OrderOf(int id)
    {
        lock (s_lock)
        {
            return s_orderById.TryGetValue(id, out int order) ? order : throw new ArgumentException($"No sorting layer has the identifier {id}.", nameof(id));
        }
    }

    // A stable hash of the name, so a layer's identifier never depends on when it was added.
    private static int IdFor(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        int id = (int)(hash & 0x7FFFFFFF);
        while (id == DefaultId || s_orderById.ContainsKey(id))
        {
            id = (id + 1) & 0x7FFFFFFF;
        }

        return id;
    }
}
