using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>What the player state's rules read of the static tables.</summary>
public interface IPlayerStateTables
{
    /// <summary>The game constants.</summary>
    /// <exception cref="InvalidOperationException">The tables have not been loaded.</exception>
    GameConstantsData Constants { get; }

    /// <summary>The store product of that row id, or null.</summary>
    IAPData? GetIAPData(int iapID);

    /// <summary>The advert policy of that placement, or null.</summary>
    ADPolicyData? GetADPolicyData(ADType adType);

    /// <summary>The attendance events in table order.</summary>
    IEnumerable<AttendanceData> Attendances { get; }

    /// <summary>The character collections in table order.</summary>
    IEnumerable<CharacterCollectionData> CharacterCollections { get; }

    /// <summary>Every character record in table order.</summary>
    IEnumerable<CharacterData> Characters { get; }

    /// <summary>The home decorations of an NPC rank, or null.</summary>
    NpcDecorationData? GetNpcDecorationData(int characterType);

    MissionData? GetMissionData(int id);

    AchievementData? GetAchievementData(int id);

    /// <summary>The ranking season running at that time; 0 when none.</summary>
    int GetRankingSeasonID(DateTime time);

    /// <summary>The text of a key in the current language.</summary>
    string GetString(string key);
}
