using Quvo.Game.UI;

namespace Quvo.Game.Data;

/// <summary>One scene: the engine scene to load, its initialise methods and the views it binds.</summary>
public sealed class SceneData
{
    public string sceneName { get; init; } = string.Empty;

    /// <summary>An intermediate scene for changes that load or drop bundles; unused while those lists are empty.</summary>
    public string preloadSceneName { get; init; } = string.Empty;

    /// <summary>Always empty: the file does not fill it.</summary>
    public IReadOnlyList<string> preloadBundle { get; init; } = [];

    public IReadOnlyList<string> assetBundles { get; init; } = [];

    /// <summary>Always empty: the file does not fill it.</summary>
    public IReadOnlyList<string> disposeBundle { get; init; } = [];

    /// <summary>Names of the scene master's initialise methods, called in this order after loading.</summary>
    public IReadOnlyList<string> initializeMethods { get; init; } = [];

    /// <summary>View type to the path of its object below the UI root; the last segment names its component. File order.</summary>
    public IReadOnlyList<KeyValuePair<UIType, string>> uiList { get; init; } = [];

    public static SceneData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new SceneData
        {
            sceneName = plist.GetString("sceneName"),
            preloadSceneName = plist.GetString("preloadSceneName"),
            assetBundles = plist.GetStringList("assetBundles"),
            uiList = ReadUiList(plist.GetDict("uiList")),
            initializeMethods = plist.GetStringList("initializeMethods"),
        };
    }

    private static KeyValuePair<UIType, string>[] ReadUiList(PList uiList) =>
        [.. IdKeyed.At("uiList", () => IdKeyed.Read(uiList, (value, type) => new KeyValuePair<UIType, string>((UIType)type,
            value as string ?? throw new LogicDataException(null, null, $"expected a text, found {PList.KindName(value)}")))).Values];
}
