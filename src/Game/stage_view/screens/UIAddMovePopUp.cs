using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The continue offer after a failure that allows one: extra moves for gems at a price that doubles with each
/// paid continue, or once per play for a rewarded advert before any paid one; closing loses the stage.
/// </summary>
public sealed class UIAddMovePopUp : UIPopupBase
{
    public const float GrantSeconds = 1.87f;
    public const string AdvertPlacement = "StageContinue";

    public Animator? m_animator;
    public Action? m_onAddMove;
    public Action? m_onClose;
    public Button m_addMoveButtonAdDisable = null!;
    public Button m_addMoveButtonAdEnable = null!;
    public Button m_adButton = null!;
    public Button m_closeButton = null!;
    public SceneObject m_adEnableButtonSet = null!;
    public SceneObject m_adDisableButtonSet = null!;
    public Text m_requireDiaTextAdDisable = null!;
    public Text m_requireDiaTextAdEnable = null!;
    public int m_continuePrice;
    public RectTransform? m_specialOfferTrans;

    internal const float kOfferBelowY = -420f;
    private const float kWideOfferX = 320f;
    private const float kWideCardX = -290f;
    public SceneObject? m_currentSpecalOfferGo;

    /// <summary>Builds the offer panel for an in-game offer; null leaves the place empty.</summary>
    public Func<SceneObject, SceneObject?>? MakeSpecialOffer { get; set; }

    private static GameManager? Game => GameManager.Instance;

    private StageScreenServices Services => StageScreenServices.For(Host);

    private UIGame? Hud => UIManager.Instance?.GetUI(UIType.kGame) as UIGame;

    private UICurrency? Currency => UIManager.Instance?.GetUI(UIType.kCurrency) as UICurrency;

    /// <summary>The advert button's set is the one shown.</summary>
    public bool IsAdvertOffered => m_adEnableButtonSet.ActiveSelf;

    public override UIType GetUIType() => UIType.kAddMove;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    /// <summary>Does nothing: the time bombs and moves left do not change the offer.</summary>
    public void SetDescriptionText(int timeOverBomb, int remainMoves)
    {
    }

    /// <summary>The price of this continue and the way of paying offered.</summary>
    public void SetAddMovePopUp(int continueCount, Action? onAddMove, Action? onClose)
    {
        m_onAddMove = onAddMove;
        m_onClose = onClose;
        m_continuePrice = Price(Services.GameConstants?.StageContinuePrice ?? Game?.Services.GameConstants.StageContinuePrice ?? 0, continueCount);
        string price = m_continuePrice.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        m_requireDiaTextAdDisable.Value = price;
        m_requireDiaTextAdEnable.Value = price;
        bool advert = Game is { AddMoveCount: <= 0, IsAdContinueUsed: false }
            && Services.Player.IsAdEnable()
            && ADManager.Instance?.CanShowRewardBasedVideoAd() == true
            && Services.Player.CanRequestContinueAD();
        m_adEnableButtonSet.SetActive(advert);
        m_adDisableButtonSet.SetActive(!advert);
    }

