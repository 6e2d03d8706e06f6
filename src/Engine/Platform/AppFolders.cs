namespace Quvo.Engine.Platform;

/// <summary>The application's folders: data (preferences, ids), cache, config (secrets) and content (shipped files).</summary>
public sealed class AppFolders
{
    /// <summary>Name of the application's folder inside each base folder.</summary>
    public const string AppName = "Quvo";

    public AppFolders(string data, string cache, string config, string content)
    {
        Data = Full(data, nameof(data));
        Cache = Full(cache, nameof(cache));
        Config = Full(config, nameof(config));
        Content = Full(content, nameof(content));
    }

    /// <summary>Lasting data: <c>$XDG_DATA_HOME/Quvo</c>, else <c>~/.local/share/Quvo</c>.</summary>
    public string Data { get; }

    /// <summary>Data that may be thrown away: <c>$XDG_CACHE_HOME/Quvo</c>, else <c>~/.cache/Quvo</c>.</summary>
    public string Cache { get; }

    /// <summary>Settings and secrets: <c>$XDG_CONFIG_HOME/Quvo</c>, else <c>~/.config/Quvo</c>.</summary>
    public string Config { get; }

    /// <summary>Files shipped with the game (the streaming assets).</summary>
    public string Content { get; }

    /// <summary>
    /// The folders the XDG variables name (relative values are ignored, as the standard says),
    /// under the home folder otherwise.
    /// </summary>
    /// <param name="environment">Reads a variable; the process environment when null.</param>
    /// <param name="contentFolder">Shipped files; "content" beside the program when null.</param>
    public static AppFolders FromEnvironment(Func<string, string?>? environment = null, string? contentFolder = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Base(string variable, string fallback) =>
            environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

        return new AppFolders(
            Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), AppName),
            Path.Combine(Base("XDG_CACHE_HOME", ".cache"), AppName),
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), AppName),
            contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>All four folders under one root, for tests.</summary>
    public static AppFolders Under(string root) => new(
        Path.Combine(root, "data"), Path.Combine(root, "cache"), Path.Combine(root, "config"), Path.Combine(root, "content"));

    private static string Full(string path, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(path, name);
        return Path.GetFullPath(path);
    }
}
