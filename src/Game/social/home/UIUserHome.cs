using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>
/// The home scene's screen. In the own home a decoration shop and editor over the room, reporting the
/// changed placements on leaving; in a friend's home the friend's room, profile and characters, read-only.
/// </summary>
public sealed partial class UIUserHome : UIBase
{
    public enum SortDecoType
    {
        kCollected = 1,
        kCharacter = 2,
    }

    /// <summary>
    /// Sorting order of the character standing in the room: its feet are on the front furniture row's line, so every
    /// piece stands level with it or behind it and the character draws over all of them.
    /// </summary>
    public const int CharacterOrder = 51;

#pragma warning disable CA1051, IDE1006 // Bound by the screen's template under the screen's names.
    public bool m_isMyhome = true;
    public Dictionary<DecorationType, List<DecorationData>> m_decorationDict = [];
    public DecorationType m_currentToggleType = DecorationType.kWallpaper;
    public SortDecoType m_currentSortDecoType = SortDecoType.kCollected;
    public bool m_isBuyItemNow;
    public List<UIDecorationItem> m_uiDecorationItemList = [];
    public int m_currenItemCount;
    public List<DecoInfo> m_initDecoList = [];
    public UIDecorationItem? m_currentUIDecorationItem;

    public SceneObject? m_collectionPanel;
    public SceneObject? m_friendPanel;
    public ScrollView? m_decoScroll;
    public UIDecorationItem? m_decoItemTemplate;
    public UIDecoItemToggle[] m_toggles = [];
    public Toggle? m_sortToggle;
    public SceneObject? m_sortOptions;
    public SceneObject?[] m_sortChecks = new SceneObject?[2];
    public Text? m_textCurrentSort;
    public SceneObject? m_sortArrow;
    public SceneObject? m_characterOnButton;
    public SceneObject? m_characterOffButton;
    public SceneObject? m_updateCover;
#pragma warning restore CA1051, IDE1006

    private DecorationManager? m_room;
    private DecorationPlacementView? m_placementView;
    private DecorationLeaveReport? m_leaveReport;
    private SceneObject? m_characterGo;
    private Vector3 m_characterAnchorScale = Vector3.One;
    private bool m_leaving;

    /// <summary>The requests of purchases and the leave report; tests give their own.</summary>
    public IHomeRequests Requests { get; set; } = FacadeHomeRequests.Instance;

    /// <summary>Where the player stands in this visit; none before the own home is entered.</summary>
    public DecorationPlacement? Placement { get; private set; }

    public DecorationManager? Room => m_room;

    /// <summary>The rows of the current list, in list order.</summary>
    public IEnumerable<UIDecorationItem> ShownRows => m_uiDecorationItemList.Take(m_currenItemCount);

    public SceneObject? CharacterModel => m_characterGo is { IsDestroyed: false } ? m_characterGo : null;

    private static LogicDataManager? Tables => LogicDataManager.Instance;

    private static ClientDataManager Player => ClientDataManager.Instance;

