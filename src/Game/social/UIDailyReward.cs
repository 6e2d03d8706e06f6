using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>One slot of the wheel.</summary>
public sealed class UIDailyRewardItem : Component
{
    /// <summary>The picture's height in its slot above a count, and alone.</summary>
    public const float kPictureWithCountY = 18f;
    public const float kPictureAloneY = -8f;

    internal RewardType m_rewardType;
    internal int m_typeID;
    internal int m_amount;
    internal Image? m_image;
    internal Text? m_text;

    public string AmountText => m_text?.Value ?? string.Empty;

    public void SetInformation(RewardInfo rewardInfo)
    {
        ArgumentNullException.ThrowIfNull(rewardInfo);
        (m_rewardType, m_typeID, m_amount) = (rewardInfo.RewardType, rewardInfo.TypeID, rewardInfo.Amount);
        if (m_image is not null)
        {
            m_image.Sprite = SpriteManager.Instance?.GetRouletteRewardSprite(rewardInfo.RewardType, rewardInfo.TypeID);
        }

        if (m_text is not null)
        {
            m_text.Value = Roulette.AmountText(rewardInfo);
            KeepAmountLevel();
            // A single reward shows no count; its picture moves into the count's place, centred in the wedge.
            if (m_image is not null)
            {
                m_image.RectTransform.AnchoredPosition = m_image.RectTransform.AnchoredPosition with { Y = m_text.Value.Length > 0 ? kPictureWithCountY : kPictureAloneY };
            }
        }
    }

    public bool IsEqual(RewardType type, int typeID, int amount) => m_rewardType == type && m_typeID == typeID && m_amount == amount;

    /// <summary>
    /// Glyphs are always drawn level from the text's rotated corner, so a count turned with its wedge would land
    /// beside its picture; turned back against the wheel it stays level and centred on its place in the wedge.
    /// </summary>
    public void KeepAmountLevel()
    {
        if (m_text?.Owner is not { } label)
        {
            return;
        }

        float turn = 0f;
        for (SceneObject? p = label.Parent; p is not null; p = p.Parent)
        {
            turn += p.LocalRotation;
        }

        label.LocalRotation = -turn;
    }

    protected override void OnLateUpdate() => KeepAmountLevel();
}

/// <summary>
/// The daily wheel: one free spin a day, then spins for a price. The server picks the reward; the wheel spins
/// 1.5 s up to speed and 5.5 s down onto that slot, and only then is the reward applied.
/// </summary>
public sealed class UIDailyReward : UIPopupBase
{
    public const string m_kRouletteAni = "RouletteBoard";

    internal readonly List<UIDailyRewardItem> m_dailyRewardItems = [];
    internal SceneObject? m_hiddenHand;
    internal SceneObject? m_boardPivotTransform;
    internal Animator? m_animator;
    internal SceneObject? m_dialogPanel;
    internal Animator? m_resultPanelAnimator;
    internal Image? m_imageRewardItem;
    internal Text? m_textReward;
    internal Button? m_ButtonClose;
    internal Button? m_ButtonStart;
    internal Text? m_textButtonStart;
    internal SceneObject? m_disableButtonGo;
    internal Text? m_textDisableButtonStart;
    internal Image? m_priceIcon;
    internal SceneObject? m_description;
    internal SceneObject? m_descriptionWithText;
    internal UIDailyMissionTimer? m_timer;
    private bool m_dealing;

    /// <summary>The format of the time left until the next wheel.</summary>
    public const string kTimeLeftKey = "main.ui.dailyreward.timeleft";

    /// <summary>The countdown to the next wheel, under the board.</summary>
    public UIDailyMissionTimer? Timer => m_timer;

    internal (Text Text, string Key)[] m_texts = [];
    internal Button? m_buttonADStart;
    internal SceneObject? m_buttonADStartDisabled;
    internal Text? m_adRemainCountText;

