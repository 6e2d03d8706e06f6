/*
 * Runs the main gacha popup: it fills the three offer panels, presents drawn characters and shows
 * the results of a ten-draw. A single draw starts one presentation, while a ten-draw is a routine
 * that starts one per character and waits for each to be closed. The two share the flags for
 * ten-draw, closed result and skip, which the click handlers set and the routines read. The
 * full-mileage notice comes after a single result is closed or after the ten results are
 * confirmed. Closing the popup may pass control to the tutorial.
 */
using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>
/// The gacha popup: the normal, premium and special offers, the single and ten-draw presentations, the
/// ten-result panel with one more, and the mileage notice.
/// </summary>
public sealed class UIGachaPopup : UIGachaPresenter
{
    public const int m_kTutorialGachaStage = 4;
    public const int TenResultCells = 10;

    internal UIGachaPanel? m_normalPanel;
    internal UIGachaPanel? m_premiumPanel;
    internal UIGachaPanel? m_SpecialPanel;
    /// <summary>
    /// Kept so that one more ten-draw repeats this offer.
    /// </summary>
    internal GachaStockData? m_currentTenGachaStockData;
    /// <summary>
    /// Set from the start of a ten-draw until its results are confirmed. Meanwhile it holds back
    /// the mileage notice and the move button, and brings up the skip button with each result.
    /// </summary>
    internal bool m_isTenResult;
    /// <summary>
    /// The signal that the shown result was closed. The presentation and the ten-draw loop wait on
    /// it, so it must be false before a character is presented.
    /// </summary>
    internal bool m_isResultActionEnd;
    internal SceneObject? m_buttonSkip;
    internal SceneObject? m_tenResultGo;
    internal UIGachaCharacterCell?[] m_tenCells = new UIGachaCharacterCell?[TenResultCells];
    internal Image? m_imageOneMoreCurrency;
    internal Text? m_textOneMorePrice;
    internal Text? m_textOneMorePriceBefore;
    internal Text? m_textOneMoreSale;
    internal SceneObject? m_mileageInfoGo;

    /// <summary>
    /// The latest presentation started, held so that a skip can stop it.
    /// </summary>
    private Routine? m_presentation;
    private bool m_isSkipped;

    public UIGachaPanel? NormalPanel => m_normalPanel;

    public UIGachaPanel? PremiumPanel => m_premiumPanel;

    public UIGachaPanel? SpecialPanel => m_SpecialPanel;

    public bool IsTenResultShown => m_tenResultGo is { ActiveSelf: true };

    public bool IsMileageInfoShown => m_mileageInfoGo is { ActiveSelf: true };

    public override UIType GetUIType() => UIType.kGachaPopup;

    public override void Close() => ClosePresenter(HandOverTutorial);

    protected override void SetPanels() => setGahcaPanels();

    /// <summary>Back key past the odds panel and the result: the ten results, then the mileage notice.</summary>
    protected override bool BackOnOwnPanels()
    {
        // The ten results are handled before the notice, so one press closes one panel. Returning
        // false reports that neither was open.
        if (IsTenResultShown)
        {
            OnClickOkTenGachaResult();
        }
        else if (IsMileageInfoShown)
        {
            OnClickMileageInfo(false);
        }
        else
        {
            return false;
        }

        return true;
    }

    public void setGahcaPanels()
    {
        GachaStockDataStorage? stocks = LogicDataManager.Instance?.GachaStockDataStorage;
        DateTime now = TimeUtility.ServerBaseUtcNow;
        m_normalPanel?.SetGachaInfo(stocks?.GetGachaDataFromPool((int)CharacterGachaType.kGachaNormal, now), this);
        m_premiumPanel?.SetGachaInfo(stocks?.GetGachaDataFromPool((int)CharacterGachaType.kGachaPremium, now), this);
        if (m_SpecialPanel is null)
        {
            return;
        }

        // Hidden first, so the panel stays hidden when the tutorial is showing or the pool has no
        // special offer.
        m_SpecialPanel.Owner.SetActive(false);
        if (!IsGachaTutorialShowing() && stocks?.GetGachaDataFromPool((int)CharacterGachaType.kGachaSpecial, now) is { } special)
        {
            m_SpecialPanel.SetGachaInfo(special, this);
        }
    }

    /// <summary>A single draw came back: present the character, then refresh the panels' buttons.</summary>
    public void GachaSuccessResult(GachaStockData stock, Character character)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(character);
        CurrencyBar?.SetVisible(false);
        m_isTenResult = false;
        m_isResultActionEnd = false;
        m_isSkipped = false;
        m_presentation = StartRoutine(Presentation(stock, character.m_id), "gacha result");
        if (ClientDataManager.Instance.IsNewGachaCharacter(character.m_id))
        {
            MainScreenButtons.Refresh();
        }

