/*
 * Shows a batch of received rewards as one tile each and, on closing, moves the player on to the
 * next step. A caller passes the batch to SetGetRewardInfo, which copies the inactive tile
 * template for each reward and lets the copy's UIGetRewardItem fill its own picture and count.
 * Close destroys the tiles, hands the closing to the base class and then runs AfterClose, or
 * selects a stage on the map when none was set. The widget fields are assigned from outside and
 * may be null, in which case that part is left out.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>One received reward: its picture by type and id and its count as a wheel slot shows it.</summary>
public sealed class UIGetRewardItem : Component
{
    internal Image? m_image;
    internal Text? m_text;

    public RewardInfo? Reward { get; private set; }

    public string AmountText => m_text?.Value ?? string.Empty;

    public void Initialize(RewardInfo rInfo)
    {
        // Throws before anything changes, so a null reward leaves the earlier reward, picture and
        // count in place.
        Reward = rInfo ?? throw new ArgumentNullException(nameof(rInfo));
        if (m_image is not null)
        {
            m_image.Sprite = SpriteManager.Instance?.GetRouletteRewardSprite(rInfo.RewardType, rInfo.TypeID);
        }

        if (m_text is not null)
        {
            m_text.Value = Roulette.AmountText(rInfo);
        }
    }
}

/// <summary>The rewards received and not yet shown, one row each; closing it leads on to the stage popup.</summary>
public sealed class UIGetRewardPopup : UIPopupBase
{
    internal Animator? m_animator;
    internal SceneObject? m_itemLayoutTran;
    internal SceneObject? m_itemTemplate;
    internal readonly List<UIGetRewardItem> m_rewardItems = [];
    internal Text? m_textTitle;
    internal Text? m_textOkbutton;

    /// <summary>What follows the close; the map's stage popup for the highest playable stage when not set.</summary>
    public Action? AfterClose { get; set; }

    public IReadOnlyList<UIGetRewardItem> Rows => m_rewardItems;

    public override UIType GetUIType() => UIType.kGetRewardPopup;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_animator ??= Owner.Get<Animator>();
        StringBagStorage? texts = LogicDataManager.Instance?.StringBagStorage;
        if (m_textTitle is not null)
        {
            m_textTitle.Value = texts?.GetString("uigetreward.title") ?? string.Empty;
        }

        if (m_textOkbutton is not null)
        {
            // A missing text leaves the title blank, but the button falls back to a literal OK and
            // keeps a label.
            m_textOkbutton.Value = texts?.GetString("common.ui.ok") ?? "OK";
        }
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public void SetGetRewardInfo(List<RewardInfo> rInfos)
    {
        ArgumentNullException.ThrowIfNull(rInfos);
        // Earlier rows go first, so a second call replaces the list instead of adding to it, and
        // an empty list just clears it.
        RemoveRows();
        foreach (RewardInfo reward in rInfos)
        {
            if (m_itemTemplate is null || m_itemLayoutTran is null)
            {
                // The template and layout are the same for each reward, so the first miss ends the
                // loop.
                return;
            }

            SceneObject row = Host.Instantiate(m_itemTemplate, m_itemLayoutTran);
            // The template is kept inactive, so its copy is switched on here.
            row.SetActive(true);
            if (row.Get<UIGetRewardItem>() is { } item)
            {
                item.Initialize(reward);
                // RemoveRows destroys recorded rows only, so the template must carry a
                // UIGetRewardItem.
                m_rewardItems.Add(item);
            }
        }
    }

    public override void Close()
    {
        RemoveRows();
        // The close is requested before the follow-up runs, so a popup opened by the follow-up
        // comes after this one was told to close.
        ClosePopUp(m_animator, false, false);
        (AfterClose ?? OpenStagePopup)();
    }

    private static void OpenStagePopup()
    {
        if (StageMapManager.Instance is { } map)
        {
            // Stage 1 is the floor: it is selected when there is no player data and also when the
            // highest playable stage is 0.
            map.OnStageSelected(Math.Max(1, ClientDataManager.Existing?.MaxPlayAbleStage ?? 1));
        }
    }

    private void RemoveRows()
    {
        foreach (UIGetRewardItem item in m_rewardItems)
        {
            item.Owner.Destroy();
        }

        // Cleared after the loop, because removing entries while enumerating would throw, and the
        // list must not keep destroyed rows.
        m_rewardItems.Clear();
    }
}
