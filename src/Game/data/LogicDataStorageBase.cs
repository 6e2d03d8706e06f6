namespace Quvo.Game.Data;

/// <summary>
/// Base of the static tables. A table is a sealed subclass whose constructor (path, useLocalData)
/// chains to the base constructor with its file name, and whose <see cref="Load(PList)"/> builds
/// its records (usually through <see cref="ReadIdTable"/>) and swaps them in only at the end, so a
/// failed load keeps the previous records. Errors name the file and the entry.
/// </summary>
public abstract class LogicDataStorageBase : ILogicDataStorage
{
    /// <summary>True: read from the built-in resources; false: from the "logicdata" bundle.</summary>
    protected bool m_useLocalData = true;

    /// <summary>An empty table that reads from the resources until told otherwise.</summary>
    protected LogicDataStorageBase() { }

    /// <summary>
    /// Reads the table's file: path + <paramref name="fileName"/> from the resources when
    /// <paramref name="useLocalData"/>, else the bare file name from the "logicdata" bundle.
    /// </summary>
    protected LogicDataStorageBase(string path, bool useLocalData, string fileName)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_useLocalData = useLocalData;
        Load(useLocalData ? path + fileName : fileName);
    }

    /// <summary>Fetches the text asset (resources or bundle by <c>m_useLocalData</c>) and reads it.</summary>
    public void Load(string path) => Load(path, LogicDataAssets.Resources, LogicDataAssets.Bundles);

    /// <summary>As <see cref="Load(string)"/>, from the given resources and bundles.</summary>
    public void Load(string path, ITextAssetSource resources, IBundleAssetSource? bundles)
    {
        LogicDataTextLoader loader = m_useLocalData
            ? new TextResourcesLoader(resources)
            : new TextAssetBundleLoader(LogicDataAssets.LogicDataBundle, bundles);
        var asset = loader.LoadTextAsset(path)
            ?? throw new LogicDataException(path, null,
                m_useLocalData ? "no such built-in resource" : $"no such asset in the bundle \"{LogicDataAssets.LogicDataBundle}\"");
        LoadFromTextAsset(asset);
    }

    /// <summary>The table's reader.</summary>
    public abstract void Load(PList plist);

    /// <summary>Parses an asset already in hand and reads it.</summary>
    public void LoadFromTextAsset(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ReadAsset(asset, Load);
    }

    /// <summary>Parses an asset and hands it to a reader, naming the asset in the reader's errors.</summary>
    internal static void ReadAsset(TextAsset asset, Action<PList> read)
    {
        var plist = PList.Parse(asset.Bytes, asset.Name);
        try
        {
            read(plist);
        }
        catch (LogicDataException e)
        {
            throw e.WithFile(asset.Name);
        }
    }

    /// <summary>Parses a document held in a string and reads it; <paramref name="name"/> names it in errors.</summary>
    public void LoadFromText(string text, string name) => LoadFromTextAsset(TextAsset.FromText(name, text));

    /// <summary>Sets whether <see cref="Load(string)"/> reads the resources (true) or the bundle.</summary>
    public void setDataType(bool useLocalData) => m_useLocalData = useLocalData;

    /// <summary>
    /// Reads the standard layout: decimal ids to record dictionaries, in file order. Ids that parse
    /// to the same number ("7" and "07") fail.
    /// </summary>
    protected static OrderedDictionary<int, T> ReadIdTable<T>(PList plist, Func<PList, int, T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return IdKeyed.ReadDicts(plist, build);
    }
}
