/*
 * Builds the object trees of the no-heart popup and the ranking-up view, and stores the parts that
 * change later in the view's fields. Build adds the view component to the given object first,
 * because the buttons made after it are bound to that component's methods, and it ends by
 * switching the object off. The no-heart popup stacks rows in its panel's body, with Labelled
 * making the plain pill buttons. The ranking-up view places its parts by anchors and runs Side and
 * Share for both of its panels, so the two have one layout but separate fields.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Popups;

/// <summary>The no-heart popup: a big heart with the countdown, the message, then buy, advert, unlimited and ask buttons.</summary>
public sealed class UINoHeartLeftTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UINoHeartLeft);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UINoHeartLeft popup = view.Add<UINoHeartLeft>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupPanel.Build(view, 600f);
        // PopupTexts.Get gives back the key itself when it finds no text or no data manager, so a
        // missing entry shows as the raw key.
        panel.Title.Value = PopupTexts.Get("common.ui.noheartleft.title");
        popup.m_textTitle = panel.Title;
        SceneObject close = panel.AddCloseButton(popup.Close);
        _ = close;
        SceneObject body = panel.Body;

        RectTransform heartRow = UIKit.Rect(body, "Heart");
        UIKit.Prefer(heartRow.Owner, height: 200f);
        Image heart = StagePopupKit.Place(heartRow.Owner, "Icon", "Heart", Color.White, new Vector2(0f, 0f), new Vector2(260f, 260f));
        // The "Heart" picture from Place stays when the sprite manager is absent or has no Life
        // sprite.
        heart.Sprite = SpriteManager.Instance?.Life ?? heart.Sprite;
        popup.m_textLifeCount = StagePopupKit.Outlined(StagePopupKit.Caption(heartRow.Owner, "Count", 80f, Color.White, new Vector2(0f, 4f), new Vector2(140f, 100f)), Palette.Themes[0]);
        popup.m_textLifeCount.Value = "0";

        popup.m_textMessage = UIKit.Label(body, "Message", UIKit.BodySize, Palette.Navy);
        popup.m_textMessage.Wrap = true;
        // Prefer returns the layout element, and its preferred height is then overwritten with -1,
        // so 50 does not stay as the preferred height of a message that may wrap to several lines.
        UIKit.Prefer(popup.m_textMessage.Owner, height: 50f).PreferredHeight = -1f;
        RectTransform clock = UIKit.Rect(body, "Countdown");
        // The back, the digits and the colon hang under this one object, so switching it hides the
        // whole clock.
        popup.m_countdownGo = clock.Owner;
        UIKit.Prefer(clock.Owner, height: 70f);
        Image clockBack = UIKit.Picture(clock.Owner, "Back", "Pill", Color.White);
        // The back spans -110 to 110 and holds the three captions side by side: minutes from -90
        // to -10, the colon from -10 to 10, seconds from 10 to 90.
        clockBack.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 70f));
        popup.m_textMinute = StagePopupKit.Caption(clock.Owner, "Minute", 44f, Color.White, new Vector2(-50f, 0f), new Vector2(80f, 60f));
        popup.m_textDotGo = StagePopupKit.Caption(clock.Owner, "Dot", 44f, Color.White, new Vector2(0f, 2f), new Vector2(20f, 60f));
        popup.m_textDotGo.Value = ":";
        popup.m_textSecond = StagePopupKit.Caption(clock.Owner, "Second", 44f, Color.White, new Vector2(50f, 0f), new Vector2(80f, 60f));

        RectTransform buy = UIKit.Rect(body, "Buy");
        // The live and the disabled buy button both stretch over this one row and both are left
        // active here; the view gets the two objects to choose which one shows.
        UIKit.Prefer(buy.Owner, height: 100f);
        (Button buyButton, Text buyLabel) = UIKit.PillButton(buy.Owner, "BuyButton", UIKit.GreenColour, popup.OnClickBuyHeart);
        buyButton.Owner.Get<RectTransform>()!.Stretch();
        buyLabel.Value = PopupTexts.Get("common.ui.noheartleft.buy");
        // The right inset of 170 keeps the label off the price: the currency icon, centred 130
        // from the right edge and 50 wide, reaches 155 inwards.
        buyLabel.RectTransform.Stretch(16f, 8f, 170f, 12f);
        popup.m_buttonBuyItemGo = buyButton.Owner;
        Image price = StagePopupKit.Place(buyButton.Owner, "Currency", "Dot", Color.White, Vector2.Zero, new Vector2(50f, 50f));
        // Place anchors to the centre, so the icon is anchored again to the right edge and keeps
        // its distance from it at any button width.
        price.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-130f, 2f), new Vector2(50f, 50f));
        popup.m_imageCurrency = price;
        Text priceText = UIKit.Label(buyButton.Owner, "Price", UIKit.ButtonSize, Color.White, Alignment.MiddleLeft);
        priceText.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-55f, 2f), new Vector2(90f, 50f));
        StagePopupKit.Outlined(priceText, UIKit.GreenColour);
        popup.m_textCurrencyValue = priceText;
        (Button buyOff, Text buyOffLabel) = UIKit.PillButton(buy.Owner, "BuyDisabled", UIKit.CancelColour, () => { });
        buyOff.Owner.Get<RectTransform>()!.Stretch();
        buyOff.Interactable = false;
        // Copied from the live button, so the text does not change when one button replaces the
        // other.
        buyOffLabel.Value = buyLabel.Value;
        popup.m_buttonDisableItemGo = buyOff.Owner;

        RectTransform row = StagePopupKit.Row(body, "More", 100f, 20f);
        // The row sizes its children, so the buttons that are on share its width and Labelled's
        // 240 is a wish, not a fixed size. Two buttons with the gap take 500 of the 600 wide
        // panel; all three would ask for 760.
        row.Owner.Get<HorizontalLayoutGroup>()!.ControlChildWidth = true;
        row.Owner.Get<HorizontalLayoutGroup>()!.ForceExpandWidth = true;
        row.Owner.Get<HorizontalLayoutGroup>()!.ControlChildHeight = true;
        row.Owner.Get<HorizontalLayoutGroup>()!.ForceExpandHeight = true;
        popup.m_enableAdButtonGo = Labelled(row.Owner, "AdButton", UIKit.YellowColour, popup.OnClickAdHeart, "common.ui.noheartleft.ad", true);
        // Twin of the button above with the same text, an empty action and no interaction, for
        // when no advert can be had.
        popup.m_disableAdButtonGo = Labelled(row.Owner, "AdDisabled", UIKit.CancelColour, () => { }, "common.ui.noheartleft.ad", false);
        popup.m_unlimitedHeartButtonGo = Labelled(row.Owner, "Unlimited", UIKit.OkColour, popup.OnBuyUnlimitedHeart, "common.ui.noheartleft.unlimited", true);
        popup.m_buttonAskFriendGo = Labelled(body, "AskFriends", Palette.Themes[2], popup.OnClickAskFriends, "common.ui.noheartleft.ask", true);
        // This button is a row of the body and not a cell of the row above, so its height is set
        // here for the body's layout.
        UIKit.Prefer(popup.m_buttonAskFriendGo, height: 96f);
        // An empty object with no button on it, switched off; code that uses the field finds an
        // object instead of null.
        popup.m_buttonFacebookLoginGo = UIKit.Rect(body, "SocialLogin").Owner;
        popup.m_buttonFacebookLoginGo.SetActive(false);

        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.SetActive(false);
    }

    /// <summary>
    /// Returns the button's object, which is what the view's fields hold to switch it on and off.
    /// The text is looked up once, at build, so a later change of language does not reach it from
    /// here.
    /// </summary>
    private static SceneObject Labelled(SceneObject parent, string name, Color colour, Action onClick, string key, bool interactable)
    {
        (Button button, Text label) = UIKit.PillButton(parent, name, colour, onClick);
        label.Value = PopupTexts.Get(key);
        button.Interactable = interactable;
        UIKit.Prefer(button.Owner, 240f, 96f);
        return button.Owner;
    }
}

/// <summary>The ranking-up view: a full-screen panel with the two characters face to face, their cards and the share button.</summary>
public sealed class UIRankingUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIRankingUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIRankingUp up = view.Add<UIRankingUp>();
        // Made first, so it is the lowest sibling and the parts added after it are drawn over it.
        UIKit.Cover(view, "Back", Color.Lerp(Palette.Sky, Palette.Navy, 0.15f));
        RectTransform top = UIKit.Rect(view, "Top");
        // The anchors span the full width, so the size of -80 leaves a margin of 40 at both sides;
        // the band hangs 60 below the top edge.
        top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(-80f, 220f));
        up.m_textTitle = StagePopupKit.Outlined(StagePopupKit.Caption(top.Owner, "Title", 64f, Color.White, new Vector2(0f, 40f), new Vector2(640f, 90f)), Palette.Themes[2]);
        // A long title shrinks from 64 down to the body size to stay within its 640 by 90 box.
        up.m_textTitle.BestFit = true;
        up.m_textTitle.MinFontSize = UIKit.BodySize;
        up.m_textTitle.MaxFontSize = 64f;
        up.m_textLevel = StagePopupKit.Caption(top.Owner, "Level", UIKit.BodySize, Palette.Navy, new Vector2(0f, -40f), new Vector2(500f, 50f));

        SceneObject rankPanel = UIKit.Stretched(view, "RankingUpPanel").Owner;
        // This panel and the beat-level panel cover the same area and both are left active here,
        // so the view must pick one when it is filled.
        up.m_rankingUpPanelGo = rankPanel;
        (up.m_rankingUpMyCharacterPivot, up.m_textRankMyName, up.m_textMyRank, up.m_textMyScore, up.m_rawImageMyProfile) = Side(rankPanel, "Me", -170f, Palette.Accent);
        (up.m_rankingUpFriendCharacterPivot, up.m_textFriendName, up.m_textFriendRank, up.m_textFriendScore, up.m_rawImageFriendProfile) = Side(rankPanel, "Friend", 170f, Palette.Themes[3]);
        // The star stands just above the cards: it runs from 55 to 125 in height, while the cards'
        // top edge is at 40 - 130 + 140 = 50.
        StagePopupKit.Place(rankPanel, "Versus", "Star", Color.White, new Vector2(0f, 90f), new Vector2(70f, 70f));
        (up.m_textRankingUpShareDescription, up.m_shareButton, up.m_disableShareButton, up.m_shareRewardPanel, up.m_textshareRewardValue) = Share(rankPanel, up);
        // Both fields point to the same Text, so a value written through one replaces what was
        // written through the other.
        up.m_textRankingShareRewardValue = up.m_textshareRewardValue;

        // The children have the same names as in the rank panel, so a search by name must start
        // from the right panel. Rank and score are built by Side here too, but their references
        // are dropped.
        SceneObject beatPanel = UIKit.Stretched(view, "BeatLevelPanel").Owner;
        up.m_BeatLevelPanelGo = beatPanel;
        (up.m_beatLevelMyCharacterPivot, up.m_textBeatLevelMyName, _, _, up.m_myProfileRenderer) = Side(beatPanel, "Me", -170f, Palette.Accent);
        (up.m_beatLevelFriendCharacterPivot, up.m_textBeatLevelFriendName, _, _, up.m_friendProfileRenderer) = Side(beatPanel, "Friend", 170f, Palette.Themes[3]);
        (up.m_textBeatLevelShareDescription, up.m_beatShareButton, up.m_beatDisableShareButton, up.m_beatShareRewardPanel, up.m_beatTextshareRewardValue) = Share(beatPanel, up);
        // Share does not return the button's label, so it is looked up by name; the field is null
        // if the button has no child called "Label".
        up.m_textBeatLevelShare = up.m_beatShareButton.FindChild("Label")?.Get<Text>();
        up.m_textBeatLevelRewardValue = up.m_beatTextshareRewardValue;

        (Button close, Text closeLabel) = UIKit.PillButton(view, "CloseButton", UIKit.CancelColour, up.Close);
        // The button covers 42 to 138 above the bottom edge, clear of the share block, which
        // starts at 190.
        close.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(300f, 96f));
        closeLabel.Value = PopupTexts.Get("common.ui.ok");
        view.SetActive(false);
    }

    /// <summary>
    /// Builds one character's half, centred x from the panel's middle; colour tints the badge, the
    /// rank's outline and the score. Callers take the tuple apart by position, and three of its
    /// items are Texts, so a changed order would still compile and fill the wrong labels.
    /// </summary>
    private static (SceneObject Pivot, Text Name, Text Rank, Text Score, RawImage Picture) Side(SceneObject panel, string name, float x, Color colour)
    {
        RectTransform side = UIKit.Rect(panel, name);
        // At -170 and 170 with a width of 300, the two halves leave a gap of 40 between them.
        side.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 40f), new Vector2(300f, 560f));
        Image card = UIKit.Picture(side.Owner, "Card", "Panel", Color.White);
        card.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -130f), new Vector2(280f, 280f));
        // Made before the pivot, so the character is drawn over its shadow. It is centred at 40,
        // which is the pivot's lower edge: 150 less half of 220.
        StagePopupKit.Place(side.Owner, "Shadow", "Dot", Palette.Navy.WithAlpha(0.16f), new Vector2(0f, 40f), new Vector2(170f, 40f));
        RectTransform pivot = UIKit.Rect(side.Owner, "CharacterPivot");
        pivot.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(220f, 220f));
        Image badge = StagePopupKit.Place(card.Owner, "RankBadge", "Dot", colour, new Vector2(0f, 100f), new Vector2(76f, 76f));
        Text rank = StagePopupKit.Outlined(StagePopupKit.Caption(badge.Owner, "Rank", UIKit.BodySize, Color.White, Vector2.Zero, new Vector2(70f, 50f)), colour);
        RawImage picture = new SceneObject("Profile", card.Owner).Add<RawImage>();
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(90f, 90f));
        // The picture lets taps through, as the images made by Place do.
        picture.RaycastTarget = false;
        Text who = StagePopupKit.Caption(card.Owner, "Name", UIKit.BodySize, Palette.Navy, new Vector2(0f, -54f), new Vector2(250f, 44f));
        who.BestFit = true;
        who.MinFontSize = 24f;
        who.MaxFontSize = UIKit.BodySize;
        Text score = StagePopupKit.Caption(card.Owner, "Score", UIKit.BodySize, colour, new Vector2(0f, -100f), new Vector2(250f, 44f));
        return (pivot.Owner, who, rank, score, picture);
    }

    /// <summary>
    /// Builds the share block at the bottom of a panel. Both panels' buttons call the same
    /// OnClickShare without an argument, so the view itself has to know which panel is showing.
    /// </summary>
    private static (Text Description, SceneObject Share, SceneObject ShareOff, SceneObject RewardPanel, Text Reward) Share(SceneObject panel, UIRankingUp up)
    {
        RectTransform bottom = UIKit.Rect(panel, "Bottom");
        // Of the 240 in height the description takes the top 100 and the button 10 to 110 from the
        // bottom, which leaves 30 between them.
        bottom.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(640f, 240f));
        Text description = UIKit.Label(bottom.Owner, "ShareText", UIKit.BodySize, Palette.Navy);
        description.Wrap = true;
        description.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        (Button share, Text label) = UIKit.PillButton(bottom.Owner, "ShareButton", UIKit.YellowColour, up.OnClickShare);
        share.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(360f, 100f));
        label.Value = PopupTexts.Get("game.ui.share");
        // The right inset of 120 clears the coin, which reaches 92 + 22 = 114 from the right edge.
        label.RectTransform.Stretch(16f, 8f, 120f, 12f);
        Image coin = StagePopupKit.Place(share.Owner, "Coin", "Dot", Color.White, Vector2.Zero, new Vector2(44f, 44f));
        coin.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-92f, 2f), new Vector2(44f, 44f));
        coin.Sprite = SpriteManager.Instance?.GetCurrency(ProtoBufClientData.CurrencyType.kGold, false) ?? coin.Sprite;
        Text reward = UIKit.Label(share.Owner, "Reward", UIKit.ButtonSize, Color.White, Alignment.MiddleLeft);
        reward.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-30f, 2f), new Vector2(70f, 50f));
        StagePopupKit.Outlined(reward, UIKit.YellowColour);
        (Button off, _) = UIKit.PillButton(bottom.Owner, "ShareDisabled", UIKit.CancelColour, () => { });
        // The same rectangle as the live button, so swapping the two does not shift anything.
        off.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(360f, 100f));
        off.Interactable = false;
        off.Owner.SetActive(false);
        // An empty object, off from the start; the reward's text sits on the share button and does
        // not follow this panel's state.
        SceneObject rewardPanel = UIKit.Rect(bottom.Owner, "RewardPanel").Owner;
        rewardPanel.SetActive(false);
        return (description, share.Owner, off.Owner, rewardPanel, reward);
    }
}
