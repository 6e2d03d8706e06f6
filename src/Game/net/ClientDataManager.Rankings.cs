using ProtoBufClientData;
using Quvo.Game.Hub;

namespace Quvo.Game.Net;

// The ranking list beside a stage's popup (own score and the NPC friends), rank-up and beat-level checks.
public sealed partial class ClientDataManager
{
    /// <summary>Makes sure the normal stage's ranking list exists, then shows it when asked; nothing in the editor.</summary>
    public void SetStageScoreList(int stageNum, bool isShowUI)
    {
        if (IsStageEditorRunning)
        {
            return;
        }

        m_showRankUI = isShowUI;
        if (!m_stageRankingDict.TryGetValue(stageNum, out List<ScoreInfo>? list))
        {
            list = [];
            if (createMyScoreInfo(stageNum) is { } mine)
            {
                list.Add(mine);
            }

            list.AddRange(NPCManager.Instance?.GetCharacterScoreList(stageNum) ?? []);
            m_stageRankingDict[stageNum] = list;
            SortStable(list, IsCompareScoreRank);
        }

        if (m_showRankUI)
        {
            showRankUI(list);
        }
    }

    public List<ScoreInfo>? GetStageScoreList(int stageNum) => m_stageRankingDict.GetValueOrDefault(stageNum);

    /// <summary>Puts the own best score into the stage's list after a clear and reports a rank-up when another entry was passed.</summary>
    public void UpdateClearedMyScore(int stageNum)
    {
        bool wasListed = m_stageRankingDict.TryGetValue(stageNum, out List<ScoreInfo>? before) && before.Exists(IsMine);
        if (!m_stageRankingDict.TryGetValue(stageNum, out List<ScoreInfo>? list))
        {
            list = [];
            if (createMyScoreInfo(stageNum) is { } first)
            {
                list.Add(first);
            }

            m_stageRankingDict[stageNum] = list;
        }
        else if (list.Find(IsMine) is { } mine)
        {
            mine.Score = GetBestScore(PlayType.kNormal, stageNum);
        }
        else if (createMyScoreInfo(stageNum) is { } added)
        {
            list.Add(added);
        }

        // An entry added just now was not in the ranking before, so it passed no one.
        int oldPosition = wasListed ? list.FindIndex(IsMine) : -1;
        SortStable(list, (a, b) => b.Score.CompareTo(a.Score));
        int newPosition = list.FindIndex(IsMine);

        IsRankingUp = false;
        if (oldPosition < 0 || newPosition >= oldPosition || newPosition + 1 >= list.Count)
        {
            return;
        }

        IsRankingUp = true;
        m_services.Views.SetRankingUpInfo(stageNum, newPosition + 1, newPosition + 2, list[newPosition + 1]);
    }

    /// <summary>Reports a beat-level when a friend stands where the player's progress was.</summary>
    public void CheckBeatLevel(int myLastClearedStage)
    {
        IsBeatLevel = false;
        if (m_friendsInfoList?.Find(f => f.LastClearStage == myLastClearedStage) is { } friend)
        {
            IsBeatLevel = true;
            m_services.Views.SetBeatLevelInfo(myLastClearedStage + 1, friend);
        }
    }

    /// <summary>The ranking order: higher score first; on equal scores the own entry first.</summary>
    public int IsCompareScoreRank(ScoreInfo dataA, ScoreInfo dataB)
    {
        ArgumentNullException.ThrowIfNull(dataA);
        ArgumentNullException.ThrowIfNull(dataB);
        int byScore = dataB.Score.CompareTo(dataA.Score);
        if (byScore != 0)
        {
            return byScore;
        }

        return (IsMine(dataA), IsMine(dataB)) switch
        {
            (true, false) => -1,
            (false, true) => 1,
            _ => 0,
        };
    }

    /// <summary>Appends the own entry with the best score, even when never cleared (−1).</summary>
    public void addMyRank(PlayType stageType, int stageNum, List<ScoreInfo> addList)
    {
        ArgumentNullException.ThrowIfNull(addList);
        addList.Add(new ScoreInfo { UID = UserUID, Score = GetBestScore(stageType, stageNum) });
    }

    /// <summary>Sorts a ranking by score and, after a clear, remembers the player's rank for the stage once.</summary>
    public void sortRankList(Dictionary<int, long> myRankDict, int stageNum, List<ScoreInfo> rankList, long userRank, bool isCleared)
    {
        ArgumentNullException.ThrowIfNull(myRankDict);
        ArgumentNullException.ThrowIfNull(rankList);
        SortStable(rankList, (a, b) => b.Score.CompareTo(a.Score));
        if (!isCleared || myRankDict.ContainsKey(stageNum))
        {
            return;
        }

        long rank = userRank is 0 or -1 ? rankList.FindIndex(IsMine) + 1 : userRank;
        myRankDict[stageNum] = rank;
        if (rank < rankList.Count && rankList.Count != 1)
        {
            IsRankingUp = true;
        }
    }

    /// <summary>Does nothing: friends' rankings need a social session that never exists.</summary>
    public void CheckFriendRankingUp(int StageNum)
    {
    }

    public void showRankUI(List<ScoreInfo> fList)
    {
        if (!IsStageEditorRunning)
        {
            m_services.Views.ShowCurrentRank(fList);
        }
    }

    private ScoreInfo? createMyScoreInfo(int stageNum)
    {
        int best = GetBestScore(PlayType.kNormal, stageNum);
        return best > 0 ? new ScoreInfo { UID = UserUID, Score = best } : null;
    }

    private bool IsMine(ScoreInfo entry) => entry.UID == UserUID;

    // List.Sort is not stable; the ordering's stable sort keeps equal entries where they were between views.
    private static void SortStable(List<ScoreInfo> list, Comparison<ScoreInfo> comparison)
    {
        ScoreInfo[] sorted = [.. list.OrderBy(entry => entry, Comparer<ScoreInfo>.Create(comparison))];
        list.Clear();
        list.AddRange(sorted);
    }
}