    /// <summary>The base price doubled for every continue already paid in this play.</summary>
    public static int Price(int basePrice, int continueCount) => (int)(basePrice * MathF.Pow(2f, continueCount));

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        Currency?.Borrow(this, UICurrency.AlignType.kDouble);
        m_disableWhenAnimationComplete = false;
        SetButtons(true);
        SetSpecialOffer();
        SoundManager.Instance?.PlayFX(SoundType.UIIngameContinuePopup, false);
    }

    /// <summary>The in-game offer beside the buttons, unless purchases are blocked or the editor plays.</summary>
    public void SetSpecialOffer()
    {
        if (Services.IsStageEditorPresent || Services.IsIAPBlockCountry)
        {
            return;
        }

        if (m_currentSpecalOfferGo is { } old)
        {
            old.Destroy();
            m_currentSpecalOfferGo = null;
        }

        if (m_specialOfferTrans is not null && MakeSpecialOffer?.Invoke(m_specialOfferTrans.Owner) is { } panel)
        {
            m_currentSpecalOfferGo = panel;
            PlaceOffer(m_specialOfferTrans);
        }
    }

    // Below the card in portrait; beside it in a wide window, where the two together are taller than the screen.
    private void PlaceOffer(RectTransform offer)
    {
        bool wide = Host.Backend.Window.Width > Host.Backend.Window.Height;
        offer.AnchoredPosition = wide ? new Vector2(kWideOfferX, 0f) : new Vector2(0f, kOfferBelowY);
        if (Owner.FindChild(PopupAnimations.PanelPath)?.Get<RectTransform>() is { } card)
        {
            card.AnchoredPosition = wide ? new Vector2(kWideCardX, 0f) : Vector2.Zero;
        }
    }

    /// <summary>Either gem button.</summary>
    public void OnAddMoveClick()
    {
        if (Services.IsStageEditorPresent)
        {
            Grant();
            return;
        }

        if (Services.Player.Cash < m_continuePrice)
        {
            UIManager.Instance?.Open(UIType.kShopPopup);
            return;
        }

        Request(isAD: false, () =>
        {
            SetButtons(false);
            Hud?.ShowMoveCountPlusEffect();
            SoundManager.Instance?.PlayFX(SoundType.UIIngameContinue, false);
            ClosePopUp(m_animator, false, false);
            Currency?.UpdateCurrency(true);
            Services.Player.DecreaseCash(m_continuePrice);
            FinishGrant();
        });
    }

    /// <summary>The advert button.</summary>
    public void OnAddMoveClickAD()
    {
        if (Services.IsStageEditorPresent)
        {
            Grant();
            return;
        }

        ADManager.Instance?.ShowRewardBasedVideoAd(AdvertPlacement, () => Request(isAD: true, () =>
        {
            Services.Player.AddContinueAdRequest();
            SetButtons(false);
            Hud?.ShowMoveCountPlusEffect();
            SoundManager.Instance?.PlayFX(SoundType.UIIngameContinue, false);
            ClosePopUp(m_animator, false, false);
            if (Game is { } game)
            {
                // The stage counts this continue next; the advert's leaves the count, and so the next price, as it was.
                game.IsAdContinueUsed = true;
                game.AddMoveCount--;
            }

            FinishGrant();
        }));
    }

    /// <summary>The close button and the back key: the stage is lost.</summary>
    public override void Close()
    {
        m_disableWhenAnimationComplete = true;
        SetButtons(false);
        Action? onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
        ClosePopUp(m_animator, false, false);
        Currency?.ReturnBaseSetting();
    }

    public override bool OnBackPressed()
    {
        if (m_closeButton.Interactable)
        {
            SetButtons(false);
            Close();
        }

        return true;
    }

    private void Request(bool isAD, Action onSuccess)
    {
        if (Services.SendStageContinue is not { } send || Game is not { } game)
        {
            onSuccess();
            return;
        }

        UIManager.Instance?.OnLoadingActive(true);
        send(game.Services.StageManager.CurrentStageType, game.Services.StageManager.CurrentStageNum, isAD, ok =>
        {
            // A refused request leaves the popup as it was and takes nothing.
            UIManager.Instance?.OnLoadingActive(false);
            if (ok)
            {
                onSuccess();
            }
        });
    }

    private void Grant()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIIngameContinue, false);
        SetButtons(false);
        Hud?.ShowMoveCountPlusEffect();
        ClosePopUp(m_animator, false, false);
        Currency?.ReturnBaseSetting();
        StartRoutine(QuvoUtillity.SleepEndEvent(() =>
        {
            m_onAddMove?.Invoke();
            Owner.SetActive(false);
        }, GrantSeconds));
    }

    private void FinishGrant()
    {
        UIManager.Instance?.OnLoadingActive(true);
        Currency?.ReturnBaseSetting();
        StartRoutine(QuvoUtillity.SleepEndEvent(() =>
        {
            UIManager.Instance?.OnLoadingActive(false);
            m_onAddMove?.Invoke();
            Owner.SetActive(false);
        }, GrantSeconds));
    }

    private void SetButtons(bool on)
    {
        m_addMoveButtonAdDisable.Interactable = on;
        m_addMoveButtonAdEnable.Interactable = on;
        m_adButton.Interactable = on;
        m_closeButton.Interactable = on;
    }
}