        // The draw may have used a coupon or an advert, so each panel chooses its buttons again.
        m_normalPanel?.SetButtonState();
        m_premiumPanel?.SetButtonState();
        m_SpecialPanel?.SetButtonState();
    }

    /// <summary>
    /// A ten-draw came back: the one-more row, the cells, then each character in turn until the player closes
    /// it or skips, and the ten-result panel. At most one character a cell; ids without a record are not shown.
    /// </summary>
    public IEnumerator TenGachaReulst(GachaStockData stock, List<Character> characters)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(characters);
        m_isTenResult = true;
        m_isSkipped = false;
        m_currentTenGachaStockData = stock;
        SetOneMoreRow(stock);
        List<CharacterData> shown = ShownOfTen(characters);
        for (int i = 0; i < m_tenCells.Length; i++)
        {
            // The cells are filled before the first presentation, so a skip can open the finished
            // panel at once. Cells past the last record get null and hide: 8 records leave two
            // hidden.
            m_tenCells[i]?.SetInfo(i < shown.Count ? shown[i] : null);
        }

        foreach (CharacterData record in shown)
        {
            if (m_isSkipped)
            {
                break;
            }

            // Cleared for each character; left true from the one before, it would end the next
            // wait at once.
            m_isResultActionEnd = false;
            CurrencyBar?.SetVisible(false);
            m_presentation = StartRoutine(Presentation(stock, record.ID), "gacha result");
            // A skip stops the presentation, so the wait has to end on that flag as well.
            yield return Wait.Until(() => m_isResultActionEnd || m_isSkipped);
        }

        // After a skip, OnClickSkip has already opened the panel.
        if (!m_isSkipped)
        {
            ShowTenResult();
        }
    }

    /// <summary>The drawn characters a ten-result presents: those with a record, at most one a cell.</summary>
    public static List<CharacterData> ShownOfTen(IEnumerable<Character> characters)
    {
        CharacterDataStorage? records = LogicDataManager.Instance?.CharacterDataStorage;
        // Characters without a record are dropped before the limit applies, so they take no cell:
        // 12 drawn with one unknown leaves 11, of which the first 10 are shown.
        return [.. characters.Select(c => records?.GetCharacterData(c.m_id)).OfType<CharacterData>().Take(TenResultCells)];
    }

    public void UpdateSpecialMileage()
    {
        if (m_SpecialPanel is { } special && special.StockData is not null)
        {
            special.UpdateMileageInfo();
        }
    }

    public override void OnClickCancelResult()
    {
        base.OnClickCancelResult();
        CurrencyBar?.SetVisible(true);
        CurrencyBar?.UpdateCurrency(true);
        m_isResultActionEnd = true;
        // In a ten-draw this runs for each character closed, so the notice waits until the ten
        // results are confirmed.
        if (!m_isTenResult)
        {
            checkMileageEnableMessage();
        }
    }

    public void OnClickOkTenGachaResult()
    {
        // The flag is cleared as the panel closes, so that later single results behave as such
        // again.
        m_tenResultGo?.SetActive(false);
        m_isTenResult = false;
        CurrencyBar?.SetVisible(true);
        CurrencyBar?.UpdateCurrency(true);
        checkMileageEnableMessage();
    }

    /// <summary>Stops the character on show and jumps to the ten results, which already hold all ten.</summary>
    public void OnClickSkip()
    {
        // The flag makes the ten-draw loop stop instead of going on to the next character. The
        // presentation is then stopped before its effects are hidden and its result is closed.
        m_isSkipped = true;
        StopRoutine(m_presentation);
        m_presentation = null;
        HideStartEffects();
        UIManager.Instance?.TouchEnable();
        OnClickCancelResult();
        ShowTenResult();
    }

    public void OnClickOneMoreGacha()
    {
        // The offer of the last ten-draw comes first, then the one presented last; with neither,
        // the click does nothing.
        GachaStockData? stock = m_currentTenGachaStockData ?? m_currentGachaData;
        if (stock is null)
        {
            return;
        }

        if (!ClientDataManager.Instance.CheckBuyAbleCurrency((CurrencyType)stock.priceType, stock.priceTenValue))
        {
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
            StoreServices.For(Host).Requests?.OpenShop((CurrencyType)stock.priceType);
            return;
        }

        // Marks the coming draw as a ten-draw before the old result is cleared away. HideResult is
        // used instead of the cancel handler, so no mileage notice opens between the two draws.
        m_isTenResult = true;
        HideResult();
        m_tenResultGo?.SetActive(false);
        CurrencyBar?.SetVisible(true);
        CurrencyBar?.UpdateCurrency(true);
        StoreServices.For(Host).Requests?.TryGachaCharacter(stock, false, true, false, false);
    }

    public void OnClickChangeCharacterScene()
    {
        m_isResultActionEnd = true;
        // Ends the ten-draw loop and any waiting presentation before the scene changes, so neither
        // goes on to another character.
        StopAllRoutines();
        ChangeToCharacterScene();
    }

    public void OnClickMileageInfo(bool active) => m_mileageInfoGo?.SetActive(active);

    /// <summary>The per-character gacha kind of the running weekly season's bonus character; 0 when no season runs.</summary>
    public static int GetWeeklyGachaType() =>
        LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonData(TimeUtility.ServerBaseUtcNow) is { } season ? 300 + season.bonusCharacter : 0;

    private IEnumerator Presentation(GachaStockData stock, int characterID)
    {
        yield return PresentCharacter(stock, characterID, record => ClientDataManager.Instance.IsNewGachaCharacter(record.ID));
        // The routine lasts until the player closes the result, but only if a character is on
        // show; otherwise there is nothing to close.
        if (ShownCharacter is not null)
        {
            yield return Wait.Until(() => m_isResultActionEnd);
        }
    }

    protected override bool ShowsMoveButton => !m_isTenResult && base.ShowsMoveButton && !IsGachaTutorialShowing();

    protected override void OnResultShown() => m_buttonSkip?.SetActive(m_isTenResult);

    private void ShowTenResult()
    {
        m_tenResultGo?.SetActive(true);
        m_tenResultGo?.SetAsLastSibling();
    }

    private void SetOneMoreRow(GachaStockData stock)
    {
        if (m_imageOneMoreCurrency is not null)
        {
            m_imageOneMoreCurrency.Sprite = SpriteManager.Instance?.GetCurrency((CurrencyType)stock.priceType, false) ?? m_imageOneMoreCurrency.Sprite;
        }

        SetText(m_textOneMorePrice, stock.priceTenValue.ToString(CultureInfo.InvariantCulture));
        string? sale = GachaPanelRules.SaleText(stock, CharacterViews.Text("character.ui.gacha.sale"));
        // The price before the sale is ten single draws: a single price of 300 gives 3000, and a
        // ten-draw price of 2700 then goes with a 10 percent sale. Without a sale text it is left
        // blank.
        SetText(m_textOneMorePriceBefore, sale is null ? string.Empty : (10 * stock.priceValue).ToString(CultureInfo.InvariantCulture));
        SetText(m_textOneMoreSale, sale ?? string.Empty);
        m_textOneMoreSale?.Owner.Parent?.SetActive(sale is not null);
    }

    private void checkMileageEnableMessage()
    {
        // The notice needs a special offer that gathers mileage and a full count: with a maximum
        // of 50, 49 opens nothing and 50 opens it.
        if (m_currentGachaData is not { gachaType: (int)CharacterGachaType.kGachaSpecial } stock
            || ClientDataManager.Instance.SpecialGachaMileage is not { } mileage
            || stock.mileageMax <= 0 || mileage.Count < stock.mileageMax)
        {
            return;
        }

        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            string message = CharacterViews.Text("gacha.special.mileage.notice1") + "\n" + CharacterViews.Text("gacha.special.mileage.notice2");
            popup.SetMassegePopUp(QuvoMessageType.kOk, CharacterViews.Text("common.stage.bonus.notice"), message, CharacterViews.Text("common.ui.ok"),
                string.Empty, string.Empty, false, null, null, null, MessageXButtonType.kOk, false, null);
        }
    }

    /// <summary>
    /// True only while the player's highest playable stage is the tutorial's, the main scene is up
    /// and the director has its gacha flag set. It keeps the special offer and the move button
    /// hidden.
    /// </summary>
    private bool IsGachaTutorialShowing() =>
        ClientDataManager.Instance.MaxPlayAbleStage == m_kTutorialGachaStage && IsScene(SceneType.kMain)
        && StoreServices.For(Host).Tutorial is { IsShowGachaTutorial: true };

    private void HandOverTutorial()
    {
        if (!IsGachaTutorialShowing() || StoreServices.For(Host).Tutorial is not { } tutorial)
        {
            return;
        }

        // The director decides whether closing the popup moves the tutorial on. The gacha flag is
        // cleared before the next step is shown, so IsGachaTutorialShowing no longer reports true
        // because of it.
        if (tutorial.CheckTutorial(m_kTutorialGachaStage, CheckType.kCloseGachaPopup))
        {
            tutorial.IsShowGachaTutorial = false;
            tutorial.ShowTutorial(false);
        }
    }
}
