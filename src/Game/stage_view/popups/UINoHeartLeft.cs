/*
 * Runs the popup that offers a player more lives: buying one, watching an advert, getting
 * unlimited lives from the shop or asking friends. Initialize picks the store row that the buy
 * button sells, Open sets the buttons and starts a countdown routine, and Close stops the routine
 * and gives the currency bar back. The routine refreshes the clock and life count about ten times
 * a second until lives are full, then switches the buttons over and ends. Lives, maximum and
 * player are read from the singletons at each use, so the view keeps no copies of them.
 */
using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>Out of lives: the countdown to the next one, one life to buy, an advert life, unlimited lives, asking friends.</summary>
public sealed class UINoHeartLeft : UIPopupBase
{
    /// <summary>
    /// Open and Close stop the countdown by this name, so it must be the name given to
    /// StartRoutine.
    /// </summary>
    public const string kCountdownRoutine = "updateLifeTime";

    public Animator? m_animator;
    public Text? m_textMinute, m_textSecond, m_textDotGo, m_textMessage;

    /// <summary>The countdown's backing, hidden with its texts so full lives show no empty clock.</summary>
    public SceneObject? m_countdownGo;
    public SceneObject? m_buttonBuyItemGo, m_buttonDisableItemGo;
    public Image? m_imageCurrency;
    public Text? m_textCurrencyValue;
    public SceneObject? m_buttonAskFriendGo, m_buttonFacebookLoginGo;
    public SceneObject? m_enableAdButtonGo, m_disableAdButtonGo;
    public SceneObject? m_unlimitedHeartButtonGo;

    /// <summary>The title and the number on the heart: the lives the player has now.</summary>
    public Text? m_textTitle, m_textLifeCount;
    public StoreStockData? m_storeStockData;

    /// <summary>The store-stock id of <see cref="m_storeStockData"/>, the row the buy button buys.</summary>
    public int m_storeStockId;

    private IStagePopupWorld World => StagePopupWorld.For(Host);

    private static ClientDataManager? Player => ClientDataManager.Existing;

    /// <summary>
    /// A missing player counts as having no lives, so the popup then shows its "not enough" state.
    /// </summary>
    private static int Lives => Player?.LifeInfo?.Value ?? 0;

    /// <summary>
    /// Falls back to 5 while the game constants are not available.
    /// </summary>
    private static int MaxLife => LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData?.MaxLife ?? 5;

    /// <summary>
    /// With no store data the search runs over an empty dictionary and gives (0, null). The price
    /// icon and text then keep what they had, and OnClickBuyHeart stops after its sound.
    /// </summary>
    public override void Initialize()
    {
        (m_storeStockId, m_storeStockData) = FindLifeStock(LogicDataManager.Instance?.StoreStockDataStorage?.StoreStockDataDict ?? new Dictionary<int, StoreStockData>());
        if (m_storeStockData is { } stock)
        {
            if (m_imageCurrency is not null)
            {
                m_imageCurrency.Sprite = SpriteManager.Instance?.GetCurrency((CurrencyType)stock.priceType, true);
            }

            if (m_textCurrencyValue is not null)
            {
                m_textCurrencyValue.Value = stock.priceValue.ToString(CultureInfo.InvariantCulture);
            }
        }

        // The unlimited-lives button leads to the shop, so it is hidden where in-app purchases are
        // blocked. This is decided here and not looked at again in Open.
        m_unlimitedHeartButtonGo?.SetActive(!World.IsIAPBlockCountry);
    }

    /// <summary>The first store stock, in table order, selling one life, with its id; (0, null) when none does.</summary>
    public static (int Id, StoreStockData? Row) FindLifeStock(IEnumerable<KeyValuePair<int, StoreStockData>> stocks)
    {
        foreach ((int id, StoreStockData row) in stocks)
        {
            if (row.reward.RewardType == (int)RewardType.kLife && row.reward.RewardId == 1)
            {
                return (id, row);
            }
        }

        return (0, null);
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kNoHeartLeft;

    public override void Open()
    {
        // While the shop is showing, the popup stays shut. Returning before base.Open means that
        // no countdown starts and the currency bar is not borrowed.
        if (UIManager.Instance?.GetUI(UIType.kShopPopup) is { } shop && shop.IsActive())
        {
            return;
        }

        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        setLifeInfoButtons();
        // Stopping first keeps a repeated Open from leaving two countdowns running side by side.
        StopRoutines(kCountdownRoutine);
        StartRoutine(updateLifeTime(), kCountdownRoutine);
        World.ShowCurrencyAbove(this);
    }

    public override void Close()
    {
        StopRoutines(kCountdownRoutine);
        World.ReturnCurrency();
        ClosePopUp(m_animator, false, false);
    }

    /// <summary>
    /// Runs from Open, and again from the countdown once lives reach the maximum, so an open popup
    /// changes from buying to full without being reopened.
    /// </summary>
    public void setLifeInfoButtons()
    {
        bool full = Lives >= MaxLife;
        ShowLives();
        m_buttonDisableItemGo?.SetActive(full);
        m_buttonBuyItemGo?.SetActive(!full);
        if (m_textMessage is not null)
        {
            m_textMessage.Value = PopupTexts.Get(full ? "common.ui.noheartleft.full" : "common.ui.noheartleft.refilltime");
        }

        m_textMinute?.Owner.SetActive(!full);
        m_textSecond?.Owner.SetActive(!full);
        m_textDotGo?.Owner.SetActive(!full);
        m_countdownGo?.SetActive(!full);
        // Needs a login and an existing heart view, because OnClickAskFriends opens that view.
        m_buttonAskFriendGo?.SetActive(World.IsSocialLogin && UIManager.Instance?.GetUI(UIType.kHeart) is not null);
        m_buttonFacebookLoginGo?.SetActive(false);
        SetADButton(true);
    }

    public void OnClickBuyHeart()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_storeStockData is not { } stock)
        {
            return;
        }

