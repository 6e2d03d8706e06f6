/*
 * Maps package ids to reward lists, replacing the whole dictionary only when a load succeeds.
 */
namespace Quvo.Game.Data;

/// <summary>The package table ("PackageTable"): package id to an array of rewards.</summary>
public sealed class PackageTableDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "PackageTable";

    public PackageTableDataStorage() { }

    public PackageTableDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, PackageTableData> PackageTableDataDict { get; private set; } = new OrderedDictionary<int, PackageTableData>();

    /// <summary>
    /// Each id holds an array rather than a dictionary, so ReadIdTable does not fit; the id is
    /// dropped because the package does not store it.
    /// </summary>
    public override void Load(PList plist) =>
        PackageTableDataDict = IdKeyed.ReadArrays(plist, (rewards, _) => PackageTableData.LoadFromPlist(rewards));

    /// <summary>
    /// Null for an unknown id.
    /// </summary>
    public PackageTableData? GetPackageTableData(int id) => PackageTableDataDict.GetValueOrDefault(id);
}
