/*
 * Runs the combine view, where picked characters fill slots and are sent to the server together
 * with a priced offer. Picks arrive in SetChracterSeletedItem and releases in
 * UnSelectCharcterItem; m_selection decides which slot is touched, and the slot items, result
 * grade and button are then redrawn from it. When a pick makes CheckCount false, setCombineCurreny
 * looks up the offer and shows the button. OnClickCombine needs both that offer and the materials,
 * and CombineResult later removes the used copies and starts over. m_selection must change before
 * the slots are redrawn, because the drawing reads from it.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Characters;

/// <summary>
/// The combine view: three owned-twice characters of one grade picked from the grid give one character of
/// the grade above, for the price of that grade's combine offer.
/// </summary>
public sealed class UICharacterCombine : UIBase
{
    /// <summary>
    /// Filled once in Initialize from the character table. UpdateGrid sorts it again on each call,
    /// so a change in ownership shows without reading the table again.
    /// </summary>
    internal List<CharacterData> m_chracterList = [];
    /// <summary>
    /// The rows the grid has on show. Their ToggleArray holds the pick marks, so a release that
    /// starts outside the grid has to be written back here.
    /// </summary>
    internal List<UICharacterData> m_uiCharacterDataList = [];
    /// <summary>
    /// Indexed by the slot number that m_selection returns. An entry may be null; its picture is
    /// then skipped while the selection itself still works.
    /// </summary>
    internal UICombineSeletedItem?[] m_combineSeletedItemList = new UICombineSeletedItem?[CombineSelection.m_kSlotCount];
    /// <summary>
    /// The offer found for the picked grade. Null after a reset or when no offer was found, and
    /// OnClickCombine then does nothing.
    /// </summary>
    internal GachaStockData? m_currentGachaStockData;
    internal SceneObject? m_buttonCombine;
    internal Text? m_textPrice;
    internal Image? m_imagePriceCurrency;
    internal Image? m_imageResultGrade;
    internal Text? m_textSort;
    internal UICharacterList? m_characterList;
    internal UICharacterGachaResultPopup? m_resultPopup;
    internal SceneObject? m_backButton;

    private readonly CombineSelection m_selection = new();

    public CombineSelection Selection => m_selection;

    public UICharacterGachaResultPopup? ResultPopup => m_resultPopup;

    public bool IsCombineButtonShown => m_buttonCombine is { ActiveSelf: true };

    public int ResultGrade { get; private set; }

    public override void Initialize()
    {
        m_chracterList = [.. LogicDataManager.Instance?.CharacterDataStorage?.CharacterDataDict.Values ?? []];
        if (m_characterList is not null)
        {
            m_characterList.Combine = this;
        }

        CharacterTallScreen.Fit(Owner, m_backButton, null, null, m_characterList?.Owner);
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kCharacterCombine;

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        // The selection is cleared before the grid is built, so the view does not open with slots
        // filled from an earlier visit. checkInitialize has to come before both, as the grid is
        // sorted from m_chracterList.
        resetSelected();
        UpdateGrid();
        SetText(m_textSort, CharacterViews.Text("character.ui.sort.collected"));
        // The currency bar is changed for this view only; Close undoes it with ReturnBaseSetting,
        // so the two calls belong together.
        UICurrency.OfScene?.SetPanelInfo(UICurrency.AlignType.kDouble);
    }

    public override void Close()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        resetSelected();
        Owner.SetActive(false);
        UICurrency.OfScene?.ReturnBaseSetting();
        // Closing leads back to the character select view, which hid itself when it opened this
        // one.
        UIManager.Instance?.Open(UIType.kCharacterSelect);
    }

    public override bool OnBackPressed()
    {
        // With the result popup open, back dismisses just the popup and returns true, so the same
        // press does not reach the base handling.
        if (m_resultPopup is { } result && result.Owner.ActiveSelf)
        {
            result.OnClikcOk();
            return true;
        }

        return base.OnBackPressed();
    }

    public bool CheckCount() => m_selection.CheckCount();

    /// <summary>
    /// A refusal also opens a message popup, so call this in answer to a player's pick and not
    /// merely to decide how a cell is drawn.
    /// </summary>
    public bool CheckGrade(CharacterData record)
    {
        if (m_selection.CheckGrade(record))
        {
            return true;
        }

        ShowNotice("character.ui.combine.error1");
        return false;
    }

    public bool IsAreadySetChracter(CharacterData record) => m_selection.IsAreadySetChracter(record);

    public void SetChracterSeletedItem(CharacterData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        SoundManager.Instance?.PlayFX(SoundType.UICharacterCombineSelected, false);
        // A negative slot means the selection did not take the record; slots, grade and button
        // then stay as they are.
        int slot = m_selection.Select(record);
        if (slot < 0)
        {
            return;
        }

        m_combineSeletedItemList[slot]?.SetItem(record);
        SetResultGrade(m_selection.ExpectedGrade);
        RefreshSlots();
        // While CheckCount is still true the button stays hidden. Once it turns false the offer is
        // looked up by the grade of this last pick, which stands for the whole set as long as
        // callers pass each pick through CheckGrade first.
        if (m_selection.CheckCount())
        {
            m_buttonCombine?.SetActive(false);
        }
        else
        {
            setCombineCurreny(record.grade);
        }
    }

    /// <summary>
    /// Takes a record out of its slot. With isSelectedItem true the grid's own mark is cleared here
    /// and the cells are redrawn; with false the rows are left alone, so the caller has to keep the
    /// mark in step.
    /// </summary>
    public void UnSelectCharcterItem(CharacterData record, bool isSelectedItem)
    {
        int slot = m_selection.Release(record);
        if (slot < 0)
        {
            return;
        }

        m_combineSeletedItemList[slot]?.SetItem(null);
        RefreshSlots();
        SoundManager.Instance?.PlayFX(SoundType.UICharacterCombineDeselected, false);
        m_buttonCombine?.SetActive(false);
        // The expected grade holds as long as one material remains, so it is cleared only when the
        // last one leaves.
        if (m_selection.FilledCount == 0)
        {
            SetResultGrade(0);
        }

        if (isSelectedItem)
        {
            foreach (UICharacterData row in m_uiCharacterDataList)
            {
                // ToggleArray runs parallel to m_characterDataList, so the place found in one is
                // the index into the other: the fifth character of the grid is in the second row
                // at place 1. Rows without the record give -1 and are passed over.
                int place = Array.IndexOf(row.m_characterDataList, record);
                if (place >= 0)
                {
                    row.ToggleArray[place] = false;
                }
            }

            m_characterList?.UpdateSelect();
        }
    }

    public void OnClickCombine()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_currentGachaStockData is not { } offer)
        {
            return;
        }

        // Too little currency opens the shop for the currency the offer asks for and sends
        // nothing. The selection is kept, so the player can return to the same picks.
        if (!ClientDataManager.Instance.CheckBuyAbleCurrency((CurrencyType)offer.priceType, offer.priceValue))
        {
            StoreServices.For(Host).Requests?.OpenShop((CurrencyType)offer.priceType);
            return;
        }

        // Materials may be null, and then no request goes out. The slots are not cleared here but
        // in CombineResult.
        if (m_selection.Materials() is { } materials)
        {
            StoreServices.For(Host).Requests?.Combine(materials, offer);
        }
    }

    /// <summary>The server combined: the used copies leave, the grid is rebuilt and the new character shown.</summary>
    public void CombineResult(List<string> uidList, int resultCharacterID)
    {
        ArgumentNullException.ThrowIfNull(uidList);
        // The copies leave the player's data before UpdateGrid runs, because the grid's order asks
        // GetCharacterCount; the other way round it would still count the used copies.
        foreach (string uid in uidList)
        {
            ClientDataManager.Instance.RemoveCharacter(uid);
        }

        resetSelected();
        UpdateGrid();
        if (LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(resultCharacterID) is { } record)
        {
            /// <summary>
            /// The null offer hides the popup's price part and false hides its new mark. An id
            /// missing from the character table shows no popup, though the materials are already
            /// removed by then.
            /// </summary>
            m_resultPopup?.SetInfo(record, null, false);
        }
    }

    internal void ShowNotice(string messageKey)
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            popup.SetMassegePopUp(QuvoMessageType.kOk, CharacterViews.Text("common.stage.bonus.notice"), CharacterViews.Text(messageKey),
                CharacterViews.Text("common.ui.ok"), string.Empty, string.Empty, false, null, null, null, MessageXButtonType.kOk, false, null);
        }
    }

    private void resetSelected()
    {
        // Reset comes first because RefreshSlots asks m_selection what each slot shows.
        m_selection.Reset();
        foreach (UICombineSeletedItem? slot in m_combineSeletedItemList)
        {
            slot?.SetItem(null);
        }

        RefreshSlots();
        m_buttonCombine?.SetActive(false);
        m_currentGachaStockData = null;
        SetResultGrade(0);
    }

    private void RefreshSlots()
    {
        for (int i = 0; i < m_combineSeletedItemList.Length; i++)
        {
            m_combineSeletedItemList[i]?.SetOff(m_selection.ShowsOffImage(i));
        }
    }

    private void setCombineCurreny(int grade)
    {
        LogicDataManager? tables = LogicDataManager.Instance;
        // Server time is passed in as the moment for which the offer is looked up, so the result
        // does not rest on the device clock.
        m_currentGachaStockData = CombineSelection.CombineOffer(grade, tables?.CharacterCombineDataStorage, tables?.GachaStockDataStorage, TimeUtility.ServerBaseUtcNow);
        // Without an offer the price and the button are left untouched, so a button hidden by a
        // reset or release stays hidden.
        if (m_currentGachaStockData is not { } offer)
        {
            return;
        }

        SetText(m_textPrice, string.Format(CultureInfo.InvariantCulture, "x {0}", offer.priceValue));
        if (m_imagePriceCurrency is not null)
        {
            // Price type 1 shows gold and any other value shows cash. If no sprite is found, the
            // picture already there is kept.
            m_imagePriceCurrency.Sprite = SpriteManager.Instance?.GetCurrency(offer.priceType == 1 ? CurrencyType.kGold : CurrencyType.kCash, false) ?? m_imagePriceCurrency.Sprite;
        }

        m_buttonCombine?.SetActive(true);
    }

    private void UpdateGrid()
    {
        ClientDataManager player = ClientDataManager.Instance;
        List<CharacterData> ordered = CharacterOrder.Sort(m_chracterList, CharacterSortType.kCollected, id => player.GetCharacterCount(id) > 0);
        // isToggle true puts the rows in pick mode; the character select view builds its rows from
        // the same helpers with false.
        m_uiCharacterDataList = CharacterOrder.Rows(ordered, isToggle: true, isFriend: false);
        m_characterList?.Show(m_uiCharacterDataList);
    }

    private void SetResultGrade(int grade)
    {
        ResultGrade = grade;
        CharacterViews.SetGrade(m_imageResultGrade, grade);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
