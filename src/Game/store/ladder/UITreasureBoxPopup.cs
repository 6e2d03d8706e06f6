/*
 * Builds the ladder's rows for the running season, counts its time down and plays the steps that
 * follow a claim. Open fills the rows through InitSetting, starts the time routine and refreshes
 * each row against the player's count. A row reports a claim through OnCompleteAnmation, whose
 * routine marks that row, lets it leave and unlocks the next, or presents the character and closes
 * after the last step. The season itself lives in the shared TreasureBoxLadder, which rows and
 * popup both read; Close asks for it to be recomputed.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Ladder;

/// <summary>The treasure-box ladder: the running season's unclaimed steps, its reward character and time left.</summary>
public sealed class UITreasureBoxPopup : UIPopupBase
{
    /// <summary>
    /// Waits of the claim sequence, in the order check delay, action, leave, unlock: 0.05 + 0.66666
    /// + 0.453333 + 1.25, about 2.42 seconds with touch locked, plus any scrolling before them. The
    /// season reward uses only the action wait.
    /// </summary>
    public const float ActionSeconds = 0.66666f;
    public const float CheckDelaySeconds = 0.05f;
    public const float LeaveSeconds = 0.453333f;
    public const float UnlockSeconds = 1.25f;

    internal Func<SceneObject, UITreasureBoxItem>? UITreasureBoxItemPrefab;
    internal SceneObject? m_itemContentTransform;
    internal List<UITreasureBoxItem> m_uiTreasureBoxItems = [];
    internal UITreasureBoxItem? m_lastItem;
    internal SceneObject? m_characterPivot;
    internal SceneObject? m_characterGo;
    internal Text? m_textCharacterName;
    internal Text? m_textRemainTime;
    internal Animator? m_animator;
    internal Animator? m_scrollAnimator;
    internal ScrollView? m_scrollRect;
    internal UITreasureBoxScrollAniEvent? UITreasureBoxScrollAniEvent;

    private Routine? m_remainTimeRoutine;

    public IReadOnlyList<UITreasureBoxItem> Items => m_uiTreasureBoxItems;

    public UITreasureBoxItem? LastItem => m_lastItem;

    private TreasureBoxLadder Ladder => StoreServices.For(Host).Ladder;

    public override void Initialize()
    {
        m_animator ??= Owner.Get<Animator>();
        m_scrollRect ??= m_scrollAnimator?.Owner.Get<ScrollView>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kTreasureBox;

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        InitSetting();
        m_remainTimeRoutine = StartRoutine(updateRemainTime(), "ladder time");
        // InitSetting returns early without a season and then keeps the old rows, so they are
        // brought up to date here as well.
        foreach (UITreasureBoxItem item in m_uiTreasureBoxItems)
        {
            item.UpdateState();
        }

        m_lastItem?.UpdateState();
        if (m_scrollRect is not null)
        {
            m_scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// The season is recomputed first, so that the main screen's button and the LadderClosed
    /// listeners read the new state. The time routine also ends up here when the season runs out.
    /// </summary>
    public override void Close()
    {
        TreasureBoxManager.Instance?.UpdateData();
        MainScreenButtons.UpdateTreasureBox();
        LadderClosed?.Invoke();
        ClosePopUp(m_animator, false, false);
        StopRoutine(m_remainTimeRoutine);
        m_remainTimeRoutine = null;
    }

    /// <summary>Raised when the popup closes, after the season was recomputed: the main screen refreshes its ladder button.</summary>
    public event Action? LadderClosed;

    /// <summary>
    /// Rebuilds the box rows from nothing, since the popup can be opened again and the old rows
    /// would otherwise stand beside the new ones. Without a season or a content object it changes
    /// nothing.
    /// </summary>
    public void InitSetting()
    {
        if (Ladder.CurrentTreasureBoxData is not { } season || m_itemContentTransform is null)
        {
            return;
        }

        foreach (UITreasureBoxItem item in m_uiTreasureBoxItems)
        {
            item.Owner.Destroy();
        }

        m_uiTreasureBoxItems.Clear();
        foreach (TreasureBoxGroupData box in Ladder.CurrentTreasureBoxGroupDatas)
        {
            if (UITreasureBoxItemPrefab?.Invoke(m_itemContentTransform) is { } row)
            {
                row.m_popup = this;
                row.SetInfo(box);
                m_uiTreasureBoxItems.Add(row);
            }
        }

        // The last row is kept between openings, not rebuilt, so it must be moved behind the box
        // rows just added.
        if (m_lastItem is not null)
        {
            m_lastItem.m_popup = this;
            m_lastItem.SetLastItemInfo(season.reward);
            m_lastItem.Owner.SetAsLastSibling();
        }

        // A reward without a character record gets scale 1 and no offset, and the name text keeps
        // its earlier value.
        CharacterData? record = LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(season.reward.RewardId);
        (float scale, Vector2 offset) = record?.type switch
        {
            CharacterType.Skerra => (1.5f, new Vector2(-1f, 0f)),
            CharacterType.Lazbee2 => (0.5f, Vector2.Zero),
            CharacterType.Lazbee1 => (0.8f, Vector2.Zero),
            CharacterType.Hobblin => (1.5f, Vector2.Zero),
            _ => (1f, Vector2.Zero),
        };
        m_characterGo = CharacterViews.ReplaceModel(m_characterPivot, m_characterGo, record, scale, offset);
        if (m_textCharacterName is not null && record is not null)
        {
            m_textCharacterName.Value = CharacterViews.Name(record);
        }
    }

    /// <summary>
    /// Refreshes the time text once per pass until the season ends. Each pass tests the time worked
    /// out in the pass before, so the popup closes one pass after the time runs out. With no season
    /// at the start the time is zero and the popup closes at once.
    /// </summary>
    public IEnumerator updateRemainTime()
    {
        TimeSpan remaining = Ladder.CurrentTreasureBoxData is { } season ? season.endTime - TimeUtility.ServerBaseUtcNow : TimeSpan.Zero;
        while (true)
        {
            if (remaining <= TimeSpan.Zero)
            {
                Close();
                yield break;
            }

            // A season that disappears while the routine runs ends the countdown without closing
            // the popup.
            if (Ladder.CurrentTreasureBoxData is not { } current)
            {
                yield break;
            }

            remaining = current.endTime - TimeUtility.ServerBaseUtcNow;
            if (m_textRemainTime is not null)
            {
                m_textRemainTime.Value = TreasureBoxLadder.RemainTimeText(remaining);
            }

            yield return null;
        }
    }

    public void OnCompleteAnmation(int orderID) => StartRoutine(OnCompleteAni(orderID), "ladder claim");

    /// <summary>
    /// Plays out a claim whose count is already stored. Steps are expected to count from 1 in the
    /// order of the rows, because the step is used to find both the claimed row and the next one.
    /// </summary>
    public IEnumerator OnCompleteAni(int orderID)
    {
        if (orderID == Ladder.LastIndex)
        {
            m_lastItem?.OnCheck();
            PlayAction(m_lastItem?.Animator);
            yield return Wait.ForSeconds(ActionSeconds);
            // The season is read before Close, because the ladder's recomputation drops a season
            // whose last step is claimed.
            if (Ladder.CurrentTreasureBoxData is { } season && UIManager.Instance?.Open(UIType.kEventRewardPopup) is UIEventRewardPopup reward)
            {
                reward.SetInfoRewardCharacter(season.reward.RewardId);
            }

            Close();
            yield break;
        }

        // Touch stays locked until the next row is unlocked at the end, so no other claim can be
        // clicked during the sequence.
        UIManager.Instance?.TouchDisable();
        if (m_scrollRect is { } scroll)
        {
            if (scroll.VerticalNormalizedPosition <= 0f)
            {
                scroll.VerticalNormalizedPosition = 1f;
            }
            else
            {
                while (scroll.VerticalNormalizedPosition < 0.99f)
                {
                    float position = scroll.VerticalNormalizedPosition;
                    // Covers a share of the remaining distance, 20 times the frame time and at
                    // most all of it, so it cannot overshoot. From 0.5 with a frame of 0.016 s the
                    // share is 0.32 and the new position 0.66; frames of 0.05 s or longer reach 1
                    // in one go.
                    scroll.VerticalNormalizedPosition = position + ((1f - position) * Math.Clamp(20f * (float)Time.DeltaTime, 0f, 1f));
                    yield return null;
                }

                scroll.VerticalNormalizedPosition = 1f;
            }
        }

        yield return Wait.ForSeconds(CheckDelaySeconds);
        // Step 1 is row 0; a step beyond the rows gives none, and the waits still run.
        UITreasureBoxItem? claimed = orderID - 1 < m_uiTreasureBoxItems.Count ? m_uiTreasureBoxItems[orderID - 1] : null;
        claimed?.OnCheck();
        PlayAction(claimed?.Animator);
        yield return Wait.ForSeconds(ActionSeconds);
        if (m_scrollAnimator is not null)
        {
            // The scroll animator is switched on just for the leave animation and off again after
            // the wait.
            m_scrollAnimator.Enabled = true;
            UITreasureBoxScrollAniEvent?.SetCurrentObject(claimed?.Owner, m_scrollAnimator, m_scrollRect);
            PlayAction(m_scrollAnimator);
        }

        // Without a leave animation the row leaves here.
        if (m_scrollAnimator is null)
        {
            claimed?.Owner.SetActive(false);
        }

        yield return Wait.ForSeconds(LeaveSeconds);
        if (m_scrollRect is not null)
        {
            m_scrollRect.Enabled = true;
            m_scrollRect.VerticalNormalizedPosition = 1f;
        }

        if (m_scrollAnimator is not null)
        {
            m_scrollAnimator.Enabled = false;
        }

        // With 5 boxes LastIndex is 6: claiming step 5 unlocks the last row, while claiming step 2
        // unlocks row index 2, which is step 3.
        UITreasureBoxItem? next = Ladder.LastIndex == orderID + 1 ? m_lastItem : orderID < m_uiTreasureBoxItems.Count ? m_uiTreasureBoxItems[orderID] : null;
        next?.Animator?.Play(Quvo.Engine.Animation.AnimatorHash.StringToHash("Open"), -1, 0f);
        yield return Wait.ForSeconds(UnlockSeconds);
        next?.OnUnlock();
        UIManager.Instance?.TouchEnable();
    }

    public void OncClickInfo()
    {
        // The conditions are tested in order, so the info popup is not opened unless both a season
        // and its character's record are found.
        if (Ladder.CurrentTreasureBoxData is { } season
            && LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(season.reward.RewardId) is { } record
            && UIManager.Instance?.Open(UIType.kCharacterInfoPopup) is UICharacterInfoPopup info)
        {
            info.SetUICharacterInfo(record, false);
        }
    }

    private static void PlayAction(Animator? animator) => animator?.Play(Quvo.Engine.Animation.AnimatorHash.StringToHash("Action"), -1, 0f);
}