        var currency = (CurrencyType)stock.priceType;
        // A balance equal to the price is enough, and a missing player counts as a balance of 0.
        // When money is short, the shop opens on the tab of the stock's own currency and this
        // popup is not closed here.
        if ((Player?.GetCurrency(currency) ?? 0) < stock.priceValue)
        {
            UIManager.Instance?.Open(UIType.kShopPopup);
            World.OpenShop(currency);
            return;
        }

        // Closing comes first, so the currency bar is given back before the purchase is handed on.
        Close();
        World.BuyOneLife(m_storeStockId, UIType.kNoHeartLeft);
    }

    public void OnClickAdHeart()
    {
        ClientDataManager? player = Player;
        // Checked again at the click, because lives may have refilled since the button was last
        // set.
        if (player is null || Lives >= MaxLife || player.IsUnlimitedLife())
        {
            SetADButton(false);
            return;
        }

        IStagePopupWorld world = World;
        // The reward needs two successes in turn: the video, then the advert request, whose result
        // carries what to give. SetADButton comes last so that it judges the player's state after
        // the reward. If the request fails, a message opens and nothing is given.
        world.ShowRewardBasedVideoAd("Life", () => world.SendRequestAD(ADType.kLife, result =>
        {
            player.AddAdRequestInfo(ADType.kLife);
            player.GiveReward(result.RewardResult);
            SetADButton(true);
        }, error => UIManager.Instance?.OpenErrorMessage(error, error, string.Empty, null)));
    }

    public void OnBuyUnlimitedHeart()
    {
        // In the game scene the popup stays open while the shop comes up; in other scenes it
        // closes first.
        if (World.CurrentScene != SceneType.kGame)
        {
            Close();
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        UIManager.Instance?.Open(UIType.kShopPopup);
        World.OpenShop(CurrencyType.kInvalid);
    }

    public void OnClickAskFriends()
    {
        ClosePopUp(m_animator, true, false);
        // OpenHeartRequest only looks the view up, so the view has to be opened before that call.
        if (UIManager.Instance?.Open(UIType.kHeart) is not null)
        {
            World.OpenHeartRequest();
        }
    }

    public void OnClickFBLogin()
    {
    }

    public void SetADButton(bool isEnable)
    {
        ClientDataManager? player = Player;
        // Gives three outcomes. With no player, or adverts not enabled for the player, both
        // buttons are hidden; otherwise exactly one of them is wanted. Passing true is only a
        // request: at 5 of 5 lives the disabled button still shows.
        if (player is null || !player.IsAdEnable(false))
        {
            m_enableAdButtonGo?.SetActive(false);
            m_disableAdButtonGo?.SetActive(false);
            return;
        }

        bool offered = isEnable && player.CanRequestAD(ADType.kLife) && Lives < MaxLife;
        m_enableAdButtonGo?.SetActive(offered);
        m_disableAdButtonGo?.SetActive(!offered);
    }

    /// <summary>Minutes and seconds of a wait, never below zero.</summary>
    public static (string Minutes, string Seconds) FormatCountdown(int seconds)
    {
        // Minutes are not folded into hours: 3725 seconds gives 62 and 05. A negative wait such as
        // -3 gives 00 and 00.
        int s = Math.Max(0, seconds);
        return ((s / 60).ToString("D2", CultureInfo.InvariantCulture), (s % 60).ToString("D2", CultureInfo.InvariantCulture));
    }

    private IEnumerator updateLifeTime()
    {
        while (true)
        {
            // Full lives end the routine after a last refresh of clock and buttons; the next Open
            // starts it again.
            if (Lives >= MaxLife)
            {
                SetCountdown("00", "00");
                setLifeInfoButtons();
                yield break;
            }

            (string minutes, string seconds) = FormatCountdown(Player?.GetLifeRemainTime() ?? 0);
            SetCountdown(minutes, seconds);
            ShowLives();
            // The remaining time is asked for afresh on each pass, not counted down here, so late
            // wake-ups do not add up to an error.
            yield return Wait.ForRealSeconds(0.1f);
        }
    }

    // The popup also opens from the currency bar's hearts with some left: it says "not enough" only at none.
    private void ShowLives()
    {
        // Read once, so that the number and the title agree.
        int lives = Lives;
        if (m_textLifeCount is not null)
        {
            m_textLifeCount.Value = lives.ToString(CultureInfo.InvariantCulture);
        }

        if (m_textTitle is not null)
        {
            m_textTitle.Value = PopupTexts.Get(lives > 0 ? "reward.life" : "common.ui.noheartleft.title");
        }
    }

    private void SetCountdown(string minutes, string seconds)
    {
        if (m_textMinute is not null)
        {
            m_textMinute.Value = minutes;
        }

        if (m_textSecond is not null)
        {
            m_textSecond.Value = seconds;
        }
    }
}
