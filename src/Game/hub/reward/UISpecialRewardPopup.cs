/*
 * Drives a popup whose scene parts are reused by gift box and cash chest states. SetInfo clears
 * what the last state left, then shows the pictures, texts and buttons of the new one; two states
 * also act, as opening a box pays out its reward and a full chest saves a preference. The chosen
 * state stays in m_currentType for the green button to read. Close is the common way out for the
 * buttons, the expired countdown and a successful purchase, and it may go on to check for another
 * gift box. Player, table and store lookups may yield null, and the code then shows fallbacks or
 * skips the step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>
/// The gift box and cash chest popup, one object for six states: the box appeared, the key to find (with its
/// countdown), the box opened (its reward given), the chest introduced, the chest filling, the chest full for sale.
/// </summary>
public sealed class UISpecialRewardPopup : UIPopupBase
{
    /// <summary>
    /// The numeric order matters: SetInfo compares these values as ranges, 0 to 2 for the box and 3
    /// to 5 for the chest, to choose the title and the buttons. A new state put in the middle would
    /// shift those ranges.
    /// </summary>
    public enum popupType
    {
        kAppearPresentBox = 0,
        kGetPresentBox = 1,
        kOpenPresentBox = 2,
        kGetCashChest = 3,
        kCloseCashChest = 4,
        kOpenCashChest = 5,
    }

    /// <summary>
    /// Key of the chest in the IAP table; the price lookup, the purchase request and the handling
    /// of its result must use the same one.
    /// </summary>
    public const int m_cashChestIapID = 17;
    /// <summary>
    /// Width of the gauge's fill when the chest is full; the template also sizes the gauge's frame
    /// from it.
    /// </summary>
    public const float m_kCashChestBarMaxSize = 227.2f;
    public const float m_buttonNormalSize = 245f;
    public const float m_buttonMaxSize = 380f;

    public SceneObject? m_closeChestGo;
    public SceneObject? m_openChestGo;
    public SceneObject? m_closeBoxGo;
    public SceneObject? m_openBoxGo;
    public SceneObject? m_cashChestGaugeGo;
    public RectTransform? m_cashChestBarRect;
    public Text? m_cashChestBarText;
    public Text? m_boxRemainTime;
    public SceneObject? m_rewardRowGo;
    /// <summary>
    /// Paired by index with m_textItemValues: picture i and text i make one reward slot, so both
    /// lists must be filled in the same order.
    /// </summary>
    public List<Image> m_rewardImage = [];
    public List<Text> m_textItemValues = [];
    public Text? m_title;
    public Text? m_description;
    public Text? m_yellowDescription;
    public Text? m_redDescription;
    public SceneObject? m_greenButtonGo;
    public Text? m_greenButtonText;
    public SceneObject? m_yellowPriceButtonGo;
    public Text? m_yellowPriceText;
    public SceneObject? m_grayPriceButtonGo;
    public Text? m_grayPriceText;
    public List<SceneObject> m_effectGos = [];
    public Animator? m_openChestAnimator;
    public SceneObject? m_infoPanelGo;
    public SceneObject? m_infoButtonGo;
    public SceneObject? m_closeButtonGo;

    private popupType m_currentType;
    /// <summary>
    /// One-shot request for Close to look for another gift box; Open clears it, so it has to be set
    /// after opening.
    /// </summary>
    private bool m_checkNextGiftBox;
    /// <summary>
    /// Handle of the running countdown, kept so that a change of state or closing can stop it.
    /// </summary>
    private Routine? m_countdown;

    public popupType CurrentType => m_currentType;

    public bool IsInfoShown => m_infoPanelGo?.ActiveSelf == true;

    /// <summary>The value texts of the reward slots shown.</summary>
    public IReadOnlyList<string> RewardTexts => [.. m_textItemValues.Where((t, i) => i < m_rewardImage.Count && m_rewardImage[i].Owner.ActiveSelf).Select(t => t.Value)];

    public override UIType GetUIType() => UIType.kSpecialRewardPopup;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    /// <summary>
    /// Null while no player data exists; callers here test for that and do not create it.
    /// </summary>
    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static GameConstantsData? Constants => LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData;

    /// <summary>
    /// Uses the player's own server clock, the one the box's expiry is measured against, and falls
    /// back to the shared clock without a player.
    /// </summary>
    private DateTime Now => Player?.Services.Clock.ServerBaseUtcNow ?? TimeUtility.ServerBaseUtcNow;

    /// <summary>
    /// A missing table or text gives back the key itself, so a lookup such as "common.ui.ok" still
    /// shows something.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>Resets every part and fills one state.</summary>
    public void SetInfo(popupType pType)
    {
        checkInitialize();
        // Hides only the parts that some state turns on below. Parts with a rule of their own,
        // such as the green button, are set explicitly further down.
        foreach (SceneObject? part in new[] { m_closeChestGo, m_openChestGo, m_closeBoxGo, m_openBoxGo, m_cashChestGaugeGo, m_boxRemainTime?.Owner, m_rewardRowGo, m_yellowPriceButtonGo, m_grayPriceButtonGo, m_redDescription?.Owner })
        {
            part?.SetActive(false);
        }

        // The opened box hides this line, so it must be turned on again before another state is
        // filled.
        m_yellowDescription?.Owner.SetActive(true);
        SetGreenButton(m_buttonNormalSize, "common.ui.ok");
        // Must come before the switch, which may start a new countdown; otherwise an old routine
        // could go on and close the popup in another state.
        StopCountdown();
        m_currentType = pType;
        int type = (int)pType;
        // The three ranges overlap on purpose of the layout: state 3, the chest introduced, has
        // both the green and the info button, while states 4 and 5 swap the green button for a
        // price button and the close button.
        m_greenButtonGo?.SetActive(type <= 3);
        m_infoButtonGo?.SetActive(type >= 3);
        m_closeButtonGo?.SetActive(type >= 4);
        m_infoPanelGo?.SetActive(false);
        bool box = type <= 2;
        TextValue.Set(m_title, Text(box ? "giftbox_ui_title" : "jewelbox_ui_title"));
        switch (pType)
        {
            case popupType.kAppearPresentBox:
                Describe("giftbox_ui_description_genbox", "giftbox_ui_description_howtoget");
                m_closeBoxGo?.SetActive(true);
                break;
            case popupType.kGetPresentBox:
                Describe("giftbox_ui_description_searchkey", "giftbox_ui_description_howtokey");
                m_closeBoxGo?.SetActive(true);
                m_boxRemainTime?.Owner.SetActive(true);
                SetGreenButton(m_buttonMaxSize, "giftbox_ui_butten_go");
                // The routine writes the time left and closes the popup when nothing is left, so
                // this state ends by itself.
                m_countdown = StartRoutine(updateRemainTime(), "gift box countdown");
                break;
            case popupType.kOpenPresentBox:
                m_yellowDescription?.Owner.SetActive(false);
                TextValue.Set(m_description, Text("giftbox_ui_description_getreward"));
                m_openBoxGo?.SetActive(true);
                FillReward();
                break;
            case popupType.kGetCashChest:
                Describe("jewelbox_ui_description_getbox", "jewelbox_ui_description_howtocollect");
                m_closeChestGo?.SetActive(true);
                break;
            case popupType.kCloseCashChest:
                Describe("jewelbox_ui_description_collectjewel", "jewelbox_ui_description_howtobuy");
                m_closeChestGo?.SetActive(true);
                m_grayPriceButtonGo?.SetActive(true);
                Gauge();
                break;
            case popupType.kOpenCashChest:
                Describe("jewelbox_ui_description_fullbox", "jewelbox_ui_description_buybox");
                m_openChestGo?.SetActive(true);
                m_yellowPriceButtonGo?.SetActive(true);
                m_redDescription?.Owner.SetActive(true);
                TextValue.Set(m_redDescription, string.Format(CultureInfo.InvariantCulture, "({0})", Text("jewelbox_ui_description_nomorejewel")));
                Gauge();
                FullChestEffect();
                break;
        }

        // Fills both price texts in every state; whether a price button is visible was decided in
        // the switch.
        SetPrice();
    }

    private void Describe(string yellow, string description)
    {
        TextValue.Set(m_yellowDescription, Text(yellow));
        TextValue.Set(m_description, Text(description));
    }

    /// <summary>
    /// Changes the preferred width, not the rectangle, because the button sits in a layout group
    /// that sets the size of its children.
    /// </summary>
    private void SetGreenButton(float width, string key)
    {
        if (m_greenButtonGo?.Get<LayoutElement>() is { } element)
        {
            element.PreferredWidth = width;
        }

        TextValue.Set(m_greenButtonText, Text(key));
    }

    private void Gauge()
    {
        int cash = Player?.CashChest ?? 0, max = Constants?.CashChestMaxCash ?? 0;
        m_cashChestGaugeGo?.SetActive(true);
        TextValue.Set(m_cashChestBarText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cash, max));
        if (m_cashChestBarRect is not null)
        {
            // Turns the main screen's bar width into a fraction of that bar's full size and
            // applies it to this bar, so both show the same fill. If the main bar is at half its
            // size, this one becomes 0.5 * 227.2 = 113.6 wide; the height is kept.
            m_cashChestBarRect.SizeDelta = new Vector2(UIMainState.CashChestBarWidthFor(cash, max) / UIMainState.kCachChestBarMaxSize * m_kCashChestBarMaxSize, m_cashChestBarRect.SizeDelta.Y);
        }
    }

    private void FullChestEffect()
    {
        // Records that the full chest was shown; OnChestPurchased sets it back to 0. It is saved
        // before the main screen is refreshed.
        Owner.Host.Preferences.SetInt(UserManager.kOpenFullCashChest, 1);
        Owner.Host.Preferences.Save();
        (UIManager.Instance?.GetUI(UIType.kMainState) as UIMainState)?.UpdateCachChest();
        // The effect plays only when the amount equals the maximum and differs from PreCashChest.
        // Storing the amount there keeps the next opening at the same amount still. Without
        // constants the maximum counts as -1.
        if (Player is { } player && player.CashChest == (Constants?.CashChestMaxCash ?? -1) && player.CashChest != player.PreCashChest)
        {
            player.PreCashChest = player.CashChest;
            m_effectGos.ForEach(e => e.SetActive(true));
            if (m_openChestAnimator is not null)
            {
                m_openChestAnimator.Enabled = true;
            }

            return;
        }

        m_effectGos.ForEach(e => e.SetActive(false));
        if (m_openChestAnimator is not null)
        {
            m_openChestAnimator.Enabled = false;
        }
    }

    private void SetPrice()
    {
        // Without a store or a table entry for the chest, the price texts keep what they had.
        if (IAPManager.Instance is not { } store || LogicDataManager.Instance?.IAPDataStorage?.IAPDataDict.ContainsKey(m_cashChestIapID) != true)
        {
            return;
        }

        string price = store.PriceText(m_cashChestIapID);
        TextValue.Set(m_yellowPriceText, price);
        TextValue.Set(m_grayPriceText, price);
    }

    /// <summary>Gems, gold, each item, then unlimited lives in hours or lives; the reward is given and forgotten.</summary>
    private void FillReward()
    {
        m_rewardRowGo?.SetActive(true);
        foreach (Image slot in m_rewardImage)
        {
            slot.Owner.SetActive(false);
        }

        // With no reward waiting, the row stays visible but its slots are empty, and nothing is
        // given.
        if (Player is not { GiftBoxReward: { } reward } player)
        {
            return;
        }

        List<(RewardType Type, int Id, string Value)> slots = RewardSlots(reward);
        // Stops at the shortest of the three lists. This limits only what is shown; the whole
        // reward is given below.
        for (int i = 0; i < slots.Count && i < m_rewardImage.Count && i < m_textItemValues.Count; i++)
        {
            m_rewardImage[i].Owner.SetActive(true);
            if (SpriteManager.Instance?.GetRouletteRewardSprite(slots[i].Type, slots[i].Id) is { } picture)
            {
                m_rewardImage[i].Sprite = picture;
            }

            TextValue.Set(m_textItemValues[i], slots[i].Value);
        }

        // Giving and clearing belong together: the cleared reward makes a second call end at the
        // check above, so the same box is not paid twice.
        player.GiveReward(reward);
        player.GiftBoxReward = null;
    }

    /// <summary>The reward row of an opened box, in its order; entries of zero are left out.</summary>
    public static List<(RewardType Type, int Id, string Value)> RewardSlots(RewardResultInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var slots = new List<(RewardType, int, string)>();
        CultureInfo c = CultureInfo.InvariantCulture;
        // Example: Cash 0, Gold 500, one item with Count 2, UnlimitedLife 1 and Life 5 give the
        // texts "500", "x2" and "1h". Life is listed only when there is no unlimited life.
        if (reward.Cash >= 1)
        {
            slots.Add((RewardType.kCash, 0, reward.Cash.ToString(c)));
        }

        if (reward.Gold >= 1)
        {
            slots.Add((RewardType.kGold, 0, reward.Gold.ToString(c)));
        }

        foreach (ItemInfo item in reward.ItemInfos ?? [])
        {
            if (item.Count >= 1)
            {
                slots.Add((RewardType.kItem, item.ItemID, "x" + item.Count.ToString(c)));
            }
        }

        if (reward.UnlimitedLife >= 1)
        {
            slots.Add((RewardType.kUnlimitedLife, 0, reward.UnlimitedLife.ToString(c) + "h"));
        }
        else if (reward.Life >= 1)
        {
            slots.Add((RewardType.kLife, 0, reward.Life.ToString(c)));
        }

        return slots;
    }

    private IEnumerator updateRemainTime()
    {
        while (true)
        {
            // Computed afresh from the clock on each round, so errors in the one-second wait do
            // not add up. A missing box counts as long expired and closes the popup.
            TimeSpan left = (Player?.GiftBox?.ExpiredTime ?? DateTime.MinValue) - Now;
            if (left <= TimeSpan.Zero)
            {
                Close();
                yield break;
            }

            TextValue.Set(m_boxRemainTime, UIMainState.GiftBoxRemainText(left));
            float wait = 1f;
            while (wait > 0f)
            {
                // Unscaled time keeps the countdown going when the game's time scale is changed or
                // set to zero.
                wait -= Time.UnscaledDeltaTime;
                yield return null;
            }
        }
    }

    private void StopCountdown()
    {
        StopRoutine(m_countdown);
        m_countdown = null;
    }

    public void EnableCheckGiftBox() => m_checkNextGiftBox = true;

    public override void Open()
    {
        base.Open();
        m_checkNextGiftBox = false;
    }

    /// <summary>
    /// The check for the next box comes last, once the countdown is stopped and this popup is
    /// inactive. The flag is cleared before the call so that one request leads to one check.
    /// </summary>
    public override void Close()
    {
        ClosePopUp(null, false, false);
        StopCountdown();
        Owner.SetActive(false);
        if (m_checkNextGiftBox)
        {
            m_checkNextGiftBox = false;
            StageMapManager.Instance?.CheckGiftBox();
        }
    }

    public void OnClickGreenButton()
    {
        // The map moves only while the key's stage is still uncleared: with LastClearedStage 40
        // and KeyStage 41 it passes 42. In other cases the button just closes the popup.
        if (m_currentType == popupType.kGetPresentBox && Player is { GiftBox: { } box } player && player.LastClearedStage < box.KeyStage)
        {
            StageMapManager.Instance?.MoveMapStageIcon(box.KeyStage + 1);
        }

        Close();
    }

    public void OnClickBuyCashChest() => IAPManager.Instance?.IAPReadyRequest(m_cashChestIapID, OnChestPurchased);

    /// <summary>A bought chest starts again from its start amount; the shared result popup says how it went.</summary>
    public void OnChestPurchased(string error, RewardResultInfo? reward)
    {
        ArgumentNullException.ThrowIfNull(error);
        // An empty error means success. Only then is the chest emptied to its start amount and the
        // popup closed; after a failure the amount stays and the popup remains open for another
        // try.
        if (error.Length == 0 && Player is { } player)
        {
            player.CashChest = Constants?.CashChestStartCash ?? 0;
            if (StageMapManager.Instance is { } map)
            {
                map.isShowCachChestFullPopup = false;
            }

            Owner.Host.Preferences.SetInt(UserManager.kOpenFullCashChest, 0);
            Owner.Host.Preferences.Save();
            (UIManager.Instance?.GetUI(UIType.kMainState) as UIMainState)?.UpdateCachChest();
            Close();
        }

        // Runs after success and failure alike, and after Close, so a successful result is handled
        // with this popup already gone.
        IAPManager.Instance?.ProcessIAP(m_cashChestIapID, error, reward);
    }

    public void OnClickInfoButton() => m_infoPanelGo?.SetActive(true);

    public void OnClickInfoOkButton() => m_infoPanelGo?.SetActive(false);

    public void OnClickClose() => Close();

    /// <summary>
    /// True means the press was used up. An inactive popup passes it on, disabled touch swallows
    /// it, and an open information sheet is closed before the popup itself can react.
    /// </summary>
    public override bool OnBackPressed()
    {
        if (!IsActive())
        {
            return false;
        }

        if (UIManager.Instance?.IsTouchDisabled() == true)
        {
            return true;
        }

        if (IsInfoShown)
        {
            m_infoPanelGo!.SetActive(false);
            return true;
        }

        return base.OnBackPressed();
    }
}
