namespace Quvo.Game.Data;

/// <summary>
/// A weekly ranking season: its window (startTime ≤ t &lt; endTime; "0" is the earliest time for
/// both, so an end of "0" never runs), character, stages in play order and reward table.
/// </summary>
public sealed class RankingMapData
{
    public int people { get; init; }
    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }

    /// <summary>The ranking closes this many minutes before <see cref="endTime"/>.</summary>
    public int closeLimitMinutes { get; init; }

    /// <summary>The season's character type; its bonus counts double on the season's stages.</summary>
    public int bonusCharacter { get; init; }

    /// <summary>The season's table in the ranking reward table.</summary>
    public int rankingRewardID { get; init; }

    public int percentRewardID { get; init; }

    /// <summary>The stages in play order: the n-th stage is item n − 1.</summary>
    public IReadOnlyList<RankingStageData> rankingStageDataList { get; init; } = [];

    public bool IsRunning(DateTime referenceTime) => startTime <= referenceTime && referenceTime < endTime;

    public static RankingMapData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new RankingMapData
        {
            people = plist.GetInt("people"),
            closeLimitMinutes = plist.GetInt("closeLimitMinutes"),
            bonusCharacter = plist.GetInt("bonusCharacter"),
            rankingRewardID = plist.GetInt("rankRewardID"),
            percentRewardID = plist.GetInt("percentRewardID"),
            startTime = TableTime.ZeroIsEarliest(plist, "startTime"),
            endTime = TableTime.ZeroIsEarliest(plist, "endTime"),
            rankingStageDataList = [.. IdKeyed.Nested(plist, "rankingStage", RankingStageData.LoadFromPlist).Values],
        };
    }
}
