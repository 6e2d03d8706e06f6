/*
 * Builds and fills the panel that sells one offer, and handles its purchase. Create draws one of
 * three looks: a banner for an IngameOffer, a hearts page for the hearts resource and a gift page
 * for the rest. SetInfo must follow, since it stores the offer that a click buys and writes the
 * texts, skipping parts the look does not have. A click goes from OnClickBuyItem to IAPManager,
 * whose answer comes back to OnBought; there the re-show time is set and Bought runs before the
 * shared result handling.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>
/// One offer's panel: its background, the product's name and picture, the price on the buy button and, for a
/// new-user offer, the time it is still on sale. Drawn by code per offer resource; the continue popup takes a banner.
/// </summary>
public sealed class UISpecialOfferPanel : Component
{
    public const string kTemplateFolder = "Prefabs/UI/SpecialOffers/";

    /// <summary>The hearts pack's look: hearts instead of a gift, the pack's parts one by one, a line on what it does.</summary>
    public const string kHeartsResource = "UISpecialOffer_Hearts";
    public const string kHeartsDescriptionKey = "specialoffer.desc.hearts";
    /// <summary>
    /// The popup template sizes its holder and places its close button from this value, so a change
    /// here moves both.
    /// </summary>
    public static readonly Vector2 PopupSize = new(600f, 640f);
    public static readonly Vector2 BannerSize = new(600f, 160f);

    public string AssetBundleName = string.Empty;
    /// <summary>
    /// The parts are nullable because each look sets its own subset. The banner has only the title
    /// and price; the hearts page adds the description and cells; the gift page adds the contents,
    /// their icon and the offer name.
    /// </summary>
    public Image? m_rawImageBg;
    public Text? m_textPrice;
    public Text? m_textTitle;
    public Text? m_textOfferName;
    public Text? m_textContents;
    public Image? m_contentsIcon;
    public Text? m_textDescription;

    /// <summary>One cell per part of a package (the hearts look); unused cells hide.</summary>
    public readonly List<(Image Icon, Text Amount)> m_packageCells = [];
    /// <summary>
    /// Null until SetInfo runs, and until then a click on the buy button does nothing.
    /// </summary>
    public SpecialOfferData? m_data;

    /// <summary>Run after a successful purchase, before the result message (the popup closes, the banner hides).</summary>
    public Action? Bought { get; set; }

    public string PriceText => m_textPrice?.Value ?? string.Empty;

    public string OfferNameText => m_textOfferName?.Value ?? string.Empty;

    /// <summary>The amounts of the package cells shown, in order.</summary>
    public IEnumerable<string> PackageCellTexts => m_packageCells.Where(c => c.Icon.Owner.Parent!.ActiveSelf).Select(c => c.Amount.Value);

    /// <summary>
    /// Falls back to the key itself when the storage or the string is missing, so a gap shows up as
    /// a readable key and not as a blank.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>The offer's colours, picked by its resource name so that every offer keeps its own look.</summary>
    public static (Color Back, Color Band) Colours(string resource)
    {
        if (resource == kHeartsResource)
        {
            return (Color.FromBytes(255, 244, 238), Color.FromBytes(232, 70, 104));
        }

        int hash = 0;
        foreach (char c in resource ?? string.Empty)
        {
            // A plain 31-based hash gives the same colours on each run, which string.GetHashCode
            // would not, as .NET seeds it per process. For "ab" it is 97 * 31 + 98 = 3105. Long
            // names overflow, and unchecked lets them wrap.
            hash = unchecked((hash * 31) + c);
        }

        // The mask clears the sign bit, because a wrapped hash can be negative and a negative
        // remainder is no valid index. An empty or null name hashes to 0 and takes the first
        // theme.
        Color back = Palette.Themes[(hash & 0x7fffffff) % Palette.Themes.Length];
        return (Color.Lerp(back, Color.White, 0.55f), Color.Lerp(back, Palette.Navy, 0.15f));
    }

    /// <summary>Builds an offer's panel: a popup page, or a banner for the continue popup.</summary>
    public static UISpecialOfferPanel Create(EngineHost host, SpecialOfferData offer)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(offer);
        // The type is tested before the resource, so an IngameOffer with the hearts resource gets
        // the hearts colours but the banner layout.
        bool banner = offer.type == SpecialOfferData.OfferType.IngameOffer;
        Vector2 size = banner ? BannerSize : PopupSize;
        (Color back, Color band) = Colours(offer.resource);
        var root = new SceneObject(offer.resource);
        RectTransform rect = root.Get<RectTransform>() ?? root.Add<RectTransform>();
        rect.SizeDelta = size;
        UISpecialOfferPanel panel = root.Add<UISpecialOfferPanel>();
        // The resource name, which also names the root object and picks the colours, is kept here
        // with the panel.
        panel.AssetBundleName = offer.resource;
        UISprites ui = UISprites.For(host);

        Image bg = UIKit.Picture(root, "Background", "Panel", back);
        bg.RectTransform.Stretch();
        panel.m_rawImageBg = bg;
        Image stripe = UIKit.Picture(root, "Band", "Band", band);
        // The band is decoration; as a raycast target it could take clicks meant for the button.
        stripe.RaycastTarget = false;
        if (banner)
        {
            stripe.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(150f, -24f));
            Icon(root, ui["Gift"], new Vector2(-225f, 0f), 110f);
            panel.m_textTitle = Label(root, "Title", UIKit.TitleSize, Palette.Navy, new Vector2(-10f, 30f), new Vector2(250f, 60f));
            panel.m_textPrice = Buy(root, panel, new Vector2(180f, 0f), new Vector2(200f, 96f));
        }
        else if (offer.resource == kHeartsResource)
        {
            BuildHearts(root, panel, ui, stripe, band);
        }
        else
        {
            stripe.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-36f, 100f));
            panel.m_textTitle = Label(root, "Title", UIKit.TitleSize, Color.White, new Vector2(0f, 252f), new Vector2(520f, 80f));
            panel.m_textTitle.OutlineWidth = 3f;
            panel.m_textTitle.OutlineColor = Palette.Navy;
            for (int i = 0; i < 8; i++)
            {
                // Eight stars stand 45 degrees apart on an ellipse centred on the gift at (0, 70).
                // For i = 0 the star is at (170, 70), and for i = 2 it is at (0, 170).
                float angle = i * MathF.PI / 4f;
                Image ray = UIKit.Picture(root, "Ray" + i, "Star", Color.Lerp(band, Color.White, 0.5f));
                ray.RaycastTarget = false;
                ray.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle) * 170f, (MathF.Sin(angle) * 100f) + 70f);
                ray.RectTransform.SizeDelta = new Vector2(44f, 44f);
            }

            Icon(root, ui["Gift"], new Vector2(0f, 70f), 200f);
            // Created without a sprite; ShowContents picks the picture once the reward is known,
            // and hides this object when there is nothing to show.
            panel.m_contentsIcon = new SceneObject("ContentsIcon", root).Add<Image>();
            panel.m_contentsIcon.RaycastTarget = false;
            panel.m_contentsIcon.RectTransform.AnchoredPosition = new Vector2(-45f, -95f);
            panel.m_contentsIcon.RectTransform.SizeDelta = new Vector2(64f, 64f);
            panel.m_textContents = Label(root, "Contents", UIKit.TitleSize, Palette.Navy, new Vector2(95f, -95f), new Vector2(200f, 64f));
            panel.m_textContents.Alignment = Alignment.MiddleLeft;
            // Despite its name, this label carries the new-user time left. The other looks have no
            // such label, so they show no countdown.
            panel.m_textOfferName = Label(root, "OfferName", UIKit.BodySize, Palette.Navy, new Vector2(0f, -150f), new Vector2(520f, 40f));
            panel.m_textPrice = Buy(root, panel, new Vector2(0f, -220f), new Vector2(320f, 104f));
        }

        return panel;
    }

    // A big heart in a ring of small ones, what the pack holds in cells under it, the price at the bottom.
    private static void BuildHearts(SceneObject root, UISpecialOfferPanel panel, UISprites ui, Image stripe, Color band)
    {
        stripe.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-36f, 100f));
        panel.m_textTitle = Label(root, "Title", UIKit.TitleSize, Color.White, new Vector2(0f, 252f), new Vector2(520f, 80f));
        panel.m_textTitle.OutlineWidth = 3f;
        panel.m_textTitle.OutlineColor = Color.Lerp(band, Palette.Navy, 0.5f);
        panel.m_textDescription = Label(root, "Description", UIKit.SmallSize, Palette.Navy, new Vector2(0f, 164f), new Vector2(520f, 76f));
        panel.m_textDescription.Wrap = true;
        // Label sets both font limits to SmallSize for this text, which would leave best fit no
        // room to shrink; the lower minimum gives it that room.
        panel.m_textDescription.MinFontSize = 22f;
        // Written here and not in SetInfo, because the text depends on the look and not on the
        // offer's data.
        panel.m_textDescription.Value = Text(kHeartsDescriptionKey);

        Image glow = UIKit.Picture(root, "Glow", "Dot", Color.White.WithAlpha(0.9f));
        glow.RaycastTarget = false;
        glow.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        glow.RectTransform.SizeDelta = new Vector2(236f, 236f);
        // Small hearts on both sides of the big one, clear of the text above and the cells below.
        float[] degrees = [12f, 48f, 132f, 168f, 192f, 228f, 312f, 348f];
        // The angles leave gaps around 90 and 270 degrees, straight above and below the big heart.
        // For i = 0, 12 degrees gives about (196, 49) at size 48; for i = 1, 48 degrees gives
        // about (134, 98) at size 36.
        for (int i = 0; i < degrees.Length; i++)
        {
            float angle = degrees[i] * MathF.PI / 180f;
            Icon(root, ui["Heart"], new Vector2(MathF.Cos(angle) * 200f, (MathF.Sin(angle) * 92f) + 30f), i % 2 == 0 ? 48f : 36f);
        }

        Icon(root, ui["Heart"], new Vector2(0f, 30f), 190f);
        const float cellWidth = 160f;
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the panel: the cells stand at -176, 0 and 176. Three cells and
            // two gaps take 3 * 160 + 2 * 16 = 512 of the 600 units of width.
            float x = (i - 1) * (cellWidth + 16f);
            Image cell = UIKit.Picture(root, "Cell" + i, "Well", Color.FromBytes(255, 226, 230));
            cell.RaycastTarget = false;
            cell.RectTransform.AnchoredPosition = new Vector2(x, -126f);
            cell.RectTransform.SizeDelta = new Vector2(cellWidth, 84f);
            // The icon must stay a direct child of its cell, since ShowPackage and
            // PackageCellTexts reach the cell through the icon's parent.
            Image icon = new SceneObject("Icon", cell.Owner).Add<Image>();
            icon.RaycastTarget = false;
            icon.RectTransform.AnchoredPosition = new Vector2(-48f, 0f);
            icon.RectTransform.SizeDelta = new Vector2(54f, 54f);
            Text amount = Label(cell.Owner, "Amount", UIKit.BodySize, Palette.Navy, new Vector2(26f, 0f), new Vector2(92f, 60f));
            panel.m_packageCells.Add((icon, amount));
        }

        panel.m_textPrice = Buy(root, panel, new Vector2(0f, -236f), new Vector2(320f, 104f));
    }

    /// <summary>
    /// For fixed decoration only: the image is not returned, so SetInfo cannot change it later.
    /// </summary>
    private static void Icon(SceneObject parent, Engine.World.Sprite sprite, Vector2 at, float size)
    {
        Image icon = new SceneObject("Picture", parent).Add<Image>();
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        icon.RectTransform.AnchoredPosition = at;
        icon.RectTransform.SizeDelta = new Vector2(size, size);
    }

    private static Text Label(SceneObject parent, string name, float size, Color colour, Vector2 at, Vector2 box)
    {
        Text text = UIKit.Label(parent, name, size, colour);
        text.RectTransform.AnchoredPosition = at;
        text.RectTransform.SizeDelta = box;
        // Best fit shrinks a long translation from the given size down to SmallSize, so that it
        // stays inside the box.
        text.BestFit = true;
        text.MinFontSize = UIKit.SmallSize;
        text.MaxFontSize = size;
        return text;
    }

    /// <summary>
    /// Wires the click to the panel and returns only the label, the one part that SetInfo rewrites
    /// with the price.
    /// </summary>
    private static Text Buy(SceneObject parent, UISpecialOfferPanel panel, Vector2 at, Vector2 size)
    {
        (Button button, Text label) = UIKit.PillButton(parent, "BuyButton", UIKit.GreenColour, panel.OnClickBuyItem);
        button.Owner.Get<RectTransform>()!.AnchoredPosition = at;
        button.Owner.Get<RectTransform>()!.SizeDelta = size;
        return label;
    }

    /// <summary>Fills the panel: background, title, the price (the store's, else the saved or table text) and a new-user offer's time left.</summary>
    public void SetInfo(SpecialOfferData sData, bool withBackground)
    {
        ArgumentNullException.ThrowIfNull(sData);
        m_data = sData;
        // Without a background only the colour changes to the neutral one; the image stays in
        // place.
        if (!withBackground && m_rawImageBg is not null)
        {
            m_rawImageBg.Color = Palette.Panel;
        }

        // The row is null when the table is not loaded or has no such id; the title and price then
        // become empty, and the contents and cells are hidden.
        IAPData? row = LogicDataManager.Instance?.IAPDataStorage?.IAPDataDict.GetValueOrDefault(sData.iapID);
        TextValue.Set(m_textTitle, row is null ? string.Empty : Text(row.title));
        ShowContents(row?.reward);
        ShowPackage(row?.reward);
        TextValue.Set(m_textPrice, row is not null && IAPManager.Instance is { } store ? store.PriceText(sData.iapID) : string.Empty);
        if (sData.type == SpecialOfferData.OfferType.NewUser && m_textOfferName is not null && ClientDataManager.Existing is { } player)
        {
            // The offer ends at the earlier of two moments, the player's own limit after joining
            // and the sale's end. If the limit falls on the 10th and the sale ends on the 8th, the
            // 8th counts.
            DateTime end = player.JoinDate.AddDays(SpecialOfferManager.kNewUserOfferLimitDay);
            if (sData.end_time < end)
            {
                end = sData.end_time;
            }

            // Measured against the server-based clock and not the device's. The text is worked out
            // once per call, so it changes only when SetInfo runs again.
            m_textOfferName.Value = NewUserRemainText(Text("specialoffer.ui.time.remain"), end - player.Services.Clock.ServerBaseUtcNow);
        }
        else
        {
            m_textOfferName?.Owner.SetActive(false);
        }
    }

    // One kind of reward shows its picture and amount; a package's contents are its title's.
    private void ShowContents(RewardData? reward)
    {
        var type = (RewardType)(reward?.RewardType ?? 0);
        // The amount test covers each of the listed kinds, because "or" joins the patterns and not
        // separate conditions. A null reward fails the first test, whatever type the 0 above maps
        // to.
        bool shown = reward is { RewardAmount: > 0 } && type is RewardType.kGold or RewardType.kCash or RewardType.kLife or RewardType.kUnlimitedLife or RewardType.kItem;
        m_textContents?.Owner.SetActive(shown);
        m_contentsIcon?.Owner.SetActive(shown);
        if (!shown)
        {
            return;
        }

        TextValue.Set(m_textContents, StoreRewardText.Amount(reward, string.Empty));
        // When no sprite is found the icon keeps what it had. The reward cannot be null here,
        // since shown was true.
        if (m_contentsIcon is not null && SpriteManager.Instance?.GetRouletteRewardSprite(type, reward!.RewardId) is { } picture)
        {
            m_contentsIcon.Sprite = picture;
        }
    }

    // A package's parts, one cell each, on a panel that has cells.
    private void ShowPackage(RewardData? reward)
    {
        if (m_packageCells.Count == 0)
        {
            return;
        }

        // A package is expanded into its parts from the package table, and one missing there gives
        // an empty list. Another kind of reward counts as a single part, and no reward as none.
        IReadOnlyList<RewardData> parts = reward is { RewardType: (int)RewardType.kPackage }
            ? LogicDataManager.Instance?.PackageTableDataStorage?.GetPackageTableData(reward.RewardId)?.rewardList ?? []
            : reward is null ? [] : [reward];
        for (int i = 0; i < m_packageCells.Count; i++)
        {
            (Image icon, Text amount) = m_packageCells[i];
            RewardData? part = i < parts.Count ? parts[i] : null;
            // Set both ways, so a refilled panel can show a cell it hid before. A package of two
            // parts shows cells 0 and 1 and hides cell 2; parts beyond the last cell are not
            // drawn.
            icon.Owner.Parent!.SetActive(part is not null);
            if (part is null)
            {
                continue;
            }

            icon.Sprite = StoreRewardText.Icon((RewardType)part.RewardType, part.RewardId);
            amount.Value = StoreRewardText.Amount(part, string.Empty);
        }
    }

    /// <summary>"{label}: {d}d {h}h {m}m" of the time a new-user offer still runs.</summary>
    public static string NewUserRemainText(string label, TimeSpan left)
    {
        // An offer that has already ended reads as zero and not as negative parts.
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        // Days, Hours and Minutes are the parts of the span, not totals: 49 hours and 30 minutes
        // gives 2d 1h 30m. Seconds are dropped, so the last minute reads 0d 0h 0m.
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1}d {2}h {3}m", label, left.Days, left.Hours, left.Minutes);
    }

    public void OnClickBuyItem()
    {
        if (m_data is not { } offer)
        {
            return;
        }

        // The lambda keeps the offer that was clicked, so a late answer is booked to it even if
        // SetInfo has since put another offer in m_data.
        IAPManager.Instance?.IAPReadyRequest(offer.iapID, (error, reward) => OnBought(offer, error, reward));
    }

    /// <summary>A purchase's answer: on success the counter, the re-show time and the panel's close; the shared result popup either way.</summary>
    public void OnBought(SpecialOfferData offer, string error, RewardResultInfo? reward)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(error);
        // An empty error string means success, which is why null is rejected above.
        if (error.Length == 0)
        {
            // The shared result counts the one-time package itself.
            if (offer.iapID != IAPManager.kOneTimePackageID)
            {
                ClientDataManager.Existing?.BuyIAPCount(offer.iapID);
            }

            // Set before the panel goes away, so the offer's next showing is already put off when
            // Bought runs.
            SpecialOfferManager.Instance?.setPopupNewAvailableTime(offer, offer.buyDelay);
            // A banner sits inside another popup, so only the banner itself is hidden.
            if (offer.type == SpecialOfferData.OfferType.IngameOffer)
            {
                Owner.SetActive(false);
            }

            Bought?.Invoke();
        }

        // Runs on failure too, and after Bought, so the offer popup has been told to close before
        // the result is handled.
        IAPManager.Instance?.ProcessIAP(offer.iapID, error, reward);
    }

    public static void UpdateNewUserTime()
    {
    }
}
