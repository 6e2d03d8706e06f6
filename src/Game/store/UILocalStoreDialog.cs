using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>
/// The local store's own question before a purchase: a card with the product's picture (as its shop row draws it), its
/// name and its price, the line that no money is taken, Cancel and Buy. Built by code into the scene's popups on first use;
/// Buy answers yes, and Cancel, the X and the back key no, each question exactly once.
/// </summary>
public sealed class UILocalStoreDialog : UIPopupBase
{
    public const string kViewName = nameof(UILocalStoreDialog);
    public const float PanelWidth = 600f;
    public const float CardHeight = 210f;

    internal Animator? m_animator;
    internal Text? m_title;
    internal Image? m_band;
    internal Image? m_picture;
    internal Text? m_count;
    internal Text? m_name;
    internal Text? m_price;
    internal Text? m_note;
    internal Text? m_textBuy;
    internal Text? m_textCancel;

    private Action<bool>? m_answer;

    /// <summary>The offer asked about now; null once answered.</summary>
    public LocalStoreOffer? Offer { get; private set; }

    public string NameText => m_name?.Value ?? string.Empty;

    public string PriceText => m_price?.Value ?? string.Empty;

    public string CountText => m_count?.Value ?? string.Empty;

    public bool ShowsPicture => m_picture is { Sprite: not null } picture && picture.Owner.ActiveSelf;

    /// <summary>The scene's dialog, built under its popups when first asked for; null without a UI root.</summary>
    public static UILocalStoreDialog? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject? root = UIManager.Instance?.UIRoot is { IsDestroyed: false } bound ? bound : host.FindByName(UIManager.kUIRootName);
        if (root?.FindChild("Popups") is not { } popups)
        {
            return null;
        }

        return popups.FindChild(kViewName)?.Get<UILocalStoreDialog>() ?? Build(UIKit.Stretched(popups, kViewName).Owner);
    }

    /// <summary>Shows an offer and waits for one answer; a question asked while one shows replaces it, as the store keeps only the newest purchase.</summary>
    public void Ask(LocalStoreOffer offer, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(answer);
        Offer = offer;
        m_answer = answer;
        TextValue.Set(m_title, Text("store.local.title"));
        // A product the table does not know comes titled with its id, which no text names: the id is shown as it is.
        TextValue.Set(m_name, LogicDataManager.Instance?.StringBagStorage is { } texts && !texts.ContainsKey(offer.title) ? offer.title : Text(offer.title));
        TextValue.Set(m_price, offer.priceText);
        TextValue.Set(m_note, Text("store.local.nocharge"));
        TextValue.Set(m_textBuy, Text("store.local.buy"));
        TextValue.Set(m_textCancel, Text("store.local.cancel"));
        TextValue.Set(m_count, UIShopStock.CountText(offer.reward));
        Engine.World.Sprite? picture = UIShopStock.Picture(Host, offer.reward);
        if (m_picture is not null)
        {
            m_picture.Sprite = picture;
            m_picture.Owner.SetActive(picture is not null);
        }

        if (m_band is not null)
        {
            m_band.Color = UIShopStock.BandTint(offer.reward?.RewardType == (int)RewardType.kPackage);
        }

        Owner.SetAsLastSibling();
        Open();
    }

    public override UIType GetUIType() => UIType.kInvalid;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    /// <summary>Closes without an answer; the buttons answer through <see cref="Answer"/>.</summary>
    public override void Close() => ClosePopUp(m_animator, false, true);

    public void OnClickBuy() => Answer(true);

    public void OnClickCancel() => Answer(false);

    /// <summary>While the question shows the key is Cancel, and always taken, so nothing below sees it.</summary>
    public override bool OnBackPressed()
    {
        if (!IsActive())
        {
            return false;
        }

        Answer(false);
        return true;
    }

    // The first answer closes the dialog; presses after it, while it fades, answer nothing.
    private void Answer(bool buy)
    {
        if (m_answer is not { } answer)
        {
            return;
        }

        m_answer = null;
        Offer = null;
        Close();
        answer(buy);
    }

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    private static UILocalStoreDialog Build(SceneObject view)
    {
        UILocalStoreDialog dialog = view.Add<UILocalStoreDialog>();
        dialog.m_animator = PopupAnimations.AddTo(view);
        UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        dialog.m_title = panel.Title;
        panel.AddCloseButton(dialog.OnClickCancel);

        // The product's card: its picture on the band its shop row has, then its name over the price pill.
        const float inner = PanelWidth - 72f;
        Image card = UIKit.Picture(panel.Body, "Card", "Panel", Color.Lerp(Palette.Sky, Color.White, 0.45f));
        card.RaycastTarget = false;
        UIKit.Prefer(card.Owner, height: CardHeight);
        const float bandX = (-inner / 2f) + 92f;
        dialog.m_band = StoreKit.Card(card.Owner, "Band", bandX, 0f, 160f, CardHeight - 24f, UIShopStock.BandTint(false));
        dialog.m_band.RaycastTarget = false;
        dialog.m_picture = StoreKit.Icon(card.Owner, "Picture", bandX, 14f, 124f);
        dialog.m_count = StoreKit.Bold(card.Owner, "Count", string.Empty, 30f, bandX, -62f, 150f, 40f);
        const float textX = bandX + 262f;
        dialog.m_name = StoreKit.Label(card.Owner, "Name", string.Empty, UIKit.TitleSize, Palette.Navy, textX, 40f, 290f, 90f);
        Color pillColour = Color.Lerp(Palette.Navy, UIKit.TitleBandColour, 0.35f);
        Image pill = StoreKit.Card(card.Owner, "PricePill", textX, -52f, 220f, 68f, pillColour, "Pill");
        pill.RaycastTarget = false;
        dialog.m_price = StoreKit.Bold(pill.Owner, "Price", string.Empty, UIKit.TitleSize, 0f, 2f, 190f, 56f, Color.Lerp(pillColour, Palette.Navy, 0.6f));

        Text note = UIKit.Label(panel.Body, "Note", UIKit.SmallSize, Palette.Navy.WithAlpha(0.8f));
        note.Wrap = true;
        UIKit.Prefer(note.Owner, height: 64f);
        dialog.m_note = note;

        RectTransform row = UIKit.ButtonRow(panel.Body);
        dialog.m_textCancel = Button(row.Owner, "ButtonCancel", UIKit.CancelColour, dialog.OnClickCancel);
        dialog.m_textBuy = Button(row.Owner, "ButtonBuy", UIKit.GreenColour, dialog.OnClickBuy);

        view.SetActive(false);
        return dialog;
    }

    private static Text Button(SceneObject row, string name, Color colour, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(row, name, colour, onClick);
        UIKit.Prefer(button.Owner, width: 160f, height: 96f);
        return label;
    }
}
