namespace Quvo.Game.Data;

/// <summary>The game constants table: the top dictionary is the one record, without an id layer.</summary>
public sealed class GameConstantsDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "GameConstants";

    /// <summary>An empty table, to be filled through <see cref="LogicDataStorageBase.LoadFromTextAsset"/>.</summary>
    public GameConstantsDataStorage() { }

    public GameConstantsDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>The record; null before a load.</summary>
    public GameConstantsData GameConstantsData { get; private set; } = null!;

    public override void Load(PList plist) => GameConstantsData = GameConstantsData.LoadFromPlist(plist);
}
