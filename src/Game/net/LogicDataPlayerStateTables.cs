/*
 * Answers the player-state rules from the static tables by calling the manager delegate on each
 * access, so tables loaded after construction are seen without rebuilding this object. While a
 * table is absent, sequences are empty and record lookups give null, but Constants throws.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>The player state's view of the loaded static tables; lookups answer none until they load.</summary>
public sealed class LogicDataPlayerStateTables(Func<LogicDataManager?> manager) : IPlayerStateTables
{
    private LogicDataManager? Data => manager();

    /// <summary>
    /// A missing manager, storage or record ends in the same exception, so read this only after
    /// loading.
    /// </summary>
    public GameConstantsData Constants => Data?.GameConstantsDataStorage?.GameConstantsData
        ?? throw new InvalidOperationException("The game constants are not loaded yet.");

    public IEnumerable<AttendanceData> Attendances =>
        Data?.AttendanceDataStorage?.AttendanceDataDict.Values ?? [];

    public IEnumerable<CharacterCollectionData> CharacterCollections =>
        Data?.CharacterCollectionDataStorage?.CharacterCollectionDataDict.Values ?? [];

    public IEnumerable<CharacterData> Characters => Data?.CharacterDataStorage?.CharacterDataDict.Values ?? [];

    public IAPData? GetIAPData(int iapID) => Data?.IAPDataStorage?.IAPDataDict.GetValueOrDefault(iapID);

    public ADPolicyData? GetADPolicyData(ADType adType) => Data?.ADPolicyDataStorage?.GetADPolicyData((int)adType);

    public NpcDecorationData? GetNpcDecorationData(int characterType) =>
        Data?.NpcDecorationDataStorage?.NpcDecorationDataPack.GetValueOrDefault(characterType);

    public MissionData? GetMissionData(int id) => Data?.MissionDataStorage?.GetMissionData(id);

    public AchievementData? GetAchievementData(int id) => Data?.AchievementDataStorage?.GetAchievementData(id);

    /// <summary>
    /// The 0 for a table not yet loaded looks the same to the caller as no running season.
    /// </summary>
    public int GetRankingSeasonID(DateTime time) => Data?.RankingMapDataStorage?.GetSeasonID(time) ?? 0;

    /// <summary>
    /// Falls back to the key-not-found text, neither null nor the key itself.
    /// </summary>
    public string GetString(string key) => Data?.StringBagStorage?.GetString(key) ?? StringBagStorage.kKeyNotFound;
}
