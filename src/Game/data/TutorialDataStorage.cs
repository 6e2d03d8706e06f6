/*
 * Keeps the tutorial steps in memory: Load hands the parsed table to the inherited ReadIdTable,
 * which uses TutorialData.LoadFromPlist as its row reader.
 */
namespace Quvo.Game.Data;

/// <summary>The tutorial table ("TutorialData"), by step id in file order.</summary>
public sealed class TutorialDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "TutorialData";

    public TutorialDataStorage() { }

    public TutorialDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, TutorialData> TutorialDataPack { get; private set; } = new OrderedDictionary<int, TutorialData>();

    /// <summary>
    /// Assigned only once ReadIdTable returns, so an exception leaves the previous table in place.
    /// </summary>
    public override void Load(PList plist) => TutorialDataPack = ReadIdTable(plist, TutorialData.LoadFromPlist);
}