    public override void Initialize()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        m_room = Host.FindByName(DecorationManager.kObjectName)?.Get<DecorationManager>();
        if (m_room is not null)
        {
            m_characterAnchorScale = m_room.CharacterTransform.LocalScale;
            m_room.Initialize();
        }
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kUserHome;

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
    }

    /// <summary>The own home for none, else the friend's.</summary>
    public void SetUserHome(FriendInfo? fInfo)
    {
        checkInitialize();
        m_isMyhome = fInfo is null;
        m_collectionPanel?.SetActive(m_isMyhome);
        m_friendPanel?.SetActive(!m_isMyhome);
        m_characterOnButton?.SetActive(false);
        m_characterOffButton?.SetActive(false);
        if (fInfo is null)
        {
            EnterMyHome();
        }
        else
        {
            EnterFriendHome(fInfo);
        }
    }

    /// <summary>Leaving: the own home reports its changed placements, then the main scene opens whatever the answer.</summary>
    public override void Close()
    {
        if (m_leaving)
        {
            return;
        }

        m_leaving = true;
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        CancelOpenCurrentItemMove();
        if (m_isMyhome && m_leaveReport?.BuildRequest() is { } request)
        {
            // The records hold only what the server holds: back to the entry places until it keeps the report,
            // so a failed or refused one (whose popup leads back through the login) never looks saved.
            List<DecoInfo> sent = [.. (request.decoList ?? []).Select(d => new DecoInfo { DecoID = d.DecoID, Index = d.Index, UID = d.UID })];
            m_leaveReport.Revert(request);
            Requests.EquipDecorationItem(sent, () => DecorationLeaveReport.Apply(Player.DecoInfoList, sent));
        }

        ChangeScene(SceneType.kMain);
    }

    /// <summary>How the screen leaves; tests watch it.</summary>
    public Action<SceneType> ChangeScene { get; set; } = static scene =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    private void EnterMyHome()
    {
        List<DecoInfo> records = Player.DecoInfoList;
        m_currentSortDecoType = DecorationShop.SortFromStored(Host.Preferences.GetInt(DecorationShop.m_kSortKey, 1));
        m_decorationDict = DecorationShop.Lists(Tables?.DecorationDataStorage?.DecorationDataDict.Values ?? [], m_currentSortDecoType, IsOwned);
        m_room?.InitDecorationRoom(records);
        if (UIManager.Instance?.GetUI(UIType.kCurrency) is UICurrency currency)
        {
            // The back button keeps to the design's column, so the counters do too: in a wide window they stay beside it.
            currency.PlaceInColumn();
            currency.SetPanelInfo(UICurrency.AlignType.kDouble);
        }

        m_initDecoList = [.. records.Select(r => new DecoInfo { DecoID = r.DecoID, Index = r.Index, UID = r.UID })];
        m_leaveReport = new DecorationLeaveReport(records);
        if (m_room is not null)
        {
            Placement = new DecorationPlacement(m_room, records);
            m_placementView = m_room.Owner.Get<DecorationPlacementView>() ?? m_room.Owner.Add<DecorationPlacementView>();
            m_placementView.Bind(Placement, DecorationSprites.For(Host, Tables?.DecorationDataStorage?.DecorationDataDict.Values ?? (IEnumerable<DecorationData>)[]));
        }

        OnChangeCharacterToggle(false);
        UpdateSortLabel();
        if (m_toggles.Length > 0)
        {
            foreach (UIDecoItemToggle toggle in m_toggles)
            {
                toggle.OnChangedToggle(false);
            }

            m_toggles[0].OnChangedToggle(true);
        }
        else
        {
            ChangeDecoTypeByToggle(DecorationType.kWallpaper);
        }
    }

    private static bool IsOwned(int id) => Player.DecoInfoList.Exists(d => d.DecoID == id);

    private static int Stars => Player.StarScore?.Value ?? 0;

    /// <summary>Shows the list of a kind from its top, re-sorting first when something was bought since.</summary>
    public void ChangeDecoTypeByToggle(DecorationType dType)
    {
        if (m_isBuyItemNow)
        {
            DecorationShop.Sort(m_decorationDict, m_currentSortDecoType, IsOwned);
            m_isBuyItemNow = false;
        }

        CancelOpenCurrentItemMove();
        m_currentToggleType = dType;
        foreach (UIDecorationItem row in m_uiDecorationItemList)
        {
            row.Owner.SetActive(false);
        }

        m_currenItemCount = 0;
        foreach (DecorationData deco in m_decorationDict.GetValueOrDefault(dType) ?? [])
        {
            UIDecorationItem? row = TakeRow();
            if (row is null)
            {
                break;
            }

            row.Initialize(deco, m_room?.DecorationBox.GetDecorationSprite(deco.SpriteID, dType), DecorationShop.StateOf(deco, Player.DecoInfoList, Stars));
            row.Owner.SetActive(true);
        }

        if (m_decoScroll is not null)
        {
            m_decoScroll.NormalizedPosition = new Vector2(0f, 1f);
        }
    }

    private UIDecorationItem? TakeRow()
    {
        if (m_currenItemCount < m_uiDecorationItemList.Count)
        {
            return m_uiDecorationItemList[m_currenItemCount++];
        }

        if (m_decoItemTemplate is null)
        {
            return null;
        }

        SceneObject parent = m_decoScroll?.Content?.Owner ?? m_decoItemTemplate.Owner.Parent!;
        UIDecorationItem row = Host.Instantiate(m_decoItemTemplate.Owner, parent).Get<UIDecorationItem>()!;
        row.Owner.LocalScale = Vector3.One;
        row.m_uiUserHome = this;
        m_uiDecorationItemList.Add(row);
        m_currenItemCount++;
        return row;
    }

    public void OnSortingEnableByBuyItem() => m_isBuyItemNow = true;

    public void OnClickSortDecorationItem(int sortType)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (sortType != 0)
        {
            m_currentSortDecoType = DecorationShop.SortFromStored(sortType);
            Host.Preferences.SetInt(DecorationShop.m_kSortKey, (int)m_currentSortDecoType);
        }

        DecorationShop.Sort(m_decorationDict, m_currentSortDecoType, IsOwned);
        m_isBuyItemNow = false;
        ChangeDecoTypeByToggle(m_currentToggleType);
        UpdateSortLabel();
        if (m_sortToggle is not null)
        {
            m_sortToggle.IsOn = false;
        }

        OnChangeSortToggle(false);
    }

    public void OnChangeSortToggle(bool isOn)
    {
        CancelOpenCurrentItemMove();
        m_sortOptions?.SetActive(isOn);
        m_sortArrow?.SetActive(!isOn);
        if (!isOn)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        for (int i = 0; i < m_sortChecks.Length; i++)
        {
            m_sortChecks[i]?.SetActive(i == (int)m_currentSortDecoType - 1);
        }
    }

    private void UpdateSortLabel()
    {
        if (m_textCurrentSort is not null)
        {
            m_textCurrentSort.Value = HomeTexts.Get(m_currentSortDecoType == SortDecoType.kCharacter ? HomeTexts.SortCharacter : HomeTexts.SortCollected);
        }
    }

    /// <summary>Buys a row's decoration: the shop when the player cannot pay, else a confirmation and the request.</summary>
    public void BuyItem(UIDecorationItem row, bool isGold)
    {
        ArgumentNullException.ThrowIfNull(row);
        CancelOpenCurrentItemMove();
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (row.m_decoData is not { } deco)
        {
            return;
        }

        // The server takes the price its rule picks; a row left showing the other one is brought up to date.
        if (isGold != row.PaysUnlockPrice())
        {
            row.ShowChargedPrice();
            return;
        }

        var currency = (CurrencyType)(isGold ? deco.CurrencyTypeUnlock : deco.CurrencyTypeOriginal);
        int price = isGold ? deco.CurrencyValueUnlock : deco.CurrencyValueOriginal;
        if (!Player.CheckBuyAbleCurrency(currency, price))
        {
            if (UIManager.Instance?.Open(UIType.kShopPopup) is UIShopPopup shop)
            {
                shop.OpenOrderToggle(currency);
            }

            return;
        }

        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            Buy(row, deco, isGold);
            return;
        }

        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, HomeTexts.Get("common.stage.bonus.notice"), HomeTexts.Get("ui.buyitem.confirm"),
            HomeTexts.Get("common.ui.ok"), HomeTexts.Get("character.ui.combine.cancel"), string.Empty, true,
            () => Buy(row, deco, isGold), null, null, MessageXButtonType.kCancel, false, null);
    }

    private void Buy(UIDecorationItem row, DecorationData deco, bool isGold) =>
        Requests.BuyDecorationItem(deco, isGold, () =>
        {
            (UIManager.Instance?.GetUI(UIType.kCurrency) as UICurrency)?.UpdateCurrency(false);
            if (row.m_decoData == deco)
            {
                row.SetCurrentStateType(DecorationCurrentStatType.kCollected);
            }

            // The balances moved, so other rows may now be charged the other price.
            foreach (UIDecorationItem shown in ShownRows)
            {
                shown.ShowChargedPrice();
            }

            OnSortingEnableByBuyItem();
        }, (type, error) => UIManager.Instance?.OpenErrorMessage(type, error, string.Empty, null));

    /// <summary>Starts placing or previewing a row's decoration.</summary>
    public void PlacedDecorationItem(DecorationData dData, UIDecorationItem? clickedItem, bool isPreview)
    {
        ArgumentNullException.ThrowIfNull(dData);
        if (Placement is null)
        {
            return;
        }

        CancelOpenCurrentItemMove();
        OnChangeCharacterToggle(false);
        m_currentUIDecorationItem = clickedItem;
        Placement.PlacedDecorationItem(dData, isPreview);
    }

    /// <summary>Confirms the floating piece; a wallpaper or flooring takes the place of the one before.</summary>
    public void OnClickPlaceDecoItem()
    {
        if (Placement is null || !Placement.OnClickPlaceDecoItem())
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIHouseItemLocated, false);
        RefreshRowStates();
        m_currentUIDecorationItem = null;
    }

    public void OnClickCancel()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIHouseItemDeselected, false);
        Placement?.OnClickCancel();
        m_currentUIDecorationItem = null;
    }

    public void OnClickReverseDecoItem() => Placement?.OnClickReverseDecoItem();

    public void CancelOpenCurrentItemMove()
    {
        if (Placement?.IsOpen == true)
        {
            OnClickCancel();
        }
    }

    /// <summary>Asks, then takes every placed piece back and shows the default wall and floor.</summary>
    public void OnClickAllRelease()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        CancelOpenCurrentItemMove();
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            ReleaseAll();
            return;
        }

        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, HomeTexts.Get("character.ui.allrelease"), HomeTexts.Get("character.ui.allrelease.message"),
            HomeTexts.Get("common.ui.ok"), HomeTexts.Get("character.ui.combine.cancel"), string.Empty, true,
            ReleaseAll, null, null, MessageXButtonType.kCancel, false, null);
    }

    private void ReleaseAll()
    {
        Placement?.OnClickAllRelease();
        ChangeDecoTypeByToggle(m_currentToggleType);
    }

    private void RefreshRowStates()
    {
        foreach (UIDecorationItem row in ShownRows)
        {
            if (row.m_decoData is { } deco)
            {
                row.SetCurrentStateType(DecorationShop.StateOf(deco, Player.DecoInfoList, Stars));
            }
        }
    }

    public void OnClickCharacterToggle(bool isOn)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        OnChangeCharacterToggle(isOn);
    }

    /// <summary>Shows or takes away the player's current character in the own room.</summary>
    public void OnChangeCharacterToggle(bool isOn)
    {
        m_characterGo?.Destroy();
        m_characterGo = null;
        if (isOn)
        {
            CancelOpenCurrentItemMove();
            int id = Player.GetCurrentCharacter()?.m_id ?? 0;
            PutCharacter(Tables?.CharacterDataStorage?.GetCharacterData(id));
        }

        if (m_isMyhome)
        {
            m_characterOffButton?.SetActive(!isOn);
            m_characterOnButton?.SetActive(isOn);
        }
    }

    /// <summary>The character's figure under the room's character anchor; kinds 7 and 8 at half the anchor's scale.</summary>
    private void PutCharacter(CharacterData? record)
    {
        if (m_room is null || record is null || SpriteManager.Instance is not { } sprites)
        {
            return;
        }

        SceneObject anchor = m_room.CharacterTransform;
        bool small = (int)record.type is 7 or 8;
        anchor.LocalScale = new Vector3(m_characterAnchorScale.X * (small ? 0.5f : 1f), m_characterAnchorScale.Y * (small ? 0.5f : 1f), 1f);
        m_characterGo = sprites.GetCharacterPrefab(record.ID);
        m_characterGo.SetParent(anchor, keepWorldTransform: false);
        m_characterGo.LocalPosition = Vector3.Zero;
        var renderers = new List<SpriteRenderer>();
        m_characterGo.GetAllInChildren(renderers, includeInactive: true);
        float tallest = 0f;
        foreach (SpriteRenderer renderer in renderers)
        {
            renderer.SortingOrder = CharacterOrder;
            tallest = Math.Max(tallest, renderer.Sprite?.Size.Y ?? 0f);
        }

        // Every figure stands about as tall as four cells; the figure's own animations scale the child, not this root.
        float scale = tallest > 0f ? 140f / tallest : 1f;
        m_characterGo.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The drag surface over the room: whole cells of movement from where the press began.</summary>
    public void OnBeginDrag() => Placement?.OnBeginDrag();

    public void OnDrag(Vector2 pointer, Vector2 press)
    {
        if (Placement is null || Host.Projection is not Camera camera)
        {
            return;
        }

        float cell = DecorationGrid.kCellSize * camera.PixelsPerUnit * (m_room?.Owner.WorldScale.X ?? 1f);
        if (cell <= 0f)
        {
            return;
        }

        // Screen y grows downward; rows grow upward.
        Placement.OnDrag((int)((pointer.X - press.X) / cell), (int)((press.Y - pointer.Y) / cell));
    }

    /// <summary>A tap on the room presses the floating piece's button under it, if any.</summary>
    public void OnClickRoom(Vector2 screen)
    {
        if (Placement?.IsOpen != true || m_placementView is null || Host.Projection is not Camera camera)
        {
            return;
        }

        Vector3 world = camera.ScreenToWorld(screen);
        switch (m_placementView.ButtonAt(new Vector2(world.X, world.Y)))
        {
            case "Confirm":
                OnClickPlaceDecoItem();
                break;
            case "Mirror":
                OnClickReverseDecoItem();
                break;
            case "Cancel":
                OnClickCancel();
                break;
        }
    }
}
