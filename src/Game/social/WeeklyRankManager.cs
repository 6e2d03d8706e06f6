using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Net;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>The running weekly ranking season's group, sorted per season stage and by total, and the participants' pictures.</summary>
public sealed class WeeklyRankManager : TMonoSingleton<WeeklyRankManager>
{
    public const int kRankingStageMax = 6;

    /// <summary>A larger profile picture is not kept.</summary>
    public const int kProfileImageMaxBytes = 1 << 20;

    private readonly Dictionary<int, List<RankingUserInfo>> m_sortedRankingDict = [];
    private readonly Dictionary<string, ITexture?> m_userTextureDict = new(StringComparer.Ordinal);
    private List<RankingUserInfo>? m_rankingUserInfoList;

    private WeeklyRankManager()
    {
    }

    /// <summary>The player's UID; the player state's by default.</summary>
    public Func<string?> MyUserUID { get; set; } = static () => ClientDataManager.Instance?.UserUID;

    /// <summary>The running season; the ranking table's at the server clock's now by default.</summary>
    public Func<RankingMapData?> RunningSeason { get; set; } =
        static () => LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonData(TimeUtility.ServerBaseUtcNow);

    /// <summary>By total score, highest first; equal totals by the earlier last check. Empty before any result.</summary>
    public IReadOnlyList<RankingUserInfo> RankingUserInfoList => m_rankingUserInfoList ?? [];

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public void SetRankingUserInfoList(List<RankingUserInfo>? list)
    {
        List<RankingUserInfo> entries = [.. list ?? []];
        m_sortedRankingDict.Clear();
        for (int slot = 1; slot <= kRankingStageMax; slot++)
        {
            int index = slot - 1;
            m_sortedRankingDict[slot] = [.. entries.OrderByDescending(e => ScoreAt(e, index))];
        }

        m_rankingUserInfoList = InTotalOrder(entries);
    }

    /// <summary>The participants in a season slot's order (1-6); none outside that or before any result.</summary>
    public IReadOnlyList<RankingUserInfo>? GetStageRanking(int slot) => m_sortedRankingDict.GetValueOrDefault(slot);

    public RankingUserInfo? GetMyUserRankInfo() =>
        m_rankingUserInfoList is { } list && MyUserUID() is { } uid ? list.Find(e => e.UID == uid) : null;

    /// <summary>0-based place of the player in the total order; −1 without a group or when absent.</summary>
    public int GetMyRank() => PlaceOfMe(m_rankingUserInfoList);

    /// <summary>0-based place of the player on a season slot (1-6); −1 without that slot's list or when absent.</summary>
    public int GetMyRankByStage(int stageNum) => PlaceOfMe(m_sortedRankingDict.GetValueOrDefault(stageNum));

    /// <summary>The 0-based place of a stage in the running season's list; −1 when not there, 0 when no season runs.</summary>
    public int GetStageIndex(int stageNum)
    {
        if (RunningSeason() is not { } season)
        {
            return 0;
        }

        IReadOnlyList<RankingStageData> stages = season.rankingStageDataList;
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].rankingStage == stageNum)
            {
                return i;
            }
        }

        return -1;
    }

    public ITexture? GetUserProfileImage(string uid) => m_userTextureDict.GetValueOrDefault(uid);

    /// <summary>Fetches each participant's picture once, one at a time; only https or loopback addresses, size-capped.</summary>
    public IEnumerator DownLoadProfileTexture()
    {
        if (m_rankingUserInfoList is not { } list)
        {
            yield break;
        }

        foreach (RankingUserInfo entry in list.ToList())
        {
            if (entry.UID is not { } uid || m_userTextureDict.ContainsKey(uid))
            {
                continue;
            }

            m_userTextureDict[uid] = null;
            if (!AssetBundleAddress.IsAllowed(entry.ProfileImage))
            {
                continue;
            }

            HttpOperation fetch = Host.Http.Get(entry.ProfileImage!, NetworkConfig.TimeOutAssetBundle);
            while (!fetch.IsDone)
            {
                if (fetch.ContentLength > kProfileImageMaxBytes)
                {
                    fetch.Abort();
                }

                yield return null;
            }

            if (fetch.IsSuccess && fetch.Body.Length <= kProfileImageMaxBytes)
            {
                m_userTextureDict[uid] = DecodePicture(fetch.Body);
            }
        }
    }

    /// <summary>The higher total first; equal totals: the earlier last check first. The server ranks its season rewards by it too.</summary>
    public static List<RankingUserInfo> InTotalOrder(IEnumerable<RankingUserInfo> entries) =>
        [.. entries.OrderByDescending(Total).ThenBy(e => e.Lastcheck)];

    /// <summary>The sum of the six season scores; missing scores count as 0.</summary>
    public static long Total(RankingUserInfo entry) => entry?.ScoreList?.Take(kRankingStageMax).Sum(s => (long)s) ?? 0;

    private static int ScoreAt(RankingUserInfo entry, int index) => entry.ScoreList is { } scores && index < scores.Count ? scores[index] : 0;

    private int PlaceOfMe(List<RankingUserInfo>? list) =>
        list is not null && MyUserUID() is { } uid ? list.FindIndex(e => e.UID == uid) : -1;

    private ITexture? DecodePicture(byte[] body)
    {
        return Host.Backend.Renderer.CreateTextureFromEncoded(body);
    }
}