    /// <summary>The space between the start button and the advert spin beside it.</summary>
    public const float kButtonGap = 24f;

    /// <summary>The advert placement of the wheel's advert spins.</summary>
    public const string kADPlacement = "DailyReward";

    public bool IsADButtonShown => m_buttonADStart?.Owner.ActiveSelf == true;

    public bool IsADButtonDisabledShown => m_buttonADStartDisabled?.ActiveSelf == true;

    /// <summary>True from the claim until the wheel has stopped; the notices wait meanwhile.</summary>
    public bool IsSpinning
    {
        get => m_isSpinning;
        private set
        {
            m_isSpinning = value;
            if (NoticeManager.Instance is { } notices)
            {
                notices.IsHeld = value;
            }
        }
    }

    private bool m_isSpinning;

    // A wheel gone with its scene mid-spin holds the notices no longer.
    protected override void OnDestroyed()
    {
        if (m_isSpinning)
        {
            IsSpinning = false;
        }
    }

    /// <summary>The wheel's current turn in degrees: the hidden hand's plus the board's.</summary>
    public float BoardAngle => (m_hiddenHand?.LocalRotation ?? 0f) + (m_boardPivotTransform?.LocalRotation ?? 0f);

    public bool IsResultShown => m_dialogPanel?.ActiveSelf == true;

