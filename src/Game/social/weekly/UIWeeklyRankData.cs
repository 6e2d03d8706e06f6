using ProtoBufClientData;

namespace Quvo.Game.Social.Weekly;

/// <summary>One participant of the ranking list.</summary>
public sealed class UIWeeklyRankData(RankingUserInfo rankingUserInfo)
{
    public RankingUserInfo RankingUserInfo { get; } = rankingUserInfo;
}
