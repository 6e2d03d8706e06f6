using Quvo.Game.Foundation;

namespace Quvo.Game.Data;

/// <summary>
/// Owner of every static table. <see cref="Initialize"/> reads the scene and text tables from the
/// built-in resources; <see cref="LoadLogicData()"/> reads the 28 tables of the "logicdata" bundle in
/// their fixed order. A load builds a whole new set and swaps it in only when every table has
/// loaded, so a failed load leaves the previous set (or none) readable and never a mix of two.
/// </summary>
public sealed partial class LogicDataManager : TMonoSingleton<LogicDataManager>
{
    public const string m_kDatabasePath = "LogicData/";

    private readonly ITextAssetSource? m_resources;
    private readonly IBundleAssetSource? m_bundles;
    private readonly StringBagEnvironment? m_stringBagEnvironment;
    private IReadOnlyDictionary<Type, LogicDataStorageBase>? m_tables;

    /// <summary>A manager reading the sources installed in <see cref="LogicDataAssets"/>; made by <see cref="TMonoSingleton{T}.Create"/>.</summary>
    private LogicDataManager() { }

    /// <summary>
    /// A manager reading the scene table from <paramref name="resources"/> and the bundle tables from
    /// <paramref name="bundles"/> (null: those of <see cref="LogicDataAssets"/>); the text table reads where
    /// <paramref name="stringBagEnvironment"/> says (null: the default environment).
    /// </summary>
    public LogicDataManager(ITextAssetSource? resources, IBundleAssetSource? bundles, StringBagEnvironment? stringBagEnvironment = null)
    {
        m_resources = resources;
        m_bundles = bundles;
        m_stringBagEnvironment = stringBagEnvironment;
    }

    public static string DatabasePath => m_kDatabasePath;

    public SceneDataStorage? SceneDataStorage { get; private set; }

    public StringBagStorage? StringBagStorage { get; private set; }

    /// <summary>
    /// Reads the scene table and the English texts once on the thread pool and drops them: the first
    /// read of a table in a process compiles the readers (tens of milliseconds), which the start's
    /// <see cref="Initialize"/> would otherwise do in a frame.
    /// </summary>
    public static Task PrepareAhead(ITextAssetSource resources) => Task.Run(() =>
    {
        new SceneDataStorage().Load(m_kDatabasePath + SceneDataStorage.kSceneFileName, resources, null);
        var texts = new StringBagStorage();
        texts.Load(m_kDatabasePath + texts.GetFileName(SupportLanguage.kEnglish), resources, null);
    });

    /// <summary>True once a <see cref="LoadLogicData()"/> has loaded every bundle table.</summary>
    public bool IsLogicDataLoaded => m_tables is not null;

    /// <summary>Reads the scene table and the text table of the chosen language.</summary>
    public override void Initialize() => loadSystem(m_kDatabasePath);

    public override void Destroy() { }

    public void LoadLogicData() => loadLogicData(m_kDatabasePath);

    public void LoadLogicData(string path) => loadLogicData(path);

    /// <summary>
    /// Loads every table on the thread pool, from the sources current on the calling thread; the
    /// tables are there once the task ends, and a bad table faults it with its <see cref="LogicDataException"/>.
    /// </summary>
    public Task LoadLogicDataAsync()
    {
        ITextAssetSource resources = m_resources ?? LogicDataAssets.Resources;
        IBundleAssetSource? bundles = m_bundles ?? LogicDataAssets.Bundles;
        string path = m_kDatabasePath;
        return Task.Run(() => loadLogicData(path, resources, bundles));
    }

    public void LoadAssetBundleLogicDatas() { }

    private void loadSystem(string path)
    {
        var scenes = new SceneDataStorage();
        scenes.Load(path + SceneDataStorage.kSceneFileName, m_resources ?? LogicDataAssets.Resources, m_bundles);
        var texts = new StringBagStorage(path, m_stringBagEnvironment ?? StringBagEnvironment.Default);
        SceneDataStorage = scenes;
        StringBagStorage = texts;
    }

    // Every table reads its bare file name from the bundle, whatever the path.
    private void loadLogicData(string path) => loadLogicData(path, m_resources ?? LogicDataAssets.Resources, m_bundles ?? LogicDataAssets.Bundles);

    private void loadLogicData(string path, ITextAssetSource resources, IBundleAssetSource? bundles)
    {
        ArgumentNullException.ThrowIfNull(path);
        var tables = new Dictionary<Type, LogicDataStorageBase>(s_loadOrder.Length);
        foreach (var (fileName, create) in s_loadOrder)
        {
            var table = create();
            table.setDataType(false);
            try
            {
                table.Load(fileName, resources, bundles);
            }
            catch (LogicDataException e)
            {
                throw e.WithFile(fileName);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or OverflowException)
            {
                throw new LogicDataException(fileName, null, e.Message, e);
            }
            tables.Add(table.GetType(), table);
        }
        m_tables = tables;
    }

    private T? Table<T>() where T : LogicDataStorageBase =>
        m_tables is not null && m_tables.TryGetValue(typeof(T), out var table) ? (T)table : null;
}