    public string ResultText => m_textReward?.Value ?? string.Empty;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    public override UIType GetUIType() => UIType.kDailyReward;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_animator ??= Owner.Get<Animator>();
    }

    public override void Dispose()
    {
    }

    /// <summary>Opens the wheel, dealing a new one first when the player's is missing or past its day.</summary>
    public void InitRoulette()
    {
        if (Player is { } player && player.NeedDailyRewardRefresh())
        {
            RefreshDailyReward();
            return;
        }

        UIManager.Instance?.Open(UIType.kDailyReward);
    }

    public void RefreshDailyReward() =>
        QuvoNetworkManager.Instance?.RefreshDailyReward(result =>
        {
            m_dealing = false;
            if (Player is { } player)
            {
                player.DailyRewardInfo = result.RoulletteList;
                player.DailyRewardExpireTime = result.ExpireTime;
            }

            UIManager.Instance?.Open(UIType.kDailyReward);
        }, (_, error) =>
        {
            m_dealing = false;
            UIManager.Instance?.OpenErrorMessage("Error", error, string.Empty, Close);
        });

    /// <summary>The wheel's day ran out while it is shown: a new one is dealt, once, unless it is turning.</summary>
    public void OnWheelExpired()
    {
        if (IsSpinning || m_dealing || !IsActive())
        {
            return;
        }

        m_dealing = true;
        RefreshDailyReward();
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        // The gems and coins stay in sight above the wheel while it is open.
        UICurrency.OfScene?.Borrow(this, UICurrency.AlignType.kDouble);

        m_dialogPanel?.SetActive(false);
        foreach ((Text text, string key) in m_texts)
        {
            text.Value = Text(key);
        }

        if (Player?.DailyRewardInfo is { } wheel && wheel.Count == m_dailyRewardItems.Count)
        {
            for (int i = 0; i < wheel.Count; i++)
            {
                m_dailyRewardItems[i].SetInformation(wheel[i]);
            }
        }

        SetStartText(Text("main.ui.dailyreward.freespin"));
        updateGetDailyRewardState();
        SetADButton();
    }

    public override void Close()
    {
        if (m_ButtonClose is { Interactable: true })
        {
            ClosePopUp(m_animator, false, false);
        }
    }

    /// <summary>The back key is always taken; mid-spin it does nothing.</summary>
    public override bool OnBackPressed()
    {
        if (!IsActive() || m_ButtonClose is { Interactable: false })
        {
            return true;
        }

        if (IsResultShown)
        {
            OnClickOk();
        }
        else
        {
            Close();
        }

        return true;
    }

    public override void aniEventDisableObject()
    {
        base.aniEventDisableObject();
        UICurrency.OfScene?.ReturnBaseSetting();
        m_dialogPanel?.SetActive(false);
        // A spin taken or an advert watched changes the hub's wheel badge.
        (UIManager.Instance?.GetUI(UIType.kMainState) as Hub.UIMainState)?.RefreshButtons();
    }

    public void updateGetDailyRewardState()
    {
        bool free = Player?.IsDailyRewardFree() ?? true;
        m_description?.SetActive(free);
        m_descriptionWithText?.SetActive(!free);
        m_priceIcon?.Owner.SetActive(!free);
        if (free)
        {
            SetStartText(Text("main.ui.dailyreward.freespin"));
        }
        else
        {
            GameConstantsData? constants = Player?.Services.Tables.Constants;
            if (m_priceIcon is not null)
            {
                m_priceIcon.Sprite = SpriteManager.Instance?.GetPriceTypeSprite(constants?.DailyRewardRefreshPriceType ?? 2);
            }

            SetStartText((constants?.DailyRewardRefreshPrice ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        if (m_textDisableButtonStart is not null)
        {
            m_textDisableButtonStart.Value = m_textButtonStart?.Value ?? string.Empty;
        }

        m_disableButtonGo?.SetActive(false);
        m_ButtonStart?.Owner.SetActive(true);
    }

    public void OnClickStart()
    {
        if (IsSpinning || Player is not { } player)
        {
            return;
        }

        bool free = player.IsDailyRewardFree();
        GameConstantsData? constants = Player?.Services.Tables.Constants;
        if (!free && !player.CheckBuyAbleCurrency((CurrencyType)(constants?.DailyRewardRefreshPriceType ?? 2), constants?.DailyRewardRefreshPrice ?? 0))
        {
            UIManager.Instance?.Open(UIType.kShopPopup);
            return;
        }

        Lock(true);
        QuvoNetworkManager.Instance?.GetDailyReward(free, (reward, result) =>
        {
            if (reward is null)
            {
                Lock(false);
                return;
            }

            setRewardInfo(reward, result);
        }, ClaimFailed, false);
    }

    /// <summary>The advert spin shows only once the free spin is used and adverts are on; greyed when none is left today.</summary>
    public void SetADButton()
    {
        bool offered = Player is { } player && !player.IsDailyRewardFree() && player.IsAdEnable(false);
        bool canRequest = offered && Player!.CanRequestAD(ADType.kDailyReward);
        if (offered && m_adRemainCountText is not null)
        {
            m_adRemainCountText.Value = Player!.GetAdEnableCount(ADType.kDailyReward).ToString(CultureInfo.InvariantCulture);
        }

        m_buttonADStart?.Owner.SetActive(offered && canRequest);
        m_buttonADStartDisabled?.SetActive(offered && !canRequest);
        ArrangeButtons();
    }

    /// <summary>
    /// The start button sits centred alone; with the advert spin (or its greyed twin) beside it the two are
    /// centred as a pair, so neither reaches past the popup's frame.
    /// </summary>
    private void ArrangeButtons()
    {
        RectTransform? start = m_ButtonStart?.Owner.Get<RectTransform>();
        RectTransform? advert = m_buttonADStart?.Owner.Get<RectTransform>() ?? m_buttonADStartDisabled?.Get<RectTransform>();
        if (start is null)
        {
            return;
        }

        bool paired = advert is not null && (m_buttonADStart?.Owner.ActiveSelf == true || m_buttonADStartDisabled?.ActiveSelf == true);
        float startWidth = start.SizeDelta.X;
        float advertWidth = paired ? advert!.SizeDelta.X : 0f;
        float left = -(startWidth + (paired ? kButtonGap + advertWidth : 0f)) / 2f;
        float startX = left + (startWidth / 2f);
        foreach (RectTransform? rect in new[] { start, m_disableButtonGo?.Get<RectTransform>() })
        {
            if (rect is not null)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = startX };
            }
        }

        if (!paired)
        {
            return;
        }

        float advertX = left + startWidth + kButtonGap + (advertWidth / 2f);
        foreach (RectTransform? rect in new[] { m_buttonADStart?.Owner.Get<RectTransform>(), m_buttonADStartDisabled?.Get<RectTransform>() })
        {
            if (rect is not null)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = advertX };
            }
        }
    }

    /// <summary>A spin paid by watching an advert: neither the free spin nor the price is used.</summary>
    public void OnClickAD()
    {
        if (IsSpinning || ADManager.Instance is not { } adverts)
        {
            return;
        }

        adverts.ShowRewardBasedVideoAd(kADPlacement, () =>
        {
            if (IsSpinning)
            {
                return;
            }

            Lock(true);
            m_ButtonStart?.Owner.SetActive(true);
            m_disableButtonGo?.SetActive(false);
            m_buttonADStart?.Owner.SetActive(false);
            m_buttonADStartDisabled?.SetActive(true);
            QuvoNetworkManager.Instance?.GetDailyReward(true, (reward, result) =>
            {
                Player?.AddAdRequestInfo(ADType.kDailyReward);
                if (reward is null)
                {
                    Lock(false);
                    SetADButton();
                    return;
                }

                setRewardInfo(reward, result);
            }, ClaimFailed, true);
        });
    }

    /// <summary>The result card's OK: the card plays its close, which hides it.</summary>
    public void OnClickOk()
    {
        updateGetDailyRewardState();
        Lock(false);
        if (m_resultPanelAnimator is { } card)
        {
            card.Play(UI.Templates.PopupAnimations.CloseState, 0, 0f);
        }
        else
        {
            m_dialogPanel?.SetActive(false);
        }
    }

    /// <summary>The result card's picture by reward type; null (the picture stays as it was) for a type the card has none for.</summary>
    public static Engine.World.Sprite? ResultPicture(SpriteManager sprites, RewardInfo rewardInfo) => rewardInfo.RewardType switch
    {
        RewardType.kGold => sprites.DailyRewardItemGold,
        RewardType.kCash => sprites.DailyRewardItemDiamond,
        RewardType.kLife => sprites.DailyRewardItemApple,
        RewardType.kItem => sprites.GetItemSprite((Play.IngameItemType)rewardInfo.TypeID),
        _ => null,
    };

    public int FindMatchedItem(RewardType type, int typeID, int amount) => m_dailyRewardItems.FindIndex(i => i.IsEqual(type, typeID, amount));

    public void setRewardInfo(RewardInfo rewardInfo, RewardResultInfo? resultInfo)
    {
        ArgumentNullException.ThrowIfNull(rewardInfo);
        SpriteManager? sprites = SpriteManager.Instance;
        string name = rewardInfo.RewardType switch
        {
            RewardType.kGold => Text("reward.gold"),
            RewardType.kCash => Text("reward.cash"),
            RewardType.kLife => Text("reward.life"),
            RewardType.kItem => Text("reward.item." + rewardInfo.TypeID.ToString(CultureInfo.InvariantCulture)),
            _ => string.Empty,
        };
        if (m_imageRewardItem is not null && sprites is not null && ResultPicture(sprites, rewardInfo) is { } sprite)
        {
            m_imageRewardItem.Sprite = sprite;
        }

        if (m_textReward is not null)
        {
            try
            {
                m_textReward.Value = string.Format(CultureInfo.InvariantCulture, Text("main.ui.dailyreward.resultmessage"), name, rewardInfo.Amount);
            }
            catch (FormatException)
            {
                m_textReward.Value = name + " " + rewardInfo.Amount.ToString(CultureInfo.InvariantCulture);
            }
        }

        ClientDataManager.Existing?.Services.Views.UpdateCurrency();
        StartRoutine(rouletteAnimation(FindMatchedItem(rewardInfo.RewardType, rewardInfo.TypeID, rewardInfo.Amount), rewardInfo, resultInfo));
    }

    private IEnumerator rouletteAnimation(int resultValue, RewardInfo rewardInfo, RewardResultInfo? resultInfo)
    {
        IsSpinning = true;
        SoundManager.Instance?.PlayFX(SoundType.UIWheelSpin, false);
        int angle = resultValue * 360 / Roulette.m_kRewardCount;
        if (resultValue < 0)
        {
            angle = 0;
            if (m_dailyRewardItems.Count > 0)
            {
                m_dailyRewardItems[0].SetInformation(rewardInfo);
            }

            if (Player?.DailyRewardInfo is { Count: > 0 } wheel)
            {
                wheel[0] = rewardInfo;
            }
        }

        // The board gathers speed for 1.5 s, then slows for 5.5 s onto the slot: the hand takes the slot's
        // angle at full speed, where the jump cannot be seen, and the board rests after whole turns.
        float start = m_boardPivotTransform?.LocalRotation % 360f ?? 0f;
        const float total = Roulette.SpinUpSeconds + Roulette.SlowDownSeconds;
        // The share of the way covered while speeding up, so the speed runs on unbroken into the slowing.
        float upShare = Roulette.SpinUpSeconds / (Roulette.SpinUpSeconds + Roulette.SlowDownSeconds);
        bool handSet = false;
        for (float t = 0f; t < total; t += Time.UnscaledDeltaTime)
        {
            if (!handSet && t >= Roulette.SpinUpSeconds && m_hiddenHand is not null)
            {
                m_hiddenHand.LocalRotation = angle;
                handSet = true;
            }

            float share = t < Roulette.SpinUpSeconds
                ? upShare * (t / Roulette.SpinUpSeconds) * (t / Roulette.SpinUpSeconds)
                : upShare + ((1f - upShare) * (1f - MathF.Pow(1f - ((t - Roulette.SpinUpSeconds) / Roulette.SlowDownSeconds), 2f)));
            if (m_boardPivotTransform is not null)
            {
                m_boardPivotTransform.LocalRotation = start + ((Roulette.RestAngle - start) * share);
            }

            yield return null;
        }

        if (m_hiddenHand is not null)
        {
            m_hiddenHand.LocalRotation = angle;
        }

        if (m_boardPivotTransform is not null)
        {
            m_boardPivotTransform.LocalRotation = Roulette.RestAngle;
        }

        m_dialogPanel?.SetActive(true);
        m_resultPanelAnimator?.Play("Idle", 0, 0f);
        m_ButtonStart?.Owner.SetActive(true);
        m_disableButtonGo?.SetActive(false);
        if (m_ButtonClose is not null)
        {
            m_ButtonClose.Interactable = true;
        }

        IsSpinning = false;
        UIManager.Instance?.TouchEnable();
        SoundManager.Instance?.PlayFX(SoundType.UIWheelChosen, false);
        Player?.GiveReward(resultInfo);
        updateGetDailyRewardState();
        SetADButton();
    }

    private void ClaimFailed(string messageType, string error)
    {
        Lock(false);
        Close();
        // The popup's one button reads OK.
        UIManager.Instance?.OpenErrorMessage(messageType, error, Text("common.ui.ok"), updateGetDailyRewardState);
    }

    private void Lock(bool spinning)
    {
        IsSpinning = spinning;
        m_ButtonStart?.Owner.SetActive(!spinning);
        m_disableButtonGo?.SetActive(spinning);
        if (m_ButtonClose is not null)
        {
            m_ButtonClose.Interactable = !spinning;
        }

        if (spinning)
        {
            UIManager.Instance?.TouchDisable();
        }
        else
        {
            UIManager.Instance?.TouchEnable();
        }
    }

    private void SetStartText(string text)
    {
        if (m_textButtonStart is not null)
        {
            m_textButtonStart.Value = text;
        }
    }
}
