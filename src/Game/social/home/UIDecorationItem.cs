/*
 * Shows one decoration in a shop row and passes the row's clicks on to the home screen. Initialize
 * binds the decoration, fills texts and pictures, and ends in SetCurrentStateType, which later
 * state changes also go through to switch button groups, dimming and background. That method in
 * turn calls ShowChargedPrice, which picks the one buy button to offer from the player's balances.
 * Buying and placing are handled by m_uiUserHome, while a release goes through its Placement and
 * then updates the row here.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>One row of the home shop: a decoration's picture, name, star condition, prices and the buttons of its state.</summary>
public sealed class UIDecorationItem : Component
{
    public const int m_kMaxUnlockStageNum = DecorationShop.m_kMaxUnlockStageNum;
    public const float m_kItemMaxSize = 145f;

#pragma warning disable CA1051, IDE1006 // Bound by the row's template under the screen's names.
    public DecorationData? m_decoData;
    public DecorationCurrentStatType m_currentStatType;
    public UIUserHome? m_uiUserHome;
    public Image? m_itemImage;
    public SceneObject? m_wallFloorGroup;
    public Image? m_wallImage;
    public Image? m_floorImage;
    public Image? m_backImage;
    public Text? m_textName;
    public Text? m_textStar;
    public Text? m_textGold;
    public Text? m_textCash;
    /// <summary>
    /// Indexed by the numeric value of DecorationCurrentStatType, as are DecortaionBack and
    /// DecortaionBackColor; reordering that enum would switch the wrong groups.
    /// </summary>
    public SceneObject?[] m_currentStateGos = new SceneObject?[4];
    public SceneObject? m_starLimit;
    public SceneObject? m_previewButton;
    public SceneObject? m_buttonGold;
    public SceneObject? m_buttonCash;
    public Sprite?[] DecortaionBack = new Sprite?[4];
    public Color[] DecortaionBackColor = [];
    /// <summary>
    /// Entry 0 colours the name of an owned or placed piece, entry 1 that of a locked or buyable
    /// one, so at least two entries are needed.
    /// </summary>
    public Color[] DecorationNameColor = [Color.White, Color.White];
#pragma warning restore CA1051, IDE1006

    public void Initialize(DecorationData dData, Sprite? itemSprite, DecorationCurrentStatType state)
    {
        ArgumentNullException.ThrowIfNull(dData);
        m_decoData = dData;
        Owner.Name = string.Format(CultureInfo.InvariantCulture, "DecoItem{0}", dData.DecoID);
        if (m_textName is not null)
        {
            // A name missing from the string table shows its NameID instead.
            m_textName.Value = LogicDataManager.Instance?.StringBagStorage?.GetString(dData.NameID) ?? dData.NameID;
            m_textName.Color = DecorationNameColor[state is DecorationCurrentStatType.kLock or DecorationCurrentStatType.kBuyAble ? 1 : 0];
        }

        SetText(m_textStar, string.Format(CultureInfo.CurrentCulture, "x{0}", dData.UnlockStar));
        // The gold text carries the unlock price and the cash text the base price, matching the
        // buttons ShowChargedPrice switches between.
        SetText(m_textGold, string.Format(CultureInfo.CurrentCulture, "{0:N0}", dData.CurrencyValueUnlock));
        SetText(m_textCash, string.Format(CultureInfo.CurrentCulture, "{0:N0}", dData.CurrencyValueOriginal));
        var type = (DecorationType)dData.Type;
        bool wide = type is DecorationType.kWallpaper or DecorationType.kFlooring;
        m_wallFloorGroup?.SetActive(wide);
        m_itemImage?.Owner.SetActive(!wide);
        if (wide)
        {
            // The null for the other kind hides its image, so a reused row does not show a
            // wallpaper and a flooring together.
            SetPicture(m_wallImage, type == DecorationType.kWallpaper ? itemSprite : null);
            SetPicture(m_floorImage, type == DecorationType.kFlooring ? itemSprite : null);
        }
        else if (m_itemImage is not null)
        {
            m_itemImage.Sprite = itemSprite;
            m_itemImage.RectTransform.SizeDelta = FitSize(itemSprite?.NativeSize ?? Vector2.Zero);
            // Only a locked piece with a reachable star condition is raised, to 35 instead of 15;
            // one at the top condition has its star mark hidden below and stays low.
            bool raised = state == DecorationCurrentStatType.kLock && dData.UnlockStar != m_kMaxUnlockStageNum;
            m_itemImage.RectTransform.AnchoredPosition = new Vector2(0f, raised ? 35f : 15f);
        }

        // Rows are reused across lists, so the mark comes back for a piece below the top condition.
        m_starLimit?.SetActive(dData.UnlockStar != m_kMaxUnlockStageNum);

        // Comes after m_decoData is set, because the price choice inside reads it.
        SetCurrentStateType(state);
    }

    /// <summary>The picture's size with its larger side at most 145.</summary>
    public static Vector2 FitSize(Vector2 native)
    {
        // Scales both sides by one factor, keeping the proportions: 290 x 100 is halved to 145 x
        // 50, while 100 x 60 stays as it is. A zero size, as for a missing sprite, is returned
        // before any division.
        float larger = Math.Max(native.X, native.Y);
        return larger > m_kItemMaxSize ? native * (m_kItemMaxSize / larger) : native;
    }

    public void SetCurrentStateType(DecorationCurrentStatType state)
    {
        m_currentStatType = state;
        for (int i = 0; i < m_currentStateGos.Length; i++)
        {
            // Switches off the groups of the other states in the same pass, so at most one group
            // is active.
            m_currentStateGos[i]?.SetActive(i == (int)state);
        }

        bool dim = state is DecorationCurrentStatType.kLock or DecorationCurrentStatType.kBuyAble;
        float alpha = dim ? 0.7f : 1f;
        foreach (Image? image in new[] { m_itemImage, m_wallImage, m_floorImage })
        {
            if (image is not null)
            {
                // Replaces only the alpha, so the image keeps its tint and repeated calls do not
                // dim it further.
                image.Color = image.Color.WithAlpha(alpha);
            }
        }

        m_previewButton?.SetActive(dim);
        ShowChargedPrice();
        // A state without a background sprite leaves the previous one in place; likewise the
        // colour below is kept when the array is too short for the state.
        if (m_backImage is not null && DecortaionBack[(int)state] is { } back)
        {
            m_backImage.Sprite = back;
        }

        if (m_backImage is not null && (int)state < DecortaionBackColor.Length)
        {
            m_backImage.Color = DecortaionBackColor[(int)state];
        }
    }

    /// <summary>True when a purchase now takes the unlock price (the gold button), false for the base price.</summary>
    public bool PaysUnlockPrice()
    {
        ClientDataManager? player = ClientDataManager.Existing;
        // With no decoration or no player data the answer is true, so the row then offers the gold
        // button.
        return m_decoData is null || player is null
            || DecorationShop.PaysUnlockPrice(m_decoData, (type, value) => player.CheckBuyAbleCurrency((CurrencyType)type, value));
    }

    /// <summary>Offers only the price the purchase would take; called again whenever the balances change.</summary>
    public void ShowChargedPrice()
    {
        bool unlock = PaysUnlockPrice();
        m_buttonGold?.SetActive(unlock);
        m_buttonCash?.SetActive(!unlock);
    }

    /// <summary>
    /// isGold tells which button was pressed; the row's state is not changed here but left to the
    /// home screen.
    /// </summary>
    public void OnClickBuyItem(bool isGold) => m_uiUserHome?.BuyItem(this, isGold);

    public void OnClickPlaceDecoration() => StartPlacement(isPreview: false);

    public void OnClickPreview() => StartPlacement(isPreview: true);

    public void OnClickReleaseDecoration()
    {
        // Played before the check, so the click sounds even when the row is not placed and nothing
        // is released.
        SoundManager.Instance?.PlayFX(SoundType.UIHouseItemDeselected, false);
        if (m_currentStatType != DecorationCurrentStatType.kPlaced || m_decoData is null)
        {
            return;
        }

        ReleaseDecoration();
    }

    /// <summary>Takes the piece out of the room (a wallpaper or flooring leaves its kind's default); the row turns back to owned.</summary>
    public void ReleaseDecoration()
    {
        // Does not check that the piece is placed; the click handler does so first, and any other
        // caller has to know it. Without a decoration or a Placement the row keeps its state.
        if (m_decoData is null || m_uiUserHome?.Placement is not { } placement)
        {
            return;
        }

        m_uiUserHome.CancelOpenCurrentItemMove();
        placement.ReleaseDecorationItem(m_decoData);
        SetCurrentStateType(DecorationCurrentStatType.kCollected);
    }

    /// <summary>
    /// Placing and previewing differ only in the flag handed to the home screen, which also
    /// receives this row along with the decoration.
    /// </summary>
    private void StartPlacement(bool isPreview)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIHouseItemSelected, false);
        if (m_decoData is not null)
        {
            m_uiUserHome?.PlacedDecorationItem(m_decoData, this, isPreview);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        // A null sprite deactivates the image's whole object, so the wallpaper or flooring half
        // without a picture disappears.
        image.Owner.SetActive(sprite is not null);
        image.Sprite = sprite;
    }
}
