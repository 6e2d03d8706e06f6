/*
 * Decides which gift box or cash chest popup to show when the map is entered, and keeps the
 * matching icons on the map. The Check methods test the player's data against the server time, the
 * game constants and flags saved in the preferences, and return whether they handled something.
 * The flags keep an announcement from repeating on later entries. createGiftBoxIcons works
 * separately from the popups: it replaces the box or key icon according to the last cleared stage,
 * and a routine keeps the key's countdown current.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The gift box and the cash chest: which popup a map entry shows, and the box and key icons.
public sealed partial class StageMapManager
{
    public const float kKeyCountdownStep = 0.1f;

    private SceneObject? m_giftBoxGo;
    private SceneObject? m_giftBoxKeyGo;

    /// <summary>The full-chest message was shown in this run; a chest purchase clears it.</summary>
    public bool isShowCachChestFullPopup { get; set; }

    /// <summary>Purchases are blocked in the device's country (no chest then); tests may set their own.</summary>
    public Func<bool> IsIAPBlockCountry { get; set; } = static () => ApplicationMain.IsIAPBlockCountry;

    /// <summary>
    /// The field can still refer to an icon that has been destroyed, so callers get null in that
    /// case.
    /// </summary>
    public SceneObject? GiftBoxIcon => m_giftBoxGo is { IsDestroyed: false } ? m_giftBoxGo : null;

    public SceneObject? GiftBoxKeyIcon => m_giftBoxKeyGo is { IsDestroyed: false } ? m_giftBoxKeyGo : null;

    /// <summary>
    /// Null while any link of the chain is missing, so each user supplies its own fallback.
    /// </summary>
    private static GameConstantsData? Constants => LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData;

    /// <summary>
    /// The hub screen is remembered once found and looked up again as long as it is null.
    /// </summary>
    private UIMainState? Hub => m_uimain ??= Screens.GetUI(UIType.kMainState) as UIMainState;

    /// <summary>The gift box popups and the lost-key message; true when one was shown.</summary>
    public bool CheckGiftBox()
    {
        ClientDataManager? player = Player;
        if (player?.GiftBox is not { } box)
        {
            return false;
        }

        DateTime now = ServerNow;
        // A box still running leads to the received or appeared popup; an expired one leads to the
        // opening popup or the lost-key message.
        if (box.ExpiredTime > now)
        {
            if (!isMaxAbleStageClear)
            {
                return false;
            }

            // Clearing exactly the box stage takes precedence over the appearance popup and does
            // not touch the saved flags.
            if (box.GiftBoxStage == player.LastClearedStage)
            {
                return OpenSpecialReward(UISpecialRewardPopup.popupType.kGetPresentBox);
            }

            if (GetFlag(UserManager.kShowGiftBoxAppear))
            {
                return false;
            }

            // The two flags are written as opposites: announcing a box re-arms its later
            // disappearance, and handling the disappearance re-arms the next announcement.
            SetFlag(UserManager.kShowGiftBoxAppear, true);
            SetFlag(UserManager.kShowGiftBoxDisappear, false);
            return OpenSpecialReward(UISpecialRewardPopup.popupType.kAppearPresentBox);
        }

        if (isMaxAbleStageClear && player.GiftBoxReward is not null)
        {
            bool opened = OpenSpecialReward(UISpecialRewardPopup.popupType.kOpenPresentBox);
            SetFlag(UserManager.kShowGiftBoxDisappear, true);
            SetFlag(UserManager.kShowGiftBoxAppear, false);
            return opened;
        }

        // An expired box without a reward is handled once; later entries stop here.
        if (GetFlag(UserManager.kShowGiftBoxDisappear))
        {
            return false;
        }

        SetFlag(UserManager.kShowGiftBoxDisappear, true);
        SetFlag(UserManager.kShowGiftBoxAppear, false);
        DisableGiftBoxIcons();
        // The message has a time limit: with a delay of 24 hours, a box that expired at 10:00 is
        // still reported until just before 10:00 the next day. The flags and icons are already
        // settled by then, so a late entry stays silent for good.
        if (box.GiftBoxStage == 0 || box.ExpiredTime.AddHours(Constants?.GiftBoxDelayTime ?? 0) <= now)
        {
            return false;
        }

        if (Screens.GetUI(UIType.kImageMessagePopup) is UIImageMessagetPopup message && Hub is { } hub)
        {
            message.SetInfo(Text("giftbox_ui_title"), hub.PresentKeySprite, Text("giftbox_ui_description_lostkey"), Text("common.ui.ok"), false, false, null);
            Screens.Open(UIType.kImageMessagePopup);
        }

        return true;
    }

    /// <summary>Introduces the cash chest once the player reached its stage; true when it did.</summary>
    public bool CheckCashChestGet()
    {
        // Without constants the required stage becomes int.MaxValue, so the chest is not
        // introduced. With a minimum of 20, clearing stage 19 is too early and 20 is enough.
        if (IsIAPBlockCountry() || GetFlag(UserManager.kShowCashChest) || (Player?.LastClearedStage ?? 0) < (Constants?.CashChestMinStage ?? int.MaxValue))
        {
            return false;
        }

        if (!OpenSpecialReward(UISpecialRewardPopup.popupType.kGetCashChest))
        {
            return false;
        }

        // Saved only after the popup was available, so an attempt that failed is repeated on a
        // later check.
        SetFlag(UserManager.kShowCashChest, true);
        Hub?.UpdateCachChest();
        return true;
    }

    /// <summary>The full-chest message, once a run and only after a clear that filled it; true when handled.</summary>
    public bool CheckCachChesetFull()
    {
        ClientDataManager? player = Player;
        int max = Constants?.CashChestMaxCash ?? 0;
        // The chest must hold exactly the maximum and the amount must have changed: with a maximum
        // of 500, going from 480 to 500 qualifies, while 500 before and after does not. A maximum
        // of 0, also used when constants are missing, rules the message out.
        if (IsIAPBlockCountry() || player is null || max <= 0 || player.CashChest != max || player.CashChest == player.PreCashChest || isShowCachChestFullPopup)
        {
            return false;
        }

        if (Screens.GetUI(UIType.kImageMessagePopup) is not UIImageMessagetPopup message)
        {
            return false;
        }

        isShowCachChestFullPopup = true;
        if (Hub is { } hub && Screens.GetUI(UIType.kSpecialRewardPopup) is UISpecialRewardPopup)
        {
            // The action passed here opens the reward popup in its cash chest form, so the player
            // gets from the message to the chest.
            message.SetInfo(Text("jewelbox_ui_title"), hub.CachChestSprite, Text("jewelbox_ui_description_buynow"), Text("jewelbox_ui_butten_goshop"), false, true, () =>
            {
                if (Screens.Open(UIType.kSpecialRewardPopup) is UISpecialRewardPopup chest)
                {
                    chest.SetInfo(UISpecialRewardPopup.popupType.kOpenCashChest);
                    chest.EnableCheckGiftBox();
                }
            });
            Screens.Open(UIType.kImageMessagePopup);
        }

        return true;
    }

    /// <summary>
    /// Availability is tested before opening, so false tells the caller that the reward popup could
    /// not be used.
    /// </summary>
    private bool OpenSpecialReward(UISpecialRewardPopup.popupType type)
    {
        if (Screens.GetUI(UIType.kSpecialRewardPopup) is not UISpecialRewardPopup)
        {
            return false;
        }

        (Screens.Open(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)?.SetInfo(type);
        return true;
    }

    /// <summary>The box on the stage after the box stage, or the key with its countdown on the stage after the key stage.</summary>
    public void createGiftBoxIcons(GiftBoxInfo giftBox)
    {
        ArgumentNullException.ThrowIfNull(giftBox);
        if (m_mapContollerTrans is null || m_layout.Count == 0)
        {
            return;
        }

        int cleared = Player?.LastClearedStage ?? 0;
        // Old icons are removed first so that repeated calls do not pile them up, and none remains
        // when neither case below applies.
        m_giftBoxGo?.Destroy();
        m_giftBoxKeyGo?.Destroy();
        m_giftBoxGo = m_giftBoxKeyGo = null;
        // With a box stage of 10 and a key stage of 15, a last cleared stage of 9 shows the box on
        // stage 11, 10 to 14 show the key on stage 16, and 15 shows neither.
        if (giftBox.GiftBoxStage <= cleared && cleared < giftBox.KeyStage)
        {
            m_giftBoxKeyGo = MakeIcon(kKeyIconName, "present_key", giftBox.KeyStage + 1, withText: true);
            StartRoutine(updateGiftBoxRemainTime(m_giftBoxKeyGo), "gift box key");
        }
        else if (cleared < giftBox.GiftBoxStage)
        {
            m_giftBoxGo = MakeIcon(kGiftBoxIconName, "present_box", giftBox.GiftBoxStage + 1, withText: false);
        }
    }

    private SceneObject MakeIcon(string name, string picture, int stage, bool withText)
    {
        var icon = new SceneObject(name, m_mapContollerTrans!);
        SpriteRenderer renderer = icon.Add<SpriteRenderer>();
        renderer.Sprite = Art.MapSprites.For(Host)[picture];
        renderer.SortingLayerName = "Character";
        renderer.SortingOrder = 40;
        // The icon stands 96 above the stage's centre.
        icon.LocalPosition = getStagePos(stage) + new System.Numerics.Vector3(0f, 96f, -1f);
        icon.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        if (withText)
        {
            // The countdown routine finds this text by the child name "Time", so the two names
            // must stay equal.
            WorldText text = new SceneObject("Time", icon).Add<WorldText>();
            text.FontSize = 30f;
            text.Size = new System.Numerics.Vector2(220f, 44f);
            text.Alignment = Alignment.MiddleCenter;
            text.Color = Color.White;
            text.OutlineColor = Palette.Navy;
            text.OutlineWidth = 3f;
            text.SortingLayerName = "Character";
            text.SortingOrder = 41;
            text.Owner.LocalPosition = new System.Numerics.Vector3(0f, -70f, 0f);
        }

        return icon;
    }

    private IEnumerator updateGiftBoxRemainTime(SceneObject key)
    {
        WorldText? text = key.FindChild("Time")?.Get<WorldText>();
        if (text is null)
        {
            yield break;
        }

        // The countdown ends when the box is gone or expired, the key is destroyed, or a scene
        // other than the main one is current. No scene manager or no current scene counts as being
        // on the main scene.
        while (Player?.GiftBox is { } box && box.ExpiredTime > ServerNow && !key.IsDestroyed
               && SceneManager.Instance?.CurrentScene is null or SceneType.kMain)
        {
            // The hub's text while its own countdown runs, so that both always read the same.
            string hubText = Hub?.GetGiftBoxRemainTimeText() ?? string.Empty;
            text.Value = hubText.Length > 0 ? hubText : UIMainState.GiftBoxRemainText(box.ExpiredTime - ServerNow);

            yield return WaitSeconds(kKeyCountdownStep);
        }
    }

    public void DisableGiftBoxIcons()
    {
        // The icons are only hidden, not destroyed; createGiftBoxIcons replaces them when it next
        // runs.
        GiftBoxIcon?.SetActive(false);
        GiftBoxKeyIcon?.SetActive(false);
    }

    /// <summary>
    /// A flag that was never written reads as 0 and so counts as not set.
    /// </summary>
    private bool GetFlag(string key) => Host.Preferences.GetInt(key, 0) != 0;

    private void SetFlag(string key, bool on)
    {
        Host.Preferences.SetInt(key, on ? 1 : 0);
        // Saved at once with each change, without waiting for a later save.
        Host.Preferences.Save();
    }
}
