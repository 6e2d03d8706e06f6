/*
 * Drives the stage leaderboard strip with a pool of rows that is extended when a score list is
 * longer than it. Open shows the strip with its rows hidden, SetCurrentStage then asks the player
 * state for the scores, and ShowCurrentRank fills one row per entry, hides the waiting mark and
 * scrolls to the player. The order matters, because SetCurrentStage sends no request while the
 * strip is inactive. Rows come from RowFactory, which the template sets and Initialize already
 * needs.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>The stage leaderboard strip: one row an entry, medals for the first three, scrolled to the player.</summary>
public sealed class UIRank : UIBase
{
    /// <summary>
    /// The number of rows made ahead in Initialize. It is a starting size and not a limit.
    /// </summary>
    public const int m_kBaseRankUserNum = 7;
    public const string kRowTemplate = "Prefabs/UI/UIRankUser";

    /// <summary>
    /// Row i shows entry i of the score list. Hidden rows are kept here too, so the count is not
    /// the number of entries on show.
    /// </summary>
    public List<UIRankUser> m_currentRankList = [];
    public SceneObject? m_contentTrans;
    public ScrollView? m_rankScrollRect;
    public SceneObject? m_loadingImage;

    /// <summary>Makes a row object under the content; set by the view's template.</summary>
    public Func<SceneObject, UIRankUser>? RowFactory { get; set; }

    public override void Initialize()
    {
        m_currentRankList = [];
        // These paths must match the object names in UIRankTemplate.Build.
        m_contentTrans = Owner.FindChild("PanelBack/RankScrollRect/ViewPort/Content");
        m_rankScrollRect = Owner.FindChild("PanelBack/RankScrollRect")?.Get<ScrollView>();
        m_loadingImage = Owner.FindChild("ImgLoading");
        for (int i = 0; i < m_kBaseRankUserNum; i++)
        {
            createRankUser();
        }
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kRank;

    public override bool OnBackPressed() => false;

    public override void Open()
    {
        // A strip that is already open is left alone, so a second Open does not hide rows that
        // have been filled.
        if (Owner.ActiveSelf)
        {
            return;
        }

        HideRows();
        Owner.SetActive(true);
        // The mark shows only when there is a server whose answer can be waited for.
        m_loadingImage?.SetActive(!StagePopupWorld.For(Host).IsNoneServer);
    }

    public override void Close()
    {
        HideRows();
        Owner.SetActive(false);
    }

    /// <summary>Asks the player state for the current stage's leaderboard.</summary>
    public void SetCurrentStage()
    {
        if (!Owner.ActiveSelf)
        {
            m_loadingImage?.SetActive(false);
            return;
        }

        int stage = StagePopupWorld.For(Host).Stages?.Normal?.CurrentStageNum ?? 0;
        ClientDataManager.Existing?.SetStageScoreList(stage, true);
    }

    /// <summary>Fills the rows from the list and scrolls to the player's row at the end of the frame.</summary>
    public void ShowCurrentRank(List<ScoreInfo>? scoreList)
    {
        // Null ends the wait without touching the rows. An empty list goes on instead: it fills
        // nothing and scrolls to 0.
        if (scoreList is null)
        {
            m_loadingImage?.SetActive(false);
            return;
        }

        // Extends the pool first, so that the index in the loop below is in range. A row is added
        // only when the content and RowFactory are set, so both must be in place before scores
        // arrive.
        while (m_currentRankList.Count < scoreList.Count)
        {
            createRankUser();
        }

        ClientDataManager? player = ClientDataManager.Existing;
        List<FriendInfo>? friends = player?.GetFriendsInfoList();
        List<FriendInfo> npcs = NPCManager.Instance?.GetNPCList() ?? [];
        // Stays 0 when the player is not in the list, which scrolls to the start.
        int mine = 0;
        for (int i = 0; i < scoreList.Count; i++)
        {
            ScoreInfo entry = scoreList[i];
            // The UID serves as the name unless the entry turns out to be the player or a friend.
            string? name = entry.UID;
            bool isMine = player is not null && entry.UID == player.UserUID;
            ITexture? picture = null;
            if (isMine)
            {
                name = PopupTexts.Get("ui.me");
                mine = i;
            }

            if (friends is not null)
            {
                FriendInfo? friend = friends.Find(f => f.UID == entry.UID);
                if (isMine)
                {
                    // The friends list comes from the player, so a list that is not null proves
                    // the player is there, which is what the ! relies on.
                    picture = player!.getMyTexture();
                }
                else if (friend is not null)
                {
                    picture = player!.GetFriendTexture(friend, false);
                    name = player.GetFriendName(friend, false);
                }
            }

            // Compares the name as the steps above left it. A match replaces the picture but keeps
            // the name.
            if (npcs.Exists(n => n.CurrentCharacter == name))
            {
                picture = SpriteManager.Instance?.GetNPCProfileTexture(name!);
            }

            UIRankUser row = m_currentRankList[i];
            // The rank is just the position plus one, so the list must already be in rank order.
            row.SetUserInfo(i + 1, name, entry.Score, isMine, picture);
            row.Owner.SetActive(true);
        }

        // The third of five entries, index 2, gives 2 / 4 = 0.5, the middle of the list.
        StartRoutine(ScrollToMine(ScrollPosition(mine, scoreList.Count)));
        m_loadingImage?.SetActive(false);
    }

    /// <summary>The horizontal position of the player's row: its index over the last index; 0 for one entry.</summary>
    public static float ScrollPosition(int myIndex, int entries) => entries > 1 ? (float)myIndex / (entries - 1) : 0f;

    private IEnumerator ScrollToMine(float position)
    {
        // Waits so that the layout can take in the rows just shown; the position is relative to
        // the content's width.
        yield return Yielders.EndOfFrame;
        if (m_rankScrollRect is not null)
        {
            m_rankScrollRect.HorizontalNormalizedPosition = position;
        }
    }

    private void HideRows()
    {
        foreach (UIRankUser row in m_currentRankList)
        {
            row.Owner.SetActive(false);
        }
    }

    private void createRankUser()
    {
        if (m_contentTrans is null || RowFactory is null)
        {
            return;
        }

        UIRankUser row = RowFactory(m_contentTrans);
        row.Owner.LocalScale = System.Numerics.Vector3.One;
        row.Owner.SetActive(false);
        row.Initialize();
        m_currentRankList.Add(row);
    }
}
