/*
 * Fills one ladder row from a box or from the season reward, and carries a claim from the click to
 * the player's stored count. UITreasureBoxPopup fills the row first; UpdateState then compares the
 * row's step with TreasureBoxInfo.Count to hide, lock or offer it. A click sends a request through
 * StoreServices, and its callback reaches GetRewardAfterProcess, which stores the step and hands
 * over to the popup. The popup's routine then calls OnCheck on the claimed row and OnUnlock on the
 * next one.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Ladder;

/// <summary>One step of the ladder: its rewards, its free or paid claim, its lock; or the season's last row.</summary>
public sealed class UITreasureBoxItem : Component
{
    /// <summary>
    /// Null on the season's last row, so a buy click there ends without a request.
    /// </summary>
    internal TreasureBoxGroupData? m_currentData;
    internal bool m_isLastItem;
    internal Image? m_backgroundImage;
    internal Sprite?[] m_backSprites = [];
    internal Image?[] m_imageRewards = [];
    internal Text?[] m_textRewardCounts = [];
    internal Text? m_priceRealCash;

    /// <summary>The free-claim button, the buy button and the done mark.</summary>
    internal SceneObject?[] m_buttonStateGo = new SceneObject?[3];
    internal SceneObject? m_LockGo;
    internal Animator? Animator;
    internal UITreasureBoxPopup? m_popup;

    public TreasureBoxGroupData? Data => m_currentData;

    /// <summary>
    /// The lock object's visibility is the state itself: both click handlers read it, so hiding the
    /// object is what makes the row claimable.
    /// </summary>
    public bool IsLocked => m_LockGo is { ActiveSelf: true };

    /// <summary>The row's step: its box's order, or the season reward's step.</summary>
    public int Step => m_isLastItem ? Ladder.LastIndex : m_currentData?.orderID ?? 0;

    private TreasureBoxLadder Ladder => StoreServices.For(Host).Ladder;

    public void SetInfo(TreasureBoxGroupData box)
    {
        ArgumentNullException.ThrowIfNull(box);
        m_currentData = box;
        m_isLastItem = false;
        if (m_backgroundImage is not null && m_backSprites.Length > 0)
        {
            // A kind without its own background takes the free one.
            int index = box.getType >= 0 && box.getType < m_backSprites.Length ? box.getType : 0;
            // With 3 sprites, kind 3 or -1 takes sprite 0; an empty entry in the array falls back
            // to sprite 0 as well.
            m_backgroundImage.Sprite = m_backSprites[index] ?? m_backSprites[0];
        }

        Owner.SetActive(true);
        HideSlots();
        // A package is opened into its reward list, and one missing from the table leaves the row
        // without rewards. Any other reward becomes a list of one.
        List<RewardData> rewards = box.reward.RewardType == (int)RewardType.kPackage
            ? [.. LogicDataManager.Instance?.PackageTableDataStorage?.GetPackageTableData(box.reward.RewardId)?.rewardList ?? []]
            : [box.reward];
        // Rewards beyond the row's slots are not shown.
        for (int i = 0; i < rewards.Count && i < m_imageRewards.Length; i++)
        {
            ShowSlot(i, SpriteManager.Instance?.GetRouletteRewardSprite((RewardType)rewards[i].RewardType, rewards[i].RewardId), TreasureBoxLadder.RewardCountText(rewards[i]));
        }

        if (box.IsIAP && m_priceRealCash is not null)
        {
            m_priceRealCash.Value = StoreServices.For(Host).Requests is { } requests ? requests.PriceText(box.iapID) : string.Empty;
        }

        // UpdateState does not touch the done mark on a row that stays shown, so a mark left from
        // an earlier fill has to be cleared here.
        HideStates();
        UpdateState();
    }

    public void SetLastItemInfo(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        m_isLastItem = true;
        m_currentData = null;
        HideSlots();
        if (m_imageRewards.Length > 0 && m_imageRewards[0] is { } slot)
        {
            slot.Owner.SetActive(true);
            // The drawn portraits are larger than the slot: shown at the slot's size.
            slot.Sprite = SpriteManager.Instance?.GetCharacterSprite(reward.RewardId);
        }

        HideStates();
        m_buttonStateGo[0]?.SetActive(true);
        int claimed = ClientDataManager.Instance.TreasureBoxInfo?.Count ?? 0;
        // Unlocked only when the count stands just below the reward's step: with 5 boxes LastIndex
        // is 6, so a count of 5 unlocks the row and 4 leaves it locked.
        m_LockGo?.SetActive(claimed + 1 != Ladder.LastIndex);
    }

    /// <summary>
    /// Derives the look from the claimed count alone. With a count of 2, step 2 is hidden, step 3
    /// can be claimed and step 4 is shown locked. The last row is treated as free, since it has no
    /// box to be paid for.
    /// </summary>
    public void UpdateState()
    {
        int claimed = ClientDataManager.Instance.TreasureBoxInfo?.Count ?? 0;
        LadderRowState state = LadderRowState.For(Step, !m_isLastItem && m_currentData?.IsIAP == true, claimed);
        if (!state.Shown)
        {
            Owner.SetActive(false);
            OnCheck();
            return;
        }

        m_buttonStateGo[0]?.SetActive(state.FreeButton);
        m_buttonStateGo[1]?.SetActive(state.BuyButton);
        m_LockGo?.SetActive(state.Locked);
    }

    public void OnClickFreeItem()
    {
        if (IsLocked)
        {
            ShowLockedToast();
            return;
        }

        // Read before the request is sent, so the callback claims the step that was clicked even
        // if the row is filled again meanwhile.
        int step = Step;
        if (Ladder.CurrentTreasureBoxData is { } season)
        {
            StoreServices.For(Host).Requests?.SendTreasureBoxRequest(season.id, step, () => GetRewardAfterProcess(step));
        }
    }

    public void OnClickIAPItem()
    {
        if (IsLocked)
        {
            ShowLockedToast();
            return;
        }

        if (m_currentData is not { } box)
        {
            return;
        }

        int step = box.orderID;
        StoreServices.For(Host).Requests?.IAPReadyRequest(box.iapID, error =>
        {
            // An empty error text means success; with any other text the count and the row stay as
            // they are.
            if (error.Length == 0)
            {
                GetRewardAfterProcess(step);
            }
        });
    }

    /// <summary>
    /// Sets the count to the step instead of adding one, so a second call with the same step leaves
    /// the same count. The count is stored before the popup's routine starts, because UpdateState
    /// reads it.
    /// </summary>
    public void GetRewardAfterProcess(int orderID)
    {
        ClientDataManager player = ClientDataManager.Instance;
        player.TreasureBoxInfo ??= new IAPCountInfo();
        player.TreasureBoxInfo.Count = orderID;
        m_popup?.OnCompleteAnmation(orderID);
    }

    /// <summary>
    /// Hides both buttons and the lock first, so the done mark stands alone.
    /// </summary>
    public void OnCheck()
    {
        HideStates();
        m_buttonStateGo[2]?.SetActive(true);
    }

    /// <summary>
    /// The button beneath was already chosen by UpdateState, so only the lock has to go.
    /// </summary>
    public void OnUnlock() => m_LockGo?.SetActive(false);

    private static void ShowLockedToast() =>
        UIManager.Instance?.ShowToastMessage(LogicDataManager.Instance?.StringBagStorage?.GetString("treasurebox_ui_desc") ?? "treasurebox_ui_desc");

    private void HideStates()
    {
        foreach (SceneObject? state in m_buttonStateGo)
        {
            state?.SetActive(false);
        }

        m_LockGo?.SetActive(false);
    }

    private void HideSlots()
    {
        foreach (Image? slot in m_imageRewards)
        {
            slot?.Owner.SetActive(false);
        }

        foreach (Text? count in m_textRewardCounts)
        {
            count?.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The index must lie within m_imageRewards. The count texts may be fewer, in which case the
    /// picture shows without a count.
    /// </summary>
    private void ShowSlot(int index, Sprite? picture, string count)
    {
        if (m_imageRewards[index] is { } image)
        {
            image.Owner.SetActive(true);
            image.Sprite = picture;
        }

        if (index < m_textRewardCounts.Length && m_textRewardCounts[index] is { } text)
        {
            text.Owner.SetActive(true);
            text.Value = count;
        }
    }
}
