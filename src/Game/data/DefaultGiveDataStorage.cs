namespace Quvo.Game.Data;

/// <summary>The starting grant ("DefaultGive"): the top dictionary is the one record; not part of the main load.</summary>
public sealed class DefaultGiveDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "DefaultGive";

    public DefaultGiveDataStorage() { }

    public DefaultGiveDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>The record; null before a load.</summary>
    public DefaultGiveData DefaultGiveData { get; private set; } = null!;

    public override void Load(PList plist) => DefaultGiveData = DefaultGiveData.LoadFromPlist(plist);
}
