namespace Quvo.Game.Data;

/// <summary>How a ranking reward table pays: by rank or by percentile.</summary>
public enum RankingType
{
    kInvalid = 0,
    kRank = 1,
    kPercent = 2,
}
