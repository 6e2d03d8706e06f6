/*
 * Draws the rows of daily missions, the all-clear mission and achievements, and sends their claims
 * to the server. Fill in the base class does the shared drawing from a goal's record, progress and
 * claimed flag; the derived rows supply those values and choose the request that TryGetReward
 * sends. TryGetReward itself changes nothing in the row: a new state shows when Setup or UpdateUI
 * runs again with updated data. Progress and claims are kept in the data objects, not in the
 * widgets.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// A mission, all-clear or achievement row: description, icon, reward, progress bar and the claim button, which
/// is pressable once the goal is reached and gives way to the claimed marker after the claim.
/// </summary>
public abstract class UIGoalItem : Component
{
    internal Text? m_textDescription;
    internal Text? m_textReward;
    internal Text? m_textCurrent;
    internal Text? m_textGoal;
    internal Image? m_fillBar;
    internal Image? m_imageIcon;
    internal Image? m_imageReward;
    internal Button? m_buttonGetReward;
    /// <summary>
    /// Tinted by Fill with one of the two colours below, apart from the button's own Interactable
    /// state.
    /// </summary>
    internal Image? RewardButton;
    internal Color EnableButtonColour = Color.White;
    internal Color DisableButtonColour = Color.White;
    internal SceneObject? m_completeButton;

    /// <summary>The id the claim button claims.</summary>
    public int ClaimID { get; private set; }

    /// <summary>The claim button can be pressed.</summary>
    public bool IsClaimable => m_buttonGetReward is { Interactable: true } b && b.Owner.ActiveSelf;

    /// <summary>The claimed marker shows.</summary>
    public bool IsClaimed => m_completeButton?.ActiveSelf == true;

    /// <summary>The bar's width; null while it is hidden.</summary>
    public float? BarWidth => m_fillBar is { } bar && bar.Owner.ActiveSelf ? bar.RectTransform.SizeDelta.X : null;

    /// <summary>
    /// Implementations request the reward of the goal the row stands for and send nothing when
    /// there is no such goal.
    /// </summary>
    public abstract void TryGetReward();

    /// <summary>
    /// Draws everything the row types share and may be called again on the same row at any time.
    /// The description comes in ready to show, because each data type formats its own.
    /// </summary>
    protected void Fill(GoalData data, int progress, bool claimed, string description)
    {
        ArgumentNullException.ThrowIfNull(data);
        ClaimID = data.ID;
        SetText(m_textDescription, description);
        SpriteManager? sprites = SpriteManager.Instance;
        if (m_imageIcon is not null)
        {
            m_imageIcon.Sprite = sprites?.MissionSpriteDict.GetValueOrDefault(data.icon);
        }

        if (m_imageReward is not null)
        {
            m_imageReward.Sprite = sprites?.GetRewardSprite((RewardType)data.reward.RewardType, data.reward.RewardId, false);
        }

        // Invariant formatting keeps the number the same whatever the device's region: an amount
        // of 50 reads x50.
        SetText(m_textReward, string.Format(CultureInfo.InvariantCulture, "x{0}", data.reward.RewardAmount));
        // Shown without a cap, so progress 12 towards a goal of 10 reads 12.
        SetText(m_textCurrent, progress.ToString(CultureInfo.InvariantCulture));
        SetText(m_textGoal, data.goalCount.ToString(CultureInfo.InvariantCulture));
        if (m_fillBar is not null)
        {
            float? width = GoalRow.BarWidth(progress, data.goalCount);
            // A null width hides the bar; otherwise only the width changes and the height stays as
            // built.
            m_fillBar.Owner.SetActive(width is not null);
            if (width is { } w)
            {
                m_fillBar.RectTransform.SetSize(new System.Numerics.Vector2(w, m_fillBar.RectTransform.SizeDelta.Y));
            }
        }

        // The marker and the button swap places on the claimed flag, so they do not show together.
        m_completeButton?.SetActive(claimed);
        m_buttonGetReward?.Owner.SetActive(!claimed);
        // A claimed row keeps its last colours and Interactable value, since its button is hidden;
        // they are set afresh when an unclaimed goal is filled in.
        if (!claimed)
        {
            // Reaching the goal exactly is enough: with a goal of 3, progress 2 disables the
            // button and 3 enables it.
            bool reached = progress >= data.goalCount;
            if (m_buttonGetReward is not null)
            {
                m_buttonGetReward.Interactable = reached;
            }

            if (RewardButton is not null)
            {
                RewardButton.Color = reached ? EnableButtonColour : DisableButtonColour;
            }

            if (m_textReward is not null)
            {
                m_textReward.Color = reached ? GoalRow.ClaimableColour : GoalRow.NotClaimableColour;
            }
        }
    }

    /// <summary>
    /// Null while there is no player data; the rows then show the record's desc as it stands
    /// instead of the formatted description.
    /// </summary>
    protected static IPlayerStateTables? Tables => ClientDataManager.Existing?.Services.Tables;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>A daily mission's row.</summary>
public sealed class UIMissionItem : UIGoalItem
{
    public const float fillBarWidthMin = GoalRow.fillBarWidthMin;
    public const float fillBarWidthMax = GoalRow.fillBarWidthMax;

    internal UIMissionItemData? m_missionData;

    public void Setup(UIMissionItemData data)
    {
        // Kept so that TryGetReward knows which mission to claim; null throws before the row
        // changes.
        m_missionData = data ?? throw new ArgumentNullException(nameof(data));
        Fill(data.MissionData, data.CurrentMissionProgress, data.IsAlreadyCleared, Tables is { } t ? data.GetDescriptionString(t) : data.MissionData.desc);
    }

    public override void TryGetReward()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // A row that was not set up plays the sound but sends no request.
        if (m_missionData is { } data)
        {
            QuvoNetworkManager.Instance?.TryGetMissionReward(data.MissionData.ID);
        }
    }
}

/// <summary>An achievement's row.</summary>
public sealed class UIAchievementItem : UIGoalItem
{
    internal UIAchievementItemData? m_achievementData;

    /// <summary>Fills the row and shows it unless its chain hides it.</summary>
    public void Setup(UIAchievementItemData data)
    {
        m_achievementData = data ?? throw new ArgumentNullException(nameof(data));
        Fill(data.AchievementData, data.CurrentProgress, data.IsAlreadyCleared, Tables is { } t ? data.GetDescriptionString(t) : data.AchievementData.desc);
        // A missing storage or manager becomes an empty dictionary, so the visibility test below
        // can still run.
        IReadOnlyDictionary<int, int> next = LogicDataManager.Instance?.AchievementDataStorage?.NextAchievementDict ?? new Dictionary<int, int>();
        IReadOnlyDictionary<int, UIAchievementItemData> entries = AchievementManager.Instance?.AchievementItemDataDict ?? new Dictionary<int, UIAchievementItemData>();
        // Decided anew on each Setup, so a row hidden earlier comes back once its chain lets it
        // show.
        Owner.SetActive(GoalRow.IsAchievementShown(data, entries, next));
    }

    public override void TryGetReward()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_achievementData is { } data)
        {
            QuvoNetworkManager.Instance?.TryGetAchievementReward(data.AchievementData.ID);
        }
    }
}

/// <summary>The row of the mission that clears with the day's others; absent without it.</summary>
public sealed class UIAllMissionClear : UIGoalItem
{
    /// <summary>
    /// Looks its entry up in MissionManager on each call instead of keeping one, so the row follows
    /// a change of the mission set.
    /// </summary>
    public void UpdateUI()
    {
        if (MissionManager.Instance?.AllClearMission is not { } data)
        {
            // A set without the all-clear mission has no such row.
            Owner.SetActive(false);
            return;
        }

        // An earlier call without the mission may have hidden the row, so it is switched on again.
        Owner.SetActive(true);
        Fill(data.MissionData, data.CurrentMissionProgress, data.IsAlreadyCleared, Tables is { } t ? data.GetDescriptionString(t) : data.MissionData.desc);
    }

    public override void TryGetReward()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Looked up at the press, so the claim goes to the mission that is current then. The
        // request is the same one that ordinary daily missions use.
        if (MissionManager.Instance?.AllClearMission is { } data)
        {
            QuvoNetworkManager.Instance?.TryGetMissionReward(data.MissionData.ID);
        }
    }
}
