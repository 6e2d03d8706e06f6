using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>
/// The shop's advert treasure chest, shown only where store purchases are blocked: a rewarded video pays out a chest
/// of gems once a life's refresh time has passed since the last one, as often as the advert policy allows.
/// </summary>
public sealed class UIShopADButton : Component
{
    public const float Height = 150f;

    /// <summary>The watch button, shown while a chest can be had.</summary>
    public SceneObject? m_enableLook;

    /// <summary>The greyed button, shown otherwise.</summary>
    public SceneObject? m_disableLook;

    public Text? m_amountText;

    /// <summary>The player state the rules read; the running game's by default.</summary>
    public Func<ClientDataManager?> Player { get; set; } = static () => ClientDataManager.Existing;

    public Func<bool> IsIAPBlockCountry { get; set; } = static () => ApplicationMain.IsIAPBlockCountry;

    /// <summary>Shows a rewarded video; the action runs only when it paid out.</summary>
    public Action<string, Action> ShowRewardBasedVideoAd { get; set; } = static (placement, onSuccess) =>
        ADManager.Instance?.ShowRewardBasedVideoAd(placement, onSuccess);

    public AdvertTreasureChest.Request SendRequest { get; set; } = AdvertTreasureChest.SendRequest;

    /// <summary>The error popup of a refused request (title, message); the UI manager's by default.</summary>
    public Action<string, string>? OpenErrorMessage { get; set; }

    /// <summary>Refreshes the main screen's chest button after a chest; nothing where the scene has none.</summary>
    public Action RefreshMainScreen { get; set; } = MainScreenButtons.InitTreasureChest;

    public bool IsEnabledLook => m_enableLook?.ActiveSelf ?? false;

    /// <summary>One more chest may be watched, a video is ready and a life's refresh time has passed since the last chest.</summary>
    public bool CanWatch() => Player() is { } player && AdvertTreasureChest.CanWatch(player) && AdvertTreasureChest.IsRested(player);

    /// <summary>Shows the look the rules give now.</summary>
    public void Refresh() => SetLook(CanWatch());

    /// <summary>The watch button (its press sound is the button's own).</summary>
    public void OnClickAD() => ShowRewardBasedVideoAd(AdvertTreasureChest.Placement, OnAdWatched);

    /// <summary>The video paid out: the server's chest, then the greyed look until the next one.</summary>
    public void OnAdWatched() => AdvertTreasureChest.Claim(Player(), SendRequest, () =>
    {
        SetLook(false);
        RefreshMainScreen();
    }, OpenErrorMessage);

    protected override void OnStart()
    {
        if (!IsIAPBlockCountry())
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnEnabled() => Refresh();

    private void SetLook(bool enabled)
    {
        m_enableLook?.SetActive(enabled);
        m_disableLook?.SetActive(!enabled);
    }

    /// <summary>Builds the chest's row under a list's content: the chest, its gems and the watch button.</summary>
    public static UIShopADButton Create(SceneObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        RectTransform rect = UIKit.Rect(content, "ADTreasureChest");
        SceneObject row = rect.Owner;
        UIShopStock.BuildCard(row, Height, Palette.Themes[1].WithAlpha(0.4f));
        Image chest = StoreKit.Icon(row, "Chest", -UIShopStock.Width / 2f + 70f, 8f, 104f);
        chest.Sprite = HudSprites.For(row.Host)["Chest"];
        var button = row.Add<UIShopADButton>();
        int amount = LogicDataManager.Instance?.ADPolicyDataStorage?.GetADPolicyData((int)ADType.kTreasureChest)?.reward?.RewardAmount ?? 0;
        button.m_amountText = StoreKit.Bold(row, "Amount", amount > 0 ? "×" + amount.ToString("N0", CultureInfo.CurrentCulture) : string.Empty, 30f,
            -UIShopStock.Width / 2f + 70f, -Height / 2f + 24f, 120f, 36f);
        Image gem = StoreKit.Icon(row, "Gem", -UIShopStock.Width / 2f + 116f, -Height / 2f + 26f, 36f);
        gem.Sprite = SpriteManager.Instance?.GetRewardSprite(RewardType.kCash, 0, false);
        gem.Owner.SetActive(gem.Sprite is not null && amount > 0);
        StoreKit.Label(row, "Title", StoreKit.Text("common.ui.reward.ad.cash"), UIKit.BodySize, Palette.Navy, -30f, 26f, 220f, 48f);
        StoreKit.Label(row, "Description", StoreKit.Text("shop.adchest.desc"), UIKit.SmallSize, Palette.Navy.WithAlpha(0.75f), -30f, -28f, 220f, 72f);

        const float buttonX = UIShopStock.Width / 2f - 105f;
        (button.m_enableLook, _) = StoreKit.Button(row, "Watch", UIKit.GreenColour, StoreKit.Text("common.ui.noheartleft.ad"), button.OnClickAD, buttonX, 0f, 180f, 80f);
        Image grey = StoreKit.Card(row, "Wait", buttonX, 0f, 180f, 80f, UIKit.CancelColour.WithAlpha(0.8f), "Button");
        grey.RaycastTarget = false;
        StoreKit.Bold(grey.Owner, "Label", StoreKit.Text("shop.adchest.wait"), UIKit.SmallSize, 0f, 3f, 156f, 64f, Color.Lerp(UIKit.CancelColour, Palette.Navy, 0.55f));
        button.m_disableLook = grey.Owner;
        grey.Owner.SetActive(false);
        return button;
    }
}
