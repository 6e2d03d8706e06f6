/*
 * Serves invitation rewards by id from the last load that succeeded.
 */
namespace Quvo.Game.Data;

/// <summary>The invitation rewards ("PlatformInviteReward"); not part of the main load.</summary>
public sealed class PlatformInviteRewardDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "PlatformInviteReward";

    public PlatformInviteRewardDataStorage() { }

    public PlatformInviteRewardDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>
    /// Set before the base constructor runs, so a table loaded during construction is not
    /// overwritten by this empty one.
    /// </summary>
    public IReadOnlyDictionary<int, PlatformInviteRewardData> PlatformInviteRewardDataDict { get; private set; } =
        new OrderedDictionary<int, PlatformInviteRewardData>();

    /// <summary>
    /// The lambda drops the id, which the reward record does not keep; an exception in it prevents
    /// the assignment.
    /// </summary>
    public override void Load(PList plist) =>
        PlatformInviteRewardDataDict = ReadIdTable(plist, (record, _) => PlatformInviteRewardData.LoadFromPlist(record));

    /// <summary>
    /// Null for an unknown id.
    /// </summary>
    public PlatformInviteRewardData? GetPlatformInviteRewardData(int id) => PlatformInviteRewardDataDict.GetValueOrDefault(id);
}
