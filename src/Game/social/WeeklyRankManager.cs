using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>The running weekly ranking season's entries, sorted per ranking stage and by total.</summary>
public sealed class WeeklyRankManager : TMonoSingleton<WeeklyRankManager>
{
    public const int kRankingStageCount = 6;

    private WeeklyRankManager()
    {
    }

    /// <summary>By total score, highest first; equal totals by the earlier last check.</summary>
    public List<RankingUserInfo> RankingUserInfoList { get; private set; } = [];

    /// <summary>One list per ranking stage, by that stage's score, highest first.</summary>
    public List<List<RankingUserInfo>> StageRankingLists { get; private set; } = [];

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public void SetRankingUserInfoList(List<RankingUserInfo>? list)
    {
        List<RankingUserInfo> entries = list ?? [];
        StageRankingLists = [.. Enumerable.Range(0, kRankingStageCount)
            .Select(stage => entries.OrderByDescending(e => ScoreOf(e, stage)).ToList())];
        RankingUserInfoList = [.. entries.OrderByDescending(Total).ThenBy(e => e.Lastcheck)];
    }

    /// <summary>The 0-based place of a ranking stage in the season's stage list; −1 when it is not there.</summary>
    public static int GetStageIndex(IReadOnlyList<int> seasonStages, int stageNum)
    {
        ArgumentNullException.ThrowIfNull(seasonStages);
        for (int i = 0; i < seasonStages.Count; i++)
        {
            if (seasonStages[i] == stageNum)
            {
                return i;
            }
        }

        return -1;
    }

    public static long Total(RankingUserInfo entry) => entry?.ScoreList?.Take(kRankingStageCount).Sum(s => (long)s) ?? 0;

    private static int ScoreOf(RankingUserInfo entry, int stage) => entry.ScoreList is { } scores && stage < scores.Count ? scores[stage] : 0;
}
